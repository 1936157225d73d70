/*
 * Pins down the lookup tables for the eight sides of a grid cell, the int2 coordinate type and a
 * set of small helpers. The theories feed literal rows into static functions and compare exact
 * results, so no state passes between tests. Grid offsets count y downwards, while the separate X
 * and Y offsets count it upwards, and the tables hold both conventions side by side.
 */
using System.Numerics;

namespace Game.Tests.Framework;

public class GridSideTests
{
    /// <summary>
    /// Each row gives the side, its grid offset, its separate X and Y offsets, the mirrored side,
    /// the horizontal and vertical parts, the angle and the creation offset. Bottom shows the two y
    /// directions: +1 in the grid, -1 in SideOffsetY. Angles run anticlockwise from Right at 0, so
    /// Top is 90. The undefined value 42 must fall back to the neutral answers.
    /// </summary>
    [Theory]
    [InlineData(Side.Null, 0, 0, 0, 0, Side.Null, Side.Null, Side.Null, 0f, 0f, 0f)]
    [InlineData(Side.Bottom, 0, 1, 0, -1, Side.Top, Side.Null, Side.Bottom, 270f, 0f, -0.5f)]
    [InlineData(Side.Left, -1, 0, -1, 0, Side.Right, Side.Left, Side.Null, 180f, -0.5f, 0f)]
    [InlineData(Side.Top, 0, -1, 0, 1, Side.Bottom, Side.Null, Side.Top, 90f, 0f, 0.5f)]
    [InlineData(Side.Right, 1, 0, 1, 0, Side.Left, Side.Right, Side.Null, 0f, 0.5f, 0f)]
    [InlineData(Side.TopLeft, -1, -1, -1, 1, Side.BottomRight, Side.Left, Side.Top, 135f, 0f, 0f)]
    [InlineData(Side.TopRight, 1, -1, 1, 1, Side.BottomLeft, Side.Right, Side.Top, 45f, 0f, 0f)]
    [InlineData(Side.BottomRight, 1, 1, 1, -1, Side.TopLeft, Side.Right, Side.Bottom, 315f, 0f, 0f)]
    [InlineData(Side.BottomLeft, -1, 1, -1, -1, Side.TopRight, Side.Left, Side.Bottom, 225f, 0f, 0f)]
    [InlineData((Side)42, 0, 0, 0, 0, Side.Null, Side.Null, Side.Null, 0f, 0f, 0f)]
    public void Side_tables(Side s, int gx, int gy, int wx, int wy, Side mirror, Side horizontal, Side vertical, float angle, float cx, float cy)
    {
        Assert.Equal(new int2(gx, gy), Utils.SideOffset(s));
        Assert.Equal(wx, Utils.SideOffsetX(s));
        Assert.Equal(wy, Utils.SideOffsetY(s));
        Assert.Equal(mirror, Utils.MirrorSide(s));
        // Mirroring twice gives the side back for defined values, but an undefined one has already
        // become Null after the first call.
        Assert.Equal(s is >= Side.Null and <= Side.BottomLeft ? s : Side.Null, Utils.MirrorSide(Utils.MirrorSide(s)));
        Assert.Equal(horizontal, Utils.SideHorizontal(s));
        Assert.Equal(vertical, Utils.SideVertical(s));
        Assert.Equal(angle, Utils.SideToAngle(s));
        Assert.Equal(new Vector3(cx, cy, 0f), Utils.SideToCreate(s));
    }

    /// <summary>
    /// Positive steps turn clockwise through eight sides. For Right and -10, floor modulo leaves 6
    /// steps, the same as 2 back: TopRight, then Top. For Left, 17 leaves 1, which gives TopLeft.
    /// Null with no steps comes out as TopLeft.
    /// </summary>
    [Theory]
    [InlineData(Side.Top, 2, Side.Right)]
    [InlineData(Side.Top, -1, Side.TopLeft)]
    [InlineData(Side.BottomLeft, 3, Side.Top)]
    [InlineData(Side.Null, 0, Side.TopLeft)]
    [InlineData(Side.Right, -10, Side.Top)]
    [InlineData(Side.Left, 17, Side.TopLeft)]
    public void RotateSide_turns_by_eighths_with_floor_modulo(Side side, int steps, Side expected) =>
        Assert.Equal(expected, Utils.RotateSide(side, steps));

    [Fact]
    public void Coordinates_compare_by_value_and_operators_make_new_objects()
    {
        int2? none = null;
        var a = new int2(2, 3);
        Assert.True(a == new int2(2, 3));
        Assert.True(a != none);
        Assert.True(none == null);
        Assert.False(a.Equals("(2, 3)"));
        Assert.Equal("(3, -1)", new int2(3, -1).ToString());
        Assert.Equal(3, new int2(1, 2).GetHashCode());
        // Swapped coordinates share a hash code, which is allowed because Equals tells them apart.
        Assert.Equal(new int2(2, 1).GetHashCode(), new int2(1, 2).GetHashCode());
        var start = new int2(1, 1);
        Assert.Equal(new int2(1, 2), start + Side.Bottom);
        // TopRight is (1, -1) in the grid, so subtracting it from (1, 1) gives (0, 2).
        Assert.Equal(new int2(0, 2), start - Side.TopRight);
        Assert.Equal(new int2(3, 3), 3 * start);
        // int2 is a reference type, so an operator that changed its operand would show up here.
        Assert.Equal(new int2(1, 1), start);
        // The far edge counts as a hit: 8 is inside and 9 is not.
        Assert.True(new int2(8, 0).IsItHit(0, 0, 8, 8));
        Assert.False(new int2(9, 0).IsItHit(0, 0, 8, 8));
    }

    /// <summary>
    /// When the clock already shows the target, the wait is a full 24 hours, not zero. A target
    /// passed half an hour ago is 23.5 hours away.
    /// </summary>
    [Theory]
    [InlineData(23, 0, 0, 0, 0, 0, 1.0)]
    [InlineData(0, 0, 0, 0, 0, 0, 24.0)]
    [InlineData(10, 30, 0, 10, 0, 0, 23.5)]
    [InlineData(10, 0, 0, 12, 15, 0, 2.25)]
    public void GetDelay_runs_to_the_next_time_the_clock_shows_the_hour(int nowH, int nowM, int nowS, int h, int m, int s, double expectedHours)
    {
        var now = new DateTime(2026, 3, 14, nowH, nowM, nowS, DateTimeKind.Local);
        Assert.Equal(TimeSpan.FromHours(expectedHours), Utils.GetDelay(h, m, s, now));
    }

    [Fact]
    public void Small_helpers()
    {
        // Index 3 is one past the end, and the text comes back unchanged instead of an exception.
        Assert.Equal("abc", Utils.StringReplaceAt("abc", 3, 'z'));
        Assert.Equal("azc", Utils.StringReplaceAt("abc", 1, 'z'));
        Assert.Equal(new Vector3(2, 6, -4), Utils.ScaleVector(new Vector3(1, 2, 4), 2, 3, -1));
        var list = Enumerable.Range(0, 20).ToList();
        // The shuffle works in place and returns the same list; sorting then proves that no item
        // was lost or doubled.
        Assert.Same(list, Utils.GetRandomList(list));
        Assert.Equal(Enumerable.Range(0, 20), list.OrderBy(v => v));
    }

    [Fact]
    public void GetObjectKeyValue_types_a_parsed_dictionary_or_gives_none()
    {
        var typed = new Dictionary<string, int> { ["a"] = 1 };
        // An already typed dictionary is handed back as it is, without a copy.
        Assert.Same(typed, Utils.GetObjectKeyValue<string, int>(typed));
        Assert.Null(Utils.GetObjectKeyValue<string, int>("not a dictionary"));
        // One value that doesn't fit the type, or a null where int is wanted, makes the whole
        // result null rather than a partial copy.
        Assert.Null(Utils.GetObjectKeyValue<string, int>(new Dictionary<string, object> { ["a"] = "text" }));
        Assert.Null(Utils.GetObjectKeyValue<string, int>(new Dictionary<string, object?> { ["a"] = null }));
        var copy = Utils.GetObjectKeyValue<string, int>(new Dictionary<string, object> { ["b"] = 2, ["a"] = 1 });
        Assert.Equal(new[] { "b", "a" }, copy!.Keys);
    }
}
