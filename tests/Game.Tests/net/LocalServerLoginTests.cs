/*
 * Runs the client's login requests against a server started inside the test process, a new one for
 * each test. The full login has two steps: the gateway returns a member id and an access token,
 * and the game login sends both back to obtain a session. Requests go through Complete, which
 * pumps the main-thread queue on the test's own thread, so that thread must be bound as the main
 * one beforehand.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using LocalServer;

namespace Game.Tests.Net;

/// <summary>
/// The client's own web requests against the embedded local server: a guest account is made at the gateway and the
/// game login answers a session, with every reply completing on the pumping (main) thread.
/// </summary>
[Collection("EngineServices")]
public sealed class LocalServerLoginTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test method runs.
    /// </summary>
    private InProcessServer _fixture = null!;
    private LocalServerHost _server => _fixture.Host;

    public async Task InitializeAsync()
    {
        _fixture = await InProcessServer.StartAsync();
        // Bound after the await, because the method may resume on a different thread from the one
        // it started on.
        MainThreadDispatcher.BindToCurrentThread();
    }

    public async Task DisposeAsync()
    {
        await _fixture.DisposeAsync();
    }

    [Fact]
    public void Guest_login_then_game_login_answers_a_session()
    {
        var gateway = WebRequest.Post(_server.GameAddress + "/account/v2/login",
            Encoding.UTF8.GetBytes("""{"device_id":"desktop-test-device","device_type":"android","push_token":"","timezone":"UTC","lang":"en","agree_ad_push":"undefined","agree_night_push":"undefined","guest_secret":""}"""),
            "application/json");
        gateway.SetRequestHeader("X-Bundle-Id", "com.example.localgame");
        gateway.SetRequestHeader("X-API-Key", ServerSettings.DefaultApiKey);
        gateway.SetRequestHeader("X-Env", "dev");
        var login = Complete(gateway);
        Assert.Equal(WebRequestResult.Success, login.Result);
        var account = JsonNode.Parse(login.DownloadedText)!.AsObject();
        // The gateway reports its own code in the body, so HTTP success alone does not prove the
        // login.
        Assert.Equal(20000, account["code"]!.GetValue<int>());
        var mid = account["member"]!["mid"]!.GetValue<string>();
        var token = account["game_access_token"]!.GetValue<string>();

        var body = new JsonObject { ["member_id"] = mid, ["game_access_token"] = token, ["context"] = new JsonObject() };
        // The body travels as a query value, so its braces and quotes must be escaped to keep the
        // address valid.
        var game = WebRequest.Get(new Uri(_server.GameBaseUri, "user/login") + "?json=" + Uri.EscapeDataString(body.ToJsonString()));
        var reply = Complete(game);
        Assert.Equal(WebRequestResult.Success, reply.Result);
        var envelope = JsonNode.Parse(reply.DownloadedText)!.AsObject();
        Assert.Equal("200", envelope["resultCode"]!.GetValue<string>());
        Assert.True(envelope["serverTime"]!.GetValue<long>() > 0);
        Assert.False(string.IsNullOrEmpty(envelope["responseJson"]!["user_info"]!["session_id"]!.GetValue<string>()));
    }

    [Fact]
    public void Game_login_with_a_wrong_token_is_refused_with_a_result_code()
    {
        var body = new JsonObject { ["member_id"] = "m0000000000000000", ["game_access_token"] = "not-a-token", ["context"] = new JsonObject() };
        var reply = Complete(WebRequest.Get(new Uri(_server.GameBaseUri, "user/login") + "?json=" + Uri.EscapeDataString(body.ToJsonString())));
        // A refusal still arrives as a successful HTTP reply; only resultCode in the envelope
        // tells it from an accepted login.
        Assert.Equal(WebRequestResult.Success, reply.Result);
        var envelope = JsonNode.Parse(reply.DownloadedText)!.AsObject();
        Assert.NotEqual("200", envelope["resultCode"]!.GetValue<string>());
    }

    /// <summary>Sends the request and pumps the main-thread queue until it completes there (bounded).</summary>
    private static WebRequest Complete(WebRequest request)
    {
        var op = request.Send();
        // Stays false if the event never fires, so the last assertion catches a missing completion
        // as well as one on the wrong thread.
        var completedOnMain = false;
        op.Completed += _ => completedOnMain = MainThreadDispatcher.IsMainThread;
        // Pumping replaces a blocking wait, which would keep completions queued for this thread
        // from running.
        Pump.Until(() => op.IsDone);
        Assert.True(op.IsDone, "the request did not complete");
        Assert.True(completedOnMain, "completion must be seen on the main thread");
        return request;
    }
}
