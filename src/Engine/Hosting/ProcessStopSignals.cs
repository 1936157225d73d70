using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Takes Ctrl+C (SIGINT) and SIGTERM for a program that stops in order: the first asks for the stop, and every one
/// that comes while the stop is under way is kept from ending the process, so a signal sent twice (a terminal's
/// Ctrl+C reaching a launcher and the tool that started it, a service manager repeating its request) still ends in
/// the orderly stop and the program's own exit code. Only a signal that comes when the stop has already taken longer
/// than <see cref="HangLimit"/> is let through, so a stop that hangs can still be cut short.
/// </summary>
public sealed class ProcessStopSignals : IDisposable
{
    /// <summary>How long a stop may take before a further signal is let through to end the process.</summary>
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(10);

    private readonly Action<PosixSignal> _onStop;
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly TimeProvider _time;
    private long _firstAt;
    private readonly object _gate = new();
    private int _received;

    /// <summary>Registers for SIGINT and SIGTERM; <paramref name="onStop"/> runs once, on the first signal's thread.</summary>
    public ProcessStopSignals(Action onStop) : this(_ => onStop())
    {
    }

    /// <summary>The same, telling the stop action which signal asked for the stop; <paramref name="time"/> measures
    /// how long the stop has taken (the system's clock when none is given).</summary>
    public ProcessStopSignals(Action<PosixSignal> onStop, TimeProvider? time = null)
    {
        _onStop = onStop;
        _time = time ?? TimeProvider.System;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, context => context.Cancel = Take(context.Signal))); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>The signals taken so far.</summary>
    public int Received => Volatile.Read(ref _received);

    /// <summary>
    /// Counts a signal: the first runs the stop action; answers whether the signal is kept from ending the process
    /// (every one but those that come after the stop has hung for longer than <see cref="HangLimit"/>).
    /// </summary>
    public bool Take(PosixSignal signal)
    {
        lock (_gate)
        {
            if (++_received > 1) return _time.GetElapsedTime(_firstAt) < HangLimit;
            _firstAt = _time.GetTimestamp();
        }
        _onStop(signal);
        return true;
    }

    /// <summary>Gives the signals back to their default handling.</summary>
    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
