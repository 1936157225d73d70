namespace Engine;

/// <summary>
/// A state machine built by code: parameters and layers of states joined by transitions. It is a shared asset:
/// each <see cref="Animator"/> keeps its own current states and parameter values.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    private readonly List<AnimatorControllerLayer> _layers = new();
    private readonly List<AnimatorControllerParameter> _parameters = new();

    /// <summary>An empty controller with a name.</summary>
    public AnimatorController(string name = "Animator Controller") => Name = name;

    /// <summary>The layers, base layer first.</summary>
    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    /// <summary>The parameters in the order they were added.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    /// <summary>Adds a layer.</summary>
    public AnimatorControllerLayer AddLayer(string name)
    {
        var layer = new AnimatorControllerLayer(name);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Adds a parameter (a second parameter with the same name replaces the first).</summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        _parameters.RemoveAll(p => p.Name == name);
        var p = new AnimatorControllerParameter(name, type);
        _parameters.Add(p);
        return p;
    }

    /// <summary>Every clip used by a state, each once.</summary>
    public AnimationClip[] AnimationClips
        => _layers.SelectMany(l => l.States).Select(s => s.Clip).OfType<AnimationClip>().Distinct().ToArray();
}
