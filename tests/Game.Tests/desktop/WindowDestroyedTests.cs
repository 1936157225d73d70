using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Game.Tests.Desktop;

/// <summary>Cases that run the built launcher in a window and work it with xdotool; skipped without either.</summary>
public sealed class BuiltLauncherWindowTheoryAttribute : TheoryAttribute
{
    public BuiltLauncherWindowTheoryAttribute()
    {
        Skip = BuiltPrograms.SkipReason ?? new XdotoolWindowFactAttribute().Skip;
    }
}

/// <summary>
/// The launcher's window destroyed from outside, as `xdotool windowclose` does where no window manager runs (a bare
/// virtual display), or its connection to the display ended (`xdotool windowkill`): the game stops as a close does, with its preferences and the embedded server's state saved (the
/// database closed, no write-ahead log left), and exits with code 0 instead of being ended by the X library.
/// </summary>
public sealed class WindowDestroyedTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "window-destroyed-" + Guid.NewGuid().ToString("N"));

    public WindowDestroyedTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // windowclose destroys the window (the next request naming it fails); windowkill ends the game's connection to
    // the display (every later request fails).
    [BuiltLauncherWindowTheory]
    [InlineData("windowclose", "[Window] The window system reported an error")]
    [InlineData("windowkill", "[Window] The connection to the window system was lost")]
    public void A_window_destroyed_or_cut_off_from_outside_stops_the_game_as_a_close_does(string how, string logged)
    {
        var output = new StringBuilder();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(BuiltPrograms.Launcher!);
        start.Environment["GAME_DATA_DIR"] = _folder;
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var game = Process.Start(start)!;
        void Take(object _, DataReceivedEventArgs e) { if (e.Data != null) lock (output) output.AppendLine(e.Data); }
        game.OutputDataReceived += Take;
        game.ErrorDataReceived += Take;
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        string Output() { lock (output) return output.ToString(); }
        try
        {
            // The game is going once the embedded server runs and the game stored its first preference.
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < Limit && !game.HasExited
                   && !(Output().Contains("Embedded local server on port") && File.Exists(Path.Combine(_folder, "preferences.json"))))
                game.WaitForExit(100);
            Assert.False(game.HasExited, "the game ended before it got going:\n" + Output());

            // The window of the game's process, destroyed as xdotool's windowclose does it (no request to close it).
            using (var tool = Process.Start(new ProcessStartInfo(WindowInputTests.Xdotool!)
                   {
                       ArgumentList = { "search", "--sync", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "Quibb Cascade", how, "%1" },
                       UseShellExecute = false,
                   })!)
            {
                Assert.True(tool.WaitForExit(Limit), "xdotool did not find the window");
                Assert.Equal(0, tool.ExitCode);
            }

            Assert.True(game.WaitForExit(Limit), "still running after its window was destroyed:\n" + Output());
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}:\n{Output()}");
            Assert.Contains(logged, Output());
            Assert.Contains("[Launcher] The embedded log collector received", Output());
            using (JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, "preferences.json")))) { }
            var state = Path.Combine(_folder, "localserver");
            Assert.True(File.Exists(Path.Combine(state, "localserver.db")), "the server's database is missing");
            Assert.Empty(Directory.GetFiles(state, "*-wal"));
        }
        finally
        {
            if (!game.HasExited)
            {
                try { game.Kill(true); } catch (InvalidOperationException) { }
                game.WaitForExit(5000);
            }
        }
    }
}
