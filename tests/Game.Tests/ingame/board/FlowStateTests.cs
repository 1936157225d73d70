/*
 * Checks, through logs of lifecycle calls, how a Flow runs its children one after another and how
 * a State tree enters and leaves nested states. The flow half uses Step nodes that write to one
 * static list and finish themselves once enough time has passed; the state half uses Rest nodes
 * that write to the Owner they are given. Both tests drive the tree from its root and compare the
 * whole log, so a missing, extra or reordered callback fails them.
 */
namespace Game.Tests.IngameBoard;

using Ingame;

/// <summary>The turn-flow and state nodes the board and its pieces are built on.</summary>
public sealed class FlowStateTests
{
    /// <summary>
    /// Static, so Step nodes reach it without being handed a log. The flow test locks it while it
    /// runs and clears it again once the tree is built, which drops the add entries.
    /// </summary>
    private static readonly List<string> Log = new();

    public class Step : Flow
    {
        protected virtual string Name => GetType().Name;
        protected override void OnFlowAdd() => Log.Add($"{Name}.add");
        protected override void OnFlowEnter() => Log.Add($"{Name}.enter");
        protected override void OnFlowExit() => Log.Add($"{Name}.exit");
        protected override void OnFlowUpdate()
        {
            Log.Add(FormattableString.Invariant($"{Name}.update {Time:0.00}"));
            // The limit sits just under 0.04 so that rounding in 0.02 + 0.02 cannot delay the
            // finish to a third update.
            if (Time >= 0.039f) Finish();
        }
    }

    /// <summary>
    /// The empty update keeps the container from finishing itself at 0.04 as Step would, which
    /// would cut the cycle short.
    /// </summary>
    public sealed class Loop : Step { public override int Order => 400; protected override void OnFlowAdd() { base.OnFlowAdd(); Loop = true; } protected override void OnFlowUpdate() { } }
    public sealed class A : Step { public override int Order => 1; }
    public sealed class B : Step { public override int Order => 2; }
    public sealed class B2 : Step { public override int Order => 2; }
    public sealed class C : Step { public override int Order => 0; }

    [Fact]
    public void Flow_runs_children_by_order_skips_equal_orders_and_loops()
    {
        lock (Log)
        {
            Log.Clear();
            var root = new Flow();
            var loop = root.AddChild<Loop>();
            loop.AddChild<A>();
            loop.AddChild<B>();
            loop.AddChild<B2>();
            loop.AddChild<C>();
            Assert.Equal(new[] { "C", "A", "B", "B2" }, loop.Children.Select(c => c.GetType().Name));
            Log.Clear();

            root.ActivateChild(loop);
            // Six updates are three children times two: a child finishes on its second update, and
            // its exit and the next child's enter fall within that same update.
            for (var i = 0; i < 6; i++) root.Update(0.02f);

            Assert.Equal(new[]
            {
                "Loop.enter", "C.enter",
                "C.update 0.02", "C.update 0.04", "C.exit", "A.enter",
                "A.update 0.02", "A.update 0.04", "A.exit", "B.enter",
                "B.update 0.02", "B.update 0.04", "B.exit", "C.enter", // B2 shares B's order: skipped
            }, Log);
            Assert.True(loop.IsActivatedChild<C>());
            Assert.Same(loop, loop.GetChild<A>()!.GetParent<Loop>());
        }
    }

    public sealed class Owner { public readonly List<string> Log = new(); }

    public class Rest : State<Owner>
    {
        protected override void OnStateEnter() => Owner!.Log.Add($"{GetType().Name}.enter");
        protected override void OnStateExit() => Owner!.Log.Add($"{GetType().Name}.exit");
        protected override void OnStateFixedUpdate() => Owner!.Log.Add(FormattableString.Invariant($"{GetType().Name}.fixed {FixedTime:0.00}"));
    }

    public sealed class Inner : Rest { }
    public sealed class Moving : Rest { }

    [Fact]
    public void State_activation_resets_times_unless_already_active_and_leaves_innermost_first()
    {
        var owner = new Owner();
        var root = new State();
        var rest = root.AddState<Rest>(owner);
        rest.AddState<Inner>(owner);
        root.AddState<Moving>(owner);

        root.ActivateFirstState();
        root.FixedUpdate(0.02f);
        root.FixedUpdate(0.02f);
        root.ActivateState<Rest>();            // already active: times kept
        // Two steps of 0.02 add up to 0.04; a restart would have left 0 here and a second
        // Rest.enter in the log.
        Assert.Equal(0.04f, rest.FixedTime, 5);
        root.ActivateState<Moving>();
        root.FixedUpdate(0.02f);
        // Rest is inactive by now, so even with force: false it is entered anew and its time
        // starts again from 0.
        root.ActivateState<Rest>(force: false);

        Assert.Equal(new[]
        {
            "Rest.enter", "Inner.enter",
            "Rest.fixed 0.02", "Inner.fixed 0.02", "Rest.fixed 0.04", "Inner.fixed 0.04",
            "Inner.exit", "Rest.exit", "Moving.enter", "Moving.fixed 0.02",
            "Moving.exit", "Rest.enter", "Inner.enter",
        }, owner.Log);
        Assert.True(root.IsActivatedState<Rest>());
        Assert.Equal(0f, rest.FixedTime);
        Assert.Null(root.GetState<Flowless>());
    }

    public sealed class Flowless : State { }
}
