using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and loaded assets.
/// A destroyed object counts as none: <c>obj == null</c> and <c>if (obj)</c> treat it as missing from the moment
/// <see cref="Destroy"/> marks it. The null-conditional (<c>?.</c>) and null-coalescing (<c>??</c>) operators look
/// at the raw reference and bypass that test, so code that checks for none writes <c>== null</c>, <c>!= null</c>
/// or <see cref="IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;
    private string _name = string.Empty;

    internal int CoreId;
    /// <summary>Set when destroyed (marked); the object is removed from the world later or at once.</summary>
    internal bool CoreDestroyed;

    /// <summary>Gives the object the next instance id.</summary>
    protected EngineObject() => CoreId = ++_nextId;

    /// <summary>The object's name; never null. A component's name is its object's name.</summary>
    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>An id unique among the objects created since the engine was reset, increasing in creation order.</summary>
    public int InstanceId => CoreId;

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive() => !CoreDestroyed;

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Exists(EngineObject? obj) => obj is not null && !obj.CoreDestroyed;

    /// <summary>Equality that treats a destroyed object as null.</summary>
    public static bool operator ==(EngineObject? x, EngineObject? y)
    {
        if (ReferenceEquals(x, y)) return true;
        if (x is null) return y!.CoreDestroyed;
        if (y is null) return x.CoreDestroyed;
        return false;
    }

    /// <summary>Inequality that treats a destroyed object as null.</summary>
    public static bool operator !=(EngineObject? x, EngineObject? y) => !(x == y);

    /// <summary>True for a live object, false for null or a destroyed one.</summary>
    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.CoreDestroyed;

    /// <inheritdoc />
    public override bool Equals(object? obj) => ReferenceEquals(this, obj) || (obj is null && CoreDestroyed);

    /// <inheritdoc />
    public override int GetHashCode() => CoreId;

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>
    /// Destroys an object or component: marked (counts as none) at once, removed at the end of the frame.
    /// With a delay the mark happens once that many game seconds have passed. Destroying twice is harmless.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => DestroyQueue.Destroy(obj, delay);

    /// <summary>Destroys and removes at once, calling OnDisable and OnDestroy before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj) => DestroyQueue.DestroyImmediate(obj);

    /// <summary>
    /// Clones an object tree (or the tree of a component, answering the cloned component) under the parent, or as a
    /// root of the active scene. Component fields are copied shallowly; references into the cloned tree point at the
    /// clones. The clone's root is named after the template with "(Clone)" and is active if the template's root is.
    /// A null or destroyed template logs an error and answers null.
    /// </summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : EngineObject
        => ObjectCloner.Instantiate(template, parent, null, null);

    /// <summary>Clones an object tree under the parent and places its root at a world position and rotation.</summary>
    public static T Instantiate<T>(T template, Transform? parent, Vector3 position, Quaternion rotation) where T : EngineObject
        => ObjectCloner.Instantiate(template, parent, position, rotation);

    /// <summary>Clones an object tree as a root of the active scene at a world position and rotation.</summary>
    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation) where T : EngineObject
        => ObjectCloner.Instantiate(template, null, position, rotation);

    /// <summary>Moves a root object (or the root object of a component) into the persistent scene.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj) => SceneManager.MoveToPersistent(obj);

    /// <summary>
    /// The first live component of the type among loaded scenes: the persistent scene first, then loaded scenes in
    /// load order, each in hierarchy order (depth first).
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneManager.ScenesInSearchOrder())
            foreach (var root in scene.RootList)
            {
                var found = root.FindInTree<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>Every live component of the type among loaded scenes, in the order of <see cref="FindObjectOfType{T}"/>.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in SceneManager.ScenesInSearchOrder())
            foreach (var root in scene.RootList)
                root.CollectInTree(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>A shallow copy with a fresh id (used by cloning).</summary>
    internal EngineObject CoreCloneShallow()
    {
        var copy = (EngineObject)MemberwiseClone();
        copy.CoreId = ++_nextId;
        copy.CoreDestroyed = false;
        return copy;
    }

    internal static void ResetIds() => _nextId = 0;
}
