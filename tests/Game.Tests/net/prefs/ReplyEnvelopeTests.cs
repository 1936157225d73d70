/*
 * Checks how Response.TryParse turns a reply text into an envelope with a typed payload, and how
 * the keyed values of the model base behave. The texts come either from a local server, started
 * anew for each test, or from crafted JSON. For the login reply, expected values such as the
 * server time and the current stage come from a second, untyped parse of the same text. Tests that
 * expect a failed parse run it inside CaptureErrors, which listens to the process-wide engine log,
 * so they see both the returned values and the logged line.
 */
using System.Text.Json.Nodes;
using Engine;
using LocalServer.Faults;
using Vantrill;

namespace Game.Tests.Net.Prefs;

/// <summary>The reply envelope and its payload read from the local server's real replies and from crafted texts.</summary>
[Collection("EngineServices")]
public sealed class ReplyEnvelopeTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body; each test gets its own
    /// instance of the class and so its own server.
    /// </summary>
    private LocalGameServer _server = null!;

    public async Task InitializeAsync() => _server = await LocalGameServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Needs a running server: GuestLogin supplies the member id and token, so the login request
    /// built here carries a pair that the server itself issued.
    /// </summary>
    private string LoginJson()
    {
        var (mid, token) = _server.GuestLogin();
        return new JsonObject { ["member_id"] = mid, ["game_access_token"] = token, ["context"] = new JsonObject() }.ToJsonString();
    }

    [Fact]
    public void Login_reply_reads_into_the_envelope_and_its_payload()
    {
        var text = _server.GetGame("/user/login", LoginJson());
        var raw = JsonNode.Parse(text)!.AsObject();

        Assert.True(Response.TryParse(text, out var reply, out _));
        Assert.Equal("200", reply!.resultCode);
        Assert.Equal("OK", reply.resultMessage);
        Assert.Equal(raw["serverTime"]!.GetValue<long>(), reply.serverTime);
        Assert.Equal(raw["errorCode"]!.GetValue<string>(), reply.errorCode);
        var payload = raw["responseJson"]!.AsObject();
        var user = payload["user_info"]!.AsObject();
        Assert.NotNull(reply.responseJson?.user_info);
        Assert.Equal(user["stage_current"]!.GetValue<int>(), reply.responseJson!.user_info!.stage_current);
        Assert.Equal(user["episode_current"]!.GetValue<int>(), reply.responseJson.user_info.episode_current);
        // Every member the server sent and the payload declares reads back: numbers as sent, lists with all their entries.
        var declared = 0;
        // Keys are matched to public fields by exact name through reflection. A key the payload
        // does not declare, or one sent as null, is skipped and not counted.
        foreach (var (name, value) in payload)
        {
            var field = typeof(ReceiveResult).GetField(name);
            if (field == null || value == null) continue;
            declared++;
            var read = field.GetValue(reply.responseJson);
            switch (value.GetValueKind())
            {
                // Only int fields are compared by value. A number in a field of another type, a
                // string or a boolean matches no case and just adds to the count.
                case System.Text.Json.JsonValueKind.Number when field.FieldType == typeof(int):
                    Assert.Equal(value.GetValue<int>(), (int)read!);
                    break;
                case System.Text.Json.JsonValueKind.Array:
                    // The number of entries is compared, not their content; a list that was left
                    // null would throw here and fail the test.
                    Assert.Equal(value.AsArray().Count, ((System.Collections.ICollection)read!).Count);
                    break;
                case System.Text.Json.JsonValueKind.Object:
                    Assert.NotNull(read);
                    break;
            }
        }
        // Guards the loop against passing without checking anything: if the names stopped
        // matching, every key would be skipped, so at least two matches are required.
        Assert.True(declared > 1, "the login reply fills payload members");
    }

    [Fact]
    public void Refused_login_reads_with_its_code_and_without_payload()
    {
        // The member id and token are made up, but the request is well formed. The refusal is
        // therefore a readable reply: TryParse returns true and only resultCode tells it from a
        // success.
        var json = new JsonObject { ["member_id"] = "m0000000000000000", ["game_access_token"] = "not-a-token", ["context"] = new JsonObject() };
        var text = _server.GetGame("/user/login", json.ToJsonString());

        Assert.True(Response.TryParse(text, out var reply, out _));
        Assert.NotEqual("200", reply!.resultCode);
        Assert.False(string.IsNullOrEmpty(reply.resultCode));
        Assert.Equal(JsonNode.Parse(text)!["resultMessage"]!.GetValue<string>(), reply.resultMessage);
    }

    [Fact]
    public void Garbage_reply_of_the_server_is_unreadable_with_a_logged_error()
    {
        // The fault is meant for a single reply, so it has to be set before the GetGame call that
        // should receive it.
        _server.Host.Faults.Set("/user/login", Fault.Garbage(times: 1));
        var text = _server.GetGame("/user/login", LoginJson());

        // The condition is false only when the parse fails and also gives an error text; a
        // successful parse, or a failure with an empty error, makes it true and fails the test.
        var errors = CaptureErrors(() => Assert.False(Response.TryParse(text, out var reply, out var error) || error.Length == 0));
        var line = Assert.Single(errors);
        Assert.StartsWith("[Net] Unreadable reply", line);
        // The body itself never goes to the log.
        if (text.Length > 8) Assert.DoesNotContain(text, line);
    }

    /// <summary>
    /// The cases go from no JSON at all (empty text, HTML) through cut-off JSON and a wrong root
    /// (null, an array) to one member of the wrong type. A text for team_id, a number for
    /// resultCode or a text for serverTime makes the whole reply unreadable, even beside a good
    /// resultCode.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("<html><body>502 Bad Gateway</body></html>")]
    [InlineData("{\"resultCode\":\"200\"")]
    [InlineData("[1,2]")]
    [InlineData("{\"resultCode\":\"200\",\"responseJson\":{\"team_id\":\"abc\"}}")]
    [InlineData("{\"resultCode\":200}")]
    [InlineData("{\"serverTime\":\"soon\"}")]
    public void Malformed_reply_is_unreadable_and_logged(string text)
    {
        var errors = CaptureErrors(() =>
        {
            Assert.False(Response.TryParse(text, out var reply, out var error));
            Assert.Null(reply);
            Assert.NotEmpty(error);
        });
        // One failed parse logs exactly one line, so a second report of the same failure would
        // break this.
        Assert.Single(errors);
    }

    [Fact]
    public void Plain_success_without_payload_and_undeclared_members_read()
    {
        // Members missing from the text are no error: the payload and the message stay null.
        Assert.True(Response.TryParse("""{"resultCode":"200","resultMessage":"OK","serverTime":5}""", out var bare, out _));
        Assert.Equal(5, bare!.serverTime);
        Assert.Null(bare.responseJson);
        Assert.Null(bare.message);

        // Undeclared keys are passed over at both levels, also when they hold nested values, and
        // the members after them are still read. Declared members that were not sent keep their
        // defaults, 0 for badge and null for name.
        Assert.True(Response.TryParse("""{"resultCode":"200","extra":{"a":[1]},"responseJson":{"team_id":7,"unknown_member":"x","filtered_words":["a\"b"],"public_open":true}}""",
            out var reply, out _));
        Assert.Equal(7, reply!.responseJson!.team_id);
        Assert.True(reply.responseJson.public_open);
        Assert.Equal(["a\"b"], reply.responseJson.filtered_words!);
        Assert.Equal(0, reply.responseJson.badge);
        Assert.Null(reply.responseJson.name);
    }

    [Fact]
    public void Model_base_keeps_values_by_key_and_stays_out_of_json()
    {
        var model = new Response { resultCode = "200" };
        // The indexer answers null for a missing key instead of throwing.
        Assert.Null(model["never"]);
        Assert.False(model.TryGetValue("never", out var none));
        Assert.Null(none);
        model["k"] = 1;
        model["k"] = "second";
        // A stored null counts as present. The indexer gives null for both "empty" and "never", so
        // only TryGetValue or ContainsKey can tell them apart.
        model["empty"] = null;
        Assert.Equal("second", model["k"]);
        Assert.True(model.TryGetValue("empty", out var empty));
        Assert.Null(empty);
        Assert.True(model.ContainsKey("empty"));

        // Values stored by key must not leak into the JSON, neither the value nor the name of the
        // dictionary, while declared members are still written.
        var json = JsonUtil.Serialize(model);
        Assert.DoesNotContain("second", json);
        Assert.DoesNotContain("_dic", json);
        Assert.Contains("\"resultCode\":\"200\"", json);
    }

    /// <summary>
    /// Runs the action and returns the matching error lines logged meanwhile. The list is locked
    /// because the handler may be called from other threads.
    /// </summary>
    private static List<string> CaptureErrors(Action action)
    {
        var errors = new List<string>();
        // Other test classes may log at the same time: only this reader's lines count.
        void OnLog(string text, string stack, LogLevel level)
        {
            if (level == LogLevel.Error && text.StartsWith("[Net] Unreadable reply", StringComparison.Ordinal)) lock (errors) errors.Add(text);
        }
        // The event is static, so the handler is removed in a finally block; otherwise a failed
        // assertion inside the action would leave it subscribed for later tests.
        EngineLog.MessageReceived += OnLog;
        try { action(); }
        finally { EngineLog.MessageReceived -= OnLog; }
        return errors;
    }
}
