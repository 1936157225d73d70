using System.Diagnostics;

namespace Engine;

/// <summary>The wall clock of a running game, from a high-resolution stopwatch.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    /// <summary>Seconds since this clock was created.</summary>
    public double Now => _watch.Elapsed.TotalSeconds;
}
