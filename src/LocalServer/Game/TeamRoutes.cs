using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.State;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>The "/team/…" paths.</summary>
internal static class TeamRoutes
{
    /// <summary>"/team/info": the twelve team fields of a team, at the top level of the payload.</summary>
    public static GameReply Info(GameCall call)
    {
        var teamId = call.Fields.Int("team_id");
        return call.State.Read(view =>
        {
            call.RequireSession(view, out _);
            var team = teamId < 1 ? null : view.Team(teamId);
            if (team is null)
                throw new GameRefusal(ResultCodes.TeamNotFound, "the team does not exist");
            return GameReply.Ok(TeamFields(view, team));
        });
    }

    /// <summary>
    /// "/team/create": a player in no team founds one and is its master and first member. The name (2 to 15 letters,
    /// digits or Hangul syllables, unique whatever its case) and the description are checked, the founding price is
    /// charged, and the new team and the player's record are committed before the reply.
    /// </summary>
    public static Task<GameReply> Create(GameCall call)
    {
        var name = call.Fields.OptionalText("team_name");
        var description = call.Fields.OptionalText("description") ?? "";
        var publicOpen = Flag(call.Fields, "public_open", true);
        var requiredLevel = call.Fields.OptionalInt("required_level", TeamRules.RequiredLevelFloor);
        var badge = call.Fields.OptionalInt("badge", 0);
        Refuse(TeamRules.NameProblem(name), "the team name");
        Refuse(TeamRules.DescriptionProblem(description), "the team description");
        return call.ChangeOnceAsync((view, player, session) =>
        {
            if (view.Team(player.TeamId) is not null)
                throw new GameRefusal(ResultCodes.TeamNeedLeave, "the player is in a team");
            CheckRequiredLevel(player, requiredLevel);
            if (view.TeamNameTaken(TeamRules.NameKey(name), 0))
                throw new GameRefusal(ResultCodes.TeamNameDuplicate, "another team has the name");
            if (player.User.VirtualCashCount < TeamRules.CreateCrystalPrice)
                throw new GameRefusal(StoreRoutes.NotEnoughCrystals, "the player's crystals do not cover the founding price");
            player.User.VirtualCashCount -= TeamRules.CreateCrystalPrice;
            var team = new TeamRecord
            {
                Name = name!, Description = description, Badge = badge, Master = player.User.MemberId, PublicOpen = publicOpen,
                RequiredLevel = requiredLevel,
                CreatedTime = DateTimeOffset.FromUnixTimeMilliseconds(call.Now).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            };
            view.AddTeam(team);
            view.JoinTeam(player, team);
            return GameReply.Ok(new JsonObject
            {
                ["team_info"] = TeamFields(view, team),
                ["user_info"] = Payloads.UserInfo(player, session),
            });
        });
    }

    /// <summary>"/team/search_list": the teams whose name starts with (then holds) the text, whatever its case.</summary>
    public static GameReply SearchList(GameCall call)
    {
        var text = call.Fields.OptionalText("search") ?? "";
        if (text.Trim().Length < TeamRules.NameMin || text.Length > TeamRules.SearchMax)
            throw new GameRefusal(ResultCodes.BadRequest, "field search must hold 2 to 15 characters");
        return call.State.Read(view =>
        {
            call.RequireSession(view, out _);
            var teams = view.TeamsByName(TeamRules.NameKey(text.Trim()), TeamRules.ListMax);
            return GameReply.Ok(new JsonObject { ["team_list"] = new JsonArray(teams.Select(t => (JsonNode)Summary(t)).ToArray()) });
        });
    }

    /// <summary>"/team/recommend_list": teams by score that the player could join (not full, level reached, not the player's own).</summary>
    public static GameReply RecommendList(GameCall call) => call.State.Read(view =>
    {
        var player = call.RequireSession(view, out _);
        var teams = view.TeamsByScore(TeamRules.ListMax * 4)
            .Where(t => t.TeamId != player.TeamId && t.Members.Count < TeamRules.MaxMembers && t.RequiredLevel <= player.User.StageMax)
            .Take(TeamRules.ListMax);
        return GameReply.Ok(new JsonObject { ["team_list"] = new JsonArray(teams.Select(t => (JsonNode)Summary(t)).ToArray()) });
    });

    /// <summary>
    /// "/team/join": a player in no team joins an open team at once ("join", with the team) or asks to join a closed one
    /// ("pending"; asking again changes nothing). Refused for a full team, a player below its required level, or a
    /// closed team that has as many requests waiting as it keeps.
    /// </summary>
    public static Task<GameReply> Join(GameCall call)
    {
        var teamId = call.Fields.Int("team_id");
        return call.State.WriteAsync(view =>
        {
            var player = call.RequireSession(view, out _);
            var team = view.Team(teamId) ?? throw new GameRefusal(ResultCodes.TeamNotFound, "the team does not exist");
            if (view.Team(player.TeamId) is not null)
                throw new GameRefusal(ResultCodes.TeamNeedLeave, "the player is in a team");
            if (team.Members.Count >= TeamRules.MaxMembers)
                throw new GameRefusal(ResultCodes.TeamFull, "the team is full");
            if (player.User.StageMax < team.RequiredLevel)
                throw new GameRefusal(ResultCodes.TeamLevelTooLow, "the player's highest stage is below the team's required level");
            string status;
            if (team.PublicOpen)
            {
                team.Pending.RemoveAll(m => m.MemberId == player.User.MemberId);
                view.JoinTeam(player, team);
                AddEvent(team, player, "join", call.Now);
                status = "join";
            }
            else
            {
                if (!team.Pending.Any(m => m.MemberId == player.User.MemberId))
                {
                    if (team.Pending.Count >= TeamRules.MaxWaitingRequests)
                        throw new GameRefusal(ResultCodes.TeamRequestsFull, "the team has as many join requests waiting as it keeps");
                    team.Pending.Add(MemberOf(player));
                    AddEvent(team, player, "pending", call.Now);
                }
                status = "pending";
            }
            return GameReply.Ok(new JsonObject { ["status"] = status, ["team_info"] = TeamFields(view, team) });
        });
    }

    /// <summary>"/team/join_approve": the master takes a waiting player into the team.</summary>
    public static Task<GameReply> JoinApprove(GameCall call) => Pending(call, approve: true);

    /// <summary>"/team/join_reject": the master turns a waiting player away.</summary>
    public static Task<GameReply> JoinReject(GameCall call) => Pending(call, approve: false);

    private static async Task<GameReply> Pending(GameCall call, bool approve)
    {
        var target = call.Fields.Text("target_member_id");
        var reply = await call.State.WriteAsync(view =>
        {
            var (_, team) = MasterOfTeam(call, view);
            var waiting = team.Pending.Find(m => m.MemberId == target);
            var player = view.Player(target);
            if (waiting is null || player is null)
                throw new GameRefusal(ResultCodes.ChatNoUser, "the player is not waiting to join this team");
            team.Pending.Remove(waiting);
            if (approve)
            {
                if (view.Team(player.TeamId) is not null)
                    throw new GameRefusal(ResultCodes.TeamNeedLeave, "the player joined another team meanwhile");
                if (team.Members.Count >= TeamRules.MaxMembers)
                    throw new GameRefusal(ResultCodes.TeamFull, "the team is full");
                view.JoinTeam(player, team);
                AddEvent(team, player, "join", call.Now);
            }
            return GameReply.Ok(TeamFields(view, team));
        }).ConfigureAwait(false);
        // The approved player learns of the new team at once (after the change is stored).
        if (approve)
            await NotifyAsync(call, target, "join", reply.Payload?["team_id"]?.GetValue<int>() ?? 0).ConfigureAwait(false);
        return reply;
    }

    private static Task NotifyAsync(GameCall call, string memberId, string action, long teamId) =>
        call.Notify?.Invoke(memberId, action, teamId) ?? Task.CompletedTask;

    /// <summary>"/team/kick": the master removes another member from the team.</summary>
    public static async Task<GameReply> Kick(GameCall call)
    {
        var target = call.Fields.Text("target_member_id");
        var teamId = 0;
        var reply = await call.State.WriteAsync(view =>
        {
            var (master, team) = MasterOfTeam(call, view);
            if (target == master.User.MemberId)
                throw new GameRefusal(ResultCodes.TeamKickSelf, "the master cannot remove themself");
            var member = team.Members.Find(m => m.MemberId == target)
                         ?? throw new GameRefusal(ResultCodes.ChatNoUser, "the player is not a member of this team");
            team.Members.Remove(member);
            DropRequests(team, member.MemberId);
            if (view.Player(target) is { } player && player.TeamId == team.TeamId)
                player.TeamId = 0;
            AddEvent(team, member.MemberId, member.Name, "kick", call.Now);
            teamId = team.TeamId;
            return GameReply.Ok(new JsonObject());
        }).ConfigureAwait(false);
        // The removed player's client forgets the team at once (after the change is stored).
        await NotifyAsync(call, target, "kick", teamId).ConfigureAwait(false);
        return reply;
    }

    /// <summary>"/team/leave": a member leaves its team (<see cref="LeaveTeam"/>).</summary>
    public static Task<GameReply> Leave(GameCall call) => call.State.WriteAsync(view =>
    {
        var player = call.RequireSession(view, out _);
        var team = view.Team(player.TeamId) ?? throw new GameRefusal(ResultCodes.NotInTeam, "the player is in no team");
        LeaveTeam(view, player, team, call.Now);
        return GameReply.Ok(new JsonObject());
    });

    /// <summary>
    /// Takes a player out of its team with its open requests: a leaving master hands the team to the member with the
    /// most stars, and the last member's leaving ends the team (its name is free again and nobody can join it).
    /// </summary>
    public static void LeaveTeam(StateView view, PlayerRecord player, TeamRecord team, long now)
    {
        team.Members.RemoveAll(m => m.MemberId == player.User.MemberId);
        DropRequests(team, player.User.MemberId);
        player.TeamId = 0;
        if (team.Members.Count == 0)
        {
            view.RemoveTeam(team);
            return;
        }
        if (team.Master == player.User.MemberId)
            team.Master = team.Members.OrderByDescending(m => m.StarScore).ThenBy(m => m.MemberId, StringComparer.Ordinal).First().MemberId;
        AddEvent(team, player, "leave", now);
    }

    /// <summary>"/team/status_update": the master changes the description, the open flag and the required level; the reply carries the team.</summary>
    public static Task<GameReply> StatusUpdate(GameCall call)
    {
        var description = call.Fields.OptionalText("description") ?? "";
        var publicOpen = Flag(call.Fields, "public_open", true);
        var requiredLevel = call.Fields.OptionalInt("required_level", TeamRules.RequiredLevelFloor);
        Refuse(TeamRules.DescriptionProblem(description), "the team description");
        return call.State.WriteAsync(view =>
        {
            var (master, team) = MasterOfTeam(call, view);
            CheckRequiredLevel(master, requiredLevel);
            team.Description = description;
            team.PublicOpen = publicOpen;
            team.RequiredLevel = requiredLevel;
            return GameReply.Ok(TeamFields(view, team));
        });
    }

    // The session's player and its team, refused unless the player masters the team.
    private static (PlayerRecord Master, TeamRecord Team) MasterOfTeam(GameCall call, StateView view)
    {
        var player = call.RequireSession(view, out _);
        var team = view.Team(player.TeamId) ?? throw new GameRefusal(ResultCodes.NotInTeam, "the player is in no team");
        if (team.Master != player.User.MemberId)
            throw new GameRefusal(ResultCodes.TeamNoRight, "only the team master manages the team");
        return (player, team);
    }

    private static void CheckRequiredLevel(PlayerRecord player, int requiredLevel)
    {
        if (requiredLevel < 0)
            throw new GameRefusal(ResultCodes.BadRequest, "field required_level must not be negative");
        if (requiredLevel > Math.Max(TeamRules.RequiredLevelFloor, player.User.StageMax))
            throw new GameRefusal(ResultCodes.TeamRequiredLevelTooHigh, "the required level is above the master's highest stage");
    }

    private static void Refuse(string? code, string what)
    {
        if (code is not null)
            throw new GameRefusal(code, what + " is not allowed");
    }

    // A flag sent as "true" or "false" (the client's booleans travel as text); absent gives the fallback.
    private static bool Flag(GameFields fields, string name, bool fallback) => fields.OptionalText(name) switch
    {
        null => fallback,
        "true" => true,
        "false" => false,
        _ => throw new GameRefusal(ResultCodes.BadRequest, $"field {name} must be true or false"),
    };

    private static TeamMember MemberOf(PlayerRecord player) => new()
    {
        MemberId = player.User.MemberId, Name = player.User.Name, Level = player.User.StageMax, StarScore = player.User.StarScore,
        Trophy = player.User.ClTrophy, PibbetId = player.User.PibbetId,
    };

    // A member who leaves the team takes its open requests for hearts and helper heroes with it: nobody can answer
    // them any more, and the team's lists do not grow with the requests of members long gone.
    private static void DropRequests(TeamRecord team, string memberId)
    {
        team.Ask.RemoveAll(a => a.MemberId == memberId);
        team.AskHelperPibbet.RemoveAll(a => a.MemberId == memberId);
    }

    private static void AddEvent(TeamRecord team, PlayerRecord player, string type, long now) =>
        AddEvent(team, player.User.MemberId, player.User.Name, type, now);

    // Adds a team event; only the newest are kept, so members joining and leaving again and again grow nothing.
    private static void AddEvent(TeamRecord team, string memberId, string name, string type, long now)
    {
        team.TeamEvent.Add(new TeamEvent { MemberId = memberId, Name = name, Type = type, WriteTime = now });
        if (team.TeamEvent.Count > TeamRules.KeptEvents)
            team.TeamEvent.RemoveRange(0, team.TeamEvent.Count - TeamRules.KeptEvents);
    }

    /// <summary>A team as the lists show it: its fields with the member count instead of the members.</summary>
    public static JsonObject Summary(TeamRecord team) => new()
    {
        ["team_id"] = team.TeamId,
        ["name"] = team.Name,
        ["description"] = team.Description,
        ["badge"] = team.Badge,
        ["master"] = team.Master,
        ["public_open"] = team.PublicOpen,
        ["required_level"] = team.RequiredLevel,
        ["weekly_help"] = team.WeeklyHelp,
        ["team_score"] = team.TeamScore,
        ["member_count"] = team.Members.Count,
        ["created_time"] = team.CreatedTime,
    };

    /// <summary>The team's fields as the team holder copies them, with member records brought up to date from their players.</summary>
    public static JsonObject TeamFields(StateView view, TeamRecord team)
    {
        var players = view.TeamPlayers(team.TeamId);
        var members = team.Members.Select(m => Refreshed(players.GetValueOrDefault(m.MemberId), m)).OrderByDescending(m => m.StarScore).ToList();
        for (var i = 0; i < members.Count; i++)
            members[i].Rank = i + 1;
        return new JsonObject
        {
            ["team_id"] = team.TeamId,
            ["name"] = team.Name,
            ["description"] = team.Description,
            ["badge"] = team.Badge,
            ["created_time"] = team.CreatedTime,
            ["weekly_help"] = team.WeeklyHelp,
            ["required_level"] = team.RequiredLevel,
            ["members"] = JsonRecords.ToArray(members),
            ["pending"] = JsonRecords.ToArray(team.Pending.Select(m => Refreshed(view.Player(m.MemberId), m))),
            ["public_open"] = team.PublicOpen,
            ["master"] = team.Master,
            ["team_score"] = team.TeamScore,
        };
    }

    private static TeamMember Refreshed(PlayerRecord? player, TeamMember member)
    {
        var copy = new TeamMember
        {
            MemberId = member.MemberId, Name = member.Name, Level = member.Level, Rank = member.Rank,
            StarScore = member.StarScore, HelpCount = member.HelpCount, Trophy = member.Trophy, PibbetId = member.PibbetId,
        };
        if (player is not null)
        {
            copy.Name = player.User.Name;
            copy.Level = player.User.StageMax;
            copy.StarScore = player.User.StarScore;
            copy.Trophy = player.User.ClTrophy;
            copy.PibbetId = player.User.PibbetId;
        }
        return copy;
    }
}
