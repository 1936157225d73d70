/*
 * Starts the built launcher with each row's arguments, lets it end by itself, and compares its
 * exit code and the text of both output streams with what the row expects of the help or of a
 * refused popup request.
 */
using System.Diagnostics;

namespace Game.Tests.Desktop;

/// <summary>The launcher's <c>--show-popup</c> option as a user types it: the help names it and its popups, wrong uses are refused at once.</summary>
public sealed class ShowPopupOptionTests
{
    /// <summary>
    /// A request that does carry --screenshot still expects the picture message when
    /// --show-team-chat or --scene comes with it; with --headless the message is about the missing
    /// window instead.
    /// </summary>
    [BuiltProgramsTheory]
    [InlineData(0, "--show-popup NAME|options|heart-refill|daily-bonus", "--help")]
    [InlineData(2, "--show-popup needs a popup name; the popups are: options, heart-refill, daily-bonus", "--show-popup", "no-such-popup", "--screenshot", "x.png")]
    [InlineData(2, "--show-popup needs a popup name", "--show-popup")]
    [InlineData(2, "--show-popup writes its picture with --screenshot", "--show-popup", "options")]
    [InlineData(2, "--show-popup writes its picture with --screenshot", "--show-popup", "Options", "--screenshot", "x.png", "--show-team-chat")]
    [InlineData(2, "--show-popup writes its picture with --screenshot", "--show-popup", "daily-bonus", "--screenshot", "x.png", "--scene", "UiShowcaseScene")]
    [InlineData(2, "--screenshot needs a window", "--show-popup", "options", "--screenshot", "x.png", "--headless")]
    public async Task The_launcher_reads_the_popup_to_show_and_refuses_it_without_its_picture(int exitCode, string says, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(BuiltPrograms.Launcher!);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(30_000), "the launcher did not answer at once");
        process.WaitForExit();
        Assert.Equal(exitCode, process.ExitCode);
        var text = await output + await error;
        // The help row splits into four texts, "--show-popup NAME", "options", "heart-refill" and
        // "daily-bonus", each searched with case respected; a refusal has no bar and must appear
        // whole.
        foreach (var part in says.Split('|')) Assert.Contains(part, text);
    }
}
