namespace Engine.UI;

/// <summary>Easing curves from 0 to 1 for UI motion (list scrolling and snapping).</summary>
public static class UiEase
{
    /// <summary>Constant speed.</summary>
    public static readonly Func<float, float> Linear = t => t;

    /// <summary>Fast start, slowing quadratically.</summary>
    public static readonly Func<float, float> QuadOut = t => 1f - (1f - t) * (1f - t);

    /// <summary>Fast start, slowing with the fourth power.</summary>
    public static readonly Func<float, float> QuartOut = t => 1f - MathF.Pow(1f - t, 4f);

    /// <summary>Slow start and end, with the fourth power.</summary>
    public static readonly Func<float, float> QuartInOut = t => t < 0.5f ? 8f * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 4f) / 2f;
}
