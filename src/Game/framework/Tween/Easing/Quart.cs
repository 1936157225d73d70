/// <summary>Quartic ease-in: c·u⁴ + b.</summary>
public sealed class QuarticEaseIn : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float u = t / d;
        return c * u * u * u * u + b;
    }
}

/// <summary>Quartic ease-out: −c·((u − 1)⁴ − 1) + b.</summary>
public sealed class QuarticEaseOut : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float q = t / d - 1f;
        return -c * (q * q * q * q - 1f) + b;
    }
}

/// <summary>Quartic ease-in for the first half, ease-out for the second.</summary>
public sealed class QuarticEaseInOut : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float T = t / (d / 2f);
        if (T < 1f) return c / 2f * T * T * T * T + b;
        float q = T - 2f;
        return -c / 2f * (q * q * q * q - 2f) + b;
    }
}

/// <summary>Quartic ease-out for the first half, ease-in for the second.</summary>
public sealed class QuarticEaseOutIn : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        if (t < d / 2f)
        {
            float q = 2f * t / d - 1f;
            return -(c / 2f) * (q * q * q * q - 1f) + b;
        }
        float w = (2f * t - d) / d;
        return b + c / 2f + c / 2f * w * w * w * w;
    }
}

/// <summary>Holder of the shared quartic easings.</summary>
public static class Quart
{
    /// <summary>Shared quartic ease-in.</summary>
    public static readonly QuarticEaseIn easeIn = new();
    /// <summary>Shared quartic ease-out.</summary>
    public static readonly QuarticEaseOut easeOut = new();
    /// <summary>Shared quartic ease-in-out.</summary>
    public static readonly QuarticEaseInOut easeInOut = new();
    /// <summary>Shared quartic ease-out-in.</summary>
    public static readonly QuarticEaseOutIn easeOutIn = new();
}
