using Engine;
using Engine.RaylibBackend;
using Game;
using Game.Desktop;
using LocalServer;

// The desktop launcher: reads the options, starts the embedded local server unless a server was named, then runs
// the game's boot in a window (or headless) and shuts everything down in order.

// Ctrl+C and SIGTERM are taken first, before anything else runs, and kept until the process has exited: a signal
// at any moment from here on ends the frame loop (or keeps the game from starting), the normal shutdown below then
// flushes the preferences and stops the embedded server, which saves its state, and the launcher exits with its own
// code. The embedded web host registers no signal handlers of its own.
DesktopBoot.TakeStopSignals();
// The native heap's arenas are bounded before the server's and the engine's threads start allocating.
NativeHeap.LimitArenas();
var options = DesktopOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopOptions.Usage);
    Console.Error.WriteLine("Run with --help for every option.");
    return 2;
}
if (options.Help)
{
    Console.Write(DesktopOptions.HelpText(AppPaths.DefaultDataFolder));
    return 0;
}
if (options.Notice != null) Console.WriteLine(options.Notice);
if (options.ClassicSoakPlays > 0 || options.ClassicPlays.Count > 0)
{
    // The older board's soak and scripted plays: headless, without a server; the engine's log stays off the console.
    Game.GameCompositionRoot.Install();
    EngineLog.ConsoleEnabled = false;
    if (options.ClassicPlays.Count > 0) return Classic.ClassicSoakRun.PlayAll(options.ClassicPlays, Console.Out);
    return Classic.ClassicSoakRun.Soak(options.ClassicSoakPlays, Console.Out).Count == 0 ? 0 : 1;
}
if (!options.Headless && !RaylibWindowHost.HasDisplay(out var why))
{
    Console.Error.WriteLine($"No display to open the window on ({why}): run with --headless, or under a virtual display such as xvfb-run.");
    return 1;
}

DesktopBoot.StartScene = options.Scene;
Game.LaunchSettings.ClassicBoardStage = options.Stage;
Game.LaunchSettings.SkipTitleTutorials = options.ShowTeamChat || options.ShowPopup != null;
LocalServerHost? server = null;
try
{
    if (options.Server == null)
    {
        server = await LocalServerHost.StartAsync(new LocalServerOptions
        {
            Port = 0,
            DataFolder = Path.Combine(AppPaths.PersistentDataPath, "localserver"),
            Quiet = true,
        });
        // The platform SDK derives its gateway, account and other end points from the server's root.
        LaunchSettings.GatewayBaseUri = new Uri(server.GameAddress);
        LaunchSettings.GameBaseUri = server.GameBaseUri;
        EngineLog.Info($"Embedded local server on port {server.Port}");
    }
    else
    {
        LaunchSettings.GatewayBaseUri = options.Server;
        LaunchSettings.GameBaseUri = options.Server;
    }

    int code = 0;
    if (DesktopBoot.StopRequested)
    {
        // A stop signal came while the server was starting: the game does not start.
    }
    else if (options.PlayMainRoad && options.Headless)
    {
        code = MainRoadRun.Headless(options);
    }
    else if (options.Headless)
    {
        code = DesktopBoot.RunHeadless(options.Frames);
    }
    else
    {
        var window = new RaylibWindowOptions
        {
            Frames = options.Frames,
            Width = options.Window.Width,
            Height = options.Window.Height,
            ScreenshotPath = options.ShowTeamChat || options.ShowPopup != null ? null : options.ScreenshotPath,
        };
        var host = new RaylibWindowHost(window);
        // The game's code is compiled in the background during the logo and title screens, so the lobby's and the
        // stage's first frames do not stop to compile it (the engine's own draw path goes first).
        JitWarmup.Start(typeof(RaylibWindowHost).Assembly, typeof(EngineHost).Assembly, typeof(Game.GameCompositionRoot).Assembly);
        AudioBackends.Current = RaylibAudioBackend.CreateOrSilent();
        code = options.PlayMainRoad ? MainRoadRun.InWindow(host, options)
            : options.ShowTeamChat ? TeamChatRun.InWindow(host, options.Frames, options.ScreenshotPath!)
            : options.ShowPopup != null ? PopupShowRun.InWindow(host, options.Frames, options.ShowPopup, options.ScreenshotPath!)
            : options.CheckLayout ? CheckedScreenshot.InWindow(host, options.Frames, options.ScreenshotPath!)
            : host.Run(DesktopBoot.Boot);
        AudioBackends.Current = new SilentAudioBackend();
    }
    Preferences.Flush();
    if (DesktopBoot.StopRequested) EngineLog.Info("[Launcher] Stopped by a signal; preferences saved.");
    if (server != null)
    {
        var packets = server.LogPackets;
        EngineLog.Info($"[Launcher] The embedded log collector received {packets.Count} packets with {packets.Sum(p => p.EventCount)} records.");
    }
    return code;
}
catch (Exception e)
{
    EngineLog.Exception(e, "launcher");
    return 1;
}
finally
{
    if (server != null) await server.StopAsync();
}
