/// <summary>Quadratic ease-in: c·u² + b.</summary>
public sealed class QuadraticEaseIn : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float u = t / d;
        return c * u * u + b;
    }
}

/// <summary>Quadratic ease-out: −c·u·(u − 2) + b.</summary>
public sealed class QuadraticEaseOut : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float u = t / d;
        return -c * u * (u - 2f) + b;
    }
}

/// <summary>Quadratic ease-in for the first half, ease-out for the second.</summary>
public sealed class QuadraticEaseInOut : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float T = t / (d / 2f);
        if (T < 1f) return c / 2f * T * T + b;
        return -c / 2f * ((T - 1f) * (T - 3f) - 1f) + b;
    }
}

/// <summary>Quadratic ease-out for the first half, ease-in for the second.</summary>
public sealed class QuadraticEaseOutIn : IEasing
{
    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        if (t < d / 2f)
        {
            float v = 2f * t / d;
            return -(c / 2f) * v * (v - 2f) + b;
        }
        float w = (2f * t - d) / d;
        return b + c / 2f + c / 2f * w * w;
    }
}

/// <summary>Holder of the shared quadratic easings.</summary>
public static class Quad
{
    /// <summary>Shared quadratic ease-in.</summary>
    public static readonly QuadraticEaseIn easeIn = new();
    /// <summary>Shared quadratic ease-out.</summary>
    public static readonly QuadraticEaseOut easeOut = new();
    /// <summary>Shared quadratic ease-in-out.</summary>
    public static readonly QuadraticEaseInOut easeInOut = new();
    /// <summary>Shared quadratic ease-out-in.</summary>
    public static readonly QuadraticEaseOutIn easeOutIn = new();
}
