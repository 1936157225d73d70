/// <summary>Unix milliseconds to and from date-times and durations.</summary>
public static class TimeUtil
{
    /// <summary>1970-01-01 00:00:00, of unspecified kind.</summary>
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Milliseconds from the epoch to the date-time (kinds ignored); fails before the epoch.</summary>
    public static long DateTimeToUnixMs(DateTime dateTime)
    {
        if (dateTime.Ticks < UnixEpoch.Ticks)
            throw new ArgumentException("DateTime value may not be before the epoch", nameof(dateTime));
        return (dateTime.Ticks - UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;
    }

    /// <summary>The date-time (unspecified kind) that many milliseconds after the epoch.</summary>
    public static DateTime UnixMsToDateTime(long unixMs) => new(UnixEpoch.Ticks + unixMs * TimeSpan.TicksPerMillisecond, DateTimeKind.Unspecified);

    /// <summary>The duration of that many milliseconds.</summary>
    public static TimeSpan UnixMsToTimeSpan(long unixMs) => new(unixMs * TimeSpan.TicksPerMillisecond);

    /// <summary>True Unix milliseconds now.</summary>
    public static long CurrentUnixMs => DateTimeToUnixMs(WallClock.UtcNow);
}
