using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Vantrill;

namespace Game.Tests.IngamePlay;

using Ingame;

/// <summary>
/// A hasty player's inputs recorded just before the play loop ends reach the board a few fixed steps later, when the
/// play is ending: every one of them (a cell for the item, the item dropped, an item picked, a tap) is dropped, in
/// the play and in its replay alike, and the end of the play runs none of them.
/// </summary>
public sealed class LateCommandTests : BoardFixtureBase
{
    public LateCommandTests() : base(BoardRuleSet.Full) { }

    private const string LoopEnded = "dropped: the play loop has ended";

    // The notes of the commands dropped because the play loop had ended, in the order they reached the board.
    private List<string> LoopEndedNotes() => Logs.Where(l => l.Message.Contains(LoopEnded, StringComparison.Ordinal)).Select(l => l.Message).ToList();

    private void Until(Func<bool> condition, string what) => Host.StepUntil(condition, TimeSpan.FromSeconds(60), FastInputPlayer.FrameTime, what);

    [Theory]
    [InlineData("the hammer's cells, then the hammer dropped", new[] { "CommandIngameItemSelectSlot", "CommandIngameItemDeactivate" })]
    [InlineData("taps, then the hammer picked", new[] { "CommandSelectBlock", "CommandIngameItemActivate" })]
    public void Inputs_that_reach_the_board_after_the_play_loop_ended_are_dropped_in_the_play_and_its_replay(string late, string[] droppedKinds)
    {
        var record = StageRecordFixture.Seeded()[1];
        record.turn_count = 1;
        record.mission!.main_qty = 500;
        var hammers = new IngameItemData { type = IngameItemType.CandyHammer, remainCount = 5 };
        var player = FastInputPlayer.Start(Host, record, 1301, 1301, hammers);
        var context = player.Context;
        var items = IngameItemController.Of(context)!;
        Until(() => StageBot.WaitsForMove(player.Manager), "the first move");

        // The last move; while its swap glides, more input than the steps left in the loop, all in one frame.
        Assert.True(player.SwipeBestHint());
        if (late == "taps, then the hammer picked")
        {
            var cell = new Vector2Int(context.VisibleSlotRect.x + 1, context.VisibleSlotRect.y + 1);
            for (var i = 0; i < 40; i++) player.Tap(cell);
            items.OnClickIngameItem(0);
        }
        else
        {
            items.OnClickIngameItem(0);
            Until(() => items.FocusSlotsBegun, "the hammer's cells");
            Assert.True(player.Manager.IsPlaying);
            foreach (var slot in items.FocusedSlots.Take(40).ToArray()) player.Tap(slot.AbsoluteCoord);
            context.RouteBackButton();
        }
        Until(() => FastInputPlayer.HasEnded(player.Manager) && context.CurrentCommandIndex == context.Commands.Count, "the play's end");
        var dropped = LoopEndedNotes();
        foreach (var kind in droppedKinds) Assert.Contains(dropped, note => note.StartsWith(kind + " of frame", StringComparison.Ordinal));
        // The last input of the frame is the last to reach the board, and no item starts or chooses in the play's end.
        Assert.EndsWith(LoopEnded, dropped[^1]);
        Assert.StartsWith(droppedKinds[^1], dropped[^1]);
        Assert.DoesNotContain(Logs, l => l.Message.Contains("which has ended; it does not start", StringComparison.Ordinal));
        var outcome = FastInputPlayer.Outcome(player.Manager);
        var replay = context.ExportReplayDataJson();

        // A continue: the item bar takes a pick again.
        player.Manager.ContinuePlay(2, []);
        Until(() => player.Manager.IsPlaying, "the continued play");
        items.OnClickIngameItem(0);
        Until(() => items.FocusSlotsBegun, "the hammer after the continue");
        EngineObject.DestroyImmediate(player.Manager.SceneObject.Transform.Parent!.SceneObject);

        var before = LoopEndedNotes().Count;
        var again = FastInputPlayer.StartPlay(record, replay, hammers);
        for (var frames = 0; frames < 40000 && !(FastInputPlayer.HasEnded(again) && again.Context.CurrentCommandIndex == again.Context.Commands.Count); frames++)
            Host.StepFrame(1f / 30f);
        Assert.Equal(outcome, FastInputPlayer.Outcome(again));
        Assert.Equal(dropped, LoopEndedNotes().Skip(before));
        Assert.Empty(Errors);
    }

    public static TheoryData<string, Command> PlayerCommands => new()
    {
        { "an item picked", new CommandIngameItemActivate { ItemType = IngameItemType.CandyHammer } },
        { "the item dropped", new CommandIngameItemDeactivate() },
        { "a cell for the item", new CommandIngameItemSelectSlot { SlotCoordX = 2, SlotCoordY = 2 } },
        { "a waiting skill cancelled", new CommandSkillCancel { SlotCoordX = 2, SlotCoordY = 2 } },
        { "a tap", new CommandSelectBlock { SlotCoordX = 2, SlotCoordY = 2 } },
        { "a skill tap", new CommandSkillTap { SlotCoordX = 2, SlotCoordY = 2, TappedCoordX = 2, TappedCoordY = 2 } },
        { "a swipe", new CommandSwipeSlot { SlotCoordX = 2, SlotCoordY = 2, Side = Side.Right } },
    };

    [Theory]
    [MemberData(nameof(PlayerCommands))]
    public void Every_input_of_the_player_is_refused_once_the_play_loop_has_ended(string what, Command command)
    {
        var context = FixtureBoard.Build(Context.Create(), FixtureBoard.FullNineByNine);
        StagePlay.Begin(context, new StagePlay.Setup { Moves = 5 });
        Host.StepFixedSteps(1);
        Assert.True(NewIngameManager.Of(context)!.IsPlaying);
        context.Flow.ActivateChild<FlowPlayEnd>();
        Assert.True(command.WhyNotApplicable(context) == "the play loop has ended", what);
    }
}
