/*
 * Steps the engine loop by hand through Host and checks which lifecycle calls reach a behaviour,
 * in what order and in which frame. Recorder adds its calls to one static journal, so calls from
 * several objects form a single ordered list that a test can compare with an expected sequence.
 * xUnit builds a new instance of the test class per test, so the constructor gives each test an
 * empty journal; a Clear() inside a test drops the set-up calls. Tests read Journal when fixed
 * steps matter and Frames when they do not.
 */
namespace Engine.Tests.Core;

public sealed class LifecycleTests : EngineTestBase
{
    /// <summary>Writes every call into a shared journal as "name.Call".</summary>
    internal class Recorder : Behaviour
    {
        /// <summary>
        /// Static so that the order of calls across objects can be seen. It has no lock and relies
        /// on xUnit running the tests of one class one after another.
        /// </summary>
        public static readonly List<string> Journal = new();
        /// <summary>
        /// Runs after "Update" has been logged, so entries caused by the hook follow it in the
        /// journal.
        /// </summary>
        public Action<Recorder>? OnUpdate;

        /// <summary>
        /// Reads the name at call time, also for OnDisable and OnDestroy, so a destroyed object's
        /// SceneObject and Name must stay readable until those calls are done.
        /// </summary>
        private void Log(string call) => Journal.Add($"{SceneObject.Name}.{call}");
        protected override void Awake() => Log("Awake");
        protected override void OnEnable() => Log("OnEnable");
        protected override void Start() => Log("Start");
        protected override void FixedUpdate() => Log("FixedUpdate");
        protected override void Update() { Log("Update"); OnUpdate?.Invoke(this); }
        protected override void LateUpdate() => Log("LateUpdate");
        protected override void OnDisable() => Log("OnDisable");
        protected override void OnDestroy() => Log("OnDestroy");
        protected override void OnApplicationPause(bool paused) => Log($"Pause({paused})");
        protected override void OnApplicationFocus(bool focused) => Log($"Focus({focused})");
        protected override void OnApplicationQuit() => Log("Quit");
    }

    /// <summary>
    /// Overrides nothing, so it must not add to the loop's step lists.
    /// </summary>
    private sealed class Idle : Behaviour { }

    /// <summary>
    /// Throws on each Update, so the count of logged exceptions equals the number of frames
    /// stepped.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    public LifecycleTests() => Recorder.Journal.Clear();

    private static List<string> Journal => Recorder.Journal;

    /// <summary>The journal without fixed-step calls (whose count depends on the frame times).</summary>
    private static string[] Frames => Journal.Where(j => !j.EndsWith(".FixedUpdate")).ToArray();

    [Fact]
    public void Calls_come_in_lifecycle_order_and_destroy_is_deferred_to_the_end_of_the_frame()
    {
        // Awake and OnEnable run inside AddComponent, before any frame is stepped.
        var a = new SceneObject("A").AddComponent<Recorder>();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, Journal);

        // A frame of 0.02 s yields exactly one FixedUpdate here, placed between Start and Update.
        // The check uses the unfiltered journal, so another frame time could change the result.
        Host.StepFrame(0.02f);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, Journal);

        Journal.Clear();
        // Destroy takes effect in two stages: the object equals null at once, while OnDisable and
        // OnDestroy wait for the next StepFrame. That frame brings no Update for it.
        EngineObject.Destroy(a.SceneObject);
        Assert.True(a == null);
        Assert.True(a!.SceneObject == null);
        Assert.False(a.IsAlive());
        Assert.Empty(Journal);
        Host.StepFrame(0.02f);
        Assert.Equal(new[] { "A.OnDisable", "A.OnDestroy" }, Journal);
    }

    [Fact]
    public void Component_created_during_Update_starts_next_frame()
    {
        var spawner = new SceneObject("Spawner").AddComponent<Recorder>();
        spawner.OnUpdate = r =>
        {
            // The hook removes itself first, so only one child is made although Update runs again
            // in the second frame.
            r.OnUpdate = null;
            // The child wakes inside Spawner.Update, but it misses even the LateUpdate still to
            // come in this frame, because Start has to run first.
            new SceneObject("Child").AddComponent<Recorder>();
        };
        Host.StepFrame(0.01f);
        Assert.Contains("Child.Awake", Journal);
        Assert.DoesNotContain("Child.Start", Journal);
        Assert.DoesNotContain("Child.Update", Journal);
        Assert.DoesNotContain("Child.LateUpdate", Journal);

        Journal.Clear();
        Host.StepFrame(0.01f);
        // Pending Start calls run before the first Update of the frame, so Child.Start precedes
        // Spawner.Update. Within a step the older component comes first.
        Assert.Equal(new[] { "Child.Start", "Spawner.Update", "Child.Update", "Spawner.LateUpdate", "Child.LateUpdate" },
            Journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Object_destroyed_during_the_update_walk_gets_no_more_calls()
    {
        var first = new SceneObject("First").AddComponent<Recorder>();
        var second = new SceneObject("Second").AddComponent<Recorder>();
        Host.StepFrame(0.01f);
        Journal.Clear();

        // Second comes after First in the walk, so it is destroyed before its turn: it gets
        // neither Update nor LateUpdate, only the teardown calls at the end of the same frame.
        first.OnUpdate = _ => EngineObject.Destroy(second.SceneObject);
        Host.StepFrame(0.01f);
        Assert.Equal(new[] { "First.Update", "First.LateUpdate", "Second.OnDisable", "Second.OnDestroy" }, Frames);

        Journal.Clear();
        // The hook is still set, so this frame calls Destroy on an object that is already gone;
        // nothing new may be journalled.
        Host.StepFrame(0.01f);
        Assert.Equal(new[] { "First.Update", "First.LateUpdate" }, Frames);
        Assert.Single(SceneManager.ActiveScene.GetRootObjects());
    }

    [Fact]
    public void Destroying_twice_is_harmless_and_OnDestroy_runs_once()
    {
        var a = new SceneObject("A").AddComponent<Recorder>();
        EngineObject.Destroy(a.SceneObject);
        EngineObject.Destroy(a.SceneObject);
        // The object is now queued twice and its component once on its own, yet OnDestroy may run
        // only once.
        EngineObject.Destroy(a);
        Host.StepFrame();
        // After the frame the object is really gone; a late deferred or immediate destroy must do
        // nothing and log no exception.
        EngineObject.Destroy(a.SceneObject);
        EngineObject.DestroyImmediate(a.SceneObject);
        Host.StepFrame();
        Assert.Equal(1, Journal.Count(j => j == "A.OnDestroy"));
        Assert.Empty(LogsOf(LogLevel.Exception));
    }

    [Fact]
    public void Destroyed_object_equals_null_but_raw_reference_tests_do_not_see_it()
    {
        var o = new SceneObject("A");
        EngineObject.DestroyImmediate(o);
        Assert.True(o == null);
        Assert.False(o != null);
        Assert.False(o);
        Assert.False(EngineObject.Exists(o));
        Assert.NotNull((object?)o); // the raw reference still exists: why ?. and ?? must not be used for this test
        // The overloaded operators must also cope with a genuine null reference, not just with a
        // destroyed object.
        EngineObject? none = null;
        Assert.True(none == null);
        Assert.False(none);
    }

    [Fact]
    public void Delayed_destroy_waits_game_seconds()
    {
        var o = new SceneObject("A").AddComponent<Recorder>();
        EngineObject.Destroy(o.SceneObject, 0.1f);
        // Five frames make 0.05 s, short of the 0.1 s delay. Six more make 0.11 s, one frame past
        // it, so float rounding in the sum does not decide the result.
        Host.StepFrames(5, 0.01f);
        Assert.True(o != null);
        Host.StepFrames(6, 0.01f);
        Assert.True(o == null);
        Assert.Contains("A.OnDestroy", Journal);
    }

    [Fact]
    public void Deactivation_and_disable_call_OnDisable_once_and_reactivation_OnEnable()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        Host.StepFrame();
        Journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        r.Enabled = false; // already inactive: no second OnDisable
        // The parent is still inactive, so this raises no OnEnable; the single one in the journal
        // comes from parent.SetActive(true). Start is missing there because it ran before the
        // Clear().
        r.Enabled = true;
        parent.SetActive(true);
        Host.StepFrame();
        Assert.Equal(new[] { "C.OnDisable", "C.OnEnable", "C.Update", "C.LateUpdate" }, Frames);
    }

    [Fact]
    public void Awake_waits_until_the_object_is_first_active_and_Start_until_enabled()
    {
        var o = new SceneObject("A");
        o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        Host.StepFrame();
        Assert.Empty(Journal);

        o.SetActive(true);
        // SetActive(true) has already run Awake and OnEnable, so disabling adds OnDisable. Start
        // is still owed, since no frame passed while the component was enabled.
        r.Enabled = false;
        Host.StepFrame();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.OnDisable" }, Journal);

        Journal.Clear();
        r.Enabled = true;
        Host.StepFrame();
        Assert.Equal(new[] { "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate" }, Frames);
    }

    [Fact]
    public void Exception_in_a_call_is_logged_with_its_stack_and_the_loop_goes_on()
    {
        // Created before the Recorder so that its exception comes first in the walk; "After" must
        // still be updated.
        new SceneObject("T").AddComponent<Thrower>();
        var r = new SceneObject("After").AddComponent<Recorder>();
        Host.StepFrames(2);
        Assert.Equal(2, Journal.Count(j => j == "After.Update"));
        var ex = LogsOf(LogLevel.Exception).ToArray();
        // Two frames give two exceptions: a component that throws stays in the walk.
        Assert.Equal(2, ex.Length);
        Assert.Contains("boom", ex[0].Message);
        Assert.Contains("Thrower.Update", ex[0].Stack);
    }

    [Fact]
    public void Only_types_that_override_a_step_are_walked()
    {
        for (var i = 0; i < 10; i++) new SceneObject("I" + i).AddComponent<Idle>();
        new SceneObject("R").AddComponent<Recorder>();
        Host.StepFrame();
        // Eleven behaviours exist but only Recorder overrides these steps. The exact counts need
        // the static lists to hold nothing left over from another test.
        Assert.Equal(1, EngineLoop.UpdateList.Count);
        Assert.Equal(1, EngineLoop.LateList.Count);
    }

    [Fact]
    public void Application_events_reach_enabled_behaviours_on_active_objects()
    {
        new SceneObject("A").AddComponent<Recorder>();
        var off = new SceneObject("Off");
        off.AddComponent<Recorder>();
        // This Recorder was already awake and enabled, so it is the inactive object alone that
        // keeps the events from it.
        off.SetActive(false);
        Host.StepFrame();
        Journal.Clear();

        Host.SimulatePause(true);
        Host.SimulateFocus(false);
        Host.SimulateQuit();
        // Quit must still be the last entry after this frame, so no update call may follow it.
        Host.StepFrame();
        Assert.Equal(new[] { "A.Pause(True)", "A.Focus(False)" }, Journal.Take(2));
        Assert.Equal("A.Quit", Journal.Last());
        Assert.True(EngineApplication.IsPaused);
        Assert.True(Host.QuitRequested);
    }
}
