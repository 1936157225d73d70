using LocalServer;

namespace TestSupport;

/// <summary>
/// The local server started in this process on a free loopback port, with its own temporary data folder (or a given
/// one). Tests change the options before the start; a restart keeps the folder and the options.
/// </summary>
public sealed class InProcessServer : IAsyncDisposable
{
    private readonly TempFolder? _ownFolder;

    private InProcessServer(LocalServerHost host, LocalServerOptions options, TempFolder? ownFolder)
    {
        Host = host;
        Options = options;
        _ownFolder = ownFolder;
    }

    /// <summary>The running server.</summary>
    public LocalServerHost Host { get; private set; }

    /// <summary>The options it was started with (port 0 and the data folder set).</summary>
    public LocalServerOptions Options { get; }

    /// <summary>The server's data folder.</summary>
    public string DataFolder => Options.DataFolder;

    /// <summary>Starts a server; <paramref name="configure"/> adjusts the options (environment, clock, seed...) first.</summary>
    public static async Task<InProcessServer> StartAsync(Action<LocalServerOptions>? configure = null, string? dataFolder = null)
    {
        var own = dataFolder is null ? new TempFolder("localserver") : null;
        var options = new LocalServerOptions { Port = 0, DataFolder = dataFolder ?? own!.Path };
        configure?.Invoke(options);
        options.Port = 0;
        try
        {
            return new InProcessServer(await LocalServerHost.StartAsync(options), options, own);
        }
        catch
        {
            own?.Dispose();
            throw;
        }
    }

    /// <summary>Stops the server and starts it again on the same folder and options (on a new port).</summary>
    public async Task RestartAsync()
    {
        await Host.StopAsync();
        Host = await LocalServerHost.StartAsync(Options);
    }

    /// <summary>Stops the server without starting it again (its saved state can then be edited).</summary>
    public Task StopAsync() => Host.StopAsync();

    /// <summary>Starts a stopped server again on the same folder and options.</summary>
    public async Task StartAgainAsync() => Host = await LocalServerHost.StartAsync(Options);

    /// <summary>Stops the server and deletes a folder it made itself.</summary>
    public async ValueTask DisposeAsync()
    {
        await Host.StopAsync();
        _ownFolder?.Dispose();
    }
}
