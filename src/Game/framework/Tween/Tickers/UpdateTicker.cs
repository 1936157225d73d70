using Engine;

/// <summary>The ticker on the game clock (scaled time): its tweens stand still while the time scale is 0.</summary>
public sealed class UpdateTicker : UpdateTickerBase<UpdateTicker>
{
    /// <summary>Game time in seconds.</summary>
    protected override double ReadClock() => EngineTime.TimeAsDouble;
}
