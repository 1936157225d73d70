using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using LocalServer;
using Microsoft.Extensions.Logging;

namespace Fuzz;

/// <summary>
/// The smallest in-process local server a fuzz run needs: a free loopback port, a temporary data folder, a player
/// logged in and put in a team (so team chat is reachable), and a log that keeps every error the server writes.
/// </summary>
public sealed class ServerFixture : IDisposable, IRunCheck
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fuzz-server-" + Guid.NewGuid().ToString("N"));
    private readonly ErrorLog _errors = new();
    private readonly long _memoryAtStart;

    public LocalServerHost Host { get; }
    public HttpClient Http { get; }
    public string MemberId { get; }
    public string SessionId { get; }
    public string GameToken { get; }
    public string RefreshToken { get; }

    public ServerFixture()
    {
        Host = LocalServerHost.StartAsync(new LocalServerOptions
        {
            Port = 0,
            DataFolder = _folder,
            Environment = ServerEnvironment.Dev,
            LoggerProvider = _errors,
            Settings = new ServerSettings(),
        }).GetAwaiter().GetResult();
        Http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false }) { Timeout = TimeSpan.FromSeconds(10) };

        var login = PostGateway("/account/v2/login",
            "{\"device_id\":\"fuzz-device\",\"device_type\":\"android\",\"push_token\":\"\",\"timezone\":\"UTC\",\"lang\":\"en\",\"agree_ad_push\":\"undefined\",\"agree_night_push\":\"undefined\",\"guest_secret\":\"\"}");
        MemberId = login["member"]!["mid"]!.GetValue<string>();
        GameToken = login["game_access_token"]!.GetValue<string>();
        RefreshToken = login["refresh_token"]!.GetValue<string>();
        var game = Http.GetStringAsync(Host.GameAddress + "/user/login?json=" + Uri.EscapeDataString(
            "{\"member_id\":\"" + MemberId + "\",\"game_access_token\":\"" + GameToken + "\",\"context\":{}}")).GetAwaiter().GetResult();
        SessionId = JsonNode.Parse(game)!["responseJson"]!["user_info"]!["session_id"]!.GetValue<string>();
        Host.State.Write(view =>
        {
            view.JoinTeam(view.Player(MemberId)!, view.Team(1001)!);
            return 0;
        });
        _errors.Clear();
        GC.Collect();
        _memoryAtStart = GC.GetTotalMemory(true);
    }

    /// <summary>The request text with the placeholders of the logged-in player's ids and tokens filled in.</summary>
    public string Fill(string text) => text.Replace("$MID", MemberId, StringComparison.Ordinal).Replace("$SESSION", SessionId, StringComparison.Ordinal)
        .Replace("$TOKEN", GameToken, StringComparison.Ordinal).Replace("$REFRESH", RefreshToken, StringComparison.Ordinal)
        .Replace("$APIKEY", ServerSettings.DefaultApiKey, StringComparison.Ordinal);

    /// <summary>Errors the server logged since the last call (a handler met an exception it did not expect).</summary>
    public List<string> TakeErrors() => _errors.Take();

    /// <summary>True when the server still answers a plain game request.</summary>
    public bool Alive()
    {
        try
        {
            using var response = Http.GetAsync(Host.GameAddress + "/user/heartbeat?json=" + Uri.EscapeDataString("{}")).GetAwaiter().GetResult();
            return (int)response.StatusCode == 200;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    public string? AfterRun()
    {
        if (!Alive()) return "the server stopped answering";
        GC.Collect();
        var grown = GC.GetTotalMemory(true) - _memoryAtStart;
        return grown > 256L << 20 ? $"the process kept {grown >> 20} MB more after the run than before it" : null;
    }

    public ClientWebSocket OpenSocket()
    {
        var socket = new ClientWebSocket();
        socket.ConnectAsync(Host.WebSocketUri, CancellationToken.None).GetAwaiter().GetResult();
        return socket;
    }

    private JsonObject PostGateway(string path, string body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Host.GameAddress + path);
        request.Headers.Add("X-Bundle-Id", "com.example.localgame");
        request.Headers.Add("X-API-Key", ServerSettings.DefaultApiKey);
        request.Headers.Add("X-Env", "dev");
        request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = Http.Send(request);
        return JsonNode.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult())!.AsObject();
    }

    public void Dispose()
    {
        Http.Dispose();
        Host.StopAsync().GetAwaiter().GetResult();
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    private sealed class ErrorLog : ILoggerProvider, ILogger
    {
        private readonly ConcurrentQueue<string> _errors = new();

        public ILogger CreateLogger(string categoryName) => this;
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (logLevel >= LogLevel.Error) _errors.Enqueue(formatter(state, exception));
        }

        public List<string> Take()
        {
            var list = new List<string>();
            while (_errors.TryDequeue(out var e)) list.Add(e);
            return list;
        }

        public void Clear() => _errors.Clear();
        public void Dispose() { }
    }
}

/// <summary>A run's shared state that has something to check once every input has run.</summary>
public interface IRunCheck
{
    /// <summary>None when all is well, else what is wrong.</summary>
    string? AfterRun();
}
