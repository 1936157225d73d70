/*
 * Sets faults on a running test server by request path and checks what a client then receives. A
 * test starts its own server, calls Host.Faults.Set with a path and a Fault, and sends requests
 * through the game helper, the gateway helper or the bare HTTP client. Game replies carry their
 * code as text in resultCode, gateway replies as a number in code. The fault has to be set before
 * the request it should meet, and where a limit is given with times, later requests get the normal
 * answer.
 */
using System.Text.Json.Nodes;
using LocalServer.Faults;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Faults;

public class FaultInjectionTests
{
    [Fact]
    public async Task A_result_code_fault_answers_its_code_for_the_chosen_number_of_requests()
    {
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();
        server.Host.Faults.Set("/user/heartbeat", Fault.Code("100061", "play id invalid", times: 2));
        (string, string)[] fields = [("member_id", session.MemberId), ("session_id", session.SessionId)];

        var codes = new List<string>();
        for (var i = 0; i < 3; i++)
            codes.Add((await server.GameGetAsync("/user/heartbeat", fields))["resultCode"]!.GetValue<string>());

        // Two faulty answers use up times: 2, so the third request reaches the real route. It is
        // not counted as a hit, which is why HitCount stays at 2.
        Assert.Equal(["100061", "100061", "200"], codes);
        Assert.Equal(2, server.Host.Faults.HitCount("/user/heartbeat"));
    }

    [Fact]
    public async Task A_fault_on_a_gateway_path_answers_a_numeric_code_and_is_scrambled_nowhere()
    {
        await using var server = await TestServer.StartAsync(ServerEnvironment.Production);
        // The fault takes its code as text, "40005", and the gateway reply has to give it as the
        // number 40005.
        server.Host.Faults.Set("/account/v2/login/refresh", Fault.Code("40005"));

        var reply = await server.GatewayAsync("/account/v2/login/refresh", new { mid = "m", refresh_token = "r" });

        Assert.Equal(40005, reply["code"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_game_fault_in_a_scrambling_environment_is_scrambled_like_any_reply()
    {
        await using var server = await TestServer.StartAsync(ServerEnvironment.QA_Staging);
        server.Host.Faults.Set("/stage/list", Fault.Code("100050"));

        // There was no login, yet the answer is the fault's code and not the 100057 that this path
        // gives without a session in the clearing test. The fault thus answers ahead of the
        // route's own check.
        var reply = await server.GameGetAsync("/stage/list", ("session_id", "s"));

        Assert.Equal("100050", reply["resultCode"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_dropped_connection_gives_the_client_no_answer()
    {
        await using var server = await TestServer.StartAsync();
        server.Host.Faults.Set("/user/login", Fault.Drop(times: 1));

        // Uses the bare client, because what matters is the failure of the connection itself and
        // there is no reply to read. The query is an empty JSON object, {}, in URL encoding.
        await Assert.ThrowsAsync<HttpRequestException>(() => server.Http.GetAsync("user/login?json=%7B%7D"));
        // The 401 is the normal answer to a login without fields. It shows that the one drop is
        // used up and that the server is still running.
        var after = await server.GameGetAsync("/user/login");
        Assert.Equal("401", after["resultCode"]!.GetValue<string>());
    }

    [Fact]
    public async Task Garbage_is_status_200_with_a_body_that_is_no_reply()
    {
        await using var server = await TestServer.StartAsync();
        server.Host.Faults.Set("/asset/rank/config", Fault.Garbage());

        var response = await server.Http.GetAsync("asset/rank/config?json=%7B%7D");
        var body = await response.Content.ReadAsStringAsync();

        Assert.Equal(200, (int)response.StatusCode);
        // The body has to fail both as JSON and as Base64. ThrowsAny is needed because the JSON
        // parser throws a type derived from JsonException.
        Assert.ThrowsAny<Exception>(() => JsonNode.Parse(body));
        Assert.ThrowsAny<FormatException>(() => Convert.FromBase64String(body));
    }

    [Fact]
    public async Task A_delay_holds_the_request_until_the_server_clock_passes_it()
    {
        await using var server = await TestServer.StartAsync();
        server.Host.Faults.Set("/user/login", Fault.Delayed(TimeSpan.FromSeconds(30), times: 1));

        var pending = server.GameGetAsync("/user/login");
        // The clock may be moved only once the server has set its timer. Advancing earlier would
        // not count towards the delay, and the request would then wait for time that never comes.
        await ServerProgress.Until(() => server.Clock.PendingTimers > 0, "the server never started waiting");
        Assert.False(pending.IsCompleted);

        // 29 s leave the request waiting, and one more second completes the 30 s and releases it.
        server.Clock.Advance(TimeSpan.FromSeconds(29));
        Assert.False(pending.IsCompleted);
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        var reply = await pending;

        // After the delay the request is answered as usual.
        Assert.Equal("401", reply["resultCode"]!.GetValue<string>());
    }

    [Fact]
    public async Task Clearing_faults_restores_normal_answers()
    {
        await using var server = await TestServer.StartAsync();
        server.Host.Faults.Set("/user/login", Fault.Code("500"));
        server.Host.Faults.Set("/stage/list", Fault.Code("500"));

        // Clear lifts the fault of one path, and ClearAll then lifts the one left on /stage/list.
        // The codes 401 and 100057 are the routes' own refusals, so neither can be mistaken for
        // the fault's 500.
        server.Host.Faults.Clear("/user/login");
        Assert.Equal("401", (await server.GameGetAsync("/user/login"))["resultCode"]!.GetValue<string>());
        server.Host.Faults.ClearAll();
        Assert.Equal("100057", (await server.GameGetAsync("/stage/list", ("episode_type", "champions")))["resultCode"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_refused_refresh_token_refuses_the_automatic_login_while_the_guest_login_goes_on()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        server.Host.Faults.Set("/account/v2/login/refresh", Fault.RefusedRefreshToken());

        // The member id and the token come from a real login, so the refusal 40004 comes from the
        // fault and not from a bad token. The guest login has another path and still gets 20000.
        var refresh = await server.GatewayAsync("/account/v2/login/refresh", AutoLoginBody(me));
        var guest = await server.GatewayAsync("/account/v2/login", TestServer.GuestBody(me.GuestSecret));

        Assert.Equal((40004, 20000), (refresh["code"]!.GetValue<int>(), guest["code"]!.GetValue<int>()));
    }

    [Fact]
    public async Task A_database_set_aside_forgets_every_account_keeps_a_copy_and_serves_the_seed()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        server.Host.Faults.Set("/account/v2/login/refresh", Fault.SetDatabaseAside(times: 1));

        // The refresh request triggers the fault, so it has to come first. The two requests after
        // it use the same account and find it gone.
        var refresh = await server.GatewayAsync("/account/v2/login/refresh", AutoLoginBody(me));
        var guest = await server.GatewayAsync("/account/v2/login", TestServer.GuestBody(me.GuestSecret));
        var heartbeat = await server.GameGetAsync("/user/heartbeat", ("member_id", me.MemberId), ("session_id", me.SessionId));

        // The refresh token, the guest secret and the session are unknown now; the seed's teams are there again.
        Assert.Equal((40004, 40101, "100057"), (refresh["code"]!.GetValue<int>(), guest["code"]!.GetValue<int>(), heartbeat["resultCode"]!.GetValue<string>()));
        // The count of 0 also shows that the refused guest login made no new account.
        Assert.Equal(0, StateDatabase.Count(server.DataFolder, "accounts"));
        Assert.Equal(server.Host.State.Seed.Teams.Count, StateDatabase.Count(server.DataFolder, "teams"));
        var copy = Assert.Single(Directory.GetFiles(server.DataFolder, "localserver.set-aside-*.db"));
        // The copy still holds the one account made by the login at the start, so the old data is
        // moved away and not lost.
        Assert.Equal(1, StateDatabase.Count(copy, "accounts", file: true));
        // A new guest starts over, and the fault hit once.
        Assert.Equal(20000, (await server.GatewayAsync("/account/v2/login", TestServer.GuestBody("")))["code"]!.GetValue<int>());
        Assert.Single(Directory.GetFiles(server.DataFolder, "localserver.set-aside-*.db"));
    }

    /// <summary>
    /// Body of the automatic login. The member id and refresh token come from the session, and the
    /// other fields are fixed.
    /// </summary>
    private static object AutoLoginBody(Session me) => new
    {
        device_id = "3b0d6f0e-0000-4000-8000-000000000001", device_type = "android", push_token = "", timezone = "Europe/Berlin",
        lang = "en", agree_ad_push = "undefined", agree_night_push = "undefined", mid = me.MemberId, refresh_token = me.RefreshToken,
    };

    [Fact]
    public void Faults_that_can_never_hit_are_refused()
    {
        var faults = new FaultInjector();
        // Assert.Throws wants the exact type, so a count of 0 has to give
        // ArgumentOutOfRangeException, and an empty code ArgumentException itself and no type
        // derived from it.
        Assert.Throws<ArgumentOutOfRangeException>(() => faults.Set("/x", Fault.Drop(times: 0)));
        Assert.Throws<ArgumentException>(() => faults.Set("/x", Fault.Code("")));
    }
}
