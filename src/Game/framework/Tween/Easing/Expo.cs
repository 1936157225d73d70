using static EasingMath;

/// <summary>Exponential ease-in: b at t = 0, otherwise c·2^(10·(u − 1)) + b.</summary>
public sealed class ExponentialEaseIn : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        if (t == 0f) return b;
        return c * Pow2(10f * (t / d - 1f)) + b;
    }
}

/// <summary>Exponential ease-out: b + c at t = d, otherwise c·(1 − 2^(−10·u)) + b.</summary>
public sealed class ExponentialEaseOut : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        if (t == d) return b + c;
        return c * (1f - Pow2(-10f * t / d)) + b;
    }
}

/// <summary>Exponential ease-in for the first half, ease-out for the second.</summary>
public sealed class ExponentialEaseInOut : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        if (t == 0f) return b;
        if (t == d) return b + c;
        float T = t / (d / 2f);
        if (T < 1f) return c / 2f * Pow2(10f * (T - 1f)) + b;
        return c / 2f * (2f - Pow2(-10f * (T - 1f))) + b;
    }
}

/// <summary>Exponential ease-out for the first half, ease-in for the second.</summary>
public sealed class ExponentialEaseOutIn : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        if (t < d / 2f)
        {
            float v = 2f * t / d;
            return c / 2f * (1f - Pow2(-10f * v)) + b;
        }
        if (2f * t == d) return b + c / 2f;
        float w = (2f * t - d) / d;
        return b + c / 2f + c / 2f * Pow2(10f * (w - 1f));
    }
}

/// <summary>Holder of the shared exponential easings.</summary>
public static class Expo
{
    /// <summary>Shared exponential ease-in.</summary>
    public static readonly ExponentialEaseIn easeIn = new();
    /// <summary>Shared exponential ease-out.</summary>
    public static readonly ExponentialEaseOut easeOut = new();
    /// <summary>Shared exponential ease-in-out.</summary>
    public static readonly ExponentialEaseInOut easeInOut = new();
    /// <summary>Shared exponential ease-out-in.</summary>
    public static readonly ExponentialEaseOutIn easeOutIn = new();
}
