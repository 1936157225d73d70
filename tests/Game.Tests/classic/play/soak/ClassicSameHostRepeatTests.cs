using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// A play of the older board's developer scene comes out the same when it runs again on the same host, after the
/// host's clock has run on: the board measures its spans and deadlines on its own fixed-step clock, not on absolute
/// game time.
/// </summary>
public sealed class ClassicSameHostRepeatTests : LoggedEngineTestBase
{
    public override void Dispose()
    {
        Game.LaunchSettings.ClassicBoardStage = 1;
        base.Dispose();
    }

    [Theory]
    // Locks whose trails fly on a span of the clock, items and heroes.
    [InlineData(9001, 1, 30, 1047, 37.123)]
    public void A_play_run_again_on_the_same_host_comes_out_the_same(int stage, int seed, int fps, int player, double idleSeconds)
    {
        var first = ClassicSoak.Play(Host, stage, seed, fps, player, mix: ClassicSoak.InputMix.Earlier);
        // The host runs on for a while at an uneven frame time, as a process does between its plays.
        for (var run = 0d; run < idleSeconds; run += 0.0137) Host.StepFrame(0.0137f);
        var again = ClassicSoak.Play(Host, stage, seed, fps, player, mix: ClassicSoak.InputMix.Earlier);
        Assert.Empty(first.Faults);
        Assert.Equal(first.Outcome, again.Outcome);
    }
}
