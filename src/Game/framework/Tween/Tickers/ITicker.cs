/// <summary>An alternative ticker contract; no ticker implements it.</summary>
public interface ITicker
{
    /// <summary>The ticker's clock.</summary>
    float time { get; }

    /// <summary>Adds a listener.</summary>
    void addTickerListener(TickerListener listener);

    /// <summary>Removes a listener.</summary>
    void removeTickerListener(TickerListener listener);

    /// <summary>Starts ticking.</summary>
    void start();

    /// <summary>Stops ticking.</summary>
    void stop();
}
