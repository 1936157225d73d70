using System.Text.Json.Nodes;
using LocalServer.State;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>
/// The seasonal competitions: the league (trophies from league stages), the star tournament (stars of cleared
/// stages), the team tournament (the stars a team's members clear) and the team chest (a team's stars against the
/// season's goal). Seasons are the seeded rank-configuration records' repeating windows; every score counts in the
/// season running when it was earned. After a season, each player's result is claimed once: the server decides the
/// reward from the rank, grants it and marks the result claimed in one committed change before the reply; a repeat
/// with the claim's request key gets the same reply, and any other repeat is refused with <see cref="RewardGone"/>.
/// </summary>
internal static class CompeteRoutes
{
    /// <summary>Result code of a claim with no reward left to take.</summary>
    public const string RewardGone = "100041";

    /// <summary>Result code of a team chest asked for by a player without a team.</summary>
    public const string NoChestMembers = "100039";

    /// <summary>How many entries a ranking lists.</summary>
    public const int GroupSize = 50;

    /// <summary>Free crystals.</summary>
    public const int Crystal = 1000002;

    /// <summary>What each rank earns, by competition: the ranks listed pay their crystals, lower ranks nothing.</summary>
    public static readonly IReadOnlyDictionary<string, int[]> RankRewards = new Dictionary<string, int[]>(StringComparer.Ordinal)
    {
        [CompeteScore.League] = [150, 100, 70, 30, 30, 30, 30, 30, 30, 30],
        [CompeteScore.Star] = [100, 60, 40, 20, 20, 20, 20, 20, 20, 20],
        [CompeteScore.Team] = [80, 50, 30, 15, 15],
    };

    /// <summary>What an opened team chest gives each member.</summary>
    public static readonly IReadOnlyList<(int ItemId, int Quantity)> ChestReward = [(Crystal, 30), (1002001, 1), (1002002, 1)];

    private static readonly Dictionary<string, string> SeasonKeys = new(StringComparer.Ordinal)
    {
        [CompeteScore.League] = "champions_league",
        [CompeteScore.Star] = "star_tournament",
        [CompeteScore.Team] = "team_tournament",
        [CompeteScore.Chest] = "team_chest",
    };

    /// <summary>Adds the game routes of the competitions (the tournament info paths replace the plain season look-ups).</summary>
    public static void AddTo(GameRoutes routes)
    {
        routes.Add("/championsleague/info", call => LeagueInfo(call, finished: false));
        routes.Add("/championsleague/rewardinfo", call => LeagueInfo(call, finished: true));
        routes.Add("/stage/championsleague/complete", LeagueComplete);
        routes.Add("/championsleague/reward", call => ClaimRank(call, CompeteScore.League));
        routes.Add("/startournament/info", call => StarInfo(call, finished: false));
        routes.Add("/startournament/rewardinfo", call => StarInfo(call, finished: true));
        routes.Add("/startournament/reward", call => ClaimRank(call, CompeteScore.Star));
        routes.Add("/teamtournament/info", call => TeamInfo(call, finished: false));
        routes.Add("/teamtournament/rewardinfo", call => TeamInfo(call, finished: true));
        routes.Add("/teamtournament/reward", call => ClaimRank(call, CompeteScore.Team));
        routes.Add("/teamchest/info", ChestInfo);
        routes.Add("/teamchest/reward", ChestClaim);
    }

    // ---- seasons ----

    /// <summary>The current window of a competition's season record, or none when the seed has no such season.</summary>
    public static JsonObject? SeasonRecord(SeedData seed, string kind, long now) =>
        seed.Rank[SeasonKeys[kind]] is JsonObject season ? SeasonWindows.Current(season, "start_time", "end_time", now) : null;

    /// <summary>The number of a competition's current season (0 without a season).</summary>
    public static int CurrentSeason(SeedData seed, string kind, long now) =>
        SeasonRecord(seed, kind, now)?["season"] is JsonValue value && value.TryGetValue<int>(out var season) ? season : 0;

    private static CompeteScore ScoreOf(PlayerRecord player, string kind) => player.Compete.GetValueOrDefault(kind) ?? new CompeteScore();

    private static CompeteScore ScoreOf(TeamRecord team, string kind) => team.Compete.GetValueOrDefault(kind) ?? new CompeteScore();

    /// <summary>
    /// A cleared play counts into the running seasons: its stars into the star tournament and, for a team member,
    /// into the team tournament and the team chest of the player and the team; a cleared league stage adds a trophy.
    /// </summary>
    public static void RecordClear(StateView view, PlayerRecord player, string episodeType, int stars, long now)
    {
        if (episodeType == "champions")
        {
            player.User.ClTrophy++;
            player.CompeteOf(CompeteScore.League).Add(CurrentSeason(view.Seed, CompeteScore.League, now), 1, 0);
        }
        if (stars <= 0)
            return;
        player.CompeteOf(CompeteScore.Star).Add(CurrentSeason(view.Seed, CompeteScore.Star, now), stars, 0);
        if (view.Team(player.TeamId) is not { } team)
            return;
        foreach (var kind in new[] { CompeteScore.Team, CompeteScore.Chest })
        {
            var season = CurrentSeason(view.Seed, kind, now);
            player.CompeteOf(kind).Add(season, stars, team.TeamId);
            team.CompeteOf(kind).Add(season, stars, team.TeamId);
        }
    }

    /// <summary>
    /// Writes the player's own values into the season records of a rank-configuration reply: the rank this season,
    /// a result waiting to be claimed (`reward_check_flag`), and for the team chest its completion and opening.
    /// </summary>
    public static void Personalise(JsonObject payload, StateView view, PlayerRecord player, long now)
    {
        foreach (var kind in new[] { CompeteScore.League, CompeteScore.Star, CompeteScore.Team })
        {
            if (payload[SeasonKeys[kind]] is not JsonObject season)
                continue;
            var current = CurrentSeason(view.Seed, kind, now);
            season["rank"] = OwnRank(view, player, kind, current);
            season["reward_check_flag"] = ScoreOf(player, kind).Finished(current) is { Settled: false };
        }
        if (payload[SeasonKeys[CompeteScore.Chest]] is JsonObject chest)
        {
            var (completed, _, _) = Chest(view, player, chest, now);
            var own = ScoreOf(player, CompeteScore.Chest);
            var rewarded = own.Season == CurrentSeason(view.Seed, CompeteScore.Chest, now) && own.Rewarded;
            chest["completed"] = completed;
            chest["rewarded"] = rewarded;
            chest["reward_check_flag"] = completed && !rewarded;
        }
    }

    // ---- rankings ----

    /// <summary>Entries ranked by score (highest first, then by id): rank 1, 2, …; entries without a score are left out.</summary>
    public static List<(T Entry, int Rank, int Score)> Ranked<T>(IEnumerable<(T Entry, string Id, int Score)> entries) =>
        entries.Where(e => e.Score > 0)
            .OrderByDescending(e => e.Score).ThenBy(e => e.Id, StringComparer.Ordinal)
            .Select((e, i) => (e.Entry, i + 1, e.Score)).ToList();

    /// <summary>The reward table of a competition as `season_reward_info`: one entry per paying rank.</summary>
    public static JsonArray RewardTable(string kind)
    {
        var table = new JsonArray();
        var crystals = RankRewards[kind];
        for (var i = 0; i < crystals.Length; i++)
        {
            table.Add(new JsonObject
            {
                ["position"] = i + 1, ["item1_id"] = Crystal, ["item1_qty"] = crystals[i],
                ["item2_id"] = 0, ["item2_qty"] = 0, ["item3_id"] = 0, ["item3_qty"] = 0, ["group_no"] = 1,
            });
        }
        return table;
    }

    /// <summary>The crystals a rank earns in a competition (0 for an unranked or unpaid rank).</summary>
    public static int RewardFor(string kind, int rank) => rank >= 1 && rank <= RankRewards[kind].Length ? RankRewards[kind][rank - 1] : 0;

    private static List<PlayerRecord> Everyone(StateView view, PlayerRecord player)
    {
        var all = view.OtherPlayers(player.User.MemberId, 1000);
        all.Add(player);
        return all;
    }

    private static List<(PlayerRecord Entry, int Rank, int Score)> PlayerRanking(StateView view, PlayerRecord player, string kind, int season) =>
        Ranked(Everyone(view, player).Select(p => (p, p.User.MemberId, ScoreOf(p, kind).ScoreIn(season))));

    private static List<(TeamRecord Entry, int Rank, int Score)> TeamRanking(StateView view, string kind, int season) =>
        Ranked(view.TopTeams(null, 1000).Select(t => (t, t.TeamId.ToString("D10", System.Globalization.CultureInfo.InvariantCulture), ScoreOf(t, kind).ScoreIn(season))));

    // The player's rank in a season: its own (league, star) or that of the team it played for (team tournament; its
    // current team unless another is given); 0 when unranked.
    private static int OwnRank(StateView view, PlayerRecord player, string kind, int season, int? teamId = null) => kind == CompeteScore.Team
        ? TeamRanking(view, kind, season).FirstOrDefault(t => t.Entry.TeamId == (teamId ?? player.TeamId)).Rank
        : PlayerRanking(view, player, kind, season).FirstOrDefault(p => p.Entry.User.MemberId == player.User.MemberId).Rank;

    private static JsonObject MemberEntry(PlayerRecord p, int rank, int score) => new()
    {
        ["member_id"] = p.User.MemberId,
        ["name"] = p.User.Name,
        ["member_name"] = p.User.Name,
        ["level"] = p.User.StageMax,
        ["rank"] = rank,
        ["star_score"] = score,
        ["trophy"] = score,
        ["pibbet_id"] = p.User.PibbetId,
        ["team_id"] = p.TeamId,
    };

    // ---- info replies ----

    // The season a reply is about: the running one, or for a result the last finished one the player scored in (the
    // previous season when there is none).
    private static int ShownSeason(PlayerRecord player, string kind, int current, bool finished) =>
        !finished ? current : ScoreOf(player, kind).Finished(current)?.Season ?? Math.Max(0, current - 1);

    // Opening a finished season's result that pays nothing settles it, so that it is not offered again.
    private static void SettleUnpaid(StateView view, PlayerRecord player, string kind, int current, bool earns)
    {
        if (earns || ScoreOf(player, kind).Finished(current) is not { Settled: false })
            return;
        view.Changed();
        var score = player.CompeteOf(kind);
        score.Roll(current);
        score.LastRewarded = true;
    }

    // The shown season of a player competition (league or star tournament), its first ranked players with their
    // teams, and whether the player's finished result still pays; opening a finished result that pays nothing
    // settles it.
    private static (int Season, JsonArray Members, bool Earns) PlayerSeasonInfo(StateView view, PlayerRecord player, string kind, long now, bool finished)
    {
        var current = CurrentSeason(view.Seed, kind, now);
        var season = ShownSeason(player, kind, current, finished);
        var ranking = PlayerRanking(view, player, kind, season);
        var own = ranking.FirstOrDefault(r => r.Entry.User.MemberId == player.User.MemberId).Rank;
        var earns = finished && RewardFor(kind, own) > 0 && ScoreOf(player, kind).Finished(current) is { Settled: false };
        if (finished)
            SettleUnpaid(view, player, kind, current, earns);
        var members = new JsonArray();
        foreach (var (p, rank, score) in ranking.Take(GroupSize))
        {
            var entry = MemberEntry(p, rank, score);
            if (view.Team(p.TeamId) is { } team)
            {
                entry["team_name"] = team.Name;
                entry["team_badge"] = team.Badge;
            }
            members.Add(entry);
        }
        return (season, members, earns);
    }

    private static Task<GameReply> LeagueInfo(GameCall call, bool finished) => call.State.UpdateAsync(view =>
    {
        var player = call.RequireSession(view, out _);
        var (season, members, earns) = PlayerSeasonInfo(view, player, CompeteScore.League, call.Now, finished);
        var payload = new JsonObject
        {
            ["reward_season"] = season,
            ["season_reward_info"] = RewardTable(CompeteScore.League),
            ["league_member"] = members,
            ["reward_flag"] = earns,
        };
        Payloads.AddCopy(payload, "champions_league", SeasonRecord(view.Seed, CompeteScore.League, call.Now));
        return GameReply.Ok(payload);
    });

    private static Task<GameReply> StarInfo(GameCall call, bool finished) => call.State.UpdateAsync(view =>
    {
        var player = call.RequireSession(view, out _);
        var (_, members, earns) = PlayerSeasonInfo(view, player, CompeteScore.Star, call.Now, finished);
        var payload = new JsonObject
        {
            ["tournament_member"] = members,
            ["season_reward_info"] = RewardTable(CompeteScore.Star),
            ["reward_flag"] = earns,
        };
        Payloads.AddCopy(payload, "star_tournament", SeasonRecord(view.Seed, CompeteScore.Star, call.Now));
        return GameReply.Ok(payload);
    });

    private static Task<GameReply> TeamInfo(GameCall call, bool finished) => call.State.UpdateAsync(view =>
    {
        var player = call.RequireSession(view, out _);
        var current = CurrentSeason(view.Seed, CompeteScore.Team, call.Now);
        var season = ShownSeason(player, CompeteScore.Team, current, finished);
        var ranking = TeamRanking(view, CompeteScore.Team, season);
        var teamId = finished ? ScoreOf(player, CompeteScore.Team).Finished(current)?.TeamId ?? player.TeamId : player.TeamId;
        var own = ranking.FirstOrDefault(r => r.Entry.TeamId == teamId).Rank;
        var earns = finished && RewardFor(CompeteScore.Team, own) > 0 && ScoreOf(player, CompeteScore.Team).Finished(current) is { Settled: false };
        if (finished)
            SettleUnpaid(view, player, CompeteScore.Team, current, earns);
        var teams = new JsonArray();
        foreach (var (t, rank, score) in ranking.Take(GroupSize))
            teams.Add(new JsonObject { ["team_id"] = t.TeamId, ["name"] = t.Name, ["badge"] = t.Badge, ["rank"] = rank, ["star_score"] = score });
        var (members, pending) = TeamMembers(view, view.Team(teamId), CompeteScore.Team, season);
        var payload = new JsonObject
        {
            ["member_list"] = members,
            ["pending_members"] = pending,
            ["tournament_team"] = teams,
            ["season_reward_info"] = RewardTable(CompeteScore.Team),
            ["reward_flag"] = earns,
        };
        Payloads.AddCopy(payload, "team_tournament", SeasonRecord(view.Seed, CompeteScore.Team, call.Now));
        return GameReply.Ok(payload);
    });

    // A team's members with the stars each earned for it in the season (best first), and its join requests.
    private static (JsonArray Members, JsonArray Pending) TeamMembers(StateView view, TeamRecord? team, string kind, int season)
    {
        var members = new JsonArray();
        var pending = new JsonArray();
        if (team is null)
            return (members, pending);
        var players = view.TeamPlayers(team.TeamId);
        var scored = team.Members
            .Select(m => (Member: m, Player: players.GetValueOrDefault(m.MemberId)))
            .Select(x => (x.Member, x.Player, Score: x.Player is { } p && ScoreOf(p, kind).TeamIn(season) == team.TeamId ? ScoreOf(p, kind).ScoreIn(season) : 0))
            .OrderByDescending(x => x.Score).ThenBy(x => x.Member.MemberId, StringComparer.Ordinal).ToList();
        for (var i = 0; i < scored.Count; i++)
        {
            var (member, p, score) = scored[i];
            members.Add(p is null
                ? new JsonObject { ["member_id"] = member.MemberId, ["name"] = member.Name, ["level"] = member.Level, ["rank"] = i + 1, ["star_score"] = score, ["pibbet_id"] = member.PibbetId }
                : MemberEntry(p, i + 1, score));
        }
        foreach (var request in team.Pending)
            pending.Add(new JsonObject { ["member_id"] = request.MemberId, ["name"] = request.Name, ["level"] = request.Level, ["pibbet_id"] = request.PibbetId, ["star_score"] = 0 });
        return (members, pending);
    }

    // ---- claims ----

    /// <summary>
    /// A season's result claim (league, star or team tournament): the last finished season the player scored in,
    /// not yet claimed, pays the crystals of the rank it ended at (its team's rank for the team tournament), and is
    /// then claimed whatever it paid. Nothing to claim is <see cref="RewardGone"/>.
    /// </summary>
    private static Task<GameReply> ClaimRank(GameCall call, string kind) => call.ChangeOnceAsync((view, player, session) =>
    {
        var current = CurrentSeason(view.Seed, kind, call.Now);
        if (ScoreOf(player, kind).Finished(current) is not { Settled: false } result)
            throw new GameRefusal(RewardGone, "there is no season result left to claim");
        var rank = OwnRank(view, player, kind, result.Season, result.TeamId);
        var score = player.CompeteOf(kind);
        score.Roll(current);
        score.LastRewarded = true;
        var rewards = new JsonArray();
        var crystals = RewardFor(kind, rank);
        if (crystals > 0)
        {
            Grant(player, Crystal, crystals);
            rewards.Add(new JsonObject { ["id"] = Crystal, ["qty"] = crystals });
        }
        return GameReply.Ok(new JsonObject
        {
            ["user_info"] = Payloads.UserInfo(player, session),
            ["user_item"] = Payloads.Items(player),
            ["rewards"] = rewards,
        });
    });

    // The team chest of the player's team this season: completed (a goal above 0 reached), the team's stars, the goal.
    private static (bool Completed, int Stars, int Goal) Chest(StateView view, PlayerRecord player, JsonObject season, long now)
    {
        var goal = season["complete_star_count"] is JsonValue g && g.TryGetValue<int>(out var n) ? n : 0;
        var stars = view.Team(player.TeamId) is { } team ? ScoreOf(team, CompeteScore.Chest).ScoreIn(CurrentSeason(view.Seed, CompeteScore.Chest, now)) : 0;
        return (goal > 0 && stars >= goal, stars, goal);
    }

    private static GameReply ChestInfo(GameCall call) => call.State.Read(view =>
    {
        var player = call.RequireSession(view, out _);
        if (view.Team(player.TeamId) is not { } team)
            throw new GameRefusal(NoChestMembers, "the player has no team, so the team chest has no members");
        var current = CurrentSeason(view.Seed, CompeteScore.Chest, call.Now);
        var season = SeasonRecord(view.Seed, CompeteScore.Chest, call.Now) ?? new JsonObject();
        var (completed, stars, _) = Chest(view, player, season, call.Now);
        var own = ScoreOf(player, CompeteScore.Chest);
        var (members, pending) = TeamMembers(view, team, CompeteScore.Chest, current);
        return GameReply.Ok(new JsonObject
        {
            ["completed"] = completed,
            ["star_score"] = stars,
            ["rewarded"] = own.Season == current && own.Rewarded,
            ["team_badge"] = team.Badge,
            ["team_name"] = team.Name,
            ["members"] = members,
            ["pending_members"] = pending,
        });
    });

    /// <summary>Opens the completed team chest of the player's team once per season and grants its reward.</summary>
    private static Task<GameReply> ChestClaim(GameCall call) => call.ChangeOnceAsync((view, player, session) =>
    {
        var season = SeasonRecord(view.Seed, CompeteScore.Chest, call.Now) ?? new JsonObject();
        var (completed, _, _) = Chest(view, player, season, call.Now);
        var current = CurrentSeason(view.Seed, CompeteScore.Chest, call.Now);
        var own = player.CompeteOf(CompeteScore.Chest);
        own.Roll(current);
        if (!completed || own.Rewarded)
            throw new GameRefusal(RewardGone, "the team chest is not completed or was opened already");
        own.Rewarded = true;
        var rewards = new JsonArray();
        foreach (var (itemId, quantity) in ChestReward)
        {
            Grant(player, itemId, quantity);
            rewards.Add(new JsonObject { ["id"] = itemId, ["qty"] = quantity });
        }
        return GameReply.Ok(new JsonObject
        {
            ["user_info"] = Payloads.UserInfo(player, session),
            ["user_item"] = Payloads.Items(player),
            ["rewards"] = rewards,
        });
    });

    // Crystals go to the user record, anything else to the item counts.
    private static void Grant(PlayerRecord player, int itemId, int quantity)
    {
        if (itemId is 1000001 or Crystal)
        {
            player.User.VirtualCashCount = (int)Math.Min(int.MaxValue, (long)player.User.VirtualCashCount + quantity);
            return;
        }
        if (player.Items.Find(i => i.ItemId == itemId) is { } item)
            item.ItemQuantity = (int)Math.Min(int.MaxValue, (long)item.ItemQuantity + quantity);
        else
            player.Items.Add(new UserItem { ItemId = itemId, ItemQuantity = quantity });
    }

    // ---- the league run ----

    /// <summary>
    /// "/stage/championsleague/complete": ends the player's league run (no league stage is current any more) and
    /// answers with the main track to go back to: the user record, the episode box, the stage record, the current main
    /// episode's stages and the main episodes' navigator.
    /// </summary>
    private static Task<GameReply> LeagueComplete(GameCall call) => call.State.WriteAsync(view =>
    {
        var player = call.RequireSession(view, out var session);
        player.User.ClStageCurrent = 0;
        var episodeId = player.User.EpisodeCurrent;
        var stages = new JsonArray();
        var episode = view.Seed.Episodes.OfType<JsonObject>().FirstOrDefault(e => e["episode_id"]?.GetValue<int>() == episodeId);
        var start = episode?["stage_start"]?.GetValue<int>() ?? 0;
        var end = episode?["stage_end"]?.GetValue<int>() ?? -1;
        foreach (var stage in view.Seed.Stages.Values)
        {
            if (stage.StageId >= start && stage.StageId <= end)
                stages.Add(stage.Entry.DeepClone());
        }
        var payload = new JsonObject
        {
            ["user_info"] = Payloads.UserInfo(player, session),
            ["episode_type"] = "main",
            ["stage"] = new JsonObject { ["is_new"] = 0 },
            ["stage_list"] = stages,
            ["episode_list"] = PlayRoutes.EpisodeList(view.Seed, player),
        };
        Payloads.AddCopy(payload, "episode", player.Episode);
        return GameReply.Ok(payload);
    });
}
