/*
 * Covers putting a booster into an occupied cell, choosing a neighbouring cell for one, and the
 * trail that flies between two points. Create replaces the resting piece and reports success; the
 * neighbour choice returns a slot or null and draws from the context's random state. Results are
 * judged by the board text, the event log of the base class and that random state, so the number
 * of draws per call is part of the contract.
 */
namespace Game.Tests.IngameMatch;

using Ingame;

public class BoosterCreationTests : MatchTestBase
{
    [Fact]
    public void Create_replaces_a_resting_piece_and_collects_it_only_when_asked()
    {
        Build("r g");
        Assert.True(BoosterCreation.Create(SlotAt(0, 0), SlotObjectType.BombBooster, true));
        Assert.Equal(SlotObjectType.BombBooster, SlotAt(0, 0).Block!.ObjectType);
        // The log reads the coordinate from the piece's slot while the event is raised, so "0,0"
        // rather than "-" shows the piece was collected before it left its cell.
        Assert.Equal(new[] { "collect Quibb 0,0" }, Events);

        Events.Clear();
        Assert.True(BoosterCreation.Create(SlotAt(1, 0), SlotObjectType.PibbetBooster, false));
        Assert.Empty(Events);
        Assert.Equal(MainGameAdapter.CurrentCharacterId, ((PibbetBooster)SlotAt(1, 0).Block!).CharacterId);
        Assert.Equal("B P\n", Text());
    }

    [Fact]
    public void Create_refuses_moving_selected_booster_locked_and_empty_cells_and_changes_nothing()
    {
        // Cell 0 is set moving, 1 is selected, 3 holds a booster, 4 gets a lock and 5 is empty.
        // Cell 2 stays plain as the control that CanCreate accepts at the end.
        Build("r g b H k .");
        SlotAt(0, 0).Block!.State!.ActivateState<BlockMovementState>();
        Context.SelectedBlock = SlotAt(1, 0).Block;
        Attach(SlotAt(4, 0), SlotObjectType.QuibbLock);
        var before = Text();
        foreach (var x in new[] { 0, 1, 3, 4, 5 })
            Assert.False(BoosterCreation.Create(SlotAt(x, 0), SlotObjectType.DartBooster, true));
        Assert.Equal(before, Text());
        Assert.Empty(Events);
        Assert.True(BoosterCreation.CanCreate(SlotAt(2, 0)));
    }

    [Theory]
    [InlineData(HitType.Horizontal, "0,1 2,1")]
    [InlineData(HitType.Vertical, "1,0 1,2")]
    [InlineData(HitType.Cross, "0,1 1,0 1,2 2,1")]
    [InlineData(HitType.Diagonal, "0,0 0,2 2,0 2,2")]
    [InlineData(HitType.Dart, "0,0 0,1 0,2 1,0 1,2 2,0 2,1 2,2")]
    [InlineData(HitType.Undefined, "")]
    public void The_neighbour_choice_keeps_to_the_directions_of_the_hit_type(HitType hitType, string allowed)
    {
        Build("r g b\ng b r\nb r g");
        // A board seeds its draws from the clock; this test fixes the seed so every run sees the same draws.
        Context.RandomSeed = 20261228;
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        // Sixty calls give each allowed neighbour ample chance to turn up. For Undefined the
        // choice returns null, which leaves the set empty.
        for (var i = 0; i < 60; i++)
        {
            var slot = BoosterCreation.GetBestAdjacentSlotForPibbetBoosterCreation(SlotAt(1, 1), null, Context.FilledSlotRect, hitType);
            if (slot != null) seen.Add($"{slot.AbsoluteCoord.x},{slot.AbsoluteCoord.y}");
        }
        Assert.Equal(allowed, string.Join(" ", seen));
    }

    [Fact]
    public void The_neighbour_choice_draws_eight_values_per_call_and_repeats_for_the_same_random_state()
    {
        Build("r g b\ng b r\nb r g");
        var start = Context.RandomState;
        var first = BoosterCreation.GetBestAdjacentSlotForPibbetBoosterCreation(SlotAt(1, 1), null, Context.FilledSlotRect, HitType.Dart);
        var after = Context.RandomState;
        Context.RandomState = start;
        // Drawing eight values by hand from the same start must land on the state the call left
        // behind, which proves the count from outside.
        for (var i = 0; i < 8; i++) Context.GetRandomValue();
        Assert.Equal(Context.RandomState, after);
        Context.RandomState = start;
        var again = BoosterCreation.GetBestAdjacentSlotForPibbetBoosterCreation(SlotAt(1, 1), null, Context.FilledSlotRect, HitType.Dart);
        Assert.Same(first, again);

        // Excluded, booster-holding and out-of-rectangle cells are never chosen.
        var excluded = new List<Slot> { SlotAt(0, 0), SlotAt(0, 1) };
        BoosterCreation.Create(SlotAt(2, 2), SlotObjectType.BombBooster, false);
        for (var i = 0; i < 40; i++)
        {
            // The rectangle covers x 0 to 2 and y 0 to 1, so of the eight neighbours of 1,1 the
            // exclusions leave 1,0, 2,0 and 2,1.
            var s = BoosterCreation.GetBestAdjacentSlotForPibbetBoosterCreation(SlotAt(1, 1), excluded, new RectInt(0, 0, 3, 2), HitType.Dart)!;
            Assert.DoesNotContain(s, excluded);
            Assert.True(s.AbsoluteCoord.y < 2);
        }
    }

    [Fact]
    public void The_trail_flies_along_its_curve_calls_back_once_on_arrival_and_ends_after_its_duration()
    {
        var obj = new Engine.SceneObject("Trail");
        var trail = obj.AddComponent<BoosterCreationProjectile>();
        trail.flyingTime = 0.1f;
        trail.totalDuration = 0.2f;
        var arrived = 0;
        trail.Initialize(Context, System.Numerics.Vector3.Zero, new System.Numerics.Vector3(1f, 0f, 0f), () => arrived++);
        // The trail keeps the board's logic busy from Initialize on; the last check, 14 steps
        // later, sees that hold released.
        Assert.True(Context.IsLogicWorking);
        Host.StepFixedSteps(2);
        Assert.InRange(trail.Transform.Position.X, 0.01f, 0.99f);
        Host.StepFixedSteps(4);
        // Six steps in total outlast the flying time of 0.1, so the callback has run. The eight
        // further steps pass the total duration and must not run it again.
        Assert.Equal(1, arrived);
        Assert.Equal(1f, trail.Transform.Position.X, 4);
        Host.StepFixedSteps(8);
        Assert.Equal(1, arrived);
        Assert.False(Context.IsLogicWorking);
    }
}
