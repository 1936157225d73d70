namespace Engine;

/// <summary>
/// A part attached to a <see cref="SceneObject"/>. Components are created by <c>AddComponent</c> (or by cloning),
/// never with <c>new</c>. Plain components get no lifecycle calls; <see cref="Behaviour"/> adds them.
/// Look-ups on a component pass through to its object.
/// </summary>
public abstract class Component : EngineObject
{
    internal SceneObject? Owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => Owner!;

    /// <summary>The transform of the object.</summary>
    public Transform Transform => Owner!.TransformRef;

    /// <summary>The object's tag.</summary>
    public string Tag
    {
        get => Owner!.Tag;
        set => Owner!.Tag = value;
    }

    /// <summary>True when the object's tag equals the text.</summary>
    public bool CompareTag(string tag) => Owner!.CompareTag(tag);

    /// <summary>The first component of the type on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => Owner!.GetComponent<T>();

    /// <summary>The first component of the type on the same object, or null.</summary>
    public Component? GetComponent(Type type) => Owner!.GetComponent(type);

    /// <summary>The first component with the class name on the same object, or null.</summary>
    public Component? GetComponent(string className) => Owner!.GetComponent(className);

    /// <summary>The first component of the type on the same object, false when none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => Owner!.TryGetComponent(out component);

    /// <summary>Every component of the type on the same object.</summary>
    public T[] GetComponents<T>() where T : class => Owner!.GetComponents<T>();

    /// <summary>The first component of the type on the object or a descendant.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner!.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every component of the type on the object and its descendants, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner!.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of the type on the object or its nearest parent that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Owner!.GetComponentInParent<T>(includeInactive);

    /// <summary>Every component of the type on the object and its parents.</summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => Owner!.GetComponentsInParent<T>(includeInactive);

    /// <summary>Sends a message to every component of the object (see <see cref="SceneObject.SendMessage"/>).</summary>
    public void SendMessage(string methodName, object? arg = null, bool requireReceiver = false)
        => Owner!.SendMessage(methodName, arg, requireReceiver);

    /// <inheritdoc />
    public override string ToString() => Owner is null ? GetType().Name : $"{Owner.Name} ({GetType().Name})";

    // Engine calls; Behaviour turns them into its lifecycle.
    internal virtual void EngineActivated() { }
    internal virtual void EngineDeactivated() { }
    internal virtual void EngineDestroyed() { }

    /// <summary>Clears engine state copied by a shallow clone; overrides call the base.</summary>
    internal virtual void ResetCloneState() => Owner = null;
}
