namespace Vantrill;

/// <summary>A stopwatch on a time provider whose elapsed time adds up over every run (it is never reset).</summary>
public sealed class ElapsedStopwatch
{
    private readonly TimeProvider _clock;
    private TimeSpan _banked;
    private long _startedAt;

    /// <summary>Makes a stopped stopwatch on the given clock.</summary>
    public ElapsedStopwatch(TimeProvider clock) => _clock = clock;

    /// <summary>Whether it runs.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Elapsed time of all runs so far, the current one included.</summary>
    public TimeSpan Elapsed => IsRunning ? _banked + _clock.GetElapsedTime(_startedAt) : _banked;

    /// <summary>Starts (or continues) measuring.</summary>
    public void Start()
    {
        if (IsRunning) return;
        _startedAt = _clock.GetTimestamp();
        IsRunning = true;
    }

    /// <summary>Stops measuring, keeping the elapsed time.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        _banked += _clock.GetElapsedTime(_startedAt);
        IsRunning = false;
    }
}
