namespace Engine;

/// <summary>
/// Source of time for the engine: real seconds that never go backwards, the wall-clock instant (UTC), and the same
/// clock as a <see cref="System.TimeProvider"/> so time-outs and timers run on it too.
/// </summary>
public interface IClock
{
    /// <summary>Current reading in seconds since an arbitrary start; never goes backwards.</summary>
    double Now { get; }

    /// <summary>The wall-clock instant (UTC); it may jump when the device's date is changed.</summary>
    DateTimeOffset UtcNow { get; }

    /// <summary>This clock as a time provider, for time-outs, timers and delays.</summary>
    TimeProvider Provider { get; }
}
