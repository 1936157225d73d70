/// <summary>A ticker as tweens see it: its clock, its frame-skip delta times and its listener list.</summary>
public interface ITimer
{
    /// <summary>The clock as read at the last walk (or by <see cref="Initialize"/>), in seconds (double, so a tween's
    /// place reads the same after hours of game time as after none).</summary>
    double time { get; set; }

    /// <summary>The time that passed over the last refresh of the delta timer for a frame skip of 0 to 4.</summary>
    float GetDeltaTime(int frameSkip);

    /// <summary>Reads the clock and creates the delta timers.</summary>
    void Initialize();

    /// <summary>Links a listener at the head of the list; a linked listener is left alone.</summary>
    void AddTimer(TimerListener listener);

    /// <summary>Unlinks a listener when it is in this list.</summary>
    void RemoveTimer(TimerListener listener);
}
