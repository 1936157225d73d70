using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutMathTests
{
    [Theory]
    // available, expected sizes: two children (min 10, pref 50) and (min 20, pref 100, flexible 1), spacing 10
    [InlineData(20f, 10f, 20f)]      // less than the minimums: minimums
    [InlineData(100f, 30f, 60f)]     // between minimum and preferred: halfway
    [InlineData(160f, 50f, 100f)]    // exactly preferred
    [InlineData(260f, 50f, 200f)]    // the flexible child takes the rest
    public void Space_goes_from_minimum_to_preferred_then_to_flexible(float available, float first, float second)
    {
        Span<LayoutSizes> kids = stackalloc LayoutSizes[] { new(10, 50, 0), new(20, 100, 1) };
        Span<float> sizes = stackalloc float[2];
        LayoutMath.DistributeAlong(kids, available, 10, sizes);
        Assert.Equal(first, sizes[0], 3);
        Assert.Equal(second, sizes[1], 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 50f)]
    [InlineData(1f, 100f)]
    public void Alignment_places_the_leftover(float alignment, float expected)
        => Assert.Equal(expected, LayoutMath.AlignOffset(300, 200, alignment));

    [Theory]
    [InlineData(100f, 0f, 300f, 100f)]  // fixed child keeps its preferred size
    [InlineData(100f, 1f, 300f, 300f)]  // flexible child fills
    [InlineData(100f, 0f, 60f, 60f)]    // too little room: shrinks to the room
    public void Size_across_the_axis(float preferred, float flexible, float room, float expected)
        => Assert.Equal(expected, LayoutMath.SizeAcross(new LayoutSizes(0, preferred, flexible), room));
}
