namespace Engine;

/// <summary>
/// A clock that only moves when told to; tests and the headless host drive time with it. It is also a time provider:
/// timers made from it (and so time-outs and delays on it) fire while <see cref="Advance(double)"/> passes their due
/// time. The wall-clock reading is a start instant plus the time advanced, and can be set to any date.
/// </summary>
public sealed class ManualClock : TimeProvider, IClock
{
    /// <summary>The wall-clock start of a clock made without one.</summary>
    public static readonly DateTimeOffset DefaultStart = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly object _gate = new();
    private readonly List<ManualTimer> _timers = new();
    private double _seconds;
    private long _ticks;
    private DateTimeOffset _wallAtZero;

    /// <summary>Creates a clock at zero seconds whose wall clock reads <see cref="DefaultStart"/>.</summary>
    public ManualClock() : this(DefaultStart) { }

    /// <summary>Creates a clock at zero seconds whose wall clock reads the given instant.</summary>
    public ManualClock(DateTimeOffset start) => _wallAtZero = start.ToUniversalTime();

    /// <summary>Current reading in seconds.</summary>
    public double Now
    {
        get { lock (_gate) return _seconds; }
    }

    /// <summary>The wall-clock instant (UTC).</summary>
    public DateTimeOffset UtcNow
    {
        get { lock (_gate) return _wallAtZero + TimeSpan.FromTicks(_ticks); }
    }

    /// <summary>The wall clock in Unix milliseconds.</summary>
    public long NowMs => UtcNow.ToUnixTimeMilliseconds();

    /// <summary>This clock.</summary>
    public TimeProvider Provider => this;

    /// <summary>How many timers are waiting to fire.</summary>
    public int PendingTimers
    {
        get { lock (_gate) return _timers.Count(t => t.DueTicks is not null); }
    }

    /// <summary>Moves the clock forward and fires the timers that came due; negative or non-finite amounts are ignored.</summary>
    public void Advance(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds <= 0) return;
        MoveOn(seconds, (long)Math.Round(seconds * TimeSpan.TicksPerSecond));
    }

    /// <summary>Moves the clock forward and fires the timers that came due; a negative amount is ignored.</summary>
    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero) return;
        MoveOn(by.TotalSeconds, by.Ticks);
    }

    /// <summary>Sets the wall clock to an instant (a changed device date); seconds and timers are not affected.</summary>
    public void SetUtcNow(DateTimeOffset instant)
    {
        lock (_gate) _wallAtZero = instant.ToUniversalTime() - TimeSpan.FromTicks(_ticks);
    }

    /// <inheritdoc />
    public override DateTimeOffset GetUtcNow() => UtcNow;

    /// <inheritdoc />
    public override long GetTimestamp()
    {
        lock (_gate) return _ticks;
    }

    /// <inheritdoc />
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <inheritdoc />
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        lock (_gate) _timers.Add(timer);
        timer.Change(dueTime, period);
        return timer;
    }

    private void MoveOn(double seconds, long ticks)
    {
        List<ManualTimer> due;
        lock (_gate)
        {
            _seconds += seconds;
            _ticks += ticks;
            // Most advances pass no due time: look before building the ordered list of due timers.
            var any = false;
            foreach (var t in _timers)
                if (t.DueTicks is { } d && d <= _ticks) { any = true; break; }
            if (!any) return;
            due = _timers.Where(t => t.DueTicks is { } d && d <= _ticks).OrderBy(t => t.DueTicks).ToList();
            foreach (var timer in due)
                timer.DueTicks = timer.PeriodTicks is { } p ? _ticks + p : null;
        }
        foreach (var timer in due) timer.Fire();
    }

    private sealed class ManualTimer(ManualClock clock, TimerCallback callback, object? state) : ITimer
    {
        public long? DueTicks { get; set; }
        public long? PeriodTicks { get; private set; }

        public void Fire() => callback(state);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock._gate)
            {
                DueTicks = dueTime == Timeout.InfiniteTimeSpan ? null : clock._ticks + Math.Max(0, dueTime.Ticks);
                PeriodTicks = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? null : period.Ticks;
            }
            return true;
        }

        public void Dispose()
        {
            lock (clock._gate)
            {
                DueTicks = null;
                clock._timers.Remove(this);
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
