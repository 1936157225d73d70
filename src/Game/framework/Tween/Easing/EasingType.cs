/// <summary>
/// Easing presets of the piece bounce and disappear effects, as stored in their editor values. The member
/// <see cref="Linear"/> selects the elastic ease-out, like <see cref="ElasticEaseOut"/>: effects already tuned with it
/// look that way, so the stored value keeps its meaning.
/// </summary>
public enum EasingType
{
    /// <summary>Sine ease-out.</summary>
    SineEaseOut = 0,
    /// <summary>Sine ease-in.</summary>
    SineEaseIn = 1,
    /// <summary>Quadratic ease-out.</summary>
    QuadEaseOut = 2,
    /// <summary>Quadratic ease-in.</summary>
    QuadEaseIn = 3,
    /// <summary>Exponential ease-out.</summary>
    ExpoEaseOut = 4,
    /// <summary>Exponential ease-in.</summary>
    ExpoEaseIn = 5,
    /// <summary>Quintic ease-out.</summary>
    QuintEaseOut = 6,
    /// <summary>Quintic ease-in.</summary>
    QuintEaseIn = 7,
    /// <summary>The shared elastic ease-out.</summary>
    ElasticEaseOut = 8,
    /// <summary>A new elastic ease-out with the preset's amplitude and period.</summary>
    ElasticEaseOutWithValue = 9,
    /// <summary>Bounce ease-out.</summary>
    BounceEaseOut = 10,
    /// <summary>Back ease-out.</summary>
    BackEaseOut = 11,
    /// <summary>The shared elastic ease-out (not the linear easing).</summary>
    Linear = 12,
}

/// <summary>Maps an easing preset to its easing object.</summary>
internal static class EasingPreset
{
    /// <summary>The easing a preset selects; values outside 0 to 11 select the shared elastic ease-out.</summary>
    public static IEasing Select(EasingType type, float a, float p) => type switch
    {
        EasingType.SineEaseOut => Sine.easeOut,
        EasingType.SineEaseIn => Sine.easeIn,
        EasingType.QuadEaseOut => Quad.easeOut,
        EasingType.QuadEaseIn => Quad.easeIn,
        EasingType.ExpoEaseOut => Expo.easeOut,
        EasingType.ExpoEaseIn => Expo.easeIn,
        EasingType.QuintEaseOut => Quint.easeOut,
        EasingType.QuintEaseIn => Quint.easeIn,
        EasingType.ElasticEaseOut => Elastic.easeOut,
        EasingType.ElasticEaseOutWithValue => Elastic.easeOutWith(a, p),
        EasingType.BounceEaseOut => Bounce.easeOut,
        EasingType.BackEaseOut => Back.easeOut,
        _ => Elastic.easeOut,
    };
}
