using Classic.Testing;
using Engine;
using Engine.RaylibBackend;
using Game.Tests.Resources.Popup;
using Xunit;

namespace Classic.Tests;

/// <summary>The older board's developer scene in a real window, played by the best-move player through the play controller.</summary>
[Collection("Engine")]
public sealed class ClassicSceneWindowTests
{
    [WindowFact]
    public void The_scene_plays_in_a_window_from_its_first_move_to_its_end()
    {
        var mid = Path.Combine(Path.GetTempPath(), $"classic-mid-{Guid.NewGuid():N}.png");
        var end = Path.Combine(Path.GetTempPath(), $"classic-end-{Guid.NewGuid():N}.png");
        try
        {
            Assert.Equal(0, Run(mid, 400, false, out var midEnded, out var midMoves, out _));
            // Up to the play's end, bonus phase included (the moves left become boosters that really fire); the bound
            // is far above what a play takes, so a slow machine does not cut it.
            Assert.Equal(0, Run(end, 40000, true, out var ended, out var endMoves, out var endFrames));
            var keep = Environment.GetEnvironmentVariable("CLASSIC_WINDOW_SHOTS");
            if (!string.IsNullOrEmpty(keep) && Directory.Exists(keep))
            {
                File.Copy(mid, Path.Combine(keep, "classic-mid.png"), true);
                File.Copy(end, Path.Combine(keep, "classic-end.png"), true);
            }
            Assert.False(midEnded);
            Assert.True(midMoves < 25, "no move was played in the first frames");
            Assert.True(ended, $"the play did not end within {endFrames} frames ({endMoves} moves left)");
            Assert.True(File.ReadAllBytes(mid).Length > 1000 && File.ReadAllBytes(end).Length > 1000);
        }
        finally
        {
            File.Delete(mid);
            File.Delete(end);
            Game.LaunchSettings.ClassicBoardStage = 1;
        }
    }

    // Runs the scene in a 540x960 window for the frames, or until the play ends when asked, then captures one more
    // frame to the screenshot; answers 0, or 1 when no window opened or the picture was not written.
    private static int Run(string screenshot, int frames, bool untilEnd, out bool ended, out int moves, out int framesRun)
    {
        var host = new RaylibWindowHost(new RaylibWindowOptions { Width = 540, Height = 960, TargetFrameRate = 240 });
        ended = false;
        moves = -1;
        framesRun = 0;
        if (!host.Open(() =>
            {
                ClassicBoardScene.Register();
                Game.LaunchSettings.ClassicBoardStage = 1;
                SceneManager.LoadScene(ClassicBoardScene.Name);
                new SceneObject("BestMovePlayer").AddComponent<BestMovePlayer>();
            }))
            return 1;
        try
        {
            while (framesRun < frames && !(untilEnd && CGameController.main?.PlayEnded == true))
            {
                host.RunFrame();
                framesRun++;
            }
            ended = CGameController.main?.PlayEnded ?? false;
            moves = CGameController.main?.turnCount ?? -1;
            host.CaptureNextFrame(screenshot);
            host.RunFrame();
        }
        finally { host.Close(); }
        return File.Exists(screenshot) ? 0 : 1;
    }
}
