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
