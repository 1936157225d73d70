namespace Engine;

/// <summary>
/// A host without a window for tests and headless runs, on a manual clock: step frames with a chosen real frame
/// time (game time follows through the time scale), step fixed steps, let real time pass outside frames, script
/// input and platform events, and read the last frame's draw commands. Creating it resets the engine.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    /// <summary>The default frame time (60 frames per second).</summary>
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>
    /// Creates a headless host on a fresh manual clock and resets the engine. The clock's wall clock starts at the
    /// system's current instant, so dates look as in a running game; a test that needs a date sets it on the clock.
    /// </summary>
    public HeadlessHost() : this(new HeadlessBackend(), new ManualClock(DateTimeOffset.UtcNow)) { }

    /// <summary>Creates a headless host on the given manual clock and resets the engine.</summary>
    public HeadlessHost(ManualClock clock) : this(new HeadlessBackend(), clock) { }

    private HeadlessHost(HeadlessBackend backend, ManualClock clock) : base(backend, clock)
    {
        HeadlessBackend = backend;
        ManualClock = clock;
    }

    /// <summary>The manual clock frames are timed with.</summary>
    public ManualClock ManualClock { get; }

    /// <summary>The backend (events queue).</summary>
    public HeadlessBackend HeadlessBackend { get; }

    /// <summary>Scripted input delivered at the next frame's poll.</summary>
    public ScriptedInput ScriptedInput => HeadlessBackend.Input;

    /// <summary>Runs one frame of dt real seconds (dt times the time scale of game time).</summary>
    public void StepFrame(float dt = DefaultFrameTime)
    {
        ManualClock.Advance(Math.Max(0f, dt));
        RunFrame();
    }

    /// <summary>Runs n frames of dt real seconds each.</summary>
    public void StepFrames(int n, float dt = DefaultFrameTime)
    {
        for (var i = 0; i < n; i++) StepFrame(dt);
    }

    /// <summary>
    /// Runs frames until n more fixed steps have run (one step per frame at the current time scale).
    /// Does nothing, with a warning, while the time scale is 0.
    /// </summary>
    public void StepFixedSteps(int n)
    {
        if (n <= 0) return;
        if (EngineTime.TimeScale <= 0f) { EngineLog.Warning("StepFixedSteps: the time scale is 0, no fixed step can run"); return; }
        var target = EngineTime.FixedStepCount + n;
        var dt = Math.Min(EngineTime.FixedDeltaTime / EngineTime.TimeScale, EngineTime.MaximumDeltaTime);
        var framesPerStep = (int)Math.Ceiling(EngineTime.FixedDeltaTime / (dt * EngineTime.TimeScale)) + 1;
        for (long guard = (long)n * framesPerStep + 8; EngineTime.FixedStepCount < target && guard > 0; guard--)
            StepFrame(dt);
    }

    /// <summary>
    /// Runs frames of dt seconds until the condition holds; throws a <see cref="TimeoutException"/> naming what was
    /// awaited when the timeout passes in real time first. See <see cref="TryStepUntil"/> for how it waits.
    /// </summary>
    public void StepUntil(Func<bool> condition, TimeSpan timeout, float dt = DefaultFrameTime, string what = "the condition")
    {
        if (!TryStepUntil(condition, timeout, dt))
            throw new TimeoutException($"StepUntil: {what} was not reached within {timeout.TotalSeconds:0.###} s of real time (frame {EngineTime.FrameCount})");
    }

    /// <summary>
    /// Runs frames of dt seconds until the condition holds or the timeout passes in real time; true when it holds.
    /// Between frames it waits for work other threads hand to the main thread, so replies from sockets and servers
    /// arrive without busy spinning: at most a millisecond, or a whole frame time while web requests are on their
    /// way, so the manual clock does not run ahead of real time then and request time-outs on it measure real waiting.
    /// </summary>
    public bool TryStepUntil(Func<bool> condition, TimeSpan timeout, float dt = DefaultFrameTime)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > timeout) return false;
            StepFrame(dt);
            if (condition()) return true;
            var wait = WebRequest.InFlight > 0 ? TimeSpan.FromSeconds(Math.Max(dt, 0.001f)) : TimeSpan.FromMilliseconds(1);
            MainThreadDispatcher.WaitForWork(wait);
        }
        return true;
    }

    /// <summary>Lets real time pass without a frame (an app in the background); game time does not move.</summary>
    public void AdvanceRealTime(float seconds)
    {
        ManualClock.Advance(Math.Max(0f, seconds));
        SkipElapsed();
    }

    /// <summary>Reports a focus change at the next frame.</summary>
    public void SimulateFocus(bool focused) => HeadlessBackend.Queue(PlatformEvent.Focus(focused));

    /// <summary>Reports a pause or resume at the next frame.</summary>
    public void SimulatePause(bool paused) => HeadlessBackend.Queue(PlatformEvent.Pause(paused));

    /// <summary>Reports a quit request at the next frame (behaviours get OnApplicationQuit at its end).</summary>
    public void SimulateQuit() => HeadlessBackend.Queue(PlatformEvent.Quit());

    /// <summary>Sets the screen size for the next frames.</summary>
    public void SetScreenSize(int width, int height) => Screen.SetSize(width, height);
}
