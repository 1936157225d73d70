using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using LocalServer;

namespace Bench;

/// <summary>
/// One player of a standalone local server, speaking the wire as the game does (plain, the Dev environment): a guest
/// account, its game login, and at will its own team (founded with the crystals a new player has) and stage 1 played
/// and won over and over (a win takes no heart). Every request's time and answer is told to a <see cref="Answers"/>.
/// </summary>
public sealed class BenchPlayer : IDisposable
{
    private readonly HttpClient _http;
    private readonly Uri _socketUri;

    private BenchPlayer(Uri baseUri)
    {
        _http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64, UseCookies = false }) { BaseAddress = baseUri, Timeout = TimeSpan.FromSeconds(30) };
        _socketUri = new Uri("ws://" + baseUri.Authority + "/websocket");
    }

    /// <summary>The player's member id.</summary>
    public string MemberId { get; private set; } = "";

    /// <summary>The current game session.</summary>
    public string Session { get; private set; } = "";

    /// <summary>The team socket's address.</summary>
    public Uri SocketUri => _socketUri;

    private string _guestSecret = "";

    /// <summary>A new guest, logged in to the game.</summary>
    public static async Task<BenchPlayer> CreateAsync(Uri baseUri)
    {
        var player = new BenchPlayer(baseUri);
        await player.LoginAsync(null);
        return player;
    }

    /// <summary>Founds a team of the player's own; true when it was founded.</summary>
    public async Task<bool> FoundTeamAsync(Answers? answers = null)
    {
        var name = "b" + Guid.NewGuid().ToString("N")[..12];
        var reply = await PostAsync("team/create", Fields(("team_name", name), ("description", ""), ("public_open", "true")), "team create", answers);
        return Code(reply) == "200";
    }

    /// <summary>Joins a public team; true when the player is in it.</summary>
    public async Task<bool> JoinTeamAsync(int teamId, Answers? answers = null)
    {
        var reply = await PostAsync("team/join", Fields(("team_id", teamId.ToString(CultureInfo.InvariantCulture))), "team join", answers);
        return Code(reply) == "200";
    }

    /// <summary>
    /// One round of a session as the game makes it: the platform login again, the game login (a new session), a
    /// heartbeat, a start of stage 1 and its win, and a team socket opened and registered (then closed).
    /// </summary>
    public async Task RoundAsync(Answers answers, int winScore)
    {
        await LoginAsync(answers);
        await PostAsync("user/heartbeat", Fields(), "heartbeat", answers);
        var playId = Guid.NewGuid().ToString("N");
        await PostAsync("stage/start", Fields(("stage_id", "1"), ("play_id", playId), ("pibbet_id", "0"), ("episode_id", "3000001"), ("episode_type", "main")),
            "stage start", answers);
        await PostAsync("stage/result", Fields(("stage_id", "1"), ("play_id", playId), ("play_status", "200"), ("left_turn", "5"), ("turn_count", "20"),
            ("play_score", winScore.ToString(CultureInfo.InvariantCulture)), ("play_star", "3"), ("play_time", "60"), ("pibbet_id", "0"), ("episode_type", "main")),
            "stage result", answers);
        await RegisterSocketAsync(answers);
    }

    // The platform login (a new guest the first time, then by the guest's secret) and the game login.
    private async Task LoginAsync(Answers? answers)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "account/v2/login");
        request.Headers.Add("X-API-Key", ServerSettings.DefaultApiKey);
        request.Headers.Add("X-Bundle-Id", "bench");
        request.Content = JsonContent.Create(new
        {
            device_id = "bench", device_type = "android", push_token = "", timezone = "UTC", lang = "en", agree_ad_push = "undefined",
            agree_night_push = "undefined", guest_secret = _guestSecret,
        });
        var started = Stopwatch.GetTimestamp();
        var platform = await SendAsync(request);
        var login = Parse(platform);
        var ok = login?["code"]?.GetValue<int>() == 20000;
        answers?.Add("platform login", started, platform.Status, ok ? "200" : login?["code"]?.ToString() ?? "none");
        if (!ok)
            return;
        MemberId = login!["member"]!["mid"]!.GetValue<string>();
        // The secret comes with the new guest's first login only.
        if (login["guest_secret"]?.GetValue<string>() is { Length: > 0 } secret)
            _guestSecret = secret;
        var token = login["game_access_token"]!.GetValue<string>();
        var query = "user/login?json=" + Uri.EscapeDataString(new JsonObject { ["member_id"] = MemberId, ["game_access_token"] = token }.ToJsonString());
        started = Stopwatch.GetTimestamp();
        using var get = new HttpRequestMessage(HttpMethod.Get, query);
        var game = await SendAsync(get);
        var reply = Parse(game);
        answers?.Add("game login", started, game.Status, Code(reply));
        if (Code(reply) == "200")
            Session = reply!["responseJson"]!["user_info"]!["session_id"]!.GetValue<string>();
    }

    // Opens a team socket, registers the session on it and closes it again.
    private async Task RegisterSocketAsync(Answers answers)
    {
        var started = Stopwatch.GetTimestamp();
        using var socket = new ClientWebSocket();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            await socket.ConnectAsync(_socketUri, limit.Token);
            var regist = new JsonObject { ["session_id"] = Session, ["command"] = "regist" }.ToJsonString();
            await socket.SendAsync(Encoding.UTF8.GetBytes(regist), WebSocketMessageType.Text, true, limit.Token);
            var text = await ReceiveTextAsync(socket, limit.Token);
            answers.Add("team socket", started, 101, Code(Parse((200, text))));
            await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "done", limit.Token);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
        {
            answers.Add("team socket", started, 0, e.Message.Contains("503", StringComparison.Ordinal) ? "503" : "failed");
        }
    }

    /// <summary>Reads one whole text message.</summary>
    public static async Task<string> ReceiveTextAsync(WebSocket socket, CancellationToken cancel)
    {
        var buffer = new byte[16 * 1024];
        using var frame = new MemoryStream();
        WebSocketReceiveResult result;
        do
        {
            result = await socket.ReceiveAsync(buffer, cancel);
            if (result.MessageType == WebSocketMessageType.Close)
                throw new WebSocketException("closed");
            frame.Write(buffer, 0, result.Count);
        } while (!result.EndOfMessage);
        return Encoding.UTF8.GetString(frame.GetBuffer(), 0, (int)frame.Length);
    }

    private async Task<JsonNode?> PostAsync(string path, JsonObject fields, string kind, Answers? answers)
    {
        fields["session_id"] = Session;
        fields["member_id"] = MemberId;
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(fields.ToJsonString(), Encoding.UTF8, "application/json") };
        var started = Stopwatch.GetTimestamp();
        var answer = await SendAsync(request);
        var reply = Parse(answer);
        answers?.Add(kind, started, answer.Status, Code(reply));
        return reply;
    }

    private async Task<(int Status, string? Text)> SendAsync(HttpRequestMessage request)
    {
        try
        {
            using var response = await _http.SendAsync(request);
            return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return (0, null);
        }
    }

    // The reply record of an answer with status 200, or none (a refusal with a bare status has no body).
    private static JsonNode? Parse((int Status, string? Text) answer)
    {
        if (answer.Status != 200 || string.IsNullOrEmpty(answer.Text))
            return null;
        try
        {
            return JsonNode.Parse(answer.Text);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static JsonObject Fields(params (string Key, string Value)[] fields)
    {
        var body = new JsonObject();
        foreach (var (key, value) in fields)
            body[key] = value;
        return body;
    }

    private static string Code(JsonNode? reply) => reply?["resultCode"]?.GetValue<string>() ?? "none";

    public void Dispose() => _http.Dispose();
}

/// <summary>The times and answers of a player's requests, by kind: an answer is taken when its HTTP status is 200 (101 for a socket) and its code "200".</summary>
public sealed class Answers
{
    private readonly object _gate = new();
    private readonly Dictionary<string, List<double>> _times = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _refused = new(StringComparer.Ordinal);

    /// <summary>Notes one answer of a request that started at the timestamp.</summary>
    public void Add(string kind, long started, int status, string code)
    {
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        lock (_gate)
        {
            if ((status is 200 or 101) && code == "200")
            {
                if (!_times.TryGetValue(kind, out var list))
                    _times[kind] = list = [];
                list.Add(ms);
                return;
            }
            var key = kind + " " + status.ToString(CultureInfo.InvariantCulture) + "/" + code;
            _refused[key] = _refused.GetValueOrDefault(key) + 1;
        }
    }

    /// <summary>The median time of the taken answers of a kind, in ms; NaN without any.</summary>
    public double Median(string kind)
    {
        lock (_gate)
        {
            if (!_times.TryGetValue(kind, out var list) || list.Count == 0)
                return double.NaN;
            var sorted = list.Order().ToList();
            return sorted[sorted.Count / 2];
        }
    }

    /// <summary>How many answers of a kind were taken.</summary>
    public int Taken(string kind)
    {
        lock (_gate)
            return _times.TryGetValue(kind, out var list) ? list.Count : 0;
    }

    /// <summary>The answers not taken, by kind, status and code ("none" when nothing is refused).</summary>
    public string Refused()
    {
        lock (_gate)
            return _refused.Count == 0 ? "none" : string.Join(", ", _refused.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + " x" + p.Value));
    }
}
