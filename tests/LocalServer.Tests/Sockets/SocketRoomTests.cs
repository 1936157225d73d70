using System.Net.WebSockets;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Sockets;

/// <summary>
/// No peer crowds the others out of the team sockets: sockets that never register give their place to new ones, a
/// member holds a few registered sockets at most, one address only so many, and a registered socket that answers no
/// ping is cut.
/// </summary>
public class SocketRoomTests
{
    [Fact]
    public async Task Sockets_that_never_register_give_way_and_registered_players_keep_their_room()
    {
        await using var server = await TestServer.StartAsync(configure: o =>
        {
            o.MaxSockets = 4;
            o.MaxUnregisteredSocketsPerAddress = 2;
            // Which socket gives way is the matter here; the grace a new socket has is another test's.
            o.UnregisteredSocketGrace = TimeSpan.Zero;
        });
        var (alice, aliceSocket) = await TestSocket.MemberAsync(server);
        await using var a = aliceSocket;

        // A loop of sockets that never register: each one past two cuts the oldest, and none is refused.
        var idle = new List<TestSocket>();
        for (var i = 0; i < 8; i++)
            idle.Add(await TestSocket.ConnectAsync(server));
        foreach (var cut in idle.Take(6))
            Assert.Null(await cut.ReceiveCloseAsync());
        await ServerProgress.Until(() => server.Host.Sockets.ConnectionCount == 3);

        // Players still come in: Bob's socket is one more of the address's unregistered ones (its oldest gives way),
        // Carol's fills the room, and Dave's takes the place of the last one that never registered.
        var (_, bobSocket) = await TestSocket.MemberAsync(server);
        await using var b = bobSocket;
        Assert.Null(await idle[6].ReceiveCloseAsync());
        var (_, carolSocket) = await TestSocket.MemberAsync(server);
        await using var c = carolSocket;
        var (_, daveSocket) = await TestSocket.MemberAsync(server);
        await using var d = daveSocket;
        Assert.Null(await idle[7].ReceiveCloseAsync());

        // Only a room full of registered sockets refuses a newcomer; the players chat on.
        var refused = await Assert.ThrowsAsync<WebSocketException>(() => TestSocket.ConnectAsync(server));
        Assert.Contains("503", refused.Message, StringComparison.Ordinal);
        await a.SendAsync("teamchat_chat_add", ("session_id", alice.SessionId), ("message", "still here"));
        Assert.Equal("200", (await a.ReceiveAsync())["resultCode"]!.GetValue<string>());
        Assert.Contains(server.Logs.Lines, l => l.Contains("gave its place to a new one", StringComparison.Ordinal));
        foreach (var socket in idle)
            await socket.DisposeAsync();
    }

    [Fact]
    public async Task A_member_registering_socket_after_socket_keeps_only_its_newest_few()
    {
        await using var server = await TestServer.StartAsync(configure: o => o.MaxSocketsPerMember = 2);
        var (alice, first) = await TestSocket.MemberAsync(server);
        var (bob, bobSocket) = await TestSocket.MemberAsync(server);
        await using var b = bobSocket;

        // Alice registers her one session on socket after socket: each past two cuts her oldest.
        var sockets = new List<TestSocket> { first };
        for (var i = 0; i < 10; i++)
            sockets.Add(await TestSocket.RegisteredAsync(server, alice));
        foreach (var cut in sockets.Take(9))
            Assert.Null(await cut.ReceiveCloseAsync());
        await ServerProgress.Until(() => server.Host.Sockets.ConnectionCount == 3);
        Assert.Contains(server.Logs.Lines, l => l.Contains("more than 2 team sockets", StringComparison.Ordinal));

        // Bob's line reaches both of Alice's sockets that are left.
        await b.SendAsync("teamchat_chat_add", ("session_id", bob.SessionId), ("message", "hi"));
        Assert.Equal("200", (await b.ReceiveAsync())["resultCode"]!.GetValue<string>());
        foreach (var kept in sockets.Skip(9))
            Assert.Equal("hi", (await kept.ReceiveAsync())["responseJson"]!["chat"]!.AsArray()[^1]!["message"]!.GetValue<string>());
        foreach (var socket in sockets)
            await socket.DisposeAsync();
    }

    [Fact]
    public async Task One_address_holds_only_its_share_of_the_sockets()
    {
        await using var server = await TestServer.StartAsync(configure: o =>
        {
            o.MaxSocketsPerAddress = 2;
            o.UnregisteredSocketGrace = TimeSpan.Zero;
        });
        var (_, first) = await TestSocket.MemberAsync(server);
        await using var a = first;
        var idle = await TestSocket.ConnectAsync(server);

        // The address's share is full, with one socket that never registered: a newcomer takes its place.
        var (_, second) = await TestSocket.MemberAsync(server);
        await using var b = second;
        Assert.Null(await idle.ReceiveCloseAsync());

        // Full of registered sockets: a further one from the address is refused.
        var refused = await Assert.ThrowsAsync<WebSocketException>(() => TestSocket.ConnectAsync(server));
        Assert.Contains("503", refused.Message, StringComparison.Ordinal);
        Assert.Contains(server.Logs.Lines, l => l.Contains("sockets of the address are open and registered", StringComparison.Ordinal));
        await idle.DisposeAsync();
    }

    // 64 guests in no team open 4 team sockets each and send their registration: each is told that the player is in
    // no team and its socket stays unregistered, so the address's share never fills with them; another player's
    // socket comes in and registers, and the guests' sockets are closed at the register time-out.
    [Fact]
    public async Task Guests_in_no_team_register_nothing_and_keep_nobody_out()
    {
        await using var server = await TestServer.StartAsync(configure: o => o.UnregisteredSocketGrace = TimeSpan.Zero);
        var options = new LocalServerOptions();
        var guests = new List<TestSocket>();
        for (var g = 0; g < 64; g++)
        {
            var guest = await server.LoginAsync();
            for (var k = 0; k < 4; k++)
            {
                var socket = await TestSocket.ConnectAsync(server);
                guests.Add(socket);
                await socket.SendAsync("regist", ("session_id", guest.SessionId));
                Assert.Equal("100006", (await socket.ReceiveAsync())["resultCode"]!.GetValue<string>());
            }
        }
        await ServerProgress.Until(() => server.Host.Sockets.ConnectionCount == options.MaxUnregisteredSocketsPerAddress);
        Assert.All(server.Host.Sockets.Connections, c => Assert.Null(c.MemberId));

        var (player, playerSocket) = await TestSocket.MemberAsync(server);
        await using var p = playerSocket;
        await ServerProgress.Until(() => server.Clock.PendingTimers >= options.MaxUnregisteredSocketsPerAddress);
        server.Clock.Advance(options.SocketRegisterTimeout);
        foreach (var kept in guests.TakeLast(options.MaxUnregisteredSocketsPerAddress - 1))
            Assert.Equal(WebSocketCloseStatus.PolicyViolation, await kept.ReceiveCloseAsync());
        await p.SendAsync("teamchat_chat_add", ("session_id", player.SessionId), ("message", "still here"));
        Assert.Equal("200", (await p.ReceiveAsync())["resultCode"]!.GetValue<string>());
        Assert.DoesNotContain(server.Logs.Lines, l => l.Contains("refused with 503", StringComparison.Ordinal));
        foreach (var socket in guests)
            socket.Raw.Abort();
    }

    // The address's share is full of registered sockets, one member holding three: each newcomer takes the place of
    // the oldest socket of the member holding the most, until every member there holds one; then a newcomer is refused.
    [Fact]
    public async Task A_full_room_lets_in_a_player_who_holds_no_socket_while_a_member_holds_several()
    {
        await using var server = await TestServer.StartAsync(configure: o => o.MaxSocketsPerAddress = 4);
        var (hog, first) = await TestSocket.MemberAsync(server);
        var hogs = new List<TestSocket> { first, await TestSocket.RegisteredAsync(server, hog), await TestSocket.RegisteredAsync(server, hog) };
        var (_, bobSocket) = await TestSocket.MemberAsync(server);
        await using var b = bobSocket;

        var (carol, carolSocket) = await TestSocket.MemberAsync(server);
        await using var c = carolSocket;
        Assert.Null(await hogs[0].ReceiveCloseAsync());
        var (_, daveSocket) = await TestSocket.MemberAsync(server);
        await using var d = daveSocket;
        Assert.Null(await hogs[1].ReceiveCloseAsync());
        Assert.Contains(server.Logs.Lines, l => l.Contains("of a member holding several gave its place", StringComparison.Ordinal));

        var refused = await Assert.ThrowsAsync<WebSocketException>(() => TestSocket.ConnectAsync(server));
        Assert.Contains("503", refused.Message, StringComparison.Ordinal);
        Assert.Contains(server.Logs.Lines, l => l.Contains("one a member each", StringComparison.Ordinal));
        await c.SendAsync("teamchat_chat_add", ("session_id", carol.SessionId), ("message", "in"));
        Assert.Equal("200", (await c.ReceiveAsync())["resultCode"]!.GetValue<string>());
        Assert.Equal("in", (await hogs[2].ReceiveAsync())["responseJson"]!["chat"]!.AsArray()[^1]!["message"]!.GetValue<string>());
        await hogs[2].SendAsync("teamchat_chat_add", ("session_id", hog.SessionId), ("message", "me too"));
        Assert.Equal("200", (await hogs[2].ReceiveAsync())["resultCode"]!.GetValue<string>());
        foreach (var socket in hogs)
            await socket.DisposeAsync();
    }

    [Fact]
    public async Task A_new_socket_keeps_its_place_for_its_grace_and_a_newcomer_waits_its_turn_until_then()
    {
        await using var server = await TestServer.StartAsync(configure: o =>
        {
            o.MaxUnregisteredSocketsPerAddress = 2;
            o.UnregisteredSocketGrace = TimeSpan.FromSeconds(1);
            o.SocketAdmitTimeout = TimeSpan.FromSeconds(5);
        });
        var idle = new List<TestSocket> { await TestSocket.ConnectAsync(server) };
        server.Clock.Advance(TimeSpan.FromMilliseconds(500));
        idle.Add(await TestSocket.ConnectAsync(server));

        // Both are in their grace: a newcomer waits until the older one's ends, then takes its place.
        var third = TestSocket.ConnectAsync(server);
        await ServerProgress.Until(() => server.Host.Sockets.WaitingForRoom == 1);
        Assert.False(third.IsCompleted);
        server.Clock.Advance(TimeSpan.FromMilliseconds(499));
        await Task.Delay(50);
        Assert.False(third.IsCompleted);
        server.Clock.Advance(TimeSpan.FromMilliseconds(1));
        idle.Add(await third);
        Assert.Null(await idle[0].ReceiveCloseAsync());

        // A socket that registers leaves the unregistered ones: a newcomer waiting for room comes in at once.
        var fourth = TestSocket.ConnectAsync(server);
        await ServerProgress.Until(() => server.Host.Sockets.WaitingForRoom == 1);
        var player = await server.LoginAsync();
        server.Host.State.Write(view => { view.JoinTeam(view.Player(player.MemberId)!, view.Team(1001)!); return 0; });
        await idle[1].SendAsync("regist", ("session_id", player.SessionId));
        Assert.Equal("200", (await idle[1].ReceiveAsync())["resultCode"]!.GetValue<string>());
        idle.Add(await fourth);
        foreach (var socket in idle)
            await socket.DisposeAsync();
    }

    // Of two sockets in their grace, one was refused its registration (a guest in no team): a newcomer takes its place
    // at once, and the other keeps its grace.
    [Fact]
    public async Task A_socket_refused_its_registration_gives_way_to_a_newcomer_at_once()
    {
        await using var server = await TestServer.StartAsync(configure: o =>
        {
            o.MaxUnregisteredSocketsPerAddress = 2;
            o.UnregisteredSocketGrace = TimeSpan.FromSeconds(1);
        });
        var guest = await server.LoginAsync();
        await using var idle = await TestSocket.ConnectAsync(server);
        await using var refused = await TestSocket.ConnectAsync(server);
        await refused.SendAsync("regist", ("session_id", guest.SessionId));
        Assert.Equal("100006", (await refused.ReceiveAsync())["resultCode"]!.GetValue<string>());

        var newcomer = TestSocket.ConnectAsync(server);
        await ServerProgress.Until(() => newcomer.IsCompleted, "the newcomer waited for the grace of a socket whose registration was refused");
        await using var n = await newcomer;
        Assert.Null(await refused.ReceiveCloseAsync());
        Assert.Equal(WebSocketState.Open, idle.State);
    }

    [Fact]
    public async Task A_newcomer_whose_turn_does_not_come_within_the_wait_is_refused()
    {
        await using var server = await TestServer.StartAsync(configure: o =>
        {
            o.MaxUnregisteredSocketsPerAddress = 1;
            o.UnregisteredSocketGrace = TimeSpan.FromSeconds(10);
            o.SocketRegisterTimeout = TimeSpan.FromSeconds(30);
            o.SocketAdmitTimeout = TimeSpan.FromSeconds(5);
        });
        await using var idle = await TestSocket.ConnectAsync(server);

        var newcomer = TestSocket.ConnectAsync(server);
        var behind = TestSocket.ConnectAsync(server);
        await ServerProgress.Until(() => server.Host.Sockets.WaitingForRoom == 2);
        server.Clock.Advance(TimeSpan.FromSeconds(4.9));
        await Task.Delay(50);
        Assert.False(newcomer.IsCompleted || behind.IsCompleted);
        server.Clock.Advance(TimeSpan.FromSeconds(0.1));

        foreach (var refused in new[] { newcomer, behind })
            Assert.Contains("503", (await Assert.ThrowsAsync<WebSocketException>(() => refused)).Message, StringComparison.Ordinal);
        Assert.Contains(server.Logs.Lines, l => l.Contains("no unregistered socket gave its place within 5 s", StringComparison.Ordinal));
        Assert.Equal(WebSocketState.Open, idle.State);
    }

    [Fact]
    public async Task A_registered_socket_that_answers_no_ping_is_cut_and_one_that_answers_stays()
    {
        await using var server = await TestServer.StartAsync(configure: o =>
        {
            o.SocketPingInterval = TimeSpan.FromSeconds(30);
            o.SocketPongTimeout = TimeSpan.FromSeconds(10);
        });
        var (alice, liveSocket) = await TestSocket.MemberAsync(server);
        var (bob, silentSocket) = await TestSocket.MemberAsync(server);
        await using var live = liveSocket;
        await using var silent = silentSocket;
        var liveConnection = ConnectionOf(server, alice);
        var silentConnection = ConnectionOf(server, bob);

        // The live peer keeps reading (its client answers pings as it reads); the silent one reads nothing more.
        var liveRead = live.ReceiveAsync();
        await ServerProgress.Until(() => server.Clock.PendingTimers >= 4);
        var heard = liveConnection.Marks!.BytesHeard;
        server.Clock.Advance(TimeSpan.FromSeconds(30));
        await ServerProgress.Until(() => liveConnection.Pings == 1 && silentConnection.Pings == 1 && liveConnection.Marks!.BytesHeard > heard);

        // The pong time-out passes: the silent socket is cut, the live one stays and chats.
        server.Clock.Advance(TimeSpan.FromSeconds(10));
        await ServerProgress.Until(() => server.Host.Sockets.ConnectionCount == 1);
        Assert.Same(liveConnection, Assert.Single(server.Host.Sockets.Connections));
        Assert.Null(await silent.ReceiveCloseAsync());
        Assert.Contains(server.Logs.Lines, l => l.Contains("answered no ping within 10 s", StringComparison.Ordinal));
        await live.SendAsync("teamchat_chat_add", ("session_id", alice.SessionId), ("message", "pong"));
        Assert.Equal("200", (await liveRead)["resultCode"]!.GetValue<string>());
    }

    private static LocalServer.Sockets.SocketConnection ConnectionOf(TestServer server, Session player) =>
        server.Host.Sockets.Connections.Single(c => c.MemberId == player.MemberId);
}
