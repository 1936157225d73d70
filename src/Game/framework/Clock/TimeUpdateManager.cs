using System.Collections;
using Engine;

/// <summary>
/// The once-per-second clock behind every countdown. Displays subscribe a handler to <see cref="updateEvents"/> while
/// they are shown; while at least one is subscribed the clock calls all of them once per second of real time (also
/// at time scale 0), starting in the frame in which it starts. It stops at the first tick that finds no handler. It
/// also keeps one-shot callbacks that fire after a number of ticks; they count only while the clock runs.
/// </summary>
public sealed class TimeUpdateManager : SingletonNotCreate<TimeUpdateManager>
{
    /// <summary>A per-second handler, or a timed callback.</summary>
    public delegate void UpdateEvents();

    /// <summary>A one-shot callback that fires after a number of ticks.</summary>
    public sealed class TimeEvent
    {
        /// <summary>Number of ticks after which it fires.</summary>
        public float seconds;
        /// <summary>What it calls, or none.</summary>
        public UpdateEvents? timeEvent;
        /// <summary>Ticks counted so far.</summary>
        public float currentTime;

        /// <summary>Adds to the count.</summary>
        public void UpdateTimeEvent(float delta) => currentTime += delta;

        /// <summary>True once the count has reached <see cref="seconds"/>.</summary>
        public bool IsComplete() => seconds <= currentTime;

        /// <summary>Calls the callback when there is one.</summary>
        public void ExecuteTimeEvent() => timeEvent?.Invoke();
    }

    /// <summary>The tick period in seconds of real time.</summary>
    public const float updateInterval = 1.0f;

    /// <summary>Pending one-shot callbacks, in registration order.</summary>
    public readonly List<TimeEvent> timeEvents = new();

    /// <summary>True while the tick routine runs.</summary>
    public bool bFlag;

    private readonly List<TimeEvent> _fired = new();
    private readonly WaitRealSeconds _wait = new(updateInterval);

    /// <summary>Per-second handlers; the same handler added twice runs twice, removing takes out its last copy.</summary>
    public event UpdateEvents? updateEvents;

    /// <summary>Registers the manager.</summary>
    protected override void Awake() => _instance = this;

    /// <summary>Appends a callback that fires after the given number of ticks; it does not start the clock.</summary>
    public void RegisterTimeEvent(float second, UpdateEvents timeEvent)
    {
        timeEvents.Add(new TimeEvent { seconds = second, timeEvent = timeEvent, currentTime = 0f });
    }

    /// <summary>Starts the tick routine when a handler is subscribed and the clock is stopped.</summary>
    protected override void Update()
    {
        if (updateEvents != null && !bFlag)
        {
            bFlag = true;
            StartRoutine(TimeUpdate());
        }
    }

    private IEnumerator TimeUpdate()
    {
        while (bFlag)
        {
            // The list as it stands now; handlers that add or remove themselves take effect at the next tick.
            var handlers = updateEvents;
            if (handlers == null)
            {
                bFlag = false;
                break;
            }
            foreach (var handler in handlers.GetInvocationList())
            {
                Run((UpdateEvents)handler);
            }

            _fired.Clear();
            foreach (var e in timeEvents)
            {
                e.currentTime += 1f;
                if (e.currentTime >= e.seconds) _fired.Add(e);
            }
            foreach (var e in _fired)
            {
                if (e.timeEvent != null) Run(e.timeEvent);
                timeEvents.Remove(e);
            }
            _fired.Clear();

            yield return _wait;
        }
        yield return null;
    }

    // A failing handler is logged and the clock keeps ticking for the others; otherwise every countdown would freeze.
    private static void Run(UpdateEvents handler)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, "TimeUpdateManager: a handler failed");
        }
    }
}
