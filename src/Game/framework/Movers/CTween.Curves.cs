// The mover's easing curves by name (start, end, elapsed fraction → value). The value tweens of the
// editor-configured components use the same curves by the same names.
public partial class CTween
{
    /// <summary>
    /// These are float literals so that the trigonometry below stays in single precision, without a
    /// cast from double.
    /// </summary>
    private const float PI = 3.1415927f;
    /// <summary>
    /// Scales a fraction of 0 … 1 to a quarter turn, which the sine ease in and ease out run
    /// through.
    /// </summary>
    private const float HalfPI = 1.5707964f;
    private const float TwoPI = 6.2831855f;

    /// <summary>The curve of an ease type, or none for <see cref="EmEaseType.punch"/> and values outside the curves.</summary>
    public static FuncEasing? CurveOf(EmEaseType type) => type switch
    {
        EmEaseType.easeInQuad => easeInQuad,
        EmEaseType.easeOutQuad => easeOutQuad,
        EmEaseType.easeInOutQuad => easeInOutQuad,
        EmEaseType.easeInCubic => easeInCubic,
        EmEaseType.easeOutCubic => easeOutCubic,
        EmEaseType.easeInOutCubic => easeInOutCubic,
        EmEaseType.easeInQuart => easeInQuart,
        EmEaseType.easeOutQuart => easeOutQuart,
        EmEaseType.easeInOutQuart => easeInOutQuart,
        EmEaseType.easeInQuint => easeInQuint,
        EmEaseType.easeOutQuint => easeOutQuint,
        EmEaseType.easeInOutQuint => easeInOutQuint,
        EmEaseType.easeInSine => easeInSine,
        EmEaseType.easeOutSine => easeOutSine,
        EmEaseType.easeInOutSine => easeInOutSine,
        EmEaseType.easeInExpo => easeInExpo,
        EmEaseType.easeOutExpo => easeOutExpo,
        EmEaseType.easeInOutExpo => easeInOutExpo,
        EmEaseType.easeInCirc => easeInCirc,
        EmEaseType.easeOutCirc => easeOutCirc,
        EmEaseType.easeInOutCirc => easeInOutCirc,
        EmEaseType.linear => linear,
        EmEaseType.spring => spring,
        EmEaseType.easeInBounce => easeInBounce,
        EmEaseType.easeOutBounce => easeOutBounce,
        EmEaseType.easeInOutBounce => easeInOutBounce,
        EmEaseType.easeInBack => easeInBack,
        EmEaseType.easeOutBack => easeOutBack,
        EmEaseType.easeInOutBack => easeInOutBack,
        EmEaseType.easeInElastic => easeInElastic,
        EmEaseType.easeOutElastic => easeOutElastic,
        EmEaseType.easeInOutElastic => easeInOutElastic,
        _ => null,
    };

    /// <summary>
    /// The exponential and elastic curves and the punch fade by this. It reaches 2^-10 (about
    /// 0.001) and not 0 at the far end, so such curves either miss the exact end value or test for
    /// it separately.
    /// </summary>
    private static float Pow2(float x) => MathF.Pow(2f, x);

    /// <summary>Quadratic ease in.</summary>
    public static float easeInQuad(float start, float end, float value) => (end - start) * value * value + start;

    /// <summary>Quadratic ease out.</summary>
    public static float easeOutQuad(float start, float end, float value) => -(end - start) * value * (value - 2f) + start;

    /// <summary>Quadratic ease in and out.</summary>
    public static float easeInOutQuad(float start, float end, float value)
    {
        var c = end - start;
        // Doubling the fraction lets each half of the run use its own formula: w below 1 is the
        // ease in, the rest the ease out, each covering half the distance.
        var w = value * 2f;
        if (w < 1f) return c / 2f * w * w + start;
        var u = w - 1f;
        // Joins the first half at c / 2 (u = 0 gives -1) and ends at c (u = 1 gives -2). A value
        // of 0.75 gives u = 0.5 and 0.875 of the distance.
        return -c / 2f * (u * (u - 2f) - 1f) + start;
    }

    /// <summary>Cubic ease in.</summary>
    public static float easeInCubic(float start, float end, float value) => (end - start) * value * value * value + start;

    /// <summary>Cubic ease out.</summary>
    public static float easeOutCubic(float start, float end, float value)
    {
        // Runs from -1 to 0, so the cube rises from -1 to 0 and adding 1 gives 0 … 1. Halfway,
        // -0.125 + 1 is 0.875 of the distance.
        var u = value - 1f;
        return (end - start) * (u * u * u + 1f) + start;
    }

    /// <summary>Cubic ease in and out.</summary>
    public static float easeInOutCubic(float start, float end, float value)
    {
        var c = end - start;
        var w = value * 2f;
        if (w < 1f) return c / 2f * w * w * w + start;
        // Subtracts 2, not 1 as in the quadratic curve, so u runs from -1 to 0 and the bracket
        // from 1 to 2, which carries on from c / 2 to c.
        var u = w - 2f;
        return c / 2f * (u * u * u + 2f) + start;
    }

    /// <summary>Quartic ease in.</summary>
    public static float easeInQuart(float start, float end, float value) => (end - start) * value * value * value * value + start;

    /// <summary>Quartic ease out.</summary>
    public static float easeOutQuart(float start, float end, float value)
    {
        var u = value - 1f;
        // An even power loses the sign of u, so the term falls from 1 to 0; subtracting 1 and
        // negating turns that into a rise from 0 to 1.
        return -(end - start) * (u * u * u * u - 1f) + start;
    }

    /// <summary>Quartic ease in and out.</summary>
    public static float easeInOutQuart(float start, float end, float value)
    {
        var c = end - start;
        var w = value * 2f;
        if (w < 1f) return c / 2f * w * w * w * w + start;
        var u = w - 2f;
        // The sign is flipped for the even power here too: at u = -1 the bracket is -1 and gives c
        // / 2, at u = 0 it is -2 and gives c.
        return -c / 2f * (u * u * u * u - 2f) + start;
    }

    /// <summary>Quintic ease in.</summary>
    public static float easeInQuint(float start, float end, float value) => (end - start) * value * value * value * value * value + start;

    /// <summary>Quintic ease out.</summary>
    public static float easeOutQuint(float start, float end, float value)
    {
        var u = value - 1f;
        // The fifth power is odd and keeps the sign of u, so this has the form of the cubic curve,
        // only steeper at first: 0.96875 of the distance halfway.
        return (end - start) * (u * u * u * u * u + 1f) + start;
    }

    /// <summary>Quintic ease in and out.</summary>
    public static float easeInOutQuint(float start, float end, float value)
    {
        var c = end - start;
        var w = value * 2f;
        if (w < 1f) return c / 2f * w * w * w * w * w + start;
        var u = w - 2f;
        return c / 2f * (u * u * u * u * u + 2f) + start;
    }

    /// <summary>Sine ease in.</summary>
    public static float easeInSine(float start, float end, float value)
    {
        var c = end - start;
        // The cosine falls from 1 to 0 over the quarter turn, so the result climbs from start to
        // start + c, slowly at first: about 0.29 of the distance halfway.
        return -c * MathF.Cos(value * HalfPI) + c + start;
    }

    /// <summary>Sine ease out.</summary>
    public static float easeOutSine(float start, float end, float value) => (end - start) * MathF.Sin(value * HalfPI) + start;

    /// <summary>Sine ease in and out.</summary>
    public static float easeInOutSine(float start, float end, float value) => -(end - start) / 2f * (MathF.Cos(PI * value) - 1f) + start;

    /// <summary>Exponential ease in.</summary>
    public static float easeInExpo(float start, float end, float value) => (end - start) * Pow2(10f * (value - 1f)) + start;

    /// <summary>Exponential ease out.</summary>
    public static float easeOutExpo(float start, float end, float value) => (end - start) * (1f - Pow2(-10f * value)) + start;

    /// <summary>Exponential ease in and out.</summary>
    public static float easeInOutExpo(float start, float end, float value)
    {
        var c = end - start;
        var w = value * 2f;
        // At fraction 0 this gives c / 2048 above start, not start itself, and the second half
        // ends the same amount short of the end. A caller that needs the exact ends has to set
        // them itself.
        if (w < 1f) return c / 2f * Pow2(10f * (w - 1f)) + start;
        return c / 2f * (2f - Pow2(-10f * (w - 1f))) + start;
    }

    /// <summary>Circular ease in.</summary>
    public static float easeInCirc(float start, float end, float value) => -(end - start) * (MathF.Sqrt(1f - value * value) - 1f) + start;

    /// <summary>Circular ease out.</summary>
    public static float easeOutCirc(float start, float end, float value)
    {
        var u = value - 1f;
        // The fraction must lie within 0 … 2 here, as the root of a negative number is NaN; the
        // ease in needs -1 … 1 for the same reason.
        return (end - start) * MathF.Sqrt(1f - u * u) + start;
    }

    /// <summary>Circular ease in and out.</summary>
    public static float easeInOutCirc(float start, float end, float value)
    {
        var c = end - start;
        var w = value * 2f;
        if (w < 1f) return -c / 2f * (MathF.Sqrt(1f - w * w) - 1f) + start;
        // Moves the second half onto u = -1 … 0, where the root grows from 0 to 1 and the curve
        // continues from c / 2 to c.
        var u = w - 2f;
        return c / 2f * (MathF.Sqrt(1f - u * u) + 1f) + start;
    }

    /// <summary>Straight line, the fraction clamped to 0 … 1.</summary>
    public static float linear(float start, float end, float value) => start + (end - start) * Math.Clamp(value, 0f, 1f);

    /// <summary>Overshooting spring that settles on the end, the fraction clamped to 0 … 1.</summary>
    public static float spring(float start, float end, float value)
    {
        // The clamp also keeps 1 - t from going negative, which raised to the power 2.2 would give
        // NaN.
        var t = Math.Clamp(value, 0f, 1f);
        // The sine swing fades out as t nears 1, where the power term is 0 and both remaining
        // factors are 1, so k ends on 1. It is past the end long before that: t = 0.5 gives about
        // 1.05.
        var k = (MathF.Sin(t * PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
        return start + (end - start) * k;
    }

    /// <summary>Bounce ease in.</summary>
    public static float easeInBounce(float start, float end, float value)
    {
        var c = end - start;
        // The ease out played backwards and turned upside down. It is called with start 0 so that
        // its result is a pure distance to take from c; start is added once, afterwards.
        return c - easeOutBounce(0f, c, 1f - value) + start;
    }

    /// <summary>Bounce ease out.</summary>
    public static float easeOutBounce(float start, float end, float value)
    {
        // This is 2.75 squared, so the first parabola reaches exactly c at 1 / 2.75, where the
        // first bounce begins.
        const float b = 7.5625f;
        var c = end - start;
        if (value < 1f / 2.75f) return c * (b * value * value) + start;
        if (value < 2f / 2.75f)
        {
            // Centres the parabola between its two bounds, so the dip to 0.75 of the distance lies
            // in the middle and both edges come back to c. The later bounces work alike, with dips
            // to 0.9375 and 0.984375.
            var u = value - 1.5f / 2.75f;
            return c * (b * u * u + 0.75f) + start;
        }
        // These literals are double, so value is widened for this test, unlike in the two float
        // tests above.
        if (value < 2.5 / 2.75)
        {
            var u = value - 2.25f / 2.75f;
            return c * (b * u * u + 0.9375f) + start;
        }
        // The centre of the last and smallest bounce; at value 1 the square adds 0.015625 to
        // 0.984375, so the curve lands on the end.
        var w = value - 2.625f / 2.75f;
        return c * (b * w * w + 0.984375f) + start;
    }

    /// <summary>Bounce ease in and out.</summary>
    public static float easeInOutBounce(float start, float end, float value)
    {
        var c = end - start;
        // The ease in bounce at double speed and half height, written out here. A value of 0.25
        // asks the ease out for 0.5, gets 0.765625 c and returns about 0.117 c above start.
        if (value < 0.5f) return (c - easeOutBounce(0f, c, 1f - value * 2f)) * 0.5f + start;
        return easeOutBounce(0f, c, value * 2f - 1f) * 0.5f + c * 0.5f + start;
    }

    /// <summary>Back ease in (pulls back first).</summary>
    public static float easeInBack(float start, float end, float value)
    {
        // Sets the depth of the pull back: the curve stays below start until value reaches s / (s
        // + 1), about 0.63, and dips by about a tenth of the distance.
        const float s = 1.70158f;
        return (end - start) * value * value * ((s + 1f) * value - s) + start;
    }

    /// <summary>Back ease out (overshoots).</summary>
    public static float easeOutBack(float start, float end, float value)
    {
        const float s = 1.70158f;
        // Runs from -1 to 0 and so mirrors the ease in: the curve passes the end by about a tenth
        // of the distance, near value 0.58, then returns to it.
        var u = value - 1f;
        return (end - start) * (u * u * ((s + 1f) * u + s) + 1f) + start;
    }

    /// <summary>Back ease in and out.</summary>
    public static float easeInOutBack(float start, float end, float value)
    {
        // Each half covers only half the distance, so the larger factor is what keeps the dip and
        // the overshoot near a tenth of the whole distance.
        const float s = 1.70158f * 1.525f;
        var c = end - start;
        var w = value * 2f;
        if (w < 1f) return c / 2f * (w * w * ((s + 1f) * w - s)) + start;
        var u = w - 2f;
        return c / 2f * (u * u * ((s + 1f) * u + s) + 2f) + start;
    }

    /// <summary>Elastic ease in.</summary>
    public static float easeInElastic(float start, float end, float value)
    {
        // p is the length of one swing as a fraction of the run, and s shifts the sine by a
        // quarter swing so that it stands at its extreme where the curve must meet the end value.
        const float p = 0.3f, s = p / 4f;
        var c = end - start;
        // Without this exact test the curve would begin about 0.0005 c off start, since the fading
        // factor is still 2^-10 there.
        if (value == 0f) return start;
        if (value == 1f) return start + c;
        var u = value - 1f;
        return -(c * Pow2(10f * u) * MathF.Sin((u - s) * TwoPI / p)) + start;
    }

    /// <summary>Elastic ease out.</summary>
    public static float easeOutElastic(float start, float end, float value)
    {
        const float p = 0.3f, s = p / 4f;
        var c = end - start;
        if (value == 0f) return start;
        if (value == 1f) return start + c;
        // The wave is added to the end value and fades around it. At value 0.15 the sine is 1 and
        // the factor about 0.35, so the curve stands at about 1.35 of the distance.
        return c * Pow2(-10f * value) * MathF.Sin((value - s) * TwoPI / p) + c + start;
    }

    /// <summary>Elastic ease in and out.</summary>
    public static float easeInOutElastic(float start, float end, float value)
    {
        const float p = 0.3f, s = p / 4f;
        var c = end - start;
        if (value == 0f) return start;
        var w = value * 2f;
        if (w == 2f) return start + c;
        // Runs from -1 to 1 with 0 at the middle, where both formulas below give c / 2, so the
        // halves meet without a jump.
        var u = w - 1f;
        if (w < 1f) return -0.5f * (c * Pow2(10f * u) * MathF.Sin((u - s) * TwoPI / p)) + start;
        return c * Pow2(-10f * u) * MathF.Sin((u - s) * TwoPI / p) * 0.5f + c + start;
    }

    /// <summary>A shake that starts and ends at 0, with the given amplitude.</summary>
    public static float punch(float amplitude, float value)
    {
        // At value 1 the formula would leave a rest of nearly a thousandth of the amplitude, so
        // the target would not come back exactly to its place.
        if (value == 0f || value == 1f) return 0f;
        // The fade acts from the beginning, so the full amplitude is not reached: at the first
        // crest of the sine, value 0.075, the result is about 0.59 of it.
        return amplitude * Pow2(-10f * value) * MathF.Sin(value * TwoPI / 0.3f);
    }

    /// <summary>Angle interpolation in degrees the short way round.</summary>
    public static float clerp(float start, float end, float value)
    {
        var d = end - start;
        // Goes up through 360: from 350 to 10 the way is 20 degrees and the result ends at 370,
        // not 10. Only one full turn is corrected, so both angles should come from the same turn.
        if (d < -180f) return start + (360f - start + end) * value;
        // The same going down through 0: from 10 to 350 the result ends at -10. A difference of
        // exactly 180 either way takes the plain line below.
        if (d > 180f) return start - (360f - end + start) * value;
        return start + d * value;
    }
}
