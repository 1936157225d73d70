/*
 * Drives the team chat WebSocket from the client's side, against a server that each test starts
 * for itself. Most tests get their players from MemberAsync, which logs one in, puts it in a team
 * through the server's state and registers its socket, so that the next frame read belongs to the
 * test's own commands. A command that succeeds answers its sender and may push a frame to the
 * team's other sockets. Frames are read one by one in the order they arrive, so a test must also
 * receive the pushes it does not check before it can read a later reply. Refusals are told apart
 * by their resultCode, and what no frame shows is read from the server's state.
 */
using System.Net.WebSockets;
using System.Text.Json.Nodes;
using LocalServer.Faults;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Sockets;

public class TeamSocketTests
{
    /// <summary>
    /// The caller owns the returned socket and has to dispose it. The registration's reply is
    /// already taken from it, so the caller's first ReceiveAsync gives whatever came after.
    /// </summary>
    private static async Task<(Session Player, TestSocket Socket)> MemberAsync(TestServer server, int teamId = 1001)
    {
        var session = await server.LoginAsync();
        server.Host.State.Write(view =>
        {
            // The join is written straight into the state and has to come before "regist", which
            // answers 100006 to a player without a team. The team must exist already, as a missing
            // one would be handed on as null.
            view.JoinTeam(view.Player(session.MemberId)!, view.Team(teamId)!);
            return 0;
        });
        var socket = await TestSocket.ConnectAsync(server);
        await socket.SendAsync("regist", ("session_id", session.SessionId));
        // If this reply were left unread, the test's next ReceiveAsync would return it in place of
        // the frame the test expects.
        var registered = await socket.ReceiveAsync();
        Assert.Equal("200", registered["resultCode"]!.GetValue<string>());
        Assert.Equal("team_chat_list", registered["responseType"]!.GetValue<string>());
        return (session, socket);
    }

    [Theory]
    [InlineData(ServerEnvironment.Dev)]
    [InlineData(ServerEnvironment.Production)]
    public async Task A_chat_line_is_the_senders_reply_and_a_push_to_the_other_members(ServerEnvironment environment)
    {
        await using var server = await TestServer.StartAsync(environment);
        var (alice, aliceSocket) = await MemberAsync(server);
        var (_, bobSocket) = await MemberAsync(server);
        // A deconstruction cannot declare using variables, so the sockets get second names here.
        // Disposal runs in reverse order: both sockets close before the server does.
        await using var a = aliceSocket;
        await using var b = bobSocket;

        // The quotes, the backslash and the Korean text must come through JSON encoding unchanged
        // in both directions, for the sender's reply as well as for the push.
        await a.SendAsync("teamchat_chat_add", ("session_id", alice.SessionId), ("message", "hello \"team\" \\ 안녕"));
        var reply = await a.ReceiveAsync();
        var push = await b.ReceiveAsync();

        foreach (var envelope in new[] { reply, push })
        {
            Assert.Equal("200", envelope["resultCode"]!.GetValue<string>());
            Assert.Equal("team_chat_list", envelope["responseType"]!.GetValue<string>());
            // Single also checks that neither frame carries any other line: the team's chat has
            // just this one.
            var line = envelope["responseJson"]!["chat"]!.AsArray().Single()!;
            Assert.Equal("hello \"team\" \\ 안녕", line["message"]!.GetValue<string>());
            Assert.Equal(alice.MemberId, line["member_id"]!.GetValue<string>());
            // This is an exact match to the millisecond, so it holds only while the test's clock
            // stands still between the send and this check.
            Assert.Equal(server.Clock.NowMs, envelope["responseJson"]!["timestamp"]!.GetValue<long>());
        }
    }

    // A team that keeps its 100 lines and an event: a new socket hears them all, and then each push holds only what that socket
    // was not sent (the new line) beside the open requests; once its client empties its list (the timestamp reset),
    // the socket's next list holds everything again.
    [Fact]
    public async Task A_push_holds_only_the_lines_its_socket_was_not_sent()
    {
        await using var server = await TestServer.StartAsync();
        // The lines get the times 1000 to 1099 and the event 900, so the event is older than the
        // whole chat. All are written before any socket registers, which makes them history to the
        // first list.
        server.Host.State.Write(view =>
        {
            var team = view.Team(1001)!;
            for (var i = 0; i < LocalServer.Sockets.TeamChat.KeptChatLines; i++)
                team.Chat.Add(new LocalServer.State.ChatMessage { MemberId = "bot-0001", Name = "bot", WriteTime = 1000 + i, Message = "old " + i });
            team.TeamEvent.Add(new LocalServer.State.TeamEvent { MemberId = "bot-0002", Name = "bot", WriteTime = 900, Type = "join" });
            return 0;
        });
        var session = await server.LoginAsync();
        // The join is done by hand, not through MemberAsync, because that helper reads the
        // registration's list and gives back only the player and the socket, while this test must
        // look into that list.
        server.Host.State.Write(view => { view.JoinTeam(view.Player(session.MemberId)!, view.Team(1001)!); return 0; });
        await using var b = await TestSocket.ConnectAsync(server);
        await b.SendAsync("regist", ("session_id", session.SessionId));
        var first = (await b.ReceiveAsync())["responseJson"]!;
        // The single event is the one stored above: joining through the state added none of its
        // own. Alice's join below relies on the same, since the pushes are again expected to hold
        // one event.
        Assert.Equal((100, 1), (first["chat"]!.AsArray().Count, first["team_event"]!.AsArray().Count));
        var (alice, aliceSocket) = await MemberAsync(server);
        await using var a = aliceSocket;

        // Two rounds show that what the socket was sent moves on with each push: the second holds
        // "two" alone and not "one" again.
        foreach (var line in new[] { "one", "two" })
        {
            await a.SendAsync("teamchat_chat_add", ("session_id", alice.SessionId), ("message", line));
            Assert.Equal(line, (await a.ReceiveAsync())["responseJson"]!["chat"]!.AsArray().Single()!["message"]!.GetValue<string>());
            var push = (await b.ReceiveAsync())["responseJson"]!;
            Assert.Equal(line, push["chat"]!.AsArray().Single()!["message"]!.GetValue<string>());
            // The newest event the socket was sent comes again, as another event of the same time may have come since.
            Assert.Equal(900, push["team_event"]!.AsArray().Single()!["write_time"]!.GetValue<long>());
        }

        await b.SendAsync("teamchat_timestamp_reset", ("session_id", session.SessionId));
        // The reset has no reply to wait for, and commands on two sockets have no order between
        // them. Without this wait Alice's next line could be handled first, and Bob's push would
        // then hold only "three".
        await ServerProgress.Until(() => server.Host.Sockets.Connections.Single(c => c.MemberId == session.MemberId).Seen == default);
        await a.SendAsync("teamchat_chat_add", ("session_id", alice.SessionId), ("message", "three"));
        await a.ReceiveAsync();
        var whole = (await b.ReceiveAsync())["responseJson"]!;
        // By now 103 lines were written (100 old ones and three new), yet the list holds 100 with
        // "three" at its end, so the chat stays at its limit as new lines come in.
        Assert.Equal(100, whole["chat"]!.AsArray().Count);
        Assert.Equal("three", whole["chat"]!.AsArray()[^1]!["message"]!.GetValue<string>());
        Assert.Single(whole["team_event"]!.AsArray());
    }

    // Ten members send ten lines each at once: a member who only reads hears each of the hundred lines once, the
    // lists in the order of the lines' times, however the team's pushes came together.
    [Fact]
    public async Task Lines_sent_at_once_by_many_members_reach_a_reader_once_each_in_order()
    {
        await using var server = await TestServer.StartAsync();
        var (_, readerSocket) = await MemberAsync(server);
        await using var reader = readerSocket;
        var senders = new List<(Session Player, TestSocket Socket)>();
        // The senders are registered one after another before any line is sent, so the reader's
        // frames start with the first chat line.
        for (var i = 0; i < 10; i++)
            senders.Add(await MemberAsync(server));

        // Each sender awaits its own sends in turn, while the ten run side by side. Their replies
        // are left unread, as only the reader's frames matter here.
        await Task.WhenAll(senders.Select((sender, n) => Task.Run(async () =>
        {
            for (var k = 0; k < 10; k++)
                await sender.Socket.SendAsync("teamchat_chat_add", ("session_id", sender.Player.SessionId), ("message", $"{n}/{k}"));
        })));
        var heard = new List<(long Time, string Message)>();
        var pushes = 0;
        // One push may carry several lines, so the loop counts lines and not frames. A lost line
        // would leave it waiting for a frame that does not come, and a repeated one would fill a
        // place and show up in the distinct count below.
        while (heard.Count < 100)
        {
            var lines = (await reader.ReceiveAsync())["responseJson"]!["chat"]!.AsArray();
            pushes++;
            foreach (var line in lines)
                heard.Add((line!["write_time"]!.GetValue<long>(), line["message"]!.GetValue<string>()));
        }
        Assert.Equal(100, heard.Select(h => h.Message).Distinct().Count());
        // OrderBy is stable, so lines of the same time keep the order in which they were heard.
        // The lists differ only if a later line came before an earlier one.
        Assert.Equal(heard.OrderBy(h => h.Time).ToList(), heard);
        // With a hundred lines, one push per line is the upper bound. More would mean that some
        // push brought the reader no new line.
        Assert.True(pushes <= 100, $"{pushes} pushes for 100 lines");
        foreach (var (_, socket) in senders)
            await socket.DisposeAsync();
    }

    /// <summary>
    /// Each command carries its own session_id and is checked by itself: a wrong session gives
    /// 100057, a player without a team 100006, and broken JSON 400. The unknown command gets the
    /// same 100006 as this player's known ones. None of the refusals closes the socket, which is
    /// why one connection serves for all five.
    /// </summary>
    [Fact]
    public async Task Commands_with_a_wrong_session_or_outside_a_team_are_refused()
    {
        await using var server = await TestServer.StartAsync();
        var loner = await server.LoginAsync();
        await using var socket = await TestSocket.ConnectAsync(server);

        await socket.SendAsync("teamchat_chat_add", ("session_id", "forged"), ("message", "hi"));
        Assert.Equal("100057", (await socket.ReceiveAsync())["resultCode"]!.GetValue<string>());
        await socket.SendAsync("regist", ("session_id", loner.SessionId));
        Assert.Equal("100006", (await socket.ReceiveAsync())["resultCode"]!.GetValue<string>());
        await socket.SendAsync("teamchat_ask_add", ("session_id", loner.SessionId));
        Assert.Equal("100006", (await socket.ReceiveAsync())["resultCode"]!.GetValue<string>());
        await socket.SendTextAsync("{\"command\":");
        Assert.Equal("400", (await socket.ReceiveAsync())["resultCode"]!.GetValue<string>());
        await socket.SendAsync("teamchat_dance", ("session_id", loner.SessionId));
        Assert.Equal("100006", (await socket.ReceiveAsync())["resultCode"]!.GetValue<string>());
        Assert.Equal(WebSocketState.Open, socket.State);
    }

    /// <summary>
    /// Walks one request through its codes: 100014 for asking again during the cool-down, 100016
    /// for helping the same request twice, 400 for helping oneself, and 100048 for helping a member
    /// who has no open request. The refused commands push nothing to the other member, or the reads
    /// that follow would be off by one.
    /// </summary>
    [Fact]
    public async Task A_heart_request_collects_one_heart_per_helper_and_cools_down()
    {
        // The session must outlive the hour of the cool-down.
        await using var server = await TestServer.StartAsync(configure: o => o.AccessTokenLifetime = TimeSpan.FromDays(1));
        var (alice, aliceSocket) = await MemberAsync(server);
        var (bob, bobSocket) = await MemberAsync(server);
        await using var a = aliceSocket;
        await using var b = bobSocket;

        await a.SendAsync("teamchat_ask_add", ("session_id", alice.SessionId));
        var asked = await a.ReceiveAsync();
        Assert.True(asked["responseJson"]!["ask_heart_cooltime"]!.GetValue<long>() > 0);
        // Takes the push of Alice's request off Bob's socket, so that his next frame is the reply
        // to his help.
        await b.ReceiveAsync();

        await a.SendAsync("teamchat_ask_add", ("session_id", alice.SessionId));
        Assert.Equal("100014", (await a.ReceiveAsync())["resultCode"]!.GetValue<string>());

        await b.SendAsync("teamchat_help_heart", ("session_id", bob.SessionId), ("member_id", alice.MemberId));
        var helped = await b.ReceiveAsync();
        var ask = helped["responseJson"]!["ask"]!.AsArray().Single()!;
        Assert.Equal(1, ask["help_count"]!.GetValue<int>());
        Assert.Equal(bob.MemberId, ask["help_members"]![0]!.GetValue<string>());
        // Alice learns of the help through a push and not by asking; it carries her own count of
        // hearts, now 1.
        var alicePush = await a.ReceiveAsync();
        Assert.Equal(1, alicePush["responseJson"]!["heart_inven_count"]!.GetValue<int>());

        await b.SendAsync("teamchat_help_heart", ("session_id", bob.SessionId), ("member_id", alice.MemberId));
        Assert.Equal("100016", (await b.ReceiveAsync())["resultCode"]!.GetValue<string>());
        await a.SendAsync("teamchat_help_heart", ("session_id", alice.SessionId), ("member_id", alice.MemberId));
        Assert.Equal("400", (await a.ReceiveAsync())["resultCode"]!.GetValue<string>());
        await a.SendAsync("teamchat_help_heart", ("session_id", alice.SessionId), ("member_id", bob.MemberId));
        Assert.Equal("100048", (await a.ReceiveAsync())["resultCode"]!.GetValue<string>());

        // The cool-down is over at exactly one hour, not only after it. The clock is moved by
        // hand, so the test does not wait.
        server.Clock.Advance(TimeSpan.FromHours(1));
        await a.SendAsync("teamchat_ask_add", ("session_id", alice.SessionId));
        Assert.Equal("200", (await a.ReceiveAsync())["resultCode"]!.GetValue<string>());
    }

    // Alice asks for hearts or a helper hero and then is no longer in the team: she left it (and her requests went
    // with her), or her request was stored before leaving dropped requests. Bob's help is refused as no member's
    // (100048, which the client shows as such) and changes nothing.
    [Theory]
    [InlineData("teamchat_ask_add", "teamchat_help_heart", true)]
    [InlineData("teamchat_ask_helper_pibbet", "teamchat_help_helper_pibbet", true)]
    [InlineData("teamchat_ask_add", "teamchat_help_heart", false)]
    [InlineData("teamchat_ask_helper_pibbet", "teamchat_help_helper_pibbet", false)]
    public async Task Helping_a_request_of_a_member_who_has_left_is_refused_and_gives_nothing(string ask, string help, bool leftByRoute)
    {
        await using var server = await TestServer.StartAsync();
        var (alice, aliceSocket) = await MemberAsync(server);
        var (bob, bobSocket) = await MemberAsync(server);
        await using var a = aliceSocket;
        await using var b = bobSocket;
        await a.SendAsync(ask, ("session_id", alice.SessionId));
        Assert.Equal("200", (await a.ReceiveAsync())["resultCode"]!.GetValue<string>());
        await b.ReceiveAsync();
        // Leaving by the route also removes her requests. The direct write takes away only the
        // membership, so the request is still stored when Bob helps, and the refusal must then
        // come from the missing member and not from a missing request.
        if (leftByRoute)
            Assert.Equal("200", (await server.GamePostAsync("/team/leave", TestServer.Body(("session_id", alice.SessionId))))["resultCode"]!.GetValue<string>());
        else
            server.Host.State.Write(view =>
            {
                // Membership is held in two places, the team's list and the player's TeamId, and
                // both have to be cleared to leave the state consistent.
                view.Team(1001)!.Members.RemoveAll(m => m.MemberId == alice.MemberId);
                view.Player(alice.MemberId)!.TeamId = 0;
                return 0;
            });
        // Taken after she has left, so that whatever the leaving itself changed does not count as
        // an effect of Bob's help.
        var before = server.Host.State.Read(view => (view.Player(alice.MemberId)!.HeartInbox.Count, view.Player(alice.MemberId)!.HelperPibbetCount, view.Team(1001)!.WeeklyHelp));

        await b.SendAsync(help, ("session_id", bob.SessionId), ("member_id", alice.MemberId));
        // Bob's next frame must be the refusal, so the test also relies on her leaving by the
        // route sending him nothing.
        var refused = await b.ReceiveAsync();

        Assert.Equal("100048", refused["resultCode"]!.GetValue<string>());
        Assert.Equal(before, server.Host.State.Read(view => (view.Player(alice.MemberId)!.HeartInbox.Count, view.Player(alice.MemberId)!.HelperPibbetCount, view.Team(1001)!.WeeklyHelp)));
        var team = server.Host.State.Read(view => view.Team(1001)!);
        // In the direct case the refused help leaves the stored request where it is, and the list
        // below must still hide it from Bob.
        Assert.Equal(!leftByRoute, team.Ask.Concat(team.AskHelperPibbet).Any(r => r.MemberId == alice.MemberId));
        // Bob's next list holds no request of hers.
        await b.SendAsync("teamchat_chat_add", ("session_id", bob.SessionId), ("message", "anyone?"));
        var list = (await b.ReceiveAsync())["responseJson"]!;
        Assert.Empty(list["ask"]!.AsArray().Concat(list["ask_helper_pibbet"]!.AsArray()));
    }

    /// <summary>
    /// The first help raises the count by one, which Alice hears in a push holding the new total
    /// and not the difference. A second help by the same member for the same request is refused
    /// with 100037.
    /// </summary>
    [Fact]
    public async Task Lending_a_helper_hero_raises_the_askers_helper_count_once()
    {
        await using var server = await TestServer.StartAsync();
        var (alice, aliceSocket) = await MemberAsync(server);
        var (bob, bobSocket) = await MemberAsync(server);
        await using var a = aliceSocket;
        await using var b = bobSocket;
        // The starting count is read and not taken to be zero, so the test does not depend on how
        // many helpers a new player has.
        var before = server.Host.State.Read(view => view.Player(alice.MemberId)!.HelperPibbetCount);

        await a.SendAsync("teamchat_ask_helper_pibbet", ("session_id", alice.SessionId));
        await a.ReceiveAsync();
        await b.ReceiveAsync();
        await b.SendAsync("teamchat_help_helper_pibbet", ("session_id", bob.SessionId), ("member_id", alice.MemberId));
        await b.ReceiveAsync();
        // Read before Bob's second try is sent, so the total checked below comes from the first
        // help.
        var push = await a.ReceiveAsync();
        await b.SendAsync("teamchat_help_helper_pibbet", ("session_id", bob.SessionId), ("member_id", alice.MemberId));

        Assert.Equal(before + 1, push["responseJson"]!["helper_pibbet_count"]!.GetValue<int>());
        Assert.Equal("100037", (await b.ReceiveAsync())["resultCode"]!.GetValue<string>());
    }

    [Fact]
    public async Task Timestamp_reset_has_no_reply_and_notify_reaches_the_members_sockets()
    {
        await using var server = await TestServer.StartAsync();
        var (alice, socket) = await MemberAsync(server);
        await using var a = socket;

        await a.SendAsync("teamchat_timestamp_reset", ("session_id", alice.SessionId));
        // The push is called on the host directly, without a command from any client. Its action
        // and number must come back as the only entry of notify_list.
        await server.Host.Sockets.PushNotifyAsync(alice.MemberId, "kick", 1001);
        var next = await a.ReceiveAsync();

        // The first frame after the reset is the push: the reset itself sent nothing.
        Assert.Equal("notify", next["responseType"]!.GetValue<string>());
        var entry = next["responseJson"]!["notify_list"]!.AsArray().Single()!;
        Assert.Equal("kick", entry["action"]!.GetValue<string>());
        Assert.Equal(1001, entry["long_param"]!.GetValue<long>());
    }

    [Fact]
    public async Task Socket_faults_hit_one_command()
    {
        await using var server = await TestServer.StartAsync();
        var (alice, socket) = await MemberAsync(server);
        await using var a = socket;
        // A fault is set by a path made of "/websocket/" and the command's name. With times: 1 it
        // is used up by the first line, so the same command succeeds right after.
        server.Host.Faults.Set("/websocket/teamchat_chat_add", Fault.Code("100048", times: 1));

        await a.SendAsync("teamchat_chat_add", ("session_id", alice.SessionId), ("message", "one"));
        Assert.Equal("100048", (await a.ReceiveAsync())["resultCode"]!.GetValue<string>());
        await a.SendAsync("teamchat_chat_add", ("session_id", alice.SessionId), ("message", "two"));
        Assert.Equal("200", (await a.ReceiveAsync())["resultCode"]!.GetValue<string>());

        server.Host.Faults.Set("/websocket/teamchat_chat_add", Fault.Drop());
        await a.SendAsync("teamchat_chat_add", ("session_id", alice.SessionId), ("message", "three"));
        // A dropped command gives no error code: the connection ends and the read itself throws.
        // Any exception type is accepted.
        await Assert.ThrowsAnyAsync<Exception>(() => a.ReceiveAsync());
    }

    /// <summary>
    /// A GET without the WebSocket upgrade gets a plain 400 on the path that the sockets use.
    /// </summary>
    [Fact]
    public async Task A_plain_http_request_to_the_socket_path_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var response = await server.Http.GetAsync("websocket");
        Assert.Equal(400, (int)response.StatusCode);
    }
}

/// <summary>
/// Covers the host's stop while a client is still connected, and the start that follows on the same
/// data.
/// </summary>
public class TeamSocketShutdownTests
{
    [Fact]
    public async Task Stopping_the_server_ends_open_sockets_and_keeps_the_state()
    {
        // Held without "await using", because the test stops and restarts the server itself and
        // disposes it as the last step.
        var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();
        var socket = await TestSocket.ConnectAsync(server);

        // The socket is open and idle here. The stop must end it, so that the pending read below
        // throws instead of waiting on.
        await server.Host.StopAsync();

        await Assert.ThrowsAnyAsync<Exception>(() => socket.ReceiveAsync());
        await server.RestartAsync();
        // The account was made before the stop, so finding it now shows that it was stored and
        // loaded again.
        Assert.NotNull(server.Host.State.Read(view => view.Account(session.MemberId)));
        await socket.DisposeAsync();
        await server.DisposeAsync();
    }
}
