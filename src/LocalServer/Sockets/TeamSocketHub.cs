using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using LocalServer.Faults;
using LocalServer.Hosting;
using LocalServer.State;
using LocalServer.Wire;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace LocalServer.Sockets;

/// <summary>The team WebSocket at "/websocket": text frames of JSON commands (scrambled like HTTP when the environment scrambles),
/// answered with a reply envelope; chat changes are pushed to the team's other sockets as "team_chat_list", each list
/// holding what its socket was not sent yet (<see cref="TeamFanOut"/>). Each socket
/// sends from its own bounded queue, so a member who stops reading is disconnected instead of holding up the team.
/// The sockets are kept within their room (<see cref="SocketRoom"/>): a socket that has not registered a valid session
/// within the register time-out is closed, and a registered one that answers no ping within the pong time-out is cut.</summary>
internal sealed class TeamSocketHub(ServerState state, MessageScrambler? scrambler, FaultInjector faults, TimeProvider time, ILogger logger,
    LocalServerOptions options) : IDisposable
{
    /// <summary>The largest frame the hub reads.</summary>
    public const int MaxFrameBytes = 64 * 1024;

    private readonly ConcurrentDictionary<SocketConnection, byte> _connections = new();
    private readonly ChatRate _chatRate = new(options.ChatLinesPerSecond, options.ChatLineBurst, time);
    private readonly SocketRoom _room = new(options, time, logger);
    private readonly CancellationTokenSource _stopping = new();
    private TeamFanOut? _fanOut;

    // The team pushes, made once the hub can encode them.
    private TeamFanOut FanOut => LazyInitializer.EnsureInitialized(ref _fanOut, () => new TeamFanOut(state, _room, Encode, time, logger));

    /// <summary>How many new sockets wait for room.</summary>
    public int WaitingForRoom => _room.Waiting;

    /// <summary>How many sockets are open.</summary>
    public int ConnectionCount => _connections.Count;

    /// <summary>The open connections, for tests.</summary>
    internal IReadOnlyList<SocketConnection> Connections => _connections.Keys.ToList();

    /// <summary>Accepts a WebSocket request and serves it until it closes.</summary>
    public async Task HandleAsync(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            logger.LogWarning("{Method} {Path} refused: not a WebSocket request", context.Request.Method, ServerAddresses.WebSocketPath);
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        if (LoopbackRequests.ComesFromWebPage(context.Request))
        {
            logger.LogWarning("{Path} refused with 403: the upgrade comes from a web page (Origin {Origin})", ServerAddresses.WebSocketPath,
                LogText.Safe(context.Request.Headers.Origin.ToString()));
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }
        var slot = await _room.AdmitAsync(context.Connection.RemoteIpAddress, context.RequestAborted).ConfigureAwait(false);
        if (slot is null)
        {
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return;
        }
        try
        {
            await ServeAsync(context, slot).ConfigureAwait(false);
        }
        finally
        {
            _room.Release(slot);
        }
    }

    private async Task ServeAsync(HttpContext context, SocketRoom.Slot slot)
    {
        using var socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        var marks = context.Features.Get<TextFrameMarks>();
        using var connection = new SocketConnection(socket, options.SocketSendQueueLimit, options.SocketSendTimeout, time, logger) { Marks = marks };
        _connections[connection] = 0;
        using var ended = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _stopping.Token);
        using var done = new CancellationTokenSource();
        var watch = WatchRegistrationAsync(connection, done.Token, ended);
        Task? pings = null;
        try
        {
            // A socket the room let go of while it was being accepted is cut at once.
            if (_room.Attach(slot, connection))
                await ReceiveLoopAsync(connection, slot, marks, () => pings ??= WatchPongsAsync(connection, marks, done.Token), ended.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
            // The peer went away, or the socket was closed for not registering or cut.
        }
        finally
        {
            _connections.TryRemove(connection, out _);
            connection.Complete();
            try
            {
                await connection.Sender.ConfigureAwait(false);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
            {
            }
            await done.CancelAsync().ConfigureAwait(false);
            await watch.ConfigureAwait(false);
            if (pings is not null)
                await pings.ConfigureAwait(false);
            await AwaitPeerCloseAsync(socket).ConfigureAwait(false);
        }
    }

    // Closes the socket (policy violation) when no valid session registered on it within the time-out: the close
    // frame goes out after what is queued; a peer that answers it ends the receive loop itself, and one that does not
    // is cut after a short wait.
    private async Task WatchRegistrationAsync(SocketConnection connection, CancellationToken done, CancellationTokenSource ended)
    {
        try
        {
            await Task.Delay(options.SocketRegisterTimeout, time, done).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (connection.MemberId is not null)
            return;
        logger.LogWarning("A team socket registered no session within {Seconds} s; it is closed", options.SocketRegisterTimeout.TotalSeconds);
        connection.Close(WebSocketCloseStatus.PolicyViolation, "not registered");
        try
        {
            await connection.Sender.ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
        try
        {
            await Task.Delay(PeerCloseWait, time, done).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        await ended.CancelAsync().ConfigureAwait(false);
    }

    // Pings a registered socket at every ping interval and cuts it when the peer has sent nothing at all (no pong, no
    // frame) within the pong time-out after a ping: a peer that holds its socket open but reads nothing answers no ping.
    private async Task WatchPongsAsync(SocketConnection connection, TextFrameMarks? marks, CancellationToken done)
    {
        if (marks is null)
            return;
        try
        {
            while (true)
            {
                await Task.Delay(options.SocketPingInterval, time, done).ConfigureAwait(false);
                var heard = marks.BytesHeard;
                if (!await marks.PingAsync(done).ConfigureAwait(false))
                    continue;
                connection.CountPing();
                await Task.Delay(options.SocketPongTimeout, time, done).ConfigureAwait(false);
                if (marks.BytesHeard != heard)
                    continue;
                logger.LogWarning("A team socket answered no ping within {Seconds} s; it is cut", options.SocketPongTimeout.TotalSeconds);
                connection.Abort();
                return;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The socket ended (or its connection broke while a ping went out).
        }
    }

    // A socket this side closed (its close frame sent) waits a moment for the peer's close frame before the
    // connection ends: cutting it at once can reset the connection before the peer has read the close status.
    private async Task AwaitPeerCloseAsync(WebSocket socket)
    {
        if (socket.State != WebSocketState.CloseSent)
            return;
        using var wait = CancellationTokenSource.CreateLinkedTokenSource(_stopping.Token);
        wait.CancelAfter(PeerCloseWait);
        var buffer = new byte[1024];
        try
        {
            while (socket.State == WebSocketState.CloseSent)
            {
                var result = await socket.ReceiveAsync(buffer, wait.Token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                    return;
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The peer went away or did not answer in time; the connection ends anyway.
        }
    }

    private static readonly TimeSpan PeerCloseWait = TimeSpan.FromSeconds(2);

    /// <summary>Pushes a team notification ("notify", `notify_list` with one entry) to every socket of a member.</summary>
    public Task PushNotifyAsync(string memberId, string action, long longParam)
    {
        var now = Now;
        var list = new JsonArray(new JsonObject { ["write_time"] = now, ["action"] = action, ["long_param"] = longParam });
        var reply = new GameReply(ResultCodes.Ok, ResultCodes.OkMessage, new JsonObject { ["notify_list"] = list })
        {
            ResponseType = "notify",
        };
        var text = Encode(reply);
        foreach (var connection in SocketsOf(memberId))
            connection.Send(text);
        return Task.CompletedTask;
    }

    /// <summary>Ends every open socket at once, so that stopping the server does not wait for clients to hang up.</summary>
    public void AbortAll()
    {
        _stopping.Cancel();
        foreach (var connection in _connections.Keys)
            connection.Abort();
    }

    /// <summary>Frees the hub's stop signal.</summary>
    public void Dispose() => _stopping.Dispose();

    private long Now => time.GetUtcNow().ToUnixTimeMilliseconds();

    // Text frames reach this loop as binary ones when the connection was marked (TextFrameMarks): which message was
    // text is read from the marks, and its UTF-8 is checked here, so that a fault closes with 1007 in order. The first
    // registration starts the socket's pings.
    private async Task ReceiveLoopAsync(SocketConnection connection, SocketRoom.Slot slot, TextFrameMarks? marks, Action registered,
        CancellationToken cancel)
    {
        var socket = connection.Socket;
        var buffer = new byte[8 * 1024];
        using var frame = new MemoryStream();
        while (socket.State == WebSocketState.Open)
        {
            var result = await socket.ReceiveAsync(buffer, cancel).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                // The peer's answer to a close this side sent needs no further close frame.
                if (!connection.Closing)
                    connection.Close(WebSocketCloseStatus.NormalClosure, "bye");
                return;
            }
            if (frame.Length + result.Count > MaxFrameBytes)
            {
                logger.LogWarning("WebSocket frame refused: larger than {Limit} bytes", MaxFrameBytes);
                connection.Close(WebSocketCloseStatus.MessageTooBig, "frame too large");
                return;
            }
            frame.Write(buffer, 0, result.Count);
            if (!result.EndOfMessage)
                continue;
            var bytes = frame.ToArray();
            frame.SetLength(0);
            var text = marks is null ? result.MessageType == WebSocketMessageType.Text : marks.TakeNext();
            if (!text)
            {
                Reply(connection, GameReply.Error(ResultCodes.BadRequest, "frames must be text"));
                continue;
            }
            if (!await HandleFrameAsync(connection, slot, bytes, cancel).ConfigureAwait(false))
                return;
            if (connection.MemberId is not null)
                registered();
        }
    }

    /// <summary>Answers one frame; false when the frame ended the connection (a text that is not valid UTF-8 or UTF-16 closes it with 1007).</summary>
    private async Task<bool> HandleFrameAsync(SocketConnection connection, SocketRoom.Slot slot, byte[] bytes, CancellationToken cancel)
    {
        string? command = null;
        SocketOutcome outcome;
        try
        {
            var text = new UTF8Encoding(false, true).GetString(bytes);
            if (scrambler is not null)
            {
                if (!scrambler.TryUnscramble(text, out var plain))
                    throw new GameRefusal(ResultCodes.BadRequest, "the frame is not scrambled");
                text = plain;
            }
            var fields = GameFields.Parse(text);
            command = fields.Text("command");
            var fault = faults.TryTake(ServerAddresses.WebSocketPath + "/" + command);
            if (fault is not null && await ApplyFaultAsync(connection, fault, cancel).ConfigureAwait(false))
                return true;
            var seen = connection.Seen;
            outcome = await state.UpdateAsync(view => TeamChat.Run(view, seen, command, fields, Now, _chatRate)).ConfigureAwait(false);
            if (fault?.Kind == FaultKind.DropReply)
            {
                // The command's change is stored; its reply and pushes are lost with the connection.
                connection.Abort();
                return false;
            }
        }
        catch (GameRefusal refusal) when (refusal.InvalidText)
        {
            logger.LogWarning("WebSocket frame refused: {Reason}; the socket is closed", refusal.Message);
            connection.Close(WebSocketCloseStatus.InvalidPayloadData, "invalid text");
            return false;
        }
        catch (GameRefusal refusal)
        {
            logger.LogWarning("WebSocket command {Command} refused with {Code}: {Reason}",
                command is null ? "(unreadable)" : LogText.Safe(command), refusal.Code, refusal.Message);
            outcome = new SocketOutcome(refusal.ToReply(), null);
        }
        catch (DecoderFallbackException)
        {
            logger.LogWarning("WebSocket frame refused: the frame is not UTF-8; the socket is closed");
            connection.Close(WebSocketCloseStatus.InvalidPayloadData, "invalid text");
            return false;
        }

        if (outcome.ResetSeen)
            connection.ForgetSeen();
        // A socket refused its registration keeps no grace: the next newcomer may take its place.
        if (command == "regist" && outcome.Registered is null && connection.MemberId is null)
            _room.RefuseRegistration(slot);
        if (outcome.Reply is not null)
            connection.See(outcome.Seen);
        // A socket the room does not take for the member (it is being let go) stays as it was.
        var registered = outcome.Registered is { } member && _room.Register(slot, member);
        if (registered)
            connection.MemberId = outcome.Registered;
        // The sender hears its reply before anyone hears the push: the client takes the next frame as the reply.
        if (outcome.Reply is not null)
            Reply(connection, outcome.Reply);
        // A socket that registered hears what its team changed between the list it was sent and its registration.
        if (registered && outcome.Team > 0)
            FanOut.CatchUp(outcome.Team, connection, outcome.Registered!);
        // Each push only joins the member's own queue: a member who does not read holds up nobody else.
        if (outcome.ChangedTeam > 0)
            FanOut.Push(outcome.ChangedTeam, connection);
        return true;
    }

    private async Task<bool> ApplyFaultAsync(SocketConnection connection, Fault fault, CancellationToken cancel)
    {
        switch (fault.Kind)
        {
            case FaultKind.Delay:
                await Task.Delay(fault.Delay, time, cancel).ConfigureAwait(false);
                return false;
            case FaultKind.DropReply:
                return false;
            case FaultKind.SetDatabaseAside:
                await state.SetAsideAsync(time.GetUtcNow()).ConfigureAwait(false);
                return false;
            case FaultKind.ResultCode:
                Reply(connection, GameReply.Error(fault.ResultCode, fault.Message));
                return true;
            case FaultKind.Garbage:
                connection.Send(FaultBodies.GarbageText);
                return true;
            default:
                connection.Abort();
                return true;
        }
    }

    private void Reply(SocketConnection connection, GameReply reply) => connection.Send(Encode(reply));

    private string Encode(GameReply reply)
    {
        var json = reply.ToJson(Now);
        return scrambler is null ? json : scrambler.Scramble(json);
    }

    private IReadOnlyList<SocketConnection> SocketsOf(string memberId) => _room.SocketsOf(memberId);
}
