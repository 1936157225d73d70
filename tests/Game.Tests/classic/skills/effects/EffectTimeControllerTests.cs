/*
 * Plays small composite effects in simulated time and measures when their parts appear and when
 * the end is reported. Player builds a composite from templates with delays and durations, and Run
 * steps the engine, notes first appearances and collects the end calls. Other tests drive Stop
 * directly or spawn the composite from a pool to check that it can be used again. Times are
 * compared within a few frames, since the player acts on whole frames.
 */
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The composite effect player: sequence and together modes, delays and durations, jumps, stops and its end.</summary>
public sealed class EffectTimeControllerTests : LoggedEngineTestBase
{
    /// <summary>
    /// A step of 0.05 seconds; the allowed ranges below are multiples of it, so a longer step
    /// widens them too.
    /// </summary>
    private const float Frame = 0.05f;

    private static SceneObject Template(string name, bool pooled = false)
    {
        var template = new SceneObject(name);
        // Switched off before the component is added, so the template does not play by itself; the
        // copies are what the tests look for.
        template.SetActive(false);
        template.AddComponent<EffectController>().isPoolObject = pooled;
        return template;
    }

    // A player on a new active object with templates and their (delay, duration); it starts on the next frame.
    private static EffectTimeController Player(bool sequence, params (SceneObject Template, float Delay, float Duration)[] list)
    {
        var player = new SceneObject("Composite").AddComponent<EffectTimeController>();
        player.isSequence = sequence;
        foreach (var (template, delay, duration) in list)
        {
            // The two lists are matched by index, so an effect and its timing must be added
            // together.
            player.effectList.Add(template);
            player.timeDataList.Add(new EffectTimeData(delay, duration));
        }
        return player;
    }

    // Steps until the time is over and notes the first time each effect (by template name) shows under the player,
    // and when the end listener was called.
    private (Dictionary<string, float> Shown, List<float> Ends) Run(EffectTimeController player, float seconds, Action<float>? each = null)
    {
        // Keys are template names without the clone suffix, so two templates in one run need
        // different names.
        var shown = new Dictionary<string, float>();
        var ends = new List<float>();
        var start = EngineTime.Time;
        // Assigning replaces any listener set earlier, so the end calls of this run are collected
        // here alone.
        player.endListener = () => ends.Add(EngineTime.Time - start);
        while (EngineTime.Time - start < seconds)
        {
            Host.StepFrame(Frame);
            // The callback runs before the scan, so an effect started by a jump can be noted in
            // the same frame.
            each?.Invoke(EngineTime.Time - start);
            // After its end the player is destroyed and compares equal to null; stepping goes on
            // so that a second end call would still be caught.
            if (player == null) continue;
            foreach (var effect in player.GetComponentsInChildren<EffectController>())
                shown.TryAdd(effect.SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal), EngineTime.Time - start);
        }
        return (shown, ends);
    }

    [Fact]
    public void In_sequence_only_the_first_effect_waits_for_its_delay_and_the_end_is_told_once_before_the_object_goes()
    {
        // A shows at 0.5 and ends at 0.8, B follows at once and ends at 1.2. If B's delay of 2
        // counted, B would show at 2.8 and the end would fall outside the 3 seconds.
        var player = Player(true, (Template("A"), 0.5f, 0.3f), (Template("B"), 2f, 0.4f));
        var composite = player.SceneObject;
        var (shown, ends) = Run(player, 3f);
        Assert.InRange(shown["A"], 0.5f, 0.5f + 3 * Frame);
        Assert.InRange(shown["B"], shown["A"] + 0.3f, shown["A"] + 0.3f + 2 * Frame);
        Assert.Single(ends);
        Assert.InRange(ends[0], shown["B"] + 0.4f - Frame, shown["B"] + 0.4f + 2 * Frame);
        // The scene object was taken before the run, because the player can no longer lead to it
        // once destroyed.
        Assert.True(composite == null);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Together_the_run_ends_after_the_last_effect_whatever_their_order()
    {
        // The ends fall at 1.2, 0.8 and 0.2 seconds. The longest is listed first, so a run that
        // ended with the last entry of the list would stop too early.
        var player = Player(false, (Template("Long"), 0f, 1.2f), (Template("Late"), 0.6f, 0.2f), (Template("Short"), 0.1f, 0.1f));
        var (shown, ends) = Run(player, 2f);
        Assert.Equal(3, shown.Count);
        Assert.InRange(shown["Late"], 0.6f, 0.6f + 3 * Frame);
        Assert.Single(ends);
        Assert.InRange(ends[0], 1.2f, 1.2f + 3 * Frame);
    }

    [Fact]
    public void Next_with_an_index_ends_the_current_effect_and_skips_to_that_one()
    {
        // E0 and E1 last longer than the whole run, so the single end within 1.5 seconds is
        // possible only if E0 is cut off and E1 is passed over.
        var player = Player(true, (Template("E0"), 0f, 5f), (Template("E1"), 0f, 5f), (Template("E2"), 0f, 0.5f));
        var jumped = false;
        var (shown, ends) = Run(player, 1.5f, t =>
        {
            // The callback comes every frame; the flag keeps the jump to a single call.
            if (jumped || t < 0.3f) return;
            jumped = true;
            player.Next(2);
        });
        Assert.Contains("E0", shown.Keys);
        Assert.DoesNotContain("E1", shown.Keys);
        Assert.InRange(shown["E2"], 0.3f, 0.3f + 2 * Frame);
        Assert.Single(ends);
    }

    [Fact]
    public void Next_without_an_index_plays_the_following_effect()
    {
        // E0 would last 5 seconds, so E1 appearing near 0.2 can come only from the call, not from
        // the normal order.
        var player = Player(true, (Template("E0"), 0f, 5f), (Template("E1"), 0f, 0.2f));
        var jumped = false;
        var (shown, ends) = Run(player, 1f, t =>
        {
            if (jumped || t < 0.2f) return;
            jumped = true;
            // A negative index means the entry after the current one, here index 1.
            player.Next(-1);
        });
        Assert.InRange(shown["E1"], 0.2f, 0.2f + 2 * Frame);
        Assert.Single(ends);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stop_tells_the_end_once_and_removes_the_object_a_frame_later_when_active_and_at_once_when_inactive(bool active)
    {
        // An empty list shows nothing and stays until it is stopped.
        var player = Player(true);
        var composite = player.SceneObject;
        var ends = 0;
        player.endListener = () => ends++;
        // One second passes without an end, so an empty list is not taken for a finished one.
        Host.StepFrames(20, Frame);
        Assert.True(composite != null);
        Assert.Equal(0, ends);
        if (!active) composite.SetActive(false);
        // The second call must change nothing: the end count stays at 1 both now and after the
        // next frame.
        player.Stop();
        player.Stop();
        Assert.Equal(1, ends);
        // Right after Stop an active object is still alive and goes in the next frame, while an
        // inactive one is already gone.
        Assert.Equal(active, composite.IsAlive());
        Host.StepFrame(Frame);
        Assert.True(composite == null);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_pooled_composite_of_pooled_effects_sends_everything_back_to_the_pool_Effect()
    {
        var pool = PoolManager.Pools.Create(ClassicPools.Effect);
        var spark = Template("Spark", pooled: true);
        pool.AddTemplate(spark);
        var template = new SceneObject("Composite");
        template.SetActive(false);
        var timeline = template.AddComponent<EffectTimeController>();
        timeline.isPoolObject = true;
        timeline.isSequence = true;
        // The same pooled template is listed twice, so the two entries draw their copies from one
        // prefab pool.
        timeline.effectList.Add(spark);
        timeline.timeDataList.Add(new EffectTimeData(0.1f, 0.2f));
        timeline.effectList.Add(spark);
        timeline.timeDataList.Add(new EffectTimeData(0f, 0.2f));
        pool.AddTemplate(template);

        // The second round checks that the state left by the first does not keep the composite
        // from playing. One run takes 0.1 + 0.2 + 0.2 = 0.5 seconds, well inside the 20 frames of
        // 0.05.
        for (var run = 0; run < 2; run++)
        {
            var player = ClassicPools.Spawn(ClassicPools.Effect, "Composite", System.Numerics.Vector3.Zero, null)!.SceneObject.GetComponent<EffectTimeController>()!;
            var ends = 0;
            player.endListener = () => ends++;
            Host.StepFrames(20, Frame);
            Assert.Equal(1, ends);
            // A pooled composite is despawned but stays alive, unlike the unpooled ones above,
            // which are destroyed.
            Assert.False(pool.IsSpawned(player.Transform));
            Assert.True(player.SceneObject.IsAlive());
        }
        var sparks = pool.GetPrefabPool("Spark")!;
        Assert.Empty(sparks.Spawned);
        Assert.All(sparks.Despawned, t => Assert.True(t.SceneObject.IsAlive()));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_pooled_composite_emptied_back_into_its_pool_mid_run_plays_its_next_run_in_full()
    {
        var pool = PoolManager.Pools.Create(ClassicPools.Effect);
        var template = new SceneObject("Composite");
        template.SetActive(false);
        var timeline = template.AddComponent<EffectTimeController>();
        timeline.isPoolObject = true;
        timeline.effectList.Add(Template("Short"));
        timeline.timeDataList.Add(new EffectTimeData(0f, 0.3f));
        timeline.effectList.Add(Template("Long"));
        timeline.timeDataList.Add(new EffectTimeData(0f, 1f));
        pool.AddTemplate(template);
        var player = ClassicPools.Spawn(ClassicPools.Effect, "Composite", System.Numerics.Vector3.Zero, null)!.SceneObject.GetComponent<EffectTimeController>()!;
        // Stops at 0.2 seconds, before Short ends at 0.3, so both effects are still running when
        // the pool is emptied.
        Host.StepFrames(4, Frame);
        pool.DespawnAll();

        var again = ClassicPools.Spawn(ClassicPools.Effect, "Composite", System.Numerics.Vector3.Zero, null)!.SceneObject.GetComponent<EffectTimeController>()!;
        // Getting the same component back is what makes the test meaningful: any leftover progress
        // would sit in this very object.
        Assert.Same(player, again);
        var (_, ends) = Run(again, 1.5f);
        Assert.Single(ends);
        // The full second is counted from the new spawn. Time carried over from the broken run
        // would bring the end forward to about 0.8.
        Assert.InRange(ends[0], 1f, 1f + 3 * Frame);
    }
}
