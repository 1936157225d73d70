/*
 * Pins down how Flow trees and State machines behave by building small ones by hand, driving them
 * with explicit update calls and comparing a log of their hooks. Steps write to a list handed to
 * them, Logged states to their owner's list, and ComponentState to a static list that its test
 * clears first. A test builds its tree, activates something, advances time by chosen amounts and
 * compares the log, so the order of entries is tested as much as their presence. Time moves only
 * through those calls, which makes the logged times repeatable.
 */
using Engine;
using Game.Tests.IngameBoard;

namespace Game.Tests.IngamePlay;

using Ingame;

/// <summary>The step tree and the state machines the play is built on: ordering, activation, loops and removal.</summary>
public sealed class FlowFrameworkTests : BoardFixtureBase
{
    public FlowFrameworkTests() : base(BoardRuleSet.None) { }

    /// <summary>A step that logs its hooks; it finishes on entry or after a time when told to.</summary>
    public class Step : Flow
    {
        /// <summary>
        /// Must be set before the step is added, because AddChild runs OnFlowAdd and that hook
        /// already writes here.
        /// </summary>
        public List<string> Log = null!;
        public string Name = "";
        public int order = FlowOrder.Default;
        public bool FinishOnEnter;
        /// <summary>
        /// The default can't be reached: float.MaxValue less 0.001 is still float.MaxValue, so such
        /// a step runs until something else ends it.
        /// </summary>
        public float FinishAfter = float.MaxValue;
        public Action? OnUpdate;
        public override int Order => order;
        protected override void OnFlowAdd() => Log.Add(Name + ".add");
        protected override void OnFlowRemove() => Log.Add(Name + ".remove");
        protected override void OnFlowEnter()
        {
            // The invariant culture keeps the decimal separator a point, so the expected strings
            // match on any machine.
            Log.Add(FormattableString.Invariant($"{Name}.enter {Time:0.00}"));
            if (FinishOnEnter) Finish();
        }
        protected override void OnFlowExit() => Log.Add(Name + ".exit");
        protected override void OnFlowUpdate()
        {
            Log.Add(FormattableString.Invariant($"{Name}.update {Time:0.00}"));
            // Runs before the finish check and before the current child gets this update, so a
            // hook can still change which child receives it.
            OnUpdate?.Invoke();
            // The allowance absorbs float rounding in the summed time: two updates of 0.02 must
            // count as 0.04 even if the sum lands just below it.
            if (Time >= FinishAfter - 0.001f) Finish();
        }
    }

    public sealed class Other : Step { }

    /// <summary>
    /// Steps added without an order share FlowOrder.Default, which makes them alternatives to one
    /// another: only one of them runs in a pass.
    /// </summary>
    private static Step Add(Flow parent, List<string> log, string name, int order = FlowOrder.Default, bool finishOnEnter = false, float finishAfter = float.MaxValue)
        => (Step)parent.AddChild(new Step { Log = log, Name = name, order = order, FinishOnEnter = finishOnEnter, FinishAfter = finishAfter });

    [Fact]
    public void Steps_of_one_order_are_alternatives_and_the_one_activated_directly_runs()
    {
        var log = new List<string>();
        var root = new Flow();
        var c = Add(root, log, "C", 3, finishAfter: 0.02f);
        var b2 = Add(root, log, "B2", 2, finishAfter: 0.02f);
        var a = Add(root, log, "A", 1, finishAfter: 0.02f);
        var b = Add(root, log, "B", 2, finishAfter: 0.02f);
        // Sorted by order; equal orders keep the order they were added in.
        Assert.Equal(new[] { a, b2, b, c }, root.Children);

        // A starts here. The first update finishes it and enters B2; the second finishes B2 and
        // goes straight to order 3, because B shares order 2 with B2.
        root.BeginFirstChild();
        root.Update(0.02f);
        root.Update(0.02f);
        Assert.Same(c, root.CurrentChild);
        // Jumping back exits C at once. When B finishes, the tree goes on to the next higher
        // order, so C is entered a second time and must run its 0.02 anew.
        root.ActivateChild(b);
        root.Update(0.02f);
        Assert.Same(c, root.CurrentChild);
        root.Update(0.02f);
        Assert.Null(root.CurrentChild);

        Assert.Equal(new[]
        {
            "C.add", "B2.add", "A.add", "B.add",
            "A.enter 0.00", "A.update 0.02", "A.exit", "B2.enter 0.00", "B2.update 0.02", "B2.exit", "C.enter 0.00", // B skipped
            "C.exit", "B.enter 0.00", "B.update 0.02", "B.exit", "C.enter 0.00", // B2 before it is not run again
            "C.update 0.02", "C.exit",
        }, log);
    }

    [Fact]
    public void A_step_finished_on_entry_moves_its_parent_on_in_the_same_call_and_the_next_step_begins_its_first_child()
    {
        var log = new List<string>();
        var root = new Flow();
        var empty = Add(root, log, "Opening", 1, finishOnEnter: true);
        var next = Add(root, log, "Banner", 2);
        Add(next, log, "Delay");
        Add(next, log, "Appear");
        log.Clear();

        // Opening finishes in its enter hook, so Banner follows, and Delay is entered as Banner's
        // first child. Appear shares Delay's order and stays untouched.
        root.BeginFirstChild();

        Assert.Equal(new[] { "Opening.enter 0.00", "Opening.exit", "Banner.enter 0.00", "Delay.enter 0.00" }, log);
        Assert.Same(next, root.CurrentChild);
        Assert.NotSame(empty, root.CurrentChild);
    }

    [Fact]
    public void A_loop_enters_its_first_child_again_with_time_zero_and_exits_run_deepest_first()
    {
        var log = new List<string>();
        var root = new Flow();
        var loop = Add(root, log, "Loop", 1);
        // Finishing the last child now wraps round to the first instead of finishing the loop,
        // whose own time runs on: 0.02, 0.04, 0.06.
        loop.Loop = true;
        var turn = Add(loop, log, "Turn", 1, finishAfter: 0.04f);
        Add(turn, log, "Inner");
        Add(loop, log, "End", 2, finishOnEnter: true);
        log.Clear();

        root.BeginFirstChild();
        // In the second update Turn has had its own share when it ends and is entered again, so
        // only the new Inner gets the rest: Inner stands at 0.02, Turn at 0. After the third
        // update they read 0.04 and 0.02.
        for (var i = 0; i < 3; i++) root.Update(0.02f);
        root.DeactivateCurrentChild();

        Assert.Equal(new[]
        {
            "Loop.enter 0.00", "Turn.enter 0.00", "Inner.enter 0.00",
            "Loop.update 0.02", "Turn.update 0.02", "Inner.update 0.02",
            // Turn finishes, End finishes on entry, the loop begins Turn again; the update goes on to its new chain.
            "Loop.update 0.04", "Turn.update 0.04", "Inner.exit", "Turn.exit", "End.enter 0.00", "End.exit",
            "Turn.enter 0.00", "Inner.enter 0.00", "Inner.update 0.02",
            "Loop.update 0.06", "Turn.update 0.02", "Inner.update 0.04",
            "Inner.exit", "Turn.exit", "Loop.exit",
        }, log);
    }

    [Fact]
    public void An_update_that_replaces_the_current_child_hands_the_update_on_to_the_new_one()
    {
        var log = new List<string>();
        var root = new Flow();
        var parent = Add(root, log, "Parent");
        var first = Add(parent, log, "First");
        var second = Add(parent, log, "Second");
        // The switch happens inside Parent's own update. First therefore leaves without an update,
        // and Second gets the full 0.02 right after its entry.
        parent.OnUpdate = () => { if (parent.CurrentChild == first) parent.ActivateChild(second); };
        root.BeginFirstChild();
        log.Clear();

        root.Update(0.02f);

        Assert.Equal(new[] { "Parent.update 0.02", "First.exit", "Second.enter 0.00", "Second.update 0.02" }, log);
    }

    [Fact]
    public void Removing_the_current_child_exits_it_before_its_remove_hook_and_lookups_follow_the_class_rules()
    {
        var log = new List<string>();
        var root = new Flow();
        var step = Add(root, log, "Step");
        var other = (Other)root.AddChild(new Other { Log = log, Name = "Other" });
        var inner = Add(other, log, "Inner");
        // No child of a class and no current child: counts as activated.
        Assert.True(root.IsActivatedChild<FlowPlayLoop>());
        // With no current child, neither the update nor finishing the parentless root may reach
        // Step or Other.
        root.Update(0.02f);
        root.Finish();
        Assert.DoesNotContain(log, l => l.Contains("update", StringComparison.Ordinal));

        // GetChild is exact (Other derives from Step); GetParent accepts derived classes.
        Assert.Same(step, root.GetChild<Step>());
        Assert.Same(other, root.GetChild<Other>());
        Assert.Same(other, inner.GetParent<Step>());
        Assert.Null(inner.GetParent<FlowPlayLoop>());

        root.ActivateChild<Other>();
        Assert.True(root.IsActivatedChild<Other>());
        // Once some child is current, a class that no child has counts as not activated, the
        // reverse of the answer the idle root gave.
        Assert.False(root.IsActivatedChild<FlowPlayLoop>());
        log.Clear();
        // Other has Inner running below it, so the chain exits from the bottom before the remove
        // hook. Inner logs no removal of its own, and Step is not started in Other's place.
        root.RemoveChild(other);

        Assert.Equal(new[] { "Inner.exit", "Other.exit", "Other.remove" }, log);
        Assert.Null(root.CurrentChild);
        Assert.Equal(new Flow[] { step }, root.Children);
    }

    public sealed class Owner { public readonly List<string> Log = new(); }

    public class Logged : State<Owner>
    {
        protected override void OnStateEnter() => Owner!.Log.Add(GetType().Name + ".enter");
        protected override void OnStateExit() => Owner!.Log.Add(GetType().Name + ".exit");
    }

    public sealed class Idle : Logged { }
    public sealed class Busy : Logged { }

    [Fact]
    public void Activating_the_active_state_changes_nothing_unless_forced_which_leaves_enters_and_resets_both_times()
    {
        var owner = new Owner();
        var root = new State();
        // An empty machine reports Idle as active. Once Idle is present but not yet activated, the
        // answer turns to false.
        Assert.True(root.IsActivatedState<Idle>());
        var idle = root.AddState<Idle>(owner);
        root.AddState<Busy>(owner);
        Assert.False(root.IsActivatedState<Idle>());
        root.ActivateFirstState();
        // The two clocks are fed by separate calls with different amounts, so a mix-up between
        // Time and FixedTime would show.
        root.Update(0.1f);
        root.FixedUpdate(0.02f);

        root.ActivateState<Idle>();
        Assert.Equal((0.1f, 0.02f), (idle.Time, idle.FixedTime));
        root.ActivateState<Idle>(force: true);
        Assert.Equal((0f, 0f), (idle.Time, idle.FixedTime));
        Assert.Equal(new[] { "Idle.enter", "Idle.exit", "Idle.enter" }, owner.Log);
    }

    /// <summary>A state on an object of the scene hierarchy; it logs whether its object is on at each hook.</summary>
    public class ComponentState : StateBehaviour
    {
        /// <summary>
        /// Shared by all instances, so a test must clear it before it starts.
        /// </summary>
        public static readonly List<string> Log = new();
        public bool DestroyOnUpdate;
        /// <summary>
        /// Reading True at entry means the object is switched on before this hook; reading True at
        /// exit means it is switched off only after that one.
        /// </summary>
        protected override void OnStateEnter() => Log.Add($"{SceneObject.Name}.enter on={SceneObject.ActiveSelf}");
        protected override void OnStateExit() => Log.Add($"{SceneObject.Name}.exit on={SceneObject.ActiveSelf}");
        protected override void OnStateFixedUpdate()
        {
            Log.Add(SceneObject.Name + ".fixed");
            if (DestroyOnUpdate) EngineObject.DestroyImmediate(SceneObject);
        }
    }

    private static ComponentState Node(string name, Transform? parent)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.Transform.SetParent(parent, false);
        return obj.AddComponent<ComponentState>();
    }

    [Fact]
    public void Component_states_are_the_child_objects_switched_on_while_active_and_a_destroyed_state_stops_the_walk()
    {
        ComponentState.Log.Clear();
        var root = Node("Root", null);
        var a = Node("A", root.Transform);
        var a1 = Node("A1", a.Transform);
        new SceneObject("Plain").Transform.SetParent(root.Transform, false);
        var b = Node("B", root.Transform);
        // One call on Root registers the whole tree: A and B with Root, A1 with A. Plain has no
        // state component and is passed over. The registered objects are off until activated.
        root.AddAllChildStates();

        Assert.Equal(new StateBehaviour[] { a, b }, root.States);
        Assert.Equal(new StateBehaviour[] { a1 }, a.States);
        Assert.False(a.SceneObject.ActiveSelf || a1.SceneObject.ActiveSelf || b.SceneObject.ActiveSelf);
        root.ActivateFirstState();
        a1.DestroyOnUpdate = true;
        root.FixedUpdateCurrentState(0.02f);
        root.FixedUpdateCurrentState(0.02f);
        // All nodes are of this one class, so the lookup by class lands on A, which is already
        // active, and nothing is logged. Passing the instance is what reaches B.
        root.ActivateState<ComponentState>();
        root.ActivateState(b);

        Assert.Equal(new[]
        {
            "A.enter on=True", "A1.enter on=True",
            "A.fixed", "A1.fixed", // A1 destroyed itself: the walk stops there
            "A.fixed",
            "A.exit on=True", "B.enter on=True",
        }, ComponentState.Log);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal(0.04f, a.FixedTime, 5);
    }
}
