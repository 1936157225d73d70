/*
 * Tests SpineManager: playing animations with name fallbacks, reading durations, loading skeletons
 * through a queue, placing characters and subscribing to events. A static constructor registers a
 * skeleton loader and a character template, both of which hand out the same four-animation
 * skeleton. Each test then gets a new headless host and manager, while a log handler gathers
 * warnings until Dispose detaches it.
 */
using Engine;

namespace Game.Tests.Resources.Skeleton;

[Collection("Engine")]
public class SpineManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _warnings = new();
    private readonly SpineManager _sm;

    static SpineManagerTests()
    {
        // A path under SpineTest/ yields a skeleton unless it contains "missing", which stands for
        // data that cannot be loaded.
        Engine.Resources.RegisterLoader<SkeletonData>(p => p.StartsWith("SpineTest/", StringComparison.Ordinal) && !p.Contains("missing") ? Hero(p) : null);
        Templates.Register("5.Characters/Prefabs/SpineTestHero", () =>
        {
            var o = new SceneObject("SpineTestHero");
            o.AddComponent<SkeletonAnimation>().SkeletonData = Hero("SpineTest/hero");
            return o;
        });
    }

    /// <summary>
    /// The lengths of idle, joy2 and resolve differ, so a duration reveals which of them a fallback
    /// picked. The two hits in attack let a test tell a one-time subscription from a lasting one.
    /// </summary>
    private static SkeletonData Hero(string name)
    {
        var d = new SkeletonData(name);
        d.AddAnimation("idle", 1f);
        d.AddAnimation("joy2", 2f);
        d.AddAnimation("resolve", 3f);
        d.AddAnimation("attack", 1f, new SkeletonEvent("hit", 0.2f), new SkeletonEvent("hit", 0.6f));
        return d;
    }

    public SpineManagerTests()
    {
        EngineLog.ConsoleEnabled = false;
        EngineLog.MessageReceived += OnLog;
        _sm = new SceneObject("Spine").AddComponent<SpineManager>();
    }

    private void OnLog(string m, string s, LogLevel l) { if (l == LogLevel.Warning) _warnings.Add(m); }

    public void Dispose()
    {
        // The log event is static; without this, handlers of finished tests would go on receiving
        // messages.
        EngineLog.MessageReceived -= OnLog;
        EngineLog.ConsoleEnabled = true;
    }

    private static SceneObject WorldHero()
    {
        var o = new SceneObject("Hero");
        o.AddComponent<SkeletonAnimation>().SkeletonData = Hero("w");
        return o;
    }

    private static string? Playing(SceneObject o) => o.GetComponent<SkeletonAnimation>()!.AnimationState.GetCurrent(0)?.Animation.Name;

    /// <summary>
    /// The skeleton has no idle_sit or joy3, so idle and joy2 play in their place. Nothing it has
    /// can stand in for win: play returns false and track 0 stays empty.
    /// </summary>
    [Theory]
    [InlineData("idle_sit", true, "idle")]
    [InlineData("joy3", true, "joy2")]
    [InlineData("win", false, null)]
    [InlineData("attack", true, "attack")]
    public void Play_uses_the_name_fallbacks(string asked, bool started, string? played)
    {
        var hero = WorldHero();
        Assert.Equal(started, _sm.play(hero, asked, true, 1.5f));
        Assert.Equal(played, Playing(hero));
        if (started) Assert.Equal(1.5f, hero.GetComponent<SkeletonAnimation>()!.TimeScale);
    }

    [Fact]
    public void Play_without_a_skeleton_warns_and_without_a_name_does_not()
    {
        var bare = new SceneObject("Bare");
        // An empty name is turned down before the skeleton is looked for, so this object without
        // one causes no warning.
        Assert.False(_sm.play(bare, ""));
        Assert.Empty(_warnings);
        Assert.False(_sm.play(bare, "idle"));
        Assert.Equal(new[] { SpineManager.NoSkeletonWarning }, _warnings);
    }

    [Fact]
    public void Durations_fall_back_and_divide_by_the_time_scale()
    {
        var hero = WorldHero();
        hero.GetComponent<SkeletonAnimation>()!.TimeScale = 1.5f;
        Assert.Equal(2f, _sm.GetAnimationDuration(hero, "sad_up"), 4);     // resolve 3 s / 1.5
        // Falls back to joy2, 2 s long, and divides by 1.5.
        Assert.Equal(2f / 1.5f, _sm.GetAnimationDuration(hero, "joy3"), 4);

        var ui = new SceneObject("UI").AddComponent<SkeletonGraphic>();
        // Equipping also sets the graphic's time scale to 2, which the duration below depends on.
        _sm.EquipSpineSkeleton(ui, "SpineTest/ui");
        Assert.Equal(1f, _sm.GetAnimationDurationGraphic(ui.SceneObject, "joy2"), 4); // time scale 2 halves it
        Assert.Equal(0f, _sm.GetAnimationDuration(ui.SceneObject, "joy2"));          // no world skeleton
        Assert.Contains(_warnings, w => w.EndsWith("(SKAnimation) is null"));
    }

    [Fact]
    public void Queued_loads_are_served_in_order_by_one_loader_and_missing_data_still_calls_back()
    {
        var order = new List<string>();
        var a = new SceneObject("A").AddComponent<SkeletonGraphic>();
        var b = new SceneObject("B").AddComponent<SkeletonGraphic>();
        var c = new SceneObject("C").AddComponent<SkeletonGraphic>();
        // The first routine becomes the loader and keeps running; the other two add their request
        // to its queue and end at once. A finished handle therefore does not mean that the
        // skeleton has arrived; the callback tells that.
        var first = _sm.StartRoutine(_sm.CorEquipSpineSkeleton(a, "SpineTest/a", 0f, () => order.Add("a")));
        var second = _sm.StartRoutine(_sm.CorEquipSpineSkeleton(b, "SpineTest/missing", 0f, () => order.Add("b")));
        var third = _sm.StartRoutine(_sm.CorEquipSpineSkeleton(c, "SpineTest/c", 0f, () => order.Add("c")));
        Assert.True(second.IsDone);
        Assert.True(third.IsDone);
        Assert.False(first.IsDone);
        Assert.True(_sm.isLoadingData);
        _host.StepFrames(20);
        Assert.Equal(new[] { "a", "b", "c" }, order);
        Assert.True(first.IsDone);
        Assert.False(_sm.isLoadingData);
        Assert.NotNull(a.SkeletonData);
        // With no data the graphic keeps a null skeleton, yet its time scale is set and its
        // callback runs in turn, so the queue does not stall.
        Assert.Null(b.SkeletonData);
        Assert.Equal(2f, b.TimeScale);
        Assert.Equal("SpineTest/c", c.SkeletonData!.Name);
    }

    [Fact]
    public void Characters_are_placed_deeper_one_after_another()
    {
        var one = _sm.CreateSpineCharacter("SpineTestHero", false)!;
        var two = _sm.CreateSpineCharacter("SpineTestHero", false)!;
        // Each new character lies 0.00001 further along z than the one before.
        Assert.Equal(0.00001f, two.Transform.LocalPosition.Z - one.Transform.LocalPosition.Z, 7);
        Assert.Null(_sm.CreateSpineCharacter("NoSuchHero", false));
        // The unknown name created nothing and did not advance the count.
        Assert.Equal(2, _sm._nCount);
    }

    [Fact]
    public void An_event_subscription_fires_once_and_leaves_the_set()
    {
        var hero = WorldHero();
        var fired = new List<float>();
        // The animation raises hit at 0.2 s and again at 0.6 s. The subscription is removed as it
        // fires, so the list ends with 0.2 alone and eventHash is empty.
        Assert.True(_sm.play(hero, "attack", false, 1f, true, "hit", (entry, e, s) => fired.Add(e.Time)));
        Assert.Single(_sm.eventHash);
        _host.StepFrames(60);
        Assert.Equal(new[] { 0.2f }, fired);
        Assert.Empty(_sm.eventHash);
        Assert.True(_sm.IsPlaying(hero, "attack"));
        Assert.False(_sm.IsPlaying(hero, "idle"));
    }
}
