/// <summary>A receiver of the timer manager's ticks.</summary>
public interface IOnTimerListener
{
    /// <summary>Called with the timer's value.</summary>
    void OnTimer(int value);
}
