/*
 * Exercises the bundle manager against small zip archives that the tests write themselves. The
 * first tests use its simple half, which looks up files in the persistent folder and caches
 * bundles, and misses, by name. The last uses the manifest half, which reads from the build target
 * folder, loads dependencies and counts references. Asynchronous work advances only while the host
 * is stepped, which Run and StepUntil do.
 */
using System.IO.Compression;
using System.Text;
using Engine;

namespace Game.Tests.Resources.Bundles;

/// <summary>
/// The tests change process-wide state such as the data path and the log settings; xUnit does not
/// run tests of one collection in parallel.
/// </summary>
[Collection("Engine")]
public class AssetBundleManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _dataFolder = new("bundles");
    private string _data => _dataFolder.Path;
    private readonly List<string> _errors = new();
    private readonly List<string> _builtFiles = new();
    private readonly AssetBundleManager _abm;

    /// <summary>
    /// The templates are registered once for the class and serve as built-in resources. PopupB and
    /// Thing are known, PopupA is not, and the missing-bundle test relies on that difference.
    /// </summary>
    static AssetBundleManagerTests()
    {
        Templates.Register("ui/PopupB", () => new SceneObject("PopupB"));
        Templates.Register("builtin/Thing", () => new SceneObject("Thing"));
    }

    public AssetBundleManagerTests()
    {
        EngineLog.ConsoleEnabled = false;
        EngineLog.MessageReceived += OnLog;
        AppPaths.PersistentDataPath = _data;
        _abm = new SceneObject("Bundles").AddComponent<AssetBundleManager>();
    }

    private void OnLog(string m, string s, LogLevel l) { if (l == LogLevel.Error) lock (_errors) _errors.Add(m); }

    public void Dispose()
    {
        AppPaths.PersistentDataPath = null;
        EngineLog.MessageReceived -= OnLog;
        EngineLog.ConsoleEnabled = true;
        _dataFolder.Dispose();
        // Built files lie outside the temporary folder, so they are deleted one by one;
        // File.Delete accepts a file that is already gone.
        foreach (var f in _builtFiles) File.Delete(f);
    }

    private static byte[] Zip(params (string Name, string Text)[] entries)
    {
        var ms = new MemoryStream();
        // Disposing the archive writes the zip's central directory, so the bytes may be taken only
        // after this block.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, text) in entries)
            {
                // The entry's stream closes at the end of each pass, as an archive in create mode
                // allows only one open entry at a time.
                using var s = zip.CreateEntry(name).Open();
                s.Write(Encoding.UTF8.GetBytes(text));
            }
        return ms.ToArray();
    }

    /// <summary>
    /// Starts the routine on the manager and steps the host until it ends, failing after ten
    /// seconds instead of hanging.
    /// </summary>
    private void Run(System.Collections.IEnumerator routine)
    {
        var r = _abm.StartRoutine(routine);
        _host.TryStepUntil(() => r.IsDone, TimeSpan.FromSeconds(10));
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Prepare_reads_the_persistent_file_and_keeps_it_only_when_asked()
    {
        File.WriteAllBytes(Path.Combine(_data, "windows"), Zip(("PopupA.json", "{}")));
        File.WriteAllBytes(Path.Combine(_data, "table"), Zip(("config.txt", "a,b")));
        Run(_abm.prepareAssetBundle(AssetBundleName.windows));
        // Without the second argument the prepared bundle is not kept, although its file exists.
        Assert.False(_abm.IsCached("windows"));
        Run(_abm.prepareAssetBundle(AssetBundleName.table, true));
        Assert.NotNull(_abm.GetCached("table"));
        Run(_abm.prepareAssetBundle(AssetBundleName.animation, true)); // no file: a remembered miss
        // Cached with a null bundle means looked for and not found, while not cached means never
        // looked for or forgotten.
        Assert.True(_abm.IsCached("animation"));
        Assert.Null(_abm.GetCached("animation"));
        _abm.removeAssetBundleMemory(AssetBundleName.table);
        Assert.False(_abm.IsCached("table"));
    }

    [Fact]
    public void An_asset_comes_from_the_bundle_file_once_loaded_and_then_from_the_cache()
    {
        var file = Path.Combine(_data, "table");
        File.WriteAllBytes(file, Zip(("sub/config.txt", "a,b")));
        // The first part of the path names the bundle and the last the asset. The entry
        // sub/config.txt is found both as table/config and as table/sub/config, without its
        // extension.
        Assert.True(_abm.existFile("table/config"));
        Assert.Equal("a,b", _abm.loadFromFile<TextAsset>("table/config")!.Text);
        // With the file gone, the next load can only succeed from the bundle held in memory.
        File.Delete(file);
        Assert.Equal("a,b", _abm.loadFromFile<TextAsset>("table/sub/config")!.Text);
        Assert.Null(_abm.loadFromFile<TextAsset>("table/other"));
    }

    [Fact]
    public void A_bundle_name_with_neither_file_nor_resource_is_remembered_as_missing()
    {
        // The miss is remembered for the bundle name "ui", not for this asset, which is why PopupB
        // fails next despite its template.
        Assert.Null(_abm.loadFromFile("ui/PopupA"));
        Assert.Contains("404 not found asset bundle:ui/PopupA", _errors);
        Assert.Null(_abm.loadFromFile("ui/PopupB")); // built in, but hidden by the remembered miss
        Assert.Contains("404 not found asset bundle:ui/PopupB", _errors);

        // No "builtin" file exists either, but the template answers. The second call shows that
        // the first left no remembered miss behind.
        Assert.Equal("Thing", _abm.loadFromFile("builtin/Thing")!.Name);
        Assert.Equal("Thing", _abm.loadFromFile("builtin/Thing")!.Name);
        Assert.False(_abm.IsCached("builtin"));
        Assert.Null(_abm.loadFromFile("../x"));
    }

    [Fact]
    public void Unloading_without_all_keeps_ui_and_character()
    {
        foreach (var n in new[] { "ui", "character", "table" }) File.WriteAllBytes(Path.Combine(_data, n), Zip(("a.txt", n)));
        var table = _abm.loadFromFile<TextAsset>("table/a")!;
        _abm.loadFromFile<TextAsset>("ui/a");
        _abm.loadFromFile<TextAsset>("character/a");
        var tableBundle = _abm.GetCached("table")!;
        _abm.unloadAllBundles(false);
        Assert.True(tableBundle.IsUnloaded);
        // Unloading the bundle also destroys the assets taken from it, so a caller must not hold
        // on to them.
        Assert.False(table.IsAlive());
        Assert.NotNull(_abm.GetCached("ui"));
        Assert.NotNull(_abm.GetCached("character"));
        Assert.False(_abm.IsCached("table"));
        _abm.unloadAllBundles(true);
        Assert.False(_abm.IsCached("ui"));
    }

    [Fact]
    public void Variants_remap_to_the_most_preferred_active_one()
    {
        _abm.assetBundleManifestObject = AssetBundleManifest.Parse("""{ "bundles": { "a.sd": {}, "a.hd": {}, "b.sd": {}, "c": {} } }""");
        _abm.variants = new[] { "hd", "sd" };
        // "hd" comes first in the list, so a.sd becomes a.hd. b has only its sd form, and c has no
        // variant at all.
        Assert.Equal("a.hd", _abm.remapVariantName("a.sd"));
        Assert.Equal("b.sd", _abm.remapVariantName("b.sd"));
        Assert.Equal("c", _abm.remapVariantName("c"));
        _abm.variants = new[] { "ld" };
        // With no active variant in the manifest, the name asked for comes back unchanged.
        Assert.Equal("a.sd", _abm.remapVariantName("a.sd"));
    }

    private void WriteBuilt(string name, byte[] bytes)
    {
        // The name is appended directly to the folder path, and the result is noted so that
        // Dispose can remove it.
        var path = CDeviceManager.buildTargetPath + name;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        _builtFiles.Add(path);
    }

    private void StepUntil(Func<bool> done)
    {
        _host.TryStepUntil(done, TimeSpan.FromSeconds(10));
    }

    [Fact]
    public void The_manifest_half_loads_with_dependencies_and_counts_references()
    {
        // A random suffix keeps these bundle names apart from whatever else is in the shared build
        // folder. The manifest bundle cannot have one, as its name has to be the platform's.
        var id = Guid.NewGuid().ToString("N")[..8];
        string main = "main" + id, dep = "dep" + id, manifestBundle = CDeviceManager.platform;
        WriteBuilt(main, Zip(("hero.txt", "hero")));
        WriteBuilt(dep, Zip(("shared.txt", "shared")));
        WriteBuilt(manifestBundle, Zip(("AssetBundleManifest.json", $$"""{ "bundles": { "{{main}}": { "dependencies": ["{{dep}}"] }, "{{dep}}": {} } }""")));

        Run(_abm.initialize());
        var op = _abm.LoadAssetAsync(main, "hero", typeof(TextAsset));
        StepUntil(op.IsDone);
        Assert.Equal("hero", op.GetAsset<TextAsset>()!.Text);
        Assert.Equal(1, _abm.LoadedAssetBundles[main].referencedCount);
        Assert.True(_abm.LoadedAssetBundles.ContainsKey(dep));

        // Raises the count from 1 to 2, so the unload that follows brings it back to 1 and main
        // stays loaded.
        _abm._loadAssetBundle(main);               // a second holder
        Assert.Equal(2, _abm.LoadedAssetBundles[main].referencedCount);
        _abm.UnloadAssetBundle(main);
        Assert.Equal(1, _abm.LoadedAssetBundles[main].referencedCount);
        Assert.False(_abm.LoadedAssetBundles.ContainsKey(dep)); // its one reference went with the dependency list

        // An unknown bundle must still finish its operation, with a null asset and a logged error,
        // or callers would wait for ever.
        var missing = _abm.LoadAssetAsync("nothing" + id, "x", typeof(TextAsset));
        StepUntil(missing.IsDone);
        Assert.Null(missing.GetAsset<TextAsset>());
        Assert.Contains(_errors, e => e.StartsWith("Failed downloading bundle nothing" + id));
        // The operation can report done before the manager has dropped it from its list, so the
        // count gets further frames to reach zero.
        StepUntil(() => _abm.InProgressCount == 0);
        Assert.Equal(0, _abm.InProgressCount);
    }
}
