/// <summary>An alternative listener contract with the same two links; kept for code written against it.</summary>
public class TickerListener
{
    /// <summary>The previous listener.</summary>
    public TickerListener? prevListener;

    /// <summary>The next listener.</summary>
    public TickerListener? nextListener;

    /// <summary>Advances the listener; answers false.</summary>
    public virtual bool tick(float time) => false;
}
