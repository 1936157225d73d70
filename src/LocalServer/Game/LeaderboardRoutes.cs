/*
 * Builds the leaderboard reply inside one state read, so it changes no player data. Info takes the
 * country from the session's player, asks the view for the top teams and players twice, once with
 * that country and once with null for the world, and hands each list to TeamRows or PlayerRows.
 * Those two write into byte buffers that become the raw `team` and `player` members of the reply.
 * Rank is not stored in the rows: it comes from list position, so the view's order decides it.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using LocalServer.State;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>"/leaderboard/info": the team and player leaderboards of the player's country and of the world.</summary>
internal static class LeaderboardRoutes
{
    /// <summary>Rows per leaderboard.</summary>
    public const int Rows = 100;

    /// <summary>
    /// Answers the lobby's leaderboard request: `team` and `player`, each with its `nation` and `world` rows ranked
    /// from 1. The rows are written straight as JSON, without a tree of nodes for the four hundred of them.
    /// </summary>
    public static GameReply Info(GameCall call) => call.State.Read(view =>
    {
        var player = call.RequireSession(view, out _);
        var country = player.User.Country;
        var teams = new ArrayBufferWriter<byte>(8192);
        // The writer holds output back until it is flushed, and leaving this block disposes and
        // flushes it. Reading the buffer's WrittenSpan inside the block could give truncated JSON.
        using (var writer = new Utf8JsonWriter(teams, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WritePropertyName("nation");
            TeamRows(writer, view.TeamLeaderboard(country, Rows));
            writer.WritePropertyName("world");
            TeamRows(writer, view.TeamLeaderboard(null, Rows));
            writer.WriteEndObject();
        }
        // The size is only a starting capacity; the buffer grows when the rows need more.
        var players = new ArrayBufferWriter<byte>(32768);
        using (var writer = new Utf8JsonWriter(players, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WritePropertyName("nation");
            PlayerRows(writer, view.PlayerLeaderboard(country, Rows));
            writer.WritePropertyName("world");
            PlayerRows(writer, view.PlayerLeaderboard(null, Rows));
            writer.WriteEndObject();
        }
        return new GameReply(ResultCodes.Ok, ResultCodes.OkMessage, new JsonObject())
        {
            RawUtf8Members = [("team", teams.WrittenSpan.ToArray()), ("player", players.WrittenSpan.ToArray())],
        };
    });

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static void PlayerRows(Utf8JsonWriter writer, List<RankedPlayerRow> rows)
    {
        writer.WriteStartArray();
        for (var i = 0; i < rows.Count; i++)
        {
            var (user, teamId, teamName, teamBadge) = rows[i];
            writer.WriteStartObject();
            writer.WriteString("member_id", user.MemberId);
            writer.WriteString("member_name", user.Name);
            writer.WriteNumber("pibbet_id", user.PibbetId);
            writer.WriteNumber("level", user.StageMax);
            writer.WriteNumber("star_score", user.StarScore);
            writer.WriteNumber("score", user.StarScore);
            // The first row (i = 0) gets rank 1, and players with equal scores still get different
            // ranks.
            writer.WriteNumber("rank", i + 1);
            writer.WriteNumber("trophy", user.ClTrophy);
            writer.WriteNumber("team_id", teamId);
            // A null name would be written as JSON null, so a row without a team name carries an
            // empty string.
            writer.WriteString("team_name", teamName ?? "");
            writer.WriteNumber("team_badge", teamBadge);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    private static void TeamRows(Utf8JsonWriter writer, List<RankedTeam> teams)
    {
        writer.WriteStartArray();
        for (var i = 0; i < teams.Count; i++)
        {
            var team = teams[i];
            writer.WriteStartObject();
            writer.WriteNumber("team_id", team.TeamId);
            writer.WriteString("team_name", team.Name);
            writer.WriteNumber("team_badge", team.Badge);
            writer.WriteString("member_id", team.Master);
            writer.WriteNumber("score", team.TeamScore);
            writer.WriteNumber("star_score", team.TeamScore);
            // In a team row `level` carries the member count, whereas in a player row it is the
            // highest stage.
            writer.WriteNumber("level", team.MemberCount);
            writer.WriteNumber("rank", i + 1);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }
}
