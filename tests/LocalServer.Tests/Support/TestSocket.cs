using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;

namespace LocalServer.Tests.Support;

/// <summary>A team WebSocket client that writes commands as the client does ("command" last, values as texts, scrambled when on).</summary>
public sealed class TestSocket : IAsyncDisposable
{
    private readonly ClientWebSocket _socket = new();
    private readonly bool _scrambles;

    private TestSocket(bool scrambles) => _scrambles = scrambles;

    public static async Task<TestSocket> ConnectAsync(TestServer server)
    {
        var socket = new TestSocket(server.Scrambles);
        await socket._socket.ConnectAsync(server.Host.WebSocketUri, Cancel());
        return socket;
    }

    /// <summary>A new player in the team, with a socket on which its session registered.</summary>
    public static async Task<(Session Player, TestSocket Socket)> MemberAsync(TestServer server, int teamId = 1001)
    {
        var session = await server.LoginAsync();
        server.Host.State.Write(view =>
        {
            view.JoinTeam(view.Player(session.MemberId)!, view.Team(teamId)!);
            return 0;
        });
        return (session, await RegisteredAsync(server, session));
    }

    /// <summary>A socket on which the player's session registered.</summary>
    public static async Task<TestSocket> RegisteredAsync(TestServer server, Session session)
    {
        var socket = await ConnectAsync(server);
        await socket.SendAsync("regist", ("session_id", session.SessionId));
        Assert.Equal("200", (await socket.ReceiveAsync())["resultCode"]!.GetValue<string>());
        return socket;
    }

    public WebSocketState State => _socket.State;

    public Task SendAsync(string command, params (string Key, string Value)[] fields)
    {
        var body = new JsonObject();
        foreach (var (key, value) in fields)
            body[key] = value;
        body["command"] = command;
        return SendTextAsync(body.ToJsonString());
    }

    public Task SendTextAsync(string json)
    {
        var text = _scrambles ? ClientRules.Scramble(json) : json;
        return _socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, Cancel());
    }

    /// <summary>The next frame read as an envelope.</summary>
    public async Task<JsonObject> ReceiveAsync()
    {
        var text = await ReceiveTextAsync();
        return JsonNode.Parse(_scrambles ? ClientRules.Unscramble(text) : text)!.AsObject();
    }

    public async Task<string> ReceiveTextAsync()
    {
        var buffer = new byte[64 * 1024];
        using var frame = new MemoryStream();
        WebSocketReceiveResult result;
        do
        {
            result = await _socket.ReceiveAsync(buffer, Cancel());
            if (result.MessageType == WebSocketMessageType.Close)
                throw new WebSocketException("closed");
            frame.Write(buffer, 0, result.Count);
        } while (!result.EndOfMessage);
        return Encoding.UTF8.GetString(frame.ToArray());
    }

    /// <summary>Reads until the server's close frame and gives its status; none when the connection ends without one.</summary>
    public async Task<WebSocketCloseStatus?> ReceiveCloseAsync()
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (true)
            {
                var result = await _socket.ReceiveAsync(buffer, Cancel());
                if (result.MessageType == WebSocketMessageType.Close)
                    return result.CloseStatus;
            }
        }
        catch (WebSocketException)
        {
            return null;
        }
    }

    /// <summary>The client socket itself, for tests that must not read.</summary>
    public ClientWebSocket Raw => _socket;

    public async ValueTask DisposeAsync()
    {
        if (_socket.State == WebSocketState.Open)
        {
            try
            {
                await _socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "done", Cancel());
            }
            catch (WebSocketException)
            {
            }
        }
        _socket.Dispose();
    }

    // A cap so that a missing frame fails the test instead of hanging it.
    private static CancellationToken Cancel() => new CancellationTokenSource(TimeSpan.FromSeconds(20)).Token;
}
