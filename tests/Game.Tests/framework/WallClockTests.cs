/*
 * Checks that the different readers of date and time agree on one moment and one time zone.
 * Constructing a headless host installs its manual clock for static readers such as WallClock, so
 * a test builds the host first and queries afterwards. Time moves by stepping frames or by setting
 * the clock directly. The time zone is a shared setting too, reachable from the game side and the
 * analytics side, and a new host resets it.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Framework;

/// <summary>Game code and the studio log read their dates from the engine's clock, so one manual clock sets them all.</summary>
[Collection("Engine")]
public sealed class WallClockTests
{
    [Fact]
    public void Dates_unix_times_and_log_stamps_follow_the_host_clock()
    {
        var start = new DateTimeOffset(2026, 5, 6, 7, 8, 9, TimeSpan.Zero);
        var host = new HeadlessHost(new ManualClock(start));
        // Frames advance the manual clock: 4 × 0.5 s makes the 2 s expected below.
        host.StepFrames(4, 0.5f);

        var expected = start.AddSeconds(2);
        Assert.Equal(expected.UtcDateTime, WallClock.UtcNow);
        Assert.Equal(expected.LocalDateTime, WallClock.LocalNow);
        Assert.Equal(expected.ToUnixTimeMilliseconds(), TimeUtil.CurrentUnixMs);
        Assert.Equal(expected.ToUnixTimeMilliseconds(), CUtil.GetUnixTimeNow());
        var log = new SceneObject("Logger").AddComponent<VantrillLog>()!;
        Assert.Equal(expected.LocalDateTime, log.LocalNow());

        host.ManualClock.SetUtcNow(new DateTimeOffset(2031, 1, 1, 0, 0, 0, TimeSpan.Zero));
        Assert.Equal(new DateTime(2031, 1, 1, 0, 0, 0, DateTimeKind.Utc), WallClock.UtcNow);
    }

    [Theory]
    [InlineData("wall clock")]
    [InlineData("analytics")]
    public void One_local_time_zone_moves_every_reader_of_local_times(string setBy)
    {
        // 20:30 UTC plus nine hours is 05:30 on the following day, so a reader that ignores the
        // zone gets both date and hour wrong.
        var now = new DateTimeOffset(2026, 6, 1, 20, 30, 0, TimeSpan.Zero);
        _ = new HeadlessHost(new ManualClock(now));
        var plusNine = TimeZoneInfo.CreateCustomTimeZone("plus-nine", TimeSpan.FromHours(9), "plus-nine", "plus-nine");
        if (setBy == "analytics") Quorvantis.Internal.LocalTime.Zone = plusNine;
        else WallClock.Zone = plusNine;

        var local = new DateTime(2026, 6, 2, 5, 30, 0);
        Assert.Equal(local, WallClock.LocalNow);
        Assert.Equal(new DateTimeOffset(local, TimeSpan.FromHours(9)), Quorvantis.Internal.LocalTime.Now);
        Assert.Equal(TimeSpan.FromHours(9), Quorvantis.Internal.LocalTime.Now.Offset);
        Assert.Equal(local.TimeOfDay, Quorvantis.PushNotificationManager.LocalTimeOfDay(now.UtcDateTime));
        // The overloads differ in unit: the double is taken as seconds, the integer as
        // milliseconds.
        Assert.Equal(local, CUtil.ConvertToDateTime((double)now.ToUnixTimeSeconds()));
        Assert.Equal(local, CUtil.ConvertToDateTime(now.ToUnixTimeMilliseconds()));
        // From 05:30 local time until 09:00 is 3.5 hours.
        Assert.Equal(TimeSpan.FromHours(3.5), global::Utils.GetDelay(9, 0, 0));

        // The machine may lack this zone, in which case the name check is skipped.
        if (TimeZoneInfo.TryFindSystemTimeZoneById("Asia/Tokyo", out var tokyo))
        {
            WallClock.Zone = tokyo;
            Assert.Equal("Asia/Tokyo", Quorvantis.Utility.DesktopNativePlatform.IanaTimeZone());
        }

        // A new engine host goes back to the machine's zone.
        _ = new HeadlessHost(new ManualClock(now));
        Assert.Same(TimeZoneInfo.Local, WallClock.Zone);
        Assert.Same(TimeZoneInfo.Local, Quorvantis.Internal.LocalTime.Zone);
    }
}
