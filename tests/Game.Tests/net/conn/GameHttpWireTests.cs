/*
 * Checks what GameHttp would put on the wire without sending it: a test fills the fields, calls
 * Arm with a path and method, then inspects the result of BuildWireRequest. The server address and
 * the environment are shared settings and have to be in place before that call. The method decides
 * whether the JSON travels in the query or in the body, and the environment decides whether it is
 * scrambled. Other tests cover the fixed headers and how the HTTP and WebSocket addresses are
 * chosen.
 */
using System.Text;
using System.Text.Json;
using Vantrill;

namespace Game.Tests.Net.Conn;

public sealed class GameHttpWireTests : ConnTestBase
{
    private const string Address = "http://127.0.0.1:9";

    public GameHttpWireTests() => NetworkManager.GameServerURI = Address;

    private static GameHttp Request(string fields)
    {
        var http = new GameHttp();
        // "none" matches no case and yields a request without fields.
        switch (fields)
        {
            case "mixed":
                http["flag"] = true;
                http["count"] = 42;
                http["name"] = "x";
                http["name"] = null; // ignored: the earlier value stays
                http["ids"] = new List<string> { "a", "b" };
                http["flag"] = false; // replaced in place
                break;
        }
        return http;
    }

    /// <summary>
    /// Without fields a plain get carries {} but a post carries null, and a scrambled get carries
    /// null as well. Values are written as text, so 42 becomes "42". A list is a real array in a
    /// post but a string holding JSON in a get. The flag field keeps its first place although it
    /// was set again last.
    /// </summary>
    [Theory]
    [InlineData("get", "none", false, "/p?json={}", null)]
    [InlineData("post", "none", false, "/p", "null")]
    [InlineData("get", "mixed", false, "/p?json={\"flag\":\"false\",\"count\":\"42\",\"name\":\"x\",\"ids\":\"[\\\"a\\\",\\\"b\\\"]\"}", null)]
    [InlineData("post", "mixed", false, "/p", "{\"flag\":\"false\",\"count\":\"42\",\"name\":\"x\",\"ids\":[\"a\",\"b\"]}")]
    [InlineData("get", "none", true, "/p?json=@null", null)]
    [InlineData("post", "none", true, "/p", "@null")]
    [InlineData("post", "mixed", true, "/p", "@{\"flag\":\"false\",\"count\":\"42\",\"name\":\"x\",\"ids\":[\"a\",\"b\"]}")]
    public void The_wire_form_follows_the_method_the_fields_and_the_scrambling(string method, string fields, bool scrambled, string url, string? body)
    {
        Quorvantis.QuorvantisConfig.environment = scrambled ? Quorvantis.Environment.QA_Staging : Quorvantis.Environment.Dev;
        var http = Request(fields);
        http.Arm("/p", method, null, false, false, GameHttp.ErrorAction.eToTitle);
        var wire = http.BuildWireRequest()!;

        // "@text" stands for the scrambled form of the text.
        static string Expected(string s) => s.StartsWith('@') ? Cipher.enc(s[1..])! : s;
        var query = url.IndexOf("?json=", StringComparison.Ordinal);
        var expectedUrl = query < 0 ? Address + url : Address + url[..query] + "?json=" + (url[(query + 6)..] is var q && q.StartsWith('@') ? Uri.EscapeDataString(Expected(q)) : q == "{}" ? "{}" : Uri.EscapeDataString(q));
        Assert.Equal(expectedUrl, wire.Url);
        Assert.Equal(method == "post", wire.IsPost);
        Assert.Equal(body == null ? null : Expected(body), wire.Body == null ? null : Encoding.UTF8.GetString(wire.Body));
    }

    [Fact]
    public void Headers_are_the_four_fixed_ones_in_order()
    {
        Assert.Equal(new[] { "Content-Type", "Pragma", "Expires", "Cache-Control" }, GameHttp.WireRequest.Headers.Select(h => h.Name));
        Assert.Equal("no-store,no-cache,must-revalidate", GameHttp.WireRequest.Headers[3].Value);
    }

    /// <summary>
    /// Each row breaks one condition only: the first has a valid method but no address, the second
    /// an address but the method put.
    /// </summary>
    [Theory]
    [InlineData("get", "")]
    [InlineData("put", Address)]
    public void Nothing_is_sent_without_a_server_address_or_with_another_method(string method, string address)
    {
        NetworkManager.GameServerURI = address;
        var http = new GameHttp { ["a"] = "b" };
        http.Arm("/p", method, null, false, false, GameHttp.ErrorAction.eToTitle);
        Assert.Null(http.BuildWireRequest());
    }

    [Fact]
    public void Typed_text_with_quotes_and_backslashes_cannot_inject_members()
    {
        const string typed = "Team \"A\"\\\",\"master\":\"me\n";
        var http = new GameHttp { ["session_id"] = "s", ["name"] = typed, ["description"] = "{TEAM_DESC}" };
        // The handler's text goes into JSON that is already serialised, so it must be escaped
        // here. Left raw, the quotes in the typed text would end the string early and the rest
        // could be read as a member named master.
        http.replaceHandler = text => text.Replace("{TEAM_DESC}", GameHttpBody.Escape(typed));
        http.Arm("/team/create", "post", null, false, false, GameHttp.ErrorAction.eToTitle);
        using var doc = JsonDocument.Parse(http.BuildWireRequest()!.Body);
        var members = doc.RootElement.EnumerateObject().Select(m => m.Name).ToArray();
        // Comparing the whole list of names makes an extra member fail the test, not just a
        // missing one.
        Assert.Equal(new[] { "session_id", "name", "description" }, members);
        Assert.Equal(typed, doc.RootElement.GetProperty("name").GetString());
        Assert.Equal(typed, doc.RootElement.GetProperty("description").GetString());
    }

    [Fact]
    public void The_address_comes_from_the_end_point_table_when_there_is_one()
    {
        // A "game" entry in the table wins over the address set in the constructor; a table
        // without that entry falls back to it. The WebSocket address follows the same choice, with
        // https becoming wss and http becoming ws.
        NetworkServices.GameEndPoints = () => new Dictionary<string, string> { ["game"] = "https://game.example" };
        Assert.Equal("https://game.example", NetworkManager.GameServerURI);
        Assert.Equal("wss://game.example/websocket", NetworkManager.WebSocketServerURI);
        NetworkServices.GameEndPoints = () => new Dictionary<string, string> { ["other"] = "x" };
        Assert.Equal(Address, NetworkManager.GameServerURI);
        Assert.Equal("ws://127.0.0.1:9/websocket", NetworkManager.WebSocketServerURI);
    }

    [Theory]
    [InlineData(Quorvantis.Environment.Sandbox, false)]
    [InlineData(Quorvantis.Environment.Dev, false)]
    [InlineData(Quorvantis.Environment.QA_Staging, true)]
    [InlineData(Quorvantis.Environment.Production, true)]
    public void Messages_are_scrambled_outside_the_development_environments(Quorvantis.Environment environment, bool scrambled)
    {
        Quorvantis.QuorvantisConfig.environment = environment;
        Assert.Equal(scrambled, NetworkManager.encrytUse);
    }
}
