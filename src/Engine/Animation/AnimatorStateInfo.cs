namespace Engine;

/// <summary>What an animator layer is playing: the state, its normalised time and its length.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speedMultiplier)
    {
        _state = state;
        NormalizedTime = normalizedTime;
        SpeedMultiplier = speedMultiplier;
    }

    /// <summary>True when the state has the short name ("Idle") or the layer-qualified one ("Base Layer.Idle").</summary>
    public bool IsName(string name) => _state != null && (_state.Name == name || _state.FullName == name);

    /// <summary>True when the state carries the tag.</summary>
    public bool IsTag(string tag) => _state != null && _state.Tag == tag;

    /// <summary>The state's short name ("" when none).</summary>
    public string Name => _state?.Name ?? string.Empty;

    /// <summary>Time in the state as a fraction of its length; the whole part counts completed loops.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds one pass of the state takes at its own speed.</summary>
    public float Length
    {
        get
        {
            if (_state == null) return 0f;
            float speed = MathF.Abs(_state.Speed);
            return speed > 0f ? _state.ClipLength / speed : _state.ClipLength;
        }
    }

    /// <summary>The state's own speed.</summary>
    public float Speed => _state?.Speed ?? 0f;

    /// <summary>The animator's speed applied on top.</summary>
    public float SpeedMultiplier { get; }

    /// <summary>True when the state repeats.</summary>
    public bool Loop => _state?.IsLooping ?? false;
}
