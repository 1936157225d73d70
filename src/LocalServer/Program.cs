using System.Globalization;
using System.Runtime.InteropServices;
using Engine;
using LocalServer.Hosting;

namespace LocalServer;

/// <summary>Runs the local server on its own: "dotnet run --project src/LocalServer -- [--port N] [--data DIR] [--seed DIR] [--env NAME] [--remote-trace] [--verbose]";
/// its data goes to the same folder as the embedded server's unless --data names another.</summary>
internal static class ServerProgram
{
    private const string Usage =
        "Usage: LocalServer [--port N] [--data DIR] [--seed DIR] [--env Sandbox|Dev|QA_Staging|Production] [--remote-trace] [--verbose]\n" +
        "  --data DIR  the folder of the server's database; by default the game's own: \"localserver\" in its persistent data folder";

    // Held for the life of the process: a signal that comes while Main returns is absorbed like any other repeat.
    private static ProcessStopSignals? _signals;

    private static async Task<int> Main(string[] args)
    {
        // Ctrl+C and SIGTERM are taken first thing: the first stops the server in order (state saved), a repeat
        // during that stop is absorbed, and only one after a stop hung for long ends the process. The web host
        // itself registers no handlers.
        var stopped = new TaskCompletionSource<PosixSignal>(TaskCreationOptions.RunContinuationsAsynchronously);
        _signals = new ProcessStopSignals(signal => stopped.TrySetResult(signal));

        var options = new LocalServerOptions { Quiet = false };
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            try
            {
                switch (args[i])
                {
                    case "--port":
                        options.Port = int.Parse(Next(), NumberStyles.None, CultureInfo.InvariantCulture);
                        if (options.Port > 65535)
                            throw new ArgumentException("--port must be 0 to 65535.");
                        break;
                    case "--data":
                        options.DataFolder = Path.GetFullPath(Next());
                        break;
                    case "--seed":
                        options.SeedFolder = Path.GetFullPath(Next());
                        break;
                    case "--env":
                        var word = Next();
                        if (!ServerEnvironmentExtensions.TryParse(word, out var environment))
                            throw new ArgumentException($"--env does not know {word}.");
                        options.Environment = environment;
                        break;
                    case "--remote-trace":
                        options.RemoteTrace = true;
                        break;
                    case "--verbose":
                        options.Quiet = false;
                        break;
                    case "--quiet":
                        options.Quiet = true;
                        break;
                    case "--help" or "-h":
                        Console.WriteLine(Usage);
                        return 0;
                    default:
                        throw new ArgumentException($"Unknown option {args[i]}.");
                }
            }
            catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
            {
                Console.Error.WriteLine(e.Message);
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }

        // Older versions kept their data in ".localserver-data" of the folder they were started in.
        if (!args.Contains("--data") && Directory.Exists(Path.Combine(System.Environment.CurrentDirectory, ".localserver-data")))
            Console.WriteLine("Note: an older data folder .localserver-data is here; start with --data .localserver-data to go on with it.");

        LocalServerHost host;
        try
        {
            host = await LocalServerHost.StartAsync(options);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Console.Error.WriteLine("The local server could not start: " + e.Message);
            return 1;
        }

        Console.WriteLine($"Local server on {host.GameAddress} ({host.Environment}, scrambling {(host.Scrambles ? "on" : "off")})");
        Console.WriteLine($"  game server  {host.GameAddress}");
        Console.WriteLine($"  gateway      {host.GatewayBaseUri}");
        Console.WriteLine($"  account      {host.AccountBaseUri}");
        Console.WriteLine($"  websocket    {host.WebSocketUri}");
        Console.WriteLine($"  data folder  {options.DataFolder}");
        Console.WriteLine("Press Ctrl+C to stop.");

        var signal = await stopped.Task;
        Console.WriteLine($"{signal}: stopping the local server.");
        await host.StopAsync();
        Console.WriteLine("Local server stopped; state saved.");
        return 0;
    }
}
