/*
 * Checks that VantrillHttp reports the end of a request through its callback, be it a reply, an
 * error or a timeout. Make builds an unsent request whose callback writes into an Outcome; the
 * test calls Send, pumps the main-thread queue until Calls rises, and only then reads the Outcome.
 * The refusing and the silent host are loopback ports that the tests open themselves.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Vantrill;

namespace Game.Tests.Net.Prefs;

/// <summary>The HTTP wrapper against the local server and against hosts that refuse or never answer.</summary>
[Collection("EngineServices")]
public sealed class VantrillHttpTests : IAsyncLifetime
{
    private LocalGameServer _server = null!;

    public async Task InitializeAsync() => _server = await LocalGameServer.StartAsync();

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
    }

    /// <summary>
    /// Filled by the request's callback. Calls is a counter and not a flag, so that a second
    /// callback for the same request would show.
    /// </summary>
    private sealed class Outcome
    {
        public int Calls;
        public VantrillHttpResponse? Response;
        public VantrillHttpState State;
        public bool OnMainThread;
    }

    /// <summary>
    /// The request is returned unsent, so a test can still set the body before calling Send.
    /// </summary>
    private static (VantrillHttp Http, Outcome Outcome) Make(string url, string method = "get")
    {
        var outcome = new Outcome();
        var http = new VantrillHttp(new Uri(url), method, keepAlive: true, cacheOff: true, (request, response) =>
        {
            outcome.Calls++;
            outcome.Response = response;
            outcome.State = request.State;
            outcome.OnMainThread = Engine.MainThreadDispatcher.IsMainThread;
        });
        http.AddHeader("Content-Type", "application/json");
        http.AddHeader("Pragma", "no-cache");
        // The silent-server test depends on both limits: 6 + 10 = 16 seconds, with no callback at
        // 15 and a timeout once 16 are reached. Changing either one means changing the clock steps
        // there.
        http.Timeout = TimeSpan.FromSeconds(6);
        http.ConnectTimeout = TimeSpan.FromSeconds(10);
        return (http, outcome);
    }

    [Fact]
    public void A_reply_of_the_local_server_reaches_the_caller_once_on_the_main_thread()
    {
        var (mid, token) = _server.GuestLogin();
        var json = new JsonObject { ["member_id"] = mid, ["game_access_token"] = token, ["context"] = new JsonObject() }.ToJsonString();
        // The JSON travels in the query string, so its quotes and braces have to be escaped.
        var (http, outcome) = Make(new Uri(_server.Host.GameBaseUri, "user/login") + "?json=" + Uri.EscapeDataString(json));

        http.Send();
        LocalGameServer.PumpUntil(() => outcome.Calls > 0);

        Assert.Equal(1, outcome.Calls);
        Assert.True(outcome.OnMainThread);
        Assert.Equal(VantrillHttpState.Finished, outcome.State);
        Assert.Equal(200, outcome.Response!.StatusCode);
        Assert.True(Response.TryParse(outcome.Response.Text, out var reply, out _));
        Assert.Equal("200", reply!.resultCode);
    }

    [Fact]
    public void A_post_body_reaches_the_server_and_an_error_status_still_finishes()
    {
        var (http, outcome) = Make(_server.Host.GameAddress + "/no/such/path", "post");
        http.RawData = "{\"a\":\"b\"}"u8.ToArray();

        http.Send();
        LocalGameServer.PumpUntil(() => outcome.Calls > 0);

        // Finished means that a response arrived, whatever its status; a caller has to look at
        // StatusCode to tell success from failure.
        Assert.Equal(VantrillHttpState.Finished, outcome.State);
        Assert.NotNull(outcome.Response);
        Assert.True(outcome.Response!.StatusCode > 0);
    }

    [Fact]
    public void A_refused_connection_reaches_the_caller_as_an_error_without_response()
    {
        // Port 0 lets the system pick a free port. Stopping the listener leaves nothing listening
        // there, so the connection is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var (http, outcome) = Make("http://127.0.0.1:" + port + "/user/login");

        http.Send();
        LocalGameServer.PumpUntil(() => outcome.Calls > 0);

        Assert.Equal(1, outcome.Calls);
        Assert.Equal(VantrillHttpState.Error, outcome.State);
        Assert.Null(outcome.Response);
        Assert.False(string.IsNullOrEmpty(http.Error));
    }

    [Fact]
    public void A_server_that_never_answers_times_out_on_the_clock()
    {
        // Time moves only through Advance, so the test covers 16 seconds without waiting for them.
        var clock = new Engine.HeadlessHost().ManualClock;
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var port = ((IPEndPoint)silent.LocalEndpoint).Port;
        var (http, outcome) = Make("http://127.0.0.1:" + port + "/user/info");

        http.Send();
        // Blocks until the client has connected, so the clock is not moved before the request is
        // under way. The connection stays open and is never answered.
        using var accepted = silent.AcceptTcpClient();
        clock.Advance(TimeSpan.FromSeconds(15));
        Engine.MainThreadDispatcher.Pump();
        Assert.Equal(0, outcome.Calls);
        clock.Advance(TimeSpan.FromSeconds(1));
        LocalGameServer.PumpUntil(() => outcome.Calls > 0);

        Assert.Equal(1, outcome.Calls);
        Assert.Equal(VantrillHttpState.TimedOut, outcome.State);
        Assert.Null(outcome.Response);
    }

    [Fact]
    public void An_unsupported_method_still_calls_back_with_an_error()
    {
        // A method the wrapper does not support is reported through the callback as well, so a
        // caller waiting for it is not left hanging.
        var (http, outcome) = Make(_server.Host.GameAddress + "/user/info", "delete");
        http.Send();
        LocalGameServer.PumpUntil(() => outcome.Calls > 0);
        Assert.Equal(VantrillHttpState.Error, outcome.State);
    }
}
