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
}
