/// <summary>
/// A member of a ticker's listener list. The links are intrusive so the per-frame walk needs no container; a listener
/// belongs to at most one list at a time and both links are null while it is not linked.
/// </summary>
public class TimerListener
{
    /// <summary>The previous listener in the list, or null at the head or when not linked.</summary>
    public TimerListener? prevListener;

    /// <summary>The next listener in the list, or null at the end or when not linked.</summary>
    public TimerListener? nextListener;

    /// <summary>Called when the listener's target object no longer exists; does nothing here.</summary>
    public virtual void StopOnDestroy() { }

    /// <summary>Advances the listener to the ticker time; true asks the ticker to unlink it.</summary>
    public virtual bool Tick(double time) => false;
}
