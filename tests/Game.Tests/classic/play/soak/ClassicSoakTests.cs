using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// The older board's bounded soak: seeded hasty plays of every stage record (the shipped and the developer ones) at
/// 30, 60 and 144 frames per second, with items and boosters during cascades, Escape and double presses, on a short
/// move budget so that most reach their end; each play is played twice. No play logs an error, leaves the board
/// without input for long after an input, lets the moves fall below 0, or comes out otherwise the second time.
/// </summary>
public sealed class ClassicSoakTests : LoggedEngineTestBase
{
    // Plays of the bounded soak (each played twice), the fixed steps each may take and their move budget.
    private const int Plays = 60, StepsEach = 1500, Moves = 2;

    public override void Dispose()
    {
        Game.LaunchSettings.ClassicBoardStage = 1;
        base.Dispose();
    }

    [Fact]
    public void Hasty_plays_of_every_record_log_nothing_keep_input_and_moves_and_repeat_the_same()
    {
        var output = new StringWriter();
        var faults = ClassicSoakRun.Soak(Plays, output, StepsEach, Moves);
        Assert.True(faults.Count == 0, string.Join("\n", faults) + "\n" + output);
    }
}
