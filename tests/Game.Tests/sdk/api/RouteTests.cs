/*
 * Drives the fetch of the gateway route and checks both the end points it leaves in ServerEndPoint
 * and the result handed to OnResponse. Tests with a real exchange use FetchAndWait, which
 * subscribes, fetches, waits for a result and then runs a few frames more. Others pass a prepared
 * reply to ServerEndPointApi.Applied or ServerEndPoint.Set, where the decision to ask the route
 * again is made. The end points and QuorvantisConfig are static, so a test that changes the API
 * key or the environment restores it in a finally block.
 */
using Quorvantis;

namespace Game.Tests.Sdk.Core;

/// <summary>The gateway route against the local server: end points applied, the single re-route, failures reported.</summary>
public sealed class RouteTests : SdkServerTestBase
{
    /// <summary>
    /// Holds every answer in order. The tests compare the whole list, so a duplicate answer fails
    /// them just as a wrong one does.
    /// </summary>
    private readonly List<(bool ok, ResponseCode code)> _results = new();

    private void FetchAndWait()
    {
        // Subscribing comes before Fetch because the answer can arrive inside the call, as it does
        // in the sandbox.
        ServerEndPointApi.OnResponse += (ok, code) => _results.Add((ok, code));
        ServerEndPointApi.Fetch();
        StepUntil(() => _results.Count > 0, "the route result");
        // Runs on after the first answer, so that a second one arriving late would still land in
        // the list.
        Host.StepFrames(5, 0.05f);
    }

    [Fact]
    public void A_reply_with_the_current_account_sets_logging_and_ingame_and_answers_once()
    {
        // The base class has pointed GatewayBaseUri at this server, so the account in the reply
        // equals the current one. Nothing moves, and the first reply may set logging and in-game
        // at once.
        FetchAndWait();
        Assert.Equal([(true, ResponseCode.Success)], _results);
        Assert.True(ServerEndPointApi.IsInitialized);
        Assert.False(ServerEndPointApi.IsFetching);
        Assert.Equal(Root + "/account", ServerEndPoint.Reception);
        Assert.Equal(Root + "/logging", ServerEndPoint.Logging);
        Assert.Equal(Root + "/ingame", ServerEndPoint.Ingame);
        Assert.Equal("", Quorvantis.Internal.RemoteLoggingManager.EndPoint);
    }

    [Fact]
    public void A_moved_account_asks_the_route_once_more_before_answering()
    {
        // Built-in end points on another host: the first reply moves the account only.
        Game.LaunchSettings.GatewayBaseUri = new Uri("http://127.0.0.1:1");
        // Reset makes the end points follow the new base address, so the account no longer matches
        // the one the server will name.
        ServerEndPoint.Reset();
        var environments = new List<string>();
        // This hook runs for each route request, so two entries mean two requests: the first reply
        // moves the account, the second matches it and sets the other two end points.
        ServerEndPointApi.RouteEnvironment = (env, infra) => environments.Add(env + "/" + infra);
        FetchAndWait();
        Assert.Equal([(true, ResponseCode.Success)], _results);
        Assert.Equal(2, environments.Count);
        Assert.Equal(Root + "/account", ServerEndPoint.Reception);
        Assert.Equal(Root + "/logging", ServerEndPoint.Logging);
        Assert.Equal(Root + "/ingame", ServerEndPoint.Ingame);
    }

    [Fact]
    public void A_network_failure_answers_100020_and_keeps_fetching_set()
    {
        ServerEndPoint.Gateway = "http://127.0.0.1:1/gateway";
        // Kept to show that a failed fetch leaves the end points as they were.
        var logging = ServerEndPoint.Logging;
        FetchAndWait();
        Assert.Equal([(false, ResponseCode.HttpError)], _results);
        Assert.False(ServerEndPointApi.IsInitialized);
        // Unlike a success, a network failure does not clear IsFetching. The flag does not block a
        // later Fetch, as the "drop" case of the fault test shows.
        Assert.True(ServerEndPointApi.IsFetching);
        Assert.Equal(logging, ServerEndPoint.Logging);
    }

    [Fact]
    public void A_server_code_is_handed_on_as_a_failure()
    {
        var key = QuorvantisConfig.apiKey;
        // The request takes its key from this static setting, so the server refuses it with a
        // code. The finally block puts the key back for the tests that follow.
        QuorvantisConfig.apiKey = "wrong-key";
        try { FetchAndWait(); }
        finally { QuorvantisConfig.apiKey = key; }
        Assert.Equal([(false, ResponseCode.WrongClientApiKey)], _results);
        Assert.False(ServerEndPointApi.IsInitialized);
    }

    /// <summary>
    /// Fault to inject, code given to OnResponse, and responseCode in the analytics error. The last
    /// two differ for a dropped connection: listeners get HttpError, while the report carries 0
    /// because there was no HTTP status.
    /// </summary>
    public static TheoryData<string, ResponseCode, string> Faults => new()
    {
        { "drop", ResponseCode.HttpError, "0" },
        { "garbage", ResponseCode.ResponseIsEmpty, "100021" },
        { "50000", ResponseCode.InternalServerError, "50000" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_route_is_reported_and_a_new_fetch_succeeds(string fault, ResponseCode code, string reported)
    {
        // Each fault is set for one request only, so the second Fetch below meets a healthy route.
        // The default arm passes the text on as the server code, here "50000".
        Server.Faults.Set("/gateway/v1/route", fault switch
        {
            "drop" => LocalServer.Faults.Fault.Drop(times: 1),
            "garbage" => LocalServer.Faults.Fault.Garbage(times: 1),
            _ => LocalServer.Faults.Fault.Code(fault, times: 1),
        });
        FetchAndWait();
        Assert.Equal([(false, code)], _results);
        Assert.False(ServerEndPointApi.IsInitialized);
        var (message, fields) = Assert.Single(Analytics.Errors);
        Assert.Equal("Gateway API Error", message);
        Assert.Equal(reported, Assert.Single(fields, f => f.Key == "responseCode").Value);

        // Clearing makes the next wait depend on the second fetch. The handler added by
        // FetchAndWait is still attached, and adding it again would record each answer twice.
        _results.Clear();
        ServerEndPointApi.Fetch();
        StepUntil(() => _results.Count > 0, "the second route result");
        Assert.Equal([(true, ResponseCode.Success)], _results);
        Assert.True(ServerEndPointApi.IsInitialized);
        Assert.False(ServerEndPointApi.IsFetching);
    }

    public static TheoryData<string?, string, bool, string, string> Routed => new()
    {
        // account in the reply, reception after, asked again, logging after, in-game after
        { "http://h/account", "http://h/account", false, "L", "I" },
        { "", "http://h/account", false, "L", "I" },
        { null, "http://h/account", false, "L", "I" },
        { "http://other/account", "http://other/account", true, "http://h/logging", "http://h/ingame" },
    };

    [Theory]
    [MemberData(nameof(Routed))]
    public void A_route_reply_moves_the_account_or_sets_logging_and_ingame(string? account, string reception, bool again, string logging, string ingame)
    {
        Game.LaunchSettings.GatewayBaseUri = new Uri("http://h");
        ServerEndPoint.Reset();
        Assert.Equal(again, ServerEndPoint.Set(new ZarnEndPoint { account = account, logging = "L", ingame = "I" }));
        Assert.Equal((reception, logging, ingame), (ServerEndPoint.Reception, ServerEndPoint.Logging, ServerEndPoint.Ingame));
        // A reply without end points asks for no repeat and changes nothing.
        Assert.False(ServerEndPoint.Set(null));
        Assert.Equal((reception, logging, ingame), (ServerEndPoint.Reception, ServerEndPoint.Logging, ServerEndPoint.Ingame));
    }

    [Fact]
    public void A_repeated_route_that_moves_the_account_again_ends_with_that_reply()
    {
        ServerEndPointApi.OnResponse += (ok, code) => _results.Add((ok, code));
        // With repeat set, a moved account no longer leads to another request: all three end
        // points are taken from this reply and success is answered. This bounds the re-routing to
        // one extra request.
        ServerEndPointApi.Applied(new ServerEndPointResponse
        {
            code = ResponseCode.Success,
            zarn_endpoints = new ZarnEndPoint { account = "http://other/account", logging = "http://other/logging", ingame = "http://other/ingame" },
        }, repeat: true);
        Assert.Equal([(true, ResponseCode.Success)], _results);
        Assert.Equal("http://other/account", ServerEndPoint.Reception);
        Assert.Equal("http://other/logging", ServerEndPoint.Logging);
        Assert.Equal("http://other/ingame", ServerEndPoint.Ingame);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("file:///tmp/trace", "")]
    [InlineData("http://127.0.0.1:9/trace", "http://127.0.0.1:9/trace")]
    public void A_route_reply_switches_remote_tracing_on_only_for_a_web_address(string remote, string expected)
    {
        try
        {
            // The remote address is applied apart from the end points, which this reply leaves
            // unset. A file address is ignored, so tracing stays off for it.
            ServerEndPointApi.Applied(new ServerEndPointResponse { code = ResponseCode.Success, remote = remote }, repeat: false);
            Assert.Equal(expected, Quorvantis.Internal.RemoteLoggingManager.EndPoint);
        }
        finally { Quorvantis.Internal.RemoteLoggingManager.EndPoint = ""; }
    }

    [Fact]
    public void The_sandbox_answers_at_once_without_a_request()
    {
        QuorvantisConfig.environment = Quorvantis.Environment.Sandbox;
        try
        {
            ServerEndPointApi.OnResponse += (ok, code) => _results.Add((ok, code));
            ServerEndPointApi.Fetch();
            // No frame has been stepped since Fetch, so the answer must have been given inside the
            // call.
            Assert.Equal([(true, ResponseCode.Success)], _results);
            Assert.True(ServerEndPointApi.IsInitialized);
        }
        finally { QuorvantisConfig.environment = Quorvantis.Environment.Dev; }
    }

    [Fact]
    public void Metadata_lists_fill_the_game_and_resource_maps()
    {
        // Both lists are flat runs of key and value. Game holds one value per key, while Resource
        // gathers the values of a repeated key in list order, so X gets "1" and "3".
        Assert.True(ServerEndPoint.Set(["game", "A", "chat", "B"], ["X", "1", "Y", "2", "X", "3"]));
        Assert.Equal(2, ServerEndPoint.Game.Count);
        Assert.Equal(["1", "3"], ServerEndPoint.Resource["X"]);
        Assert.Equal(["2"], ServerEndPoint.Resource["Y"]);
        // Three entries leave the last key without a value, so Set answers false, and "game" still
        // reads "A".
        Assert.False(ServerEndPoint.Set(["game", "A", "game"], null));
        Assert.Equal("A", ServerEndPoint.Game["game"]);
        // A null resource list is accepted and leaves Resource empty.
        Assert.True(ServerEndPoint.Set(["game", "C"], null));
        Assert.Empty(ServerEndPoint.Resource);
    }

    [Fact]
    public void Customer_service_before_login_is_the_bare_site_and_after_login_is_encoded()
    {
        Assert.Equal(ServerEndPoint.CustomerServiceBase, ServerEndPoint.CustomerService(""));
        // The member id stands for a logged-in player. Its space must be escaped, so "m 1" appears
        // in the address as "m%201".
        ServerEndPoint.LoggedInMemberId = () => "m 1";
        try
        {
            var url = ServerEndPoint.CustomerService("");
            Assert.Contains("userMid=m%201", url);
            Assert.EndsWith("extra=", url);
        }
        finally { ServerEndPoint.LoggedInMemberId = () => null; }
    }
}
