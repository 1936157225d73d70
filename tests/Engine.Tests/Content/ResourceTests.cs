/*
 * Checks how Resources turns paths without extensions into assets, using a temporary folder that
 * the constructor fills and sets as Resources.Root. xUnit builds a new instance of the class for
 * each test case, so a case that deletes a file or registers a loader starts from a freshly filled
 * folder. The cases go from file lookup and caching through refused paths and types, custom
 * loaders and folder listing to asynchronous loading and the choice of the root.
 */
namespace Engine.Tests.Content;


public sealed class ResourceTests : EngineTestBase
{
    private readonly TempFolder _rootFolder = new("engine-res");
    private string _root => _rootFolder.Path;

    public ResourceTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "10.Tables"));
        // Shares the name "audio" with the .txt file below, so the order of extensions decides
        // which one loads; the leading byte order mark must not reach the loaded text.
        File.WriteAllText(Path.Combine(_root, "10.Tables", "audio.csv"), "\uFEFFid,file\nse_tap,tap.wav\n");
        File.WriteAllText(Path.Combine(_root, "10.Tables", "stage.json"), "{\"a\":1}");
        File.WriteAllText(Path.Combine(_root, "10.Tables", "audio.txt"), "preferred over csv");
        File.WriteAllBytes(Path.Combine(_root, "blob.dat"), new byte[] { 1, 2, 3 });
        File.WriteAllText(Path.Combine(_root, "secret.txt"), "outside");
        Resources.Root = _root;
    }

    public override void Dispose()
    {
        // The base class is torn down first, while the folder that Resources.Root points at still
        // exists.
        base.Dispose();
        _rootFolder.Dispose();
    }

    [Fact]
    public void Text_files_load_by_extension_less_path_in_extension_order()
    {
        var audio = Resources.Load<TextAsset>("10.Tables/audio")!;
        Assert.Equal("preferred over csv", audio.Text);
        Assert.Equal("audio", audio.Name);
        // The same instance comes back because the second load is answered from the cache.
        Assert.Same(audio, Resources.Load<TextAsset>("10.Tables/audio"));
        Assert.Equal("{\"a\":1}", Resources.Load<TextAsset>("/10.Tables/stage")!.Text);
        Assert.Equal(new byte[] { 1, 2, 3 }, Resources.Load<TextAsset>("blob")!.Bytes);
        // With the .txt gone the path must fall through to audio.csv, which shows only once the
        // cached asset is dropped.
        File.Delete(Path.Combine(_root, "10.Tables", "audio.txt"));
        Resources.Root = _root; // drops the cache
        Assert.Equal("id,file\nse_tap,tap.wav\n", Resources.Load<TextAsset>("10.Tables/audio")!.Text); // BOM dropped
    }

    /// <summary>
    /// A refused path costs one warning and no exception. "10.Tables/../../secret" goes one folder
    /// down and two up, so it ends above the root although it starts inside it.
    /// </summary>
    [Theory]
    [InlineData("10.Tables/missing")]
    [InlineData("")]
    [InlineData("../secret")]
    [InlineData("10.Tables/../../secret")]
    [InlineData("C:/Windows/win")]
    public void Missing_or_escaping_paths_answer_null_with_a_warning(string path)
    {
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Single(LogsOf(LogLevel.Warning));
        Assert.Empty(LogsOf(LogLevel.Exception));
    }

    [Fact]
    public void Wrong_type_answers_null_with_a_warning()
    {
        Templates.Register("6.Popups/Box", () => new SceneObject("Box"));
        // Three mismatches, one warning each: a scene template asked for as text, a text file
        // asked for as a scene object, and a template asked for by a component it does not have.
        Assert.Null(Resources.Load<TextAsset>("6.Popups/Box"));
        Assert.Null(Resources.Load<SceneObject>("10.Tables/stage"));
        Assert.Null(Resources.Load<Camera>("6.Popups/Box"));
        Assert.Equal(3, LogsOf(LogLevel.Warning).Count());
    }

    /// <summary>
    /// A plain class with no engine base type, so the loads below depend on the loaders the test
    /// registers.
    /// </summary>
    private sealed class Clip
    {
        public required string Path;
    }

    [Fact]
    public void Registered_loaders_make_assets_by_type_and_by_extension()
    {
        // The first delegate makes one asset from its path, where null means it has none; the
        // second lists the assets of a folder for LoadAll.
        Resources.RegisterLoader<Clip>(p => p.StartsWith("Sound/") ? new Clip { Path = p } : null,
            p => p == "Sound" ? new[] { new Clip { Path = "Sound/a" }, new Clip { Path = "Sound/b" } } : Array.Empty<Clip>());
        Assert.Equal("Sound/tap", Resources.Load<Clip>("Sound/tap")!.Path);
        Assert.Null(Resources.Load<Clip>("Other/tap"));
        Assert.Equal(new[] { "Sound/a", "Sound/b" }, Resources.LoadAll<Clip>("Sound").Select(c => c.Path));

        // The type loader answers null for "blob", so the load goes on to blob.dat on disk and
        // hands that file's path to this loader.
        Resources.RegisterExtensionLoader(".dat", f => new Clip { Path = System.IO.Path.GetFileName(f) });
        Assert.Equal("blob.dat", Resources.Load<Clip>("blob")!.Path);
    }

    [Fact]
    public void LoadAll_answers_every_asset_of_the_type_under_a_folder_sorted()
    {
        var all = Resources.LoadAll<TextAsset>("10.Tables");
        // Three files give two assets, since audio.csv and audio.txt share one extension-less
        // name.
        Assert.Equal(new[] { "audio", "stage" }, all.Select(a => a.Name));
    }

    [Fact]
    public void LoadAsync_delivers_in_the_next_frame_and_unload_clears_the_cache()
    {
        var request = Resources.LoadAsync<TextAsset>("10.Tables/stage");
        Assert.False(request.IsDone);
        Host.StepFrame();
        Assert.True(request.IsDone);
        Assert.IsType<TextAsset>(request.Asset);
        Assert.True(Resources.CachedCount > 0);
        // Unloading also finishes in a later frame, so the cache count is read only after the
        // step.
        var op = Resources.UnloadUnusedAssets();
        Host.StepFrame();
        Assert.True(op.IsDone);
        Assert.Equal(0, Resources.CachedCount);
    }

    [Fact]
    public void Root_comes_from_the_environment_when_not_set()
    {
        // The variable belongs to the whole process, so its old value is put back in the finally
        // block even when an assertion fails.
        var before = Environment.GetEnvironmentVariable("GAME_RESOURCES_DIR");
        try
        {
            // Null takes away the explicit root set by the constructor. The getter then follows
            // the variable at each read: the second assertion sees it removed without Root being
            // set again.
            Resources.Root = null!;
            Environment.SetEnvironmentVariable("GAME_RESOURCES_DIR", _root);
            Assert.Equal(Path.GetFullPath(_root), Resources.Root);
            Environment.SetEnvironmentVariable("GAME_RESOURCES_DIR", null);
            Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Resources"), Resources.Root);
        }
        finally { Environment.SetEnvironmentVariable("GAME_RESOURCES_DIR", before); }
    }
}
