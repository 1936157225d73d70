using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace TestSupport;

/// <summary>What the local server has stored, read straight from its database file in a connection of its own.</summary>
public static class ServerRecords
{
    /// <summary>The server's database file in its data folder.</summary>
    public const string DatabaseFileName = "localserver.db";

    /// <summary>The stored record of a player (its user record under "user"), or none when the server has no such player.</summary>
    public static JsonObject? Player(string dataFolder, string memberId) => Record(dataFolder, "SELECT data FROM players WHERE member_id = $key", memberId);

    /// <summary>The stored record of a team (its chat lines under "chat"), or none when the server has no such team.</summary>
    public static JsonObject? Team(string dataFolder, int teamId) => Record(dataFolder, "SELECT data FROM teams WHERE team_id = $key", teamId);

    private static JsonObject? Record(string dataFolder, string sql, object key)
    {
        var source = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, DatabaseFileName),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        };
        using var connection = new SqliteConnection(source.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is string data ? JsonNode.Parse(data)?.AsObject() : null;
    }

    /// <summary>The highest unlocked stage the server has stored for a player.</summary>
    public static int StageMax(string dataFolder, string memberId) =>
        Player(dataFolder, memberId)?["user"]?["stage_max"]?.GetValue<int>() ?? throw new InvalidOperationException("the server stores no player " + memberId);

    /// <summary>
    /// Changes the stored record of a player in place, as an operator would between two requests; the server reads
    /// the record again at the player's next request.
    /// </summary>
    public static void EditPlayer(string dataFolder, string memberId, Action<JsonObject> edit)
    {
        var source = new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataFolder, DatabaseFileName), Pooling = false };
        using var connection = new SqliteConnection(source.ToString());
        connection.Open();
        using var transaction = connection.BeginTransaction();
        using var read = connection.CreateCommand();
        read.Transaction = transaction;
        read.CommandText = "SELECT data FROM players WHERE member_id = $member";
        read.Parameters.AddWithValue("$member", memberId);
        var record = (read.ExecuteScalar() is string data ? JsonNode.Parse(data)?.AsObject() : null)
                     ?? throw new InvalidOperationException("the server stores no player " + memberId);
        edit(record);
        using var write = connection.CreateCommand();
        write.Transaction = transaction;
        write.CommandText = "UPDATE players SET data = $data WHERE member_id = $member";
        write.Parameters.AddWithValue("$data", record.ToJsonString());
        write.Parameters.AddWithValue("$member", memberId);
        write.ExecuteNonQuery();
        transaction.Commit();
    }
}
