using System.Text.Json.Nodes;
using LocalServer.State;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>"/leaderboard/info": the team and player leaderboards of the player's country and of the world.</summary>
internal static class LeaderboardRoutes
{
    /// <summary>Rows per leaderboard.</summary>
    public const int Rows = 100;

    /// <summary>Answers the lobby's leaderboard request: `team` and `player`, each with its `nation` and `world` rows ranked from 1.</summary>
    public static GameReply Info(GameCall call) => call.State.Read(view =>
    {
        var player = call.RequireSession(view, out _);
        var country = player.User.Country;
        return GameReply.Ok(new JsonObject
        {
            ["team"] = new JsonObject
            {
                ["nation"] = TeamRows(view, view.TopTeams(country, Rows)),
                ["world"] = TeamRows(view, view.TopTeams(null, Rows)),
            },
            ["player"] = new JsonObject
            {
                ["nation"] = PlayerRows(view, view.TopPlayers(country, Rows)),
                ["world"] = PlayerRows(view, view.TopPlayers(null, Rows)),
            },
        });
    });

    private static JsonArray PlayerRows(StateView view, List<RankedPlayer> players)
    {
        var rows = new JsonArray();
        for (var i = 0; i < players.Count; i++)
        {
            var user = players[i];
            var team = view.Team(user.TeamId);
            rows.Add(new JsonObject
            {
                ["member_id"] = user.MemberId,
                ["member_name"] = user.Name,
                ["pibbet_id"] = user.PibbetId,
                ["level"] = user.StageMax,
                ["star_score"] = user.StarScore,
                ["score"] = user.StarScore,
                ["rank"] = i + 1,
                ["trophy"] = user.ClTrophy,
                ["team_id"] = team?.TeamId ?? 0,
                ["team_name"] = team?.Name ?? "",
                ["team_badge"] = team?.Badge ?? 0,
            });
        }
        return rows;
    }

    private static JsonArray TeamRows(StateView view, List<TeamRecord> teams)
    {
        var rows = new JsonArray();
        for (var i = 0; i < teams.Count; i++)
        {
            var team = teams[i];
            rows.Add(new JsonObject
            {
                ["team_id"] = team.TeamId,
                ["team_name"] = team.Name,
                ["team_badge"] = team.Badge,
                ["member_id"] = team.Master,
                ["score"] = team.TeamScore,
                ["star_score"] = team.TeamScore,
                ["level"] = team.Members.Count,
                ["rank"] = i + 1,
            });
        }
        return rows;
    }
}
