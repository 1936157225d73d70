/// <summary>Cubic ease-in: c·u³ + b.</summary>
public sealed class CubicEaseIn : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float u = t / d;
        return c * u * u * u + b;
    }
}

/// <summary>Cubic ease-out: c·((u − 1)³ + 1) + b.</summary>
public sealed class CubicEaseOut : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float q = t / d - 1f;
        return c * (q * q * q + 1f) + b;
    }
}

/// <summary>Cubic ease-in for the first half, ease-out for the second.</summary>
public sealed class CubicEaseInOut : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float T = t / (d / 2f);
        if (T < 1f) return c / 2f * T * T * T + b;
        float q = T - 2f;
        return c / 2f * (q * q * q + 2f) + b;
    }
}

/// <summary>Cubic ease-out for the first half, ease-in for the second.</summary>
public sealed class CubicEaseOutIn : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        if (t < d / 2f)
        {
            float q = 2f * t / d - 1f;
            return c / 2f * (q * q * q + 1f) + b;
        }
        float w = (2f * t - d) / d;
        return b + c / 2f + c / 2f * w * w * w;
    }
}

/// <summary>Holder of the shared cubic easings.</summary>
public static class Cubic
{
    /// <summary>Shared cubic ease-in.</summary>
    public static readonly CubicEaseIn easeIn = new();
    /// <summary>Shared cubic ease-out.</summary>
    public static readonly CubicEaseOut easeOut = new();
    /// <summary>Shared cubic ease-in-out.</summary>
    public static readonly CubicEaseInOut easeInOut = new();
    /// <summary>Shared cubic ease-out-in.</summary>
    public static readonly CubicEaseOutIn easeOutIn = new();
}
