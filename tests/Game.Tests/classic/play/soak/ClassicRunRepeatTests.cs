using System.Diagnostics;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// A play of the older board's developer scene comes out the same in any process: the built launcher plays it in a
/// fresh process, and after other plays in another, and both print the same board, score and result.
/// </summary>
public sealed class ClassicRunRepeatTests
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(3);

    // Runs the launcher's scripted plays in a process of its own, on its own data folder; answers what it printed.
    private static string Run(params string[] plays)
    {
        var launcher = TestSupport.BuiltProgram.Find("Game.Desktop");
        Assert.True(launcher != null, "the launcher (src/Game.Desktop) is not built");
        var data = Directory.CreateTempSubdirectory("classic-repeat-");
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(launcher!);
            foreach (var play in plays)
            {
                start.ArgumentList.Add("--classic-play");
                start.ArgumentList.Add(play);
            }
            start.Environment[Engine.AppPaths.DataDirVariable] = data.FullName;
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(RunLimit))
            {
                process.Kill(true);
                Assert.Fail("the launcher's plays did not end within " + RunLimit);
            }
            Assert.True(process.ExitCode == 0, "the launcher ended with " + process.ExitCode + ": " + errors.Result);
            return output.Result;
        }
        finally
        {
            data.Delete(true);
        }
    }

    // What the last play came to: its lines from "play N:" on, without the play's number.
    private static string LastPlay(string printed)
    {
        var at = printed.LastIndexOf("play ", StringComparison.Ordinal);
        Assert.True(at >= 0, "no play was printed: " + printed);
        var text = printed[at..];
        return text[(text.IndexOf(':', StringComparison.Ordinal) + 1)..];
    }

    [Theory]
    [InlineData("902:1:30", "901:5:60")]
    [InlineData("903:1:30", "902:1:30")]
    // A full-mix play after one with locks, items and heroes: the later play ran on the engine clock and the state the
    // first had left, and its locks opened otherwise.
    [InlineData("9001:1:30:1047", "24:1:30:1023")]
    public void A_play_prints_the_same_board_score_and_result_in_a_fresh_process_and_after_other_plays(string play, string before)
    {
        var fresh = LastPlay(Run(play));
        var later = LastPlay(Run(before, play));
        Assert.Contains("result 200", fresh);
        Assert.DoesNotContain("fault:", fresh);
        Assert.Equal(fresh, later);
    }
}
