namespace Engine;

/// <summary>
/// A part attached to a <see cref="SceneObject"/>. Components are created by <c>AddComponent</c> (or by cloning),
/// never with <c>new</c>. Plain components get no lifecycle calls; <see cref="Behaviour"/> adds them.
/// Look-ups on a component pass through to its object.
/// </summary>
public abstract class Component : EngineObject
{
    internal SceneObject? CoreOwner;

    /// <summary>The name of the object this component is attached to.</summary>
    public override string Name
    {
        get => CoreOwner?.Name ?? base.Name;
        set
        {
            if (CoreOwner != null) CoreOwner.Name = value;
            else base.Name = value;
        }
    }

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => CoreOwner!;

    /// <summary>The transform of the object.</summary>
    public Transform Transform => CoreOwner!.TransformRef;

    /// <summary>The object's tag.</summary>
    public string Tag
    {
        get => CoreOwner!.Tag;
        set => CoreOwner!.Tag = value;
    }

    /// <summary>True when the object's tag equals the text.</summary>
    public bool CompareTag(string tag) => CoreOwner!.CompareTag(tag);

    /// <summary>The first component of the type on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => CoreOwner!.GetComponent<T>();

    /// <summary>The first component of the type on the same object, or null.</summary>
    public Component? GetComponent(Type type) => CoreOwner!.GetComponent(type);

    /// <summary>The first component with the class name on the same object, or null.</summary>
    public Component? GetComponent(string className) => CoreOwner!.GetComponent(className);

    /// <summary>The first component of the type on the same object, false when none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => CoreOwner!.TryGetComponent(out component);

    /// <summary>Every component of the type on the same object.</summary>
    public T[] GetComponents<T>() where T : class => CoreOwner!.GetComponents<T>();

    /// <summary>The first component of the type on the object or a descendant.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => CoreOwner!.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every component of the type on the object and its descendants, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => CoreOwner!.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of the type on the object or its nearest parent that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => CoreOwner!.GetComponentInParent<T>(includeInactive);

    /// <summary>Every component of the type on the object and its parents.</summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => CoreOwner!.GetComponentsInParent<T>(includeInactive);

    /// <summary>Sends a message to every component of the object (see <see cref="SceneObject.SendMessage"/>).</summary>
    public void SendMessage(string methodName, object? arg = null, bool requireReceiver = false)
        => CoreOwner!.SendMessage(methodName, arg, requireReceiver);

    /// <inheritdoc />
    public override string ToString() => CoreOwner is null ? GetType().Name : $"{CoreOwner.Name} ({GetType().Name})";

    // Engine calls; Behaviour turns them into its lifecycle.
    internal virtual void CoreActivated() { }
    internal virtual void CoreDeactivated() { }
    internal virtual void CoreDestroyedCall() { }

    /// <summary>
    /// Called on a fresh clone after its fields were copied and remapped, before it is placed and activated;
    /// engine components with per-instance caches (meshes, buffers) clear or copy them here.
    /// </summary>
    internal virtual void CoreAfterClone() { }

    /// <summary>Clears engine state copied by a shallow clone; overrides call the base.</summary>
    internal virtual void CoreResetCloneState() => CoreOwner = null;
}
