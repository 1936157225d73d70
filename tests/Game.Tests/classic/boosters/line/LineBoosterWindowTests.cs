/*
 * Opens a real window on the developer scene, fires two boosters and keeps a picture of the blast.
 * The test's setup callback loads the scene and adds a Firer, whose Update waits for an idle
 * board, makes and fires a rocket and a bomb once, then freezes the game clock. The window goes on
 * drawing the frozen moment until its frames run out, and the test then checks the exit code and
 * the size of the picture.
 */
using Engine;
using Engine.RaylibBackend;
using Game.Tests.Resources.Popup;
using Xunit;

namespace Classic.Tests;

/// <summary>A rocket and a bomb fired on the developer scene's board in a real window, pictured mid-blast.</summary>
[Collection("Engine")]
public sealed class LineBoosterWindowTests
{
    // Once the board is idle: a column rocket and a bomb are made and fired; 0.34 s later the game clock stops, so the
    // picture shows the sweep and the blast under way.
    private sealed class Firer : Behaviour
    {
        /// <summary>
        /// Negative until the boosters are fired, then the game time to freeze at; it also tells
        /// Update which of its two phases it is in.
        /// </summary>
        private double _stopAt = -1;

        protected override void Update()
        {
            if (_stopAt >= 0)
            {
                if (EngineTime.TimeAsDouble >= _stopAt) EngineTime.TimeScale = 0f;
                return;
            }
            if (CGameController.main is not { } c || CStageController.main is not { } board || board.CStageInfo is not { } stage) return;
            if (!c.isIdle || !c.iteraction || c.swaping || !c.TurnLoopStarted) return;
            // Offsets count from the stage's start cell. Gives null when the cell is missing,
            // empty or holds no plain piece, and the calls below then pass over that booster.
            CBlock? Make(int dx, int dy, string name)
            {
                var at = new int2(stage.m_nCurrentStartX + dx, stage.m_nCurrentStartY + dy);
                return board.GetSlot(at) is { } cell && cell.block is { } p && p.IsQuibb()
                    ? board.CreateCombine(at, name, cell.Transform.Position, CBlock.EmBlockKind.SpBlock, EmBlockPangType.None, false) : null;
            }
            var rocket = Make(3, 5, "SpBlockUpDown");
            var bomb = Make(7, 4, "RectBomb");
            rocket?.DestroyBlock(false, false);
            bomb?.DestroyBlock(false, false);
            // Set even if a booster could not be made, so firing is tried once and not again on
            // each frame.
            _stopAt = EngineTime.TimeAsDouble + 0.34;
        }
    }

    [WindowFact]
    public void A_fired_rocket_and_bomb_draw_their_effects_in_the_window()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"classic-line-{Guid.NewGuid():N}.png");
        try
        {
            var host = new RaylibWindowHost(new RaylibWindowOptions { Width = 540, Height = 960, Frames = 600, ScreenshotPath = shot, TargetFrameRate = 240 });
            var code = host.Run(() =>
            {
                ClassicBoardScene.Register();
                Game.LaunchSettings.ClassicBoardStage = 1;
                SceneManager.LoadScene(ClassicBoardScene.Name);
                new SceneObject("Firer").AddComponent<Firer>();
            });
            Assert.Equal(0, code);
            var keep = Environment.GetEnvironmentVariable("CLASSIC_WINDOW_SHOTS");
            // Has to come before the finally block, which deletes the picture.
            if (!string.IsNullOrEmpty(keep) && Directory.Exists(keep)) File.Copy(shot, Path.Combine(keep, "classic-line.png"), true);
            Assert.True(File.ReadAllBytes(shot).Length > 1000);
        }
        finally
        {
            // The clock scale is static and Firer leaves it at 0, which would hold up any later
            // test in the same process.
            EngineTime.TimeScale = 1f;
            File.Delete(shot);
            Game.LaunchSettings.ClassicBoardStage = 1;
        }
    }
}
