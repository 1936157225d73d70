using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// The older board's bounded soak: seeded plays of every stage record (the shipped and the developer ones) at 30, 60
/// and 144 frames per second with every input the scene offers (drags, tap swaps, booster taps, booster and hero keys,
/// items, Escape, input during cascades), on a short move budget so that most reach their end; each play is played
/// three times in processes of the launcher. No play logs an error, leaves the board without input for long after an
/// input, lets the moves fall below 0, or comes out otherwise in the same process or in another.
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

    /// <summary>Plays of a soak that found a fault: stage, board seed, frame rate, player seed and move budget (none: the record's).</summary>
    public static TheoryData<int, int, int, int, int?> FoundPlays() => new()
    {
        // An extra-moves item selected as the goals were met gave moves back during the bonus phase.
        { 16, 1, 30, 1015, null },
        // A booster tapped once as the goals were met kept its guide up, so the end waited for the safety net.
        { 27, 2, 60, 1078, null },
        // An extra-moves item selected during the bonus phase gave moves back to it.
        { 26, 1, 30, 1025, Moves },
        // A booster tapped once while a square booster's projectile flew to the way walker: the walker took input
        // for its step and waited for a board that could not settle under the guide.
        { 901, 162, 60, 1002, null },
    };

    [Theory]
    [MemberData(nameof(FoundPlays))]
    public void A_hasty_play_that_found_a_fault_plays_to_its_end_without_one(int stage, int seed, int fps, int player, int? moves)
    {
        // Found by the older, smaller input mix: replayed with it, so that the play is the one that found the fault.
        var report = ClassicSoak.Play(stage, seed, fps, player, moves: moves, mix: ClassicSoak.InputMix.Hasty);
        Assert.True(report.Faults.Count == 0, report.Name + ":\n" + string.Join("\n", report.Faults));
        Assert.Contains("result 200", report.Outcome);
    }

    [Fact]
    public void A_play_reports_each_safety_net_that_fired_by_name_and_each_warning_as_a_fault()
    {
        var report = ClassicSoak.Play(Host, 1, 1, 30, 1, 400, watch: p =>
        {
            if (p.Step != 200) return;
            ClassicSafetyNet.Fire("test net", "fired on purpose");
            Engine.EngineLog.Warning("a warning of the board");
        });
        Assert.Contains(ClassicSoak.NetFault + "test net: fired on purpose", report.Faults);
        Assert.Contains("warned: a warning of the board", report.Faults);
        // The net's error line is the net's fault, not a second one.
        Assert.DoesNotContain(report.Faults, f => f.StartsWith("logged: ", StringComparison.Ordinal));
        Assert.Equal("test net", ClassicSoakRun.NetName(ClassicSoak.NetFault + "test net: fired on purpose"));
        Assert.Null(ClassicSoakRun.NetName("warned: a warning of the board"));
    }

    [TestSupport.UnixFact]
    public void The_soak_reports_a_safety_net_that_fired_by_name_and_counts_it_in_its_summary()
    {
        // Workers that print what --classic-play prints: every play of the list scored, the second record's play with a
        // net that fired, in each of its three runs.
        const string script = "i=0; for a in \"$@\"; do [ \"$a\" = --classic-play ] && continue; i=$((i+1)); "
            + "echo \"play $i: a play: score 1, moves 0, result 200, step 10\"; "
            + "case $a in 2:*) echo 'fault: net held piece release: the pieces at (1, 1) stayed held';; esac; done";
        var output = new StringWriter();
        var faults = ClassicSoakRun.Soak(3, output, launcher: new ClassicSoakRun.Launcher("/bin/sh", new[] { "-c", script, "sh" }), workers: 2);
        var stages = ClassicSoakRun.Stages();
        Assert.Equal(new[] { "stage " + stages[1] + ", seed 1, 30 fps, player 1001: net held piece release: the pieces at (1, 1) stayed held" }, faults);
        Assert.Contains("1 faults (safety nets fired: held piece release 1), 0 repeats differed", output.ToString());
    }

    [Fact]
    public void Hasty_plays_of_every_record_log_nothing_keep_input_and_moves_and_repeat_the_same()
    {
        // The plays run in processes of the built launcher, as --classic-soak runs them.
        var launcher = TestSupport.BuiltProgram.Find("Game.Desktop");
        Assert.True(launcher != null, "the launcher (src/Game.Desktop) is not built");
        var output = new StringWriter();
        var faults = ClassicSoakRun.Soak(Plays, output, StepsEach, Moves, launcher: new ClassicSoakRun.Launcher("dotnet", new[] { launcher! }));
        Assert.True(faults.Count == 0, string.Join("\n", faults) + "\n" + output);
    }
}
