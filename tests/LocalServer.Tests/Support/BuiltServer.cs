using System.Diagnostics;
using System.Text.RegularExpressions;

namespace LocalServer.Tests.Support;

/// <summary>The server as built by the solution build (src/LocalServer/bin/&lt;configuration&gt;/&lt;framework&gt;/LocalServer.dll), run as a child process.</summary>
public sealed partial class BuiltServer : IDisposable
{
    private readonly Process _process;

    private BuiltServer(Process process, Uri root)
    {
        _process = process;
        Root = root;
    }

    /// <summary>The server's root address ("http://127.0.0.1:port").</summary>
    public Uri Root { get; }

    /// <summary>The built server's assembly, found from this test assembly's own build folder; none when it is not built.</summary>
    public static string? FindAssembly() => TestSupport.BuiltProgram.Find("LocalServer");

    /// <summary>Starts the built server on a free loopback port with the given data folder and waits until it listens.</summary>
    public static async Task<BuiltServer> StartAsync(string assembly, string dataFolder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { assembly, "--port", "0", "--data", dataFolder, "--quiet" })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("The server process did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        using var cap = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(cap.Token) is { } line)
        {
            var match = AddressLine().Match(line);
            if (match.Success)
            {
                // Keep draining the output so that the child never blocks on a full pipe.
                _ = Task.Run(async () =>
                {
                    while (await process.StandardOutput.ReadLineAsync() is not null) { }
                });
                return new BuiltServer(process, new Uri(match.Groups[1].Value));
            }
        }
        process.Kill(entireProcessTree: true);
        throw new InvalidOperationException("The server process ended without naming its address.");
    }

    /// <summary>Ends the server at once (SIGKILL on Unix): nothing runs after this, not even a finally block.</summary>
    public void Kill()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.WaitForExit(30_000);
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    [GeneratedRegex(@"^Local server on (http://127\.0\.0\.1:\d+)")]
    private static partial Regex AddressLine();
}

/// <summary>A test that needs the built server; skipped, with the reason, when the solution build has not made it.</summary>
public sealed class BuiltServerFactAttribute : FactAttribute
{
    public BuiltServerFactAttribute()
    {
        if (BuiltServer.FindAssembly() is null)
            Skip = "needs the built server (src/LocalServer/bin/<configuration>/<framework>/LocalServer.dll): build Game.slnx first";
    }
}
