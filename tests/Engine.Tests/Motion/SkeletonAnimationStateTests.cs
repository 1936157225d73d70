/*
 * Checks SkeletonAnimationState, which plays and queues skeleton animations on numbered tracks,
 * and the JSON reader of SkeletonData. Data supplies three short animations with known event
 * times, Recorded wires the state's six callbacks into one log, and Run advances the state in
 * small steps. The tests call Update directly, without a host or frames, and compare the log, the
 * current entry and its track time.
 */
namespace Engine.Tests.Motion;

// Skeleton data are engine objects (they take instance ids), so these run with the other engine tests, not beside them.
[Collection("Engine")]
public sealed class SkeletonAnimationStateTests
{
    private static SkeletonData Data()
    {
        var data = new SkeletonData("hero");
        data.AddAnimation("idle", 1f, new SkeletonEvent("blink", 0.5f));
        // The "end" event lies exactly on the duration, so it also tests that an event on the last
        // moment fires before Complete. It is separate from the state's End callback.
        data.AddAnimation("attack", 0.4f, new SkeletonEvent("hit", 0.1f, Int: 3), new SkeletonEvent("end", 0.4f));
        data.AddAnimation("joy", 0.6f);
        return data;
    }

    private static (SkeletonAnimationState State, List<string> Log) Recorded()
    {
        var state = new SkeletonAnimationState(Data());
        // One shared list keeps the order across the different callbacks; an entry prints as its
        // animation's name.
        var log = new List<string>();
        state.Start += e => log.Add($"start {e}");
        state.Event += (e, ev) => log.Add($"event {e} {ev.Name}");
        state.Complete += e => log.Add($"complete {e}");
        state.Interrupt += e => log.Add($"interrupt {e}");
        state.End += e => log.Add($"end {e}");
        state.Dispose += e => log.Add($"dispose {e}");
        return (state, log);
    }

    private static void Run(SkeletonAnimationState state, float seconds, float step = 0.02f)
    {
        // The small margin keeps rounding in the summed time from adding a step: 0.5 s gives 25
        // updates of 0.02.
        for (float t = 0; t < seconds - 1e-4f; t += step) state.Update(step);
    }

    [Fact]
    public void Queue_after_a_one_pass_animation_runs_start_event_complete_end_in_order()
    {
        var (state, log) = Recorded();
        state.SetAnimation(0, "attack", false);
        // A delay of 0 means the entry starts when the one before it has finished.
        state.AddAnimation(0, "idle", true, 0f);
        Run(state, 0.5f);
        Assert.Equal(new[]
        {
            "start attack", "event attack hit", "event attack end", "complete attack",
            "interrupt attack", "end attack", "dispose attack", "start idle",
        }, log);
        Assert.Equal("idle", state.GetCurrent(0)!.Animation.Name);
        // The left-over time carries into the next entry.
        Assert.Equal(0.1f, state.GetCurrent(0)!.TrackTime, 3);
    }

    [Fact]
    public void A_positive_delay_counts_from_the_start_of_the_previous_entry()
    {
        var (state, _) = Recorded();
        state.SetAnimation(0, "idle", true);
        var joy = state.AddAnimation(0, "joy", false, 0.3f);
        // The switch is due 0.3 s after idle's start: 0.28 s is too early and 0.32 s is past it.
        // Idle's own 1 s loop does not matter here.
        Run(state, 0.28f);
        Assert.Equal("idle", state.GetCurrent(0)!.Animation.Name);
        Run(state, 0.04f);
        Assert.Same(joy, state.GetCurrent(0));
    }

    [Fact]
    public void Zero_delay_after_a_looping_entry_waits_for_the_end_of_its_current_loop()
    {
        var (state, log) = Recorded();
        state.SetAnimation(0, "idle", true);
        Run(state, 1.5f);
        // Added at 1.5 s, in the middle of the second loop, so the change waits for 2.0 s: idle is
        // still current at 1.98 and joy at 2.02.
        state.AddAnimation(0, "joy", false, 0f);
        Run(state, 0.48f);
        Assert.Equal("idle", state.GetCurrent(0)!.Animation.Name);
        Run(state, 0.04f);
        Assert.Equal("joy", state.GetCurrent(0)!.Animation.Name);
        Assert.Equal(2, log.Count(l => l == "complete idle"));
        // Blink fires at 0.5 and 1.5 s, once in each of the two loops.
        Assert.Equal(2, log.Count(l => l == "event idle blink"));
    }

    [Fact]
    public void A_delay_on_an_empty_track_postpones_the_track_time()
    {
        var (state, log) = Recorded();
        var entry = state.AddAnimation(0, "attack", false, 0.2f);
        state.Update(0.1f);
        // On an empty track the entry becomes current and starts at once; only its time waits for
        // the delay to pass.
        Assert.Equal(new[] { "start attack" }, log);
        Assert.Equal(0f, entry.TrackTime);
        state.Update(0.2f);
        // Of 0.3 s in total the delay uses 0.2, which leaves 0.1, just enough to reach the "hit"
        // event.
        Assert.Equal(0.1f, entry.TrackTime, 4);
        Assert.Contains("event attack hit", log);
    }

    [Fact]
    public void Time_scales_multiply_and_zero_holds()
    {
        var (state, _) = Recorded();
        state.TimeScale = 2f;
        var e = state.SetAnimation(0, "idle", true);
        e.TimeScale = 0.5f;
        state.Update(0.3f);
        // 0.3 s * 2 * 0.5 = 0.3: the state's scale and the entry's cancel out.
        Assert.Equal(0.3f, e.TrackTime, 4);
        state.TimeScale = 0f;
        state.Update(1f);
        Assert.Equal(0.3f, e.TrackTime, 4);
    }

    [Fact]
    public void Setting_replaces_the_current_entry_and_disposes_the_queue()
    {
        var (state, log) = Recorded();
        var first = state.SetAnimation(0, "idle", true);
        var queued = state.AddAnimation(0, "joy", false, 0f);
        state.Update(0.1f);
        log.Clear();
        var last = state.SetAnimation(0, "attack", false);
        // The last call decides: nothing of the queue survives.
        Assert.Equal(new[] { "dispose joy", "interrupt idle", "end idle", "dispose idle" }, log);
        Assert.Same(last, state.GetCurrent(0));
        Assert.Null(last.Next);
        Assert.NotSame(first, last);
        _ = queued;
    }

    [Fact]
    public void A_callback_that_sets_a_new_animation_stops_the_old_walk()
    {
        var (state, log) = Recorded();
        var entry = state.SetAnimation(0, "attack", false);
        entry.Event += (_, ev) => { if (ev.Name == "hit") state.SetAnimation(0, "joy", false); };
        // A single update covers the whole 0.4 s animation, so the callback at 0.1 s replaces the
        // entry while its events are still being walked; the rest must be dropped.
        state.Update(0.5f);
        Assert.DoesNotContain("event attack end", log);
        Assert.DoesNotContain("complete attack", log);
        Assert.Equal("joy", state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void Entry_callbacks_come_before_the_states_and_carry_the_payload()
    {
        var state = new SkeletonAnimationState(Data());
        var order = new List<string>();
        state.Event += (_, ev) => order.Add($"state {ev.Name} {ev.Int}");
        var e = state.SetAnimation(0, "attack", false);
        // Subscribed after the state's handler and still called first, so the order comes from the
        // state and not from subscription.
        e.Event += (_, ev) => order.Add($"entry {ev.Name} {ev.Int}");
        state.Update(0.15f);
        Assert.Equal(new[] { "entry hit 3", "state hit 3" }, order);
    }

    [Fact]
    public void Empty_animation_and_clear_end_the_track()
    {
        var (state, log) = Recorded();
        state.SetAnimation(0, "idle", true);
        state.Update(0.1f);
        state.SetEmptyAnimation(0, 0.2f);
        state.Update(0.02f);
        // The empty entry is gone after one short update; the 0.2 passed to it does not keep the
        // track occupied.
        Assert.Null(state.GetCurrent(0));
        state.SetAnimation(1, "joy", false);
        state.AddAnimation(1, "idle", false, 0f);
        state.ClearTracks();
        Assert.Null(state.GetCurrent(1));
        Assert.Contains("dispose idle", log);
        // The idle queued on track 1 never became current, so it is disposed without an End, and
        // joy's is the last one logged.
        Assert.Equal("end joy", log.Last(l => l.StartsWith("end")));
    }

    [Fact]
    public void Unknown_animation_plays_the_empty_one_so_callbacks_still_end()
    {
        var state = new SkeletonAnimationState(Data());
        var ended = false;
        var e = state.SetAnimation(0, "no-such", false);
        e.End += _ => ended = true;
        // An unknown name gives a usable entry instead of null or an exception, so code that waits
        // for End is not left hanging.
        Assert.True(e.IsEmptyAnimation);
        state.Update(0.02f);
        Assert.True(ended);
    }

    [Fact]
    public void Json_data_reads_animations_events_and_skins_and_rejects_bad_documents()
    {
        var data = SkeletonData.FromJson("""
            {"name":"pq_1","skins":["default","red"],
             "animations":{"idle":{"duration":1.5},"booster_on":{"duration":0.8,"events":[{"time":0.3,"name":"booster_on","string":"point"}]}}}
            """);
        Assert.Equal("pq_1", data.Name);
        // Animations keep the order of the document, and idle shows that the events list may be
        // left out.
        Assert.Equal(new[] { "idle", "booster_on" }, data.Animations.Select(a => a.Name));
        Assert.Equal(1.5f, data.FindAnimation("idle")!.Duration);
        Assert.Equal("point", data.FindAnimation("booster_on")!.Events[0].String);
        Assert.True(data.HasSkin("red"));
        // Animations given as an array, malformed JSON and an event without a name all surface as
        // FormatException, so a caller has one type to catch.
        Assert.Throws<FormatException>(() => SkeletonData.FromJson("{\"animations\":[1]}"));
        Assert.Throws<FormatException>(() => SkeletonData.FromJson("{not json"));
        Assert.Throws<FormatException>(() => SkeletonData.FromJson("{\"animations\":{\"a\":{\"events\":[{\"time\":1}]}}}"));
    }
}
