/*
 * Checks that a recorded play can be exported as JSON, read back and repeated exactly. A live
 * board is played through input routing and board changes, its commands are exported, and a second
 * board built from the same text imports them and runs on a new host, often at another frame rate.
 * DrawingController uses up random numbers and SnapshotController writes the board's state after
 * every fixed step, so the two runs can be compared step by step. The remaining tests look at the
 * record itself: what it keeps, what it refuses, and that a refused record leaves the context as
 * it was.
 */
namespace Game.Tests.IngameBoard;

using System.Numerics;
using Engine;
using Game.Tests.IngameFixtures;
using Ingame;

public sealed class ReplayTests : BoardTestBase
{
    private const string Board = FixtureBoard.FullNineByNine;

    /// <summary>
    /// Length of the compared stretch, counted in fixed steps and not in rendered frames.
    /// </summary>
    private const int Steps = 60;

    /// <summary>Stands for the board logic that draws random numbers every step.</summary>
    public sealed class DrawingController : Context.Controller
    {
        public override void Update()
        {
            // A draw whose count depends on the board: the replay must reproduce both.
            var n = Context.SelectedBlock != null ? 2 : 1;
            // Tying the number of draws to the selection makes a selection that is replayed one
            // step late shift the random state, and with it the later snapshots.
            for (var i = 0; i < n; i++) Context.GetRandomValue();
        }
    }

    /// <summary>Takes a snapshot of the board after every fixed step.</summary>
    public sealed class SnapshotController : Context.Controller
    {
        public readonly List<string> Snapshots = new();
        public override void Update()
        {
            // Without a selected block, or with one that has no slot, this is null and leaves the
            // field empty in the snapshot.
            var selected = Context.SelectedBlock?.Slot?.AbsoluteCoord;
            // The fields are split on '|' later on, and the board text has to stay at index 4 for
            // that.
            Snapshots.Add($"{Context.FrameCount}|{Context.CurrentCommandIndex}|{Context.RandomState}|{selected}|{FixtureBoard.ToText(Context)}");
        }
    }

    private static (Context Context, SnapshotController Snapshots) NewBoard()
    {
        var context = FixtureBoard.Build(Context.Create(), Board);
        context.SetCameraPosition(new Vector2Int(4, 4));
        // Live and replay boards both come from here, so their controllers are added in the same
        // order; a different order could move the draws relative to the snapshots.
        context.AddController<DrawingController>();
        return (context, context.AddController<SnapshotController>());
    }

    private static Vector2 ScreenOf(Context context, int x, int y) => FixtureBoard.ScreenOf(context, x, y);

    /// <summary>
    /// Counts the board's own steps while feeding whole frames, so the number of frames needed
    /// depends on dt, and the last frame may carry the board past frameCount. The guard ends the
    /// loop if the board stands still; the comparisons that follow then fail instead of the test
    /// hanging.
    /// </summary>
    private static void StepUntil(HeadlessHost host, Context context, int frameCount, float dt)
    {
        for (var guard = 0; context.FrameCount < frameCount && guard < 10000; guard++) host.StepFrame(dt);
    }

    [Theory]
    [InlineData(1f / 24f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Exported_play_replays_step_by_step_at_any_frame_rate(float replayFrameTime)
    {
        // Live play at 60 frames per second: a tap, a swipe and a tap-then-swipe, through the swap layer.
        var (live, liveShots) = NewBoard();
        live.RandomSeed = 20261226;
        live.AddInputLayer<InputLayerSelectAndSwap>();
        StepUntil(Host, live, 5, 1f / 60f);
        live.RouteSwipe(ScreenOf(live, 2, 2), new Vector2(1f, 0f));
        StepUntil(Host, live, 12, 1f / 60f);
        live.RouteTap(ScreenOf(live, 4, 4));
        StepUntil(Host, live, 20, 1f / 60f);
        live.RouteSwipe(ScreenOf(live, 4, 4), new Vector2(0f, 1f));
        // Made at the same step as the swipe before it, so the record also has to keep the order
        // of two moves that share a frame. The slanted direction shows that a swipe need not be
        // exactly along an axis.
        live.RouteSwipe(ScreenOf(live, 6, 7), new Vector2(-0.2f, -1f));
        StepUntil(Host, live, Steps, 1f / 60f);
        // One command for each routed input: a swipe, a tap and two more swipes.
        Assert.Equal(4, live.Commands.Count);
        var json = live.ExportReplayDataJson();
        // Cut to exactly Steps entries, because the last frame may have run further than that.
        var liveSnapshots = liveShots.Snapshots.Take(Steps).ToList();
        // The play changed the board (swaps that make nothing go back again, so look at every step).
        Assert.Contains(liveSnapshots, shot => shot.Split('|')[4] != liveSnapshots[0].Split('|')[4]);

        // Replay on a fresh engine at another frame rate.
        var host = new HeadlessHost();
        host.SetScreenSize(720, 1280);
        // Called again after the new host is made and before the replay board is built, so that
        // the replay runs under rules set up for it.
        UseRules(BoardRuleSet.None);
        var (replay, replayShots) = NewBoard();
        replay.ImportReplayData(json);
        Assert.Equal(live.RandomSeed, replay.RandomSeed);
        // Exporting straight after the import must give the same text, so reading a record loses
        // nothing.
        Assert.Equal(json, replay.ExportReplayDataJson());
        StepUntil(host, replay, Steps, replayFrameTime);

        var replaySnapshots = replayShots.Snapshots.Take(Steps).ToList();
        // Compared one by one so that a failure names the first step at which the runs part.
        for (var i = 0; i < Steps; i++) Assert.Equal(liveSnapshots[i], replaySnapshots[i]);
    }

    [Fact]
    public void A_board_change_takes_effect_when_made_and_a_replay_makes_it_at_that_step_ahead_of_the_moves_waiting_there()
    {
        // Two moves wait for their steps when a lesson lays its pieces: the pieces change at once, the moves keep
        // their turns, and a replay at another frame rate matches the play step for step.
        var (live, liveShots) = NewBoard();
        live.RandomSeed = 20270105;
        live.AddInputLayer<InputLayerSelectAndSwap>();
        StepUntil(Host, live, 5, 1f / 60f);
        live.RouteTap(ScreenOf(live, 4, 4));
        live.RouteSwipe(ScreenOf(live, 2, 2), new Vector2(1f, 0f));
        var piece = (ColoredBlock)live.GetSlot(new Vector2Int(2, 2))!.Block!;
        // Has to differ from the present colour, or the check that the change came at once would
        // pass without any change.
        var other = piece.BlockColor == BlockColor.Red ? BlockColor.Blue : BlockColor.Red;
        // The tap and the swipe routed just before are still waiting for their step, yet the new
        // colours must show on the very next line.
        live.AddBoardChange(new CommandLessonColors { Cells = [new() { X = 2, Y = 2, Color = other }, new() { X = 8, Y = 8, Color = other }] });
        Assert.Equal(other, piece.BlockColor);
        live.AddBoardChange(new CommandLessonFlag { Flag = ContextFlags.DisableInput, Raise = true });
        Assert.True(live.HasFlags(ContextFlags.DisableInput));
        StepUntil(Host, live, Steps, 1f / 60f);
        // The tap, the swipe and the two board changes all count as commands, and the index at 4
        // says that all of them have been carried out.
        Assert.Equal(4, live.Commands.Count);
        Assert.Equal(4, live.CurrentCommandIndex);
        var json = live.ExportReplayDataJson();
        var liveSnapshots = liveShots.Snapshots.Take(Steps).ToList();

        var host = new HeadlessHost();
        host.SetScreenSize(720, 1280);
        UseRules(BoardRuleSet.None);
        var (replay, replayShots) = NewBoard();
        replay.ImportReplayData(json);
        Assert.True(replay.IsReplay);
        // Index 2 because the record keeps commands in the order they were made: the two moves
        // come first, although the change took effect ahead of them.
        var change = Assert.IsType<CommandLessonColors>(replay.Commands[2]);
        Assert.Equal(new[] { (2, 2, other), (8, 8, other) }, change.Cells.Select(c => (c.X, c.Y, c.Color)));
        StepUntil(host, replay, Steps, 1f / 144f);
        Assert.Equal(liveSnapshots, replayShots.Snapshots.Take(Steps));
        Assert.True(replay.HasFlags(ContextFlags.DisableInput));
    }

    [Fact]
    public void Record_keeps_every_command_property_kind_and_frame()
    {
        var context = NewContext();
        context.RandomSeed = -5;
        // Commands are stamped with the current step count. Three steps, then two more, give frame
        // 3 for the first command and 5 for the other three.
        Host.StepFixedSteps(3);
        context.AddCommand(new CommandSelectBlock { SlotCoordX = 1, SlotCoordY = 2 });
        Host.StepFixedSteps(2);
        context.AddCommand(new CommandSwipeSlot { SlotCoordX = 3, SlotCoordY = 4, Side = Side.Left });
        context.AddCommand(new CommandSkillTap { SlotCoordX = 5, SlotCoordY = 6, TappedCoordX = 7, TappedCoordY = 8 });
        context.AddCommand(new CommandSkillCancel { SlotCoordX = 9, SlotCoordY = 10 });

        var json = context.ExportReplayDataJson();
        // The command list is a JSON text stored as a string inside the outer JSON, hence the
        // doubled escaping. The exact start is pinned, with the type hint ahead of the properties.
        Assert.StartsWith("{\"randomSeed\":-5,\"commandsJson\":\"[{\\\"__type\\\":\\\"Ingame.CommandSelectBlock\\\",\\\"SlotCoordX\\\":1", json);
        var copy = NewContext();
        copy.ImportReplayData(json);

        Assert.Equal(-5, copy.RandomSeed);
        // The import leaves the board before its first step with no command carried out, so a
        // replay starts from the beginning.
        Assert.Equal(0, copy.CurrentCommandIndex);
        Assert.Equal(0, copy.FrameCount);
        var c = copy.Commands;
        Assert.Equal(new[] { 3, 5, 5, 5 }, c.Select(x => x.Frame));
        var select = Assert.IsType<CommandSelectBlock>(c[0]);
        Assert.Equal((1, 2), (select.SlotCoordX, select.SlotCoordY));
        var swipe = Assert.IsType<CommandSwipeSlot>(c[1]);
        Assert.Equal((3, 4, Side.Left), (swipe.SlotCoordX, swipe.SlotCoordY, swipe.Side));
        var tap = Assert.IsType<CommandSkillTap>(c[2]);
        Assert.Equal((5, 6, 7, 8), (tap.SlotCoordX, tap.SlotCoordY, tap.TappedCoordX, tap.TappedCoordY));
        var cancel = Assert.IsType<CommandSkillCancel>(c[3]);
        Assert.Equal((9, 10), (cancel.SlotCoordX, cancel.SlotCoordY));
    }

    /// <summary>
    /// The records go from broken as a whole to broken in one detail: not JSON, empty, null,
    /// commands that are no list, a command without a type hint, type names that may not be
    /// created, a text where a number belongs, and a seed given as text.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("""{"randomSeed":1,"commandsJson":"{}"}""")]
    [InlineData("""{"randomSeed":1,"commandsJson":"[{\"Frame\":3}]"}""")]
    [InlineData("""{"randomSeed":1,"commandsJson":"[{\"__type\":\"System.IO.FileInfo\",\"Frame\":3}]"}""")]
    [InlineData("""{"randomSeed":1,"commandsJson":"[{\"__type\":\"Ingame.Command\",\"Frame\":3}]"}""")]
    [InlineData("""{"randomSeed":1,"commandsJson":"[{\"__type\":\"Game.Tests.IngameBoard.CommandTests+NoteCommand\"}]"}""")]
    [InlineData("""{"randomSeed":1,"commandsJson":"[{\"__type\":\"Ingame.CommandSelectBlock\",\"SlotCoordX\":\"x\"}]"}""")]
    [InlineData("""{"randomSeed":"1","commandsJson":"[]"}""")]
    public void Reader_refuses_anything_but_the_four_command_kinds_and_keeps_the_context(string record)
    {
        var context = NewContext();
        context.RandomSeed = 99;
        context.AddCommand(new CommandSelectBlock { SlotCoordX = 1 });

        Assert.Throws<FormatException>(() => context.ImportReplayData(record));

        // Several of these records carry a readable seed of 1, so finding 99 shows that nothing is
        // taken over until the whole record has been accepted.
        Assert.Equal(99, context.RandomSeed);
        Assert.IsType<CommandSelectBlock>(Assert.Single(context.Commands));
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Message.StartsWith("Replay record rejected"));
    }

    [Fact]
    public void Type_hint_may_follow_the_other_members()
    {
        var context = NewContext();
        // The outer members are swapped as well, so the reader may rely on order at neither level.
        context.ImportReplayData("""{"commandsJson":"[{\"Frame\":4,\"SlotCoordX\":2,\"__type\":\"Ingame.CommandSelectBlock\"}]","randomSeed":3}""");
        var command = Assert.IsType<CommandSelectBlock>(Assert.Single(context.Commands));
        Assert.Equal((4, 2), (command.Frame, command.SlotCoordX));
    }
}
