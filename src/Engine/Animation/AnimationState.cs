namespace Engine;

/// <summary>The play state of one clip inside an <see cref="Animation"/> player: time, speed, wrap mode, playing flag.</summary>
public sealed class AnimationState
{
    private ClipBinding? _binding;
    private readonly Animation _owner;
    private float _time;

    internal AnimationState(Animation owner, string name, AnimationClip clip)
    {
        _owner = owner;
        Name = name;
        Clip = clip;
    }

    // The clip's curves bound to the player's object, made when the state is first sampled: most states of a piece
    // (its pop, fall, hint and finale clips) never play, and a binding made for each at creation and at each clone
    // was a large share of what a stage's play allocates.
    internal ClipBinding Binding => _binding ??= new ClipBinding(Clip, _owner.SceneObject);

    /// <summary>The name the clip was added under.</summary>
    public string Name { get; }

    /// <summary>The clip this state plays.</summary>
    public AnimationClip Clip { get; }

    /// <summary>True while the state plays.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _owner.PlayingStatesChanged();
        }
    }

    private bool _enabled;

    /// <summary>Play time in seconds; on a looping clip it grows past the length.</summary>
    public float Time
    {
        get => _time;
        set { _time = float.IsFinite(value) ? value : 0f; FireFromInclusive = true; }
    }

    /// <summary>Play time as a fraction of the length (1 at the end of the first pass).</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? _time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Play speed (1 is normal, 0 holds the pose).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Blend weight; kept for callers, the pose is not blended.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>The state's own wrap mode; Default uses the clip's, then the player's.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>The wrap mode in force after the defaults are resolved.</summary>
    public WrapMode EffectiveWrapMode
        => WrapMode != WrapMode.Default ? WrapMode
            : Clip.WrapMode != WrapMode.Default ? Clip.WrapMode
            : _owner.WrapMode != WrapMode.Default ? _owner.WrapMode
            : WrapMode.Once;

    /// <summary>Set when the next advance should fire events at exactly the current time too (fresh play or a jump).</summary>
    internal bool FireFromInclusive;

    /// <summary>Counts plays, so an event that restarts or stops the state ends the walk of the old play.</summary>
    internal int PlayGeneration;

    /// <summary>Sets time without marking a jump (used while advancing).</summary>
    internal void SetTimeRaw(float t) => _time = t;

    /// <summary>Clip time the pose is sampled at for the current play time and wrap mode.</summary>
    internal float SampleTime()
    {
        float len = Length;
        return EffectiveWrapMode switch
        {
            WrapMode.Loop => len > 0f ? Mathf.Repeat(_time, len) : 0f,
            WrapMode.PingPong => len > 0f ? Mathf.PingPong(_time, len) : 0f,
            _ => Math.Clamp(_time, 0f, len),
        };
    }
}
