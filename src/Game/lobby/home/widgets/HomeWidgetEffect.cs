using Engine;

/// <summary>A short UI effect of the home page that removes itself after its lifetime.</summary>
public class HomeWidgetEffect : Behaviour
{
    /// <summary>Seconds the effect lives once it has started.</summary>
    public float lifetime = 0.6f;

    /// <inheritdoc/>
    protected override void Start() => Destroy(SceneObject, lifetime);
}
