using System.Collections.Concurrent;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.State;

public class CrashTests
{
    private sealed record Acknowledged(string MemberId, string GuestSecret, string SessionId);

    [BuiltServerFact]
    public async Task A_kill_under_write_load_loses_nothing_that_was_acknowledged()
    {
        var folder = Path.Combine(Path.GetTempPath(), "localserver-test-" + Guid.NewGuid().ToString("N"));
        var acknowledged = new ConcurrentBag<Acknowledged>();
        try
        {
            using (var child = await BuiltServer.StartAsync(BuiltServer.FindAssembly()!, folder))
            {
                using var http = new HttpClient { BaseAddress = child.Root, Timeout = TimeSpan.FromSeconds(30) };
                using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(90));
                // Eight clients make new guests and open their game sessions; the server is killed mid-stream.
                var workers = Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
                {
                    while (!stop.IsCancellationRequested)
                    {
                        try
                        {
                            acknowledged.Add(await NewPlayerAsync(http, stop.Token));
                        }
                        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or System.Text.Json.JsonException or NullReferenceException)
                        {
                            return; // The server is gone; whatever was not answered was never acknowledged.
                        }
                    }
                })).ToArray();
                while (acknowledged.Count < 150 && !stop.IsCancellationRequested && workers.Any(w => !w.IsCompleted))
                    await Task.WhenAny(Task.WhenAll(workers), Task.Delay(5));
                child.Kill();
                await Task.WhenAll(workers);
            }
            Assert.True(acknowledged.Count >= 150, $"only {acknowledged.Count} players were acknowledged before the kill");

            await using var server = await TestServer.StartAsync(dataFolder: folder, clock: new ManualClock(DateTimeOffset.UtcNow));
            foreach (var player in acknowledged)
            {
                var beat = await server.GameGetAsync("/user/heartbeat", ("member_id", player.MemberId), ("session_id", player.SessionId));
                Assert.Equal("200", beat["resultCode"]!.GetValue<string>());
                var login = await server.GatewayAsync("/account/v2/login", TestServer.GuestBody(player.GuestSecret));
                Assert.Equal(20000, login["code"]!.GetValue<int>());
                Assert.Equal(player.MemberId, login["member"]!["mid"]!.GetValue<string>());
            }
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<Acknowledged> NewPlayerAsync(HttpClient http, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "account/v2/login");
        request.Headers.Add("X-API-Key", ServerSettings.DefaultApiKey);
        request.Headers.Add("X-Bundle-Id", "com.example.localgame");
        request.Content = JsonContent.Create(TestServer.GuestBody(""));
        using var response = await http.SendAsync(request, cancel);
        var login = JsonNode.Parse(await response.Content.ReadAsStringAsync(cancel))!;
        if (login["code"]!.GetValue<int>() != 20000)
            throw new HttpRequestException("guest login refused");
        var mid = login["member"]!["mid"]!.GetValue<string>();
        var json = TestServer.LoginBody(mid, login["game_access_token"]!.GetValue<string>());
        var game = JsonNode.Parse(await http.GetStringAsync("user/login?json=" + Uri.EscapeDataString(json), cancel))!;
        if (game["resultCode"]!.GetValue<string>() != "200")
            throw new HttpRequestException("game login refused");
        return new Acknowledged(mid, login["guest_secret"]!.GetValue<string>(), game["responseJson"]!["user_info"]!["session_id"]!.GetValue<string>());
    }
}
