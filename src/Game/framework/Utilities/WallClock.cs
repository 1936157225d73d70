using Engine;

/// <summary>
/// The calendar clock (local and UTC date-times) for the helpers that deal in dates: countdown texts, Unix times,
/// the time until an hour of the day. It reads the engine's wall clock, so a host's clock (a manual one in tests)
/// sets the date everywhere; frame timing never uses it.
/// </summary>
public static class WallClock
{
    /// <summary>The current instant.</summary>
    public static DateTimeOffset Instant => EngineTime.UtcNow;

    /// <summary>The current local date-time.</summary>
    public static DateTime LocalNow => Instant.LocalDateTime;

    /// <summary>The current UTC date-time.</summary>
    public static DateTime UtcNow => Instant.UtcDateTime;
}
