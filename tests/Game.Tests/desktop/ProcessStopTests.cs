using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Game.Tests.Desktop;

/// <summary>Where the built launcher and standalone server are, found from this test assembly's output folder.</summary>
internal static class BuiltPrograms
{
    private static readonly Lazy<(string? Launcher, string? Server, string Why)> Found = new(Find);

    public static string? Launcher => Found.Value.Launcher;
    public static string? Server => Found.Value.Server;
    public static string MissingReason => Found.Value.Why;

    /// <summary>Why a test of the built programs cannot run here; none when it can.</summary>
    public static string? SkipReason => OperatingSystem.IsWindows() ? "sends POSIX signals"
        : Launcher == null || Server == null ? "needs the built programs: " + MissingReason : null;

    private static (string?, string?, string) Find()
    {
        var launcher = TestSupport.BuiltProgram.Find("Game.Desktop");
        var server = TestSupport.BuiltProgram.Find("LocalServer");
        var why = launcher == null ? "the launcher (src/Game.Desktop) is not built"
            : server == null ? "the local server (src/LocalServer) is not built" : "";
        return (launcher, server, why);
    }
}

/// <summary>A test that runs the built programs; skipped with the reason when they are not built or on Windows.</summary>
public sealed class BuiltProgramsFactAttribute : FactAttribute
{
    public BuiltProgramsFactAttribute()
    {
        Skip = BuiltPrograms.SkipReason;
    }
}

/// <summary>A test of the built programs in a window: skipped as <see cref="BuiltProgramsFactAttribute"/> is, and without a display.</summary>
public sealed class BuiltProgramsWindowFactAttribute : FactAttribute
{
    public BuiltProgramsWindowFactAttribute()
    {
        Skip = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? "needs a display (DISPLAY is not set)" : BuiltPrograms.SkipReason;
    }
}

/// <summary>The same for a table of cases.</summary>
public sealed class BuiltProgramsTheoryAttribute : TheoryAttribute
{
    public BuiltProgramsTheoryAttribute()
    {
        Skip = BuiltPrograms.SkipReason;
    }
}

/// <summary>
/// The built launcher and the standalone server as a user starts them: Ctrl+C (SIGINT) and SIGTERM end them within
/// two seconds with exit code 0 and their state saved; the command line answers help, bad scenes and a missing
/// display at once.
/// </summary>
public sealed class ProcessStopTests : IDisposable
{
    private const int SIGINT = 2;
    private const int SIGTERM = 15;
    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan ReadyLimit = TimeSpan.FromSeconds(60);
    private static readonly object SignalGate = new();

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "stop-test-" + Guid.NewGuid().ToString("N"));

    public ProcessStopTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [DllImport("libc")]
    private static extern IntPtr signal(int signum, IntPtr handler);

    private sealed class Running : IDisposable
    {
        private readonly List<string> _lines = new();
        public readonly Process Process;

        public Running(Process process)
        {
            Process = process;
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public string Output
        {
            get { lock (_lines) return string.Join("\n", _lines); }
        }

        public bool WaitFor(Func<bool> condition, TimeSpan limit)
        {
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < limit)
            {
                if (condition()) return true;
                if (Process.HasExited) return condition();
                Process.WaitForExit(50);
            }
            return condition();
        }

        public void Dispose()
        {
            if (!Process.HasExited)
            {
                try { Process.Kill(true); } catch (InvalidOperationException) { }
                Process.WaitForExit(5000);
            }
            Process.Dispose();
        }
    }

    private Running Start(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["GAME_DATA_DIR"] = _folder;
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        start.Environment.Remove("VANTRILL_CHAT_REPORTS");
        // A process started as a background job of a shell ignores SIGINT, and a child inherits that; the child is
        // started with the default disposition, as a program run from a terminal has it.
        lock (SignalGate)
        {
            if (!SigintIgnored()) return new Running(Process.Start(start)!);
            signal(SIGINT, SigDfl);
            try { return new Running(Process.Start(start)!); }
            finally { signal(SIGINT, SigIgn); }
        }
    }

    private static readonly IntPtr SigDfl = IntPtr.Zero;
    private static readonly IntPtr SigIgn = new(1);

    // The ignored signals of this process, from the kernel's status lines (Linux); other systems report none.
    private static bool SigintIgnored()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return false;
        var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null
               && ulong.TryParse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber,
                   System.Globalization.CultureInfo.InvariantCulture, out var mask)
               && (mask & (1UL << (SIGINT - 1))) != 0;
    }

    private static (bool Exited, TimeSpan Took) Signal(Running run, int signalNumber, int times = 1)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < times; i++) Assert.Equal(0, kill(run.Process.Id, signalNumber));
        var exited = run.Process.WaitForExit(StopLimit + TimeSpan.FromSeconds(3));
        var took = watch.Elapsed;
        // A timed wait can return before the last redirected lines were handed over; the untimed one waits for them.
        if (exited) run.Process.WaitForExit();
        return (exited, took);
    }

    private static void AssertJsonFile(string path)
    {
        Assert.True(File.Exists(path), path + " is missing");
        using var _ = JsonDocument.Parse(File.ReadAllText(path));
    }

    [BuiltProgramsTheory]
    [InlineData(SIGINT)]
    [InlineData(SIGTERM)]
    public void The_headless_game_stops_on_a_signal_with_preferences_and_server_state_saved(int signalNumber)
    {
        using var run = Start(BuiltPrograms.Launcher!, "--headless", "--frames", "1000000");
        var state = Path.Combine(_folder, "localserver");
        // Ready once the embedded server runs and the game has stored its first preference.
        Assert.True(run.WaitFor(() => run.Output.Contains("Embedded local server on port")
                && File.Exists(Path.Combine(_folder, "preferences.json")), ReadyLimit),
            "the game did not get going:\n" + run.Output);
        var (exited, took) = Signal(run, signalNumber);
        Assert.True(exited, "still running after the signal:\n" + run.Output);
        Assert.True(took <= StopLimit, $"took {took.TotalSeconds:0.00} s to stop");
        Assert.Equal(0, run.Process.ExitCode);
        AssertJsonFile(Path.Combine(_folder, "preferences.json"));
        Assert.NotEmpty(Directory.GetFiles(state));
        Assert.Contains("Stopped by a signal", run.Output);
    }

    // Moments of a new player's main road, each marked by a line the launcher writes: the embedded server has just
    // started and the game boots, the start-up switches to the title, the first-run prologue's board is built.
    public static readonly TheoryData<int, string> SignalMoments = new()
    {
        { SIGTERM, "Embedded local server on port" },
        { SIGTERM, "NextVSSceneName : TitleScene" },
        { SIGTERM, "NextVSSceneName : GameScene" },
        { SIGINT, "Embedded local server on port" },
        { SIGINT, "NextVSSceneName : GameScene" },
    };

    [BuiltProgramsTheory]
    [MemberData(nameof(SignalMoments))]
    public void A_signal_sent_again_during_the_stop_still_ends_in_the_clean_stop_with_the_launchers_own_code(int signalNumber, string moment)
    {
        using var run = Start(BuiltPrograms.Launcher!, "--headless", "--play-main-road", "--frames", "1000000");
        Assert.True(run.WaitFor(() => run.Output.Contains(moment), ReadyLimit), "the run did not get to \"" + moment + "\":\n" + run.Output);
        // Three signals back to back, as a terminal's Ctrl+C that reaches the launcher and the tool that started it,
        // or a service manager repeating its request, sends them while the first one's stop is under way.
        // What is checked is how the stop ends, not how fast it is: on a loaded machine the boot the signals cut into
        // may take many seconds to reach the frame that ends it, so the wait has the generous bound of the start.
        for (var i = 0; i < 3; i++) Assert.Equal(0, kill(run.Process.Id, signalNumber));
        var exited = run.Process.WaitForExit(ReadyLimit);
        if (exited) run.Process.WaitForExit();
        Assert.True(exited, "still running after the signals:\n" + run.Output);
        // The launcher's own code (the road cut short reports 1), never a process ended by the signal (128 + signal).
        Assert.True(run.Process.ExitCode is 0 or 1, $"exit code {run.Process.ExitCode}:\n{run.Output}");
        Assert.Contains("Stopped by a signal; preferences saved.", run.Output);
        AssertJsonFile(Path.Combine(_folder, "preferences.json"));
    }

    // One signal, and three back to back: the first starts the stop, the others come while it is under way and are
    // absorbed, never ending the process as the signal's default would (exit code 128 + signal).
    [BuiltProgramsTheory]
    [InlineData(SIGINT, 1)]
    [InlineData(SIGTERM, 1)]
    [InlineData(SIGINT, 3)]
    [InlineData(SIGTERM, 3)]
    public void The_standalone_server_stops_on_a_signal_and_saves_its_state(int signalNumber, int times)
    {
        var data = Path.Combine(_folder, "server");
        using var run = Start(BuiltPrograms.Server!, "--port", "0", "--data", data);
        Assert.True(run.WaitFor(() => run.Output.Contains("Press Ctrl+C to stop."), ReadyLimit), "the server did not start:\n" + run.Output);
        var (exited, took) = Signal(run, signalNumber, times);
        Assert.True(exited, "still running after the signal:\n" + run.Output);
        Assert.True(took <= StopLimit, $"took {took.TotalSeconds:0.00} s to stop");
        Assert.True(run.Process.ExitCode == 0, $"exit code {run.Process.ExitCode}:\n{run.Output}");
        Assert.Contains("Local server stopped; state saved.", run.Output);
        Assert.NotEmpty(Directory.GetFiles(data));
    }

    [BuiltProgramsFact]
    public void The_launcher_answers_help_bad_scenes_and_a_missing_display_at_once()
    {
        using (var help = Start(BuiltPrograms.Launcher!, "--help"))
        {
            Assert.True(help.Process.WaitForExit(30_000));
            help.Process.WaitForExit();
            Assert.Equal(0, help.Process.ExitCode);
            var text = help.Output;
            foreach (var word in new[] { "--server", "--headless", "--frames", "--screenshot", "--scene", "--help",
                         "BoardShowcaseScene", "UiShowcaseScene", "PopupShowcaseScene", "ShowcaseScene", "GAME_DATA_DIR", "frame 60" })
                Assert.Contains(word, text);
            // The default data folder carries the application's own company and product names.
            Assert.Contains(Path.Combine("Vantrill", "Quibb Cascade"), text);
            Assert.DoesNotContain("DefaultCompany", text);
        }
        using (var scene = Start(BuiltPrograms.Launcher!, "--headless", "--scene", "NoSuchScene"))
        {
            Assert.True(scene.Process.WaitForExit(30_000));
            scene.Process.WaitForExit();
            Assert.Equal(2, scene.Process.ExitCode);
            Assert.Contains("NoSuchScene", scene.Output);
            Assert.Contains("BoardShowcaseScene, UiShowcaseScene, PopupShowcaseScene, ShowcaseScene", scene.Output);
        }
        // No display named, and one named that does not answer: one line, exit code 1, no crash of the window library.
        foreach (var display in new[] { null, ":9731" })
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(BuiltPrograms.Launcher!);
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (display != null) start.Environment["DISPLAY"] = display;
            start.Environment["GAME_DATA_DIR"] = _folder;
            using var noDisplay = new Running(Process.Start(start)!);
            Assert.True(noDisplay.Process.WaitForExit(30_000));
            noDisplay.Process.WaitForExit();
            Assert.Equal(1, noDisplay.Process.ExitCode);
            var line = Assert.Single(noDisplay.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("No display"));
            Assert.Contains("--headless", line);
            Assert.Contains("virtual display", line);
            if (display == null) Assert.Single(noDisplay.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
    }
}
