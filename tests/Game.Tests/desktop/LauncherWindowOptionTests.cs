/*
 * Runs the built launcher as a child process for each row of arguments, then checks its exit code
 * (0 for the help, 2 for a refusal) and looks for the expected words in its two output streams
 * joined together.
 */
using System.Diagnostics;

namespace Game.Tests.Desktop;

/// <summary>The launcher's window options as a user types them: the help names them, wrong ones are refused at once.</summary>
public sealed class LauncherWindowOptionTests
{
    [BuiltProgramsTheory]
    [InlineData(0, "--window|--check-layout", "--help")]
    [InlineData(2, "--window needs a size", "--window", "900")]
    [InlineData(2, "--window needs a size", "--window", "100x700")]     // a side below the smallest
    [InlineData(2, "--window needs a size", "--window", "900x-7")]
    [InlineData(2, "--window needs a window", "--headless", "--window", "900x700")]
    [InlineData(2, "--check-layout checks the window's pictures", "--check-layout")]
    [InlineData(2, "--check-layout checks the window's pictures", "--play-main-road", "--check-layout")]
    public async Task The_launcher_reads_the_window_size_and_the_layout_check(int exitCode, string says, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(BuiltPrograms.Launcher!);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills a pipe nobody reads would block on
        // writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(30_000), "the launcher did not answer at once");
        process.WaitForExit();
        Assert.Equal(exitCode, process.ExitCode);
        var text = await output + await error;
        // Each part between bars must appear somewhere, in any order, so the help row looks for
        // "--window" and "--check-layout" separately.
        foreach (var part in says.Split('|')) Assert.Contains(part, text);
    }
}
