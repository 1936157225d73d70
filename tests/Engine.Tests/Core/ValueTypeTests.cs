/*
 * Checks colour parsing and blending, rectangle edges and the Mathf helpers, mainly at limits such
 * as ties, empty ranges and overshoot. These are plain values, so the class needs no engine host
 * and no base class.
 */
namespace Engine.Tests.Core;

public sealed class ValueTypeTests
{
    /// <summary>
    /// The "#" is optional, a missing alpha means 255, and three-digit forms double each digit: "a"
    /// becomes AA.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("00FF0080", 0, 255, 0, 128)]
    [InlineData("#abc", 0xAA, 0xBB, 0xCC, 255)]
    public void Hex_colours_parse(string hex, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(hex, out var c));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), (Color32)c);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12")]
    [InlineData("#GGGGGG")]
    [InlineData(null)]
    public void Malformed_hex_colours_are_refused(string? hex) => Assert.False(Color.TryParseHex(hex, out _));

    [Fact]
    public void Colour_helpers()
    {
        // 0.5 * 255 is 127.5, which rounds up to 128, hex 80.
        Assert.Equal("FF8000", new Color(1f, 0.5f, 0f).ToHexRGB());
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.Black, Color.White, 0.5f));
        // A factor above 1 is clamped, so the result stops at white.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 3f));
    }

    [Fact]
    public void Rect_contains_and_overlaps()
    {
        var r = new Rect(0, 0, 10, 5);
        Assert.True(r.Contains(new(0, 0)));
        // The far edges are exclusive, so rectangles that merely touch at x = 10 do not overlap
        // either.
        Assert.False(r.Contains(new(10, 5)));
        Assert.Equal(new System.Numerics.Vector2(5, 2.5f), r.Center);
        Assert.True(r.Overlaps(new Rect(9, 4, 5, 5)));
        Assert.False(r.Overlaps(new Rect(10, 0, 5, 5)));
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    public void RoundToInt_rounds_halves_to_even(float f, int expected) => Assert.Equal(expected, Mathf.RoundToInt(f));

    [Fact]
    public void Math_helpers()
    {
        Assert.Equal(0.25f, Mathf.InverseLerp(0, 4, 1));
        // An empty range gives 0 instead of dividing by zero.
        Assert.Equal(0f, Mathf.InverseLerp(3, 3, 3));
        Assert.Equal(3f, Mathf.MoveTowards(2, 10, 1));
        // A full step would reach 10.5, so it stops at the target.
        Assert.Equal(10f, Mathf.MoveTowards(9.5f, 10, 1));
        Assert.Equal(1f, Mathf.Repeat(5, 2));
        // Runs up to 2 and back down: 3 is one past the top, hence 1.
        Assert.Equal(1f, Mathf.PingPong(3, 2));
        Assert.True(Mathf.Approximately(0.1f + 0.2f, 0.3f));
        Assert.Equal(-1f, Mathf.Sign(-3));
        // Zero counts as positive, unlike in MathF.Sign.
        Assert.Equal(1f, Mathf.Sign(0));
    }
}
