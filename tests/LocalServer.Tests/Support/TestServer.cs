using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LocalServer.Tests.Support;

/// <summary>An in-process server on a free loopback port with a manual clock, a temporary data folder and a client that speaks the wire rules.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly InProcessServer _server;

    private TestServer(InProcessServer server, ManualClock clock, CapturingLogs logs)
    {
        _server = server;
        Clock = clock;
        Logs = logs;
        Http = new HttpClient { BaseAddress = server.Host.GameBaseUri };
    }

    public LocalServerHost Host => _server.Host;
    public ManualClock Clock { get; }
    public CapturingLogs Logs { get; }
    public string DataFolder => _server.DataFolder;
    public HttpClient Http { get; private set; }
    public bool Scrambles => Host.Scrambles;

    public static async Task<TestServer> StartAsync(ServerEnvironment environment = ServerEnvironment.Dev, string? dataFolder = null,
        ManualClock? clock = null, bool remoteTrace = false, Action<LocalServerOptions>? configure = null)
    {
        var serverClock = clock ?? new ManualClock(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero));
        var logs = new CapturingLogs();
        var server = await InProcessServer.StartAsync(o =>
        {
            Configure(o, environment, serverClock, logs, remoteTrace);
            configure?.Invoke(o);
        }, dataFolder);
        return new TestServer(server, serverClock, logs);
    }

    public static LocalServerOptions Options(ServerEnvironment environment, string dataFolder, TimeProvider clock, CapturingLogs logs, bool remoteTrace = false)
    {
        var options = new LocalServerOptions { DataFolder = dataFolder };
        Configure(options, environment, clock, logs, remoteTrace);
        return options;
    }

    private static void Configure(LocalServerOptions options, ServerEnvironment environment, TimeProvider clock, CapturingLogs logs, bool remoteTrace)
    {
        options.Port = 0;
        options.Environment = environment;
        options.Time = clock;
        options.LoggerProvider = logs;
        options.RemoteTrace = remoteTrace;
        options.Settings = new ServerSettings();
    }

    /// <summary>Stops the server and starts a new one on the same data folder and clock.</summary>
    public async Task RestartAsync()
    {
        Http.Dispose();
        await _server.RestartAsync();
        Http = new HttpClient { BaseAddress = Host.GameBaseUri };
    }

    /// <summary>Posts a platform call with the SDK's headers and reads the reply record.</summary>
    public async Task<JsonObject> GatewayAsync(string path, object body, bool apiKey = true, bool bundleId = true)
    {
        var response = await GatewayRawAsync(path, JsonSerializer.Serialize(body), apiKey, bundleId);
        Assert.Equal(200, (int)response.StatusCode);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
    }

    public async Task<HttpResponseMessage> GatewayRawAsync(string path, string body, bool apiKey = true, bool bundleId = true)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(Host.GameAddress + path));
        if (bundleId)
            request.Headers.Add("X-Bundle-Id", "com.example.localgame");
        request.Headers.Add("X-SDK-Version", "0.16.0");
        if (apiKey)
            request.Headers.Add("X-API-Key", ServerSettings.DefaultApiKey);
        request.Headers.Add("X-Env", "dev");
        request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        return await Http.SendAsync(request);
    }

    /// <summary>The body of a game request: the fields as JSON strings, in order.</summary>
    public static string Body(params (string Key, string Value)[] fields)
    {
        if (fields.Length == 0)
            return "null";
        var body = new JsonObject();
        foreach (var (key, value) in fields)
            body[key] = value;
        return body.ToJsonString();
    }

    /// <summary>A game GET as the client sends it: the JSON (scrambled when on) percent-encoded in the "json" parameter.</summary>
    public async Task<JsonObject> GameGetAsync(string path, params (string Key, string Value)[] fields) =>
        await GameGetTextAsync(path, Body(fields));

    public async Task<JsonObject> GameGetTextAsync(string path, string json)
    {
        var text = Scrambles ? ClientRules.Scramble(json) : json;
        if (!Scrambles && text == "null")
            text = "{}";
        var response = await Http.GetAsync(path.TrimStart('/') + "?json=" + Uri.EscapeDataString(text));
        return await ReadEnvelopeAsync(response);
    }

    /// <summary>A game POST as the client sends it: the JSON (scrambled when on) as the body, with the request key header when one is given.</summary>
    public async Task<JsonObject> GamePostAsync(string path, string json, string? requestKey = null)
    {
        var text = Scrambles ? ClientRules.Scramble(json) : json;
        using var request = new HttpRequestMessage(HttpMethod.Post, path.TrimStart('/'));
        request.Content = new StringContent(text, Encoding.UTF8);
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        if (requestKey is not null)
            request.Headers.TryAddWithoutValidation("Idempotency-Key", requestKey);
        var response = await Http.SendAsync(request);
        return await ReadEnvelopeAsync(response);
    }

    public async Task<JsonObject> ReadEnvelopeAsync(HttpResponseMessage response)
    {
        Assert.Equal(200, (int)response.StatusCode);
        var text = await response.Content.ReadAsStringAsync();
        if (Scrambles)
            text = ClientRules.Unscramble(text);
        var envelope = JsonNode.Parse(text)!.AsObject();
        Assert.True(envelope["serverTime"]!.GetValue<long>() > 0, "every reply carries serverTime");
        return envelope;
    }

    /// <summary>A guest login at the gateway followed by the game login; the player's ids and tokens.</summary>
    public async Task<Session> LoginAsync(string guestSecret = "")
    {
        var login = await GatewayAsync("/account/v2/login", GuestBody(guestSecret));
        Assert.Equal(20000, login["code"]!.GetValue<int>());
        var mid = login["member"]!["mid"]!.GetValue<string>();
        var gameToken = login["game_access_token"]!.GetValue<string>();
        var reply = await GameGetTextAsync("/user/login", LoginBody(mid, gameToken));
        Assert.Equal("200", reply["resultCode"]!.GetValue<string>());
        return new Session(mid, reply["responseJson"]!["user_info"]!["session_id"]!.GetValue<string>(), gameToken,
            login["refresh_token"]!.GetValue<string>(), login["zarn_access_token"]!.GetValue<string>(),
            guestSecret.Length > 0 ? guestSecret : login["guest_secret"]!.GetValue<string>());
    }

    /// <summary>A logged-in player who has played far enough to found and join teams, with crystals to spare.</summary>
    public async Task<Session> PlayerAsync(int stageMax = 60, int crystals = 500)
    {
        var s = await LoginAsync();
        Host.State.Write(view =>
        {
            var user = view.Player(s.MemberId)!.User;
            user.StageMax = stageMax;
            user.VirtualCashCount = crystals;
            return 0;
        });
        return s;
    }

    /// <summary>The game login body with its context record nested, as the client's replace handler makes it.</summary>
    public static string LoginBody(string mid, string gameToken) =>
        "{\"member_id\":" + JsonSerializer.Serialize(mid) + ",\"game_access_token\":" + JsonSerializer.Serialize(gameToken) +
        ",\"context\":{\"app\":{\"build\":\"1\",\"version\":\"1.0.0\"},\"ip\":null,\"localeOnGame\":\"en\"," +
        "\"location\":{\"country\":\"DE\"},\"os\":{\"name\":\"android\",\"version\":\"Linux\"},\"timezone\":\"Europe/Berlin\",\"platform\":[\"guest\"]}}";

    public static object GuestBody(string secret) => new
    {
        device_id = "3b0d6f0e-0000-4000-8000-000000000001",
        device_type = "android",
        push_token = "",
        timezone = "Europe/Berlin",
        lang = "en",
        agree_ad_push = "undefined",
        agree_night_push = "undefined",
        guest_secret = secret,
    };

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await _server.DisposeAsync();
    }
}

/// <summary>What a login gives a test: ids and tokens of one player.</summary>
public sealed record Session(string MemberId, string SessionId, string GameToken, string RefreshToken, string ZarnToken, string GuestSecret);
