using System.Diagnostics;

namespace Engine;

/// <summary>The clock of a running game: a high-resolution stopwatch, the system's date and the system's timers.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    /// <summary>Seconds since this clock was created.</summary>
    public double Now => _watch.Elapsed.TotalSeconds;

    /// <summary>The system's current instant (UTC).</summary>
    public DateTimeOffset UtcNow => TimeProvider.System.GetUtcNow();

    /// <summary>The system time provider.</summary>
    public TimeProvider Provider => TimeProvider.System;
}
