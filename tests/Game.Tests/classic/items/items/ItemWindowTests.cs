/*
 * Opens a real window on the developer scene, lets a helper behaviour pick the hammer and checks
 * the dim and the lifted targets once the run is over. ItemPicker polls each frame because the
 * board is not ready when the scene loads. The state is read from static objects after the host
 * returns.
 */
using Engine;
using Engine.RaylibBackend;
using Game.Tests.Resources.Popup;
using Xunit;

namespace Classic.Tests;

/// <summary>An in-play item over the developer scene's board in a real window.</summary>
[Collection("Engine")]
public sealed class ItemWindowTests
{
    /// <summary>Selects the hammer once the board is idle and takes input.</summary>
    private sealed class ItemPicker : Behaviour
    {
        public bool Picked;

        protected override void Update()
        {
            // There may be no controller yet in the first frames, and after one success the picker
            // stays quiet.
            if (Picked || CGameController.main is not { } c) return;
            if (!c.isIdle || !c.iteraction || c.swaping || !c.TurnLoopStarted || c.PlayEnded) return;
            // Keeps the result of the selection, so a refused attempt is tried again on the next
            // frame.
            Picked = ClassicItemSelect.Select(EmItemCode.HammerItem, true);
        }
    }

    [WindowFact]
    public void The_hammer_dims_the_scene_board_and_lifts_its_targets_in_a_window()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"classic-item-{Guid.NewGuid():N}.png");
        try
        {
            var dimmed = false;
            var lifted = 0;
            // 900 frames at no more than 240 a second give the board at least 3.75 s to become
            // idle and the item time to dim it.
            var host = new RaylibWindowHost(new RaylibWindowOptions { Width = 540, Height = 960, Frames = 900, ScreenshotPath = shot, TargetFrameRate = 240 });
            var code = host.Run(() =>
            {
                ClassicBoardScene.Register();
                Game.LaunchSettings.ClassicBoardStage = 5;
                SceneManager.LoadScene(ClassicBoardScene.Name);
                new SceneObject("ItemPicker").AddComponent<ItemPicker>();
            });
            // A missing controller or item reads as false or 0 and so fails the asserts below with
            // their messages.
            dimmed = CGameController.main?.isBlockGuideItem ?? false;
            lifted = ClassicItemSelect.Current?.layerUpSlots?.Count ?? 0;
            var keep = Environment.GetEnvironmentVariable("CLASSIC_WINDOW_SHOTS");
            // Copied before the asserts, so a failing run leaves its picture too.
            if (!string.IsNullOrEmpty(keep) && Directory.Exists(keep)) File.Copy(shot, Path.Combine(keep, "classic-item.png"), true);
            Assert.Equal(0, code);
            Assert.True(dimmed, "the hammer did not dim the board");
            Assert.True(lifted > 0, "nothing was lifted above the dim");
            Assert.True(CSpBlockController.In.black is { Enabled: true });
        }
        finally
        {
            File.Delete(shot);
            // The stage is a static setting, so it is put back for tests that run later in the
            // same process.
            Game.LaunchSettings.ClassicBoardStage = 1;
        }
    }
}
