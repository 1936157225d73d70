using Engine;

namespace Classic;

/// <summary>
/// The older board's clock: fixed-step time, whole steps times the step length, counted from the board's start (or a
/// mark). A span or a deadline measured on it comes out the same in every run of a play, whatever the engine clock
/// read when the play began; a game-time stamp compared with a later reading rounds otherwise on a clock that has run
/// longer, and a comparison at a span's end comes out either way.
/// </summary>
public static class ClassicClock
{
    private static long _origin;

    static ClassicClock() => EngineHost.EngineReset += () => _origin = 0;

    /// <summary>Counts the board's time from here: a board whose play replays from its seed starts its clock when it is built.</summary>
    public static void Restart() => _origin = EngineTime.FixedStepCount;

    /// <summary>Seconds of fixed-step time since the board's start.</summary>
    public static double Now => Since(_origin);

    /// <summary>A mark: the fixed steps run so far.</summary>
    public static long Mark() => EngineTime.FixedStepCount;

    /// <summary>Seconds of fixed-step time since a mark.</summary>
    public static double Since(long mark) => (EngineTime.FixedStepCount - mark) * (double)EngineTime.FixedDeltaTime;

    /// <summary>Whether at least the given seconds of fixed-step time have run since a mark.</summary>
    public static bool Passed(long mark, double seconds) => Since(mark) >= seconds;
}
