namespace Engine;

/// <summary>A loaded (or unloaded) scene: a name and its ordered root objects.</summary>
public sealed class Scene
{
    private static int _nextHandle;
    internal readonly List<SceneObject> RootList = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
        Handle = ++_nextHandle;
    }

    /// <summary>The scene's name ("DontDestroyOnLoad" for the persistent scene).</summary>
    public string Name { get; }

    /// <summary>A number unique to this load of the scene.</summary>
    public int Handle { get; }

    /// <summary>True while the scene is loaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True for the scene that holds objects kept across scene loads.</summary>
    public bool IsPersistent { get; }

    /// <summary>Number of root objects.</summary>
    public int RootCount => RootList.Count;

    /// <summary>The root objects in hierarchy order (a copy).</summary>
    public SceneObject[] GetRootObjects() => RootList.Where(o => !o.CoreDestroyed).ToArray();

    /// <inheritdoc />
    public override string ToString() => Name;
}
