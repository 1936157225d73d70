/*
 * Checks the static conversions of Utils, the side, direction and colour tables, and the
 * coordinate arithmetic of Context against fixed cases. No board or host is created; where a
 * function needs the board origin, zero is passed. The coordinate cases rest on cells 0.76 units
 * apart with cell (4, 4) at the origin, and on rows growing downward while world y grows upward.
 */
namespace Game.Tests.IngameBoard;

using System.Numerics;
using Ingame;

/// <summary>Pure conversions of the shared board vocabulary and the coordinate arithmetic.</summary>
public sealed class ConversionTests
{
    /// <summary>
    /// Counted counterclockwise from Right, each side owns the upper edge of its quarter: 45
    /// degrees is Right, 135 Up, 225 Left and 315 Down. The case (1, -0.99) lies just past 315 and
    /// is Right again. A zero vector is treated like angle 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, Side.Right)]
    [InlineData(1f, 1f, Side.Right)]     // exact diagonals fall to the side before them
    [InlineData(-1f, 1f, Side.Up)]
    [InlineData(-1f, -1f, Side.Left)]
    [InlineData(1f, -1f, Side.Down)]
    [InlineData(0f, 0f, Side.Right)]
    [InlineData(0f, 1f, Side.Up)]
    [InlineData(-1f, 0f, Side.Left)]
    [InlineData(0f, -1f, Side.Down)]
    [InlineData(1f, -0.99f, Side.Right)]
    public void Vector_to_side(float x, float y, Side expected) => Assert.Equal(expected, Utils.Vector2ToSide(new Vector2(x, y)));

    /// <summary>
    /// The eight sectors are 45 degrees wide and centred on their directions, so the edges lie 22.5
    /// degrees to either side. An edge belongs to the sector below it, as with the sides.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, Direction.Up)]    // world y points up
    [InlineData(1f, 0f, Direction.Right)]
    [InlineData(1f, 1f, Direction.RightUp)]
    [InlineData(-1f, -1f, Direction.LeftDown)]
    [InlineData(1f, -1f, Direction.RightDown)]
    [InlineData(0.9238795f, -0.38268343f, Direction.RightDown)] // -22.5 degrees
    [InlineData(0.9238795f, 0.38268343f, Direction.Right)]      // 22.5 degrees falls to the lower sector
    public void Vector_to_direction(float x, float y, Direction expected) => Assert.Equal(expected, Utils.Vector2ToDirection(new Vector2(x, y)));

    [Fact]
    public void Opposites_applied_twice_give_the_input_back()
    {
        foreach (var side in Enum.GetValues<Side>())
            Assert.Equal(side, Utils.ToOppositeSide(Utils.ToOppositeSide(side)));
        foreach (var d in Enum.GetValues<Direction>())
            Assert.Equal(d, Utils.ToOppositeDirection(Utils.ToOppositeDirection(d)));
        // Numbers cast to these enumerations get an answer from the Utils conversions and do not
        // throw, unlike the table lookup for (Side)9 in the table test below.
        Assert.Equal(Direction.LeftUp, Utils.ToOppositeDirection((Direction)9));
        Assert.Equal(Side.Up, Utils.ToOppositeSide((Side)7));
        Assert.Equal(Direction.Down, Utils.SideToDirection((Side)5));
    }

    [Theory]
    [InlineData(3, 3, 4, 3, true)]
    [InlineData(3, 3, 3, 2, true)]
    [InlineData(3, 3, 3, 3, false)]
    [InlineData(3, 3, 4, 4, false)]
    [InlineData(3, 3, 5, 3, false)]
    public void IsNormalized_is_true_for_orthogonal_neighbours_only(int x0, int y0, int x1, int y1, bool expected) =>
        Assert.Equal(expected, Utils.IsNormalized(new Vector2Int(x0, y0), new Vector2Int(x1, y1)));

    [Fact]
    public void Truncating_conversions_go_toward_zero()
    {
        Assert.Equal(new Vector2Int(-1, 2), Utils.Vector2ToVector2Int(new Vector2(-1.7f, 2.9f)));
        // The four numbers are cut separately: -1.5 becomes -1, not -2, and a height of 0.2
        // becomes 0, which leaves a rectangle without cells.
        Assert.Equal(new RectInt(-1, 2, 3, 0), Utils.RectToRectInt(new Engine.Rect(-1.5f, 2.5f, 3.9f, 0.2f)));
    }

    [Fact]
    public void Colour_sequence_yields_six_colours_and_starts_again_on_a_fresh_walk()
    {
        var colours = Utils.GetBlockColorEnumerable();
        Assert.Equal(new[] { BlockColor.Red, BlockColor.Yellow, BlockColor.Green, BlockColor.Purple, BlockColor.Blue, BlockColor.Pink }, colours.ToArray());
        Assert.Equal(BlockColor.Red, colours.First());
    }

    [Fact]
    public void Tables_walk_in_enumeration_order_and_unknown_keys_fail()
    {
        Assert.Equal(Enum.GetValues<Side>(), SideMetaData.instance.Keys.ToArray());
        Assert.Equal(Enum.GetValues<Direction>(), DirectionMetaData.instance.Keys.ToArray());
        Assert.Equal("b_6", MetaData.Get(BlockColor.Pink).spriteName);
        // Up is row -1 because rows are counted from the top of the board.
        Assert.Equal(new Vector2Int(0, -1), MetaData.Get(Side.Up).coord);
        Assert.Equal(new[] { new Vector2Int(0, 1), new Vector2Int(1, 0) }, MetaData.Get(Direction.RightDown).adjacentCoords.ToArray());
        Assert.Throws<KeyNotFoundException>(() => MetaData.Get((Side)9));
        Assert.Equal(3, (int)SlotFilter.HasBlock);
        Assert.False(Enum.IsDefined((SlotFilter)2));
    }

    // With the board origin at M = (0, 0).
    [Theory]
    [InlineData(0, 0, -3.04f, 3.04f)]
    [InlineData(8, 8, 3.04f, -3.04f)]
    [InlineData(9, 0, 3.80f, 3.04f)]
    [InlineData(4, 4, 0f, 0f)]
    public void Coordinate_to_world(int x, int y, float wx, float wy)
    {
        // World x is (x - 4) × 0.76 and world y is (4 - y) × 0.76: cell (9, 0) gives 5 × 0.76 =
        // 3.80 and 4 × 0.76 = 3.04.
        var p = Context.CoordToWorld(new Vector2Int(x, y), Vector3.Zero);
        Assert.Equal(wx, p.X, 4);
        Assert.Equal(wy, p.Y, 4);
        // A cell centre converts back to its index plus one half before truncation, so small float
        // errors cannot tip it into a neighbour.
        Assert.Equal(new Vector2Int(x, y), Context.WorldToCoord(p, Vector3.Zero));
    }

    /// <summary>
    /// The index is the distance from the board's outer edge at 3.42, divided by 0.76 and cut: x =
    /// 10 gives 13.42 / 0.76 = 17.66, so 17, and y = 0 gives 4.5, so 4.
    /// </summary>
    [Theory]
    [InlineData(-3.5f, 3.04f, 0, 0)]   // truncation of -0.105 gives column 0, not -1
    [InlineData(-3.41f, 3.41f, 0, 0)]
    [InlineData(3.41f, -3.41f, 8, 8)]
    [InlineData(10f, 0f, 17, 4)]
    public void World_to_coordinate_truncates_toward_zero(float wx, float wy, int x, int y) =>
        Assert.Equal(new Vector2Int(x, y), Context.WorldToCoord(new Vector3(wx, wy, 0f), Vector3.Zero));

    /// <summary>
    /// A view reaches four cells to each side of its centre, so an 18-wide limit allows columns 4
    /// to 13 and a 36-wide one up to 31. In the last case the lower bound is 9 + 4 = 13 and the
    /// upper 14 - 5 = 9; the upper one wins.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 18, 9, 4, 4)]
    [InlineData(17, 8, 0, 0, 18, 9, 13, 4)]
    [InlineData(9, 4, 0, 0, 18, 9, 9, 4)]
    [InlineData(33, 2, 0, 0, 36, 36, 31, 4)]
    [InlineData(0, 0, 9, 9, 5, 5, 9, 9)]       // narrower than a view: column and row xMax - 5
    public void Clamped_coordinate_keeps_a_view_inside_the_limit(int x, int y, int lx, int ly, int lw, int lh, int ex, int ey)
    {
        var p = Context.ClampedCoordToWorld(new Vector2Int(x, y), new RectInt(lx, ly, lw, lh), Vector3.Zero);
        var expected = Context.CoordToWorld(new Vector2Int(ex, ey), Vector3.Zero);
        Assert.Equal(expected.X, p.X, 4);
        Assert.Equal(expected.Y, p.Y, 4);
    }

    /// <summary>
    /// One map is 9 × 0.76 = 6.84 units wide, so these bounds end exactly on cell edges. The result
    /// must still be 9 cells, without taking in a neighbour that is only touched.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, 0, 9, 9)]
    [InlineData(6.84f, 0f, 9, 0, 9, 9)]
    [InlineData(6.84f, -6.84f, 9, 9, 9, 9)]
    public void Bounds_of_one_map_around_a_map_centre_give_that_map(float cx, float cy, int x, int y, int w, int h)
    {
        var rect = Context.BoundsToRect(new Engine.Bounds(new Vector3(cx, cy, 0f), new Vector3(6.84f, 6.84f, 0f)), Vector3.Zero);
        Assert.Equal(new RectInt(x, y, w, h), rect);
    }
}
