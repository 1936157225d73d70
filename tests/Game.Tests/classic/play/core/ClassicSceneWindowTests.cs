using Engine;
using Engine.RaylibBackend;
using Game.Tests.Resources.Popup;
using Xunit;

namespace Classic.Tests;

/// <summary>The older board's developer scene in a real window, played by a scripted player through the play controller.</summary>
[Collection("Engine")]
public sealed class ClassicSceneWindowTests
{
    /// <summary>Plays the best move whenever the board is idle and takes input, as the play-test bot does.</summary>
    private sealed class ScriptedPlayer : Behaviour
    {
        public int Swaps;

        protected override void Update()
        {
            if (CGameController.main is not { } c || CStageController.main is not { } board) return;
            if (!c.isIdle || !c.iteraction || c.swaping || !c.TurnLoopStarted || c.PlayEnded) return;
            var moves = c.SortMoves(c.FindMoves(true));
            if (moves.Count == 0) return;
            c.SwapMove(board.GetSlot(moves[0].from)?.block, board.GetSlot(moves[0].to)?.block);
            Swaps++;
        }
    }

    [WindowFact]
    public void The_scene_plays_in_a_window_from_its_first_move_to_its_end()
    {
        var mid = Path.Combine(Path.GetTempPath(), $"classic-mid-{Guid.NewGuid():N}.png");
        var end = Path.Combine(Path.GetTempPath(), $"classic-end-{Guid.NewGuid():N}.png");
        try
        {
            Assert.Equal(0, Run(mid, 400, out var midEnded, out var midMoves));
            // Frames enough for the bonus phase, in which the moves left become boosters that really fire.
            Assert.Equal(0, Run(end, 13000, out var ended, out var endMoves));
            var keep = Environment.GetEnvironmentVariable("CLASSIC_WINDOW_SHOTS");
            if (!string.IsNullOrEmpty(keep) && Directory.Exists(keep))
            {
                File.Copy(mid, Path.Combine(keep, "classic-mid.png"), true);
                File.Copy(end, Path.Combine(keep, "classic-end.png"), true);
            }
            Assert.False(midEnded);
            Assert.True(midMoves < 25, "no move was played in the first frames");
            Assert.True(ended, $"the play did not end within the frames ({endMoves} moves left)");
            Assert.True(File.ReadAllBytes(mid).Length > 1000 && File.ReadAllBytes(end).Length > 1000);
        }
        finally
        {
            File.Delete(mid);
            File.Delete(end);
            Game.LaunchSettings.ClassicBoardStage = 1;
        }
    }

    private static int Run(string screenshot, int frames, out bool ended, out int moves)
    {
        var host = new RaylibWindowHost(new RaylibWindowOptions { Width = 540, Height = 960, Frames = frames, ScreenshotPath = screenshot, TargetFrameRate = 240 });
        var code = host.Run(() =>
        {
            ClassicBoardScene.Register();
            Game.LaunchSettings.ClassicBoardStage = 1;
            SceneManager.LoadScene(ClassicBoardScene.Name);
            new SceneObject("ScriptedPlayer").AddComponent<ScriptedPlayer>();
        });
        ended = CGameController.main?.PlayEnded ?? false;
        moves = CGameController.main?.turnCount ?? -1;
        return code;
    }
}
