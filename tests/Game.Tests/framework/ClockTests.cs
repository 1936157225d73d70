/*
 * Tests the once-a-second clock of TimeUpdateManager by stepping engine frames of a quarter
 * second, so four frames make up one tick. A test subscribes Tick to updateEvents, steps frames
 * through Host, and then reads _ticks, bFlag or timeEvents. Subscribed handlers keep the clock
 * running, and timed callbacks count its ticks, so they advance only while something is
 * subscribed.
 */
using Engine;

namespace Game.Tests.Framework;

public sealed class ClockTests : TweenEngineTestBase
{
    private const float Frame = 0.25f;
    private readonly TimeUpdateManager _clock;
    private int _ticks;

    public ClockTests()
    {
        _clock = new SceneObject("clock").AddComponent<TimeUpdateManager>();
    }

    private void Tick() => _ticks++;

    /// <summary>Steps frames of a quarter second and returns the frames (1-based) in which the handler ran.</summary>
    private List<int> StepAndRecord(int frames)
    {
        var hits = new List<int>();
        for (int i = 1; i <= frames; i++)
        {
            int before = _ticks;
            Host.StepFrame(Frame);
            // Comparing with the count before the frame lists a frame once, however many times
            // Tick ran in it.
            if (_ticks != before) hits.Add(i);
        }
        return hits;
    }

    [Fact]
    public void The_manager_registers_itself()
    {
        Assert.Same(_clock, TimeUpdateManager.In);
    }

    [Fact]
    public void Without_handlers_the_clock_never_runs_and_timed_callbacks_wait()
    {
        bool fired = false;
        _clock.RegisterTimeEvent(1f, () => fired = true);
        // Twenty frames are five seconds, well past the callback's one second.
        Host.StepFrames(20, Frame);
        Assert.False(_clock.bFlag);
        Assert.False(fired);
        Assert.Single(_clock.timeEvents);
    }

    [Fact]
    public void A_handler_runs_in_the_starting_frame_then_once_per_real_second_also_at_time_scale_zero()
    {
        EngineTime.TimeScale = 0f;
        _clock.updateEvents += Tick;
        Assert.Equal([1, 5, 9, 13], StepAndRecord(14));
    }

    [Fact]
    public void The_clock_stops_at_the_first_tick_without_handlers_and_restarts_with_an_immediate_tick()
    {
        _clock.updateEvents += Tick;
        StepAndRecord(2);
        _clock.updateEvents -= Tick;
        // The last tick came in frame 1, so the next is due in frame 5, the last of these three.
        // It finds no handler and clears bFlag.
        Host.StepFrames(3, Frame);
        Assert.False(_clock.bFlag);

        _clock.updateEvents += Tick;
        Assert.Equal([1, 5], StepAndRecord(6));
    }

    [Fact]
    public void The_same_handler_twice_runs_twice_per_tick()
    {
        _clock.updateEvents += Tick;
        _clock.updateEvents += Tick;
        Host.StepFrame(Frame);
        Assert.Equal(2, _ticks);
        // Removes one of the two subscriptions, so the tick four frames later adds 1 to the 2.
        _clock.updateEvents -= Tick;
        Host.StepFrames(4, Frame);
        Assert.Equal(3, _ticks);
    }

    [Fact]
    public void Timed_callbacks_count_ticks_and_keep_their_count_while_the_clock_is_stopped()
    {
        _clock.updateEvents += Tick;
        Host.StepFrame(Frame);
        int firedAtTick = -1;
        _clock.RegisterTimeEvent(3f, () => firedAtTick = _ticks);

        Host.StepFrames(4, Frame);
        Assert.Equal(2, _ticks);
        Assert.Equal(1f, _clock.timeEvents[0].currentTime);
        _clock.updateEvents -= Tick;
        Host.StepFrames(12, Frame);
        Assert.False(_clock.bFlag);
        Assert.Equal(1f, _clock.timeEvents[0].currentTime);

        _clock.updateEvents += Tick;
        // The restart ticks at once (_ticks 3, count 2) and again in the fifth frame (_ticks 4,
        // count 3), which fires the callback. It reads 4, so handlers run before timed callbacks
        // within a tick.
        Host.StepFrames(5, Frame);
        Assert.Equal(4, firedAtTick);
        Assert.Empty(_clock.timeEvents);
    }

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 1)]
    [InlineData(2.5f, 3)]
    public void Fractional_timed_callbacks_fire_on_the_first_whole_tick_that_reaches_them(float seconds, int tick)
    {
        _clock.updateEvents += Tick;
        Host.StepFrame(Frame);
        int firedAtTick = -1;
        // One tick ran before registration, hence the minus 1. For 2.5 s, counts 1 and 2 fall
        // short and tick 3 fires.
        _clock.RegisterTimeEvent(seconds, () => firedAtTick = _ticks - 1);
        Host.StepFrames(16, Frame);
        Assert.Equal(tick, firedAtTick);
    }

    [Fact]
    public void A_failing_handler_does_not_stop_the_clock()
    {
        _clock.updateEvents += () => throw new InvalidOperationException("boom");
        // Subscribed after the throwing handler, so its ticks show that the exception does not cut
        // off later handlers.
        _clock.updateEvents += Tick;
        Assert.Equal([1, 5], StepAndRecord(5));
        Assert.True(_clock.bFlag);
        Assert.Contains(Logs, l => l.Level == LogLevel.Exception);
    }
}
