/*
 * Steps the headless host by known frame lengths and compares what EngineTime reports with what
 * Host.ManualClock was told. The same clock is EngineTime.Provider, so timers and Task.Delay made
 * on it advance only as frames are stepped. The last two tests cover StepUntil, which steps frames
 * until a condition holds or a limit runs out.
 */
namespace Engine.Tests.Loop;

/// <summary>The host's manual clock is the one source of time: frames, wall-clock dates, timers and time-outs.</summary>
public sealed class EngineClockTests : EngineTestBase
{
    [Fact]
    public void Frames_move_the_real_time_the_wall_clock_and_the_timestamp_together()
    {
        var start = new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);
        Host.ManualClock.SetUtcNow(start);
        var stamp = EngineTime.Provider.GetTimestamp();

        Host.StepFrames(30, 0.1f);

        // 30 frames of 0.1 s make 3 s. Real time is compared to six decimals because 0.1f is not
        // exact, while the date and the elapsed time must match exactly.
        Assert.Equal(3.0, EngineTime.RealtimeAsDouble, 6);
        Assert.Equal(start.AddSeconds(3), EngineTime.UtcNow);
        Assert.Equal(TimeSpan.FromSeconds(3), EngineTime.Provider.GetElapsedTime(stamp));
        Assert.Same(Host.ManualClock, EngineTime.Provider);
    }

    [Fact]
    public void Setting_the_date_moves_only_the_wall_clock()
    {
        Host.StepFrames(10, 0.1f);
        var realBefore = EngineTime.RealtimeAsDouble;
        var date = new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.FromHours(9));

        Host.ManualClock.SetUtcNow(date);

        Assert.Equal(date, EngineTime.UtcNow);
        // DateTimeOffset equality compares instants, so the +9 h date equals its UTC form. The
        // offset needs its own check.
        Assert.Equal(TimeSpan.Zero, EngineTime.UtcNow.Offset);
        Assert.Equal(realBefore, EngineTime.RealtimeAsDouble);
    }

    [Fact]
    public async Task Timers_and_delays_on_the_clock_fire_when_frames_pass_their_due_time()
    {
        var fired = new List<int>();
        using var once = EngineTime.Provider.CreateTimer(_ => fired.Add(1), null, TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan);
        using var repeating = EngineTime.Provider.CreateTimer(_ => fired.Add(2), null, TimeSpan.FromSeconds(0.5), TimeSpan.FromSeconds(0.5));
        var delay = Task.Delay(TimeSpan.FromSeconds(2), EngineTime.Provider);
        Assert.Equal(3, Host.ManualClock.PendingTimers);

        // At 0.9 s only the repeating timer has fired, at 0.5 s. Two more frames reach 1.1 s and
        // pass 1.0 s, where both timers are due.
        Host.StepFrames(9, 0.1f);
        Assert.Equal(new[] { 2 }, fired);
        Host.StepFrames(2, 0.1f);
        Assert.Equal(new[] { 2, 1, 2 }, fired); // due together: in the order they were made
        Assert.False(delay.IsCompleted);

        repeating.Dispose();
        Host.StepFrames(10, 0.1f);
        // The clock now stands at 2.1 s, past the 2 s delay. WaitAsync has no provider here, so
        // its 5 s are real time and only keep a broken clock from hanging the test.
        await delay.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(new[] { 2, 1, 2 }, fired);
        Assert.Equal(0, Host.ManualClock.PendingTimers);
    }

    [Fact]
    public void Step_until_stops_when_the_condition_holds_and_fails_naming_what_it_waited_for()
    {
        var frames = 0;
        // The counter goes up with each check, so exactly 5 also shows that the condition is not
        // evaluated again once it has held.
        Host.StepUntil(() => ++frames >= 5, TimeSpan.FromSeconds(5));
        Assert.Equal(5, frames);

        var error = Assert.Throws<TimeoutException>(() =>
            Host.StepUntil(() => false, TimeSpan.FromMilliseconds(50), what: "the door opening"));
        Assert.Contains("the door opening", error.Message);
        Assert.False(Host.TryStepUntil(() => false, TimeSpan.FromMilliseconds(10)));
    }

    [Fact]
    public async Task Step_until_wakes_for_work_another_thread_hands_over()
    {
        var done = false;
        var worker = Task.Run(async () =>
        {
            // This delay runs on the system clock, so the post comes from a worker thread while
            // StepUntil is already waiting. The flag turns true only if the posted action runs on
            // the main thread.
            await Task.Delay(20);
            MainThreadDispatcher.Post(() => done = MainThreadDispatcher.IsMainThread);
        });
        Host.StepUntil(() => done, TimeSpan.FromSeconds(10), what: "the handed-over work");
        Assert.True(done);
        await worker;
    }
}
