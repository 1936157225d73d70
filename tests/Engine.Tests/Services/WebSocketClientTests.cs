/*
 * Drives WebSocketClient against a loopback server and compares the exact sequence of events it
 * raises. The constructor turns each event into a short string in one list, so a single comparison
 * checks content, order and count. Events are delivered when the main-thread dispatcher is pumped,
 * so tests act, pump until a state or count is reached, and then compare. A connection ends with
 * one closed event, preceded by an error event when it failed.
 */
namespace Engine.Tests.Services;

[Collection("EngineServices")]
public sealed class WebSocketClientTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly WebSocketClient _client = new();
    private readonly List<string> _events = new();
    /// <summary>
    /// Managed ids of the threads that raised events; a set, so one element means a single thread
    /// raised them all.
    /// </summary>
    private readonly HashSet<int> _eventThreads = new();

    public WebSocketClientTests()
    {
        MainThreadDispatcher.Clear();
        _client.Opened += () => Record("opened");
        // Long texts are recorded by length, which keeps failure messages readable.
        _client.MessageReceived += text => Record("message:" + (text.Length > 40 ? $"<{text.Length} chars>" : text));
        _client.Error += text => Record("error:" + text);
        _client.Closed += (code, reason) => Record($"closed:{code}:{reason}");
    }

    public void Dispose()
    {
        _client.Dispose();
        // Gives the close a bounded number of pumps to finish before the queue is cleared; the
        // result is ignored so that cleanup doesn't fail the test.
        NetDispatch.PumpUntil(() => _client.State == WebSocketClientState.Closed, maxIterations: 100);
        MainThreadDispatcher.Clear();
        _folder.Dispose();
    }

    private void Record(string e)
    {
        _events.Add(e);
        _eventThreads.Add(Environment.CurrentManagedThreadId);
    }

    /// <summary>
    /// Adds the events seen so far to the failure message, since a timeout alone says little about
    /// where the exchange stopped.
    /// </summary>
    private void PumpUntil(Func<bool> condition, string what) => Assert.True(NetDispatch.PumpUntil(condition), what + "; events: " + string.Join(", ", _events));

    [Fact]
    public void Echoes_whole_messages_in_order_on_the_main_thread_and_closes_once()
    {
        using var server = new LoopbackWebSocketServer();
        _client.Connect(server.Address);
        Assert.Equal(WebSocketClientState.Connecting, _client.State);
        PumpUntil(() => _client.State == WebSocketClientState.Open, "not opened");

        var big = new string('x', 100_000);
        // The server answers "frag" with "abcdef" instead of an echo, and the Korean text covers
        // characters longer than one byte in UTF-8.
        var sent = new List<string> { "hello", "frag", "세계" };
        sent.AddRange(Enumerable.Range(0, 50).Select(i => "n" + i));
        sent.Add(big);
        foreach (var text in sent) Assert.True(_client.SendText(text));
        // One opened event plus 54 answers (3 + 50 + 1) makes 55.
        PumpUntil(() => _events.Count == 1 + sent.Count, "not all echoes arrived");

        _client.Close();
        // The second call must have no effect: the expected list holds a single closed event.
        _client.Close();
        PumpUntil(() => _client.State == WebSocketClientState.Closed, "not closed");
        // The condition is never true, so this just pumps three more rounds to let a stray second
        // closed event appear.
        NetDispatch.PumpUntil(() => false, maxIterations: 3);

        var expected = new List<string> { "opened", "message:hello", "message:abcdef", "message:세계" };
        expected.AddRange(Enumerable.Range(0, 50).Select(i => "message:n" + i));
        expected.Add("message:<100000 chars>");
        expected.Add("closed:1000:");
        Assert.Equal(expected, _events);
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, _eventThreads);
        Assert.Equal(sent, server.Received);
        Assert.Equal(1000, server.ClientCloseCode);
        // After closing, sending is refused through the return value rather than an exception.
        Assert.False(_client.SendText("late"));
    }

    [Fact]
    public void A_close_from_the_server_reports_its_code_and_reason()
    {
        using var server = new LoopbackWebSocketServer();
        _client.Connect(server.Address);
        PumpUntil(() => _client.State == WebSocketClientState.Open, "not opened");

        // This text makes the server start the close, with code 4001 and the text as its reason.
        _client.SendText("bye");
        PumpUntil(() => _client.State == WebSocketClientState.Closed, "not closed");

        Assert.Equal(new[] { "opened", "closed:4001:bye" }, _events);
    }

    [Fact]
    public void A_refused_connection_reports_an_error_then_closes_and_the_client_can_connect_again()
    {
        _client.Connect(new Uri($"ws://127.0.0.1:{Ports.Free()}/socket?token=secret-789"));
        PumpUntil(() => _client.State == WebSocketClientState.Closed, "not closed");

        Assert.Equal(2, _events.Count);
        Assert.StartsWith("error:", _events[0]);
        // 1006 is the WebSocket code for a connection that ended without a close handshake.
        Assert.Equal("closed:1006:", _events[1]);
        Assert.DoesNotContain("secret", _events[0]);
        Assert.DoesNotContain(_folder.Entries, e => e.Message.Contains("secret"));

        using var server = new LoopbackWebSocketServer();
        // Cleared so that the last check sees just the second connection's events, on the same
        // client.
        _events.Clear();
        _client.Connect(server.Address);
        PumpUntil(() => _client.State == WebSocketClientState.Open, "not opened on the second connect");
        Assert.Equal(new[] { "opened" }, _events);
    }

    [Fact]
    public void A_message_over_the_limit_closes_the_connection_with_1009()
    {
        using var server = new LoopbackWebSocketServer();
        _client.MaxMessageBytes = 1000;
        _client.Connect(server.Address);
        PumpUntil(() => _client.State == WebSocketClientState.Open, "not opened");

        _client.SendText("small");
        // 5000 one-byte characters exceed the limit of 1000, while "small" still gets through, so
        // the limit applies per message.
        _client.SendText(new string('y', 5000));
        PumpUntil(() => _client.State == WebSocketClientState.Closed, "not closed");

        Assert.Equal(new[] { "opened", "message:small", "error:Message too big", "closed:1009:Message too big" }, _events);
        // The server must also be told why, so the code is checked on its side as well as in the
        // client's event.
        Assert.Equal(1009, server.ClientCloseCode);
    }

    [Theory]
    [InlineData("http://127.0.0.1/socket")]
    [InlineData("file:///tmp/socket")]
    public void A_non_websocket_address_is_refused_with_an_error(string address)
    {
        // The wrong scheme is reported through events, not thrown, and no opened event comes
        // first.
        _client.Connect(new Uri(address));
        PumpUntil(() => _client.State == WebSocketClientState.Closed, "not closed");
        Assert.Equal(new[] { "error:Invalid WebSocket address", "closed:1006:" }, _events);
    }

    [Fact]
    public void Closing_while_connecting_ends_without_an_error()
    {
        using var server = new LoopbackWebSocketServer();
        _client.Connect(server.Address);
        // Closes with no pump since Connect, so the opening can't have been delivered yet.
        _client.Close();
        PumpUntil(() => _client.State == WebSocketClientState.Closed, "not closed");

        // The user's own close is not a failure, so neither an error nor a late opened event may
        // appear.
        Assert.DoesNotContain(_events, e => e.StartsWith("error:") || e == "opened");
        Assert.Single(_events, e => e.StartsWith("closed:"));
    }
}
