namespace Engine;

/// <summary>
/// Loads resources by extension-less path ("6.Popups/PopupMSGBox_Confirm", "10.Tables/audio").
/// Look-up order: code-built templates (for objects and components), loaders registered for the asked type,
/// then data files under <see cref="Root"/> tried with the known extensions (.txt .csv .json .xml .bytes, then any
/// other file with that base name in ordinal order), turned into assets by extension loaders or as
/// <see cref="TextAsset"/>. A missing resource or one of another type answers null with a warning; loading never
/// throws. Loaded assets are cached until <see cref="UnloadUnusedAssets"/>. Paths that try to leave the resources
/// folder ("..", rooted paths) are refused.
/// </summary>
public static class Resources
{
    /// <summary>Extensions tried in order for a data file.</summary>
    public static readonly IReadOnlyList<string> KnownExtensions = new[] { ".txt", ".csv", ".json", ".xml", ".bytes" };

    private sealed record TypeLoader(Type Type, Func<string, object?> Load, Func<string, IEnumerable<object>>? LoadAll);

    private static readonly List<TypeLoader> TypeLoaders = new();
    private static readonly Dictionary<string, Func<string, object?>> ExtensionLoaders = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<(Type, string), object> Cache = new();
    private static string? _root;
    private static readonly char[] InvalidPathChars = { ':', '\0', '*', '?', '"', '<', '>', '|' };

    /// <summary>
    /// Folder of data resources: set explicitly, else the environment variable GAME_RESOURCES_DIR, else "Resources"
    /// beside the application. Setting null returns to that default.
    /// </summary>
    public static string Root
    {
        get => _root ?? DefaultRoot();
        set
        {
            _root = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
            Cache.Clear();
        }
    }

    private static string DefaultRoot()
    {
        var env = Environment.GetEnvironmentVariable("GAME_RESOURCES_DIR");
        return !string.IsNullOrWhiteSpace(env) ? Path.GetFullPath(env) : Path.Combine(AppContext.BaseDirectory, "Resources");
    }

    /// <summary>
    /// Registers how assets of a type are made from a resource path (an atlas sprite, a clip); the loader answers
    /// null when it has nothing at the path. The optional loadAll answers every asset of the type under a path.
    /// Later registrations for the same type are tried first.
    /// </summary>
    public static void RegisterLoader<T>(Func<string, T?> load, Func<string, IEnumerable<T>>? loadAll = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        TypeLoaders.Insert(0, new TypeLoader(typeof(T), p => load(p),
            loadAll == null ? null : p => loadAll(p).Where(a => a != null).Cast<object>()));
    }

    /// <summary>Registers how a data file with the extension (".png", ".wav") becomes an asset; it gets the full file path.</summary>
    public static void RegisterExtensionLoader(string extension, Func<string, object?> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        if (!extension.StartsWith('.')) extension = "." + extension;
        ExtensionLoaders[extension] = load;
    }

    /// <summary>Loads a resource of the type at the path; null (with a warning) when missing or of another type.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var asset = LoadCore(typeof(T), path, out var found);
        if (asset is T t) return t;
        if (found) EngineLog.Warning($"Resources.Load: '{path}' is not a {typeof(T).Name}");
        else EngineLog.Warning($"Resources.Load: no resource at '{path}' ({typeof(T).Name})");
        return null;
    }

    /// <summary>Loads a resource of any type at the path; null with a warning when missing.</summary>
    public static object? Load(string path) => Load<object>(path);

    /// <summary>Loads a resource of the given type at the path; null with a warning when missing or of another type.</summary>
    public static object? Load(string path, Type type)
    {
        var asset = LoadCore(type, path, out var found);
        if (asset != null && type.IsInstanceOfType(asset)) return asset;
        EngineLog.Warning(found ? $"Resources.Load: '{path}' is not a {type.Name}" : $"Resources.Load: no resource at '{path}' ({type.Name})");
        return null;
    }

    /// <summary>True when a resource of the type exists at the path (loads and caches it; no warning).</summary>
    public static bool Exists<T>(string path) where T : class => LoadCore(typeof(T), path, out _) is T;

    private static object? LoadCore(Type type, string path, out bool found)
    {
        found = false;
        var key = NormalizePath(path);
        if (key == null) return null;
        if (Cache.TryGetValue((type, key), out var cached))
        {
            if (cached is not EngineObject eo || eo.IsAlive()) { found = true; return cached; }
            Cache.Remove((type, key));
        }

        // Templates answer objects and components.
        if (Templates.IsRegistered(key) && (type.IsAssignableFrom(typeof(SceneObject)) || typeof(Component).IsAssignableFrom(type)))
        {
            var root = Templates.Get(key);
            if (root != null)
            {
                found = true;
                if (type.IsInstanceOfType(root)) return root;
                return root.GetComponent(type);
            }
        }

        foreach (var loader in TypeLoaders)
        {
            if (!type.IsAssignableFrom(loader.Type)) continue;
            object? asset = null;
            try { asset = loader.Load(key); }
            catch (Exception e) { EngineLog.Exception(e, $"loading '{key}' as {loader.Type.Name}"); }
            if (asset == null) continue;
            found = true;
            if (!type.IsInstanceOfType(asset)) continue;
            Cache[(type, key)] = asset;
            return asset;
        }

        var file = FindFile(key);
        if (file == null) return null;
        found = true;
        var fromFile = LoadFile(file, type);
        if (fromFile != null && type.IsInstanceOfType(fromFile)) Cache[(type, key)] = fromFile;
        return fromFile;
    }

    private static object? LoadFile(string file, Type type)
    {
        var ext = Path.GetExtension(file);
        if (ExtensionLoaders.TryGetValue(ext, out var loader))
        {
            try
            {
                var asset = loader(file);
                if (asset != null && type.IsInstanceOfType(asset)) return asset;
            }
            catch (Exception e) { EngineLog.Exception(e, $"loading file '{file}'"); }
        }
        if (!type.IsAssignableFrom(typeof(TextAsset))) return null;
        try
        {
            return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Resources: cannot read '{file}': {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The data file for an extension-less resource path: the known extensions in order, then any other file with
    /// that base name (ordinal order), else null. An exact file name with its extension is also accepted.
    /// </summary>
    public static string? FindFile(string path, params string[] extensions)
    {
        var key = NormalizePath(path);
        if (key == null) return null;
        string full;
        string dir;
        try
        {
            full = Path.GetFullPath(Path.Combine(Root, key));
            dir = Path.GetDirectoryName(full)!;
            if (!IsInsideRoot(full) || !Directory.Exists(dir)) return null;
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException) { return null; }

        var exts = extensions.Length > 0 ? extensions : KnownExtensions;
        foreach (var ext in exts)
        {
            var candidate = full + (ext.StartsWith('.') ? ext : "." + ext);
            if (File.Exists(candidate)) return candidate;
        }
        if (extensions.Length > 0) return null;
        var name = Path.GetFileName(full);
        try
        {
            var others = Directory.GetFiles(dir, name + ".*")
                .Where(f => Path.GetFileNameWithoutExtension(f) == name && !f.EndsWith(".meta", StringComparison.OrdinalIgnoreCase))
                .OrderBy(f => f, StringComparer.Ordinal)
                .FirstOrDefault();
            if (others != null) return others;
        }
        catch (IOException) { }
        return File.Exists(full) ? full : null;
    }

    /// <summary>
    /// Every resource of the type under a folder path (or at a path, for loaders that hold several assets there),
    /// sorted by path; files and templates of other types are skipped.
    /// </summary>
    public static T[] LoadAll<T>(string path) where T : class
    {
        var key = NormalizePath(path) ?? (string.IsNullOrWhiteSpace(path) ? string.Empty : null);
        if (key == null) return Array.Empty<T>();
        foreach (var loader in TypeLoaders)
        {
            if (loader.LoadAll == null || !typeof(T).IsAssignableFrom(loader.Type)) continue;
            try
            {
                var many = loader.LoadAll(key).OfType<T>().ToArray();
                if (many.Length > 0) return many;
            }
            catch (Exception e) { EngineLog.Exception(e, $"loading all under '{key}'"); }
        }
        var results = new List<T>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var prefix = key.Length == 0 ? string.Empty : key + "/";
        var candidates = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var t in Templates.Paths) if (t.StartsWith(prefix, StringComparison.Ordinal)) candidates.Add(t);
        try
        {
            var dir = Path.GetFullPath(Path.Combine(Root, key));
            if (IsInsideRoot(dir) && Directory.Exists(dir))
                foreach (var f in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
                {
                    if (f.EndsWith(".meta", StringComparison.OrdinalIgnoreCase)) continue;
                    var rel = Path.GetRelativePath(Root, f).Replace('\\', '/');
                    var dot = rel.LastIndexOf('.');
                    var slash = rel.LastIndexOf('/');
                    candidates.Add(dot > slash + 1 ? rel[..dot] : rel);
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        foreach (var c in candidates)
        {
            if (!seen.Add(c)) continue;
            if (LoadCore(typeof(T), c, out _) is T asset) results.Add(asset);
        }
        return results.ToArray();
    }

    /// <summary>Loads a resource in the next frame; the request's asset is set once done.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class
    {
        return DeferredOperations.Enqueue(new ResourceRequest(op =>
        {
            var request = (ResourceRequest)op;
            request.Asset = Load<T>(path);
            if (request.Asset == null) request.Error = $"no {typeof(T).Name} at '{path}'";
        }));
    }

    /// <summary>Drops cached assets (templates stay) in the next frame; assets still held elsewhere live on.</summary>
    public static AsyncOperation UnloadUnusedAssets()
        => DeferredOperations.Enqueue(new EngineOperation(_ => Cache.Clear()));

    /// <summary>Asks the runtime to collect garbage now.</summary>
    public static void CollectGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>Number of cached assets (for tests and diagnostics).</summary>
    public static int CachedCount => Cache.Count;

    /// <summary>
    /// A resource path in canonical form ("a/b", forward slashes, no leading slash), or null when it is empty or
    /// would leave the resources folder.
    /// </summary>
    public static string? NormalizePath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var p = path.Trim().Replace('\\', '/');
        while (p.StartsWith('/')) p = p[1..];
        while (p.EndsWith('/')) p = p[..^1];
        if (p.Length == 0 || p.IndexOfAny(InvalidPathChars) >= 0) return null;
        foreach (var part in p.Split('/'))
            if (part is ".." or "." || part.Length == 0) return null;
        return p;
    }

    private static bool IsInsideRoot(string fullPath)
    {
        var root = Path.GetFullPath(Root);
        if (!root.EndsWith(Path.DirectorySeparatorChar)) root += Path.DirectorySeparatorChar;
        return fullPath.StartsWith(root, StringComparison.Ordinal) || fullPath + Path.DirectorySeparatorChar == root;
    }

    internal static void Reset()
    {
        Cache.Clear();
        _root = null;
    }
}
