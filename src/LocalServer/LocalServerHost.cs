using System.Net;
using LocalServer.Faults;
using LocalServer.Game;
using LocalServer.Gateway;
using LocalServer.Hosting;
using LocalServer.Logs;
using LocalServer.Sockets;
using LocalServer.State;
using LocalServer.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;

namespace LocalServer;

/// <summary>The running local server: game server, platform gateway, log collector, trace sink and team WebSocket on one loopback port.</summary>
public sealed class LocalServerHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly ServerState _state;
    private readonly LogCollector _collector;
    private readonly TraceLogSink _trace;
    private readonly TeamSocketHub _sockets;
    private readonly ServerAddresses _addresses;
    private int _stopped;

    /// <summary>The most bytes the host buffers of one connection's request that the server has not read yet.</summary>
    private const int RequestBufferBytes = 64 * 1024;

    private LocalServerHost(WebApplication app, ServerState state, LogCollector collector, TraceLogSink trace,
        TeamSocketHub sockets, BodyBudget bodies, GameRoutes routes, FaultInjector faults, ServerAddresses addresses, int port, ServerEnvironment environment)
    {
        Bodies = bodies;
        _app = app;
        _state = state;
        _collector = collector;
        _trace = trace;
        _sockets = sockets;
        _addresses = addresses;
        Routes = routes;
        Faults = faults;
        Port = port;
        Environment = environment;
    }

    /// <summary>The port the server listens on (on 127.0.0.1 only).</summary>
    public int Port { get; }

    /// <summary>The environment the server stands in for.</summary>
    public ServerEnvironment Environment { get; }

    /// <summary>True when game-server messages are scrambled.</summary>
    public bool Scrambles => Environment.Scrambles();

    /// <summary>The game server's address as the metadata's "game" entry gives it: requests go to this text followed by their path.</summary>
    public string GameAddress => _addresses.Game;

    /// <summary>The game server's base address ("http://127.0.0.1:port/").</summary>
    public Uri GameBaseUri => new(_addresses.Game + "/");

    /// <summary>The platform gateway's base address; the route call is this followed by "/v1/route".</summary>
    public Uri GatewayBaseUri => new(_addresses.Gateway);

    /// <summary>The account service's base address (logins, metadata, notices, settings), as the route reply gives it.</summary>
    public Uri AccountBaseUri => new(_addresses.Account);

    /// <summary>The logging end point's base address, as the route reply gives it.</summary>
    public Uri LoggingBaseUri => new(_addresses.Logging);

    /// <summary>The remote trace log's address, as the route reply gives it when remote tracing is on.</summary>
    public Uri TraceBaseUri => new(_addresses.Trace);

    /// <summary>The team WebSocket's address.</summary>
    public Uri WebSocketUri => new("ws://127.0.0.1:" + Port + ServerAddresses.WebSocketPath);

    /// <summary>
    /// Told of every game-server request the server read: its path and its fields without the session id. For
    /// in-process observers (tests); nothing is kept or logged.
    /// </summary>
    public Action<string, System.Text.Json.Nodes.JsonObject>? GameRequestReceived { get; set; }

    /// <summary>Planned failures by path, for tests.</summary>
    public FaultInjector Faults { get; }

    /// <summary>The client log packets received, oldest first.</summary>
    public IReadOnlyList<ReceivedLogPacket> LogPackets => _collector.Packets;

    /// <summary>The records of the client log packets received, oldest first.</summary>
    public IReadOnlyList<ReceivedLogEvent> LogEvents => _collector.Events;

    /// <summary>The trace-log messages received, oldest first.</summary>
    public IReadOnlyList<TraceMessage> TraceMessages => _trace.Messages;

    /// <summary>The game routes, for the routes that later work adds and for benchmarks.</summary>
    internal GameRoutes Routes { get; }

    /// <summary>The server's state, for tests.</summary>
    internal ServerState State => _state;

    /// <summary>The team WebSocket hub, for tests and the team routes.</summary>
    internal TeamSocketHub Sockets => _sockets;

    /// <summary>The room for the request bodies held at once, for tests.</summary>
    internal BodyBudget Bodies { get; }

    /// <summary>Starts a server with the given options and returns once it listens.</summary>
    public static async Task<LocalServerHost> StartAsync(LocalServerOptions options, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var settings = options.Settings ?? ServerSettings.FromEnvironment();

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = "Production",
            ApplicationName = typeof(LocalServerHost).Assembly.GetName().Name,
        });
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port);
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = RequestBodies.MaxBytes;
            // A body's pace is held to the server's own least useful rate, on the server's clock (BodyBudget).
            kestrel.Limits.MinRequestBodyDataRate = null;
            // What the host buffers of a request not yet read (a body waiting for room) stays small.
            kestrel.Limits.MaxRequestBufferSize = RequestBufferBytes;
        });
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(5));
        // The server runs inside a process that owns its signals (the game, or the server's own program): the host's
        // console lifetime would take Ctrl+C and SIGTERM for itself, so a lifetime that registers nothing replaces it.
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        // A quiet server writes only its errors to the console; a further receiver gets every line.
        builder.Logging.AddFilter<ConsoleLoggerProvider>(null, options.Quiet ? LogLevel.Error : LogLevel.Information);
        if (options.LoggerProvider is not null)
            builder.Logging.AddProvider(options.LoggerProvider);
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        // The host's own request lines carry query strings, where tokens travel; they stay off.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Logging.AddFilter<ConsoleLoggerProvider>("Microsoft", LogLevel.Warning);

        var app = builder.Build();
        var loggerFactory = app.Services.GetRequiredService<ILoggerFactory>();
        var logger = loggerFactory.CreateLogger("LocalServer");
        var time = options.Time;

        ServerState? state = null;
        try
        {
            var seed = SeedData.Load(options.SeedFolder, message => logger.LogError("{Message}", message));
            state = new ServerState(options.DataFolder, seed, time.GetUtcNow(), logger);
            var scrambler = options.Environment.Scrambles() ? new MessageScrambler(settings.ScrambleKey) : null;
            var faults = new FaultInjector();
            var routes = GameRoutes.CreateDefault();
            // The play-test bot names itself and has no session: its paths exist only where messages travel plain.
            if (!options.Environment.Scrambles())
                BotRoutes.AddTo(routes);
            var game = new GameEndpoint(routes, state, scrambler, time, logger);
            var collector = new LogCollector(settings, options, logger);
            var trace = new TraceLogSink(options, logger);
            var sockets = new TeamSocketHub(state, scrambler, faults, time, logger, options);
            var bodies = new BodyBudget(options.BodyBytesInFlight, options.BodyWaitTimeout, options.MinBodyBytesPerSecond, options.BodyRateGrace, time);
            game.Notify = sockets.PushNotifyAsync;

            // The addresses are known only once the port is; the gateway reads them through this holder.
            var addressHolder = new AddressHolder();
            var gateway = new Lazy<GatewayEndpoint>(() =>
                new GatewayEndpoint(state, settings, addressHolder.Value!, options, logger));

            TextFrameMarks.UseOn(app, ServerAddresses.WebSocketPath);
            // The hub pings registered sockets itself, on the server's clock, and cuts those that do not answer.
            app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.Zero });
            RequestDispatcher? dispatcher = null;
            app.Run(context =>
            {
                if (dispatcher is not null)
                    return dispatcher.InvokeAsync(context);
                context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                return Task.CompletedTask;
            });

            await app.StartAsync(cancel).ConfigureAwait(false);
            var port = ReadPort(app);
            var addresses = new ServerAddresses("http://127.0.0.1:" + port);
            addressHolder.Value = addresses;
            dispatcher = new RequestDispatcher(faults, game, gateway.Value, new Ingame.IngameEndpoint(state, settings, time, logger), collector, trace, sockets, state,
                bodies, options.MinBodyBytesPerSecond, time, logger);

            logger.LogInformation("Local server listening on {Address} ({Environment}, scrambling {Scrambling})",
                addresses.Root, options.Environment, scrambler is null ? "off" : "on");
            var host = new LocalServerHost(app, state, collector, trace, sockets, bodies, routes, faults, addresses, port, options.Environment);
            game.Observer = () => host.GameRequestReceived;
            return host;
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            if (state is not null)
                await state.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Stops listening and closes the database (every change is already stored).</summary>
    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0)
            return;
        try
        {
            _sockets.AbortAll();
            await _app.StopAsync().ConfigureAwait(false);
        }
        finally
        {
            await _app.DisposeAsync().ConfigureAwait(false);
            await _state.DisposeAsync().ConfigureAwait(false);
            _sockets.Dispose();
        }
    }

    /// <summary>Stops the server (see <see cref="StopAsync"/>).</summary>
    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);

    private static int ReadPort(WebApplication app)
    {
        var server = app.Services.GetRequiredService<IServer>();
        var address = server.Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
                      ?? throw new InvalidOperationException("The server reports no address.");
        return new Uri(address).Port;
    }

    /// <summary>A host lifetime that registers no console or signal handlers: whoever started the host stops it.</summary>
    private sealed class EmbeddedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }

    private sealed class AddressHolder
    {
        public ServerAddresses? Value { get; set; }
    }
}
