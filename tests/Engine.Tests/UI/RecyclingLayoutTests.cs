/*
 * Checks the arithmetic that places list cells of differing sizes along one axis and looks them up
 * again by position. Shop() gives five cells that start at 20, 360, 525, 735 and 900 and end at
 * 350, 515, 725, 890 and 1230. Rebuild has to run before the queries, since it takes the count,
 * the size callback, the spacing and the padding.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class RecyclingLayoutTests
{
    private static RecyclingLayout Shop()
    {
        // Three kinds of shop rows, 10 apart, with 20 of padding before and 5 after.
        var sizes = new float[] { 330, 155, 200, 155, 330 };
        var layout = new RecyclingLayout();
        layout.Rebuild(sizes.Length, i => sizes[i], spacing: 10, paddingStart: 20, paddingEnd: 5);
        return layout;
    }

    [Fact]
    public void Cells_start_after_padding_and_spacing()
    {
        var layout = Shop();
        Assert.Equal(20f, layout.CellStart(0));
        Assert.Equal(360f, layout.CellStart(1));
        Assert.Equal(525f, layout.CellStart(2));
        Assert.Equal(20 + 330 + 155 + 200 + 155 + 330 + 4 * 10 + 5, layout.ContentSize);
    }

    /// <summary>
    /// A position in a gap belongs to the cell before it, one past the end to the last cell, and
    /// NaN to the first.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(349.9f, 0)]
    [InlineData(355f, 0)]   // in the gap after cell 0
    [InlineData(360f, 1)]
    [InlineData(10000f, 4)]
    [InlineData(float.NaN, 0)]
    public void IndexAt_finds_the_cell_starting_at_or_before(float position, int expected)
        => Assert.Equal(expected, Shop().IndexAt(position));

    /// <summary>
    /// Both ends may fall in gaps: 726 is just past cell 2, which ends at 725, and short of cell 3
    /// at 735. A last index of -1 in the data means that no cell overlaps.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0, 0)]
    [InlineData(350f, 360f, 0, -1)]   // only the gap between cells 0 and 1
    [InlineData(349f, 361f, 0, 1)]
    [InlineData(360f, 726f, 1, 2)]    // ends exactly where cell 3 starts
    [InlineData(-500f, -1f, 0, -1)]
    [InlineData(5000f, 6000f, 0, -1)]
    public void Range_lists_the_overlapping_cells(float from, float to, int first, int last)
    {
        var (f, l) = Shop().Range(from, to);
        if (last < 0) Assert.True(l < f, $"expected no cells, got {f}..{l}");
        else Assert.Equal((first, last), (f, l));
    }

    [Fact]
    public void Bad_sizes_count_as_zero_and_empty_lists_answer_none()
    {
        var layout = new RecyclingLayout();
        // One NaN, one negative and one infinite size, with spacing and padding left at their
        // defaults, must add up to exactly 0.
        layout.Rebuild(3, i => i switch { 0 => float.NaN, 1 => -5f, _ => float.PositiveInfinity });
        Assert.Equal(0f, layout.ContentSize);
        layout.Rebuild(0, _ => 10f);
        Assert.Equal(-1, layout.IndexAt(5f));
        Assert.Equal(-1, layout.NearestCentre(5f));
    }

    [Fact]
    public void Nearest_cell_by_start_and_by_centre()
    {
        // The two measures disagree at 300. The starts 20 and 360 are 280 and 60 away, so cell 1
        // wins; the centres 185 and 437.5 are 115 and 137.5 away, so cell 0 wins.
        var layout = Shop();
        Assert.Equal(1, layout.NearestStart(300f));
        Assert.Equal(0, layout.NearestCentre(300f));
        Assert.Equal(1, layout.NearestCentre(440f));
    }
}
