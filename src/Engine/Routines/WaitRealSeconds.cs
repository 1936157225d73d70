namespace Engine;

/// <summary>Yield to wait this many seconds of real time, unaffected by the time scale. May be cached.</summary>
public sealed class WaitRealSeconds
{
    /// <summary>Creates the wait.</summary>
    public WaitRealSeconds(float seconds) => Seconds = seconds;

    /// <summary>Real seconds to wait; 0 or less still waits one frame.</summary>
    public float Seconds { get; set; }
}
