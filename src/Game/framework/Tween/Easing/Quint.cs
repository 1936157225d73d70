/// <summary>Quintic ease-in: c·u⁵ + b.</summary>
public sealed class QuinticEaseIn : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float u = t / d;
        return c * u * u * u * u * u + b;
    }
}

/// <summary>Quintic ease-out: c·((u − 1)⁵ + 1) + b.</summary>
public sealed class QuinticEaseOut : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float q = t / d - 1f;
        return c * (q * q * q * q * q + 1f) + b;
    }
}

/// <summary>Quintic ease-in for the first half, ease-out for the second.</summary>
public sealed class QuinticEaseInOut : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float T = t / (d / 2f);
        if (T < 1f) return c / 2f * T * T * T * T * T + b;
        float q = T - 2f;
        return c / 2f * (q * q * q * q * q + 2f) + b;
    }
}

/// <summary>Quintic ease-out for the first half, ease-in for the second.</summary>
public sealed class QuinticEaseOutIn : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        if (t < d / 2f)
        {
            float q = 2f * t / d - 1f;
            return c / 2f * (q * q * q * q * q + 1f) + b;
        }
        float w = (2f * t - d) / d;
        return b + c / 2f + c / 2f * w * w * w * w * w;
    }
}

/// <summary>Holder of the shared quintic easings.</summary>
public static class Quint
{
    /// <summary>Shared quintic ease-in.</summary>
    public static readonly QuinticEaseIn easeIn = new();
    /// <summary>Shared quintic ease-out.</summary>
    public static readonly QuinticEaseOut easeOut = new();
    /// <summary>Shared quintic ease-in-out.</summary>
    public static readonly QuinticEaseInOut easeInOut = new();
    /// <summary>Shared quintic ease-out-in.</summary>
    public static readonly QuinticEaseOutIn easeOutIn = new();
}
