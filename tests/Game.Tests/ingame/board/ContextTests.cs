/*
 * Exercises the board context: cell and map lookup, counted flags, the busy state, block
 * selection, camera travel and the queries from screen or collider to cells. Most tests build a
 * small board from text with FixtureBoard.Build, step the host where frame work has to happen, and
 * read the context back. Calls leaving the context are observed by putting recording delegates
 * into BoardRules and MainGameAdapter. Several expected numbers rest on maps of 9 by 9 cells and a
 * cell spacing of 0.76 units.
 */
namespace Game.Tests.IngameBoard;

using System.Numerics;
using Engine;
using Game.Tests.IngameFixtures;
using Ingame;

public sealed class ContextTests : BoardTestBase
{
    [Fact]
    public void New_context_has_empty_tables_even_weights_and_no_frames()
    {
        var context = NewContext();
        // The board is 4 by 4 maps of 9 by 9 cells, hence 16 maps and 36 × 36 = 1296 cell entries,
        // which exist as nulls before any board is built.
        Assert.Equal(16, context.Maps.Count);
        Assert.All(context.Maps, m => Assert.Null(m));
        Assert.Equal(1296, context.Slots.Count);
        Assert.All(context.Slots, s => Assert.Null(s));
        Assert.Equal(Enumerable.Repeat(100, 6), context.QuibbGenerationProbabilities);
        Assert.Equal(0, context.FrameCount);
        Assert.False(context.IsLogicWorking);
    }

    /// <summary>
    /// Coordinates run from 0 to 35, and each case lies one step past an edge. The board built here
    /// has cells at (0, 1) and (1, 0), so a lookup that let 36 run over into the next row or column
    /// could return a real cell instead of null.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(36, 0)]
    [InlineData(0, 36)]
    [InlineData(0, -1)]
    public void Cells_off_the_board_are_none(int x, int y)
    {
        var context = FixtureBoard.Build(NewContext(), "r r\nr r");
        Assert.Null(context.GetSlot(new Vector2Int(x, y)));
        Assert.Null(context.GetMap(new Vector2Int(4, 0)));
        Assert.NotNull(context.GetMap(new Vector2Int(0, 0)));
    }

    [Theory]
    [InlineData(SlotFilter.All, 4)]
    [InlineData(SlotFilter.Filled, 3)]
    [InlineData(SlotFilter.HasBlock, 2)]
    public void Cell_query_filters_missing_cells_and_cells_without_blocks(SlotFilter filter, int count)
    {
        var context = FixtureBoard.Build(NewContext(), "r #\n. g");
        var result = context.GetSlots(filter, new RectInt(0, 0, 2, 2), new List<Slot?> { null });
        // The list comes in holding one null, so the four cells of the rectangle start at index 1
        // and result[2] is cell (1, 0), the hole written as #. Filled drops that hole, and
        // HasBlock also drops the cell written as a dot.
        Assert.Equal(count + 1, result.Count); // the list is appended to, not cleared
        if (filter == SlotFilter.All) Assert.Null(result[2]);
        // A rectangle of height 0 covers no cell, even with the filter that lets missing cells
        // through.
        Assert.Empty(context.GetSlots(filter, new RectInt(0, 0, 2, 0), new List<Slot?>()));
    }

    [Fact]
    public void Filled_rectangle_grows_to_hold_every_cell_across_maps()
    {
        var context = FixtureBoard.Build(NewContext(), "origin 5 3\nr\norigin 12 10\ng\norigin 2 1\nb");
        // The cells are (5, 3), (12, 10) and (2, 1): columns 2 to 12 make a width of 11 and rows 1
        // to 10 a height of 10. The first and last share map (0, 0), while (12, 10) divided by 9
        // falls in map (1, 1), so two maps are filled.
        Assert.Equal(new RectInt(2, 1, 11, 10), context.FilledSlotRect);
        Assert.Equal(2, context.FilledMaps.Count);
        Assert.Same(context.FilledMaps[1], context.GetMap(new Vector2Int(1, 1)));
    }

    [Fact]
    public void Flags_are_counted_per_value()
    {
        var context = NewContext();
        // Two sets need two unsets: after the first unset the count is 1 and the flag still holds.
        context.SetFlags(ContextFlags.DisableInput);
        context.SetFlags(ContextFlags.DisableInput);
        context.UnsetFlags(ContextFlags.DisableInput);
        Assert.True(context.HasFlags(ContextFlags.DisableInput));
        context.UnsetFlags(ContextFlags.DisableInput);
        Assert.False(context.HasFlags(ContextFlags.DisableInput));

        // A combined value is a counter of its own.
        context.SetFlags(ContextFlags.DisableInput | ContextFlags.DisableMovement);
        Assert.False(context.HasFlags(ContextFlags.DisableInput));
        Assert.False(context.HasFlags(ContextFlags.DisableMovement));

        // Unset more often than set: not set until enough sets bring the count above 0.
        context.UnsetFlags(ContextFlags.DisableShuffle);
        Assert.False(context.HasFlags(ContextFlags.DisableShuffle));
        // The count goes 1, 0, -1 and back to 0. It is not held at 0 on the way down, so one unset
        // too many swallows the next set.
        context.SetFlags(ContextFlags.DisableMovement);
        context.UnsetFlags(ContextFlags.DisableMovement);
        context.UnsetFlags(ContextFlags.DisableMovement);
        context.SetFlags(ContextFlags.DisableMovement);
        Assert.False(context.HasFlags(ContextFlags.DisableMovement));
    }

    [Fact]
    public void Logic_triggers_respect_their_flags()
    {
        var context = NewContext();
        var calls = new List<string>();
        BoardRules.BeginCombinations = (_, _) => calls.Add("combine");
        BoardRules.BeginMovement = (_, rect) => calls.Add("move");
        // Answers true throughout, so the false from DoShuffleLogic further down can only come
        // from the flag.
        BoardRules.CanShuffle = (_, _) => true;
        BoardRules.BeginShuffle = (_, _, _) => calls.Add("shuffle");

        context.DoCombinationLogic();
        context.DoMovementLogic();
        Assert.True(context.DoShuffleLogic());
        context.SetFlags(ContextFlags.DisableCombination);
        context.SetFlags(ContextFlags.DisableMovement);
        context.SetFlags(ContextFlags.DisableShuffle);
        context.DoCombinationLogic();
        context.DoMovementLogic();
        Assert.False(context.DoShuffleLogic());
        Assert.Equal(new[] { "combine", "move", "shuffle" }, calls);
    }

    [Fact]
    public void Board_is_busy_while_an_object_works_a_block_acts_or_a_target_is_held()
    {
        var context = FixtureBoard.Build(NewContext(), "r g");
        Host.StepFrame();
        Assert.False(context.IsLogicWorking);

        var worker = new SceneObject("worker");
        context.AddWorkingObject(worker);
        // Added twice but removed once below, after which the board is idle: working objects are
        // held once each and not counted as the flags are.
        context.AddWorkingObject(worker);
        Assert.True(context.IsLogicWorking);
        context.RemoveWorkingObject(worker);
        Assert.False(context.IsLogicWorking);

        var block = context.GetSlot(new Vector2Int(1, 0))!.Block!;
        block.State!.ActivateState<BlockSwapState>();
        Assert.True(context.IsLogicWorking);
        block.State.ActivateState<BlockIdleState>();

        var flying = new SceneObject("flying");
        context.AllocateBoosterCreationTargetCoord(flying, new Vector2Int(0, 0));
        Assert.True(context.IsLogicWorking);
        // Nothing hands the target back explicitly; destroying the object that holds it is enough
        // to end the busy state, which is read after one more step.
        EngineObject.Destroy(flying);
        Host.StepFixedSteps(1);
        Assert.False(context.IsLogicWorking);
    }

    [Fact]
    public void Selection_returns_the_old_block_to_rest_and_refuses_unselectable_blocks()
    {
        var context = FixtureBoard.Build(NewContext(), "r g");
        context.SetCameraPosition(new Vector2Int(4, 4));
        Host.StepFrame();
        var red = context.GetSlot(new Vector2Int(0, 0))!.Block!;
        var green = context.GetSlot(new Vector2Int(1, 0))!.Block!;

        context.SelectedBlock = red;
        Assert.Same(red, context.SelectedBlock);
        Assert.True(red.State!.IsActivatedState<BlockSelectionState>());

        green.State!.ActivateState<BlockSwapState>(); // busy: cannot be selected
        // The assignment puts the old block to rest even though the new one is refused, so the
        // selection ends up null and does not stay on red.
        context.SelectedBlock = green;
        Assert.Null(context.SelectedBlock);
        Assert.True(red.State.IsActivatedState<BlockIdleState>());
    }

    [Theory]
    [InlineData(2.9f, 0)]
    [InlineData(3.1f, 1)]
    public void Pops_within_three_seconds_continue_the_sound_sequence(float gap, int resets)
    {
        var context = NewContext();
        var count = 0;
        MainGameAdapter.SoundSequenceReset = () => count++;
        Host.StepFixedSteps(1);
        context.OnPangAction();
        // A fixed step is 0.02 seconds, so 2.9 seconds are 145 steps and 3.1 are 155, on either
        // side of the limit at 150. Rounding matters because the float quotient can fall just
        // below a whole number, and the cast alone would then lose a step.
        Host.StepFixedSteps((int)MathF.Round(gap / EngineTime.FixedDeltaTime));
        context.OnPangAction();
        Assert.Equal(resets, count);
    }

    [Fact]
    public void Camera_on_a_map_centre_sees_that_map_and_movement_arrives_once()
    {
        var context = FixtureBoard.Build(NewContext(), "origin 9 0\nr");
        context.SetCameraPosition(new Vector2Int(13, 4));
        // Cell (13, 4) is the centre of the map starting at (9, 0), four cells in from its edges,
        // so the view covers exactly columns 9 to 17 and rows 0 to 8.
        Assert.Equal(new RectInt(9, 0, 9, 9), context.VisibleSlotRect);
        Assert.Equal(new Vector2Int(13, 4), context.CameraCoord);

        var arrivals = 0;
        context.BeginCameraMovement(new Vector2Int(13, 4), () => arrivals++); // already there: never called
        Host.StepFixedSteps(3);
        Assert.Equal(0, arrivals);

        // 0.3 units: shorter than one step of 20 units per second.
        context.BeginCameraMovement(context.CoordToWolrdPosition(new Vector2Int(13, 4)) + new Vector3(0.3f, 0f, 0f), () => arrivals++);
        Host.StepFixedSteps(1);
        Assert.Equal(1, arrivals);
        // Further steps after the arrival must not call the callback again.
        Host.StepFixedSteps(3);
        Assert.Equal(1, arrivals);

        // The camera stands 0.3 to the right of its map's centre, and the two centres are 9 × 0.76
        // = 6.84 apart, which gives the 7.14. At 0.4 a step, 17 steps cover 6.8 and the eighteenth
        // arrives.
        context.BeginCameraMovement(new Vector2Int(4, 4), () => arrivals++); // 7.14 units: 18 steps of 0.4
        Host.StepFixedSteps(17);
        Assert.Equal(1, arrivals);
        Host.StepFixedSteps(1);
        Assert.Equal(2, arrivals);
        Assert.Equal(new RectInt(0, 0, 9, 9), context.VisibleSlotRect);
    }

    [Fact]
    public void Screen_position_maps_to_the_cell_under_it()
    {
        var context = FixtureBoard.Build(NewContext(), "r g\nb y");
        context.SetCameraPosition(new Vector2Int(4, 4));
        var cell = context.GetSlot(new Vector2Int(1, 1))!;
        var screen = context.Camera.WorldToScreenPoint(context.CoordToWolrdPosition(cell.AbsoluteCoord));
        Assert.Same(cell, context.GetSlotAtScreenPosition(new Vector2(screen.X, screen.Y)));
        Assert.Null(context.GetSlotAtScreenPosition(new Vector2(1, 1))); // far corner: off the board's cells
    }

    [Fact]
    public void Overlap_query_finds_the_cells_in_view_that_a_collider_covers()
    {
        var context = FixtureBoard.Build(NewContext(), "r g b\ny p k");
        context.SetCameraPosition(new Vector2Int(4, 4));
        var probe = new SceneObject("probe");
        var box = probe.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.7f, 0.2f);
        // Between cells (0, 0) and (1, 0), overlapping both and none of the row below.
        var a = context.CoordToWolrdPosition(new Vector2Int(0, 0));
        var b = context.CoordToWolrdPosition(new Vector2Int(1, 0));
        // The midpoint is 0.38 from both cell centres. The box reaches 0.35 to each side, well
        // into both cells, but only 0.1 downward, short of the row below, whose edge is 0.38 away.
        probe.Transform.Position = (a + b) * 0.5f;
        Host.StepFixedSteps(1);

        var hits = context.GetOverlappedSlots(box, new List<Slot>());
        Assert.Equal(new[] { new Vector2Int(0, 0), new Vector2Int(1, 0) }, hits.Select(s => s.AbsoluteCoord));
    }
}
