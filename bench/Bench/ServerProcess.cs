using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Bench;

/// <summary>
/// The standalone local server as its own process (its own runtime settings, as a player starts it) on a free
/// loopback port and a temporary data folder, with its resident memory read from /proc (Linux only). The build
/// measured is the one beside this program, or the LocalServer.dll that <c>--server</c> or LOCALSERVER_DLL names.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    /// <summary>Environment variable naming another build's LocalServer.dll to measure.</summary>
    public const string BuildVariable = "LOCALSERVER_DLL";

    // The servers started and not yet stopped: a benchmark case that fails skips its clean-up, so whatever is left
    // is stopped when this program ends.
    private static readonly HashSet<ServerProcess> Running = [];

    static ServerProcess() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        List<ServerProcess> left;
        lock (Running)
            left = [.. Running];
        foreach (var server in left)
            server.Dispose();
    };

    private readonly Process _process;
    private readonly DirectoryInfo _data;

    private ServerProcess(Process process, DirectoryInfo data, int port, string build)
    {
        _process = process;
        _data = data;
        Port = port;
        Build = build;
    }

    /// <summary>The port the server listens on.</summary>
    public int Port { get; }

    /// <summary>The LocalServer.dll run.</summary>
    public string Build { get; }

    /// <summary>The server's base address ("http://127.0.0.1:port/").</summary>
    public Uri BaseUri => new("http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture) + "/");

    /// <summary>The LocalServer.dll named by <c>--server PATH</c> in the arguments, else by the environment, else the one beside this program.</summary>
    public static string BuildPath(string[]? args = null)
    {
        var at = args is null ? -1 : Array.IndexOf(args, "--server");
        if (at >= 0 && at + 1 < args!.Length)
            return Path.GetFullPath(args[at + 1]);
        var named = Environment.GetEnvironmentVariable(BuildVariable);
        return string.IsNullOrEmpty(named) ? Path.Combine(AppContext.BaseDirectory, "LocalServer.dll") : Path.GetFullPath(named);
    }

    /// <summary>Starts the build on a new data folder and returns once it listens.</summary>
    public static ServerProcess Start(string build)
    {
        if (!File.Exists(build))
            throw new FileNotFoundException("No server at " + build, build);
        var data = Directory.CreateTempSubdirectory("bench-server-");
        var port = FreePort();
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { build, "--port", port.ToString(CultureInfo.InvariantCulture), "--data", data.FullName, "--quiet" })
            start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new ServerProcess(process, data, port, build);
        lock (Running)
            Running.Add(server);
        try
        {
            WaitUntilListening(port);
        }
        catch
        {
            server.Dispose();
            throw;
        }
        return server;
    }

    /// <summary>The server's resident memory now, in bytes.</summary>
    public long Resident => Sample("VmRSS");

    /// <summary>The kernel's high-water mark of the server's resident memory, in bytes.</summary>
    public long HighWater => Sample("VmHWM");

    /// <summary>Stops the server and deletes its data folder.</summary>
    public void Dispose()
    {
        lock (Running)
        {
            if (!Running.Remove(this))
                return;
        }
        try
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // It has ended already.
        }
        _process.Dispose();
        try
        {
            _data.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Megabytes, rounded, as text.</summary>
    public static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0", CultureInfo.InvariantCulture) + " MB";

    private static void WaitUntilListening(int port)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException) when (DateTime.UtcNow < until)
            {
                Thread.Sleep(100);
            }
        }
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    // A figure of /proc/PID/status in bytes (the kernel gives kB); 0 once the process has gone.
    private long Sample(string field)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
            {
                if (line.StartsWith(field + ":", StringComparison.Ordinal))
                    return long.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (IOException)
        {
        }
        return 0;
    }
}
