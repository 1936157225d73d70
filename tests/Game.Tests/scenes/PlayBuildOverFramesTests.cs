using Engine;
using Game.Tests.Scenes.Startup;
using Ingame;

namespace Game.Tests.Scenes;

/// <summary>The game scene's start builds a stage's board a part a frame, behind a still clock, into the same play a one-go build makes.</summary>
public sealed class PlayBuildOverFramesTests : StartUpServerTestBase
{
    private static bool Ended(NewIngameManager manager) => manager.Context.Flow.CurrentChild?.Order >= FlowOrder.MissionSuccess;

    [Fact]
    public void The_board_is_built_over_frames_unseen_with_game_time_still_and_its_play_replays_as_a_one_go_build_plays_it()
    {
        try
        {
            StartUpToLobby();
            CDataManager.In!.m_pStageInfo!.onRequestGameStart(1, "main", 0, 0);
            StepUntil(() => EngineObject.FindObjectOfType<Context>() != null, "the board's first part");

            // While the board is built: no manager yet, the clock still, the board's camera off, no fixed step on it.
            var building = 0;
            Context? board = null;
            while (NewIngameManager.In == null)
            {
                board = EngineObject.FindObjectOfType<Context>()!;
                Assert.Equal(0f, EngineTime.TimeScale);
                Assert.False(board.Camera.Enabled);
                Assert.Equal(0, board.FrameCount);
                Assert.True(++building < 60, "the board's build ends");
                Host.StepFrame();
            }
            Assert.True(building >= 3, "the build took " + building + " frames");

            var manager = NewIngameManager.In;
            Assert.Same(board, manager.Context);
            Assert.Equal(0, manager.Context.FrameCount);
            Assert.Equal(1f, EngineTime.TimeScale);
            Assert.True(manager.Context.Camera.Enabled);
            StepUntil(() => manager.IsPlaying, "the play loop");

            Assert.True(StageBot.PlayUntil(Host, manager, () => Ended(manager)), StageBot.Describe(manager));
            var record = CDataManager.In!.m_pStageInfo!.m_StageDetail!;
            var replay = manager.Context.ExportReplayDataJson();
            var outcome = (manager.Score, manager.Moves, string.Join(",", manager.Missions.Select(m => m.CurrentObjectiveCount)));
            Assert.True(outcome.Score > 0);
            EngineObject.DestroyImmediate(manager.SceneObject);

            // The same record and replay built in one go, as tools and the replay check build a play, play the same.
            var again = FastInputPlayer.StartPlay(record, replay);
            Host.StepUntil(() => Ended(again), TimeSpan.FromSeconds(30), HeadlessHost.DefaultFrameTime, "the replayed play's end");
            Assert.Equal(outcome, (again.Score, again.Moves, string.Join(",", again.Missions.Select(m => m.CurrentObjectiveCount))));
        }
        finally { Cleanup(); }
    }
}
