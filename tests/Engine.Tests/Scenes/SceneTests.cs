/*
 * Drives the static SceneManager through single, additive and async loads, unloads, refused
 * requests and a host reset. The constructor registers three scene builders, each making one
 * object that carries a Marker, so a test can tell from object names which scenes were built and
 * which were torn down. The destruction record is static and outlives a test instance, so it is
 * cleared before each test. Async work advances only when a test steps the host, which makes frame
 * numbers exact.
 */
using System.Collections;

namespace Engine.Tests.Scenes;

public sealed class SceneTests : EngineTestBase
{
    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Names are added in destruction order, and the list is static so that it can still be
        /// read after the behaviours are gone.
        /// </summary>
        public static readonly List<string> DestroyedNames = new();
        protected override void OnDestroy() => DestroyedNames.Add(SceneObject.Name);
    }

    private sealed class Loader : Behaviour { }

    public SceneTests()
    {
        Marker.DestroyedNames.Clear();
        SceneManager.Register("LogoScene", s => new SceneObject("Logo", typeof(Marker)));
        SceneManager.Register("TitleScene", s => new SceneObject("Title", typeof(Marker)));
        SceneManager.Register("CoreScene", s => new SceneObject("Core", typeof(Marker)));
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_persistent_objects()
    {
        SceneManager.LoadScene("LogoScene");
        // Created while LogoScene is active, so without the next call it would be destroyed along
        // with Logo by the single load.
        var keeper = new SceneObject("Keeper", typeof(Marker));
        EngineObject.DontDestroyOnLoad(keeper);
        var loaded = new List<string>();
        // Subscribed after the first load, so only TitleScene is expected in the list.
        SceneManager.SceneLoaded += (s, _) => loaded.Add(s.Name);

        var title = SceneManager.LoadScene("TitleScene");
        Assert.Equal(new[] { "Logo" }, Marker.DestroyedNames);
        Assert.Same(title, SceneManager.ActiveScene);
        Assert.Equal(new[] { "TitleScene" }, SceneManager.LoadedScenes.Select(s => s.Name));
        // This comparison treats a destroyed object as null, so it checks that the keeper is
        // alive, not merely that the variable is set.
        Assert.True(keeper != null);
        Assert.Equal(SceneManager.PersistentSceneName, keeper.Scene!.Name);
        Assert.NotNull(SceneObject.Find("Keeper"));
        Assert.NotNull(SceneObject.Find("Title"));
        Assert.Null(SceneObject.Find("Logo"));
        Assert.Equal(new[] { "TitleScene" }, loaded);
    }

    [Fact]
    public void Additive_load_keeps_the_active_scene_and_puts_built_objects_in_the_new_scene()
    {
        var title = SceneManager.LoadScene("TitleScene")!;
        var core = SceneManager.LoadScene("CoreScene", LoadSceneMode.Additive)!;
        Assert.Same(title, SceneManager.ActiveScene);
        Assert.Equal(new[] { "TitleScene", "CoreScene" }, SceneManager.LoadedScenes.Select(s => s.Name));
        // Title is still the active scene while Core is built, so the builder's objects must be
        // placed by the load itself, not by the active scene.
        Assert.Same(core, SceneObject.Find("Core")!.Scene);
        Assert.Equal(new[] { "Title", "Core" }, EngineObject.FindObjectsOfType<Marker>().Select(m => m.SceneObject.Name));

        Assert.True(SceneManager.SetActiveScene(core));
        Assert.Same(core, new SceneObject("New").Scene);
    }

    [Fact]
    public void Async_load_and_unload_finish_in_the_next_frame_and_a_routine_can_wait_for_them()
    {
        SceneManager.LoadScene("TitleScene");
        var runner = new SceneObject("Switcher", typeof(Loader));
        // The runner is created in TitleScene, which the routine later unloads, so it has to leave
        // that scene first.
        EngineObject.DontDestroyOnLoad(runner);
        var log = new List<string>();
        IEnumerator Switch()
        {
            var load = SceneManager.LoadSceneAsync("CoreScene", LoadSceneMode.Additive);
            Assert.False(load.IsDone);
            yield return load;
            // The load is requested in frame 0 and resumes the routine in frame 1. The unload
            // requested there finishes in frame 2, and its missing error prints as nothing, hence
            // the trailing space in "unloaded 2 ".
            log.Add($"loaded {EngineTime.FrameCount} {load.Scene?.Name}");
            SceneManager.SetActiveScene(load.Scene);
            var unload = SceneManager.UnloadSceneAsync("TitleScene");
            yield return unload;
            log.Add($"unloaded {EngineTime.FrameCount} {unload.Error}");
        }
        runner.GetComponent<Loader>()!.StartRoutine(Switch());
        Host.StepFrames(4);
        Assert.Equal(new[] { "loaded 1 CoreScene", "unloaded 2 " }, log);
        Assert.Equal(new[] { "CoreScene" }, SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Equal(new[] { "Title" }, Marker.DestroyedNames);
    }

    [Fact]
    public void Unknown_scene_or_last_scene_unload_fail_with_a_message_not_an_exception()
    {
        Assert.Null(SceneManager.LoadScene("Nope"));
        var op = SceneManager.LoadSceneAsync("Nope");
        // The failed load above changed nothing, so the active scene is the only one left and its
        // unload has to be refused.
        var last = SceneManager.UnloadSceneAsync(SceneManager.ActiveScene);
        Host.StepFrame();
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        Assert.True(last.IsDone);
        Assert.NotNull(last.Error);
        Assert.Single(SceneManager.LoadedScenes);
    }

    [Fact]
    public void DontDestroyOnLoad_refuses_child_objects()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform);
        EngineObject.DontDestroyOnLoad(child);
        Assert.Same(SceneManager.ActiveScene, child.Scene);
        Assert.Single(LogsOf(LogLevel.Warning));
    }

    [Fact]
    public void Reset_leaves_no_objects_and_stale_references_count_as_destroyed()
    {
        var o = new SceneObject("Old", typeof(Marker));
        Host.Reset();
        Assert.True(o == null);
        Assert.Empty(EngineObject.FindObjectsOfType<Marker>(true));
        Assert.Equal(0, EngineTime.FrameCount);
        // Reset drops objects without running OnDestroy, so Marker records nothing.
        Assert.Empty(Marker.DestroyedNames);
    }
}
