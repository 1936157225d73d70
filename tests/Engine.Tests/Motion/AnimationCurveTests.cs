/*
 * Checks AnimationCurve against a table of times and expected values, and checks how keys are kept
 * in order. Make builds a curve from a short name, since attribute arguments must be constants and
 * cannot hold a curve. No engine host is needed, so the class does not derive from EngineTestBase.
 */
namespace Engine.Tests.Motion;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// Keyframe takes time, value, incoming slope and outgoing slope. An unknown name throws, so a
    /// mistyped table row fails instead of testing the wrong curve.
    /// </summary>
    private static AnimationCurve Make(string name) => name switch
    {
        "linear" => AnimationCurve.Linear(0f, 0f, 1f, 2f),
        "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        "constant" => AnimationCurve.Constant(0f, 1f, 3f),
        "tangents" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 0f, -2f, 0f)),
        "step" => new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f)),
        "loop" => new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f)) { PostWrapMode = WrapMode.Loop },
        "pingpong" => new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f)) { PostWrapMode = WrapMode.PingPong },
        "smooth" => AnimationCurve.Smooth((0f, 0f), (0.2f, 1f), (0.5f, 0.25f)),
        "single" => new AnimationCurve(new Keyframe(0.3f, 7f)),
        "empty" => new AnimationCurve(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Between keys the value follows a cubic Hermite. "ease" at 0.25 gives 3 × 0.0625 − 2 ×
    /// 0.015625 = 0.15625, and "tangents" at 0.5 gives 0.125 × 2 + 0.125 × 2 = 0.5. A loop at 3
    /// lands on the start of the curve, not its end.
    /// </summary>
    [Theory]
    [InlineData("linear", 0f, 0f)]
    [InlineData("linear", 0.25f, 0.5f)]
    [InlineData("linear", 1f, 2f)]
    [InlineData("linear", -3f, 0f)] // clamps before the first key
    [InlineData("linear", 9f, 2f)]  // and after the last
    [InlineData("ease", 0.5f, 0.5f)]
    [InlineData("ease", 0.25f, 0.15625f)] // Hermite with flat tangents
    [InlineData("constant", 0.7f, 3f)]
    [InlineData("tangents", 0.5f, 0.5f)] // both slopes lift the middle
    [InlineData("step", 0.99f, 1f)]       // an infinite tangent holds the first value
    [InlineData("step", 1f, 5f)]
    [InlineData("loop", 1.25f, 0.25f)]
    [InlineData("loop", 3f, 0f)]
    [InlineData("pingpong", 1.25f, 0.75f)]
    [InlineData("smooth", 0f, 0f)]
    [InlineData("smooth", 0.2f, 1f)]
    [InlineData("smooth", 0.5f, 0.25f)]
    [InlineData("smooth", 0.8f, 0.25f)]
    [InlineData("single", -1f, 7f)]
    [InlineData("empty", 0.5f, 0f)]
    public void Evaluate_matches_the_table(string curve, float time, float expected)
        => Assert.Equal(expected, Make(curve).Evaluate(time), 4);

    [Fact]
    public void Keys_stay_sorted_and_a_duplicate_time_is_refused()
    {
        var c = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f));
        Assert.Equal(new[] { 0f, 1f }, c.Keys.Select(k => k.time));
        // AddKey answers the index of the new key, here between 0 and 1. The second call finds the
        // time taken, answers -1 and leaves the value 5 in place.
        Assert.Equal(1, c.AddKey(0.5f, 5f));
        Assert.Equal(-1, c.AddKey(0.5f, 6f));
        Assert.Equal(3, c.Length);
        Assert.Equal(5f, c.Evaluate(0.5f), 4);
    }
}
