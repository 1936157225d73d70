namespace Engine;

/// <summary>
/// Scenes built by code registered under a name. Loading runs the builder with the new scene as the target of
/// new objects. A single load unloads every loaded scene except the persistent "DontDestroyOnLoad" scene, whose
/// objects survive; an additive load keeps them. Before any load there is an empty active scene "Untitled".
/// </summary>
public static class SceneManager
{
    /// <summary>Name of the scene that holds objects kept across loads.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> Loaded = new();
    private static Scene _persistent = new(PersistentSceneName, persistent: true) { IsLoaded = true };
    private static Scene _active = NewDefaultScene();
    private static Scene? _buildTarget;

    /// <summary>Raised after a scene is loaded and built.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene is unloaded.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Raised when the active scene changes (old, new).</summary>
    public static event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>The scene new objects go to.</summary>
    public static Scene ActiveScene => _active;

    /// <summary>Loaded scenes in load order (the persistent scene is not listed).</summary>
    public static IReadOnlyList<Scene> LoadedScenes => Loaded;

    /// <summary>Number of loaded scenes.</summary>
    public static int SceneCount => Loaded.Count;

    /// <summary>The persistent scene of objects kept across loads.</summary>
    public static Scene PersistentScene => _persistent;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Builders[name] = build;
    }

    /// <summary>Removes the builder of a scene (a test's stand-in for a scene of the game); false when none was registered.</summary>
    public static bool Unregister(string name) => Builders.Remove(name);

    /// <summary>True when a builder is registered under the name.</summary>
    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>The loaded scene with the name, or null.</summary>
    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in Loaded) if (s.Name == name) return s;
        return name == PersistentSceneName ? _persistent : null;
    }

    /// <summary>Makes a loaded scene the active one; false when it is not loaded.</summary>
    public static bool SetActiveScene(Scene? scene)
    {
        if (scene == null || !scene.IsLoaded || scene.IsPersistent || !Loaded.Contains(scene)) return false;
        if (ReferenceEquals(scene, _active)) return true;
        var old = _active;
        _active = scene;
        Raise(() => ActiveSceneChanged?.Invoke(old, scene));
        return true;
    }

    /// <summary>Loads and builds a scene now; answers it, or null (with an error) when no builder has the name.</summary>
    public static Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Builders.TryGetValue(name, out var build))
        {
            EngineLog.Error($"LoadScene: no scene registered as '{name}'");
            return null;
        }
        if (mode == LoadSceneMode.Single)
            foreach (var s in Loaded.ToArray()) Unload(s, force: true);

        var scene = new Scene(name) { IsLoaded = true };
        Loaded.Add(scene);
        if (mode == LoadSceneMode.Single || !Loaded.Contains(_active)) SetActiveScene(scene);
        var previousTarget = _buildTarget;
        _buildTarget = scene;
        try { build(scene); }
        catch (Exception e) { EngineLog.Exception(e, $"building scene '{name}'"); }
        finally { _buildTarget = previousTarget; }
        Raise(() => SceneLoaded?.Invoke(scene, mode));
        return scene;
    }

    /// <summary>Loads a scene in the next frame; the operation is done once it is built.</summary>
    public static SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        return DeferredOperations.Enqueue(new SceneOperation(name, op =>
        {
            var sop = (SceneOperation)op;
            sop.Scene = LoadScene(name, mode);
            if (sop.Scene == null) sop.Error = $"no scene registered as '{name}'";
        }));
    }

    /// <summary>Unloads a loaded scene by name in the next frame.</summary>
    public static SceneOperation UnloadSceneAsync(string name)
    {
        return DeferredOperations.Enqueue(new SceneOperation(name, op =>
        {
            var scene = Loaded.FirstOrDefault(s => s.Name == name);
            if (scene == null) { op.Error = $"scene '{name}' is not loaded"; EngineLog.Warning($"UnloadSceneAsync: {op.Error}"); return; }
            if (!Unload(scene, force: false)) op.Error = "the last loaded scene cannot be unloaded";
        }));
    }

    /// <summary>Unloads a loaded scene in the next frame.</summary>
    public static SceneOperation UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return DeferredOperations.Enqueue(new SceneOperation(scene.Name, op =>
        {
            if (!scene.IsLoaded || !Loaded.Contains(scene)) { op.Error = $"scene '{scene.Name}' is not loaded"; EngineLog.Warning($"UnloadSceneAsync: {op.Error}"); return; }
            if (!Unload(scene, force: false)) op.Error = "the last loaded scene cannot be unloaded";
        }));
    }

    private static bool Unload(Scene scene, bool force)
    {
        if (!force && Loaded.Count <= 1)
        {
            EngineLog.Warning($"UnloadScene: '{scene.Name}' is the last loaded scene and stays");
            return false;
        }
        // Objects go first (OnDisable/OnDestroy), then the scene leaves the list.
        // OnDestroy may create objects in this scene; they go too (bounded, in case it keeps doing so).
        for (var pass = 0; pass < 8 && scene.RootList.Count > 0; pass++)
            foreach (var root in scene.RootList.ToArray()) EngineObject.DestroyImmediate(root);
        foreach (var left in scene.RootList) MarkStale(left);
        scene.RootList.Clear();
        scene.IsLoaded = false;
        Loaded.Remove(scene);
        if (ReferenceEquals(_active, scene) && Loaded.Count > 0) SetActiveScene(Loaded[0]);
        Raise(() => SceneUnloaded?.Invoke(scene));
        return true;
    }

    internal static void MoveToPersistent(EngineObject? obj)
    {
        var so = obj switch { SceneObject o => o, Component c => c.CoreOwner, _ => null };
        if (so == null || so.CoreDestroyed) return;
        if (so.TransformRef.CoreParent != null)
        {
            EngineLog.Warning($"DontDestroyOnLoad: '{so.Name}' is not a root object; only root objects can be kept");
            return;
        }
        if (ReferenceEquals(so.SceneRef, _persistent)) return;
        var wasInScene = so.SceneRef != null;
        so.SceneRef?.RootList.Remove(so);
        _persistent.RootList.Add(so);
        so.TransformRef.CoreSetSceneInTree(_persistent);
        if (!wasInScene) so.RefreshActive();
    }

    /// <summary>Where a new object goes: the scene being built, else the active scene; none while a template is built.</summary>
    internal static Scene? SceneForNewObjects()
    {
        if (Templates.IsBuilding) return null;
        return _buildTarget ?? _active;
    }

    /// <summary>The persistent scene first, then loaded scenes in load order.</summary>
    internal static IEnumerable<Scene> ScenesInSearchOrder()
    {
        yield return _persistent;
        for (var i = 0; i < Loaded.Count; i++) yield return Loaded[i];
    }

    private static void Raise(Action raise)
    {
        try { raise(); } catch (Exception e) { EngineLog.Exception(e, "scene event handler"); }
    }

    private static Scene NewDefaultScene()
    {
        var s = new Scene("Untitled") { IsLoaded = true };
        Loaded.Add(s);
        return s;
    }

    /// <summary>Drops every scene and object without calls (engine reset); stale references count as destroyed.</summary>
    internal static void Reset()
    {
        foreach (var s in ScenesInSearchOrder().ToArray())
        {
            foreach (var root in s.RootList) MarkStale(root);
            s.RootList.Clear();
            s.IsLoaded = false;
        }
        Loaded.Clear();
        _buildTarget = null;
        _persistent = new Scene(PersistentSceneName, persistent: true) { IsLoaded = true };
        _active = NewDefaultScene();
        SceneLoaded = null;
        SceneUnloaded = null;
        ActiveSceneChanged = null;
    }

    internal static void MarkStale(SceneObject o)
    {
        o.CoreDestroyed = true;
        o.Removed = true;
        o.ActiveInHierarchyFlag = false;
        foreach (var c in o.ComponentList) c.CoreDestroyed = true;
        foreach (var child in o.TransformRef.CoreChildren) MarkStale(child.CoreOwner!);
    }
}
