/*
 * Follows single tweens through play, stop, seek, loop, completion and destruction on the
 * hand-driven ticker. `Play` links a tween to `_ticker`, `WalkAt` sets the clock and ticks it, and
 * a tick that answers true drops it from the list. `_log` collects handler names, so the tests can
 * check exact order and counts as well as values. xUnit builds a new instance for each test, so
 * neither field carries state from one to the next.
 */
namespace Game.Tests.Framework;

public sealed class TweenLifecycleTests
{
    private readonly ManualTicker _ticker = new();
    private readonly HandlerLog _log = new();

    [Fact]
    public void Handlers_run_in_order_over_a_life()
    {
        var (tween, value) = TweenFactory.Values(_ticker, 1f);
        _log.Watch(tween);
        // `Play` applies the start values at once, so an update is logged before the clock has
        // moved.
        tween.Play();
        Assert.Equal(["play", "update"], _log.Calls);
        Assert.Equal(0f, value());

        _ticker.WalkAt(0.5f);
        Assert.Equal(0.5f, value());
        // The clock overshoots the 1 s length, yet position and value end at exactly 1. The final
        // update comes before complete, and the same walk drops the tween.
        _ticker.WalkAt(1.2f);
        Assert.Equal(["play", "update", "update", "update", "complete"], _log.Calls);
        Assert.Equal((1f, 1f, false), (value(), tween.position, tween.isPlaying));
        Assert.False(_ticker.Holds(tween));
    }

    [Fact]
    public void Zero_length_tween_completes_inside_play_at_its_start_values()
    {
        var (tween, value) = TweenFactory.Values(_ticker, 0f);
        _log.Watch(tween);
        tween.Play();
        Assert.Equal(["play", "update", "complete"], _log.Calls);
        Assert.Equal(0f, value());
        // Completing inside `Play` does not unlink the tween. It stays linked until the next walk,
        // which drops it without calling a handler again.
        Assert.True(_ticker.Holds(tween));
        _ticker.WalkAt(0.1f);
        Assert.False(_ticker.Holds(tween));
        Assert.Equal(3, _log.Calls.Count);
    }

    [Fact]
    public void Frame_skip_two_updates_on_every_third_tick_and_clamps_to_four()
    {
        var (tween, _) = TweenFactory.Values(_ticker, 10f, frameSkip: 2);
        _log.Watch(tween);
        tween.Play();
        Assert.Equal(["play"], _log.Calls);
        for (int i = 1; i <= 6; i++) _ticker.WalkAt(i * 0.1f);
        // Ticks: play (1), walks 1..6 (2..7): updates on ticks 3 and 6.
        Assert.Equal(2, _log.Count("update"));
        // The last update fell on walk 5 at 0.5 s; walk 6 at 0.6 s was skipped, so the position
        // lags behind the clock.
        Assert.Equal(0.5f, tween.position, 5);

        // `ManualTicker` has delta slots for frame skips 0 to 4, so a larger value must not get
        // through.
        tween.frameSkip = 9;
        Assert.Equal(4u, tween.frameSkip);
    }

    /// <summary>
    /// For a tween of 1 s: 5 clamps to the end, which counts as finished and so starts over at 0;
    /// -1 clamps to 0; 0.5 lies inside and is kept.
    /// </summary>
    public static TheoryData<float, float> GotoAndPlayCases => new()
    {
        { 5f, 0f },
        { -1f, 0f },
        { 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(GotoAndPlayCases))]
    public void GotoAndPlay_clamps_and_restarts_a_finished_position(float position, float expected)
    {
        // A clock that is not at zero shows that the position is measured from the moment of
        // playing, not from the clock's origin.
        _ticker.time = 3f;
        var (tween, value) = TweenFactory.Values(_ticker, 1f);
        tween.GotoAndPlay(position);
        Assert.True(tween.isPlaying);
        Assert.Equal(expected, value(), 5);
    }

    [Fact]
    public void GotoAndStop_on_a_stopped_tween_applies_and_updates_without_stop_handler()
    {
        var (tween, value) = TweenFactory.Values(_ticker, 2f);
        _log.Watch(tween);
        // The tween was not playing, so there is nothing to stop and just the update is logged;
        // the value is 0.5 / 2 = 0.25.
        tween.GotoAndStop(0.5f);
        Assert.Equal(0.25f, value());
        Assert.Equal(["update"], _log.Calls);
    }

    [Fact]
    public void Stop_then_play_resumes_and_play_after_the_end_starts_over()
    {
        var (tween, value) = TweenFactory.Values(_ticker, 1f);
        _log.Watch(tween);
        tween.Play();
        _ticker.WalkAt(0.4f);
        tween.Stop();
        Assert.Equal(1, _log.Count("stop"));
        // Time that passes while stopped must not count: the value stays at 0.4.
        _ticker.WalkAt(5f);
        Assert.Equal(0.4f, value(), 5);

        // Resumes at clock 5 from position 0.4, so the walk at 5.3 gives 0.4 + 0.3 = 0.7.
        tween.TogglePause();
        Assert.Equal(0.4f, tween.position, 5);
        _ticker.WalkAt(5.3f);
        Assert.Equal(0.7f, value(), 4);
        _ticker.WalkAt(7f);
        Assert.Equal(1, _log.Count("complete"));

        // The tween stands at its end, so this `Play` goes back to 0 instead of resuming.
        tween.Play();
        Assert.Equal(0f, value());
    }

    [Fact]
    public void UpdateTween_completes_when_crossing_either_end()
    {
        var (tween, _) = TweenFactory.Values(_ticker, 1f);
        _log.Watch(tween);
        var steps = new[] { 0.9f, 1.2f, 1.5f, 0.5f, -0.1f };
        var completions = new List<int>();
        foreach (var t in steps)
        {
            tween.UpdateTween(t);
            completions.Add(_log.Count("complete"));
        }
        // 0.9 is inside; 1.2 crosses the end (1); 1.5 was already outside; 0.5 comes back in
        // without completing; -0.1 crosses the start (2). The position is kept as passed, even
        // below zero.
        Assert.Equal([0, 1, 1, 1, 2], completions);
        Assert.Equal(-0.1f, tween.position);
    }

    [Fact]
    public void Looping_tween_runs_complete_once_per_wrap_within_one_tick()
    {
        var (tween, value) = TweenFactory.Values(_ticker, 1f);
        tween.stopOnComplete = false;
        _log.Watch(tween);
        tween.Play();
        // A single tick of 2.5 s holds two full rounds of 1 s, so complete runs twice and 0.5 s is
        // left as the position.
        _ticker.WalkAt(2.5f);
        Assert.Equal(2, _log.Count("complete"));
        Assert.Equal(0.5f, tween.position, 5);
        Assert.Equal(0.5f, value(), 5);
        Assert.True(tween.isPlaying);
    }

    [Fact]
    public void Looping_tween_of_no_length_completes_once_per_tick()
    {
        var (tween, _) = TweenFactory.Values(_ticker, 0f);
        tween.stopOnComplete = false;
        _log.Watch(tween);
        tween.Play();
        _ticker.WalkAt(0.1f);
        _ticker.WalkAt(0.2f);
        // One completion inside `Play` and one for each of the two walks; a length of zero must
        // not make a tick loop on its wraps.
        Assert.Equal(3, _log.Count("complete"));
        Assert.True(tween.isPlaying);
    }

    [Fact]
    public void Playing_again_from_the_complete_handler_keeps_the_tween_running()
    {
        var (tween, value) = TweenFactory.Values(_ticker, 1f);
        int completions = 0;
        // Replays on the first completion alone, otherwise the tween would restart each time and
        // the last assertions could not hold.
        tween.onComplete = Executor.New(() => { if (++completions == 1) tween.Play(); });
        tween.Play();
        // The handler calls `Play` while the tween is being ticked and is still listed, so
        // `AddTimer` adds nothing. The tick itself must answer false, or the walk would drop the
        // restarted tween.
        _ticker.WalkAt(1f);
        Assert.True(tween.isPlaying);
        Assert.True(_ticker.Holds(tween));
        // The second run began at clock 1, so 1.5 is halfway and 2 is its end.
        _ticker.WalkAt(1.5f);
        Assert.Equal(0.5f, value(), 5);
        _ticker.WalkAt(2f);
        Assert.Equal(2, completions);
        Assert.False(_ticker.Holds(tween));
    }

    [Fact]
    public void Destroyed_target_stops_silently_and_is_not_updated_by_groups_again()
    {
        var (tween, _) = TweenFactory.Values(_ticker, 1f);
        _log.Watch(tween);
        tween.Play();
        tween.StopOnDestroy();
        _ticker.WalkAt(0.5f);
        Assert.False(tween.isPlaying);
        Assert.False(_ticker.Holds(tween));
        // A group may still pass a time to a tween whose target is gone: the position follows, but
        // no handler runs.
        tween.UpdateTween(0.7f);
        Assert.Equal(["play", "update"], _log.Calls);
        Assert.Equal(0.7f, tween.position);
    }

    [Fact]
    public void Handler_getters_answer_none_until_a_handler_is_set()
    {
        var (tween, _) = TweenFactory.Values(_ticker, 1f);
        // Even with no handler store the getters answer null. Setting one handler creates what it
        // needs and leaves the others null.
        tween.classicHandlers = null;
        Assert.Null(tween.onPlay);
        tween.onStop = _log.Record("s");
        Assert.NotNull(tween.onStop);
        Assert.Null(tween.onComplete);
    }

    [Fact]
    public void A_clone_ticks_with_its_source_frame_skip_and_copies_handlers()
    {
        var (tween, _) = TweenFactory.Values(_ticker, 1f);
        _log.Watch(tween, "a:");
        var copy = Assert.IsType<ObjectTween>(tween.Clone());
        Assert.Equal(0u, copy.frameSkip);
        Assert.Equal(1f, copy.duration);
        copy.Play();
        _ticker.WalkAt(1f);
        // The handlers were copied with their "a:" names, so the entries come from the clone's
        // play while the source stays stopped.
        Assert.Equal(["a:play", "a:update", "a:update", "a:complete"], _log.Calls);
        Assert.False(tween.isPlaying);
    }

    [Fact]
    public void Continuous_tween_holds_its_position_at_its_time_and_never_completes()
    {
        var target = new ContinousTween(_ticker);
        target.frameSkip = 0;
        target.time = 0.5f;
        _log.Watch(target);
        target.Play();
        // Far beyond its `time` of 0.5 the position stays at 0.5 and the tween goes on playing.
        _ticker.WalkAt(2f);
        Assert.Equal(0.5f, target.position);
        Assert.True(target.isPlaying);
        Assert.Equal(0, _log.Count("complete"));
        // Neither seeking with a stop nor a direct update ends the play of this kind of tween.
        target.GotoAndStop(0.1f);
        target.UpdateTween(0.1f);
        Assert.True(target.isPlaying);
        // The setter casts to the updater type this tween works with, so another updater type
        // fails at the assignment.
        Assert.Throws<InvalidCastException>(() => target.updater = new ObjectUpdater());
    }
}
