/*
 * Pins down when queued commands run, relative to the frame count and to the flow update of the
 * same fixed step. NoteCommand keeps the count it saw while running, and a ProbeFlow hung on the
 * context's flow logs the count and the number of commands run at each update. Together they show
 * the order inside a step: at most one due command runs, then the count rises, then the flow
 * updates.
 */
namespace Game.Tests.IngameBoard;

using Ingame;

public sealed class CommandTests : BoardTestBase
{
    /// <summary>Records, on each flow update, the frame count and how many commands had run by then.</summary>
    public sealed class ProbeFlow : Flow
    {
        public readonly List<(int Frame, int CommandsRun)> Updates = new();
        protected override void OnFlowUpdate() => Updates.Add((Context.FrameCount, Context.CurrentCommandIndex));
    }

    /// <summary>Notes the frame count it saw when it ran.</summary>
    public sealed class NoteCommand : Command
    {
        /// <summary>
        /// Stays -1 until the command runs, which no real frame count can equal because counting
        /// starts at 0.
        /// </summary>
        public int RanAt = -1;
        public override void Run(Context context) => RanAt = context.FrameCount;
    }

    /// <summary>A command whose action fails.</summary>
    public sealed class FailingCommand : Command
    {
        public override void Run(Context context) => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void A_failing_command_is_logged_and_the_step_goes_on()
    {
        var context = NewContext();
        var probe = Probe(context);
        context.AddCommand(new FailingCommand());
        var next = new NoteCommand();
        context.AddCommand(next);
        Host.StepFixedSteps(2);
        Assert.Equal(2, context.FrameCount);
        // The first step runs the failing command and still counts it, giving (1, 1); the second
        // runs the note while the count is 1 and then logs (2, 2).
        Assert.Equal(new[] { (1, 1), (2, 2) }, probe.Updates);
        Assert.Equal(1, next.RanAt);
        var logged = Assert.Single(Logs, l => l.Level == Engine.LogLevel.Exception);
        Assert.Equal("running FailingCommand of frame 0: InvalidOperationException: broken", logged.Message);
    }

    private ProbeFlow Probe(Context context)
    {
        var probe = context.Flow.AddChild<ProbeFlow>();
        context.Flow.ActivateChild(probe);
        return probe;
    }

    [Fact]
    public void Command_added_at_frame_ten_runs_in_the_next_step_before_the_turn_logic()
    {
        var context = NewContext();
        var probe = Probe(context);
        Host.StepFixedSteps(10);
        Assert.Equal(10, context.FrameCount);

        var command = new NoteCommand();
        context.AddCommand(command);
        // AddCommand stamps the command with the current frame count; a later write to Frame
        // replaces that stamp.
        Assert.Equal(10, command.Frame);
        Host.StepFixedSteps(1);

        Assert.Equal(10, command.RanAt);
        Assert.Equal(11, context.FrameCount);
        Assert.Equal((11, 1), probe.Updates[^1]); // the flow of that same step already saw it run
    }

    [Fact]
    public void Commands_of_one_frame_run_one_per_step_in_list_order()
    {
        var context = NewContext();
        Host.StepFixedSteps(7);
        var commands = Enumerable.Range(0, 3).Select(_ => new NoteCommand()).ToArray();
        foreach (var c in commands) context.AddCommand(c);
        Host.StepFixedSteps(3);
        // All three carry frame 7, but a step takes only one, so the second and third wait for
        // counts 8 and 9.
        Assert.Equal(new[] { 7, 8, 9 }, commands.Select(c => c.RanAt));
    }

    [Fact]
    public void Late_commands_still_run_when_reached_and_future_ones_wait()
    {
        var context = NewContext();
        Host.StepFixedSteps(5);
        var early = new NoteCommand();
        var late = new NoteCommand();
        context.AddCommand(early);
        context.AddCommand(late);
        late.Frame = 8;   // runs once the count reaches 8
        early.Frame = 2;  // already past: runs in the next step
        Host.StepFixedSteps(1);
        Assert.Equal(5, early.RanAt);
        Host.StepFixedSteps(1);
        Assert.Equal(-1, late.RanAt);
        // The count is 7 here: the first of these steps starts at 7 and leaves the command
        // waiting, the second starts at 8 and runs it.
        Host.StepFixedSteps(2);
        Assert.Equal(8, late.RanAt);
    }
}
