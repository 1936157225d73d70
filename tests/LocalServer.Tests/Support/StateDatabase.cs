using Microsoft.Data.Sqlite;

namespace LocalServer.Tests.Support;

/// <summary>Reads the server's database file directly, as an outside tool would.</summary>
public static class StateDatabase
{
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, "localserver.db");

    /// <summary>Runs SQL on the data folder's database while no server has it open, as an older version or an outside tool would have left it.</summary>
    public static void Execute(string dataFolder, string sql)
    {
        using var connection = new SqliteConnection("Data Source=" + PathIn(dataFolder) + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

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
