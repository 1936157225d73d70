using System.Text.Json;
using Engine;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace LocalServer.State;

/// <summary>
/// The server's memory: accounts, players and teams in one SQLite database file of the data folder ("localserver.db",
/// write-ahead log, owner-only). Every request works in its own transaction on its own connection: a read sees a
/// consistent snapshot and never waits for writers; a change commits before the caller answers, so an answer never
/// acknowledges anything that a crash could still lose. Writers take turns, one at a time.
/// </summary>
internal sealed class ServerState : IAsyncDisposable
{
    /// <summary>Name of the database file in the data folder.</summary>
    public const string FileName = "localserver.db";

    private const int SchemaVersion = 1;
    private readonly string _connectionString;
    private readonly SemaphoreSlim _writer = new(1, 1);
    private int _disposed;

    /// <summary>Opens (or makes) the database of the data folder; a new database gets the seed data, or the old JSON state file when one is there.</summary>
    public ServerState(string folder, SeedData seed, DateTimeOffset now, ILogger logger)
    {
        Seed = seed;
        Folder = Path.GetFullPath(folder);
        OwnerOnly.CreateFolder(Folder);
        DatabasePath = Path.Combine(Folder, FileName);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        try
        {
            OpenDatabase(now, logger);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is NotADatabase or Corrupt)
        {
            // A damaged file is kept for whoever wants to look into it, and the server starts on a new database.
            SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
            var stamp = now.UtcDateTime.ToString("yyyyMMddHHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
            foreach (var suffix in new[] { "", "-wal", "-shm" })
            {
                if (File.Exists(DatabasePath + suffix))
                    File.Move(DatabasePath + suffix, Path.Combine(Folder, $"localserver.corrupt-{stamp}.db{suffix}"));
            }
            logger.LogError("The database {File} cannot be read ({Error}); it was kept as localserver.corrupt-{Stamp}.db and a new one is used",
                FileName, e.Message, stamp);
            OpenDatabase(now, logger);
        }
    }

    private const int NotADatabase = 26;
    private const int Corrupt = 11;

    private void OpenDatabase(DateTimeOffset now, ILogger logger)
    {
        if (!File.Exists(DatabasePath))
        {
            // SQLite gives its journal files the mode of the database file, so the file is made owner-only first.
            using var _ = new FileStream(DatabasePath, OwnerOnly.NewFileOptions());
        }
        foreach (var file in new[] { DatabasePath, DatabasePath + "-wal", DatabasePath + "-shm" })
            OwnerOnly.RestrictFile(file);
        using var connection = Open();
        Execute(connection, null, "PRAGMA journal_mode=WAL;");
        Execute(connection, null, Schema);
        Initialise(connection, now, logger);
    }

    /// <summary>The seed data the state started from (read-only, shared by all requests).</summary>
    public SeedData Seed { get; }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>Full path of the database file.</summary>
    public string DatabasePath { get; }

    /// <summary>Runs a look-up in a read snapshot; the action must not change anything.</summary>
    public T Read<T>(Func<StateView, T> action) => RunRead(action, upgrade: false);

    /// <summary>Runs a change in a write transaction and commits it before returning.</summary>
    public T Write<T>(Func<StateView, T> action)
    {
        _writer.Wait();
        try
        {
            using var connection = Open();
            using var transaction = connection.BeginTransaction(deferred: false);
            var view = new StateView(this, connection, transaction, StateView.Access.Write);
            var result = action(view);
            view.Flush();
            transaction.Commit();
            return result;
        }
        finally
        {
            _writer.Release();
        }
    }

    /// <summary>Runs the action as a read; when it turns out to change something it is run again, from the start, as a write.</summary>
    public T Update<T>(Func<StateView, T> action)
    {
        try
        {
            return RunRead(action, upgrade: true);
        }
        catch (StateView.WriteNeeded)
        {
            return Write(action);
        }
    }

    /// <summary>Folds the write-ahead log into the database file and closes the pooled connections.</summary>
    public ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
            return ValueTask.CompletedTask;
        _writer.Wait();
        try
        {
            using (var connection = Open())
                Execute(connection, null, "PRAGMA wal_checkpoint(TRUNCATE);");
            SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
        }
        catch (SqliteException)
        {
            // The log stays beside the database and is read at the next start.
        }
        finally
        {
            _writer.Release();
        }
        return ValueTask.CompletedTask;
    }

    internal SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        // Every commit reaches the disk before it returns.
        Execute(connection, null, "PRAGMA synchronous=FULL; PRAGMA busy_timeout=10000;");
        return connection;
    }

    internal static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private T RunRead<T>(Func<StateView, T> action, bool upgrade)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: true);
        var view = new StateView(this, connection, transaction, upgrade ? StateView.Access.ReadUntilChanged : StateView.Access.Read);
        return action(view);
    }

    // Each look-up that a route makes has its index: member by id, credential and token digests, session digests, team members.
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS meta (key TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS counters (name TEXT PRIMARY KEY, value INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS accounts (
            mid TEXT PRIMARY KEY,
            guest_digest TEXT,
            provider_digest TEXT,
            zarn_digest TEXT,
            data TEXT NOT NULL);
        CREATE UNIQUE INDEX IF NOT EXISTS accounts_by_guest ON accounts (guest_digest) WHERE guest_digest IS NOT NULL;
        CREATE UNIQUE INDEX IF NOT EXISTS accounts_by_provider ON accounts (provider_digest) WHERE provider_digest IS NOT NULL;
        CREATE INDEX IF NOT EXISTS accounts_by_zarn ON accounts (zarn_digest) WHERE zarn_digest IS NOT NULL;
        CREATE TABLE IF NOT EXISTS players (
            member_id TEXT PRIMARY KEY,
            session_digest TEXT,
            replaced_digest TEXT,
            team_id INTEGER NOT NULL,
            data TEXT NOT NULL);
        CREATE UNIQUE INDEX IF NOT EXISTS players_by_session ON players (session_digest) WHERE session_digest IS NOT NULL;
        CREATE INDEX IF NOT EXISTS players_by_replaced ON players (replaced_digest) WHERE replaced_digest IS NOT NULL;
        CREATE INDEX IF NOT EXISTS players_by_team ON players (team_id);
        CREATE TABLE IF NOT EXISTS teams (team_id INTEGER PRIMARY KEY, data TEXT NOT NULL);
        """;

    private void Initialise(SqliteConnection connection, DateTimeOffset now, ILogger logger)
    {
        StateFile? imported;
        using (var transaction = connection.BeginTransaction(deferred: false))
        {
            using (var check = connection.CreateCommand())
            {
                check.Transaction = transaction;
                check.CommandText = "SELECT value FROM meta WHERE key = 'schema'";
                if (check.ExecuteScalar() is string version)
                {
                    if (version != SchemaVersion.ToString(System.Globalization.CultureInfo.InvariantCulture))
                        throw new InvalidOperationException($"The database {FileName} has schema {version}, which this server does not know.");
                    return;
                }
            }
            imported = StateFileImport.Load(Folder, now, message => logger.LogError("{Message}", message));
            var view = new StateView(this, connection, transaction, StateView.Access.Write);
            view.Fill(imported ?? new StateFile { Teams = Seed.Teams });
            view.Flush();
            Execute(connection, transaction, $"INSERT INTO meta (key, value) VALUES ('schema', '{SchemaVersion}');");
            transaction.Commit();
        }
        if (imported is null)
            return;
        var aside = StateFileImport.KeepAside(Folder, "imported", now);
        logger.LogInformation("The state file's {Accounts} accounts, {Players} players and {Teams} teams were moved into {Database}; the file was kept as {Aside}",
            imported.Accounts.Count, imported.Players.Count, imported.Teams.Count, FileName, aside is null ? StateFileImport.FileName : Path.GetFileName(aside));
    }
}
