/// <summary>Circular ease-in: −c·(√(1 − u²) − 1) + b.</summary>
public sealed class CircularEaseIn : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float u = t / d;
        return -c * (MathF.Sqrt(1f - u * u) - 1f) + b;
    }
}

/// <summary>Circular ease-out: c·√(1 − (u − 1)²) + b.</summary>
public sealed class CircularEaseOut : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float q = t / d - 1f;
        return c * MathF.Sqrt(1f - q * q) + b;
    }
}

/// <summary>Circular ease-in for the first half, ease-out for the second.</summary>
public sealed class CircularEaseInOut : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float T = t / (d / 2f);
        if (T < 1f) return -c / 2f * (MathF.Sqrt(1f - T * T) - 1f) + b;
        float q = T - 2f;
        return c / 2f * (MathF.Sqrt(1f - q * q) + 1f) + b;
    }
}

/// <summary>Circular ease-out for the first half, ease-in for the second.</summary>
public sealed class CircularEaseOutIn : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        if (t < d / 2f)
        {
            float q = 2f * t / d - 1f;
            return c / 2f * MathF.Sqrt(1f - q * q) + b;
        }
        float w = (2f * t - d) / d;
        return b + c / 2f - c / 2f * (MathF.Sqrt(1f - w * w) - 1f);
    }
}

/// <summary>Holder of the shared circular easings.</summary>
public static class Circ
{
    /// <summary>Shared circular ease-in.</summary>
    public static readonly CircularEaseIn easeIn = new();
    /// <summary>Shared circular ease-out.</summary>
    public static readonly CircularEaseOut easeOut = new();
    /// <summary>Shared circular ease-in-out.</summary>
    public static readonly CircularEaseInOut easeInOut = new();
    /// <summary>Shared circular ease-out-in.</summary>
    public static readonly CircularEaseOutIn easeOutIn = new();
}
