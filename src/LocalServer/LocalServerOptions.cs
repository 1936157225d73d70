using Microsoft.Extensions.Logging;

namespace LocalServer;

/// <summary>How a <see cref="LocalServerHost"/> starts.</summary>
public sealed class LocalServerOptions
{
    /// <summary>The loopback port to listen on; 0 picks a free port.</summary>
    public int Port { get; set; }

    private string? _dataFolder;

    /// <summary>Name of the server's folder inside the game's persistent data folder.</summary>
    public const string DataFolderName = "localserver";

    /// <summary>
    /// The folder of the server's own saved state (its database), made owner-only when missing. By default the folder
    /// the game's embedded server uses: "localserver" in the game's persistent data folder ($GAME_DATA_DIR, else the
    /// user data folder).
    /// </summary>
    public string DataFolder
    {
        get => _dataFolder ??= DefaultDataFolder();
        set => _dataFolder = value;
    }

    /// <summary>The embedded server's folder: "localserver" in the game's persistent data folder.</summary>
    public static string DefaultDataFolder() => Path.Combine(Engine.AppPaths.PersistentDataPath, DataFolderName);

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

    /// <summary>How many bytes of client log packets, and separately of trace messages, the server keeps in memory (the oldest go first).</summary>
    public long KeptLogBytes { get; set; } = 4 << 20;

    /// <summary>How many frames may wait in one team socket's send queue; a member whose queue is full is disconnected.</summary>
    public int SocketSendQueueLimit { get; set; } = 64;

    /// <summary>How long one frame may take to reach a team socket's peer before that member is disconnected (on the server's clock).</summary>
    public TimeSpan SocketSendTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>How long a new team socket may stay open without registering a valid session ("regist"), on the server's clock; then it is closed.</summary>
    public TimeSpan SocketRegisterTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>The most team sockets open at once; a further one takes the place of the oldest unregistered one, else is answered 503 (see <see cref="Sockets.SocketRoom"/>).</summary>
    public int MaxSockets { get; set; } = 1000;

    /// <summary>The most team sockets open at once from one address (registered or not); a further one is handled like one beyond <see cref="MaxSockets"/>.</summary>
    public int MaxSocketsPerAddress { get; set; } = 256;

    /// <summary>The most team sockets of one address that have not registered yet; a further one cuts the oldest of them.</summary>
    public int MaxUnregisteredSocketsPerAddress { get; set; } = 64;

    /// <summary>How long a new team socket keeps its place before a newcomer may take it while it has not registered (on the server's clock).</summary>
    public TimeSpan UnregisteredSocketGrace { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>How long a new team socket waits for room (on the server's clock) before it is answered 503.</summary>
    public TimeSpan SocketAdmitTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>The most team sockets one member holds registered; a further registration cuts the member's oldest socket.</summary>
    public int MaxSocketsPerMember { get; set; } = 4;

    /// <summary>How often a registered team socket is pinged (on the server's clock).</summary>
    public TimeSpan SocketPingInterval { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>How long after a ping a registered team socket's peer has to send anything (its pong) before the socket is cut.</summary>
    public TimeSpan SocketPongTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>How many team chat lines a member may add per second, steadily (on the server's clock); lines beyond it are refused with 429.</summary>
    public double ChatLinesPerSecond { get; set; } = 5;

    /// <summary>How many team chat lines a member may add at once after a quiet spell, above the steady rate.</summary>
    public int ChatLineBurst { get; set; } = 10;

    /// <summary>The most request body bytes held at once, over all requests (see <see cref="Hosting.BodyBudget"/>): a body holds room for the bytes that came; one whose next bytes find no room waits.</summary>
    public long BodyBytesInFlight { get; set; } = 8 << 20;

    /// <summary>How long a request with a body waits for room among the bodies held (on the server's clock) before it is refused with 503.</summary>
    public TimeSpan BodyWaitTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>The least rate, in bytes a second, at which a body being read keeps its room (on the server's clock); one that falls further behind than <see cref="BodyRateGrace"/> is cut.</summary>
    public double MinBodyBytesPerSecond { get; set; } = 16 * 1024;

    /// <summary>How far a body may fall behind <see cref="MinBodyBytesPerSecond"/>; bytes sent ahead count for no more than this either.</summary>
    public TimeSpan BodyRateGrace { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>The most bytes one client log packet may unpack to; a larger one is refused while it is unpacked.</summary>
    public int MaxUnpackedLogBytes { get; set; } = 1 << 20;
}
