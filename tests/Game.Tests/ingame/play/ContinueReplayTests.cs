/*
 * Checks that continues bought after a loss are recorded as board commands and replay exactly, and
 * that unsound ones are refused. The first test lets the bot lose a play, buys two continues,
 * exports the record and runs it again on the same host. The second reads single commands from
 * JSON and asks each why it cannot be applied.
 */
using Engine;
using Game.Tests.IngameBoard;

namespace Game.Tests.IngamePlay;

using Ingame;

/// <summary>
/// A continue is a board command: a lost play continued twice, each time after a different wait at the mission
/// result, replays from its record to the same moves, boosters, score and goals, step for step.
/// </summary>
public sealed class ContinueReplayTests : BoardFixtureBase
{
    public ContinueReplayTests() : base(BoardRuleSet.Full) { }

    [Fact]
    public void A_play_with_two_continues_replays_exactly()
    {
        var record = StageRecordFixture.Seeded()[3];
        // Two moves against a goal of 500 make the play run out of moves, so it reaches the
        // mission result each time.
        record.turn_count = 2;
        record.mission!.main_qty = 500;
        var live = FastInputPlayer.StartPlay(record, "{\"randomSeed\":9031,\"commandsJson\":\"[]\"}");
        var context = live.Context;
        var bought = new[]
        {
            (Wait: 37, Moves: 2, Boosters: new[] { SlotObjectType.BombBooster }),
            (Wait: 53, Moves: 3, Boosters: new[] { SlotObjectType.VerticalBooster, SlotObjectType.HorizontalBooster }),
        };
        foreach (var (wait, moves, boosters) in bought)
        {
            Assert.True(StageBot.PlayUntil(Host, live, () => FastInputPlayer.HasEnded(live), 6000), StageBot.Describe(live));
            Assert.IsType<NewIngameSceneStageController.FlowMissionResult>(context.Flow.CurrentChild);
            Host.StepFixedSteps(wait);
            // Counted first, because boosters of these kinds may already be on the board.
            var boostersBefore = context.SlotObjects.Count(o => boosters.Contains(o.ObjectType));
            // ContinuePlay only queues the command: the flow is still at the mission result
            // afterwards, and the next fixed step runs it.
            Assert.Equal(moves, live.ContinuePlay(moves, boosters));
            Assert.IsType<NewIngameSceneStageController.FlowMissionResult>(context.Flow.CurrentChild);

            Host.StepFixedSteps(1);
            Assert.True(live.IsPlaying);
            Assert.Equal(moves, live.Moves);
            Assert.True(context.Flow.GetChild<FlowPlayLoop>()!.IsRetry);
            Assert.Equal(boostersBefore + boosters.Length, context.SlotObjects.Count(o => boosters.Contains(o.ObjectType)));
        }
        Assert.True(StageBot.PlayUntil(Host, live, () => FastInputPlayer.HasEnded(live), 6000), StageBot.Describe(live));
        var continues = context.Commands.OfType<CommandContinuePlay>().ToList();
        Assert.Equal(new[] { (2, 1), (3, 2) }, continues.Select(c => (c.Moves, c.Boosters.Count)));
        var outcome = FastInputPlayer.Outcome(live);
        var replay = context.ExportReplayDataJson();
        // The outcome and the record are read before this. The first play has to go, or it would
        // keep stepping on the same host beside the replay.
        EngineObject.DestroyImmediate(live.SceneObject.Transform.Parent!.SceneObject);

        var again = FastInputPlayer.StartPlay(record, replay);
        // HasEnded is already true at the first loss, with the continues still to come, so the
        // loop also waits until every recorded command has been used.
        for (var steps = 0; steps < 20000 && !(FastInputPlayer.HasEnded(again) && again.Context.CurrentCommandIndex == again.Context.Commands.Count); steps++)
            Host.StepFixedSteps(1);
        Assert.Equal(outcome, FastInputPlayer.Outcome(again));
        Assert.Equal(replay, again.Context.ExportReplayDataJson());
    }

    /// <summary>
    /// The command's own values are checked before the board: this board has no play in any case,
    /// yet only the last one gets that far. 9 is a defined type but no booster, and null boosters
    /// are read as a collection that is not null.
    /// </summary>
    [Theory]
    [InlineData("\"Moves\":-2,\"Boosters\":[]", "it buys -2 moves")]
    [InlineData("\"Moves\":2,\"Boosters\":[999]", "999 is no booster")]
    [InlineData("\"Moves\":2,\"Boosters\":[9]", "Quibb is no booster")]
    [InlineData("\"Moves\":2,\"Boosters\":null", "the board has no play")]
    public void A_continue_read_from_a_record_that_buys_nothing_sound_is_refused(string members, string reason)
    {
        var json = "[{\"__type\":\"Ingame.CommandContinuePlay\",\"Frame\":3," + members + "}]";
        var command = Assert.IsType<CommandContinuePlay>(Assert.Single(Context.ReplayData.ReadCommands(json)));
        Assert.NotNull(command.Boosters);
        Assert.Equal(reason, command.WhyNotApplicable(Context.Create()));
    }
}
