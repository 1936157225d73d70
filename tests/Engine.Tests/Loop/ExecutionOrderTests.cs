/*
 * Checks that fixed steps call behaviours by their ExecutionOrder value first and by creation
 * order within a type, and that a second run gives the same list. The nested behaviours append to
 * the static Calls list, and RunOnce resets the host, builds the scene, runs three fixed steps and
 * returns a copy.
 */
namespace Engine.Tests.Loop;

public sealed class ExecutionOrderTests : EngineTestBase
{
    private static readonly List<string> Calls = new();

    [ExecutionOrder(-100)]
    private sealed class Board : Behaviour
    {
        protected override void FixedUpdate() => Calls.Add("Board:" + SceneObject.Name);
        protected override void Update() => Calls.Add("Board.U:" + SceneObject.Name);
    }

    private sealed class Piece : Behaviour
    {
        protected override void FixedUpdate() => Calls.Add("Piece:" + SceneObject.Name);
    }

    [ExecutionOrder(50)]
    private sealed class Late : Behaviour
    {
        protected override void FixedUpdate()
        {
            Calls.Add("Late:" + SceneObject.Name);
            // Only L0 spawns, and only in the first step after the reset, so each run gains
            // exactly one extra piece.
            if (SceneObject.Name == "L0" && EngineTime.FixedStepCount == 1) new SceneObject("P-new").AddComponent<Piece>();
        }
    }

    private List<string> RunOnce()
    {
        Host.Reset();
        Calls.Clear();
        // Objects are made in an order that contradicts the expected one: the late type first and
        // the board after three pieces. Creation order alone would fail the test.
        new SceneObject("L0").AddComponent<Late>();
        for (var i = 0; i < 3; i++) new SceneObject("P" + i).AddComponent<Piece>();
        new SceneObject("B0").AddComponent<Board>();
        new SceneObject("P3").AddComponent<Piece>();
        Host.StepFixedSteps(3);
        return new List<string>(Calls);
    }

    [Fact]
    public void Fixed_steps_run_by_type_order_then_creation_order_and_repeat_exactly()
    {
        var first = RunOnce();
        var second = RunOnce();
        Assert.Equal(first, second);
        // The first step logs six fixed calls. Board's Update entries carry ".U" and are filtered
        // out, as they fall between the steps.
        Assert.Equal(new[] { "Board:B0", "Piece:P0", "Piece:P1", "Piece:P2", "Piece:P3", "Late:L0" }, first.Where(c => !c.Contains(".U")).Take(6));
        // The piece made during step 1 starts next frame and then runs after the older pieces.
        var last = first.Where(c => !c.Contains(".U")).TakeLast(7).ToArray();
        Assert.Equal(new[] { "Board:B0", "Piece:P0", "Piece:P1", "Piece:P2", "Piece:P3", "Piece:P-new", "Late:L0" }, last);
    }
}
