/*
 * Checks the platform gateway's answers over HTTP: the route and metadata replies that tell a
 * client where to connect, the paged notices, and the answers to bad calls. Each test starts a
 * server of its own and disposes it at the end, so no state passes between tests and their order
 * is free. Replies carry their outcome as a number in the JSON field "code", with 20000 for
 * success, and the HTTP status is checked separately where it matters. The last class starts a
 * production server to see how it treats a client of another environment.
 */
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Gateway;

public class PlatformRouteTests
{
    /// <summary>
    /// The route is asked with an empty mid and device_id and without a login, so these calls need
    /// no session.
    /// </summary>
    private static readonly object RouteBody = new { app_version = "1.0.0", mid = "", device_type = "android", device_id = "" };

    [Fact]
    public async Task Route_points_every_end_point_at_this_server()
    {
        await using var server = await TestServer.StartAsync();

        var reply = await server.GatewayAsync("/gateway/v1/route", RouteBody);

        Assert.Equal(20000, reply["code"]!.GetValue<int>());
        Assert.Equal("dev", reply["env"]!.GetValue<string>());
        Assert.Equal("origin", reply["infra"]!.GetValue<string>());
        Assert.Equal("", reply["remote"]!.GetValue<string>());
        Assert.Equal(server.Host.AccountBaseUri.ToString(), reply["zarn_endpoints"]!["account"]!.GetValue<string>());
        Assert.Equal(server.Host.LoggingBaseUri.ToString(), reply["zarn_endpoints"]!["logging"]!.GetValue<string>());
        // This compares two properties of the host, not the reply: the gateway address must be the
        // game address plus "/gateway", without a trailing slash.
        Assert.Equal(server.Host.GatewayBaseUri.ToString(), server.Host.GameAddress + "/gateway");
    }

    [Fact]
    public async Task Route_names_the_trace_sink_only_when_remote_tracing_is_on()
    {
        await using var server = await TestServer.StartAsync(remoteTrace: true);
        var reply = await server.GatewayAsync("/gateway/v1/route", RouteBody);
        Assert.Equal(server.Host.TraceBaseUri.ToString(), reply["remote"]!.GetValue<string>());
    }

    [Fact]
    public async Task Metadata_gives_this_server_as_the_game_end_point()
    {
        await using var server = await TestServer.StartAsync();

        var reply = await server.GatewayAsync("/account/v3/metadata", new
        {
            device_type = "android", language = "en", app_version = "1.0.0", terms_version = 0, privacy_version = 0,
            eu_terms_version = 0, mid = "", device_id = "",
        });

        Assert.Equal(20000, reply["code"]!.GetValue<int>());
        // The end points are one flat array in which a name is followed by its address, so the
        // comparison covers the order as well as the values.
        Assert.Equal(new[] { "game", server.Host.GameAddress }, reply["game_endpoints"]!.AsArray().Select(e => e!.GetValue<string>()));
        Assert.Equal("skip", reply["agreement_ui"]!.GetValue<string>());
        Assert.False(reply["maintenance"]!["ongoing"]!.GetValue<bool>());
        Assert.Equal(1, reply["terms"]!["version"]!.GetValue<int>());
    }

    /// <summary>
    /// "en-GB" gives US and not GB, so the country follows the language part of the tag and not its
    /// region. "fr" gets KR, the fallback for a language without a match.
    /// </summary>
    [Theory]
    [InlineData("en", "US")]
    [InlineData("en-GB", "US")]
    [InlineData("ko", "KR")]
    [InlineData("fr", "KR")]
    public async Task Metadata_places_the_player_by_the_language_the_game_asks_in_else_by_the_seed(string language, string country)
    {
        await using var server = await TestServer.StartAsync();

        var reply = await server.GatewayAsync("/account/v3/metadata", new
        {
            device_type = "android", language, app_version = "1.0.0", terms_version = 0, privacy_version = 0,
            eu_terms_version = 0, mid = "", device_id = "",
        });

        Assert.Equal(country, reply["country_code"]!.GetValue<string>());
    }

    /// <summary>
    /// The server holds two notices. Page 1 of size 10 returns both and page 1 of size 1 returns
    /// one; page 3 of size 1 would start after the second notice, so it is empty and gets 48201.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 20000, 2)]
    [InlineData(1, 1, 20000, 1)]
    [InlineData(3, 1, 48201, 0)]
    public async Task Notices_come_page_by_page_and_an_empty_page_is_48201(int page, int size, int code, int count)
    {
        await using var server = await TestServer.StartAsync();

        var reply = await server.GatewayAsync("/account/v3/notice", new
        {
            mid = "m", page, page_size = size, device_type = "android", version = "1.0.0", categories = Array.Empty<string>(), types = Array.Empty<string>(),
        });

        Assert.Equal(code, reply["code"]!.GetValue<int>());
        // A reply without a "notices" array counts as zero, so the empty page passes whether the
        // field is missing or an empty array.
        Assert.Equal(count, reply["notices"]?.AsArray().Count ?? 0);
        // The total counts the notices on all pages: it stays 2 even where the page holds only
        // one.
        if (code == 20000)
            Assert.Equal(2, reply["total"]!.GetValue<int>());
    }

    /// <summary>
    /// The first flag sends the API key and the second the bundle id: without the key the code is
    /// 40002, without the bundle id 40001. The three 40006 rows differ in how the body fails: text
    /// that does not parse, JSON that is an array and not an object, and a page number given as a
    /// string.
    /// </summary>
    [Theory]
    [InlineData(false, true, "{}", 40002)]
    [InlineData(true, false, "{}", 40001)]
    [InlineData(true, true, "{not json", 40006)]
    [InlineData(true, true, "[1]", 40006)]
    [InlineData(true, true, "{\"page\":\"one\"}", 40006)]
    public async Task Calls_without_the_keys_or_with_a_bad_body_get_a_code(bool apiKey, bool bundleId, string body, int code)
    {
        await using var server = await TestServer.StartAsync();

        var response = await server.GatewayRawAsync("/account/v3/notice", body, apiKey, bundleId);

        // These refusals still come with HTTP status 200, so a client has to read the code in the
        // body to notice them.
        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal(code, JsonNode.Parse(await response.Content.ReadAsStringAsync())!["code"]!.GetValue<int>());
    }

    [Fact]
    public async Task Unknown_platform_paths_and_methods_get_a_status_not_an_error_page()
    {
        await using var server = await TestServer.StartAsync();

        var unknown = await server.GatewayRawAsync("/account/v9/nothing", "{}");
        // The path has no leading slash, so it resolves below the path of the client's base
        // address; a leading slash would replace that path. The notice path exists, which is why a
        // GET gets 405 and not 404.
        var get = await server.Http.GetAsync("account/v3/notice");

        Assert.Equal(404, (int)unknown.StatusCode);
        Assert.Equal(405, (int)get.StatusCode);
        Assert.Equal("", await get.Content.ReadAsStringAsync());
    }
}

public class EnvironmentMismatchTests
{
    [Fact]
    public async Task A_client_of_another_environment_is_answered_and_the_mismatch_logged_once()
    {
        await using var server = await TestServer.StartAsync(ServerEnvironment.Production);
        var body = new { app_version = "1.0.0", mid = "", device_type = "android", device_id = "" };

        // The test client sends "X-Env: dev".
        var first = await server.GatewayAsync("/gateway/v1/route", body);
        // The same mismatch is sent a second time so that the check on the log below can tell
        // "once" from "once per request".
        await server.GatewayAsync("/gateway/v1/route", body);

        Assert.Equal(20000, first["code"]!.GetValue<int>());
        Assert.Equal("prod", first["env"]!.GetValue<string>());
        Assert.Single(server.Logs.Lines, l => l.Contains("environment dev calls a server of environment prod"));
    }
}
