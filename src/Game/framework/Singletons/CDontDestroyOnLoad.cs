using Engine;

/// <summary>Keeps its scene object alive across scene loads.</summary>
public sealed class CDontDestroyOnLoad : Behaviour
{
    /// <summary>Marks the object to survive scene loads.</summary>
    protected override void Awake() => DontDestroyOnLoad(SceneObject);
}
