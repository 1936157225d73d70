/// <summary>The linear easing: c·t/d + b.</summary>
public sealed class EaseNone : IEasing
{
    /// <summary>The linear value at t.</summary>
    public float Calculate(float t, float b, float c, float d) => c * t / d + b;
}

/// <summary>Holder of the one shared linear easing; every variant field is the same object.</summary>
public static class Linear
{
    /// <summary>The shared linear easing.</summary>
    public static readonly EaseNone _linear = new();
    /// <summary>The shared linear easing.</summary>
    public static readonly EaseNone linear = _linear;
    /// <summary>The shared linear easing (the default of every tween maker).</summary>
    public static readonly EaseNone easeNone = _linear;
    /// <summary>The shared linear easing.</summary>
    public static readonly EaseNone easeIn = _linear;
    /// <summary>The shared linear easing.</summary>
    public static readonly EaseNone easeOut = _linear;
    /// <summary>The shared linear easing.</summary>
    public static readonly EaseNone easeInOut = _linear;
    /// <summary>The shared linear easing.</summary>
    public static readonly EaseNone easeOutIn = _linear;
}
