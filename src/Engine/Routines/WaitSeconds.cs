namespace Engine;

/// <summary>Yield to wait this many seconds of scaled game time (never elapses while the time scale is 0).
/// One instance may be cached and yielded many times; the wait starts at each yield.</summary>
public sealed class WaitSeconds
{
    /// <summary>Creates the wait.</summary>
    public WaitSeconds(float seconds) => Seconds = seconds;

    /// <summary>Seconds of game time to wait; 0 or less still waits one frame.</summary>
    public float Seconds { get; set; }
}
