using Engine;
using Engine.RaylibBackend;
using Game;
using Game.Desktop;
using LocalServer;
using LocalServer.Hosting;

// The desktop launcher: reads the options, starts the embedded local server unless a server was named, then runs
// the game's boot in a window (or headless) and shuts everything down in order.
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
if (!options.Headless && !RaylibWindowHost.HasDisplay(out var why))
{
    Console.Error.WriteLine($"No display to open the window on ({why}): run with --headless, or under a virtual display such as xvfb-run.");
    return 1;
}

// Ctrl+C and SIGTERM end the frame loop; the normal shutdown below then flushes the preferences and stops the
// embedded server, which saves its state. The embedded web host registers no signal handlers of its own.
using var signals = new StopSignals(DesktopBoot.RequestStop);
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
