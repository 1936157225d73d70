/*
 * Drives the scene switcher through whole switches and compares the order of what happened with an
 * expected list of steps. The constructor registers bare engine scenes, gives the switcher
 * recording managers through ManagerOf, and listens to the scene load and unload events. Managers,
 * event handlers and RunSwitch all write to the one _steps list, so its order is the order of the
 * switch itself. A test asks for a switch, lets RunSwitch step frames until the switcher is free,
 * and then reads the list; tests that first load a scene directly clear the list before asking.
 */
using System.Collections;
using Engine;

namespace Game.Tests.Scenes;

/// <summary>
/// The scene switcher's sequences on the manual clock, with recording scene managers in place of the game's: across
/// engine scenes, inside the core scene, title to title, and requests made while a switch runs.
/// </summary>
public sealed class SceneSwitchTests : LoggedEngineTestBase
{
    private static readonly string[] EngineScenes = ["LogoScene", "TitleScene", "CoreScene"];

    private readonly List<string> _steps = new();
    private readonly Dictionary<EmSceneVirtualName, RecordingManager> _managers = new();
    private readonly CSceneChangeManager _switcher;

    public SceneSwitchTests()
    {
        foreach (var name in EngineScenes)
        {
            // The names are freed first so that these bare scenes take them; Dispose registers the
            // start scenes again for later tests.
            SceneManager.Unregister(name);
            var scene = name;
            SceneManager.Register(name, _ => new SceneObject(scene + "Content"));
        }
        SceneManager.LoadScene("LogoScene");
        var obj = new SceneObject("CSceneChangeManager", typeof(CSceneChangeManager));
        // The switcher and the recorders must outlive the scene they were made in, because the
        // switches under test unload it.
        EngineObject.DontDestroyOnLoad(obj);
        _switcher = obj.GetComponent<CSceneChangeManager>()!;
        // Looked up at each call, so the recorders added below are found. A scene without a
        // recorder, such as BotTestScene, gives null.
        _switcher.ManagerOf = scene => _managers.GetValueOrDefault(scene);
        foreach (var scene in new[] { EmSceneVirtualName.LogoScene, EmSceneVirtualName.TitleScene, EmSceneVirtualName.MapScene, EmSceneVirtualName.GameScene })
        {
            var manager = new SceneObject(scene + "Manager", typeof(RecordingManager)).GetComponent<RecordingManager>()!;
            EngineObject.DontDestroyOnLoad(manager.SceneObject);
            manager.Scene = scene;
            manager.Steps = _steps;
            _managers[scene] = manager;
        }
        // Subscribed after the logo scene was loaded, so that load leaves no step and each test
        // starts with an empty list.
        SceneManager.SceneLoaded += OnLoaded;
        SceneManager.SceneUnloaded += OnUnloaded;
    }

    public override void Dispose()
    {
        // These events are static; a handler left on them would keep writing steps for scenes
        // loaded by other tests.
        SceneManager.SceneLoaded -= OnLoaded;
        SceneManager.SceneUnloaded -= OnUnloaded;
        foreach (var name in EngineScenes) SceneManager.Unregister(name);
        StartScenes.Register();
        base.Dispose();
    }

    /// <summary>
    /// Writes the load mode into the step: an additive load names the scenes already there, as in
    /// "load TitleScene beside LogoScene", and a single load ends in "alone".
    /// </summary>
    private void OnLoaded(Scene scene, LoadSceneMode mode) =>
        _steps.Add("load " + scene.Name + (mode == LoadSceneMode.Additive ? " beside " + string.Join("+", SceneManager.LoadedScenes.Where(s => s != scene).Select(s => s.Name)) : " alone"));

    private void OnUnloaded(Scene scene) => _steps.Add("unload " + scene.Name);

    // Steps frames until the switcher is free, noting the resource release it waits for.
    private void RunSwitch()
    {
        // At most 100 frames of 0.05 s, or 5 s of game time, so a switch that hangs fails at the
        // check below instead of looping forever.
        for (var i = 0; i < 100 && _switcher.isBusy; i++)
        {
            // A pending task that is not a scene operation is taken as the resource release. It
            // may stay pending for several frames, so it is noted only if the last step is not
            // already "release". Reading the last step needs a non-empty list, which the managers'
            // own steps provide by then.
            if (_switcher.asynResourceTask is { } task and not SceneOperation && _steps[^1] != "release") _steps.Add("release");
            Host.StepFrame(0.05f);
        }
        Assert.False(_switcher.isBusy);
    }

    [Fact]
    public void Across_engine_scenes_the_new_scene_loads_beside_the_old_its_manager_starts_then_the_old_ends_unloads_and_memory_is_released()
    {
        // Taken before the switch, so that the higher count checked afterwards shows a collection
        // of the oldest generation ran during it.
        var collections = GC.CollectionCount(GC.MaxGeneration);
        _switcher.SwitchSceneAI(EmSceneVirtualName.TitleScene);
        Assert.True(_switcher.isBusy);
        // The current scene name changes with the request itself, before a frame is stepped or the
        // new manager has started.
        Assert.Equal(EmSceneVirtualName.TitleScene, _switcher.m_emCurrentVSceneName);
        RunSwitch();

        Assert.Equal(
            ["load TitleScene beside LogoScene", "init TitleScene", "init TitleScene done", "end LogoScene True", "end LogoScene done", "unload LogoScene", "release"],
            _steps);
        Assert.True(GC.CollectionCount(GC.MaxGeneration) > collections);
        Assert.Equal(EmSceneVirtualName.LogoScene, _switcher.m_emBeforeVSceneName);
        Assert.Equal(["TitleScene"], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Equal("TitleScene", SceneManager.ActiveScene.Name);
        Assert.Null(_switcher.asynResourceTask);
    }

    [Theory]
    [InlineData(EmSceneVirtualName.GameScene, EmSceneVirtualName.GameScene)]
    [InlineData(EmSceneVirtualName.TitleScene, EmSceneVirtualName.TitleScene)]
    public void Inside_one_engine_scene_nothing_loads_the_old_manager_ends_before_the_new_one_starts_and_title_to_title_only_starts_again(
        EmSceneVirtualName from, EmSceneVirtualName to)
    {
        SceneManager.LoadScene(CSceneChangeManager.GetSceneName(from));
        // A direct load goes past the switcher, so its current scene is set by hand, and the step
        // left by that load is then cleared.
        _switcher.m_emCurrentVSceneName = from;
        _steps.Clear();

        _switcher.SwitchSceneAI(to);
        RunSwitch();

        // Title to title has no end step at all, while game to game ends the manager and then
        // starts the same one again.
        string[] expected = from == EmSceneVirtualName.TitleScene
            ? ["init TitleScene", "init TitleScene done", "release"]
            : ["end GameScene True", "end GameScene done", "init GameScene", "init GameScene done", "release"];
        Assert.Equal(expected, _steps);
        var ended = _managers[from].EndedAtFrame;
        // Both frame numbers come from one recorder here, since from and to are equal. An equal
        // number passes: the start may fall in the frame the end finished in, but not before it.
        if (from != EmSceneVirtualName.TitleScene) Assert.True(_managers[to].StartedAtFrame >= ended, "the start waits for the end of the frame the end finished in");
    }

    [Fact]
    public void A_request_during_a_switch_is_dropped_even_for_the_same_target_and_the_first_switch_completes()
    {
        _switcher.SwitchSceneAI(EmSceneVirtualName.TitleScene);
        // Three frames leave the switch part way through, so both requests below meet a busy
        // switcher.
        Host.StepFrames(3, 0.05f);
        Assert.True(_switcher.isBusy);
        _switcher.SwitchSceneAI(EmSceneVirtualName.GameScene);
        _switcher.SwitchSceneAI(EmSceneVirtualName.TitleScene);
        RunSwitch();

        Assert.Equal(EmSceneVirtualName.TitleScene, _switcher.m_emCurrentVSceneName);
        Assert.Single(_steps, s => s == "init TitleScene");
        Assert.DoesNotContain(_steps, s => s.Contains("GameScene", StringComparison.Ordinal) || s.Contains("CoreScene", StringComparison.Ordinal));
        // One line for each of the three calls: dropped requests are still logged, though they
        // leave no step.
        Assert.Equal(3, Logs.Count(l => l.Message.StartsWith("======= SwitchSceneAI", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_request_that_must_land_follows_the_running_switch_and_the_latest_such_request_wins()
    {
        _switcher.SwitchSceneAI(EmSceneVirtualName.TitleScene);
        Host.StepFrames(3, 0.05f);
        _switcher.SwitchSceneWhenFree(EmSceneVirtualName.GameScene);
        // Replaces the waiting game scene request, which therefore must leave no step at all.
        _switcher.SwitchSceneWhenFree(EmSceneVirtualName.TitleScene);
        RunSwitch();
        // The first switch has ended by now; one more frame is enough for the kept request to
        // start and make the switcher busy again.
        Host.StepFrame(0.05f);
        Assert.True(_switcher.isBusy);
        RunSwitch();

        // The second switch is title to title: the title starts again and nothing else runs.
        Assert.Equal(2, _steps.Count(s => s == "init TitleScene"));
        Assert.DoesNotContain(_steps, s => s.Contains("GameScene", StringComparison.Ordinal));
        _steps.Clear();
        // With no switch running, the request starts at once, without waiting for a frame.
        _switcher.SwitchSceneWhenFree(EmSceneVirtualName.MapScene);
        Assert.True(_switcher.isBusy);
        RunSwitch();
        Assert.Equal(EmSceneVirtualName.MapScene, _switcher.m_emCurrentVSceneName);
    }

    [Fact]
    public void The_lobby_loads_the_core_scene_beside_the_title_and_a_stage_and_back_stay_inside_it()
    {
        SceneManager.LoadScene("TitleScene");
        _switcher.m_emCurrentVSceneName = EmSceneVirtualName.TitleScene;
        _steps.Clear();
        _switcher.SwitchSceneAI(EmSceneVirtualName.MapScene);
        RunSwitch();
        // A newly loaded engine scene starts its manager before the old one ends. The switches
        // further down stay in the core scene and have the opposite order: end first, then init.
        Assert.Equal(["load CoreScene beside TitleScene", "init MapScene", "init MapScene done", "end TitleScene True", "end TitleScene done", "unload TitleScene", "release"], _steps);

        _steps.Clear();
        _switcher.SwitchSceneAI(EmSceneVirtualName.GameScene);
        RunSwitch();
        _switcher.SwitchSceneAI(EmSceneVirtualName.MapScene);
        RunSwitch();
        Assert.Equal(["end MapScene True", "end MapScene done", "init GameScene", "init GameScene done", "release",
            "end GameScene True", "end GameScene done", "init MapScene", "init MapScene done", "release"], _steps);
        Assert.Equal(EmSceneVirtualName.MapScene, _switcher.m_emCurrentVSceneName);
    }

    [Fact]
    public void Values_that_are_no_switch_target_leave_the_switcher_free()
    {
        _switcher.SwitchSceneAI(EmSceneVirtualName.BotTestScene);
        // The request is recorded even though no switch follows, so m_emRequestedScene alone does
        // not tell that a switch is running.
        Assert.Equal(EmSceneVirtualName.BotTestScene, _switcher.m_emRequestedScene);
        Host.StepFrame();
        Assert.False(_switcher.isBusy);
        Assert.Equal(EmSceneVirtualName.LogoScene, _switcher.m_emCurrentVSceneName);
        Assert.Empty(_steps);
    }

    /// <summary>
    /// Stands in for a scene's manager and writes the start and finish of both routines to the
    /// shared list. The test constructor must set Scene and Steps before a switch reaches it.
    /// </summary>
    private sealed class RecordingManager : Behaviour, ISceneInit
    {
        public EmSceneVirtualName Scene;
        public List<string> Steps = null!;
        /// <summary>
        /// Both frame numbers stay at -1 until the matching routine has run.
        /// </summary>
        public int StartedAtFrame = -1;
        public int EndedAtFrame = -1;

        /// <summary>
        /// The two yields put frames between "init" and "done", so a switcher that did not wait for
        /// the routine would show its next step in between.
        /// </summary>
        public IEnumerator CorInitScene()
        {
            StartedAtFrame = EngineTime.FrameCount;
            Steps.Add("init " + Scene);
            yield return null;
            yield return null;
            Steps.Add("init " + Scene + " done");
        }

        public IEnumerator CorEndScene(bool bDestroyScene)
        {
            Steps.Add("end " + Scene + " " + bDestroyScene);
            yield return null;
            Steps.Add("end " + Scene + " done");
            // Set after the last yield, so it holds the frame in which the end finished, not the
            // one in which it began.
            EndedAtFrame = EngineTime.FrameCount;
        }
    }
}
