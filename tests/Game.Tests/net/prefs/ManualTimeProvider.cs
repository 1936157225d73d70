/*
 * Stands in for the system clock so that time-dependent code can be tested without waiting.
 * CreateTimer arms a timer in a shared list, and Advance moves the time and runs the callbacks
 * that came due on the calling thread.
 */
namespace Game.Tests.Net.Prefs;

/// <summary>A clock that moves only when the test advances it; timers made from it fire then.</summary>
internal sealed class ManualTimeProvider : TimeProvider
{
    /// <summary>
    /// Guards the time, the list and each timer's Due.
    /// </summary>
    private readonly object _gate = new();
    private readonly List<ManualTimer> _timers = new();
    private DateTimeOffset _now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow()
    {
        lock (_gate) return _now;
    }

    public override System.Threading.ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on and fires the timers that came due.</summary>
    public void Advance(TimeSpan by)
    {
        List<ManualTimer> due;
        lock (_gate)
        {
            _now += by;
            // A due time equal to the new time counts: a 10 s timer fires on an advance of exactly
            // 10 s. A timer taken off here fires once, and not again until Change arms it.
            due = _timers.Where(t => t.Due <= _now).ToList();
            foreach (var t in due) _timers.Remove(t);
        }
        // Callbacks run outside the lock, so they can wait for other threads that use this clock.
        foreach (var t in due) t.Fire();
    }

    private sealed class ManualTimer(ManualTimeProvider clock, TimerCallback callback, object? state) : System.Threading.ITimer
    {
        public DateTimeOffset Due { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock._gate)
            {
                // Removing first keeps a timer that is armed again from being listed twice; an
                // infinite due time then simply leaves it disarmed.
                clock._timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan) return true;
                Due = clock._now + dueTime;
                clock._timers.Add(this);
            }
            return true;
        }

        public void Fire() => callback(state);

        public void Dispose()
        {
            lock (clock._gate) clock._timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
