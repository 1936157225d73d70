/*
 * Plays out a player's departure through the team and friend routes, then inspects what is left in
 * the records of the others. Each test builds the ties first, sends the leave request, and mostly
 * restarts the server before looking, so that the checks see saved state and not just memory. Some
 * checks read the state or the database directly; others send further requests to show that the
 * remaining players can carry on. The last test covers a database whose join request table has to
 * be rebuilt.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Game;

/// <summary>
/// "/user/leave" takes the player out of everything others see: its team (handed on, or ended when it was the last
/// member), its waiting join requests and its friend links.
/// </summary>
public class UserLeaveTests
{
    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    /// <summary>
    /// Puts the session id before the given fields and adds no member id, so the server has to find
    /// the caller from the session.
    /// </summary>
    private static string Body(Session s, params (string Key, string Value)[] fields) => TestServer.Body([("session_id", s.SessionId), .. fields]);

    private static Task<JsonObject> CreateAsync(TestServer server, Session s, string name, string open) =>
        server.GamePostAsync("/team/create", Body(s, ("team_name", name), ("public_open", open), ("required_level", "20"), ("badge", "1"), ("description", "")));

    /// <summary>
    /// Gives 0 for a player in no team. It needs an existing player record, so a leaver's team id
    /// must be read before the leave request.
    /// </summary>
    private static int TeamIdOf(TestServer server, Session s) => server.Host.State.Read(view => view.Player(s.MemberId)!.TeamId);

    private static string Id(int teamId) => teamId.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public async Task A_leaving_master_hands_the_team_to_a_member_who_can_then_manage_it()
    {
        await using var server = await TestServer.StartAsync();
        var master = await server.PlayerAsync();
        var member = await server.PlayerAsync();
        var asker = await server.PlayerAsync();
        Assert.Equal("200", Code(await CreateAsync(server, master, "Heirs", open: "true")));
        var teamId = TeamIdOf(server, master);
        Assert.Equal("200", Code(await server.GamePostAsync("/team/join", Body(member, ("team_id", Id(teamId))))));
        // Closing the team only now lets the member in at once but keeps the asker waiting, which
        // leaves the new master a request to approve.
        server.Host.State.Write(view => view.Team(teamId)!.PublicOpen = false);
        Assert.Equal("200", Code(await server.GamePostAsync("/team/join", Body(asker, ("team_id", Id(teamId))))));

        Assert.Equal("200", Code(await server.GamePostAsync("/user/leave", Body(master))));

        await server.RestartAsync();
        var team = server.Host.State.Read(view => view.Team(teamId))!;
        // Two members less the leaver makes one; the asker is still waiting and is not counted.
        Assert.Equal((member.MemberId, 1), (team.Master, team.Members.Count));
        Assert.Equal("leave", team.TeamEvent[^1].Type);
        // The new master manages the team: approving, editing and removing all work.
        Assert.Equal("200", Code(await server.GamePostAsync("/team/join_approve", Body(member, ("target_member_id", asker.MemberId)))));
        Assert.Equal("200", Code(await server.GamePostAsync("/team/status_update", Body(member, ("public_open", "true"), ("required_level", "20"), ("description", "ours")))));
        Assert.Equal("200", Code(await server.GamePostAsync("/team/kick", Body(member, ("target_member_id", asker.MemberId)))));
        // The old master's session ended with the account, so even reading the team is refused.
        Assert.Equal("100057", Code(await server.GamePostAsync("/team/info", Body(master, ("team_id", Id(teamId))))));
    }

    [Fact]
    public async Task A_lone_master_leaving_removes_the_team_whose_name_is_then_free_and_which_nobody_can_join()
    {
        await using var server = await TestServer.StartAsync();
        var master = await server.PlayerAsync();
        var joiner = await server.PlayerAsync();
        Assert.Equal("200", Code(await CreateAsync(server, master, "Loners", open: "true")));
        var teamId = TeamIdOf(server, master);

        Assert.Equal("200", Code(await server.GamePostAsync("/user/leave", Body(master))));

        await server.RestartAsync();
        Assert.Null(server.Host.State.Read(view => view.Team(teamId)));
        Assert.Equal("100052", Code(await server.GamePostAsync("/team/join", Body(joiner, ("team_id", Id(teamId))))));
        Assert.Equal("100052", Code(await server.GamePostAsync("/team/info", Body(joiner, ("team_id", Id(teamId))))));
        Assert.Equal(0, TeamIdOf(server, joiner));
        // The name differs from the removed one only in case, so a leftover entry compared without
        // regard to case would block it.
        Assert.Equal("200", Code(await CreateAsync(server, joiner, "LONERS", open: "true")));
    }

    [Fact]
    public async Task A_leaving_player_s_join_requests_and_friend_links_are_gone_from_the_others_records()
    {
        await using var server = await TestServer.StartAsync();
        var leaver = await server.PlayerAsync();
        var friend = await server.PlayerAsync();
        var asked = await server.PlayerAsync();
        // Two teams are used so that clearing only the first waiting request would be noticed.
        var masters = new[] { await server.PlayerAsync(), await server.PlayerAsync() };
        var teams = new List<int>();
        foreach (var (master, name) in masters.Zip(new[] { "Closed1", "Closed2" }))
        {
            Assert.Equal("200", Code(await CreateAsync(server, master, name, open: "false")));
            teams.Add(TeamIdOf(server, master));
            Assert.Equal("200", Code(await server.GamePostAsync("/team/join", Body(leaver, ("team_id", Id(teams[^1]))))));
        }
        // One request goes to two players and only one approves it, so the leaver has both a
        // finished friendship and a request still waiting.
        Assert.Equal("200", Code(await server.GamePostAsync("/friend/send", Body(leaver, ("how", "search"), ("send_mids", "[\"" + friend.MemberId + "\",\"" + asked.MemberId + "\"]")))));
        Assert.Equal("200", Code(await server.GamePostAsync("/friend/approve", Body(friend, ("approve_mids", "[\"" + leaver.MemberId + "\"]")))));

        Assert.Equal("200", Code(await server.GamePostAsync("/user/leave", Body(leaver))));

        await server.RestartAsync();
        foreach (var teamId in teams)
            Assert.Empty(server.Host.State.Read(view => view.Team(teamId)!.Pending));
        // A waiting request is held in the team record and also as a row in this table; both must
        // be cleared.
        Assert.Equal(0, StateDatabase.Count(server.DataFolder, "team_requests"));
        server.Host.State.Read(view =>
        {
            Assert.Empty(view.Player(friend.MemberId)!.Friends);
            Assert.Empty(view.Player(asked.MemberId)!.FriendReceives);
            return 0;
        });
        Assert.Equal("100048", Code(await server.GamePostAsync("/team/join_approve", Body(masters[0], ("target_member_id", leaver.MemberId)))));
    }

    [Fact]
    public async Task A_database_of_the_fourth_version_gains_the_join_request_index_from_its_teams()
    {
        // The test owns the folder so that both servers can use it; declared first, it is disposed
        // last, after the second server has stopped.
        using var folder = new TempFolder("requests-upgrade");
        Session leaver;
        // The inner block stops the first server before the database is changed underneath it.
        await using (var server = await TestServer.StartAsync(dataFolder: folder.Path))
        {
            leaver = await server.PlayerAsync();
            Assert.Equal("200", Code(await server.GamePostAsync("/team/join", Body(leaver, ("team_id", "1002")))));
        }
        // Back to the fourth version: the requests only inside the team records.
        StateDatabase.Execute(folder.Path, "DROP TABLE team_requests; UPDATE meta SET value = '4' WHERE key = 'schema';");

        await using var again = await TestServer.StartAsync(dataFolder: folder.Path);
        // The dropped table must come back on opening, with one row for the one request kept in
        // team 1002.
        Assert.Equal(1, StateDatabase.Count(again.DataFolder, "team_requests"));
        // The session from the first server still works, and leaving clears the request that was
        // indexed only by the upgrade.
        Assert.Equal("200", Code(await again.GamePostAsync("/user/leave", Body(leaver))));
        Assert.Empty(again.Host.State.Read(view => view.Team(1002)!.Pending));
    }
}
