using Engine;

/// <summary>The ticker on the real-time clock (seconds since start-up), unaffected by the time scale.</summary>
public sealed class UpdateTickerReal : UpdateTickerBase<UpdateTickerReal>
{
    /// <summary>Real seconds since start-up.</summary>
    protected override double ReadClock() => EngineTime.RealtimeAsDouble;
}
