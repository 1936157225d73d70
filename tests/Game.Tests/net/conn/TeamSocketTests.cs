/*
 * Drives the client's team socket through opening, commands, pausing, replacement and failed
 * connections. StartInTeam has to run before Connect, because it starts the server and sets the
 * environment, address and session that the socket works with; Connect then opens the socket and
 * waits for the chat list that answers the registration. The reconnect test needs no server and
 * aims at a port where nothing listens. Log lines are collected throughout and counted by their
 * beginning, which is how the tests see attempts and errors.
 */
using System.Net;
using System.Net.Sockets;
using Engine;
using LocalServer;
using Vantrill;

namespace Game.Tests.Net.Conn;

/// <summary>The team socket against the in-process local server's "/websocket".</summary>
public sealed class TeamSocketTests : ConnTestBase
{
    /// <summary>
    /// Each read and write locks this list, so a message logged from another thread cannot disturb
    /// a count in progress.
    /// </summary>
    private readonly List<string> _logs = new();

    /// <summary>
    /// The event is static and would keep this object alive and listening after the test, so
    /// Dispose has to take the handler off again.
    /// </summary>
    public TeamSocketTests() => EngineLog.MessageReceived += OnLog;

    private void OnLog(string message, string stack, LogLevel level)
    {
        lock (_logs) _logs.Add(message);
    }

    private int LogCount(string start)
    {
        lock (_logs) return _logs.Count(l => l.StartsWith(start, StringComparison.Ordinal));
    }

    private async Task<LocalServerFixture> StartInTeam(ServerEnvironment environment)
    {
        // The cast goes through the number, so the server's and the client's environment enums
        // must give the same environment the same value. Otherwise the two sides would disagree on
        // how messages are read.
        Quorvantis.QuorvantisConfig.environment = (Quorvantis.Environment)(int)environment;
        var fixture = await LocalServerFixture.StartAsync(environment, StepUntil);
        await fixture.JoinSeedTeamAsync();
        NetworkManager.GameServerURI = fixture.Server.GameAddress;
        Session = fixture.Session;
        return fixture;
    }

    /// <summary>
    /// The count is taken before connecting and the wait is for any growth beyond it, so the method
    /// also works for a second connection in the same test.
    /// </summary>
    private void Connect()
    {
        var updates = ChatUpdates.Count;
        Network.ConnectToWebSocket();
        StepUntil(() => ChatUpdates.Count > updates, "the chat list answering regist");
    }

    [Theory]
    [InlineData(ServerEnvironment.Dev)]
    [InlineData(ServerEnvironment.Production)]
    public async Task Opening_registers_the_session_and_the_chat_list_reaches_the_team_store(ServerEnvironment environment)
    {
        await using var server = await StartInTeam(environment);
        Connect();
        Assert.True(Network.IsConnectingToWebSocket);
        // Opening clears the chat once, and Single below also fails if the list were delivered
        // twice.
        Assert.Equal(1, ChatClears);
        var list = ChatUpdates.Single();
        Assert.Equal("200", list.resultCode);
        Assert.Equal(Protocol.RESPONSETYPE_TEAM_CHAT_LIST, list.responseType);
        // The session id never reaches the log in full.
        lock (_logs) Assert.DoesNotContain(_logs, l => l.Contains(server.Session, StringComparison.Ordinal));
    }

    /// <summary>
    /// Two sockets share one session. The first message the second socket hears answers its own
    /// registration, so the push caused by the other socket's command is heard[1].
    /// </summary>
    [Fact]
    public async Task A_command_takes_the_next_message_as_its_reply_and_other_sockets_hear_the_push()
    {
        await using var server = await StartInTeam(ServerEnvironment.Dev);
        Connect();

        // A second socket of the same player, as on another device, hears what this one changes.
        var other = new WebSocketClient();
        var heard = new List<string>();
        other.MessageReceived += heard.Add;
        other.Connect(server.Server.WebSocketUri);
        StepUntil(() => other.State == WebSocketClientState.Open, "the second socket");
        var regist = new WebsocketHttp { ["session_id"] = server.Session };
        regist.send(other, Protocol.COMMAND_REGIST, null);
        StepUntil(() => heard.Count == 1, "the second socket's registration");

        Response? reply = null;
        // Taken after the registration's update, so that the last check counts only what the
        // command caused.
        var before = ChatUpdates.Count;
        var command = new WebsocketHttp { ["session_id"] = server.Session, ["message"] = "hi \"team\" \\o/" };
        command.send(Network.webSocket, Protocol.COMMAND_TEAMCHAT_CHAT_ADD, r => reply = r);
        StepUntil(() => reply != null && heard.Count == 2, "the reply and the push");
        Assert.Equal("200", reply!.resultCode);
        Assert.Equal(Protocol.RESPONSETYPE_TEAM_CHAT_LIST, reply.responseType);
        Assert.Equal("hi \"team\" \\o/", reply.responseJson!.chat!.Last().message);
        // This is the raw text, where each quote and backslash is still escaped, while the check
        // above compares the parsed message with what was typed.
        Assert.Contains("hi \\\"team\\\" \\\\o/", heard[1]);
        // The manager's own handler saw the reply too and updated the store.
        Assert.Equal(before + 1, ChatUpdates.Count);
        other.Close();
    }

    /// <summary>
    /// Connect is left out on purpose. The command must neither throw nor be queued: it logs one
    /// line and its callback is not run.
    /// </summary>
    [Fact]
    public async Task A_command_on_a_socket_that_is_not_open_is_dropped()
    {
        await using var server = await StartInTeam(ServerEnvironment.Dev);
        var called = false;
        new WebsocketHttp { ["session_id"] = server.Session }.send(Network.webSocket, Protocol.COMMAND_TEAMCHAT_ASK_ADD, _ => called = true);
        Step(5);
        Assert.False(called);
        Assert.Equal(1, LogCount("[WebsocketHttp] can not send"));
    }

    /// <summary>
    /// In this test pauseDisconnect is true only between the pause that closed a socket and the
    /// resume that replaces it. The count of 2 is one chat list from Connect and one from the new
    /// registration.
    /// </summary>
    [Fact]
    public async Task Pause_closes_the_socket_and_resume_opens_a_new_one_that_registers_again()
    {
        await using var server = await StartInTeam(ServerEnvironment.Dev);
        Connect();
        var first = Network.webSocket;

        Host.SimulatePause(true);
        Step();
        Assert.Null(Network.webSocket);
        Assert.True(Network.pauseDisconnect);

        Host.SimulatePause(false);
        Step();
        Assert.False(Network.pauseDisconnect);
        StepUntil(() => ChatUpdates.Count == 2, "the second registration");
        Assert.NotSame(first, Network.webSocket);
        Assert.True(Network.IsConnectingToWebSocket);

        // Pausing and resuming without a socket changes nothing.
        Network.DisconnectToWebSocket();
        Host.SimulatePause(true);
        Step();
        Host.SimulatePause(false);
        Step(3);
        Assert.Null(Network.webSocket);
    }

    [Fact]
    public async Task Opening_again_closes_the_socket_that_is_open()
    {
        await using var server = await StartInTeam(ServerEnvironment.Dev);
        Connect();
        var first = Network.webSocket!;
        Connect();
        Assert.NotSame(first, Network.webSocket);
        // The old socket closes in the background, so its state is waited for instead of being
        // checked at once.
        StepUntil(() => first.State == WebSocketClientState.Closed, "the first socket closed");
        Assert.Equal(1, LogCount("[WebSocket] Already Connected"));
    }

    [Fact]
    public void Errors_reopen_the_socket_after_a_growing_delay()
    {
        // Binding to port 0 makes the system pick a free port; stopping the listener then leaves a
        // port that refuses connections.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        NetworkManager.GameServerURI = "http://127.0.0.1:" + port;

        Network.ConnectToWebSocket();
        StepUntil(() => LogCount("error : ") == 1, "the first error");
        Assert.Equal(2f, Network.NextReconnectDelay);

        // Nothing happens before the first delay has passed on the engine's clock.
        Host.StepFrames(15, 0.05f);
        Assert.Equal(1, LogCount("ConnectToWebSocket : "));
        StepUntil(() => LogCount("error : ") == 2, "the second error");
        Assert.Equal(4f, Network.NextReconnectDelay);
        Host.StepFrames(30, 0.05f);
        Assert.Equal(2, LogCount("ConnectToWebSocket : "));
        StepUntil(() => LogCount("error : ") == 3, "the third error");
        Assert.Equal(8f, Network.NextReconnectDelay);

        // Closing on purpose drops the pending reopening.
        Network.DisconnectToWebSocket();
        // These 200 frames are 10 s, more than the 8 s last reported, so a reopening that was
        // still pending would show as a fourth attempt.
        Host.StepFrames(200, 0.05f);
        Assert.Equal(3, LogCount("ConnectToWebSocket : "));
    }

    public override void Dispose()
    {
        EngineLog.MessageReceived -= OnLog;
        base.Dispose();
    }
}
