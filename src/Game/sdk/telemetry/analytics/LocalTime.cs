using System.Globalization;

namespace Quorvantis.Internal;

/// <summary>
/// The device's local time as the analytics records and log packets write it: the engine's clock (a manual one in
/// tests) in the device's time zone, written "yyyy-MM-ddTHH:mm:ss.fffzzz" with the offset from UTC.
/// </summary>
public static class LocalTime
{
    /// <summary>The time zone of local times: the game's one local zone (<see cref="WallClock.Zone"/>).</summary>
    public static TimeZoneInfo Zone
    {
        get => WallClock.Zone;
        set => WallClock.Zone = value;
    }

    /// <summary>Now, in the local time zone.</summary>
    public static DateTimeOffset Now => WallClock.LocalInstant;

    /// <summary>A time in the timestamp form, for example 2024-03-05T14:07:09.042+09:00.</summary>
    public static string Stamp(DateTimeOffset time) => time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture);

    /// <summary>Now in the timestamp form.</summary>
    public static string StampNow() => Stamp(Now);

    /// <summary>A new GUID in its usual text form (32 lower-case hex digits in hyphenated groups of 8, 4, 4, 4 and 12).</summary>
    public static string NewId() => Guid.NewGuid().ToString("D");
}
