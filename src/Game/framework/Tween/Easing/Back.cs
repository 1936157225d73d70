/// <summary>Back ease-in: pulls back by the overshoot <see cref="s"/> before moving forward.</summary>
public sealed class BackEaseIn : IEasing
{
    /// <summary>The overshoot.</summary>
    public float s;

    /// <summary>Creates the easing with an overshoot.</summary>
    public BackEaseIn(float s = Back.DefaultOvershoot) { this.s = s; }

    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float u = t / d;
        return c * u * u * ((s + 1f) * u - s) + b;
    }
}

/// <summary>Back ease-out: runs past the end by the overshoot <see cref="s"/> and settles back.</summary>
public sealed class BackEaseOut : IEasing
{
    /// <summary>The overshoot.</summary>
    public float s;

    /// <summary>Creates the easing with an overshoot.</summary>
    public BackEaseOut(float s = Back.DefaultOvershoot) { this.s = s; }

    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float q = t / d - 1f;
        return c * (q * q * ((s + 1f) * q + s) + 1f) + b;
    }
}

/// <summary>Back ease-in for the first half, ease-out for the second, with the overshoot scaled by 1.525.</summary>
public sealed class BackEaseInOut : IEasing
{
    /// <summary>The overshoot.</summary>
    public float s;

    /// <summary>Creates the easing with an overshoot.</summary>
    public BackEaseInOut(float s = Back.DefaultOvershoot) { this.s = s; }

    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        float s2 = s * 1.525f;
        float T = t / (d / 2f);
        if (T < 1f) return c / 2f * (T * T * ((s2 + 1f) * T - s2)) + b;
        float q = T - 2f;
        return c / 2f * (q * q * ((s2 + 1f) * q + s2) + 2f) + b;
    }
}

/// <summary>Back ease-out for the first half, ease-in for the second.</summary>
public sealed class BackEaseOutIn : IEasing
{
    /// <summary>The overshoot.</summary>
    public float s;

    /// <summary>Creates the easing with an overshoot.</summary>
    public BackEaseOutIn(float s = Back.DefaultOvershoot) { this.s = s; }

    /// <summary>The eased value at t.</summary>
    public float Calculate(float t, float b, float c, float d)
    {
        if (t < d / 2f)
        {
            float q = 2f * t / d - 1f;
            return c / 2f * (q * q * ((s + 1f) * q + s) + 1f) + b;
        }
        float w = (2f * t - d) / d;
        return b + c / 2f + c / 2f * w * w * ((s + 1f) * w - s);
    }
}

/// <summary>Holder of the shared back easings (overshoot 1.70158) and makers for other overshoots.</summary>
public static class Back
{
    /// <summary>The classic overshoot, about a 10 % swing past the end.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Shared back ease-in.</summary>
    public static readonly BackEaseIn easeIn = new();
    /// <summary>Shared back ease-out.</summary>
    public static readonly BackEaseOut easeOut = new();
    /// <summary>Shared back ease-in-out.</summary>
    public static readonly BackEaseInOut easeInOut = new();
    /// <summary>Shared back ease-out-in.</summary>
    public static readonly BackEaseOutIn easeOutIn = new();

    /// <summary>A new back ease-in with the given overshoot.</summary>
    public static BackEaseIn easeInWith(float s = DefaultOvershoot) => new(s);
    /// <summary>A new back ease-out with the given overshoot.</summary>
    public static BackEaseOut easeOutWith(float s = DefaultOvershoot) => new(s);
    /// <summary>A new back ease-in-out with the given overshoot.</summary>
    public static BackEaseInOut easeInOutWith(float s = DefaultOvershoot) => new(s);
    /// <summary>A new back ease-out-in with the given overshoot.</summary>
    public static BackEaseOutIn easeOutInWith(float s = DefaultOvershoot) => new(s);
}
