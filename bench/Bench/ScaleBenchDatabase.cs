using LocalServer.State;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;

namespace Bench;

/// <summary>
/// The server state of a scale benchmark in a temporary folder, seeded from the shipped seed data, with a connection
/// string for the hand-written baseline queries on the same database file; disposing closes it and deletes the folder.
/// </summary>
internal sealed class ScaleBenchDatabase : IAsyncDisposable
{
    /// <summary>The temporary data folder.</summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "localserver-bench-" + Guid.NewGuid().ToString("N"));

    /// <summary>The server state on the folder's database.</summary>
    public ServerState State { get; }

    /// <summary>A pooled connection string to the same database file.</summary>
    public string ConnectionString { get; }

    public ScaleBenchDatabase()
    {
        var seed = SeedData.Load(Path.Combine(AppContext.BaseDirectory, "server"), _ => { });
        State = new ServerState(Folder, seed, DateTimeOffset.UtcNow, NullLogger.Instance);
        ConnectionString = new SqliteConnectionStringBuilder { DataSource = State.DatabasePath, Pooling = true }.ToString();
    }

    public async ValueTask DisposeAsync()
    {
        await State.DisposeAsync();
        SqliteConnection.ClearAllPools();
        Directory.Delete(Folder, recursive: true);
    }
}
