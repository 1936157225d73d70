using System.Collections;
using Engine;

/// <summary>
/// Loads resource bundles from the persistent data folder and serves single assets from them, falling back to the
/// built-in resources (the bundle cache half), and tracks bundles loaded through the manifest with reference counts,
/// dependencies and variants (the manifest half). Each frame it moves finished manifest-half downloads into the
/// loaded set (or records their errors) and advances the load operations it handed out.
/// </summary>
public class AssetBundleManager : SingletonNotCreate<AssetBundleManager>
{
    /// <summary>Not read.</summary>
    public static int _skipDownloadAssetBundle = -1;
    /// <summary>Not read.</summary>
    public const string kSkipDownloadAssetBundle = "SkipDownloadAssetBundles";

    private string[] _variants = Array.Empty<string>();
    private AssetBundleManifest? _assetBundleManifest;
    private readonly Dictionary<string, LoadedAssetBundle> _loadedAssetBundles = new();
    private readonly Dictionary<string, WebRequest> _downloadingWWWs = new();
    private readonly Dictionary<string, string> _downloadingErrors = new();
    private readonly List<AssetBundleLoadOperation> _inProgressOperations = new();
    private readonly Dictionary<string, string[]> _dependencies = new();
    private readonly Dictionary<string, AssetBundle?> _cache = new();

    /// <summary>The active variants in order of preference.</summary>
    public string[] variants { get => _variants; set => _variants = value ?? Array.Empty<string>(); }

    /// <summary>Sets the bundle manifest.</summary>
    public AssetBundleManifest? assetBundleManifestObject { set => _assetBundleManifest = value; }

    /// <summary>True when the cache holds an entry (a bundle or a remembered miss) for the name.</summary>
    public bool IsCached(string bundleName) => _cache.ContainsKey(bundleName);

    /// <summary>The cached bundle of the name, or none.</summary>
    public AssetBundle? GetCached(string bundleName) => _cache.TryGetValue(bundleName, out var b) ? b : null;

    /// <summary>The bundles loaded through the manifest half, by name.</summary>
    public IReadOnlyDictionary<string, LoadedAssetBundle> LoadedAssetBundles => _loadedAssetBundles;

    /// <summary>The load operations still running.</summary>
    public int InProgressCount => _inProgressOperations.Count;

    /// <summary>Registers the manager.</summary>
    protected override void Awake() => _instance = this;

    // ---- Bundle cache half ----

    /// <summary>Reads the bundle file and unloads it again (a warm-up of the file).</summary>
    public IEnumerator prepareAssetBundle(AssetBundleName pkg) { yield return _loadAssetAsync(pkg.ToString().ToLowerInvariant(), false); }

    /// <summary>Reads the bundle file; keeps the bundle in the cache when <paramref name="useCache"/>.</summary>
    public IEnumerator prepareAssetBundle(AssetBundleName pkg, bool useCache) { yield return _loadAssetAsync(pkg.ToString().ToLowerInvariant(), useCache); }

    /// <summary>Reads "file://" + the persistent folder + the name, caching or unloading the bundle.</summary>
    public IEnumerator _loadAssetAsync(string sBundleName, bool useCache)
    {
        if (_cache.ContainsKey(sBundleName)) yield break;
        var request = WebRequest.Get("file://" + CDeviceManager.localAssetPath + sBundleName);
        try
        {
            yield return request.Send();
            var bundle = request.Result == WebRequestResult.Success ? AssetBundle.LoadFromMemory(request.DownloadedBytes, sBundleName) : null;
            if (useCache) _cache[sBundleName] = bundle;
            else bundle?.Unload(true);
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>An object template from "bundle/asset": from the bundle, else the built-in resources.</summary>
    public SceneObject? loadFromFile(string sAssetPath) => loadFromFile<SceneObject>(sAssetPath);

    /// <summary>
    /// An asset from "bundle/…/asset": from the cached bundle, else a bundle file of that name in the persistent
    /// folder (then cached), else the built-in resource at the whole path. A bundle name that has neither is
    /// remembered as missing and answers none from then on.
    /// </summary>
    public T? loadFromFile<T>(string strAssetPath) where T : class
    {
        if (string.IsNullOrEmpty(strAssetPath)) return null;
        var slash = strAssetPath.IndexOf('/');
        var bundleName = slash >= 0 ? strAssetPath[..slash] : strAssetPath;
        var assetName = strAssetPath[(strAssetPath.LastIndexOf('/') + 1)..];
        if (!_cache.TryGetValue(bundleName, out var bundle))
        {
            var file = CDeviceManager.localAssetPath + bundleName;
            if (IsPlainName(bundleName) && File.Exists(file))
            {
                bundle = AssetBundle.LoadFromFile(file);
                _cache[bundleName] = bundle;
            }
            else
            {
                var builtIn = Resources.Load(strAssetPath, typeof(T)) as T;
                if (builtIn != null) return builtIn;
                _cache[bundleName] = null;
                bundle = null;
            }
        }
        if (bundle == null)
        {
            EngineLog.Error("404 not found asset bundle:" + strAssetPath);
            return null;
        }
        var asset = bundle.LoadAsset<T>(assetName);
        if (asset == null)
        {
            EngineLog.Warning("404 not found type:" + typeof(T).Name + "asset path:" + strAssetPath + "-folder path:" + bundleName + "-file name:" + assetName);
            return null;
        }
        return asset;
    }

    // A bundle name is one plain path segment: never "." or "..", which would name a folder above the bundles.
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(new[] { '/', '\\', '\0' }) < 0;

    /// <summary>True when the bundle file of "bundle/asset" exists in the persistent folder.</summary>
    public bool existFile(string sAssetPath)
    {
        var dir = Path.GetDirectoryName(sAssetPath) ?? string.Empty;
        return File.Exists(CDeviceManager.localAssetPath + dir);
    }

    /// <summary>Forgets the bundle from the cache without unloading it.</summary>
    public void removeAssetBundleMemory(AssetBundleName pkg) => _cache.Remove(pkg.ToString().ToLowerInvariant());

    /// <summary>Unloads cached bundles with their objects; without <paramref name="unloadAll"/>, "ui" and "character" stay.</summary>
    public void unloadAllBundles(bool unloadAll)
    {
        if (unloadAll)
        {
            foreach (var b in _cache.Values) b?.Unload(true);
            _cache.Clear();
            return;
        }
        _cache.TryGetValue("ui", out var ui);
        _cache.TryGetValue("character", out var character);
        foreach (var (name, b) in _cache)
            if (b != null && name != "ui" && name != "character") b.Unload(true);
        _cache.Clear();
        if (ui != null) _cache["ui"] = ui;
        if (character != null) _cache["character"] = character;
    }

    // ---- Manifest half ----

    /// <summary>Loads the manifest of the platform's bundles and waits for it.</summary>
    public IEnumerator initialize()
    {
        var op = _initialize(CDeviceManager.platform);
        if (op != null) yield return op;
    }

    /// <summary>Starts loading the manifest bundle and answers the operation that hands its manifest to the manager.</summary>
    public AssetBundleLoadManifestOperation? _initialize(string manifestAssetBundleName)
    {
        _loadAssetBundle(manifestAssetBundleName, true);
        var op = new AssetBundleLoadManifestOperation(manifestAssetBundleName, "AssetBundleManifest", typeof(AssetBundleManifest));
        _inProgressOperations.Add(op);
        return op;
    }

    /// <summary>Starts loading a bundle (its variant) and, when newly started, its dependencies.</summary>
    public void _loadAssetBundle(string assetBundleName, bool isLoadingAssetBundleManifest = false)
    {
        if (!isLoadingAssetBundleManifest) assetBundleName = remapVariantName(assetBundleName);
        var known = _loadAssetBundleInternal(assetBundleName, isLoadingAssetBundleManifest);
        if (!known && !isLoadingAssetBundleManifest) LoadDependencies(assetBundleName);
    }

    /// <summary>True when the bundle is already loaded (one more reference) or downloading; else starts the download.</summary>
    public bool _loadAssetBundleInternal(string assetBundleName, bool isLoadingAssetBundleManifest)
    {
        if (_loadedAssetBundles.TryGetValue(assetBundleName, out var loaded))
        {
            loaded.referencedCount++;
            return true;
        }
        if (_downloadingWWWs.ContainsKey(assetBundleName)) return true;
        var url = "file://" + CDeviceManager.buildTargetPath + assetBundleName;
        EngineLog.Info("load asset bundle:" + url);
        // Bundles are files read whole; there is no versioned bundle cache to consult with the manifest's hash.
        var request = WebRequest.Get(url);
        request.Send();
        _downloadingWWWs[assetBundleName] = request;
        return false;
    }

    /// <summary>The active variant of a bundle with variants: the one whose variant comes first in <see cref="variants"/>.</summary>
    public string remapVariantName(string assetBundleName)
    {
        var withVariant = _assetBundleManifest?.GetAllAssetBundlesWithVariant() ?? Array.Empty<string>();
        if (Array.IndexOf(withVariant, assetBundleName) < 0) return assetBundleName;
        var baseName = assetBundleName.Split('.')[0];
        var best = int.MaxValue;
        var bestIndex = -1;
        for (var i = 0; i < withVariant.Length; i++)
        {
            var pieces = withVariant[i].Split('.');
            if (pieces[0] != baseName || pieces.Length < 2) continue;
            var found = Array.IndexOf(_variants, pieces[1]);
            if (found != -1 && found < best)
            {
                best = found;
                bestIndex = i;
            }
        }
        return bestIndex != -1 ? withVariant[bestIndex] : assetBundleName;
    }

    /// <summary>Records the bundle's dependencies (as variants) and starts loading each.</summary>
    public void LoadDependencies(string assetBundleName)
    {
        if (_assetBundleManifest == null)
        {
            EngineLog.Error("Please initialize AssetBundleManifest by calling AssetBundleManager.Initialize()");
            return;
        }
        var deps = _assetBundleManifest.GetAllDependencies(assetBundleName);
        if (deps.Length == 0) return;
        for (var i = 0; i < deps.Length; i++) deps[i] = remapVariantName(deps[i]);
        _dependencies[assetBundleName] = deps;
        foreach (var d in deps)
        {
            EngineLog.Info(d);
            _loadAssetBundleInternal(d, false);
        }
    }

    /// <summary>The bundle when it and all its dependencies are loaded; none (with the error) after a failed download of it or of a dependency.</summary>
    public LoadedAssetBundle? getLoadedAssetBundle(string assetBundleName, out string? error)
    {
        if (_downloadingErrors.TryGetValue(assetBundleName, out error)) return null;
        if (!_loadedAssetBundles.TryGetValue(assetBundleName, out var bundle)) return null;
        if (!_dependencies.TryGetValue(assetBundleName, out var deps)) return bundle;
        foreach (var d in deps)
        {
            // A dependency that failed fails the bundle too, so that waiting loads end with its error.
            if (_downloadingErrors.TryGetValue(d, out error)) return null;
            if (!_loadedAssetBundles.ContainsKey(d)) return null;
        }
        return bundle;
    }

    /// <summary>Releases one reference of the bundle and of each of its dependencies.</summary>
    public void UnloadAssetBundle(string assetBundleName)
    {
        UnloadAssetBundleInternal(assetBundleName);
        if (!_dependencies.TryGetValue(assetBundleName, out var deps)) return;
        foreach (var d in deps) UnloadAssetBundleInternal(d);
        _dependencies.Remove(assetBundleName);
    }

    private void UnloadAssetBundleInternal(string assetBundleName)
    {
        var bundle = getLoadedAssetBundle(assetBundleName, out _);
        if (bundle == null) return;
        if (--bundle.referencedCount == 0)
        {
            bundle.assetBundle.Unload(false);
            _loadedAssetBundles.Remove(assetBundleName);
        }
    }

    /// <summary>Starts loading the bundle and answers the operation that loads the scene from it.</summary>
    public AssetBundleLoadOperation LoadLevelAsync(string assetBundleName, string levelName, bool isAdditive)
    {
        _loadAssetBundle(assetBundleName);
        var op = new AssetBundleLoadLevelOperation(assetBundleName, levelName, isAdditive);
        _inProgressOperations.Add(op);
        return op;
    }

    /// <summary>Starts loading the bundle and answers the operation that loads one asset from it.</summary>
    public AssetBundleLoadAssetOperation LoadAssetAsync(string assetBundleName, string assetName, Type type)
    {
        _loadAssetBundle(assetBundleName);
        var op = new AssetBundleLoadAssetOperationFull(assetBundleName, assetName, type);
        _inProgressOperations.Add(op);
        return op;
    }

    /// <summary>Moves finished downloads into the loaded set or the errors, then advances the operations.</summary>
    protected override void Update()
    {
        if (_downloadingWWWs.Count > 0)
        {
            foreach (var (name, request) in _downloadingWWWs.ToArray())
            {
                if (!request.IsDone) continue;
                if (request.Result != WebRequestResult.Success)
                    _downloadingErrors[name] = $"Failed downloading bundle {name} from {request.Url}: {request.Error}";
                else if (AssetBundle.LoadFromMemory(request.DownloadedBytes, name) is { } bundle)
                    _loadedAssetBundles[name] = new LoadedAssetBundle(bundle);
                else
                    _downloadingErrors[name] = $"{name} is not a valid asset bundle.";
                _downloadingWWWs.Remove(name);
                request.Dispose();
            }
        }
        for (var i = 0; i < _inProgressOperations.Count;)
        {
            // An operation leaves once it needs no more steps, or once it has ended with its bundle's error.
            var op = _inProgressOperations[i];
            if (!op.Update() || op.IsDone()) _inProgressOperations.RemoveAt(i);
            else i++;
        }
    }
}
