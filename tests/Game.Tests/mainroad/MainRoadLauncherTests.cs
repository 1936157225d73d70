/*
 * Starts the built launcher as a separate dotnet process for each case and judges it from outside,
 * by its exit code and what it printed. Both tests go through Run, which points the launcher's
 * data folder at a temporary folder owned by the test instance. xUnit creates a new instance for
 * each test case, so no case sees files another one left behind.
 */
using System.Diagnostics;
using Game.Tests.Desktop;

namespace Game.Tests.MainRoad;

/// <summary>
/// The built launcher's developer run of the main road from the command line: its options are in the help, and
/// the combinations it cannot serve are refused at once with exit code 2 and a line that says why.
/// </summary>
public sealed class MainRoadLauncherTests : IDisposable
{
    private readonly TempFolder _folder = new("mainroad-launcher");

    public void Dispose() => _folder.Dispose();

    private (int Code, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The launcher's path must come first: dotnet runs it and hands the remaining entries on.
        // Each argument is its own list entry, so a value such as "pictures" needs no quoting.
        start.ArgumentList.Add(BuiltPrograms.Launcher!);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["GAME_DATA_DIR"] = _folder.Path;
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var process = Process.Start(start)!;
        // Both reads start before the wait. A child that fills a redirected pipe blocks until
        // someone reads it, so waiting first could use up the 30 seconds.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(30_000), "the launcher answered");
        process.WaitForExit();
        // All of standard output comes before all of standard error, so callers can look for a
        // text in either stream but can't rely on the order of lines between them.
        return (process.ExitCode, output.GetAwaiter().GetResult() + error.GetAwaiter().GetResult());
    }

    [BuiltProgramsFact]
    public void The_help_names_the_main_road_run_and_its_pictures()
    {
        var (code, output) = Run("--help");
        Assert.Equal(0, code);
        foreach (var word in new[] { "--play-main-road", "--play-first-run", "--play-episode-road", "--press-outside FILE", "--shots DIR", "lobby.png", "board.png", "result.png", "developer aid" })
            Assert.Contains(word, output);
    }

    public static TheoryData<string[], string> Refused => new()
    {
        { ["--shots", "pictures"], "--shots goes with --play-main-road" },
        { ["--play-main-road", "--headless", "--shots", "pictures"], "--shots needs a window" },
        { ["--play-main-road", "--screenshot", "x.png"], "leave out --screenshot and --scene" },
        { ["--play-main-road", "--scene", "ShowcaseScene"], "leave out --screenshot and --scene" },
        { ["--play-main-road", "--shots"], "--shots needs a folder name" },
        { ["--press-outside", "presses.txt"], "--press-outside goes with --play-main-road, --play-first-run or --play-episode-road in a window" },
        { ["--play-first-run", "--play-episode-road"], "are two roads; give one" },
        { ["--play-first-run", "--headless", "--press-outside", "presses.txt"], "leave out --headless" },
        { ["--play-first-run", "--screenshot", "x.png"], "leave out --screenshot and --scene" },
    };

    [BuiltProgramsTheory]
    [MemberData(nameof(Refused))]
    public void Combinations_the_run_cannot_serve_are_refused_at_once(string[] args, string why)
    {
        var (code, output) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(why, output);
        // Run made this folder the data folder, so a "localserver" folder in it would show that
        // the launcher got past the refusal.
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, "localserver")), "no server was started");
    }
}
