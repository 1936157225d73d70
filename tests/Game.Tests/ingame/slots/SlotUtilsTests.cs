/*
 * Checks the slot helpers against small boards: naming and placement, neighbour lookups, sides,
 * block swaps and the ForEach extension. Cells are made only where a test needs them, so each
 * coordinate left out is a hole, and neighbour queries show it as null or skip it, depending on
 * the overload. Slot coordinates count y downwards while world y points up, which matters when
 * reading the expected offsets. Positions are compared through AssertClose because they are float
 * multiples of the 0.76 cell size.
 */
using System.Numerics;

namespace Game.Tests.IngameSlots;

using Ingame;

public class SlotUtilsTests : SlotsTestBase
{
    [Fact]
    public void Maps_and_slots_are_named_placed_and_entered_into_the_context()
    {
        // Maps are nine cells wide, so x 10 splits into map 10 / 9 = 1 and local column 10 % 9 =
        // 1, while y 2 stays row 2 of map row 0.
        var slot = AddSlot(new Vector2Int(10, 2));
        var map = slot.Map;
        Assert.Equal("Map_1_0", map.SceneObject.Name);
        Assert.Equal("Slot_1_2", slot.SceneObject.Name);
        Assert.Same(map.Transform, slot.Transform.Parent);
        Assert.Same(Context.MapRoot, map.Transform.Parent);
        Assert.Equal(new Vector2Int(10, 2), slot.AbsoluteCoord);
        Assert.Same(slot, Context.GetSlot(new Vector2Int(10, 2)));
        Assert.Contains(slot, Context.FilledSlots);
        Assert.Same(Context, slot.Context);
        // Map column 1 lies nine cells of 0.76 to the right, which is 6.84, the same length as one
        // side of the bounds below.
        AssertClose(new Vector3(9 * 0.76f, 0f, 0f), map.Transform.LocalPosition);
        AssertClose(Context.CoordToWolrdPosition(new Vector2Int(10, 2)), slot.Transform.Position);
        var bounds = map.CalculateBounds();
        AssertClose(map.Transform.Position, bounds.Center);
        AssertClose(new Vector3(6.84f, 6.84f, 0f), bounds.Size);
    }

    [Fact]
    public void Neighbours_cross_map_borders_and_stop_at_holes_and_the_board_edge()
    {
        // Column 8 is the last of map 0 and column 9 the first of map 1, so this pair straddles a
        // border.
        var a = Cell(8, 0);
        var b = Cell(9, 0);
        // Four maps of nine cells make 36 columns and rows, so 35, 35 is the last cell of the
        // board.
        var corner = Cell(35, 35);
        Assert.Same(b, SlotUtils.GetAdjacentSlot(a, Side.Right));
        Assert.Same(a, SlotUtils.GetAdjacentSlot(b, Direction.Left));
        Assert.Null(SlotUtils.GetAdjacentSlot(a, Side.Down));       // a hole
        Assert.Null(SlotUtils.GetAdjacentSlot(a, Side.Up));         // off the board
        Assert.Null(SlotUtils.GetAdjacentSlot(corner, Direction.RightDown));
        Assert.Null(SlotUtils.GetAdjacentSlot((Slot?)null, Side.Right));
    }

    [Fact]
    public void Side_neighbourhood_has_three_entries_in_table_order_even_with_holes()
    {
        // Only these three cells exist; the ones at 5, 6 and 4, 5 and the diagonals are holes. A
        // hole keeps its entry as null, so the index still tells which neighbour is meant.
        var centre = Cell(5, 5);
        var right = Cell(6, 5);
        var above = Cell(5, 4);
        // Right: the neighbour, then the cell below, then the cell above.
        Assert.Equal(new Slot?[] { right, null, above }, SlotUtils.GetAdjacentSlots(centre, Side.Right).ToArray());
        // Up: the neighbour above, then its right-angle cells (right, left).
        Assert.Equal(new Slot?[] { above, right, null }, SlotUtils.GetAdjacentSlots(centre, Side.Up).ToArray());
        // Direction Right: the neighbour, then the diagonals beside it (below right, above right).
        Assert.Equal(new Slot?[] { right, null, null }, SlotUtils.GetAdjacentSlots(centre, Direction.Right).ToArray());
        // Without a starting slot the sequence is empty, not three nulls.
        Assert.Empty(SlotUtils.GetAdjacentSlots((Slot?)null, Side.Right));
    }

    [Fact]
    public void Rectangle_neighbourhood_walks_the_eight_directions_and_excludes_the_far_edges()
    {
        Build("""
              r g b
              y r k
              p g r
              """);
        var centre = Context.GetSlot(new Vector2Int(1, 1))!;
        var all = SlotUtils.GetAdjacentSlots(centre, new RectInt(0, 0, 3, 3)).Select(s => s.AbsoluteCoord).ToArray();
        // Right, RightUp, Up, LeftUp, Left, LeftDown, Down, RightDown.
        Assert.Equal(new Vector2Int[] { new(2, 1), new(2, 0), new(1, 0), new(0, 0), new(0, 1), new(0, 2), new(1, 2), new(2, 2) }, all);
        // The rectangle covers 0 and 1 on both axes and leaves out 2, so only three of the eight
        // neighbours remain, still in walking order.
        var clipped = SlotUtils.GetAdjacentSlots(centre, new RectInt(0, 0, 2, 2)).Select(s => s.AbsoluteCoord).ToArray();
        Assert.Equal(new Vector2Int[] { new(1, 0), new(0, 0), new(0, 1) }, clipped);
        // The centre shares its letter with the cells at 0, 0 and 2, 2. The centre itself is not
        // returned, and LeftUp comes before RightDown in the walk.
        var same = SlotUtils.GetAdjacentSlotsWithSameColor(centre, new RectInt(0, 0, 3, 3)).Select(s => s.AbsoluteCoord).ToArray();
        Assert.Equal(new Vector2Int[] { new(0, 0), new(2, 2) }, same);
    }

    [Theory]
    [InlineData(1, 1, 2, 1, true)]
    [InlineData(1, 1, 1, 0, true)]
    [InlineData(1, 1, 1, 1, false)]
    [InlineData(1, 1, 2, 2, false)]
    [InlineData(1, 1, 3, 1, false)]
    public void Adjacency_means_orthogonal_neighbours(int ax, int ay, int bx, int by, bool expected)
    {
        var a = Cell(ax, ay);
        // For equal coordinates the same slot is passed twice, which tests a slot against itself
        // instead of adding a second one in its place.
        var b = ax == bx && ay == by ? a : Cell(bx, by);
        Assert.Equal(expected, SlotUtils.IsAdjacent(a, b));
    }

    [Theory]
    [InlineData(1, 0, Side.Right)]
    [InlineData(0, -1, Side.Up)]
    [InlineData(-1, 0, Side.Left)]
    [InlineData(0, 1, Side.Down)]
    [InlineData(1, -1, Side.Right)]   // exactly diagonal: the side counter-clockwise before it
    [InlineData(-1, -1, Side.Up)]
    [InlineData(-1, 1, Side.Left)]
    [InlineData(1, 1, Side.Down)]
    public void Side_from_one_slot_to_another_follows_world_positions(int dx, int dy, Side expected)
    {
        // Starting at 5, 5 leaves room for the negative offsets; an offset of 0, -1 gives the cell
        // above, hence Side.Up.
        var from = Cell(5, 5);
        var to = Cell(5 + dx, 5 + dy);
        Assert.Equal(expected, SlotUtils.GetSideFromTo(from, to));
    }

    [Theory]
    [InlineData(Side.Right, -0.76f, 0f)]
    [InlineData(Side.Up, 0f, -0.76f)]
    [InlineData(Side.Left, 0.76f, 0f)]
    [InlineData(Side.Down, 0f, 0.76f)]
    public void Back_side_position_is_one_cell_against_gravity(Side gravity, float dx, float dy)
    {
        var slot = Cell(3, 3);
        // The gravity is read from the slot's shell. With gravity Right the result lies one cell
        // to the left, at x - 0.76.
        slot.Shell!.GravitySide = gravity;
        AssertClose(slot.Transform.LocalPosition + new Vector3(dx, dy, 0f), SlotUtils.GetBackSidePosition(slot));
    }

    [Fact]
    public void Swapping_blocks_exchanges_them_keeping_world_positions_and_needs_two_blocks()
    {
        var a = Piece(0, 0, BlockColor.Red);
        var b = Piece(1, 0, BlockColor.Blue);
        var empty = Cell(2, 0);
        var red = a.Block!;
        var blue = b.Block!;
        var redWorld = red.Transform.Position;
        var attached = new List<SlotObject>();
        // Added after both pieces are in place, so the list records only what the swap attaches.
        Context.onAttachSlotObject += o => attached.Add(o);

        SlotUtils.SwapBlock(a, b, true);
        Assert.Same(blue, a.Block);
        Assert.Same(red, b.Block);
        Assert.Same(b, red.Slot);
        Assert.Same(b.Transform, red.Transform.Parent);
        // The parent changes but the world position does not, so red still appears over its old
        // cell after the swap.
        AssertClose(redWorld, red.Transform.Position);
        // The event order is fixed: the first slot receives its new block before the second does.
        Assert.Equal(new SlotObject[] { blue, red }, attached);

        // The third cell has a shell but no block, so the call changes nothing and raises no
        // event.
        SlotUtils.SwapBlock(b, empty, true);
        Assert.Same(red, b.Block);
        Assert.Null(empty.Block);
        Assert.Equal(2, attached.Count);
    }

    [Fact]
    public void Shell_is_only_the_bottom_object_and_block_is_the_first_block_of_any_class()
    {
        // AddSlot is used because Cell would put a shell at the bottom; here the Cracker lies
        // below it, and Shell is then null.
        var slot = AddSlot(new Vector2Int(0, 0));
        Attach(slot, SlotObjectType.Cracker);
        Attach(slot, SlotObjectType.Shell);
        Assert.Null(slot.Shell);

        var caged = Cell(1, 0, SlotObjectType.Confiner);
        Assert.Null(caged.Block);
        // The chocolate lies between the shell and the confiner, so Block has to search the stack
        // rather than read its top.
        var chocolate = Cell(2, 0, SlotObjectType.Chocolate, SlotObjectType.Confiner);
        Assert.IsType<Chocolate>(chocolate.Block);
        Assert.IsType<Shell>(chocolate.Shell);
        var booster = Cell(3, 0, SlotObjectType.Cracker, SlotObjectType.BombBooster);
        Assert.Equal(SlotObjectType.BombBooster, booster.Block!.ObjectType);
    }

    [Fact]
    public void ForEach_runs_in_order_with_indexes_returns_the_sequence_and_passes_exceptions_on()
    {
        var seen = new List<string>();
        var source = new[] { "a", "b", "c" };
        // The indexed pass finishes before the second starts, so the calls are not interleaved:
        // a0, b1, c2, then a, b, c.
        var result = source.ForEach((s, i) => seen.Add(s + i)).ForEach(s => seen.Add(s));
        Assert.Same(source, result);
        Assert.Equal(new[] { "a0", "b1", "c2", "a", "b", "c" }, seen);

        var released = false;
        IEnumerable<int> Walk()
        {
            try { yield return 1; yield return 2; }
            finally { released = true; }
        }
        // The throw happens at the first element, with the iterator paused inside its try block.
        // Only disposing the enumerator runs the finally that sets released.
        Assert.Throws<InvalidOperationException>(() => Walk().ForEach(i => { if (i == 1) throw new InvalidOperationException(); }));
        Assert.True(released);
    }

    protected static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The message carries both vectors because Assert.True alone would report neither.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
