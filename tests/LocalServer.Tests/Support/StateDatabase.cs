using Microsoft.Data.Sqlite;

namespace LocalServer.Tests.Support;

/// <summary>Reads the server's database file directly, as an outside tool would.</summary>
public static class StateDatabase
{
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, "localserver.db");

    /// <summary>How many rows a table holds ("accounts", "players", "teams", "team_requests"), in the data folder's database or in the given database file.</summary>
    public static long Count(string dataFolder, string table, bool file = false)
    {
        Assert.Contains(table, new[] { "accounts", "players", "teams", "team_requests" });
        var builder = new SqliteConnectionStringBuilder { DataSource = file ? dataFolder : PathIn(dataFolder), Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM " + table;
        return (long)command.ExecuteScalar()!;
    }
}
