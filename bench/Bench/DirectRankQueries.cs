/*
 * Builds the country and world rankings of teams and players as one JSON object, starting from
 * nothing but a session digest. Run first turns the digest into a country, then calls its two
 * local functions twice each: with that country for the national list, and with null for the world
 * list. Both functions capture the connection and the transaction, so the five selects run one
 * after another inside the caller's transaction and read one consistent state. The caller opens
 * and disposes both objects; only commands and readers are disposed here.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Bench;

/// <summary>
/// The leaderboards written directly on the server's tables, the baseline of the leaderboard route: the caller's
/// country by its session digest, then the four ranked look-ups (players and teams, of the country and of the world,
/// 100 rows each) from the rank indexes, and the rows.
/// </summary>
internal static class DirectRankQueries
{
    /// <summary>The leaderboards of the player whose session has this digest, read in the given transaction; none when no player has it.</summary>
    public static JsonObject? Run(SqliteConnection connection, SqliteTransaction transaction, string sessionDigest)
    {
        string country;
        using (var me = connection.CreateCommand())
        {
            // Microsoft.Data.Sqlite refuses to execute a command that does not carry the
            // connection's pending transaction, so each command here sets it.
            me.Transaction = transaction;
            me.CommandText = "SELECT country FROM players WHERE session_digest = $digest";
            me.Parameters.AddWithValue("$digest", sessionDigest);
            // ExecuteScalar gives null when no row matches and DBNull when the country is NULL;
            // neither is a string, so both end the run before any ranking is read.
            if (me.ExecuteScalar() is not string found)
                return null;
            country = found;
        }
        JsonArray Players(string? nation)
        {
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            // The LEFT JOIN keeps players without a team in the ranking. Equal star scores are
            // ordered by stage_max and then member_id, which makes the order repeatable.
            command.CommandText = "SELECT p.member_id, p.name, p.pibbet_id, p.stage_max, p.star_score, p.cl_trophy, p.team_id, json_extract(t.data, '$.name'), json_extract(t.data, '$.badge') " +
                                  "FROM players p LEFT JOIN teams t ON t.team_id = p.team_id" + (nation is null ? "" : " WHERE p.country = $country") +
                                  " ORDER BY p.star_score DESC, p.stage_max DESC, p.member_id LIMIT 100";
            // Bound under the same condition that adds the WHERE clause, because a statement
            // naming $country cannot run without its value.
            if (nation is not null)
                command.Parameters.AddWithValue("$country", nation);
            var rows = new JsonArray();
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                // Column 7 is the joined team's name. When it is NULL the three team fields fall
                // back to 0 and "", even if the player's own team_id is not 0, and the typed
                // getters are not called on NULL columns.
                var hasTeam = !reader.IsDBNull(7);
                // The rank is taken before the row is added, so it runs from 1 to at most 100, and
                // tied players still get different ranks.
                rows.Add(new JsonObject
                {
                    ["member_id"] = reader.GetString(0),
                    ["member_name"] = reader.GetString(1),
                    ["pibbet_id"] = reader.GetInt32(2),
                    ["level"] = reader.GetInt32(3),
                    ["star_score"] = reader.GetInt32(4),
                    ["score"] = reader.GetInt32(4),
                    ["rank"] = rows.Count + 1,
                    ["trophy"] = reader.GetInt32(5),
                    ["team_id"] = hasTeam ? reader.GetInt32(6) : 0,
                    ["team_name"] = hasTeam ? reader.GetString(7) : "",
                    ["team_badge"] = hasTeam ? reader.GetInt32(8) : 0,
                });
            }
            return rows;
        }
        JsonArray Teams(string? nation)
        {
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            // A team has the country of its master: the national list joins the master's player
            // row, while the world list needs no join. The last column, the member count, is sent
            // as "level".
            command.CommandText = "SELECT t.team_id, json_extract(t.data, '$.name'), json_extract(t.data, '$.badge'), t.master, t.team_score, json_array_length(t.data, '$.members') FROM teams t" +
                                  (nation is null ? "" : " JOIN players p ON p.member_id = t.master WHERE p.country = $country") +
                                  " ORDER BY t.team_score DESC, t.team_id LIMIT 100";
            if (nation is not null)
                command.Parameters.AddWithValue("$country", nation);
            var rows = new JsonArray();
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                rows.Add(new JsonObject
                {
                    ["team_id"] = reader.GetInt32(0),
                    ["team_name"] = reader.GetString(1),
                    ["team_badge"] = reader.GetInt32(2),
                    ["member_id"] = reader.GetString(3),
                    ["score"] = reader.GetInt32(4),
                    ["star_score"] = reader.GetInt32(4),
                    ["level"] = reader.GetInt32(5),
                    ["rank"] = rows.Count + 1,
                });
            }
            return rows;
        }
        return new JsonObject
        {
            ["team"] = new JsonObject { ["nation"] = Teams(country), ["world"] = Teams(null) },
            ["player"] = new JsonObject { ["nation"] = Players(country), ["world"] = Players(null) },
        };
    }
}
