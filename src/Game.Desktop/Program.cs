using Engine;
using Engine.RaylibBackend;
using Game;
using Game.Desktop;
using LocalServer;

// The desktop launcher: reads the options, starts the embedded local server unless a server was named, then runs
// the game's boot in a window (or headless) and shuts everything down in order.
var options = DesktopOptions.Parse(args, out var error);
if (options == null)
{
    if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return string.IsNullOrEmpty(error) ? 0 : 2;
}

DesktopBoot.StartScene = options.Scene;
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

    int code;
    if (options.Headless)
    {
        code = DesktopBoot.RunHeadless(options.Frames);
    }
    else
    {
        var window = new RaylibWindowOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
        };
        var host = new RaylibWindowHost(window);
        AudioBackends.Current = RaylibAudioBackend.CreateOrSilent();
        code = host.Run(DesktopBoot.Boot);
        AudioBackends.Current = new SilentAudioBackend();
    }
    Preferences.Flush();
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
