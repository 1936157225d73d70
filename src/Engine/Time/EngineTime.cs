namespace Engine;

/// <summary>
/// The engine's clocks. Game time is real time (capped per frame by <see cref="MaximumDeltaTime"/>) scaled by
/// <see cref="TimeScale"/>; fixed steps consume game time in slices of <see cref="FixedDeltaTime"/>. Inside a fixed
/// step <see cref="Time"/> and <see cref="DeltaTime"/> answer the fixed-step values. Everything reads the host's clock.
/// </summary>
public static class EngineTime
{
    internal const float DefaultFixedDeltaTime = 0.02f;
    internal const float DefaultMaximumDeltaTime = 0.1f;
    internal const int DefaultMaxFixedStepsPerFrame = 10;

    // Before a host starts, time is the system's (a host replaces it with its own clock).
    private static IClock _clock = new RealClock();
    private static double _clockStart;
    private static double _time, _delta, _unscaledTime, _unscaledDelta, _fixedTime, _accumulator;
    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = DefaultFixedDeltaTime;
    private static float _maximumDeltaTime = DefaultMaximumDeltaTime;
    private static int _maxFixedSteps = DefaultMaxFixedStepsPerFrame;

    /// <summary>Game time in seconds at the start of this frame (fixed time inside a fixed step).</summary>
    public static float Time => (float)(InFixedStep ? _fixedTime : _time);

    /// <summary>Game time as a double, for long sessions and exact comparisons.</summary>
    public static double TimeAsDouble => InFixedStep ? _fixedTime : _time;

    /// <summary>Scaled seconds since the last frame (the fixed step inside a fixed step).</summary>
    public static float DeltaTime => InFixedStep ? _fixedDeltaTime : (float)_delta;

    /// <summary>Real seconds covered by the frames so far (time that passed outside frames is not counted).</summary>
    public static float UnscaledTime => (float)_unscaledTime;

    /// <summary>Real seconds since the last frame, neither scaled nor capped.</summary>
    public static float UnscaledDeltaTime => (float)_unscaledDelta;

    /// <summary>Real seconds since the engine started, read live from the clock (not capped, not scaled).</summary>
    public static float RealtimeSinceStartup => (float)RealtimeAsDouble;

    /// <summary>Real seconds since start-up as a double.</summary>
    public static double RealtimeAsDouble => _clock.Now - _clockStart;

    /// <summary>The wall-clock instant (UTC) from the host's clock; the one source of dates for game code.</summary>
    public static DateTimeOffset UtcNow => _clock.UtcNow;

    /// <summary>The host's clock as a time provider: time-outs, timers and delays of game code run on it.</summary>
    public static TimeProvider Provider => _clock.Provider;

    /// <summary>Speed of game time; 0 stops game time, fixed steps and game-time waits. Negative or NaN is refused.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) { EngineLog.Warning(FormattableString.Invariant($"EngineTime.TimeScale: refused {value}")); return; }
            _timeScale = value;
        }
    }

    /// <summary>Length of one fixed step in game seconds (0.02 by default).</summary>
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value >= 0.0001f) || float.IsInfinity(value)) { EngineLog.Warning(FormattableString.Invariant($"EngineTime.FixedDeltaTime: refused {value}")); return; }
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Game time at the start of the current or last fixed step.</summary>
    public static float FixedTime => (float)_fixedTime;

    /// <summary>The fixed-step clock as a double: game time at the start of the current or last fixed step.</summary>
    internal static double FixedTimeAsDouble => _fixedTime;

    /// <summary>True while fixed-step calls run.</summary>
    public static bool InFixedStep { get; internal set; }

    /// <summary>Frames started since the engine was reset; the first frame is 1.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>Fixed steps run since the engine was reset.</summary>
    public static long FixedStepCount { get; internal set; }

    /// <summary>Frames per second the window host aims for; 0 or less means as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Largest real frame time counted as game time in one frame; a longer hitch is cut so game time does not jump.</summary>
    public static float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set
        {
            if (!(value > 0f)) { EngineLog.Warning(FormattableString.Invariant($"EngineTime.MaximumDeltaTime: refused {value}")); return; }
            _maximumDeltaTime = value;
        }
    }

    /// <summary>Most fixed steps run in one frame; game time beyond that is carried, at most this many steps' worth.</summary>
    public static int MaxFixedStepsPerFrame
    {
        get => _maxFixedSteps;
        set => _maxFixedSteps = Math.Max(1, value);
    }

    /// <summary>The clock the host reads.</summary>
    public static IClock Clock => _clock;

    internal static void Reset(IClock clock)
    {
        _clock = clock;
        _clockStart = clock.Now;
        _time = _delta = _unscaledTime = _unscaledDelta = _fixedTime = _accumulator = 0;
        _timeScale = 1f;
        _fixedDeltaTime = DefaultFixedDeltaTime;
        _maximumDeltaTime = DefaultMaximumDeltaTime;
        _maxFixedSteps = DefaultMaxFixedStepsPerFrame;
        TargetFrameRate = 60;
        InFixedStep = false;
        FrameCount = 0;
        FixedStepCount = 0;
    }

    /// <summary>Starts a frame that covers the given real seconds.</summary>
    internal static void BeginFrame(double realDelta)
    {
        FrameCount++;
        if (!double.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        _unscaledDelta = realDelta;
        _unscaledTime += realDelta;
        _delta = Math.Min(realDelta, _maximumDeltaTime) * _timeScale;
        _time += _delta;
        _accumulator += _delta;
    }

    /// <summary>
    /// Drops the game time not yet spent on fixed steps (less than a step), so the frames from here meet the fixed steps
    /// at the same phase whatever ran before: a scene that replays a run from its seed starts its fixed steps here.
    /// </summary>
    public static void RestartFixedStepPhase() => _accumulator = 0;

    /// <summary>Takes one fixed step's worth of accumulated game time if there is enough; false when not.</summary>
    internal static bool TryBeginFixedStep(int stepsThisFrame)
    {
        var step = (double)_fixedDeltaTime;
        if (stepsThisFrame >= _maxFixedSteps)
        {
            var carry = step * _maxFixedSteps;
            if (_accumulator > carry) _accumulator = carry;
            return false;
        }
        // A small tolerance so that frames of exactly one step (0.02 in float) always produce one step.
        if (_accumulator + 1e-6 < step) return false;
        _accumulator -= step;
        _fixedTime += step;
        FixedStepCount++;
        InFixedStep = true;
        return true;
    }

    internal static void EndFixedStep() => InFixedStep = false;
}
