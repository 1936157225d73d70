/// <summary>
/// Abstract timer manager with a listener list; it registers itself at creation. No manager derives from it yet and
/// nothing raises its list.
/// </summary>
public abstract class CTimerMonoSingletonNotCreate : SingletonNotCreate<CTimerMonoSingletonNotCreate>
{
    /// <summary>The callbacks; a deriving timer manager raises them.</summary>
    protected Action<int>? _timerAction;

    /// <summary>Callbacks taking an integer; an equal callback (same target and method) is held once.</summary>
    public event Action<int> TimerListener
    {
        add
        {
            if (_timerAction == null)
            {
                _timerAction = value;
                return;
            }
            foreach (var d in _timerAction.GetInvocationList())
            {
                if (d.Equals(value)) return;
            }
            _timerAction += value;
        }
        remove
        {
            // Delegate removal takes out the last equal callback and leaves the list alone when there is none.
            _timerAction -= value;
        }
    }

    /// <summary>Registers the manager.</summary>
    protected override void Awake() => _instance = this;

    /// <summary>Adds a listener's <see cref="IOnTimerListener.OnTimer"/> as a callback.</summary>
    public void SetOnTimerListener(IOnTimerListener listener) => TimerListener += listener.OnTimer;

    /// <summary>Removes a listener's <see cref="IOnTimerListener.OnTimer"/> callback.</summary>
    public void RemoveOnTimerListener(IOnTimerListener listener) => TimerListener -= listener.OnTimer;

    /// <summary>Checks for a bonus due by time.</summary>
    public abstract void CheckBonus();

    /// <summary>Starts the timer.</summary>
    public abstract void StartTimer();

    /// <summary>Stops the timer.</summary>
    public abstract void StopTimer();

    /// <summary>Stores the time of the next reset.</summary>
    public abstract void SaveResetTime();

    /// <summary>One timer tick.</summary>
    public abstract void OnTimer();

    /// <summary>Brings the timer up to date.</summary>
    public abstract void RefreshTimer();
}
