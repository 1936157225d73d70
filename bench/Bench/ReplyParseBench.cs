using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using LocalServer;
using Vantrill;

namespace Bench;

/// <summary>
/// Reading a full game-login reply and a stage reply (user record plus a full stage layout) into the client's typed
/// envelope, each beside its own baseline: a plain parse of the same JSON into a document tree.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ReplyParseBench
{
    private string _login = "";
    private string _stage = "";

    [GlobalSetup]
    public async Task SetUp()
    {
        var data = Path.Combine(Path.GetTempPath(), "reply-bench-" + Guid.NewGuid().ToString("N"));
        await using var host = await LocalServerHost.StartAsync(new LocalServerOptions { DataFolder = data, Quiet = true });
        using var http = new HttpClient();
        var guest = new StringContent("""{"device_id":"bench","device_type":"android","push_token":"","timezone":"UTC","lang":"en","guest_secret":""}""", Encoding.UTF8, "application/json");
        var request = new HttpRequestMessage(HttpMethod.Post, host.GameAddress + "/account/v2/login") { Content = guest };
        request.Headers.Add("X-Bundle-Id", "com.example.localgame");
        request.Headers.Add("X-API-Key", ServerSettings.DefaultApiKey);
        request.Headers.Add("X-Env", "dev");
        var account = JsonNode.Parse(await (await http.SendAsync(request)).Content.ReadAsStringAsync())!;
        var body = new JsonObject { ["member_id"] = account["member"]!["mid"]!.GetValue<string>(), ["game_access_token"] = account["game_access_token"]!.GetValue<string>(), ["context"] = new JsonObject() };
        _login = await http.GetStringAsync(new Uri(host.GameBaseUri, "user/login") + "?json=" + Uri.EscapeDataString(body.ToJsonString()));

        var login = JsonNode.Parse(_login)!;
        var stage = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "server", "stages", "stage_0001.json")))!.AsObject();
        stage["user_info"] = login["responseJson"]!["user_info"]!.DeepClone();
        _stage = new JsonObject { ["serverTime"] = 1, ["resultType"] = "200", ["resultCode"] = "200", ["resultMessage"] = "", ["errorCode"] = "200", ["responseJson"] = stage }.ToJsonString();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    [BenchmarkCategory("Login"), Benchmark(Baseline = true)]
    public int LoginPlainDocument()
    {
        using var doc = JsonDocument.Parse(_login);
        return doc.RootElement.GetProperty("responseJson").EnumerateObject().Count();
    }

    [BenchmarkCategory("Login"), Benchmark]
    public int LoginTypedEnvelope() => Response.TryParse(_login, out var reply, out _) ? reply!.responseJson!.user_info!.stage_max : -1;

    [BenchmarkCategory("Stage"), Benchmark(Baseline = true)]
    public int StagePlainDocument()
    {
        using var doc = JsonDocument.Parse(_stage);
        return doc.RootElement.GetProperty("responseJson").EnumerateObject().Count();
    }

    [BenchmarkCategory("Stage"), Benchmark]
    public int StageTypedEnvelope() => Response.TryParse(_stage, out var reply, out _) ? reply!.responseJson!.stage_detail!.turn_count : -1;
}
