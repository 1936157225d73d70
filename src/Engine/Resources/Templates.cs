namespace Engine;

/// <summary>
/// Object templates (the engine's prefabs) built by code and addressed by resource path. A template is built once,
/// on first use, outside every scene: its objects never become active, so no Awake or Start runs on the template.
/// <see cref="EngineObject.Instantiate{T}(T, Transform?)"/> clones it into the active scene; the clone's root is
/// active when the template's root had its own active flag set when built (the builder may call SetActive(false)
/// on the root to make clones start inactive).
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, Func<SceneObject>> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SceneObject> Built = new(StringComparer.Ordinal);
    private static int _building;

    /// <summary>True while a template builder runs (new objects then belong to no scene).</summary>
    public static bool IsBuilding => _building > 0;

    /// <summary>Registers (or replaces) the builder of the template at a resource path.</summary>
    public static void Register(string path, Func<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var key = Resources.NormalizePath(path) ?? throw new ArgumentException($"invalid template path '{path}'", nameof(path));
        Builders[key] = build;
        if (Built.Remove(key, out var old)) SceneManager.MarkStale(old);
    }

    /// <summary>Takes the template at the path off the registry (a fixture a test registered for itself).</summary>
    public static void Unregister(string path)
    {
        if (Resources.NormalizePath(path) is not { } key) return;
        Builders.Remove(key);
        if (Built.Remove(key, out var old)) SceneManager.MarkStale(old);
    }

    /// <summary>True when a template is registered at the path.</summary>
    public static bool IsRegistered(string path) => Resources.NormalizePath(path) is { } key && Builders.ContainsKey(key);

    /// <summary>True when the template at the path has been built and is kept (the next use builds nothing).</summary>
    public static bool IsBuilt(string path) => Resources.NormalizePath(path) is { } key && Built.TryGetValue(key, out var t) && !t.CoreDestroyed;

    /// <summary>Registered template paths in ordinal order.</summary>
    public static IReadOnlyList<string> Paths => Builders.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();

    /// <summary>The template's root object, built on first use; null when none is registered or its builder fails.</summary>
    public static SceneObject? Get(string path)
    {
        var key = Resources.NormalizePath(path);
        if (key == null) return null;
        if (Built.TryGetValue(key, out var existing)) return existing;
        if (!Builders.TryGetValue(key, out var build)) return null;
        SceneObject? root = null;
        _building++;
        try
        {
            root = build();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"building template '{key}'");
        }
        finally { _building--; }
        if (root is null || root.CoreDestroyed)
        {
            EngineLog.Error($"Templates: builder of '{key}' gave no object");
            return null;
        }
        if (root.TransformRef.CoreParent != null) root.TransformRef.SetParent(null, false);
        if (root.SceneRef != null)
        {
            // The builder took an object from a scene; keep the template outside scenes all the same.
            root.SceneRef.RootList.Remove(root);
            root.TransformRef.CoreSetSceneInTree(null);
            root.RefreshActive();
        }
        Built[key] = root;
        return root;
    }

    /// <summary>Forgets built templates (they are built again on next use); registrations stay.</summary>
    internal static void ClearBuilt()
    {
        foreach (var t in Built.Values) SceneManager.MarkStale(t);
        Built.Clear();
        _building = 0;
    }
}
