/*
 * Checks the plain number functions behind scrolling: rubber-band pull, spring, inertia and the
 * offset that returns content to its view. They are called directly with fixed time steps, so no
 * scene or host is needed.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollPhysicsTests
{
    [Fact]
    public void Rubber_band_resists_more_the_further_it_is_pulled()
    {
        // The pull is 100, then 1000, then a huge distance against a view of 1000. The result must
        // grow, yet stay below both the pull and the view size.
        float a = ScrollPhysics.RubberDelta(100, 1000), b = ScrollPhysics.RubberDelta(1000, 1000), c = ScrollPhysics.RubberDelta(1e9f, 1000);
        Assert.True(a > 0 && a < 100);
        Assert.True(b > a && b < 1000);
        Assert.True(c < 1000);
        Assert.Equal(-a, ScrollPhysics.RubberDelta(-100, 1000), 3);
        // NaN and a view of no size both answer 0 instead of spreading NaN into positions.
        Assert.Equal(0f, ScrollPhysics.RubberDelta(float.NaN, 1000));
        Assert.Equal(0f, ScrollPhysics.RubberDelta(100, 0));
    }

    [Fact]
    public void Spring_settles_on_the_target_without_overshoot()
    {
        float pos = 200f, v = 0f;
        for (int i = 0; i < 120; i++)
        {
            // The velocity is carried from call to call through the ref argument, so it must
            // outlive the loop body. 120 steps of 1/60 s are 2 s, twenty times the smoothing time.
            pos = ScrollPhysics.SmoothDamp(pos, 0f, ref v, 0.1f, 1f / 60f);
            Assert.True(pos >= 0f);
        }
        Assert.Equal(0f, pos, 2);
    }

    [Fact]
    public void Inertia_decays_by_the_rate_per_second_and_stops()
    {
        // The rate is the share of speed left after one second: 1000 * 0.135 = 135. A speed of 0.5
        // would barely change in 0.016 s, so the 0 below shows that slow motion is cut off.
        Assert.Equal(135f, ScrollPhysics.Decelerate(1000f, 0.135f, 1f), 2);
        Assert.Equal(0f, ScrollPhysics.Decelerate(0.5f, 0.9f, 0.016f));
        Assert.Equal(0f, ScrollPhysics.Decelerate(1000f, 0f, 0.016f));
    }

    /// <summary>
    /// In the third row the content ends at -250 + 500 = 250, which is 50 short of 300. In the last
    /// it is smaller than the view and belongs at 300 - 100 = 200, so from 40 it moves by 160.
    /// </summary>
    [Theory]
    [InlineData(0f, 500f, 0f, 300f, 0f, 0f)]      // content covers the view
    [InlineData(50f, 500f, 0f, 300f, 0f, -50f)]   // pulled past the low edge
    [InlineData(-250f, 500f, 0f, 300f, 0f, 50f)]  // pulled past the high edge
    [InlineData(40f, 100f, 0f, 300f, 0f, -40f)]   // small content sticks to the low edge by a low pivot
    [InlineData(40f, 100f, 0f, 300f, 1f, 160f)]  // or to the high edge by a high pivot
    public void Edge_offset_brings_content_back_over_the_view(float min, float size, float vmin, float vsize, float pivot, float expected)
        => Assert.Equal(expected, ScrollPhysics.EdgeOffset(min, size, vmin, vsize, pivot), 3);
}
