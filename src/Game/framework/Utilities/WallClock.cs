/// <summary>
/// The calendar clock (local and UTC date-times) for the helpers that deal in dates: countdown texts, Unix times,
/// the time until an hour of the day. Frame timing never uses it; that comes from the engine clock.
/// </summary>
public static class WallClock
{
    /// <summary>Where the current instant comes from; the system clock unless a host replaces it.</summary>
    public static Func<DateTimeOffset> Source { get; set; } = () => DateTimeOffset.Now;

    /// <summary>The current local date-time.</summary>
    public static DateTime LocalNow => Source().LocalDateTime;

    /// <summary>The current UTC date-time.</summary>
    public static DateTime UtcNow => Source().UtcDateTime;
}
