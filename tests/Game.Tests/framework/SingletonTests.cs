/*
 * Tests how the singleton base classes find, keep, replace or create their instance, along with
 * the timer listener list and the keep-alive marker. The nested classes give each base a concrete
 * type, and since a generic class has its own statics per type argument, each has its own stored
 * instance. In only looks for an existing manager, whereas To may create an object that outlives
 * scene changes. Tests add or destroy scene objects, or load registered scenes, then ask the
 * property again.
 */
using Engine;

namespace Game.Tests.Framework;

public sealed class SingletonTests : TweenEngineTestBase
{
    /// <summary>
    /// Stores itself on Awake, so whichever manager wakes last becomes the instance.
    /// </summary>
    private sealed class RegisteringManager : SingletonNotCreate<RegisteringManager>
    {
        protected override void Awake() => _instance = this;
    }

    /// <summary>
    /// Never stores itself, which forces In to search the scene.
    /// </summary>
    private sealed class SearchedManager : SingletonNotCreate<SearchedManager>
    {
    }

    private sealed class IndieObject : SingleIndieObject<IndieObject>
    {
    }

    /// <summary>
    /// Kept apart from IndieObject because OnDestory leaves lasting state behind for its class,
    /// after which To creates nothing more.
    /// </summary>
    private sealed class QuittingObject : SingleIndieObject<QuittingObject>
    {
    }

    private sealed class TestTimerManager : CTimerMonoSingletonNotCreate
    {
        /// <summary>
        /// Raises the protected timer action and returns how many subscribers it had, counted
        /// before the call; with no subscribers the action is null and the result is 0.
        /// </summary>
        public int Raise(int value)
        {
            int calls = 0;
            if (_timerAction != null) calls = _timerAction.GetInvocationList().Length;
            _timerAction?.Invoke(value);
            return calls;
        }

        public override void CheckBonus() { }
        public override void StartTimer() { }
        public override void StopTimer() { }
        public override void SaveResetTime() { }
        public override void OnTimer() { }
        public override void RefreshTimer() { }
    }

    private sealed class TimerReceiver : IOnTimerListener
    {
        public readonly List<int> Values = new();
        public void OnTimer(int value) => Values.Add(value);
    }

    [Fact]
    public void In_finds_a_manager_that_never_registered_and_keeps_it()
    {
        // The empty answer must not be remembered, or the manager added next would not be found.
        Assert.Null(SearchedManager.In);
        var manager = new SceneObject("m").AddComponent<SearchedManager>();
        Assert.Same(manager, SearchedManager.In);
        new SceneObject("m2").AddComponent<SearchedManager>();
        // Once found, the first manager is kept even though a second now exists.
        Assert.Same(manager, SearchedManager.In);
    }

    [Fact]
    public void The_manager_registered_last_wins_and_a_destroyed_one_counts_as_none()
    {
        var first = new SceneObject("a").AddComponent<RegisteringManager>();
        var second = new SceneObject("b").AddComponent<RegisteringManager>();
        Assert.Same(second, RegisteringManager.In);

        EngineObject.Destroy(second.SceneObject);
        // With the stored instance destroyed, In searches again and finds the older manager that
        // is still alive.
        Assert.Same(first, RegisteringManager.In);

        EngineObject.Destroy(first.SceneObject);
        // Written with == because Assert.Null looks only at the reference, while the type's own
        // operator can also count a destroyed object as none.
        Assert.True(RegisteringManager.In == null);
    }

    [Fact]
    public void After_a_scene_change_In_answers_the_new_scene_manager()
    {
        SceneManager.Register("SingletonA", _ => new SceneObject("a").AddComponent<RegisteringManager>());
        SceneManager.Register("SingletonB", _ => new SceneObject("b").AddComponent<RegisteringManager>());
        SceneManager.Register("SingletonEmpty", _ => { });

        SceneManager.LoadScene("SingletonA");
        var a = RegisteringManager.In;
        Assert.NotNull(a);
        SceneManager.LoadScene("SingletonB");
        Host.StepFrame();
        // Each scene names its object differently, so the name shows that the answer comes from
        // the new scene and not from the stored manager of the old one.
        Assert.Equal("b", RegisteringManager.In!.SceneObject.Name);
        SceneManager.LoadScene("SingletonEmpty");
        Host.StepFrame();
        Assert.True(RegisteringManager.In == null);
    }

    [Fact]
    public void To_creates_one_persistent_object_named_after_the_class()
    {
        var made = IndieObject.To;
        Assert.NotNull(made);
        // The name is what follows the last "." of the full class name.
        Assert.Equal("SingletonTests+IndieObject", made!.SceneObject.Name);
        Assert.True(made.SceneObject.Scene!.IsPersistent);
        Assert.Same(made, IndieObject.To);

        SceneManager.Register("IndieNext", _ => { });
        SceneManager.LoadScene("IndieNext");
        Host.StepFrame();
        // The created object is persistent, so loading another scene must neither destroy it nor
        // cause a second one to be made.
        Assert.Same(made, IndieObject.To);
        Assert.True(made.IsAlive());
    }

    [Fact]
    public void To_returns_a_live_object_found_in_the_scene_without_moving_it()
    {
        var placed = new SceneObject("placed").AddComponent<IndieObject>();
        Assert.Same(placed, IndieObject.To);
        // Only an object that To creates itself is made persistent; one placed in a scene stays
        // there.
        Assert.False(placed.SceneObject.Scene!.IsPersistent);
    }

    [Fact]
    public void To_answers_none_after_OnDestory()
    {
        var made = QuittingObject.To!;
        made.OnDestory();
        EngineObject.Destroy(made.SceneObject);
        // After OnDestory, asking again must not bring the object back, and the search below
        // confirms that none was created on the side.
        Assert.Null(QuittingObject.To);
        Assert.Empty(EngineObject.FindObjectsOfType<QuittingObject>());
    }

    [Fact]
    public void A_timer_listener_added_twice_is_held_once()
    {
        var manager = new SceneObject("timer").AddComponent<TestTimerManager>();
        // The instance is held under the base type, so callers reach the concrete manager without
        // knowing its class.
        Assert.Same(manager, CTimerMonoSingletonNotCreate.In);
        var receiver = new TimerReceiver();
        manager.SetOnTimerListener(receiver);
        manager.SetOnTimerListener(receiver);
        // A second subscriber entry would deliver the value twice, so both the count and the
        // received values are checked.
        Assert.Equal(1, manager.Raise(7));
        Assert.Equal([7], receiver.Values);

        manager.RemoveOnTimerListener(receiver);
        Assert.Equal(0, manager.Raise(8));
        // Removing a listener that is no longer held must pass without an exception.
        manager.RemoveOnTimerListener(receiver);
    }

    [Fact]
    public void Keep_alive_marker_moves_its_object_to_the_persistent_scene()
    {
        var obj = new SceneObject("kept");
        obj.AddComponent<CDontDestroyOnLoad>();
        // The move happens while the component is being added, with no frame stepped in between.
        Assert.True(obj.Scene!.IsPersistent);
    }
}
