namespace LocalServer.Hosting;

/// <summary>The base addresses the server answers under, all on the one loopback port, without a trailing slash.</summary>
internal sealed record ServerAddresses(string Root)
{
    /// <summary>Path prefix of the platform gateway.</summary>
    public const string GatewayPrefix = "/gateway";
    /// <summary>Path prefix of the account service (logins, metadata, notices, settings).</summary>
    public const string AccountPrefix = "/account";
    /// <summary>Path prefix of the log collector.</summary>
    public const string LoggingPrefix = "/logging";
    /// <summary>Path prefix of the in-game web end point.</summary>
    public const string IngamePrefix = "/ingame";
    /// <summary>Path prefix of the remote trace-log sink.</summary>
    public const string TracePrefix = "/trace";
    /// <summary>Path of the team WebSocket.</summary>
    public const string WebSocketPath = "/websocket";

    /// <summary>The game server's address: requests go to it followed by their path.</summary>
    public string Game => Root;
    public string Gateway => Root + GatewayPrefix;
    public string Account => Root + AccountPrefix;
    public string Logging => Root + LoggingPrefix;
    public string Ingame => Root + IngamePrefix;
    public string Trace => Root + TracePrefix;
}
