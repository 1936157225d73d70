namespace Engine;

/// <summary>A layer of an animator controller: its states, the default state and the transitions from any state.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();

    internal AnimatorControllerLayer(string name) => Name = name;

    /// <summary>The layer's name ("Base Layer").</summary>
    public string Name { get; }

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state the layer enters first (the first state added unless set).</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Transitions tried from whatever state is current, before that state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    internal List<AnimatorStateTransition> AnyStateList => _anyState;

    /// <summary>Adds a state playing a clip; the first state becomes the default.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var state = new AnimatorState(this, name, clip);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition from any state to a destination.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination, false);
        _anyState.Add(t);
        return t;
    }

    /// <summary>The state with a short or layer-qualified name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name || s.FullName == name) return s;
        return null;
    }
}
