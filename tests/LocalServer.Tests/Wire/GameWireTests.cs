using System.Text;
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Wire;

public class GameWireTests
{
    [Fact]
    public async Task Get_with_json_parameter_and_post_body_both_reach_the_route()
    {
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();

        var get = await server.GameGetAsync("/user/heartbeat", ("member_id", session.MemberId), ("session_id", session.SessionId));
        var post = await server.GamePostAsync("/user/heartbeat", TestServer.Body(("member_id", session.MemberId), ("session_id", session.SessionId)));

        foreach (var reply in new[] { get, post })
        {
            Assert.Equal("200", reply["resultCode"]!.GetValue<string>());
            Assert.Equal("OK", reply["resultMessage"]!.GetValue<string>());
            Assert.Equal(session.SessionId, reply["responseJson"]!["user_info"]!["session_id"]!.GetValue<string>());
        }
    }

    [Theory]
    [InlineData("/user/heartbeat", "{\"session_id\":", "400")]              // malformed JSON
    [InlineData("/user/heartbeat", "[1,2]", "400")]                          // not an object
    [InlineData("/team/info", "{\"session_id\":\"x\",\"team_id\":5}", "400")] // a number where a text belongs
    [InlineData("/team/info", "{\"session_id\":\"x\",\"team_id\":\"ab\"}", "400")] // a text that is no integer
    [InlineData("/no/such/route", "{}", "404")]
    [InlineData("/user/heartbeat", "{}", "100057")]                          // no session
    [InlineData("/user/login", "{\"member_id\":\"m\",\"game_access_token\":\"t\"}", "401")]
    public async Task Bad_requests_get_an_error_code_in_a_proper_envelope(string path, string body, string code)
    {
        await using var server = await TestServer.StartAsync();

        var reply = await server.GamePostAsync(path, body);

        Assert.Equal(code, reply["resultCode"]!.GetValue<string>());
        Assert.Null(reply["responseJson"]);
        Assert.Contains(server.Logs.Lines, line => line.Contains(path) && line.Contains(code));
    }

    [Fact]
    public async Task A_get_without_json_parameter_or_with_another_method_is_refused_with_a_code()
    {
        await using var server = await TestServer.StartAsync();

        var missing = await server.ReadEnvelopeAsync(await server.Http.GetAsync("user/heartbeat"));
        var put = await server.ReadEnvelopeAsync(await server.Http.PutAsync("user/heartbeat", new StringContent("{}")));

        Assert.Equal("400", missing["resultCode"]!.GetValue<string>());
        Assert.Equal("400", put["resultCode"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_body_over_the_size_limit_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var huge = "{\"session_id\":\"" + new string('x', 2 << 20) + "\"}";

        try
        {
            var response = await server.Http.PostAsync("user/heartbeat", new StringContent(huge, Encoding.UTF8, "application/json"));
            Assert.Equal(200, (int)response.StatusCode);
            Assert.Equal("400", JsonNode.Parse(await response.Content.ReadAsStringAsync())!["resultCode"]!.GetValue<string>());
        }
        catch (HttpRequestException)
        {
            // The server answered before the upload ended and closed the connection: the client may see that instead.
        }

        Assert.Contains(server.Logs.Lines, l => l.Contains("/user/heartbeat refused with 400") && l.Contains("too large"));
    }

    [Fact]
    public async Task Scrambling_environment_scrambles_requests_and_replies_both_ways()
    {
        await using var server = await TestServer.StartAsync(ServerEnvironment.QA_Staging);
        var session = await server.LoginAsync();

        // The raw reply is Base64 of the XORed envelope, not JSON.
        var raw = await server.Http.GetAsync("user/heartbeat?json=" + Uri.EscapeDataString(ClientRules.Scramble(
            TestServer.Body(("member_id", session.MemberId), ("session_id", session.SessionId)))));
        var text = await raw.Content.ReadAsStringAsync();
        Assert.DoesNotContain("resultCode", text);
        Assert.Equal("200", JsonNode.Parse(ClientRules.Unscramble(text))!["resultCode"]!.GetValue<string>());

        // A plain request is unreadable to a scrambling server; the refusal comes back scrambled.
        var plain = await server.Http.GetAsync("user/heartbeat?json=" + Uri.EscapeDataString("{\"session_id\":\"x\"}"));
        var refusal = JsonNode.Parse(ClientRules.Unscramble(await plain.Content.ReadAsStringAsync()))!;
        Assert.Equal("400", refusal["resultCode"]!.GetValue<string>());
    }

    [Fact]
    public async Task An_empty_request_is_read_as_no_fields_in_both_forms()
    {
        await using var plain = await TestServer.StartAsync();
        await using var scrambled = await TestServer.StartAsync(ServerEnvironment.Production);

        foreach (var server in new[] { plain, scrambled })
        {
            // "{}" in a plain GET, the scrambled "null" otherwise, "null" as a POST body: all mean no session here.
            Assert.Equal("100057", (await server.GameGetTextAsync("/user/heartbeat", "null"))["resultCode"]!.GetValue<string>());
            Assert.Equal("100057", (await server.GamePostAsync("/user/heartbeat", "null"))["resultCode"]!.GetValue<string>());
        }
    }
}
