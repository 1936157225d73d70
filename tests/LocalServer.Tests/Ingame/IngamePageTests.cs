/*
 * Requests the in-game web pages as a web view would, with the session state packed into one
 * Cookie header, and checks which requests get a page and which get a refusal status. Cookie
 * builds that header from a platform token and an API key, and GetAsync sends it and returns the
 * status with the body. The last test calls the parser of that state directly, without a server.
 */
using System.Net;
using LocalServer.Ingame;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Ingame;

/// <summary>The in-game web pages: served to the SDK's web view with a current session only.</summary>
public class IngamePageTests
{
    /// <summary>
    /// The header is added without validation so that odd or incomplete values reach the server as
    /// written; a null cookie sends no header. The body is read before the response is disposed on
    /// return.
    /// </summary>
    private static async Task<(HttpStatusCode Status, string Body)> GetAsync(TestServer server, string path, string? cookie, HttpMethod? method = null)
    {
        using var request = new HttpRequestMessage(method ?? HttpMethod.Get, path);
        if (cookie != null) request.Headers.TryAddWithoutValidation("Cookie", cookie);
        using var response = await server.Http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    private static string Cookie(string token, string apiKey = ServerSettings.DefaultApiKey) =>
        "zarn_access_token=" + token + ";bundle_id=com.example.match;api_key=" + apiKey + ";sdk=true;lang=en;platform=android";

    [Fact]
    public async Task The_notice_page_needs_the_api_key_and_a_current_platform_token()
    {
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();
        const string path = "/ingame/notices/1.2.3/";

        var ok = await GetAsync(server, path, Cookie(session.ZarnToken));
        Assert.Equal(HttpStatusCode.OK, ok.Status);
        Assert.Contains("<title>Notices 1.2.3</title>", ok.Body);
        Assert.Contains("<li><h2>", ok.Body);

        // One case for each way to fail: no cookie, an empty token, a wrong key, an unknown token,
        // and a key with no token.
        foreach (var cookie in new[] { null, Cookie(""), Cookie(session.ZarnToken, "wrong-key"), Cookie("not-a-token"), "api_key=" + ServerSettings.DefaultApiKey })
            Assert.Equal(HttpStatusCode.Forbidden, (await GetAsync(server, path, cookie)).Status);

        // The token expires with the platform session; a renewed one opens the page again.
        server.Clock.Advance(TimeSpan.FromHours(2));
        Assert.Equal(HttpStatusCode.Forbidden, (await GetAsync(server, path, Cookie(session.ZarnToken))).Status);
        // The refresh token outlives the access token: two hours on, the page refuses the old
        // access token, yet the refresh still yields a new one.
        var renewed = await server.GatewayAsync("/account/v2/refresh", new { mid = session.MemberId, refresh_token = session.RefreshToken, device_id = "d" });
        var token = renewed["zarn_access_token"]!.GetValue<string>();
        Assert.Equal(HttpStatusCode.OK, (await GetAsync(server, path, Cookie(token))).Status);
        Assert.DoesNotContain(server.Logs.Lines, l => l.Contains(token, StringComparison.Ordinal) || l.Contains(ServerSettings.DefaultApiKey, StringComparison.Ordinal));
    }

    /// <summary>
    /// A notices path needs exactly one segment after "notices": none or two give 404. A known page
    /// called with POST gives 405. The cookie is valid in each row, so a refusal here comes from
    /// the path or the method and not from the session.
    /// </summary>
    [Theory]
    [InlineData("/ingame/membership", "GET", HttpStatusCode.OK)]
    [InlineData("/ingame/notices/1.0/extra/", "GET", HttpStatusCode.NotFound)]
    [InlineData("/ingame/notices/", "GET", HttpStatusCode.NotFound)]
    [InlineData("/ingame/other", "GET", HttpStatusCode.NotFound)]
    [InlineData("/ingame/notices/1.0/", "POST", HttpStatusCode.MethodNotAllowed)]
    public async Task Other_pages_and_methods_are_refused(string path, string method, HttpStatusCode expected)
    {
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();
        Assert.Equal(expected, (await GetAsync(server, path, Cookie(session.ZarnToken), new HttpMethod(method))).Status);
    }

    [Fact]
    public void State_entries_are_read_as_pairs_with_the_later_name_winning()
    {
        // Names are trimmed, so " a" and "a" are one entry and the later value 2 wins. "c==3"
        // splits at its first equals sign, leaving "=3". The empty piece, the one with an empty
        // name and the one without an equals sign are dropped, so a, b and c remain.
        var entries = IngameEndpoint.StateEntries(" a=1; b = x ;a=2;;c==3;=bad;noequals");
        Assert.Equal("2", entries["a"]);
        Assert.Equal("=3", entries["c"]);
        Assert.False(entries.ContainsKey("noequals"));
        Assert.Equal(3, entries.Count);
    }
}
