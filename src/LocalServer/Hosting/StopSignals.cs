using System.Runtime.InteropServices;

namespace LocalServer.Hosting;

/// <summary>
/// Takes Ctrl+C (SIGINT) and SIGTERM for the process that owns its signals (the game launcher or the server's own
/// program): the first one is kept from ending the process and asks for an orderly stop instead; a further one is
/// let through, so a stop that hangs can still be cut short.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly TaskCompletionSource<PosixSignal> _stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Action? _onStop;
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    /// <summary>Registers for SIGINT and SIGTERM; <paramref name="onStop"/> runs once, on the signal's thread.</summary>
    public StopSignals(Action? onStop = null)
    {
        _onStop = onStop;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, Handle)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>Completes with the first stop signal.</summary>
    public Task<PosixSignal> Stopped => _stopped.Task;

    /// <summary>True once a stop signal came.</summary>
    public bool StopRequested => Volatile.Read(ref _received) > 0;

    private void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        try { _onStop?.Invoke(); }
        finally { _stopped.TrySetResult(context.Signal); }
    }

    /// <summary>Gives the signals back to their default handling.</summary>
    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
