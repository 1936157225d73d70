using static EasingMath;

/// <summary>Single-argument easing curves on 0…1.</summary>
public static class EasingFunctions
{
    /// <summary>x itself.</summary>
    public static float linear(float x) => x;

    /// <summary>x².</summary>
    public static float easeInQuad(float x) => x * x;
    /// <summary>x·(2 − x).</summary>
    public static float easeOutQuad(float x) => x * (2f - x);
    /// <summary>Quadratic in, then out.</summary>
    public static float easeInOutQuad(float x) => x < 0.5f ? 2f * x * x : (4f - 2f * x) * x - 1f;

    /// <summary>x³.</summary>
    public static float easeInCubic(float x) => x * x * x;
    /// <summary>(x − 1)³ + 1.</summary>
    public static float easeOutCubic(float x) { float q = x - 1f; return q * q * q + 1f; }
    /// <summary>Cubic in, then out.</summary>
    public static float easeInOutCubic(float x)
    {
        if (x < 0.5f) return 4f * x * x * x;
        float r = 2f * x - 2f;
        return (x - 1f) * r * r + 1f;
    }

    /// <summary>x⁴.</summary>
    public static float easeInQuart(float x) => x * x * x * x;
    /// <summary>1 − (x − 1)⁴.</summary>
    public static float easeOutQuart(float x) { float q = x - 1f; return 1f - q * q * q * q; }
    /// <summary>Quartic in, then out.</summary>
    public static float easeInOutQuart(float x)
    {
        if (x < 0.5f) return 8f * x * x * x * x;
        float q = x - 1f;
        return 1f - 8f * q * q * q * q;
    }

    /// <summary>x⁵.</summary>
    public static float easeInQuint(float x) => x * x * x * x * x;
    /// <summary>1 + (x − 1)⁵.</summary>
    public static float easeOutQuint(float x) { float q = x - 1f; return 1f + q * q * q * q * q; }
    /// <summary>Quintic in, then out.</summary>
    public static float easeInOutQuint(float x)
    {
        if (x < 0.5f) return 16f * x * x * x * x * x;
        float q = x - 1f;
        return 1f + 16f * q * q * q * q * q;
    }

    /// <summary>Elastic in: x at 0 and 1, otherwise −2^(−10x)·sin(−4π·(x + 0.125)).</summary>
    public static float easeInElastic(float x)
    {
        if (x == 0f || x == 1f) return x;
        return -Pow2(-10f * x) * MathF.Sin(-4f * Pi * (x + 0.125f));
    }

    /// <summary>Elastic out: x at 0 and 1, otherwise 2^(−10x)·sin(4π·(x − 0.125)) + 1.</summary>
    public static float easeOutElastic(float x)
    {
        if (x == 0f || x == 1f) return x;
        return Pow2(-10f * x) * MathF.Sin(4f * Pi * (x - 0.125f)) + 1f;
    }

    /// <summary>Elastic in, then out; clamped to 0…1 outside the open range.</summary>
    public static float easeInOutElastic(float x)
    {
        if (x <= 0f) return 0f;
        if (x >= 1f) return 1f;
        float y = 2f * x - 1f;
        if (y < 0f) return 0.5f * Pow2(10f * y) * MathF.Sin((y + 0.225f) * TwoPi / 0.9f);
        return 0.5f * Pow2(-10f * y) * MathF.Sin((y - 0.225f) * TwoPi / 0.9f) + 1f;
    }
}
