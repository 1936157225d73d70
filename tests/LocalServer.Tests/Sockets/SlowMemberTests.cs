using LocalServer.Tests.Support;

namespace LocalServer.Tests.Sockets;

/// <summary>A team member whose socket never reads is disconnected; the rest of the team chats on.</summary>
public class SlowMemberTests
{
    private static readonly string Line = new('x', 200);

    private static Task<(Session Player, TestSocket Socket)> MemberAsync(TestServer server) => TestSocket.MemberAsync(server);

    // Alice chats and Bob reads every push; Carol registers and then never reads again. Each round is one chat line;
    // between rounds the test may act (move the clock). Returns the rounds it took until Carol was cut. A push holds
    // the new line and the team's open requests in full: the team is filled to 50 members who each asked for a helper
    // hero that all the others lent, so each push is some tens of kilobytes and Carol's connection fills within a few
    // hundred rounds.
    private static async Task<int> ChatUntilTheSlowMemberIsCutAsync(TestServer server, Action<Support.TestServer>? betweenRounds)
    {
        server.Host.State.Write(view =>
        {
            var team = view.Team(1001)!;
            var ids = Enumerable.Range(0, 50 - 3 - team.Members.Count).Select(i => "helper-member-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
            team.Members.AddRange(ids.Select(id => new LocalServer.State.TeamMember { MemberId = id, Name = id }));
            team.AskHelperPibbet.AddRange(ids.Select(id => new LocalServer.State.HelpAsk
            {
                MemberId = id, Name = id, WriteTime = 1, HelpCount = ids.Count - 1, HelpMembers = ids.Where(other => other != id).ToList(),
            }));
            return 0;
        });
        var (alice, a) = await MemberAsync(server);
        var (_, b) = await MemberAsync(server);
        var (_, c) = await MemberAsync(server);
        await using var aliceSocket = a;
        await using var bobSocket = b;
        await using var carolSocket = c;
        Assert.Equal(3, server.Host.Sockets.ConnectionCount);

        var rounds = 0;
        while (server.Host.Sockets.ConnectionCount == 3)
        {
            Assert.True(++rounds < 5000, "the member who never reads was never disconnected");
            await a.SendAsync("teamchat_chat_add", ("session_id", alice.SessionId), ("message", Line));
            Assert.Equal("200", (await a.ReceiveAsync())["resultCode"]!.GetValue<string>());
            Assert.Equal("team_chat_list", (await b.ReceiveAsync())["responseType"]!.GetValue<string>());
            betweenRounds?.Invoke(server);
        }

        // The others go on as before.
        await a.SendAsync("teamchat_chat_add", ("session_id", alice.SessionId), ("message", "still here"));
        Assert.Equal("200", (await a.ReceiveAsync())["resultCode"]!.GetValue<string>());
        var push = await b.ReceiveAsync();
        Assert.Equal("still here", push["responseJson"]!["chat"]!.AsArray()[^1]!["message"]!.GetValue<string>());
        return rounds;
    }

    [Fact]
    public async Task A_member_whose_send_queue_fills_is_disconnected()
    {
        await using var server = await TestServer.StartAsync(configure: o =>
        {
            o.SocketSendQueueLimit = 4;
            o.SocketSendTimeout = TimeSpan.FromDays(1);
            // Alice chats as fast as the test runs, far beyond a member's rate: the rate is not what this is about.
            o.ChatLineBurst = 1_000_000;
        });

        await ChatUntilTheSlowMemberIsCutAsync(server, null);

        Assert.Contains(server.Logs.Lines, l => l.Contains("fell behind"));
    }

    [Fact]
    public async Task A_member_whose_send_takes_longer_than_the_time_out_is_disconnected()
    {
        await using var server = await TestServer.StartAsync(configure: o =>
        {
            o.SocketSendQueueLimit = 100_000;
            o.SocketSendTimeout = TimeSpan.FromSeconds(5);
            o.ChatLineBurst = 1_000_000;
        });

        // Once frames pile up behind a send that does not finish, the clock moves past the time-out.
        await ChatUntilTheSlowMemberIsCutAsync(server, s =>
        {
            if (s.Host.Sockets.Connections.Any(connection => connection.Pending >= 3))
                s.Clock.Advance(TimeSpan.FromSeconds(6));
        });

        Assert.Contains(server.Logs.Lines, l => l.Contains("took longer than"));
    }
}
