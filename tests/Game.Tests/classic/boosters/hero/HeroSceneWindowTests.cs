using Engine;
using Engine.RaylibBackend;
using Game.Tests.Resources.Popup;
using Xunit;

namespace Classic.Tests;

/// <summary>A hero block swapped with a rocket in the developer scene, in a real window: the heroes are thrown.</summary>
[Collection("Engine")]
public sealed class HeroSceneWindowTests
{
    // Once the board takes input: shows a hero, puts a hero block and a rocket side by side and swaps them; while the
    // heroes fly it holds the game clock, so that the last frame pictures them in the air.
    private sealed class HeroDriver : Behaviour
    {
        public bool Swapped, Flew;
        private float _flight;

        protected override void Update()
        {
            if (CGameController.main is not { } c || CStageController.main is not { } board) return;
            var throws = CSpBlockController.In.m_listActionThrow;
            if (Swapped)
            {
                if (throws.Count > 0) Flew = true;
                if (Flew && throws.Count > 0 && (_flight += EngineTime.DeltaTime) > 0.9f) EngineTime.TimeScale = 0f;
                return;
            }
            if (!c.isIdle || !c.iteraction || c.swaping || !c.TurnLoopStarted || c.PlayEnded) return;
            var cells = board.all.Values.Where(s => s.IsDisplay() && s.block?.blockDeco is CQuibb && s.GetBlocker(0) == null).ToList();
            var pair = cells.Select(s => (s, n: s[Side.Right])).FirstOrDefault(p => p.n != null && cells.Contains(p.n) && p.s.y > 4);
            if (pair.n == null) return;
            var hero = ClassicBoardScene.PlaceBooster(board, pair.s, nameof(CBlock.EmSPBlock.MagicBlockCharacterSP));
            var rocket = ClassicBoardScene.PlaceBooster(board, pair.n, "SpBlockUpDown");
            if (hero == null || rocket == null) return;
            c.SwapMove(rocket, hero);
            Swapped = true;
        }
    }

    [WindowFact]
    public void A_hero_block_swapped_with_a_rocket_throws_two_heroes_in_the_scene()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"hero-throw-{Guid.NewGuid():N}.png");
        HeroDriver? driver = null;
        try
        {
            var host = new RaylibWindowHost(new RaylibWindowOptions { Width = 540, Height = 960, Frames = 1500, ScreenshotPath = shot, TargetFrameRate = 240 });
            var code = host.Run(() =>
            {
                ClassicBoardScene.Register();
                Game.LaunchSettings.ClassicBoardStage = 5;
                SceneManager.LoadScene(ClassicBoardScene.Name);
                driver = new SceneObject("HeroDriver").AddComponent<HeroDriver>();
            });
            var keep = Environment.GetEnvironmentVariable("CLASSIC_WINDOW_SHOTS");
            if (!string.IsNullOrEmpty(keep) && Directory.Exists(keep)) File.Copy(shot, Path.Combine(keep, "hero-throw.png"), true);
            Assert.Equal(0, code);
            Assert.True(driver!.Swapped, "the board never took the swap");
            Assert.True(driver.Flew, "no hero was thrown");
            Assert.True(File.ReadAllBytes(shot).Length > 1000);
        }
        finally
        {
            EngineTime.TimeScale = 1f;
            File.Delete(shot);
            Game.LaunchSettings.ClassicBoardStage = 1;
        }
    }
}
