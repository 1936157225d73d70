/*
 * Exercises the competition rules on two levels. The ranking, reward and season tests call
 * CompeteRoutes and CompeteScore directly; the rest start a TestServer, log players in, write
 * scores straight into the server state and then send requests. Scores have to be in place before
 * the info, config and claim requests, because those answer from the stored state. Payouts are
 * checked by reading the crystal balance from the state around a claim, so a reply that looks
 * right but pays twice still fails.
 */
using System.Text.Json.Nodes;
using LocalServer.Faults;
using LocalServer.Game;
using LocalServer.State;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Game;

/// <summary>
/// The competitions: rankings and the rewards of their ranks, the season a score counts in, the result of a finished
/// season claimed once (repeats with the claim's key get the stored reply, any other repeat is refused), and the team
/// chest opened once when the team has reached its goal.
/// </summary>
public class CompeteRoutesTests
{
    /// <summary>
    /// Sent with a claim so that the server can recognise a repeat of it. Tests that need a
    /// different or missing key pass their own value or leave the argument out.
    /// </summary>
    private const string Key = "6a1f0c2e9b8d4e7fa3c5b1d2e4f60718";

    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    private static string Body(Session s) => TestServer.Body(("member_id", s.MemberId), ("session_id", s.SessionId));

    /// <summary>
    /// Reads the balance from the server state, not from a reply, so it also works when the reply
    /// was lost. The player must exist, as the null-forgiving access throws otherwise.
    /// </summary>
    private static int Crystals(TestServer server, Session s) => server.Host.State.Read(view => view.Player(s.MemberId)!.User.VirtualCashCount);

    /// <summary>
    /// Unix milliseconds from the server's own clock, so that seasons worked out in a test agree
    /// with the ones the server works out for its requests.
    /// </summary>
    private static long Now(TestServer server) => server.Clock.UtcNow.ToUnixTimeMilliseconds();

    [Theory]
    // scores of a, b, c → ranks (0 = unranked): highest first, ties by id, no score no rank
    [InlineData(5, 9, 1, 2, 1, 3)]
    [InlineData(4, 4, 0, 1, 2, 0)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void Players_rank_by_score_with_ties_broken_by_id_and_without_a_score_unranked(int a, int b, int c, int ra, int rb, int rc)
    {
        // With scores 5, 9 and 1 the order is b, a, c, which gives ranks 2, 1 and 3. With 4, 4 and
        // 0 the tie goes to a, and c gets no rank.
        var ranked = CompeteRoutes.Ranked(new[] { ("a", "a", a), ("b", "b", b), ("c", "c", c) });
        // An entry missing from the result falls back to the default element, whose Rank is 0, so
        // "unranked" and "not listed" compare alike here.
        int RankOf(string id) => ranked.FirstOrDefault(r => r.Entry == id).Rank;
        Assert.Equal((ra, rb, rc), (RankOf("a"), RankOf("b"), RankOf("c")));
    }

    /// <summary>
    /// The cases sit on both sides of the last paying rank: star pays 20 at rank 10 and nothing at
    /// 11, team pays 15 at rank 5 and nothing at 6. Rank 0, the unranked player, must pay nothing
    /// too.
    /// </summary>
    [Theory]
    [InlineData(CompeteScore.Star, 1, 100)]
    [InlineData(CompeteScore.Star, 10, 20)]
    [InlineData(CompeteScore.Star, 11, 0)]
    [InlineData(CompeteScore.Star, 0, 0)]
    [InlineData(CompeteScore.League, 3, 70)]
    [InlineData(CompeteScore.Team, 5, 15)]
    [InlineData(CompeteScore.Team, 6, 0)]
    public void A_rank_earns_the_crystals_of_its_table_entry_and_the_table_lists_each_paying_rank(string kind, int rank, int crystals)
    {
        Assert.Equal(crystals, CompeteRoutes.RewardFor(kind, rank));
        // RewardFor and RewardTable must agree, since one decides the payout and the other is what
        // the table shows. A rank without a row gives a null entry, which counts as 0 crystals in
        // the comparison below.
        var entry = CompeteRoutes.RewardTable(kind).OfType<JsonObject>().FirstOrDefault(e => e["position"]!.GetValue<int>() == rank);
        Assert.Equal(crystals, entry?["item1_qty"]!.GetValue<int>() ?? 0);
    }

    public static TheoryData<int, int, int, int, bool, int?> SeasonCases => new()
    {
        // record season, score, last season, last score, last settled → finished season seen from season 5
        { 5, 3, 0, 0, false, null },        // only the running season
        { 4, 3, 0, 0, false, 4 },           // scored last season, no request since
        { 5, 3, 4, 2, false, 4 },           // rolled: last season kept
        { 3, 0, 2, 6, false, 2 },           // an empty season does not hide an older result
        { 5, 0, 4, 2, true, 4 },            // settled results still answer, as settled
    };

    [Theory]
    [MemberData(nameof(SeasonCases))]
    public void A_finished_season_is_the_newest_scored_one_before_the_running_season(int season, int score, int last, int lastScore, bool settled, int? finished)
    {
        var record = new CompeteScore { Season = season, Score = score, LastSeason = last, LastScore = lastScore, LastRewarded = settled };
        // A record of season 4 with score 3 answers 4 when asked from season 5. A record of season
        // 3 with score 0 is passed over, and its older season 2 with score 6 answers instead.
        Assert.Equal(finished, record.Finished(5)?.Season);
        // Finished is asked before and after Roll because the record may or may not have been
        // rolled on when a request arrives, and the answer must not depend on that.
        record.Roll(5);
        // Rolling on keeps the answer; the running season starts empty unless the record was of it already.
        Assert.Equal(finished, record.Finished(5)?.Season);
        // Only a record already in season 5 keeps its score, for example 3 in the first case. The
        // season 4 record with score 3 has to show 0 here, as its score now belongs to the last
        // season.
        Assert.Equal((5, season == 5 ? score : 0), (record.Season, record.Score));
    }

    // The player (and for the team tournament its team) scored in the season before the running one.
    private static void ScoredLastSeason(TestServer server, Session me, string kind, int score)
    {
        var now = Now(server);
        server.Host.State.Write(view =>
        {
            var player = view.Player(me.MemberId)!;
            // Derived from the seed and the clock instead of a fixed number, so the score lands
            // exactly one season back for the given kind. A score in the running season would not
            // be offered as a result.
            var last = CompeteRoutes.CurrentSeason(view.Seed, kind, now) - 1;
            var teamId = 0;
            if (kind == CompeteScore.Team)
            {
                var team = new TeamRecord { Name = "Crew " + me.MemberId, Master = me.MemberId };
                // AddTeam hands out the id, so it has to run before the player and the score can
                // refer to the team. For the other kinds teamId stays 0.
                teamId = view.AddTeam(team);
                view.JoinTeam(player, team);
                player.TeamId = teamId;
                // The team tournament needs the score on the team as well as on the player; the
                // line after this block adds the player's share under the same team id.
                team.CompeteOf(kind).Add(last, score, teamId);
            }
            player.CompeteOf(kind).Add(last, score, teamId);
            return 0;
        });
    }

    /// <summary>
    /// Columns are the competition kind, its key in the rank config, the path that shows the result
    /// and the path that claims it. The same scenario then runs over all three competitions.
    /// </summary>
    public static TheoryData<string, string, string, string> Claims => new()
    {
        { CompeteScore.Star, "star_tournament", "/startournament/rewardinfo", "/startournament/reward" },
        { CompeteScore.Team, "team_tournament", "/teamtournament/rewardinfo", "/teamtournament/reward" },
        { CompeteScore.League, "champions_league", "/championsleague/rewardinfo", "/championsleague/reward" },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public async Task A_season_result_is_offered_then_claimed_once_even_when_its_reply_is_lost(string kind, string seasonKey, string info, string claim)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        ScoredLastSeason(server, me, kind, 7);
        var config = await server.GameGetAsync("/asset/rank/config", ("session_id", me.SessionId));
        Assert.True(config["responseJson"]![seasonKey]!["reward_check_flag"]!.GetValue<bool>());
        var result = await server.GameGetAsync(info, ("session_id", me.SessionId));
        Assert.True(result["responseJson"]!["reward_flag"]!.GetValue<bool>());
        // Taken just before the claim, so the difference measured later comes from the claim
        // alone.
        var before = Crystals(server, me);
        // No other player or team has a score in that season, so the result is rank 1; for the
        // star tournament that is 100 crystals.
        var first = CompeteRoutes.RewardFor(kind, 1);

        // The server handles the first claim but its reply never arrives. The client sees a failed
        // request although the reward has been paid, which is the case the key exists for.
        server.Host.Faults.Set(claim, Fault.DropReply(times: 1));
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => server.GamePostAsync(claim, Body(me), Key));
        Assert.Equal(before + first, Crystals(server, me));
        // The same key must bring back the reward in the reply without paying again. The balance
        // check further down would show before + 2 * first if the repeat had been carried out as a
        // new claim.
        var repeat = await server.GamePostAsync(claim, Body(me), Key);
        Assert.Equal("200", Code(repeat));
        Assert.Equal(first, repeat["responseJson"]!["rewards"]![0]!["qty"]!.GetValue<int>());
        // A second popup's claim (its own key) and a claim without a key find nothing left.
        Assert.Equal("100041", Code(await server.GamePostAsync(claim, Body(me), "another-key-00000000000000000001")));
        Assert.Equal("100041", Code(await server.GamePostAsync(claim, Body(me))));
        Assert.Equal(before + first, Crystals(server, me));
        config = await server.GameGetAsync("/asset/rank/config", ("session_id", me.SessionId));
        Assert.False(config["responseJson"]![seasonKey]!["reward_check_flag"]!.GetValue<bool>());
    }

    [Fact]
    public async Task A_result_that_pays_nothing_is_settled_when_shown_and_is_not_offered_again()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        // Eleven better players push the player below the paying ranks.
        for (var i = 0; i < 11; i++) ScoredLastSeason(server, await server.LoginAsync(), CompeteScore.Star, 50);
        // Rank 12 with a score of 1 behind eleven scores of 50. Star ranks pay up to 10, so the
        // player has a result but no reward.
        ScoredLastSeason(server, me, CompeteScore.Star, 1);

        // This request has to come before the config check and the claim: showing an unpaid result
        // is what settles it, and the later steps rely on that.
        var result = await server.GameGetAsync("/startournament/rewardinfo", ("session_id", me.SessionId));
        Assert.False(result["responseJson"]!["reward_flag"]!.GetValue<bool>());
        // The eleven others and the player itself, so the list also holds members below the paying
        // ranks.
        Assert.Equal(12, result["responseJson"]!["tournament_member"]!.AsArray().Count);
        var config = await server.GameGetAsync("/asset/rank/config", ("session_id", me.SessionId));
        Assert.False(config["responseJson"]!["star_tournament"]!["reward_check_flag"]!.GetValue<bool>());
        Assert.Equal("100041", Code(await server.GamePostAsync("/startournament/reward", Body(me))));
    }

    [Theory]
    // stars the team cleared, the goal → completed; a goal of 0 is never reached
    [InlineData(300, 300, true)]
    [InlineData(299, 300, false)]
    [InlineData(5, 0, false)]
    public async Task The_team_chest_opens_once_per_member_when_the_team_reached_its_goal(int stars, int goal, bool completed)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var mate = await server.LoginAsync();
        // Asked before any team exists for the player, so the code is the one for a player without
        // a team.
        Assert.Equal("100039", Code(await server.GameGetAsync("/teamchest/info", ("session_id", me.SessionId))));
        var now = Now(server);
        server.Host.State.Write(view =>
        {
            // Changes the goal in the running server's seed, so the cases can sit exactly on the
            // goal (300 of 300) and one star below it (299 of 300). With a goal of 0, a plain
            // "stars >= goal" would wrongly open the chest for 5 stars.
            view.Seed.Rank["team_chest"]!["complete_star_count"] = goal;
            var team = new TeamRecord { Name = "Chest crew", Master = me.MemberId };
            var teamId = view.AddTeam(team);
            foreach (var s in new[] { me, mate })
            {
                var player = view.Player(s.MemberId)!;
                view.JoinTeam(player, team);
                player.TeamId = teamId;
            }
            // The stars come from cleared plays: the player's count for it, the mate's none.
            CompeteRoutes.RecordClear(view, view.Player(me.MemberId)!, "main", stars, now);
            return 0;
        });

        var info = (await server.GameGetAsync("/teamchest/info", ("session_id", me.SessionId)))["responseJson"]!;
        Assert.Equal((completed, stars), (info["completed"]!.GetValue<bool>(), info["star_score"]!.GetValue<int>()));
        Assert.Equal(stars, info["members"]![0]!["star_score"]!.GetValue<int>());
        var config = await server.GameGetAsync("/asset/rank/config", ("session_id", mate.SessionId));
        // Asked as the mate, who cleared nothing: the offer follows the team's total and not the
        // member's own stars.
        Assert.Equal(completed, config["responseJson"]!["team_chest"]!["reward_check_flag"]!.GetValue<bool>());

        foreach (var s in new[] { me, mate })
        {
            var before = Crystals(server, s);
            // Both members send the same key and both must be paid, so a stored reply may only
            // answer the member who made the claim. A key shared across members would leave the
            // mate without its 30 crystals.
            var first = await server.GamePostAsync("/teamchest/reward", Body(s), Key);
            Assert.Equal(completed ? "200" : "100041", Code(first));
            // A repeat with the key gets the stored success, while the claim without a key on the
            // next line is refused. If the goal was missed, all three are refused.
            Assert.Equal(completed ? "200" : "100041", Code(await server.GamePostAsync("/teamchest/reward", Body(s), Key)));
            Assert.Equal("100041", Code(await server.GamePostAsync("/teamchest/reward", Body(s))));
            Assert.Equal(before + (completed ? 30 : 0), Crystals(server, s));
        }
    }

    [Fact]
    public async Task The_running_tournaments_list_the_players_and_teams_with_their_season_scores()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var now = Now(server);
        server.Host.State.Write(view =>
        {
            var player = view.Player(me.MemberId)!;
            var team = new TeamRecord { Name = "Star crew", Master = me.MemberId };
            player.TeamId = view.AddTeam(team);
            view.JoinTeam(player, team);
            // Two clears of different types, 3 stars from main and 2 from champions, let the
            // checks below tell apart what each competition counts.
            CompeteRoutes.RecordClear(view, player, "main", 3, now);
            CompeteRoutes.RecordClear(view, player, "champions", 2, now);
            return 0;
        });

        var star = (await server.GameGetAsync("/startournament/info", ("session_id", me.SessionId)))["responseJson"]!;
        // Star and team tournament add up the stars of both plays, 3 + 2 = 5.
        Assert.Equal((1, 5), (star["tournament_member"]![0]!["rank"]!.GetValue<int>(), star["tournament_member"]![0]!["star_score"]!.GetValue<int>()));
        Assert.True(star["star_tournament"]!["end_time"]!.GetValue<long>() > now);
        var team = (await server.GameGetAsync("/teamtournament/info", ("session_id", me.SessionId)))["responseJson"]!;
        Assert.Equal(5, team["tournament_team"]![0]!["star_score"]!.GetValue<int>());
        Assert.Equal(me.MemberId, team["member_list"]![0]!["member_id"]!.GetValue<string>());
        var league = (await server.GameGetAsync("/championsleague/info", ("session_id", me.SessionId)))["responseJson"]!;
        // One trophy after one champions clear: neither the 2 stars of that clear nor the main
        // clear add to it.
        Assert.Equal(1, league["league_member"]![0]!["trophy"]!.GetValue<int>());
        var config = (await server.GameGetAsync("/asset/rank/config", ("session_id", me.SessionId)))["responseJson"]!;
        Assert.Equal(1, config["star_tournament"]!["rank"]!.GetValue<int>());
    }
}
