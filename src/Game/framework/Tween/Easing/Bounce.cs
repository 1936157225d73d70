/// <summary>The bounce base curve on 0…1 shared by the four bounce easings.</summary>
internal static class BounceCurve
{
    /// <summary>Four parabolic hops of falling height.</summary>
    public static float Out(float x)
    {
        if (x < 1f / 2.75f) return 7.5625f * x * x;
        if (x < 2f / 2.75f)
        {
            x -= 1.5f / 2.75f;
            return 7.5625f * x * x + 0.75f;
        }
        if (x < 2.5f / 2.75f)
        {
            x -= 2.25f / 2.75f;
            return 7.5625f * x * x + 0.9375f;
        }
        x -= 2.625f / 2.75f;
        return 7.5625f * x * x + 0.984375f;
    }
}

/// <summary>Bounce ease-out: lands at the end with falling hops.</summary>
public sealed class BounceEaseOut : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d) => c * BounceCurve.Out(t / d) + b;
}

/// <summary>Bounce ease-in: the ease-out mirrored in time.</summary>
public sealed class BounceEaseIn : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d) => c - c * BounceCurve.Out((d - t) / d) + b;
}

/// <summary>Bounce ease-in for the first half, ease-out for the second.</summary>
public sealed class BounceEaseInOut : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        if (t < d / 2f) return (c - c * BounceCurve.Out((d - 2f * t) / d)) * 0.5f + b;
        return c / 2f + c / 2f * BounceCurve.Out((2f * t - d) / d) + b;
    }
}

/// <summary>Bounce ease-out for the first half, ease-in for the second.</summary>
public sealed class BounceEaseOutIn : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        if (t < d / 2f) return c / 2f * BounceCurve.Out(2f * t / d) + b;
        return b + c / 2f + (c / 2f - c / 2f * BounceCurve.Out((d - (2f * t - d)) / d));
    }
}

/// <summary>Holder of the shared bounce easings.</summary>
public static class Bounce
{
    /// <summary>Shared bounce ease-in.</summary>
    public static readonly BounceEaseIn easeIn = new();
    /// <summary>Shared bounce ease-out.</summary>
    public static readonly BounceEaseOut easeOut = new();
    /// <summary>Shared bounce ease-in-out.</summary>
    public static readonly BounceEaseInOut easeInOut = new();
    /// <summary>Shared bounce ease-out-in.</summary>
    public static readonly BounceEaseOutIn easeOutIn = new();
}
