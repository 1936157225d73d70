using Engine;

/// <summary>
/// The calendar clock (local and UTC date-times) for the helpers that deal in dates: countdown texts, Unix times,
/// the time until an hour of the day. It reads the engine's wall clock, so a host's clock (a manual one in tests)
/// sets the date everywhere; frame timing never uses it. Local times are in <see cref="Zone"/>, the one time zone
/// every reader of local times in the game uses.
/// </summary>
public static class WallClock
{
    private static TimeZoneInfo _zone = TimeZoneInfo.Local;

    // Every engine host reset (a fresh process, a test host) goes back to the machine's zone.
    static WallClock() => EngineHost.EngineReset += () => _zone = TimeZoneInfo.Local;

    /// <summary>The time zone of local times: the machine's own unless a test sets another (none sets the machine's).</summary>
    public static TimeZoneInfo Zone
    {
        get => _zone;
        set => _zone = value ?? TimeZoneInfo.Local;
    }

    /// <summary>The current instant.</summary>
    public static DateTimeOffset Instant => EngineTime.UtcNow;

    /// <summary>The current instant with the offset of the local time zone.</summary>
    public static DateTimeOffset LocalInstant => TimeZoneInfo.ConvertTime(Instant, _zone);

    /// <summary>The current local date-time.</summary>
    public static DateTime LocalNow => LocalInstant.DateTime;

    /// <summary>The current UTC date-time.</summary>
    public static DateTime UtcNow => Instant.UtcDateTime;

    /// <summary>The local date-time of a UTC date-time (its kind is taken as UTC whatever it says).</summary>
    public static DateTime ToLocal(DateTime utc) => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), _zone);
}
