/*
 * Drives the team routes of a started test server from founding to the end of a team, and checks
 * the stored team and the player's crystals beside each reply code. Players come from PlayerAsync
 * with enough progress and crystals to found a team; CreateAsync and Body build the requests, and
 * TeamOf looks up a player's team in the state. Three tests go below the routes: the one on team
 * ids and the one on the older database start several servers in turn on one data folder and edit
 * the database between them, and one listens on the team socket.
 */
using System.Text.Json.Nodes;
using LocalServer.State;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Social.Team;

/// <summary>The team routes: founding, joining, the master's rights, and the team name index of an older database.</summary>
public class TeamRouteTests
{
    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    /// <summary>
    /// Puts the session first and then the given fields, so that a test names only what its route
    /// needs.
    /// </summary>
    private static string Body(Session s, params (string Key, string Value)[] fields) =>
        TestServer.Body([("session_id", s.SessionId), .. fields]);

    /// <summary>
    /// The defaults pass the usual checks: stage 60 satisfies the required level of 20, and 500
    /// crystals leave 400 after founding, which costs 100.
    /// </summary>
    private static Task<Session> PlayerAsync(TestServer server, int stageMax = 60, int crystals = 500) => server.PlayerAsync(stageMax, crystals);

    private static Task<JsonObject> CreateAsync(TestServer server, Session s, string name, string open = "true", string description = "hi") =>
        server.GamePostAsync("/team/create", Body(s, ("team_name", name), ("public_open", open), ("required_level", "20"), ("badge", "10003"), ("description", description)));

    /// <summary>
    /// Goes from the player to his team id and from there to the team. Gives null for a player
    /// without a team, which the tests use to show that none was made or that he was removed.
    /// </summary>
    private static TeamRecord? TeamOf(TestServer server, Session s) => server.Host.State.Read(view => view.Team(view.Player(s.MemberId)!.TeamId));

    [Fact]
    public async Task Founding_charges_once_makes_the_founder_master_and_a_second_team_of_the_same_name_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var founder = await PlayerAsync(server);
        var other = await PlayerAsync(server);

        // The quotes, the backslash and the line break would damage carelessly built JSON, so the
        // description must come back exactly as it was sent.
        var created = await CreateAsync(server, founder, "Dragons", description: "say \"hi\" \\ \n new line");
        Assert.Equal("200", Code(created));
        Assert.Equal(400, created["responseJson"]!["user_info"]!["virtual_cash_count"]!.GetValue<int>());
        var info = created["responseJson"]!["team_info"]!;
        Assert.Equal((founder.MemberId, "say \"hi\" \\ \n new line"), (info["master"]!.GetValue<string>(), info["description"]!.GetValue<string>()));
        // After the restart the team has to come from the database, which shows that the founding
        // was stored and not only held in memory.
        await server.RestartAsync();
        var team = TeamOf(server, founder)!;
        Assert.Equal(("Dragons", founder.MemberId, 1), (team.Name, team.Master, team.Members.Count));

        // The same name in another case, and a second team by the founder, are refused and charge nothing.
        Assert.Equal("100045", Code(await CreateAsync(server, other, "DRAGONS")));
        Assert.Equal("100013", Code(await CreateAsync(server, founder, "Wyverns")));
        Assert.Equal(500, server.Host.State.Read(view => view.Player(other.MemberId)!.User.VirtualCashCount));
        Assert.Equal(400, server.Host.State.Read(view => view.Player(founder.MemberId)!.User.VirtualCashCount));
    }

    [Fact]
    public async Task A_repeated_founding_with_its_request_key_gets_the_first_reply_and_is_charged_once()
    {
        await using var server = await TestServer.StartAsync();
        var s = await PlayerAsync(server);
        // The same body serves all three posts, so only the request key tells a repeat from a new
        // attempt.
        var body = Body(s, ("team_name", "Keepers"), ("public_open", "true"), ("required_level", "20"), ("badge", "1"), ("description", ""));

        var first = await server.GamePostAsync("/team/create", body, requestKey: "tap-1");
        var again = await server.GamePostAsync("/team/create", body, requestKey: "tap-1");

        Assert.Equal(("200", "200"), (Code(first), Code(again)));
        // Equal team ids show that the second reply describes the first team. A second charge
        // would leave 300 crystals instead of 400.
        Assert.Equal(first["responseJson"]!["team_info"]!["team_id"]!.GetValue<int>(), again["responseJson"]!["team_info"]!["team_id"]!.GetValue<int>());
        Assert.Equal(400, server.Host.State.Read(view => view.Player(s.MemberId)!.User.VirtualCashCount));
        // A new key makes this a real second founding, refused with 100013 because the player
        // already has a team.
        Assert.Equal("100013", Code(await server.GamePostAsync("/team/create", body, requestKey: "tap-2")));
    }

    /// <summary>
    /// Each row breaks one rule and expects that rule's code: a name of 1 or 16 characters 100056,
    /// a character that is not allowed 100042, a leading blank 100044, an empty name 100043, and a
    /// description of 101 characters 100031. The last row shows that a control character in the
    /// description gets the same code as a bad character in the name.
    /// </summary>
    public static TheoryData<string, string, string> BadTexts => new()
    {
        { "A", "hi", "100056" },
        { "SixteenLetterss1", "hi", "100056" },
        { "bad name!", "hi", "100042" },
        { "Drop'--", "hi", "100042" },
        { " Lead", "hi", "100044" },
        { "", "hi", "100043" },
        { "Fine", new string('d', 101), "100031" },
        { "Fine", "bell\u0007", "100042" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public async Task A_team_name_or_description_out_of_the_rules_is_refused_and_nothing_is_made(string name, string description, string code)
    {
        await using var server = await TestServer.StartAsync();
        var s = await PlayerAsync(server);
        // Counted before the attempt and compared afterwards, so the test does not depend on how
        // many teams the database starts with.
        var teams = StateDatabase.Count(server.DataFolder, "teams");

        Assert.Equal(code, Code(await CreateAsync(server, s, name, description: description)));
        Assert.Equal(teams, StateDatabase.Count(server.DataFolder, "teams"));
        Assert.Equal(500, server.Host.State.Read(view => view.Player(s.MemberId)!.User.VirtualCashCount));
    }

    [Fact]
    public async Task Founding_without_the_price_is_refused_as_short_of_crystals()
    {
        await using var server = await TestServer.StartAsync();
        // One crystal below the price of 100, the closest amount that must still be refused.
        var s = await PlayerAsync(server, crystals: 99);
        Assert.Equal("40052", Code(await CreateAsync(server, s, "Poorhouse")));
        Assert.Null(TeamOf(server, s));
    }

    /// <summary>
    /// Each path runs as a test of its own with a fresh server, so a change made by one action
    /// cannot hide behind another.
    /// </summary>
    public static TheoryData<string> ManagementPaths => new() { "/team/kick", "/team/status_update", "/team/join_approve", "/team/join_reject" };

    [Theory]
    [MemberData(nameof(ManagementPaths))]
    public async Task Every_management_action_of_a_member_who_is_not_the_master_is_refused_and_changes_nothing(string path)
    {
        await using var server = await TestServer.StartAsync();
        var master = await PlayerAsync(server);
        var member = await PlayerAsync(server);
        var waiting = await PlayerAsync(server);
        // The team starts open so that the member gets in at once with "join". It is closed only
        // afterwards, which makes the next player wait with "pending"; in the other order there
        // would be no plain member to test with.
        Assert.Equal("200", Code(await CreateAsync(server, master, "Closedshop", open: "true")));
        var teamId = TeamOf(server, master)!.TeamId;
        Assert.Equal("join", (await server.GamePostAsync("/team/join", Body(member, ("team_id", teamId.ToString(System.Globalization.CultureInfo.InvariantCulture)))))["responseJson"]!["status"]!.GetValue<string>());
        server.Host.State.Write(view => view.Team(teamId)!.PublicOpen = false);
        Assert.Equal("pending", (await server.GamePostAsync("/team/join", Body(waiting, ("team_id", teamId.ToString(System.Globalization.CultureInfo.InvariantCulture)))))["responseJson"]!["status"]!.GetValue<string>());
        // The whole team as JSON text, so that a change to any written field shows up in the
        // comparison after the refused action.
        var before = server.Host.State.Read(view => JsonRecords.ToNode(view.Team(teamId)).ToJsonString());

        // Each request is complete and names a fitting target: the master for a kick, the waiting
        // player for an approval or a rejection. The refusal with 100030 therefore comes from the
        // missing right and not from a bad request.
        var body = path == "/team/status_update"
            ? Body(member, ("public_open", "true"), ("required_level", "20"), ("description", "taken over"))
            : Body(member, ("target_member_id", path == "/team/kick" ? master.MemberId : waiting.MemberId));
        var reply = await server.GamePostAsync(path, body);

        Assert.Equal("100030", Code(reply));
        Assert.Equal(before, server.Host.State.Read(view => JsonRecords.ToNode(view.Team(teamId)).ToJsonString()));
    }

    [Fact]
    public async Task Asking_twice_to_join_a_closed_team_keeps_one_request_and_the_master_approves_it()
    {
        await using var server = await TestServer.StartAsync();
        var master = await PlayerAsync(server);
        var asker = await PlayerAsync(server);
        // Stage 5 is below the level of 20 that CreateAsync requires, so this player's request
        // ends in 100028 and does not join the waiting list.
        var low = await PlayerAsync(server, stageMax: 5);
        Assert.Equal("200", Code(await CreateAsync(server, master, "Gatekeepers", open: "false")));
        var teamId = TeamOf(server, master)!.TeamId.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // Both requests are answered with "pending", so the second is not an error to the client,
        // but only one entry may be stored.
        for (var i = 0; i < 2; i++)
            Assert.Equal("pending", (await server.GamePostAsync("/team/join", Body(asker, ("team_id", teamId))))["responseJson"]!["status"]!.GetValue<string>());
        Assert.Single(TeamOf(server, master)!.Pending);
        Assert.Equal("100028", Code(await server.GamePostAsync("/team/join", Body(low, ("team_id", teamId)))));

        Assert.Equal("200", Code(await server.GamePostAsync("/team/join_approve", Body(master, ("target_member_id", asker.MemberId)))));
        var team = TeamOf(server, asker)!;
        // Approval moves the asker from the waiting list to the members: two members, the master
        // and the asker, and nobody waiting.
        Assert.Equal((2, 0), (team.Members.Count, team.Pending.Count));
        // Once a member, joining again is refused.
        Assert.Equal("100013", Code(await server.GamePostAsync("/team/join", Body(asker, ("team_id", teamId)))));
        // The approval used up the request, so there is nothing left to reject and the answer is
        // 100048.
        Assert.Equal("100048", Code(await server.GamePostAsync("/team/join_reject", Body(master, ("target_member_id", asker.MemberId)))));
    }

    [Fact]
    public async Task A_leaving_master_hands_the_team_on_and_the_last_member_leaving_ends_it()
    {
        await using var server = await TestServer.StartAsync();
        var master = await PlayerAsync(server);
        var member = await PlayerAsync(server);
        Assert.Equal("200", Code(await CreateAsync(server, master, "Passers")));
        // The id is kept because TeamOf finds a team only through one of its members, and at the
        // end the team has none.
        var teamId = TeamOf(server, master)!.TeamId;
        Assert.Equal("200", Code(await server.GamePostAsync("/team/join", Body(member, ("team_id", teamId.ToString(System.Globalization.CultureInfo.InvariantCulture))))));
        // The master cannot remove himself by a kick; leaving is the way that also hands the team
        // on.
        Assert.Equal("100053", Code(await server.GamePostAsync("/team/kick", Body(master, ("target_member_id", master.MemberId)))));

        Assert.Equal("200", Code(await server.GamePostAsync("/team/leave", Body(master))));
        Assert.Equal(member.MemberId, TeamOf(server, member)!.Master);
        // The former master no longer belongs to any team, so leaving a second time gets 100006.
        Assert.Equal("100006", Code(await server.GamePostAsync("/team/leave", Body(master))));
        Assert.Equal("200", Code(await server.GamePostAsync("/team/leave", Body(member))));
        Assert.Null(server.Host.State.Read(view => view.Team(teamId)));
        // The name is free again.
        Assert.Equal("200", Code(await CreateAsync(server, member, "Passers")));
    }

    // A team that ended (its last member left) keeps its id to itself: the next team founded, after a restart too,
    // takes a new one. A database from before the counter of given ids goes on from its highest team id.
    [Fact]
    public async Task The_id_of_a_team_that_ended_is_never_given_again()
    {
        // Declared before the servers, so it is disposed after the last of them and the folder
        // outlives all three runs.
        using var folder = new TempFolder("team-ids");
        int ended;
        // The block disposes this server before the next one starts on the same data folder.
        await using (var server = await TestServer.StartAsync(dataFolder: folder.Path))
        {
            var founder = await PlayerAsync(server);
            Assert.Equal("200", Code(await CreateAsync(server, founder, "Shortlived")));
            ended = TeamOf(server, founder)!.TeamId;
            Assert.Equal("200", Code(await server.GamePostAsync("/team/leave", Body(founder))));
            Assert.Null(server.Host.State.Read(view => view.Team(ended)));

            var next = await PlayerAsync(server);
            Assert.Equal("200", Code(await CreateAsync(server, next, "Nextone")));
            Assert.Equal(ended + 1, TeamOf(server, next)!.TeamId);
            // The second team ends too, so neither id is left in the teams table when the server
            // stops. The next run can reach ended + 2 only if the counter itself was stored.
            Assert.Equal("200", Code(await server.GamePostAsync("/team/leave", Body(next))));
        }
        await using (var again = await TestServer.StartAsync(dataFolder: folder.Path))
        {
            var later = await PlayerAsync(again);
            Assert.Equal("200", Code(await CreateAsync(again, later, "Later")));
            Assert.Equal(ended + 2, TeamOf(again, later)!.TeamId);
        }
        // An older database knows no counter: it goes on from its highest team id.
        StateDatabase.Execute(folder.Path, "DELETE FROM counters WHERE name = 'team_id'");
        // The team "Later" still exists with ended + 2, the highest id in the table, so the server
        // without a counter must go on with ended + 3.
        await using var older = await TestServer.StartAsync(dataFolder: folder.Path);
        var newest = await PlayerAsync(older);
        Assert.Equal("200", Code(await CreateAsync(older, newest, "Newest")));
        Assert.Equal(ended + 3, TeamOf(older, newest)!.TeamId);
    }

    [Fact]
    public async Task A_removed_member_is_told_on_the_team_socket_once_the_removal_is_stored()
    {
        await using var server = await TestServer.StartAsync();
        var master = await PlayerAsync(server);
        var member = await PlayerAsync(server);
        Assert.Equal("200", Code(await CreateAsync(server, master, "Kickers")));
        var teamId = TeamOf(server, master)!.TeamId;
        Assert.Equal("200", Code(await server.GamePostAsync("/team/join", Body(member, ("team_id", teamId.ToString(System.Globalization.CultureInfo.InvariantCulture))))));
        await using var socket = await TestSocket.ConnectAsync(server);
        // Ties the socket to the member's session. The reply is awaited before the kick, so the
        // registration is known to be in place when the notification goes out.
        await socket.SendAsync("regist", ("session_id", member.SessionId));
        Assert.Equal("200", (await socket.ReceiveAsync())["resultCode"]!.GetValue<string>());

        Assert.Equal("200", Code(await server.GamePostAsync("/team/kick", Body(master, ("target_member_id", member.MemberId)))));

        JsonObject push;
        // Other messages may arrive before the notification, so the loop reads on until one has
        // the type "notify". It gives up after nine messages that are something else, instead of
        // reading on without end.
        var seen = 0;
        do
        {
            Assert.True(++seen < 10, "no notification arrived");
            push = await socket.ReceiveAsync();
        } while (push["responseType"]?.GetValue<string>() != "notify");
        var note = push["responseJson"]!["notify_list"]![0]!;
        Assert.Equal(("kick", teamId), (note["action"]!.GetValue<string>(), note["long_param"]!.GetValue<int>()));
        // By the time the member has read the notification, the stored state must already show him
        // without a team.
        Assert.Null(TeamOf(server, member));
    }

    [Fact]
    public async Task A_database_of_the_second_version_gains_the_team_name_index_and_its_teams_are_found_by_name()
    {
        using var folder = new TempFolder("team-upgrade");
        // The server has to be stopped before the database is changed underneath it, so the block
        // ends ahead of the edit.
        await using (var server = await TestServer.StartAsync(dataFolder: folder.Path))
        {
            var s = await PlayerAsync(server);
            Assert.Equal("200", Code(await CreateAsync(server, s, "OldGuard")));
        }
        // Back to the second version: without the name column, as that version stored its teams.
        StateDatabase.Execute(folder.Path, "DROP INDEX teams_by_name; ALTER TABLE teams DROP COLUMN name_key; UPDATE meta SET value = '2' WHERE key = 'schema';");

        // This start meets the schema marked as version 2 and has to bring back the name column
        // and fill it for the team already stored.
        await using var again = await TestServer.StartAsync(dataFolder: folder.Path);
        var searcher = await PlayerAsync(again);
        // "oldg" is only the start of the name and in another case, so the hit shows that the
        // search ignores case and accepts a part of the name.
        var found = await again.GameGetAsync("/team/search_list", ("session_id", searcher.SessionId), ("search", "oldg"));
        Assert.Equal("OldGuard", Assert.Single(found["responseJson"]!["team_list"]!.AsArray())!["name"]!.GetValue<string>());
        // The refilled names also guard against duplicates: "oldguard" counts as the same name as
        // "OldGuard".
        Assert.Equal("100045", Code(await CreateAsync(again, searcher, "oldguard")));
    }

    [Fact]
    public async Task A_search_takes_its_wildcards_literally()
    {
        await using var server = await TestServer.StartAsync();
        var s = await PlayerAsync(server);
        Assert.Equal("200", Code(await CreateAsync(server, s, "Alpha1")));
        // Read as patterns, "%%" would match every name and "__" any name of two characters or
        // more within a partial search; the third text would break out of a quoted SQL string.
        // Taken literally, none of them occurs in a name.
        foreach (var text in new[] { "%%", "__", "' OR 1=1 --" })
        {
            var reply = await server.GameGetAsync("/team/search_list", ("session_id", s.SessionId), ("search", text));
            Assert.Empty(reply["responseJson"]!["team_list"]!.AsArray());
        }
        // The counter-check: "pha" lies in the middle of "Alpha1" and is found, so the empty lists
        // above do not come from a search that finds nothing at all.
        var hit = await server.GameGetAsync("/team/search_list", ("session_id", s.SessionId), ("search", "pha"));
        Assert.Single(hit["responseJson"]!["team_list"]!.AsArray());
    }
}
