/// <summary>Editor values of a piece bounce: squash height, duration and easing preset.</summary>
[Serializable]
public struct ValuesBounce
{
    /// <summary>Vertical scale at the bottom of the bounce.</summary>
    public float scaleY;
    /// <summary>Length of the bounce in seconds.</summary>
    public float duration;
    /// <summary>Easing preset.</summary>
    public EasingType easing;
    /// <summary>Elastic amplitude, used by <see cref="EasingType.ElasticEaseOutWithValue"/> only.</summary>
    public float a;
    /// <summary>Elastic period, used by <see cref="EasingType.ElasticEaseOutWithValue"/> only.</summary>
    public float p;

    /// <summary>The easing the preset selects.</summary>
    public readonly IEasing GetEasing() => EasingPreset.Select(easing, a, p);
}
