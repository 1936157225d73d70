using System.Net.WebSockets;
using System.Text.Json.Nodes;
using LocalServer.Faults;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Sockets;

public class TeamSocketTests
{
    private static async Task<(Session Player, TestSocket Socket)> MemberAsync(TestServer server, int teamId = 1001)
    {
        var session = await server.LoginAsync();
        server.Host.State.Write(view =>
        {
            view.JoinTeam(view.Player(session.MemberId)!, view.Team(teamId)!);
            return 0;
        });
        var socket = await TestSocket.ConnectAsync(server);
        await socket.SendAsync("regist", ("session_id", session.SessionId));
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
        await using var a = aliceSocket;
        await using var b = bobSocket;

        await a.SendAsync("teamchat_chat_add", ("session_id", alice.SessionId), ("message", "hello \"team\" \\ 안녕"));
        var reply = await a.ReceiveAsync();
        var push = await b.ReceiveAsync();

        foreach (var envelope in new[] { reply, push })
        {
            Assert.Equal("200", envelope["resultCode"]!.GetValue<string>());
            Assert.Equal("team_chat_list", envelope["responseType"]!.GetValue<string>());
            var line = envelope["responseJson"]!["chat"]!.AsArray().Single()!;
            Assert.Equal("hello \"team\" \\ 안녕", line["message"]!.GetValue<string>());
            Assert.Equal(alice.MemberId, line["member_id"]!.GetValue<string>());
            Assert.Equal(server.Clock.NowMs, envelope["responseJson"]!["timestamp"]!.GetValue<long>());
        }
    }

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
        await b.ReceiveAsync();

        await a.SendAsync("teamchat_ask_add", ("session_id", alice.SessionId));
        Assert.Equal("100014", (await a.ReceiveAsync())["resultCode"]!.GetValue<string>());

        await b.SendAsync("teamchat_help_heart", ("session_id", bob.SessionId), ("member_id", alice.MemberId));
        var helped = await b.ReceiveAsync();
        var ask = helped["responseJson"]!["ask"]!.AsArray().Single()!;
        Assert.Equal(1, ask["help_count"]!.GetValue<int>());
        Assert.Equal(bob.MemberId, ask["help_members"]![0]!.GetValue<string>());
        var alicePush = await a.ReceiveAsync();
        Assert.Equal(1, alicePush["responseJson"]!["heart_inven_count"]!.GetValue<int>());

        await b.SendAsync("teamchat_help_heart", ("session_id", bob.SessionId), ("member_id", alice.MemberId));
        Assert.Equal("100016", (await b.ReceiveAsync())["resultCode"]!.GetValue<string>());
        await a.SendAsync("teamchat_help_heart", ("session_id", alice.SessionId), ("member_id", alice.MemberId));
        Assert.Equal("400", (await a.ReceiveAsync())["resultCode"]!.GetValue<string>());
        await a.SendAsync("teamchat_help_heart", ("session_id", alice.SessionId), ("member_id", bob.MemberId));
        Assert.Equal("100048", (await a.ReceiveAsync())["resultCode"]!.GetValue<string>());

        server.Clock.Advance(TimeSpan.FromHours(1));
        await a.SendAsync("teamchat_ask_add", ("session_id", alice.SessionId));
        Assert.Equal("200", (await a.ReceiveAsync())["resultCode"]!.GetValue<string>());
    }

    [Fact]
    public async Task Lending_a_helper_hero_raises_the_askers_helper_count_once()
    {
        await using var server = await TestServer.StartAsync();
        var (alice, aliceSocket) = await MemberAsync(server);
        var (bob, bobSocket) = await MemberAsync(server);
        await using var a = aliceSocket;
        await using var b = bobSocket;
        var before = server.Host.State.Read(view => view.Player(alice.MemberId)!.HelperPibbetCount);

        await a.SendAsync("teamchat_ask_helper_pibbet", ("session_id", alice.SessionId));
        await a.ReceiveAsync();
        await b.ReceiveAsync();
        await b.SendAsync("teamchat_help_helper_pibbet", ("session_id", bob.SessionId), ("member_id", alice.MemberId));
        await b.ReceiveAsync();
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
        server.Host.Faults.Set("/websocket/teamchat_chat_add", Fault.Code("100048", times: 1));

        await a.SendAsync("teamchat_chat_add", ("session_id", alice.SessionId), ("message", "one"));
        Assert.Equal("100048", (await a.ReceiveAsync())["resultCode"]!.GetValue<string>());
        await a.SendAsync("teamchat_chat_add", ("session_id", alice.SessionId), ("message", "two"));
        Assert.Equal("200", (await a.ReceiveAsync())["resultCode"]!.GetValue<string>());

        server.Host.Faults.Set("/websocket/teamchat_chat_add", Fault.Drop());
        await a.SendAsync("teamchat_chat_add", ("session_id", alice.SessionId), ("message", "three"));
        await Assert.ThrowsAnyAsync<Exception>(() => a.ReceiveAsync());
    }

    [Fact]
    public async Task A_plain_http_request_to_the_socket_path_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var response = await server.Http.GetAsync("websocket");
        Assert.Equal(400, (int)response.StatusCode);
    }
}

public class TeamSocketShutdownTests
{
    [Fact]
    public async Task Stopping_the_server_ends_open_sockets_and_keeps_the_state()
    {
        var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();
        var socket = await TestSocket.ConnectAsync(server);

        await server.Host.StopAsync();

        await Assert.ThrowsAnyAsync<Exception>(() => socket.ReceiveAsync());
        await server.RestartAsync();
        Assert.NotNull(server.Host.State.Read(view => view.Account(session.MemberId)));
        await socket.DisposeAsync();
        await server.DisposeAsync();
    }
}
