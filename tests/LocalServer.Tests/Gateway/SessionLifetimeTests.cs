/*
 * Follows game sessions and platform tokens from login to expiry or revocation. A test logs in
 * through the test server, moves its manual clock or logs in again, and then probes the old
 * credentials with a heartbeat, a game login or a gateway call. Nothing waits for real time: a
 * token ages only when the test advances the clock, so the order of the advances and the calls
 * decides each outcome.
 */
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Gateway;

/// <summary>How long game sessions and tokens last, and what ends them, on the manual clock.</summary>
public class SessionLifetimeTests
{
    private static Task<System.Text.Json.Nodes.JsonObject> Heartbeat(TestServer server, Session session) =>
        server.GameGetAsync("/user/heartbeat", ("member_id", session.MemberId), ("session_id", session.SessionId));

    /// <summary>
    /// Game replies carry their result as a string in "resultCode", unlike the gateway's numeric
    /// "code".
    /// </summary>
    private static string Code(System.Text.Json.Nodes.JsonObject envelope) => envelope["resultCode"]!.GetValue<string>();

    [Fact]
    public async Task A_session_ends_with_the_token_that_opened_it_unless_the_token_is_renewed()
    {
        await using var server = await TestServer.StartAsync();
        var kept = await server.LoginAsync();
        var left = await server.LoginAsync();

        // At 50 minutes the first player renews; 20 minutes later the unrenewed token is 70
        // minutes old and has expired, while the renewed one is only 20 minutes old.
        server.Clock.Advance(TimeSpan.FromMinutes(50));
        var renewed = await server.GatewayAsync("/account/v2/refresh", new { mid = kept.MemberId, refresh_token = kept.RefreshToken, device_id = "d" });
        server.Clock.Advance(TimeSpan.FromMinutes(20));

        Assert.Equal(20000, renewed["code"]!.GetValue<int>());
        // The heartbeat still uses the session id from the first login: renewing the token extends
        // the open session, with no new game login.
        Assert.Equal("200", Code(await Heartbeat(server, kept)));
        Assert.Equal("100057", Code(await Heartbeat(server, left)));
        // An expired game access token opens no new session either.
        var again = await server.GameGetTextAsync("/user/login", TestServer.LoginBody(left.MemberId, left.GameToken));
        Assert.Equal("401", Code(again));
    }

    [Fact]
    public async Task A_new_login_revokes_the_older_tokens_and_ends_the_older_session()
    {
        await using var server = await TestServer.StartAsync();
        var first = await server.LoginAsync();

        // Logging in with the first login's guest secret reaches the same member, which is what
        // makes the older tokens and session obsolete.
        var second = await server.GatewayAsync("/account/v2/login", TestServer.GuestBody(first.GuestSecret));

        Assert.Equal(20000, second["code"]!.GetValue<int>());
        Assert.Equal("100057", Code(await Heartbeat(server, first)));
        Assert.Equal("401", Code(await server.GameGetTextAsync("/user/login", TestServer.LoginBody(first.MemberId, first.GameToken))));
        var oldRefresh = await server.GatewayAsync("/account/v2/refresh", new { mid = first.MemberId, refresh_token = first.RefreshToken, device_id = "d" });
        Assert.Equal(40004, oldRefresh["code"]!.GetValue<int>());
        var oldSetting = await server.GatewayAsync("/account/v2/setting", new { zarn_access_token = first.ZarnToken, timezone = "UTC", lang = "en" });
        Assert.Equal(40003, oldSetting["code"]!.GetValue<int>());
        // The new login's own game login works.
        var game = await server.GameGetTextAsync("/user/login",
            TestServer.LoginBody(first.MemberId, second["game_access_token"]!.GetValue<string>()));
        Assert.Equal("200", Code(game));
    }
}
