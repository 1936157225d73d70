using System.Diagnostics;
using System.Globalization;
using Bot;
using Engine;
using TestSupport;

namespace Bench;

/// <summary>
/// A long headless soak: the play-test bot plays stage after stage against the local server in this process, on
/// sixtieth-of-a-second frames (each held to its real time) at a chosen game speed, and the resident memory of the process, the managed heap after
/// the last collection and the memory the collector has committed are printed at intervals, with the stages played.
/// Memory that grows while the heap stays flat is native (textures, sounds, baked fonts, code); the figure at the end
/// is read against the one a tenth of the way in. Run: <c>dotnet run -c Release --project bench/Bench -- --soak
/// [minutes (30)] [interval seconds (30)] [game speed (10)] [--window] [--host-settings]</c>. It runs in a child
/// process under the game's runtime settings (<see cref="GameRuntimeSettings"/>) with the heap arenas bounded as the
/// launcher bounds them; with <c>--host-settings</c> it runs in this process as it is, for a comparison. With <c>--window</c> the same play runs
/// in a real window (under Xvfb: <c>xvfb-run -a</c>) at 60 frames a second, and the bytes of the textures on the GPU
/// are printed too.
/// </summary>
public static class MemorySoak
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The runtime settings the game's launcher ships with (src/Game.Desktop/Game.Desktop.csproj), as the runtime's
    /// environment variables: the soak runs in a child process started with them, so it measures the game's memory
    /// rather than the benchmark host's.
    /// </summary>
    public static readonly (string Name, string Value)[] GameRuntimeSettings =
    {
        ("DOTNET_TieredPGO", "0"),
        ("DOTNET_GCConserveMemory", "5"),
    };

    private const string ChildVariable = "BENCH_SOAK_CHILD";

    public static int Run(string[] args)
    {
        if (Environment.GetEnvironmentVariable(ChildVariable) != "1" && !args.Contains("--host-settings"))
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
            // Run as "dotnet Bench.dll": the assembly path comes first.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(MemorySoak).Assembly.Location);
            foreach (var a in args) start.ArgumentList.Add(a);
            foreach (var (name, value) in GameRuntimeSettings) start.Environment[name] = value;
            start.Environment[ChildVariable] = "1";
            using var child = Process.Start(start)!;
            child.WaitForExit();
            return child.ExitCode;
        }
        // As the game's launcher does first thing.
        var bounded = !args.Contains("--host-settings") && NativeHeap.LimitArenas();
        double minutes = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 30;
        double interval = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 30;
        float speed = args.Length > 3 ? float.Parse(args[3], CultureInfo.InvariantCulture) : 10f;

        var inWindow = args.Contains("--window");

        using var server = new ServerHolder();
        void Boot()
        {
            EngineLog.ConsoleEnabled = Environment.GetEnvironmentVariable("SOAK_LOG") == "1";
            Quorvantis.QuorvantisConfig.environment = Quorvantis.Environment.Dev;
            NetworkManager.GameServerURI = server.Server.Host.GameAddress;
            Preferences.SetString(BotConstant.LOCALSTORE_BOT, new BotLocalData { playSpeed = speed, serverRequestInterval = 1f }.ToJson());
            SceneManager.LoadScene(BotTestScene.Name);
            BotTestSceneManager.In!.memberID = "BOT_" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        }
        HeadlessHost? headless = null;
        Engine.RaylibBackend.RaylibWindowHost? window = null;
        if (inWindow)
        {
            // The window paces its frames itself (60 a second), as the game's window does.
            window = new Engine.RaylibBackend.RaylibWindowHost(new Engine.RaylibBackend.RaylibWindowOptions { Width = 540, Height = 960, TargetFrameRate = 60, Resizable = false });
            if (!window.Open(() => { Game.GameCompositionRoot.Install(); Boot(); }))
            {
                Console.WriteLine("// soak: no window could be opened");
                return 1;
            }
            _window = window;
        }
        else
        {
            headless = BenchBoard.NewHost();
            headless.SetScreenSize(540, 960);
            Boot();
        }

        var watch = Stopwatch.StartNew();
        var next = 0.0;
        long frames = 0;
        var rows = new List<(double Minutes, double Rss)>();
        Console.WriteLine($"// soak: {minutes} min, a row every {interval} s, game speed x{speed}, {(inWindow ? "in a window" : "headless")}, "
                          + (args.Contains("--host-settings") ? "the benchmark host's runtime settings" : "the game's runtime settings")
                          + (bounded ? $", {NativeHeap.GameArenas} heap arenas" : ", heap arenas unbounded"));
        Console.WriteLine("minutes  stages  resident MB  heap MB  committed MB  GPU textures MB  compiled IL MB  methods compiled");
        while (true)
        {
            var t = watch.Elapsed.TotalSeconds;
            if (t >= next)
            {
                rows.Add(Report(t));
                next += interval;
                if (t >= minutes * 60) break;
            }
            if (window != null)
            {
                window.RunFrame();
                continue;
            }
            headless!.StepFrame(Frame);
            // Each frame is held to its sixtieth of a second, as in the game, so the server's replies arrive within the
            // requests' time limits (which run on the engine's clock).
            frames++;
            var ahead = frames * Frame - watch.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        if (window != null) window.Close();
        else headless!.Shutdown();

        // The figure a tenth of the way in (3 minutes of 30) against the last.
        var early = rows.FirstOrDefault(r => r.Minutes >= minutes / 10);
        var last = rows[^1];
        Console.WriteLine(FormattableString.Invariant(
            $"// resident at {early.Minutes:F1} min {early.Rss:F1} MB, at {last.Minutes:F1} min {last.Rss:F1} MB: {last.Rss / early.Rss:F3}x (goal <= 1.10x)"));
        return 0;
    }

    private static Engine.RaylibBackend.RaylibWindowHost? _window;

    private static (double, double) Report(double seconds)
    {
        using var self = Process.GetCurrentProcess();
        var rss = self.WorkingSet64 / 1048576.0;
        var info = GC.GetGCMemoryInfo();
        var stages = BotTestSceneManager.In?.GamesEnded ?? 0;
        Console.WriteLine(FormattableString.Invariant(
            $"{seconds / 60,7:F2}  {stages,6}  {rss,11:F1}  {info.HeapSizeBytes / 1048576.0,7:F1}  {info.TotalCommittedBytes / 1048576.0,12:F1}  {(_window?.UploadedTextures.Bytes ?? 0) / 1048576.0,15:F1}  {System.Runtime.JitInfo.GetCompiledILBytes() / 1048576.0,16:F1}  {System.Runtime.JitInfo.GetCompiledMethodCount(),7}"));
        return (seconds / 60, rss);
    }

    private sealed class ServerHolder : IDisposable
    {
        public InProcessServer Server { get; } = InProcessServer.StartAsync().GetAwaiter().GetResult();
        public void Dispose() => Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
