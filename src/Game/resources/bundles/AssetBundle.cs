using System.IO.Compression;
using Engine;

/// <summary>
/// A downloadable resource bundle. The engine has no packed bundle format, so a bundle here is a zip archive of
/// resource files: an asset is found by its file name without extension (ignoring case) and made by its kind: ".png"
/// gives a <see cref="Texture2D"/> or <see cref="Sprite"/>, ".json" with "animations" can give
/// <see cref="SkeletonData"/>, the manifest's ".json" an <see cref="AssetBundleManifest"/>, and every file gives a <see cref="TextAsset"/>. Entries are only read, never unpacked
/// to disk. Assets made from a bundle are kept until it is unloaded.
/// </summary>
public sealed class AssetBundle
{
    private readonly Dictionary<string, byte[]> _entries = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, string> _extensions = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<EngineObject> _loaded = new();

    private AssetBundle(string name) => name_ = name;

    private readonly string name_;

    /// <summary>The bundle's name (its file name).</summary>
    public string name => name_;

    /// <summary>True once <see cref="Unload"/> has run.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Asset names (file names without extension) in the bundle.</summary>
    public IReadOnlyCollection<string> AssetNames => _entries.Keys;

    /// <summary>Reads a bundle file at once; none (with an error) when it is missing or not a bundle.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        try { return LoadFromMemory(File.ReadAllBytes(path), Path.GetFileName(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Asset bundle '{path}' cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads a bundle from its bytes; none (with an error) when they are not a bundle.</summary>
    public static AssetBundle? LoadFromMemory(byte[]? bytes, string name = "")
    {
        if (bytes == null || bytes.Length == 0) return null;
        try
        {
            var bundle = new AssetBundle(name);
            using var zip = new ZipArchive(new MemoryStream(bytes), ZipArchiveMode.Read);
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/')) continue;
                var key = Path.GetFileNameWithoutExtension(entry.Name);
                if (key.Length == 0 || bundle._entries.ContainsKey(key)) continue;
                using var s = entry.Open();
                using var ms = new MemoryStream();
                s.CopyTo(ms);
                bundle._entries[key] = ms.ToArray();
                bundle._extensions[key] = Path.GetExtension(entry.Name);
            }
            return bundle;
        }
        catch (InvalidDataException e)
        {
            EngineLog.Error($"Asset bundle '{name}' is not a bundle: {e.Message}");
            return null;
        }
    }

    /// <summary>True when the bundle has an asset of that name.</summary>
    public bool Contains(string assetName) => !IsUnloaded && _entries.ContainsKey(assetName ?? string.Empty);

    /// <summary>The asset of the name as the type, or none.</summary>
    public T? LoadAsset<T>(string assetName) where T : class => LoadAsset(assetName, typeof(T)) as T;

    /// <summary>The asset of the name made as the type, or none when absent or not of that kind.</summary>
    public object? LoadAsset(string assetName, Type type)
    {
        if (IsUnloaded || assetName == null || !_entries.TryGetValue(assetName, out var bytes)) return null;
        var ext = _extensions[assetName];
        EngineObject? asset = null;
        if ((type == typeof(Texture2D) || type == typeof(Texture) || type == typeof(Sprite)) && ext.Equals(".png", StringComparison.OrdinalIgnoreCase))
        {
            var tex = Texture2D.FromPng(bytes, assetName);
            asset = tex == null ? null : type == typeof(Sprite) ? Sprite.Create(tex) : tex;
        }
        else if (type == typeof(SkeletonData) && ext.Equals(".json", StringComparison.OrdinalIgnoreCase))
        {
            try { asset = SkeletonData.FromJson(System.Text.Encoding.UTF8.GetString(bytes), assetName); }
            catch (Exception e) when (e is FormatException or System.Text.Json.JsonException) { asset = null; }
        }
        else if (type == typeof(AssetBundleManifest) && ext.Equals(".json", StringComparison.OrdinalIgnoreCase))
        {
            asset = AssetBundleManifest.Parse(System.Text.Encoding.UTF8.GetString(bytes));
        }
        else if (type == typeof(TextAsset) || type == typeof(object) || type == typeof(EngineObject))
        {
            asset = new TextAsset(assetName, bytes);
        }
        if (asset != null) _loaded.Add(asset);
        return asset;
    }

    /// <summary>Loads the asset and answers a request that is done at once (the archive is in memory).</summary>
    public AssetBundleRequest LoadAssetAsync(string assetName, Type type) => new(LoadAsset(assetName, type));

    /// <summary>Releases the bundle; with <paramref name="unloadAllLoadedObjects"/> the assets made from it are destroyed too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        if (unloadAllLoadedObjects)
            foreach (var o in _loaded)
                if (o is not null && o.IsAlive()) EngineObject.DestroyImmediate(o);
        _loaded.Clear();
        _entries.Clear();
    }
}

/// <summary>A load of one asset from a bundle.</summary>
public sealed class AssetBundleRequest
{
    /// <summary>A finished request for the asset.</summary>
    public AssetBundleRequest(object? asset) => this.asset = asset;

    /// <summary>The asset, or none.</summary>
    public object? asset { get; }

    /// <summary>True once the asset is ready.</summary>
    public bool isDone => true;
}
