using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.State;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Game;

/// <summary>
/// What other players can add to a player's or a team's record is capped: the friend requests waiting for one player,
/// the join requests waiting for one team, and the team's stored events.
/// </summary>
public class RecordGrowthTests
{
    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    // A new player sends a friend request to a player who already has that many waiting: the status the sender's
    // request gets (0 sent, 1 refused) and how many requests wait for the player afterwards.
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(99, 0, 100)]
    [InlineData(100, 1, 100)]
    [InlineData(150, 1, 150)]
    public async Task The_friend_requests_waiting_for_one_player_are_capped(int waiting, int status, int after)
    {
        await using var server = await TestServer.StartAsync();
        var receiver = await server.LoginAsync();
        var sender = await server.LoginAsync();
        server.Host.State.Write(view =>
        {
            var player = view.Player(receiver.MemberId)!;
            for (var i = 0; i < waiting; i++)
                player.FriendReceives.Add(new FriendLink { MemberId = "asker-" + i.ToString(CultureInfo.InvariantCulture) });
            return 0;
        });

        var reply = await server.GamePostAsync("/friend/send", TestServer.Body(("session_id", sender.SessionId), ("how", "search"),
            ("send_mids", "[\"" + receiver.MemberId + "\"]")));

        Assert.Equal("200", Code(reply));
        Assert.Equal(status, reply["responseJson"]!["friend_status"]![0]!["status"]!.GetValue<int>());
        var (receives, sends) = server.Host.State.Read(view => (view.Player(receiver.MemberId)!.FriendReceives.Count, view.Player(sender.MemberId)!.FriendSends.Count));
        Assert.Equal((after, status == 0 ? 1 : 0), (receives, sends));
    }

    // A player asks to join the seed's closed team 1002 while that many requests wait (the asker's own among them
    // when it asks again): the answer and how many requests wait afterwards.
    [Theory]
    [InlineData(0, false, "200", 1)]
    [InlineData(99, false, "200", 100)]
    [InlineData(100, false, "100003", 100)]
    [InlineData(100, true, "200", 100)]
    public async Task The_join_requests_waiting_for_a_team_are_capped_and_the_client_shows_the_refusal_as_a_full_team(int waiting, bool asksAgain,
        string code, int after)
    {
        await using var server = await TestServer.StartAsync();
        var asker = await server.PlayerAsync();
        server.Host.State.Write(view =>
        {
            var team = view.Team(1002)!;
            for (var i = asksAgain ? 1 : 0; i < waiting; i++)
                team.Pending.Add(new TeamMember { MemberId = "asker-" + i.ToString(CultureInfo.InvariantCulture) });
            if (asksAgain)
                team.Pending.Add(new TeamMember { MemberId = asker.MemberId });
            return 0;
        });

        var reply = await server.GamePostAsync("/team/join", TestServer.Body(("session_id", asker.SessionId), ("team_id", "1002")));

        Assert.Equal(code, Code(reply));
        if (code == "200")
            Assert.Equal("pending", reply["responseJson"]!["status"]!.GetValue<string>());
        else
            Assert.Equal("$Team.joinError.MaxMember", NetworkManager.toastMsgHandler[code]);
        Assert.Equal(after, server.Host.State.Read(view => view.Team(1002)!.Pending.Count));
    }

    [Fact]
    public async Task A_member_joining_and_leaving_again_and_again_leaves_only_the_newest_team_events()
    {
        await using var server = await TestServer.StartAsync();
        var member = await server.PlayerAsync();
        var join = TestServer.Body(("session_id", member.SessionId), ("team_id", "1001"));
        var leave = TestServer.Body(("session_id", member.SessionId));

        for (var round = 0; round < 60; round++)
        {
            server.Clock.Advance(TimeSpan.FromSeconds(1));
            Assert.Equal("200", Code(await server.GamePostAsync("/team/join", join)));
            Assert.Equal("200", Code(await server.GamePostAsync("/team/leave", leave)));
        }

        await server.RestartAsync();
        var events = server.Host.State.Read(view => view.Team(1001)!.TeamEvent);
        Assert.Equal(100, events.Count);
        // The newest, in order: the 50 last rounds' join and leave, the last round's leave at the end.
        Assert.Equal(Enumerable.Range(0, 50).SelectMany(_ => new[] { "join", "leave" }), events.Select(e => e.Type));
        Assert.Equal(server.Clock.UtcNow.ToUnixTimeMilliseconds(), events[^1].WriteTime);
        Assert.True(events.Zip(events.Skip(1)).All(pair => pair.First.WriteTime <= pair.Second.WriteTime));
    }
}
