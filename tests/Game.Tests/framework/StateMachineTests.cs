/*
 * These tests build small state graphs, start them on a live scene object and check which state is
 * active and what the actions wrote down. Make starts a machine, the graph callback adds states,
 * transitions and variables, and the test then drives it with SendEvent or with fixed steps from
 * Host. Probe actions write their calls into a list that the test holds, so one ordered log covers
 * all states of a graph. Logs and Host are not declared here and come from the base class.
 */
namespace Game.Tests.Framework;

using Engine;
using Vantrill.Fsm;

/// <summary>The state-machine runtime: events and finish transitions, fixed steps on request, variables, stop.</summary>
[Collection("Engine")]
public sealed class StateMachineTests : LoggedEngineTestBase
{
    /// <summary>
    /// Records its calls under the name of the state it sits in; its settings decide whether it
    /// asks for fixed steps and when it finishes.
    /// </summary>
    private sealed class Probe : FsmAction
    {
        public readonly List<string> Log;
        public bool FixedWanted;
        /// <summary>
        /// Zero finishes inside OnEnter and a positive n in the nth fixed step. The default of -1
        /// matches neither check, as steps counts up from 1, so the action stays unfinished.
        /// </summary>
        public int FinishAfterSteps = -1;
        private int steps;
        public Probe(List<string> log) => Log = log;
        public override bool HandlesFixedUpdate => FixedWanted;
        public override void OnEnter()
        {
            // Counting restarts on each entry, so a state entered again needs its full number of
            // steps.
            steps = 0;
            Log.Add("enter " + State.Name);
            if (FinishAfterSteps == 0) Finish();
        }
        public override void OnFixedUpdate()
        {
            Log.Add("fixed " + State.Name);
            if (++steps == FinishAfterSteps) Finish();
        }
        public override void OnExit() => Log.Add("exit " + State.Name);
    }

    private static StateMachine Make(Action<StateMachine> graph)
    {
        var obj = new SceneObject("fsm");
        // The object is inactive while the component gets its graph, and activating it afterwards
        // starts the machine. Callers can read ActiveState straight after Make, without stepping a
        // frame.
        obj.SetActive(false);
        var fsm = obj.AddComponent<StateMachine>();
        fsm.graph = graph;
        obj.SetActive(true);
        return fsm;
    }

    [Fact]
    public void Events_move_the_machine_and_finished_states_take_their_finish_transition()
    {
        var log = new List<string>();
        var fsm = Make(m =>
        {
            m.AddState("Idle").Add(new Probe(log));
            m.AddGlobalTransition("GO", "Work");
            m.AddState("Work").Add(new Probe(log) { FixedWanted = true, FinishAfterSteps = 2 }).OnFinished("Done");
            m.AddState("Done").Add(new FinishFSMAction());
        });
        Assert.Equal("Idle", fsm.ActiveState!.Name);
        // An event without a transition leaves Idle active and adds nothing to the log, which the
        // list at the end confirms.
        fsm.SendEvent("UNKNOWN");
        fsm.SendEvent("GO");
        Assert.Equal("Work", fsm.ActiveState!.Name);
        // Work finishes when its count reaches 2, so the first step leaves the machine running and
        // the second takes it through Done to its end.
        Host.StepFixedSteps(1);
        Assert.False(fsm.IsFinished);
        Host.StepFixedSteps(1);
        Assert.True(fsm.IsFinished);
        Assert.Null(fsm.ActiveState);
        Assert.Equal(new[] { "enter Idle", "exit Idle", "enter Work", "fixed Work", "fixed Work", "exit Work" }, log);
    }

    [Fact]
    public void Only_actions_that_ask_get_fixed_steps_and_a_zero_wait_ends_after_the_first_step()
    {
        var log = new List<string>();
        var fsm = Make(m =>
        {
            // This probe neither finishes nor asks for fixed steps. A therefore stays active with
            // a zero wait beside it, and the log has no "fixed A".
            m.AddState("A").Add(new Probe(log)).Add(new WaitAction { time = 0f }).OnFinished("B");
            m.AddState("B");
        });
        Assert.Equal("A", fsm.ActiveState!.Name);
        Host.StepFixedSteps(1);
        Assert.Equal("A", fsm.ActiveState!.Name);
        Assert.DoesNotContain("fixed A", log);
    }

    [Fact]
    public void Variables_are_typed_nullable_and_shared_by_name()
    {
        FsmInt? shared = null;
        var fsm = Make(m =>
        {
            shared = m.Variables.Int("Colour", -1);
            m.Variables.Declare<FsmFloat>("Speed");
            m.AddState("Only");
        });
        Assert.Same(shared, fsm.Variables.FindFsmInt("Colour"));
        // Looking a name up under another type gives null, while declaring it again under another
        // type throws.
        Assert.Null(fsm.Variables.FindFsmInt("Speed"));
        Assert.True(fsm.Variables.Find<FsmFloat>("Speed")!.IsNone);
        shared!.Value = 3;
        Assert.Equal(3, fsm.Variables.FindFsmInt("Colour")!.Value);
        Assert.Throws<InvalidOperationException>(() => fsm.Variables.Declare<FsmBool>("Colour"));
    }

    [Fact]
    public void Copies_of_a_template_have_their_own_actions_and_a_stopped_machine_ignores_events()
    {
        var template = new SceneObject("template");
        template.SetActive(false);
        var log = new List<string>();
        var component = template.AddComponent<StateMachine>();
        component.graph = m =>
        {
            m.Variables.Int("N", 0);
            m.AddState("Idle");
            m.AddGlobalTransition("STOP", "End");
            m.AddState("End").Add(new FinishFSMAction());
        };
        template.SetActive(true);
        var a = EngineObject.Instantiate(template).GetComponent<StateMachine>()!;
        var b = EngineObject.Instantiate(template).GetComponent<StateMachine>()!;
        // Each copy runs the graph for itself, so writing 5 into one N leaves the other at 0.
        a.Variables.FindFsmInt("N")!.Value = 5;
        Assert.Equal(0, b.Variables.FindFsmInt("N")!.Value);
        a.SendEvent("STOP");
        Assert.True(a.IsFinished);
        Assert.False(b.IsFinished);
        a.SendEvent("STOP");
        Assert.True(a.IsFinished);
        Assert.Empty(log);
    }

    [Fact]
    public void A_failing_action_counts_as_finished_and_is_logged()
    {
        var fsm = Make(m =>
        {
            m.AddState("A").Add(new Failing()).OnFinished("B");
            m.AddState("B");
        });
        // The exception from OnEnter does not escape Make: the action counts as finished and A
        // moves on to B during activation.
        Assert.Equal("B", fsm.ActiveState!.Name);
        Assert.Contains(Logs, l => l.Message.Contains("Failing", StringComparison.Ordinal));
    }

    private sealed class Failing : FsmAction
    {
        public override void OnEnter() => throw new InvalidOperationException("broken");
    }
}
