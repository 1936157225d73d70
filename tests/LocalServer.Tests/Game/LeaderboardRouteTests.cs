/*
 * Starts a test server, logs in new players, writes their standing straight into the server's
 * state and checks what "/leaderboard/info" answers over HTTP. SetPlayer prepares the standings,
 * and Members reduces a returned ranking to its member ids so that the order can be compared in
 * one assertion. The second test asks with no session or an unknown one and expects a refusal that
 * carries no player ranking.
 */
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Game;

/// <summary>The lobby's leaderboard route.</summary>
public class LeaderboardRouteTests
{
    /// <summary>
    /// The player must exist already, so this is called after its login. The 0 is only the write's
    /// return value and is not used.
    /// </summary>
    private static void SetPlayer(TestServer server, string memberId, string country, int stars, int stageMax) =>
        server.Host.State.Write(view =>
        {
            var user = view.Player(memberId)!.User;
            user.Country = country;
            user.StarScore = stars;
            user.StageMax = stageMax;
            return 0;
        });

    private static string[] Members(JsonNode rows) => rows.AsArray().Select(r => r!["member_id"]!.GetValue<string>()).ToArray();

    [Fact]
    public async Task Leaderboard_info_ranks_players_by_stars_then_stage_in_the_country_and_the_world()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var rival = await server.LoginAsync();
        var abroad = await server.LoginAsync();
        // The two KR players tie on 30 stars, so the stage decides between them: 15 beats 12. The
        // DE player leads the world with 90 stars and must be missing from the nation's list.
        SetPlayer(server, me.MemberId, "KR", 30, 12);
        SetPlayer(server, rival.MemberId, "KR", 30, 15);
        SetPlayer(server, abroad.MemberId, "DE", 90, 40);
        // Joined and read in one write, so the member count already includes the new member; the
        // team's row sends that count as its level.
        var seeded = server.Host.State.Write(view =>
        {
            var team = view.Team(1001)!;
            view.JoinTeam(view.Player(me.MemberId)!, team);
            return (team.Name, team.Badge, Members: team.Members.Count);
        });

        var reply = await server.GameGetAsync("/leaderboard/info", ("session_id", me.SessionId));

        Assert.Equal("200", reply["resultCode"]!.GetValue<string>());
        var players = reply["responseJson"]!["player"]!;
        Assert.Equal([rival.MemberId, me.MemberId], Members(players["nation"]!));
        // The world may list other players too, so the rows are filtered to these three, which
        // keeps their order.
        Assert.Equal([abroad.MemberId, rival.MemberId, me.MemberId], Members(players["world"]!).Where(m => m == me.MemberId || m == rival.MemberId || m == abroad.MemberId));
        var world = players["world"]!.AsArray();
        // Ranks run 1, 2, 3 without gaps or shared places, even for the two players with equal
        // stars.
        Assert.Equal(Enumerable.Range(1, world.Count), world.Select(r => r!["rank"]!.GetValue<int>()));
        var mine = world.Single(r => r!["member_id"]!.GetValue<string>() == me.MemberId)!;
        Assert.Equal((30, 12), (mine["star_score"]!.GetValue<int>(), mine["level"]!.GetValue<int>()));
        // A player's row names its team; a player in no team has team 0 with no name.
        Assert.Equal((1001, seeded.Name, seeded.Badge), (mine["team_id"]!.GetValue<int>(), mine["team_name"]!.GetValue<string>(), mine["team_badge"]!.GetValue<int>()));
        var theirs = world.Single(r => r!["member_id"]!.GetValue<string>() == abroad.MemberId)!;
        Assert.Equal((0, "", 0), (theirs["team_id"]!.GetValue<int>(), theirs["team_name"]!.GetValue<string>(), theirs["team_badge"]!.GetValue<int>()));
        // The seeded team leads the world's teams with its score, its name, badge and member count.
        var team = reply["responseJson"]!["team"]!["world"]!.AsArray().First()!;
        Assert.Equal((1001, 120, 1), (team["team_id"]!.GetValue<int>(), team["score"]!.GetValue<int>(), team["rank"]!.GetValue<int>()));
        Assert.Equal((seeded.Name, seeded.Badge, seeded.Members), (team["team_name"]!.GetValue<string>(), team["team_badge"]!.GetValue<int>(), team["level"]!.GetValue<int>()));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not-a-session")]
    public async Task Leaderboard_info_needs_a_session(string? session)
    {
        await using var server = await TestServer.StartAsync();
        await server.LoginAsync();

        // For null the parameter is left out altogether, not sent empty.
        var reply = session is null
            ? await server.GameGetAsync("/leaderboard/info")
            : await server.GameGetAsync("/leaderboard/info", ("session_id", session));

        Assert.NotEqual("200", reply["resultCode"]!.GetValue<string>());
        Assert.Null(reply["responseJson"]?["player"]);
    }
}
