using static EasingMath;

/// <summary>Sine ease-in: −c·cos(u·π/2) + c + b.</summary>
public sealed class SineEaseIn : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d) => -c * MathF.Cos(t / d * HalfPi) + c + b;
}

/// <summary>Sine ease-out: c·sin(u·π/2) + b.</summary>
public sealed class SineEaseOut : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d) => c * MathF.Sin(t / d * HalfPi) + b;
}

/// <summary>Sine ease-in-out: −(c/2)·(cos(π·u) − 1) + b.</summary>
public sealed class SineEaseInOut : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d) => -c / 2f * (MathF.Cos(Pi * t / d) - 1f) + b;
}

/// <summary>Sine ease-out for the first half, ease-in for the second.</summary>
public sealed class SineEaseOutIn : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        if (t < d / 2f) return c / 2f * MathF.Sin(2f * t / d * HalfPi) + b;
        float w = (2f * t - d) / d;
        return b + c / 2f + (c / 2f - c / 2f * MathF.Cos(w * HalfPi));
    }
}

/// <summary>
/// The game's own sine variant: the first-half sine ease-out until 0.3 of the duration, then linear. The curve jumps
/// at 0.3·d from about 0.4045·c down to 0.3·c; the bounce effects are tuned to that look.
/// </summary>
public sealed class SineEaseOutNone : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        if (t < 0.3f * d) return c / 2f * MathF.Sin(2f * t / d * HalfPi) + b;
        return c * t / d + b;
    }
}

/// <summary>Holder of the shared sine easings.</summary>
public static class Sine
{
    /// <summary>Shared sine ease-in.</summary>
    public static readonly SineEaseIn easeIn = new();
    /// <summary>Shared sine ease-out.</summary>
    public static readonly SineEaseOut easeOut = new();
    /// <summary>Shared sine ease-in-out.</summary>
    public static readonly SineEaseInOut easeInOut = new();
    /// <summary>Shared sine ease-out-in.</summary>
    public static readonly SineEaseOutIn easeOutIn = new();
    /// <summary>Shared sine-then-linear easing.</summary>
    public static readonly SineEaseOutNone easeOutNone = new();
}
