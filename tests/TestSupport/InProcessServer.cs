using LocalServer;

namespace TestSupport;

/// <summary>
/// The local server started in this process on a free loopback port, with its own temporary data folder (or a given
/// one). Tests adjust the options before each start; a restart builds them again the same way on the same folder.
/// </summary>
public sealed class InProcessServer : IAsyncDisposable
{
    private readonly Action<LocalServerOptions>? _configure;
    private readonly TempFolder? _ownFolder;

    private InProcessServer(string dataFolder, Action<LocalServerOptions>? configure, TempFolder? ownFolder)
    {
        DataFolder = dataFolder;
        _configure = configure;
        _ownFolder = ownFolder;
    }

    /// <summary>The running (or last run) server.</summary>
    public LocalServerHost Host { get; private set; } = null!;

    /// <summary>The options of the current run (port 0 and the data folder set).</summary>
    public LocalServerOptions Options { get; private set; } = null!;

    /// <summary>The server's data folder.</summary>
    public string DataFolder { get; }

    /// <summary>Starts a server; <paramref name="configure"/> adjusts the options (environment, clock, seed...) first.</summary>
    public static async Task<InProcessServer> StartAsync(Action<LocalServerOptions>? configure = null, string? dataFolder = null)
    {
        var own = dataFolder is null ? new TempFolder("localserver") : null;
        var server = new InProcessServer(dataFolder ?? own!.Path, configure, own);
        try
        {
            await server.StartAgainAsync();
            return server;
        }
        catch
        {
            own?.Dispose();
            throw;
        }
    }

    /// <summary>Stops the server and starts it again on the same folder (on a new port).</summary>
    public async Task RestartAsync()
    {
        await Host.StopAsync();
        await StartAgainAsync();
    }

    /// <summary>Stops the server without starting it again (its saved state can then be edited).</summary>
    public Task StopAsync() => Host.StopAsync();

    /// <summary>Starts the server (again) on the same folder with freshly built options.</summary>
    public async Task StartAgainAsync()
    {
        var options = new LocalServerOptions { DataFolder = DataFolder };
        _configure?.Invoke(options);
        options.Port = 0;
        Options = options;
        Host = await LocalServerHost.StartAsync(options);
    }

    /// <summary>Stops the server and deletes a folder it made itself.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Host != null) await Host.StopAsync();
        _ownFolder?.Dispose();
    }
}
