/*
 * Covers login, sessions, stage lists, hearts, the rank config and team info through real requests
 * to a TestServer. Login takes two steps: the gateway gives a member id and an access token, and
 * /user/login exchanges them for the session id that the other paths ask for. Where time matters
 * the tests move the server's clock instead of waiting, and the heart test sets its starting point
 * directly in the server state.
 */
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Game;

public class GameRouteTests
{
    [Fact]
    public async Task Login_opens_a_session_and_sends_the_seeded_player()
    {
        await using var server = await TestServer.StartAsync();
        var login = await server.GatewayAsync("/account/v2/login", TestServer.GuestBody(""));
        var mid = login["member"]!["mid"]!.GetValue<string>();

        // Member id and token must come from the same gateway reply, as the token is only accepted
        // for its own member.
        var reply = await server.GameGetTextAsync("/user/login", TestServer.LoginBody(mid, login["game_access_token"]!.GetValue<string>()));

        Assert.Equal("200", reply["resultCode"]!.GetValue<string>());
        var payload = reply["responseJson"]!;
        var user = payload["user_info"]!;
        Assert.Equal(mid, user["member_id"]!.GetValue<string>());
        Assert.False(string.IsNullOrEmpty(user["session_id"]!.GetValue<string>()));
        Assert.Equal(5, user["game_ticket_count"]!.GetValue<int>());
        Assert.Equal(3000001, user["episode_current"]!.GetValue<int>());
        Assert.Equal("DE", user["country"]!.GetValue<string>());
        Assert.Equal(0, payload["team_id"]!.GetValue<int>());
        Assert.NotEmpty(payload["user_pibbet"]!.AsArray());
        Assert.Contains(payload["user_item"]!.AsArray(), i => i!["item_id"]!.GetValue<int>() == 1002001);
        // Only the presence of these records is checked, since their content depends on the seed.
        foreach (var record in new[] { "episode", "star_chest", "crown_rush", "champions", "event_status" })
            Assert.NotNull(payload[record]);
    }

    [Fact]
    public async Task Login_refuses_a_token_of_another_member_or_an_expired_one()
    {
        await using var server = await TestServer.StartAsync();
        var first = await server.GatewayAsync("/account/v2/login", TestServer.GuestBody(""));
        var second = await server.GatewayAsync("/account/v2/login", TestServer.GuestBody(""));
        var firstMid = first["member"]!["mid"]!.GetValue<string>();

        // Sent before the clock moves, so the token is still in date and the wrong owner is the
        // only reason left for the refusal.
        var crossed = await server.GameGetTextAsync("/user/login", TestServer.LoginBody(firstMid, second["game_access_token"]!.GetValue<string>()));
        // Two hours are past the lifetime of an access token under the test server's default
        // options. The member and token sent next do match, so only the age can refuse them.
        server.Clock.Advance(TimeSpan.FromHours(2));
        var expired = await server.GameGetTextAsync("/user/login", TestServer.LoginBody(firstMid, first["game_access_token"]!.GetValue<string>()));

        Assert.Equal("401", crossed["resultCode"]!.GetValue<string>());
        Assert.Equal("401", expired["resultCode"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_second_login_replaces_the_session_and_the_old_one_is_told_so()
    {
        await using var server = await TestServer.StartAsync();
        var first = await server.LoginAsync();
        // The guest secret leads back to the same member instead of creating a new one, which is
        // what makes this a second login.
        var second = await server.LoginAsync(first.GuestSecret);
        Assert.Equal(first.MemberId, second.MemberId);

        var old = await server.GameGetAsync("/user/heartbeat", ("member_id", first.MemberId), ("session_id", first.SessionId));
        var current = await server.GameGetAsync("/user/heartbeat", ("member_id", second.MemberId), ("session_id", second.SessionId));
        // The session is the live one but the member id is not its owner's. Both have to match,
        // and a mismatch gets the same code as a replaced session.
        var foreign = await server.GameGetAsync("/user/heartbeat", ("member_id", "someone-else"), ("session_id", second.SessionId));

        Assert.Equal("100057", old["resultCode"]!.GetValue<string>());
        Assert.Contains("replaced", old["resultMessage"]!.GetValue<string>());
        Assert.Equal("200", current["resultCode"]!.GetValue<string>());
        Assert.Equal("100057", foreign["resultCode"]!.GetValue<string>());
    }

    /// <summary>
    /// Main stages are numbered through, five to an episode: episode 8 starts at 7 * 5 + 1 = 36 and
    /// ends at 40. Episode "0" stands apart and gives the single stage 3000000. Champions is asked
    /// without an episode and gives an empty list, not an error.
    /// </summary>
    [Theory]
    [InlineData("main", "3000001", new[] { 1, 2, 3, 4, 5 })]
    [InlineData("main", "3000002", new[] { 6, 7, 8, 9, 10 })]
    [InlineData("main", "3000008", new[] { 36, 37, 38, 39, 40 })]
    [InlineData("special", "3100001", new[] { 3100002 })]
    [InlineData("champions", null, new int[0])]
    [InlineData("main", "0", new[] { 3000000 })]
    public async Task Stage_list_sends_the_episode_stages_and_the_navigator(string type, string? episode, int[] stages)
    {
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();
        var fields = new List<(string, string)> { ("member_id", session.MemberId), ("session_id", session.SessionId), ("episode_type", type) };
        // A null episode leaves the field out altogether, which is a different request from
        // sending it empty.
        if (episode is not null)
            fields.Add(("episode_id", episode));

        var reply = await server.GameGetAsync("/stage/list", fields.ToArray());

        Assert.Equal("200", reply["resultCode"]!.GetValue<string>());
        var payload = reply["responseJson"]!;
        Assert.Equal(stages, payload["stage_list"]!.AsArray().Select(s => s!["stage_id"]!.GetValue<int>()));
        // The main episodes are the prologue and eight episodes of five stages.
        Assert.Equal(type switch { "main" => 9, "special" => 1, _ => 0 }, payload["episode_list"]!.AsArray().Count);
    }

    [Theory]
    [InlineData("weekly", "1")]      // no such episode type
    [InlineData("main", "3100005")]  // not a main episode
    [InlineData("main", "3000099")]  // an episode that does not exist
    [InlineData("main", "first")]    // not an integer
    public async Task Stage_list_refuses_unknown_episodes(string type, string episode)
    {
        // The session is valid in every case, so the refusal can only come from the episode
        // fields.
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();

        var reply = await server.GameGetAsync("/stage/list", ("member_id", session.MemberId), ("session_id", session.SessionId),
            ("episode_type", type), ("episode_id", episode));

        Assert.Equal("400", reply["resultCode"]!.GetValue<string>());
    }

    [Fact]
    public async Task Heartbeat_brings_back_the_hearts_that_are_due()
    {
        // The session must outlive the day this test waits.
        await using var server = await TestServer.StartAsync(configure: o => o.AccessTokenLifetime = TimeSpan.FromDays(7));
        var session = await server.LoginAsync();
        var usedAt = server.Clock.NowMs;
        // Leaves one heart, used at the clock's present moment, so the number of hearts due later
        // follows from the time advanced alone.
        server.Host.State.Write(view =>
        {
            var user = view.Player(session.MemberId)!.User;
            user.GameTicketCount = 1;
            user.GameTicketUseTime = usedAt;
            return 0;
        });

        // 3700 seconds hold two full periods of 1800 and 100 seconds over. Two hearts come back, 1
        // + 2 = 3, and the 100 seconds must stay credited to the third.
        server.Clock.Advance(TimeSpan.FromSeconds(1800 * 2 + 100));
        var reply = await server.GameGetAsync("/user/heartbeat", ("member_id", session.MemberId), ("session_id", session.SessionId));
        var user = reply["responseJson"]!["user_info"]!;

        Assert.Equal(3, user["game_ticket_count"]!.GetValue<int>());
        // The next heart counts from when the last one came back, not from the heartbeat.
        Assert.Equal(usedAt + 2 * 1800_000L, user["game_ticket_use_time"]!.GetValue<long>());

        // A second heartbeat at the same moment finds no heart due: the two are not granted again.
        var again = await server.GameGetAsync("/user/heartbeat", ("member_id", session.MemberId), ("session_id", session.SessionId));
        Assert.Equal(3, again["responseJson"]!["user_info"]!["game_ticket_count"]!.GetValue<int>());
        // Reads the stored count as well, because a heartbeat could send the right number without
        // saving it or save it twice.
        Assert.Equal(3, server.Host.State.Read(view => view.Player(session.MemberId)!.User.GameTicketCount));

        // A day is 48 periods, far more than the missing hearts, so this checks that the count
        // stops at 5.
        server.Clock.Advance(TimeSpan.FromDays(1));
        var full = await server.GameGetAsync("/user/heartbeat", ("member_id", session.MemberId), ("session_id", session.SessionId));
        Assert.Equal(5, full["responseJson"]!["user_info"]!["game_ticket_count"]!.GetValue<int>());
    }

    [Fact]
    public async Task Rank_config_sends_the_game_data_and_current_seasons()
    {
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();

        var reply = await server.GameGetAsync("/asset/rank/config", ("session_id", session.SessionId));

        Assert.Equal("200", reply["resultCode"]!.GetValue<string>());
        var payload = reply["responseJson"]!.AsObject();
        // ContainsKey accepts a key whose value is null; the second argument names the missing key
        // when the check fails.
        foreach (var key in new[] { "user_info", "reward_list", "pibbet_list", "product_cash", "product_crystal", "event_list", "config_list" })
            Assert.True(payload.ContainsKey(key), key);
        var keys = payload["config_list"]!.AsArray().Select(c => c!["key"]!.GetValue<string>()).ToList();
        foreach (var key in new[] { "gameHeartChargeSecond", "teamJoinMinimumLevel", "starTournamentLevelCap", "teamTournamentLevelCap", "teamTournamentGroupTeamCount", "teamChestLevelCap" })
            Assert.Contains(key, keys);
        var now = server.Clock.NowMs;
        foreach (var season in new[] { "champions_league", "team_tournament", "star_tournament", "team_chest", "helper_pibbet" })
        {
            var record = payload[season]!.AsObject();
            // InRange includes both ends, so the 1 taken off makes the end time exclusive: at that
            // very moment the next season would have to be the current one.
            Assert.InRange(now, record["start_time"]!.GetValue<long>(), record["end_time"]!.GetValue<long>() - 1);
            // The length of a season in days is server data for working out the two times and must
            // not reach the client.
            Assert.False(record.ContainsKey("period_days"));
        }
        var crownRush = payload["event_list"]!.AsArray().Single()!;
        // Compared with a clock in milliseconds despite the field's name. A value in seconds would
        // be about a thousand times smaller and fail.
        Assert.True(crownRush["event_end_second"]!.GetValue<long>() > now);
    }

    [Fact]
    public async Task Team_info_sends_the_team_fields_or_refuses_an_unknown_team()
    {
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();

        // Team 1001 comes with the server's seed, as nothing in this test creates it. A seed
        // without it, or with another name or member count, breaks the checks below.
        var team = await server.GameGetAsync("/team/info", ("session_id", session.SessionId), ("team_id", "1001"));
        var missing = await server.GameGetAsync("/team/info", ("session_id", session.SessionId), ("team_id", "999999"));

        Assert.Equal("200", team["resultCode"]!.GetValue<string>());
        var payload = team["responseJson"]!.AsObject();
        foreach (var key in new[] { "team_id", "name", "description", "badge", "created_time", "weekly_help", "required_level", "members", "pending", "public_open", "master", "team_score" })
            Assert.True(payload.ContainsKey(key), key);
        Assert.Equal("Sweet Crew", payload["name"]!.GetValue<string>());
        // Ranks must arrive in order and without gaps, since the sequences are compared element by
        // element.
        Assert.Equal(new[] { 1, 2, 3 }, payload["members"]!.AsArray().Select(m => m!["rank"]!.GetValue<int>()));
        Assert.Equal("100052", missing["resultCode"]!.GetValue<string>());
    }
}
