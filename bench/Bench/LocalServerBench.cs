using System.Net.Http.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using LocalServer;
using LocalServer.Wire;

namespace Bench;

/// <summary>Requests per second of the local server on loopback, read as ratios to an endpoint that answers an empty envelope through the same pipeline:
/// the game login (a new session each time) and a reply the size of a stage start (the user record and a full stage layout).</summary>
[MemoryDiagnoser]
public class LocalServerBench
{
    private LocalServerHost _host = null!;
    private HttpClient _http = null!;
    private string _dataFolder = "";
    private string _loginQuery = "";
    private string _sessionQuery = "";

    [GlobalSetup]
    public async Task SetUp()
    {
        _dataFolder = Path.Combine(Path.GetTempPath(), "localserver-bench-" + Guid.NewGuid().ToString("N"));
        _host = await LocalServerHost.StartAsync(new LocalServerOptions
        {
            DataFolder = _dataFolder,
            SeedFolder = Path.Combine(AppContext.BaseDirectory, "server"),
            Quiet = true,
            Settings = new ServerSettings(),
        });
        var stage = _host.State.Seed.Stages[1];
        _host.Routes.Add("/bench/empty", _ => GameReply.Ok(new JsonObject()));
        _host.Routes.Add("/bench/stage-start", call => _host.State.UpdateAsync(view =>
        {
            call.RequireSession(view, out var session);
            var player = view.Player(call.Fields.Text("member_id"))!;
            return GameReply.Ok(new JsonObject
            {
                ["episode_type"] = "main",
                ["user_info"] = LocalServer.Game.Payloads.UserInfo(player, session),
                ["user_item"] = LocalServer.Game.Payloads.Items(player),
                ["pibbet_id"] = player.User.PibbetId,
                ["stage_update"] = 1,
                ["stage_detail"] = stage.Detail.DeepClone(),
            });
        }));

        _http = new HttpClient { BaseAddress = _host.GameBaseUri };
        // Two players: the login benchmark replaces its player's session on every call, so the stage-sized reply uses the other one.
        var (loginMid, loginToken) = await GuestAsync();
        _loginQuery = "user/login?json=" + Uri.EscapeDataString(new JsonObject { ["member_id"] = loginMid, ["game_access_token"] = loginToken }.ToJsonString());
        var (stageMid, stageToken) = await GuestAsync();
        var stageLogin = "user/login?json=" + Uri.EscapeDataString(new JsonObject { ["member_id"] = stageMid, ["game_access_token"] = stageToken }.ToJsonString());
        var session = JsonNode.Parse(await _http.GetStringAsync(stageLogin))!["responseJson"]!["user_info"]!["session_id"]!.GetValue<string>();
        _sessionQuery = "bench/stage-start?json=" + Uri.EscapeDataString(new JsonObject { ["member_id"] = stageMid, ["session_id"] = session }.ToJsonString());

        foreach (var query in new[] { _loginQuery, _sessionQuery, "bench/empty?json=%7B%7D" })
        {
            var code = JsonNode.Parse(await _http.GetStringAsync(query))!["resultCode"]!.GetValue<string>();
            if (code != "200")
                throw new InvalidOperationException($"The benchmark request {query.Split('?')[0]} answers {code}, not 200.");
        }
    }

    private async Task<(string Mid, string Token)> GuestAsync()
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, _host.AccountBaseUri + "/v2/login");
        request.Headers.Add("X-API-Key", ServerSettings.DefaultApiKey);
        request.Headers.Add("X-Bundle-Id", "bench");
        request.Content = JsonContent.Create(new { guest_secret = "" });
        var login = JsonNode.Parse(await (await _http.SendAsync(request)).Content.ReadAsStringAsync())!;
        return (login["member"]!["mid"]!.GetValue<string>(), login["game_access_token"]!.GetValue<string>());
    }

    [GlobalCleanup]
    public async Task TearDown()
    {
        _http.Dispose();
        await _host.StopAsync();
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>An envelope without payload: the cost of the HTTP round trip and the server's pipeline.</summary>
    [Benchmark(Baseline = true)]
    public Task<string> EmptyEndpoint() => _http.GetStringAsync("bench/empty?json=%7B%7D");

    /// <summary>"/user/login": token check, new session, the player's records.</summary>
    [Benchmark]
    public Task<string> UserLogin() => _http.GetStringAsync(_loginQuery);

    /// <summary>A reply of the size of "/stage/start": the user record, items and a full 9 by 9 stage layout.</summary>
    [Benchmark]
    public Task<string> StageStartSizedReply() => _http.GetStringAsync(_sessionQuery);
}
