using static EasingMath;

/// <summary>
/// Amplitude and period of one elastic calculation. A stored amplitude or period of 0 means "choose from the call":
/// the period becomes a share of the duration and the amplitude the change. The choice is made per call and never
/// written back, so one shared elastic object gives every tween the period of its own duration.
/// </summary>
internal readonly struct ElasticShape
{
    /// <summary>The amplitude used by this call.</summary>
    public readonly float a;

    /// <summary>The period used by this call.</summary>
    public readonly float p;

    /// <summary>The phase shift used by this call.</summary>
    public readonly float s;

    /// <summary>Resolves amplitude, period and phase for a change c, from the object's stored values.</summary>
    public ElasticShape(float storedA, float storedP, float c, float defaultP)
    {
        p = storedP == 0f ? defaultP : storedP;
        if (storedA != 0f && MathF.Abs(c) <= storedA)
        {
            a = storedA;
            s = p / TwoPi * MathF.Asin(c / storedA);
        }
        else
        {
            a = c;
            s = p / 4f;
        }
    }
}

/// <summary>Elastic ease-in: a growing oscillation that snaps to the end.</summary>
public sealed class ElasticEaseIn : IEasing
{
    /// <summary>Amplitude; 0 takes the change.</summary>
    public float a;
    /// <summary>Period; 0 takes 0.3 of the duration.</summary>
    public float p;

    /// <summary>Creates the easing with an amplitude and a period (0 for automatic).</summary>
    public ElasticEaseIn(float a = 0f, float p = 0f) { this.a = a; this.p = p; }

    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        if (t == 0f) return b;
        float u = t / d;
        if (u == 1f) return b + c;
        var e = new ElasticShape(a, p, c, d * 0.3f);
        float q = u - 1f;
        return b - e.a * Pow2(10f * q) * MathF.Sin((q * d - e.s) * TwoPi / e.p);
    }
}

/// <summary>Elastic ease-out: overshoots the end and rings down to it.</summary>
public sealed class ElasticEaseOut : IEasing
{
    /// <summary>Amplitude; 0 takes the change.</summary>
    public float a;
    /// <summary>Period; 0 takes 0.3 of the duration.</summary>
    public float p;

    /// <summary>Creates the easing with an amplitude and a period (0 for automatic).</summary>
    public ElasticEaseOut(float a = 0f, float p = 0f) { this.a = a; this.p = p; }

    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        if (t == 0f) return b;
        float u = t / d;
        if (u == 1f) return b + c;
        var e = new ElasticShape(a, p, c, d * 0.3f);
        return e.a * Pow2(-10f * u) * MathF.Sin((u * d - e.s) * TwoPi / e.p) + c + b;
    }
}

/// <summary>Elastic ease-in for the first half, ease-out for the second.</summary>
public sealed class ElasticEaseInOut : IEasing
{
    /// <summary>Amplitude; 0 takes the change.</summary>
    public float a;
    /// <summary>Period; 0 takes 0.45 of the duration.</summary>
    public float p;

    /// <summary>Creates the easing with an amplitude and a period (0 for automatic).</summary>
    public ElasticEaseInOut(float a = 0f, float p = 0f) { this.a = a; this.p = p; }

    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        if (t == 0f) return b;
        float T = t / (d / 2f);
        if (T == 2f) return b + c;
        var e = new ElasticShape(a, p, c, d * (0.3f * 1.5f));
        float q = T - 1f;
        if (T < 1f) return b - 0.5f * e.a * Pow2(10f * q) * MathF.Sin((q * d - e.s) * TwoPi / e.p);
        return b + c + 0.5f * e.a * Pow2(-10f * q) * MathF.Sin((q * d - e.s) * TwoPi / e.p);
    }
}

/// <summary>Elastic ease-out to the middle, then elastic ease-in to the end; each half works on half the change.</summary>
public sealed class ElasticEaseOutIn : IEasing
{
    /// <summary>Amplitude; 0 takes half the change.</summary>
    public float a;
    /// <summary>Period; 0 takes 0.3 of the duration.</summary>
    public float p;

    /// <summary>Creates the easing with an amplitude and a period (0 for automatic).</summary>
    public ElasticEaseOutIn(float a = 0f, float p = 0f) { this.a = a; this.p = p; }

    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float half = c / 2f;
        var e = new ElasticShape(a, p, half, d * 0.3f);
        if (t < d / 2f)
        {
            float v = 2f * t / d;
            if (v == 0f) return b;
            if (v == 1f) return b + half;
            return b + half + e.a * Pow2(-10f * v) * MathF.Sin((v * d - e.s) * TwoPi / e.p);
        }
        if (2f * t == d) return b + half;
        float w = (2f * t - d) / d;
        if (w == 1f) return b + c;
        float q = w - 1f;
        return b + half - e.a * Pow2(10f * q) * MathF.Sin((q * d - e.s) * TwoPi / e.p);
    }
}

/// <summary>Holder of the shared elastic easings (automatic amplitude and period) and makers with given values.</summary>
public static class Elastic
{
    /// <summary>Shared elastic ease-in.</summary>
    public static readonly ElasticEaseIn easeIn = new();
    /// <summary>Shared elastic ease-out.</summary>
    public static readonly ElasticEaseOut easeOut = new();
    /// <summary>Shared elastic ease-in-out.</summary>
    public static readonly ElasticEaseInOut easeInOut = new();
    /// <summary>Shared elastic ease-out-in.</summary>
    public static readonly ElasticEaseOutIn easeOutIn = new();

    /// <summary>A new elastic ease-in with the given amplitude and period.</summary>
    public static ElasticEaseIn easeInWith(float a = 0f, float p = 0f) => new(a, p);
    /// <summary>A new elastic ease-out with the given amplitude and period.</summary>
    public static ElasticEaseOut easeOutWith(float a = 0f, float p = 0f) => new(a, p);
    /// <summary>A new elastic ease-in-out with the given amplitude and period.</summary>
    public static ElasticEaseInOut easeInOutWith(float a = 0f, float p = 0f) => new(a, p);
    /// <summary>A new elastic ease-out-in with the given amplitude and period.</summary>
    public static ElasticEaseOutIn easeOutInWith(float a = 0f, float p = 0f) => new(a, p);
}
