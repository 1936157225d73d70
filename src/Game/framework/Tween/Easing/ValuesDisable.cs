using System.Numerics;

/// <summary>Editor values of a piece disappearing: target scale, duration and easing preset.</summary>
[Serializable]
public struct ValuesDisable
{
    /// <summary>Scale at the end of the effect.</summary>
    public Vector3 scale;
    /// <summary>Length of the effect in seconds.</summary>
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
