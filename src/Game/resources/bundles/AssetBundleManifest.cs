using System.Text.Json;
using Engine;

/// <summary>
/// The list of bundles with their hashes, dependencies and variants, read from the manifest bundle's asset
/// "AssetBundleManifest": JSON { "bundles": { "NAME": { "hash": "…", "dependencies": ["…"] } } }. A bundle name with a
/// "." is a variant (the text after it).
/// </summary>
public sealed class AssetBundleManifest : EngineObject
{
    private sealed class Entry
    {
        public string? Hash { get; set; }
        public string[]? Dependencies { get; set; }
    }

    private sealed class Document
    {
        public Dictionary<string, Entry>? Bundles { get; set; }
    }

    private readonly Dictionary<string, Entry> _bundles = new(StringComparer.Ordinal);

    /// <summary>Reads a manifest from its JSON text; an empty one (with an error) when malformed.</summary>
    public static AssetBundleManifest Parse(string json)
    {
        var m = new AssetBundleManifest { Name = "AssetBundleManifest" };
        try
        {
            var doc = JsonSerializer.Deserialize<Document>(json, new JsonSerializerOptions { PropertyNameCaseInsensitive = true });
            if (doc?.Bundles != null)
                foreach (var (k, v) in doc.Bundles) m._bundles[k] = v ?? new Entry();
        }
        catch (JsonException e)
        {
            EngineLog.Error("Asset bundle manifest is malformed: " + e.Message);
        }
        return m;
    }

    /// <summary>Every bundle name.</summary>
    public string[] GetAllAssetBundles() => _bundles.Keys.ToArray();

    /// <summary>The bundles whose name carries a variant.</summary>
    public string[] GetAllAssetBundlesWithVariant() => _bundles.Keys.Where(k => k.Contains('.')).ToArray();

    /// <summary>Every dependency of the bundle, direct and indirect, in first-found order.</summary>
    public string[] GetAllDependencies(string assetBundleName)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { assetBundleName };
        var stack = new Stack<string>();
        stack.Push(assetBundleName);
        while (stack.Count > 0)
        {
            if (!_bundles.TryGetValue(stack.Pop(), out var e) || e.Dependencies == null) continue;
            foreach (var d in e.Dependencies)
                if (d != null && seen.Add(d)) { result.Add(d); stack.Push(d); }
        }
        return result.ToArray();
    }

    /// <summary>The bundle's hash text (empty when unknown).</summary>
    public string GetAssetBundleHash(string assetBundleName) =>
        _bundles.TryGetValue(assetBundleName, out var e) ? e.Hash ?? string.Empty : string.Empty;
}
