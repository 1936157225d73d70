/*
 * Tests the easing curves, the holders that share them, the presets that select them and the
 * single-argument functions. An easing is called as Calculate(t, b, c, d): elapsed time, start
 * value, change and duration. AllEasings supplies the objects both for the end point checks and,
 * looked up by name, for the table of expected values. The remaining tests cover which easings are
 * shared objects and which are made new on each call, since a shared one must not keep state from
 * a call.
 */
namespace Game.Tests.Framework;

public sealed class EasingTests
{
    /// <summary>
    /// Start, change and duration all differ from 0 and 1, so a formula that leaves one of them out
    /// cannot pass by luck. A curve must run from 2 to 5 and, where the middle is checked, pass 3.5
    /// at t = 0.75.
    /// </summary>
    private const float B = 2f, C = 3f, D = 1.5f;

    /// <summary>
    /// The names are more than labels. Their endings decide whether the middle is checked, and
    /// Named_values looks easings up by them, so each must be unique and end in InOut or OutIn only
    /// if the curve passes the middle.
    /// </summary>
    public static TheoryData<string, IEasing> AllEasings => new()
    {
        { "EaseNone", new EaseNone() },
        { "QuadraticEaseIn", new QuadraticEaseIn() }, { "QuadraticEaseOut", new QuadraticEaseOut() },
        { "QuadraticEaseInOut", new QuadraticEaseInOut() }, { "QuadraticEaseOutIn", new QuadraticEaseOutIn() },
        { "CubicEaseIn", new CubicEaseIn() }, { "CubicEaseOut", new CubicEaseOut() },
        { "CubicEaseInOut", new CubicEaseInOut() }, { "CubicEaseOutIn", new CubicEaseOutIn() },
        { "QuarticEaseIn", new QuarticEaseIn() }, { "QuarticEaseOut", new QuarticEaseOut() },
        { "QuarticEaseInOut", new QuarticEaseInOut() }, { "QuarticEaseOutIn", new QuarticEaseOutIn() },
        { "QuinticEaseIn", new QuinticEaseIn() }, { "QuinticEaseOut", new QuinticEaseOut() },
        { "QuinticEaseInOut", new QuinticEaseInOut() }, { "QuinticEaseOutIn", new QuinticEaseOutIn() },
        { "SineEaseIn", new SineEaseIn() }, { "SineEaseOut", new SineEaseOut() },
        { "SineEaseInOut", new SineEaseInOut() }, { "SineEaseOutIn", new SineEaseOutIn() },
        { "SineEaseOutNone", new SineEaseOutNone() },
        { "CircularEaseIn", new CircularEaseIn() }, { "CircularEaseOut", new CircularEaseOut() },
        { "CircularEaseInOut", new CircularEaseInOut() }, { "CircularEaseOutIn", new CircularEaseOutIn() },
        { "ExponentialEaseIn", new ExponentialEaseIn() }, { "ExponentialEaseOut", new ExponentialEaseOut() },
        { "ExponentialEaseInOut", new ExponentialEaseInOut() }, { "ExponentialEaseOutIn", new ExponentialEaseOutIn() },
        { "BackEaseIn", new BackEaseIn() }, { "BackEaseOut", new BackEaseOut() },
        { "BackEaseInOut", new BackEaseInOut() }, { "BackEaseOutIn", new BackEaseOutIn() },
        { "ElasticEaseIn", new ElasticEaseIn() }, { "ElasticEaseOut", new ElasticEaseOut() },
        { "ElasticEaseInOut", new ElasticEaseInOut() }, { "ElasticEaseOutIn", new ElasticEaseOutIn() },
        { "BounceEaseIn", new BounceEaseIn() }, { "BounceEaseOut", new BounceEaseOut() },
        { "BounceEaseInOut", new BounceEaseInOut() }, { "BounceEaseOutIn", new BounceEaseOutIn() },
    };

    [Theory]
    [MemberData(nameof(AllEasings))]
    public void Every_easing_starts_at_b_and_ends_at_b_plus_c(string name, IEasing easing)
    {
        // The end points allow 1e-4 because the curves are computed in single precision; the
        // middle allows 1e-3.
        Assert.True(MathF.Abs(easing.Calculate(0f, B, C, D) - B) < 1e-4f, $"{name} at 0");
        Assert.True(MathF.Abs(easing.Calculate(D, B, C, D) - (B + C)) < 1e-4f, $"{name} at d");
        // The out-in and in-out variants pass the middle at b + c/2.
        if (name.EndsWith("OutIn") || (name.EndsWith("InOut") && !name.StartsWith("Elastic")))
            Assert.True(MathF.Abs(easing.Calculate(D / 2f, B, C, D) - (B + C / 2f)) < 1e-3f, $"{name} at d/2");
    }

    /// <summary>
    /// The expected values can be worked out by hand. CubicEaseOut at 0.5 is 1 - 0.5^3 = 0.875, and
    /// ExponentialEaseOut is 1 - 2^-5 = 0.96875. Each ease-in mirrors its ease-out: ElasticEaseIn
    /// gives 1 - 1.015625 = -0.015625. The two SineEaseOutNone rows pin both sides of its jump at
    /// 0.3, where the value drops from 0.4044 to 0.3.
    /// </summary>
    public static TheoryData<string, float, float> NamedValues => new()
    {
        // easing, t on a 0..1 change over 1 s, expected
        { "EaseNone", 0.25f, 0.25f },
        { "QuadraticEaseIn", 0.5f, 0.25f },
        { "QuadraticEaseOut", 0.5f, 0.75f },
        { "CubicEaseOut", 0.5f, 0.875f },
        { "QuarticEaseIn", 0.5f, 0.0625f },
        { "QuinticEaseOut", 0.5f, 0.96875f },
        { "SineEaseOut", 0.5f, 0.70710677f },
        { "SineEaseOutNone", 0.2999f, 0.4044f },
        { "SineEaseOutNone", 0.3f, 0.3f },
        { "ExponentialEaseOut", 0.5f, 0.96875f },
        { "BounceEaseOut", 0.5f, 0.765625f },
        { "BackEaseIn", 0.5f, -0.0876975f },
        { "CircularEaseOut", 0.5f, 0.8660254f },
        { "CircularEaseIn", 0.5f, 0.1339746f },
        { "ElasticEaseOut", 0.5f, 1.015625f },
        { "ElasticEaseIn", 0.5f, -0.015625f },
        { "ElasticEaseOutIn", 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(NamedValues))]
    public void Named_values(string name, float t, float expected)
    {
        // Single throws when a name is missing from AllEasings or appears twice, so a misspelt row
        // fails instead of being skipped.
        var easing = AllEasings.Single(row => (string)row[0] == name)[1] as IEasing;
        // With start 0, change 1 and duration 1, t is the progress itself. The values are compared
        // to three decimals.
        Assert.Equal(expected, easing!.Calculate(t, 0f, 1f, 1f), 3);
    }

    [Fact]
    public void Back_ease_out_overshoots_by_about_a_tenth_near_u_0_58()
    {
        float peak = 0f, at = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            float u = i / 1000f;
            float v = Back.easeOut.Calculate(u, 0f, 1f, 1f);
            // The strict comparison keeps the first position of the highest value among the 1001
            // samples.
            if (v > peak) { peak = v; at = u; }
        }
        Assert.InRange(peak, 1.09f, 1.11f);
        Assert.InRange(at, 0.55f, 0.61f);
    }

    [Fact]
    public void Shared_elastic_easing_takes_its_period_from_each_call_not_from_the_first()
    {
        var shared = new ElasticEaseOut();
        float twoSeconds = shared.Calculate(0.5f, 0f, 1f, 2f);
        // Both calls are a quarter of the way through, but over 2 s and 1 s. Had the first call
        // stored a period derived from 2 s, this result would differ from that of a fresh object.
        float oneSecond = shared.Calculate(0.25f, 0f, 1f, 1f);

        Assert.Equal(new ElasticEaseOut().Calculate(0.5f, 0f, 1f, 2f), twoSeconds);
        Assert.Equal(new ElasticEaseOut().Calculate(0.25f, 0f, 1f, 1f), oneSecond);
        // The fields still hold 0, so what a call derives is not written back to the shared
        // object.
        Assert.Equal(0f, shared.p);
        Assert.Equal(0f, shared.a);
    }

    [Fact]
    public void Elastic_amplitude_below_the_change_uses_the_change_and_a_quarter_period_phase()
    {
        // The arguments are amplitude, then period. An amplitude of 0.5 is below the change of 1,
        // so the curve must match the one given amplitude 0.
        var given = Elastic.easeOutWith(0.5f, 0.3f);
        var automatic = Elastic.easeOutWith(0f, 0.3f);
        // Samples run from about 0.05 to 0.95, keeping off both ends, where the curves would agree
        // anyway.
        for (float t = 0.05f; t < 1f; t += 0.1f)
            Assert.Equal(automatic.Calculate(t, 0f, 1f, 1f), given.Calculate(t, 0f, 1f, 1f), 5);
        // The given amplitude stays in the field; only the calculation replaces it.
        Assert.Equal(0.5f, given.a);
    }

    [Fact]
    public void Linear_holder_shares_one_object_and_easing_makers_give_new_ones()
    {
        Assert.Same(Linear.easeNone, Linear.easeInOut);
        Assert.Same(Linear._linear, Linear.linear);
        // The With makers return a separate object per call, so one caller's overshoot cannot
        // change another's curve.
        Assert.NotSame(Back.easeOutWith(), Back.easeOutWith());
        Assert.Equal(2f, Back.easeInWith(2f).s);
        Assert.Equal(Back.DefaultOvershoot, Back.easeOut.s);
    }

    /// <summary>
    /// Rows are compared by reference, so the holders must return the same object on every read.
    /// The last row shows that a number such as 99 also selects the elastic ease-out.
    /// ElasticEaseOutWithValue is left out because it shares no object.
    /// </summary>
    public static TheoryData<EasingType, IEasing> Presets => new()
    {
        { EasingType.SineEaseOut, Sine.easeOut }, { EasingType.SineEaseIn, Sine.easeIn },
        { EasingType.QuadEaseOut, Quad.easeOut }, { EasingType.QuadEaseIn, Quad.easeIn },
        { EasingType.ExpoEaseOut, Expo.easeOut }, { EasingType.ExpoEaseIn, Expo.easeIn },
        { EasingType.QuintEaseOut, Quint.easeOut }, { EasingType.QuintEaseIn, Quint.easeIn },
        { EasingType.ElasticEaseOut, Elastic.easeOut }, { EasingType.BounceEaseOut, Bounce.easeOut },
        { EasingType.BackEaseOut, Back.easeOut },
        // Stored presets named Linear have always shown the elastic ease-out.
        { EasingType.Linear, Elastic.easeOut }, { (EasingType)99, Elastic.easeOut },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Preset_selects_its_shared_easing(EasingType type, IEasing expected)
    {
        Assert.Same(expected, new ValuesBounce { easing = type }.GetEasing());
        // Both value types must map a preset in the same way.
        Assert.Same(expected, new ValuesDisable { easing = type }.GetEasing());
    }

    [Fact]
    public void Elastic_preset_with_values_makes_a_new_easing_every_call()
    {
        var preset = new ValuesBounce { easing = EasingType.ElasticEaseOutWithValue, a = 1.5f, p = 0.4f };
        var first = Assert.IsType<ElasticEaseOut>(preset.GetEasing());
        Assert.NotSame(first, preset.GetEasing());
        // The preset's own a and p are handed to the new easing.
        Assert.Equal((1.5f, 0.4f), (first.a, first.p));
    }

    /// <summary>
    /// Expected values follow from the curves: easeInOutCubic at 0.25 is 4 * 0.25^3 = 0.0625, and
    /// easeInOutQuint is 16 * 0.25^5 = 0.015625. The elastic rows check the ends, the middle, and
    /// that input outside 0..1 gives 0 or 1.
    /// </summary>
    public static TheoryData<string, Func<float, float>, float, float> Functions => new()
    {
        { "linear", EasingFunctions.linear, 0.3f, 0.3f },
        { "easeOutQuad", EasingFunctions.easeOutQuad, 0.5f, 0.75f },
        { "easeInOutQuad", EasingFunctions.easeInOutQuad, 0.75f, 0.875f },
        { "easeInOutCubic", EasingFunctions.easeInOutCubic, 0.25f, 0.0625f },
        { "easeInOutQuart", EasingFunctions.easeInOutQuart, 0.75f, 0.96875f },
        { "easeInOutQuint", EasingFunctions.easeInOutQuint, 0.25f, 0.015625f },
        { "easeOutElastic", EasingFunctions.easeOutElastic, 1f, 1f },
        { "easeInElastic", EasingFunctions.easeInElastic, 0f, 0f },
        { "easeInOutElastic below", EasingFunctions.easeInOutElastic, -0.5f, 0f },
        { "easeInOutElastic above", EasingFunctions.easeInOutElastic, 1.5f, 1f },
        { "easeInOutElastic middle", EasingFunctions.easeInOutElastic, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Functions))]
    public void Single_argument_functions(string name, Func<float, float> f, float x, float expected)
    {
        // The name is the failure message, since a delegate would not tell which row failed.
        Assert.True(MathF.Abs(f(x) - expected) < 1e-5f, name);
    }
}
