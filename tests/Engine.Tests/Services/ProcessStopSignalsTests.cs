using System.Runtime.InteropServices;

namespace Engine.Tests.Services;

/// <summary>The first stop signal runs the stop once; repeats are absorbed while the stop is young, and one that comes
/// after the stop has hung past the limit is let through to end the process.</summary>
public sealed class ProcessStopSignalsTests
{
    [Fact]
    public void The_first_signal_stops_once_repeats_are_absorbed_and_one_after_a_hung_stop_is_let_through()
    {
        var clock = new ManualClock();
        var stops = new List<PosixSignal>();
        using var signals = new ProcessStopSignals(stops.Add, clock);

        var first = signals.Take(PosixSignal.SIGTERM);
        var repeats = new[] { signals.Take(PosixSignal.SIGINT), signals.Take(PosixSignal.SIGTERM) };
        clock.Advance(ProcessStopSignals.HangLimit - TimeSpan.FromMilliseconds(1));
        var justBefore = signals.Take(PosixSignal.SIGINT);
        clock.Advance(TimeSpan.FromMilliseconds(1));
        var afterTheLimit = signals.Take(PosixSignal.SIGTERM);

        Assert.True(first);
        Assert.Equal(new[] { true, true }, repeats);
        Assert.True(justBefore);
        Assert.False(afterTheLimit);
        Assert.Equal(new[] { PosixSignal.SIGTERM }, stops);
        Assert.Equal(5, signals.Received);
    }
}
