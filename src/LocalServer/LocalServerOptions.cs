using Microsoft.Extensions.Logging;

namespace LocalServer;

/// <summary>How a <see cref="LocalServerHost"/> starts.</summary>
public sealed class LocalServerOptions
{
    /// <summary>The loopback port to listen on; 0 picks a free port.</summary>
    public int Port { get; set; }

    /// <summary>The folder of the server's own saved state; made when missing.</summary>
    public string DataFolder { get; set; } = Path.Combine(System.Environment.CurrentDirectory, ".localserver-data");

    /// <summary>The folder of the seed data; by default the "server" folder copied next to the server's assembly.</summary>
    public string SeedFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "server");

    /// <summary>The platform environment the server stands in for; QA_Staging and Production scramble game-server messages.</summary>
    public ServerEnvironment Environment { get; set; } = ServerEnvironment.Dev;

    /// <summary>Writes only warnings and errors.</summary>
    public bool Quiet { get; set; } = true;

    /// <summary>A further log receiver (tests capture the log lines with it); none by default.</summary>
    public ILoggerProvider? LoggerProvider { get; set; }

    /// <summary>The keys and fixed tokens; by default the built-in values with their environment overrides.</summary>
    public ServerSettings? Settings { get; set; }

    /// <summary>The server's clock; tests pass a manual one.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>Whether the route reply names the trace-log sink as `remote`, which switches on the client's remote trace log.</summary>
    public bool RemoteTrace { get; set; }

    /// <summary>How long a game or platform access token stays valid.</summary>
    public TimeSpan AccessTokenLifetime { get; set; } = TimeSpan.FromHours(1);

    /// <summary>How long a refresh token stays valid.</summary>
    public TimeSpan RefreshTokenLifetime { get; set; } = TimeSpan.FromDays(30);

    /// <summary>How long the server waits after a change before it saves, so that close changes are saved together.</summary>
    public TimeSpan SaveDelay { get; set; } = TimeSpan.FromMilliseconds(200);

    /// <summary>How many log packets and trace messages the server keeps (the oldest go first).</summary>
    public int KeptMessages { get; set; } = 2000;
}
