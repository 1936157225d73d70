/*
 * Follows context controllers through their life: they begin once, update on each fixed step in
 * the order they were added, and end on removal. Probe writes its callbacks to one static list, so
 * the order across several controllers can be compared as a single sequence. Its OnUpdate hook
 * lets a test add or remove controllers while the context is walking them.
 */
namespace Game.Tests.IngameBoard;

using Ingame;

public sealed class ControllerTests : BoardTestBase
{
    public class Probe : Context.Controller
    {
        public static readonly List<string> Log = new();
        public string Name = "";
        public Action<Probe>? OnUpdate;
        public override void Begin() => Log.Add($"{Name}.begin");
        public override void End() => Log.Add($"{Name}.end");
        public override void Update()
        {
            Log.Add($"{Name}.update");
            OnUpdate?.Invoke(this);
        }
    }

    public sealed class SubProbe : Probe
    {
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so clearing here keeps one test's
    /// entries out of the next one's static log.
    /// </summary>
    public ControllerTests() => Probe.Log.Clear();

    private static Probe Add(Context context, string name)
    {
        var p = context.AddController<Probe>();
        p.Name = name;
        return p;
    }

    [Fact]
    public void Controllers_begin_once_and_update_every_step_in_order()
    {
        var context = NewContext();
        var a = Add(context, "a");
        Assert.False(a.IsBegun);
        Assert.Same(context, a.Context);
        var b = Add(context, "b");
        b.BeginManually();
        b.BeginManually();
        Host.StepFixedSteps(2);
        // b begins by hand before any step, and its second call does nothing; a begins in the
        // first step, right before its first update. Updates still go a then b, by order of adding
        // and not of beginning.
        Assert.Equal(new[] { "b.begin", "a.begin", "a.update", "b.update", "a.update", "b.update" }, Probe.Log);
    }

    [Fact]
    public void A_controller_removed_before_its_first_step_ends_without_beginning()
    {
        var context = NewContext();
        var a = Add(context, "a");
        context.RemoveController(a);
        Host.StepFixedSteps(1);
        // End is called even though Begin never was, so a controller's End must not rely on what
        // its Begin sets up.
        Assert.Equal(new[] { "a.end" }, Probe.Log);
        Assert.Empty(context.Controllers);
    }

    [Fact]
    public void A_controller_that_removes_itself_does_not_make_the_next_one_miss_its_step()
    {
        var context = NewContext();
        var a = Add(context, "a");
        a.OnUpdate = p => p.Destroy();
        Add(context, "b");
        // a leaves the list while the step is walking it; b, which stood behind it, must still
        // begin and update within this one step.
        Host.StepFixedSteps(1);
        Assert.Equal(new[] { "a.begin", "a.update", "a.end", "b.begin", "b.update" }, Probe.Log);
        Assert.False(a.IsBegun);
    }

    [Fact]
    public void A_controller_added_during_the_walk_runs_in_the_same_step()
    {
        var context = NewContext();
        var a = Add(context, "a");
        a.OnUpdate = p =>
        {
            // Cleared first, so that another update of a would not add a further controller.
            p.OnUpdate = null;
            Add(p.Context, "late");
        };
        Host.StepFixedSteps(1);
        Assert.Equal(new[] { "a.begin", "a.update", "late.begin", "late.update" }, Probe.Log);
    }

    [Fact]
    public void Lookup_by_class_is_exact()
    {
        var context = NewContext();
        var sub = context.AddController<SubProbe>();
        var plain = Add(context, "plain");
        // sub was added first and is a Probe by inheritance, so a lookup that accepted derived
        // classes would return it here.
        Assert.Same(plain, context.GetController<Probe>());
        Assert.Same(sub, context.GetController<SubProbe>());
        Assert.Null(context.GetController<Probe>(c => c is SubProbe s && s.Name == "x"));
        Assert.Same(sub, context.GetController<SubProbe>(c => c is Probe));
        Assert.Null(context.GetController<SubProbe>(c => c == plain)); // the first match is not a SubProbe
    }
}
