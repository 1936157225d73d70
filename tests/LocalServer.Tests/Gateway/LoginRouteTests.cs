/*
 * Exercises the platform's sign-in routes and the tokens they hand out: guest, refresh, outside
 * accounts and settings. Each test starts its own server, obtains real tokens by logging in, and
 * then sends them back in right and wrong combinations to compare the reply codes. A login yields
 * a refresh token, a game token and a platform token, and the tests check that each is accepted
 * only where it belongs. Time passes only by moving the server's clock.
 */
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Gateway;

public class LoginRouteTests
{
    /// <summary>
    /// Merges the properties of an anonymous object into the common device fields by reflection, so
    /// the property names must be spelled as the route expects them. A property named like a common
    /// field replaces it. The result is really a dictionary, which one test relies on when it casts
    /// it back.
    /// </summary>
    private static object Base(object extra)
    {
        var fields = new Dictionary<string, object>
        {
            ["device_id"] = "d", ["device_type"] = "android", ["push_token"] = "", ["timezone"] = "UTC", ["lang"] = "en",
            ["agree_ad_push"] = "true", ["agree_night_push"] = "false",
        };
        foreach (var property in extra.GetType().GetProperties())
            fields[property.Name] = property.GetValue(extra)!;
        return fields;
    }

    [Fact]
    public async Task Guest_login_issues_a_secret_once_and_the_secret_brings_the_account_back()
    {
        await using var server = await TestServer.StartAsync();

        // An empty secret asks for a new guest account; a secret that is not empty must match an
        // existing one.
        var first = await server.GatewayAsync("/account/v2/login", TestServer.GuestBody(""));
        var secret = first["guest_secret"]!.GetValue<string>();
        var again = await server.GatewayAsync("/account/v2/login", TestServer.GuestBody(secret));
        var wrong = await server.GatewayAsync("/account/v2/login", TestServer.GuestBody("not-the-secret"));

        Assert.Equal(20000, first["code"]!.GetValue<int>());
        Assert.True(first["is_join"]!.GetValue<bool>());
        Assert.True(first["link_status"]!["guest"]!.GetValue<bool>());
        Assert.True(secret.Length >= 32);
        Assert.Equal(first["member"]!["mid"]!.GetValue<string>(), again["member"]!["mid"]!.GetValue<string>());
        // The secret is sent only when the account is made, so a client that loses it cannot get
        // it from a later login.
        Assert.Equal("", again["guest_secret"]!.GetValue<string>());
        Assert.False(again["is_join"]!.GetValue<bool>());
        Assert.NotEqual(first["game_access_token"]!.GetValue<string>(), again["game_access_token"]!.GetValue<string>());
        Assert.Equal(40101, wrong["code"]!.GetValue<int>());
    }

    [Fact]
    public async Task Auto_login_replaces_the_refresh_token_and_refuses_the_old_one()
    {
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();

        var auto = await server.GatewayAsync("/account/v2/login/refresh", Base(new { mid = session.MemberId, refresh_token = session.RefreshToken }));
        var reused = await server.GatewayAsync("/account/v2/login/refresh", Base(new { mid = session.MemberId, refresh_token = session.RefreshToken }));
        // This carries the newest refresh token, not the spent one, so the member id is what is
        // wrong with it.
        var otherMember = await server.GatewayAsync("/account/v2/login/refresh",
            Base(new { mid = "m0000000000000000", refresh_token = auto["refresh_token"]!.GetValue<string>() }));

        Assert.Equal(20000, auto["code"]!.GetValue<int>());
        Assert.Equal(session.MemberId, auto["member"]!["mid"]!.GetValue<string>());
        Assert.NotEqual(session.RefreshToken, auto["refresh_token"]!.GetValue<string>());
        Assert.Equal(40004, reused["code"]!.GetValue<int>());
        Assert.Equal(40004, otherMember["code"]!.GetValue<int>());
    }

    [Fact]
    public async Task An_expired_refresh_token_is_40005()
    {
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();

        // The lifetime of the token is over by day 31. Expiry has its own code, 40005, apart from
        // the 40004 for a replaced token or a wrong member.
        server.Clock.Advance(TimeSpan.FromDays(31));
        var reply = await server.GatewayAsync("/account/v2/refresh", new { mid = session.MemberId, refresh_token = session.RefreshToken, device_id = "d" });

        Assert.Equal(40005, reply["code"]!.GetValue<int>());
    }

    [Fact]
    public async Task Token_refresh_renews_the_access_tokens_and_the_old_game_token_stops_working()
    {
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();

        var renewed = await server.GatewayAsync("/account/v2/refresh", new { mid = session.MemberId, refresh_token = session.RefreshToken, device_id = "d" });
        // The old token is tried only after the renewal, as it would still have been good before.
        var withOld = await server.GameGetTextAsync("/user/login", TestServer.LoginBody(session.MemberId, session.GameToken));
        var withNew = await server.GameGetTextAsync("/user/login", TestServer.LoginBody(session.MemberId, renewed["game_access_token"]!.GetValue<string>()));

        Assert.Equal(20000, renewed["code"]!.GetValue<int>());
        // Unlike the auto login, this route sends no new refresh token, so the client goes on
        // using the one it has.
        Assert.Null(renewed["refresh_token"]);
        Assert.Equal("401", withOld["resultCode"]!.GetValue<string>());
        Assert.Equal("200", withNew["resultCode"]!.GetValue<string>());
    }

    /// <summary>
    /// Each row gives the route, the body field for the token, the accepted token, the link status
    /// key and the refusal code.
    /// </summary>
    [Theory]
    [InlineData("/account/v2/login/google", "id_token", ServerSettings.DefaultGoogleIdToken, "google", 41101)]
    [InlineData("/account/v2/login/facebook", "fb_token", ServerSettings.DefaultFacebookToken, "facebook", 41301)]
    public async Task Outside_sign_in_accepts_the_stand_in_token_only(string path, string field, string token, string platform, int refusal)
    {
        await using var server = await TestServer.StartAsync();
        Dictionary<string, object> Body(string value)
        {
            var body = (Dictionary<string, object>)Base(new { });
            body[field] = value;
            // Sent to both routes, so the Google one must put up with a field meant for Facebook.
            body["fb_permissions"] = new[] { "public_profile", "email" };
            return body;
        }

        var first = await server.GatewayAsync(path, Body(token));
        var second = await server.GatewayAsync(path, Body(token));
        // One added character must be enough for refusal, which rules out a match on the beginning
        // alone.
        var wrong = await server.GatewayAsync(path, Body(token + "x"));

        Assert.Equal(20000, first["code"]!.GetValue<int>());
        Assert.True(first["is_join"]!.GetValue<bool>());
        Assert.True(first["link_status"]![platform]!.GetValue<bool>());
        Assert.False(first["link_status"]!["guest"]!.GetValue<bool>());
        Assert.Equal(first["member"]!["mid"]!.GetValue<string>(), second["member"]!["mid"]!.GetValue<string>());
        Assert.False(second["is_join"]!.GetValue<bool>());
        Assert.Equal(refusal, wrong["code"]!.GetValue<int>());
    }

    [Fact]
    public async Task Settings_need_a_valid_platform_access_token()
    {
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();
        object Body(string token) => new
        {
            zarn_access_token = token, timezone = "Asia/Seoul", lang = "ko", agree_push = "true", agree_ad_push = "false",
            agree_non_ad_push = "true", agree_night_push = "undefined", token = "push-token",
        };

        var ok = await server.GatewayAsync("/account/v2/setting", Body(session.ZarnToken));
        // The game token is genuine and from the same login, but it is of the wrong kind for a
        // platform route.
        var wrong = await server.GatewayAsync("/account/v2/setting", Body(session.GameToken));

        Assert.Equal(20000, ok["code"]!.GetValue<int>());
        Assert.Equal(40003, wrong["code"]!.GetValue<int>());
        var kept = server.Host.State.Read(view => view.Account(session.MemberId)!.Settings);
        Assert.Equal("ko", kept["lang"]);
        // The push token travels in the same request as the settings but must not be kept among
        // them.
        Assert.False(kept.ContainsKey("token"));
    }
}
