namespace Engine;

/// <summary>A state of an animator layer: the clip it plays, its speed and its outgoing transitions in priority order.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
    }

    /// <summary>The layer the state belongs to.</summary>
    public AnimatorControllerLayer Layer { get; }

    /// <summary>The state's name ("Idle"); its full name is "Layer.Idle".</summary>
    public string Name { get; }

    /// <summary>The layer-qualified name, as in "Base Layer.Idle".</summary>
    public string FullName => Layer.Name + "." + Name;

    /// <summary>The clip played; a state without one lasts no time.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Play speed of the state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A tag that <see cref="AnimatorStateInfo.IsTag"/> tests.</summary>
    public string Tag { get; set; } = string.Empty;

    /// <summary>Overrides the clip's looping: null follows the clip's wrap mode.</summary>
    public bool? Loop { get; set; }

    /// <summary>True when the state repeats.</summary>
    public bool IsLooping => Loop ?? Clip?.IsLooping ?? false;

    /// <summary>The clip's length (0 without a clip).</summary>
    public float ClipLength => Clip?.Length ?? 0f;

    /// <summary>The outgoing transitions, tried in order.</summary>
    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    internal List<AnimatorStateTransition> TransitionList => _transitions;

    /// <summary>Adds a transition to another state; with exit time it waits for the end of this state's first pass.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination, bool defaultExitTime = false)
    {
        var t = new AnimatorStateTransition(destination, false) { HasExitTime = defaultExitTime };
        _transitions.Add(t);
        return t;
    }

    /// <summary>Adds a transition back to the layer's default state.</summary>
    public AnimatorStateTransition AddExitTransition(bool defaultExitTime = false)
    {
        var t = new AnimatorStateTransition(null, true) { HasExitTime = defaultExitTime };
        _transitions.Add(t);
        return t;
    }
}
