using System.Net.WebSockets;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Sockets;

/// <summary>Team sockets that never register a session are closed after the register time-out, and the number of registered sockets open is capped.</summary>
public class SocketLimitTests
{
    [Fact]
    public async Task A_socket_that_registers_no_valid_session_in_time_is_closed_and_a_registered_one_stays_open()
    {
        await using var server = await TestServer.StartAsync();
        var member = await server.LoginAsync();
        server.Host.State.Write(view => { view.JoinTeam(view.Player(member.MemberId)!, view.Team(1001)!); return 0; });
        await using var idle = await TestSocket.ConnectAsync(server);
        await using var forged = await TestSocket.ConnectAsync(server);
        await using var registered = await TestSocket.ConnectAsync(server);
        await forged.SendAsync("regist", ("session_id", "forged"));
        Assert.Equal("100057", (await forged.ReceiveAsync())["resultCode"]!.GetValue<string>());
        await registered.SendAsync("regist", ("session_id", member.SessionId));
        Assert.Equal("200", (await registered.ReceiveAsync())["resultCode"]!.GetValue<string>());
        await ServerProgress.Until(() => server.Clock.PendingTimers >= 3);

        server.Clock.Advance(TimeSpan.FromSeconds(4));
        await registered.SendAsync("teamchat_chat_add", ("session_id", member.SessionId), ("message", "still here"));
        Assert.Equal("200", (await registered.ReceiveAsync())["resultCode"]!.GetValue<string>());
        server.Clock.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(WebSocketCloseStatus.PolicyViolation, await idle.ReceiveCloseAsync());
        Assert.Equal(WebSocketCloseStatus.PolicyViolation, await forged.ReceiveCloseAsync());
        await registered.SendAsync("teamchat_chat_add", ("session_id", member.SessionId), ("message", "and still"));
        Assert.Equal("200", (await registered.ReceiveAsync())["resultCode"]!.GetValue<string>());
        // The closed peers do not answer the close: the server lets them go after a short wait of its own.
        await ServerProgress.Until(() => server.Clock.PendingTimers >= 2);
        server.Clock.Advance(TimeSpan.FromSeconds(2));
        await ServerProgress.Until(() => server.Host.Sockets.ConnectionCount == 1);
    }

    [Fact]
    public async Task No_more_registered_sockets_than_the_cap_are_open_at_once()
    {
        await using var server = await TestServer.StartAsync(configure: o => o.MaxSockets = 2);
        var (_, first) = await TestSocket.MemberAsync(server);
        await using var firstSocket = first;
        var (_, second) = await TestSocket.MemberAsync(server);

        var refused = await Assert.ThrowsAsync<WebSocketException>(() => TestSocket.ConnectAsync(server));
        Assert.Contains("503", refused.Message, StringComparison.Ordinal);
        Assert.Contains(server.Logs.Lines, l => l.Contains("refused with 503", StringComparison.Ordinal));

        // Once a socket closed, a new one is let in.
        await second.DisposeAsync();
        TestSocket? third = null;
        for (var i = 0; i < 2000 && third is null; i++)
        {
            try
            {
                third = await TestSocket.ConnectAsync(server);
            }
            catch (WebSocketException)
            {
                await Task.Delay(5);
            }
        }
        Assert.NotNull(third);
        await third.DisposeAsync();
    }

    // One member opens 1,000 team sockets, registers its one session on each and then reads nothing: with the
    // default room it keeps only its newest few, and every other player still connects, registers and chats.
    [Fact]
    public async Task A_member_holding_a_thousand_silent_registered_sockets_keeps_nobody_out()
    {
        await using var server = await TestServer.StartAsync();
        var options = new LocalServerOptions();
        var (hog, first) = await TestSocket.MemberAsync(server);
        var hogs = new List<TestSocket> { first };
        for (var i = 1; i < 1000; i++)
            hogs.Add(await TestSocket.RegisteredAsync(server, hog));
        await ServerProgress.Until(() => server.Host.Sockets.ConnectionCount == options.MaxSocketsPerMember);

        for (var i = 0; i < 5; i++)
        {
            var (player, socket) = await TestSocket.MemberAsync(server);
            await using var s = socket;
            await s.SendAsync("teamchat_chat_add", ("session_id", player.SessionId), ("message", "hello"));
            Assert.Equal("200", (await s.ReceiveAsync())["resultCode"]!.GetValue<string>());
        }
        Assert.DoesNotContain(server.Logs.Lines, l => l.Contains("refused with 503", StringComparison.Ordinal));
        foreach (var socket in hogs)
            socket.Raw.Abort();
    }

    // Eight threads open team sockets in a loop and never register any of them, while players come one after
    // another and register a while after their socket opened (the game sends its registration from its next frame):
    // each player's socket is let in and registers, none is refused or cut before its registration. The server's
    // clock moves 20 ms at each tick of the test's own (a millisecond or a few), so that the flood's sockets leave their grace.
    [Fact]
    public async Task Sockets_opened_in_a_loop_from_eight_threads_without_registering_keep_nobody_out()
    {
        await using var server = await TestServer.StartAsync();
        using var stop = new CancellationTokenSource();
        using var stopClock = new CancellationTokenSource();
        var clock = Task.Run(async () =>
        {
            while (!stopClock.IsCancellationRequested)
            {
                await Task.Delay(1);
                server.Clock.Advance(TimeSpan.FromMilliseconds(20));
            }
        });
        var opened = 0;
        var refused = 0;
        var flood = Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
        {
            var held = new Queue<TestSocket>();
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    held.Enqueue(await TestSocket.ConnectAsync(server));
                    Interlocked.Increment(ref opened);
                }
                catch (WebSocketException)
                {
                    Interlocked.Increment(ref refused);
                }
                // The server cuts these sockets; the client lets go of its side of the long-gone ones.
                while (held.Count > 200)
                    held.Dequeue().Raw.Abort();
            }
            foreach (var socket in held)
                socket.Raw.Abort();
        })).ToList();
        await ServerProgress.Until(() => Volatile.Read(ref opened) >= 200);

        for (var i = 0; i < 10; i++)
        {
            var player = await server.LoginAsync();
            server.Host.State.Write(view => { view.JoinTeam(view.Player(player.MemberId)!, view.Team(1001)!); return 0; });
            await using var s = await TestSocket.ConnectAsync(server);
            await Task.Delay(20);
            await s.SendAsync("regist", ("session_id", player.SessionId));
            Assert.Equal("200", (await s.ReceiveAsync())["resultCode"]!.GetValue<string>());
            await s.SendAsync("teamchat_chat_add", ("session_id", player.SessionId), ("message", "hello"));
            Assert.Equal("200", (await s.ReceiveAsync())["resultCode"]!.GetValue<string>());
        }
        var openedWhilePlayersCame = Volatile.Read(ref opened);
        await stop.CancelAsync();
        // The flood's last sockets may still wait for their turn, which comes as the clock moves.
        await Task.WhenAll(flood);
        await stopClock.CancelAsync();
        await clock;

        Assert.Equal(0, refused);
        Assert.True(openedWhilePlayersCame > 2 * new LocalServerOptions().MaxUnregisteredSocketsPerAddress,
            $"the flood opened only {openedWhilePlayersCame} sockets");
    }
}
