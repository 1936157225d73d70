using System.Collections.Concurrent;
using Engine;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace LocalServer.State;

/// <summary>
/// The server's memory: accounts, players and teams in one SQLite database file of the data folder ("localserver.db",
/// write-ahead log, owner-only). A read runs in its own transaction on its own connection: it sees a consistent
/// snapshot and never waits for writers. Changes are queued to one writer thread, which runs the changes waiting at
/// that moment one after the other in one transaction (each in its own savepoint, so a refused change is undone alone)
/// and commits them with one synchronous commit; only then are their callers answered. A request therefore never
/// holds a thread while it waits for its turn to write, and an answer never acknowledges anything a crash could lose.
/// </summary>
internal sealed class ServerState : IAsyncDisposable
{
    /// <summary>Name of the database file in the data folder.</summary>
    public const string FileName = "localserver.db";

    /// <summary>The most changes one commit takes.</summary>
    public const int MaxBatch = 256;

    private const int SchemaVersion = 5;
    private readonly string _connectionString;
    private readonly ConcurrentQueue<WriteJob> _jobs = new();
    // Counts the jobs queued; the writer sleeps on it, and a caller that queues a job wakes it directly.
    private readonly SemaphoreSlim _queued = new(0);
    private readonly object _queueGate = new();
    private bool _closed;
    private readonly ILogger _logger;
    private readonly Thread _writer;
    private readonly TaskCompletionSource _writerEnded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private SqliteConnection? _writeConnection;
    private int _disposed;

    /// <summary>Opens (or makes) the database of the data folder; a new database gets the seed data, or the old JSON state file when one is there.</summary>
    public ServerState(string folder, SeedData seed, DateTimeOffset now, ILogger logger)
    {
        Seed = seed;
        _logger = logger;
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
            CloseWriteConnection();
            SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
            var stamp = Stamp(now);
            foreach (var suffix in new[] { "", "-wal", "-shm" })
            {
                if (File.Exists(DatabasePath + suffix))
                    File.Move(DatabasePath + suffix, Path.Combine(Folder, $"localserver.corrupt-{stamp}.db{suffix}"));
            }
            logger.LogError("The database {File} cannot be read ({Error}); it was kept as localserver.corrupt-{Stamp}.db and a new one is used",
                FileName, e.Message, stamp);
            OpenDatabase(now, logger);
        }
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "LocalServer state writer" };
        _writer.Start();
    }

    private const int NotADatabase = 26;
    private const int Corrupt = 11;

    private static string Stamp(DateTimeOffset now) => now.UtcDateTime.ToString("yyyyMMddHHmmssfff", System.Globalization.CultureInfo.InvariantCulture);

    private void OpenDatabase(DateTimeOffset now, ILogger logger)
    {
        if (!File.Exists(DatabasePath))
        {
            // SQLite gives its journal files the mode of the database file, so the file is made owner-only first.
            using var _ = new FileStream(DatabasePath, OwnerOnly.NewFileOptions());
        }
        foreach (var file in new[] { DatabasePath, DatabasePath + "-wal", DatabasePath + "-shm" })
            OwnerOnly.RestrictFile(file);
        var connection = WriteConnection();
        Execute(connection, null, "PRAGMA journal_mode=WAL;");
        Execute(connection, null, Schema);
        Execute(connection, null, StateView.BotSchema);
        Initialise(connection, now, logger);
    }

    /// <summary>The seed data the state started from (read-only, shared by all requests).</summary>
    public SeedData Seed { get; }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>Full path of the database file.</summary>
    public string DatabasePath { get; }

    /// <summary>How many commits the writer made so far (each takes every change that was waiting).</summary>
    internal long Commits => Interlocked.Read(ref _commits);

    private long _commits;

    /// <summary>Runs a look-up in a read snapshot on the calling thread; the action must not change anything.</summary>
    public T Read<T>(Func<StateView, T> action) => RunRead(action, upgrade: false);

    /// <summary>
    /// Queues a change for the writer; the task ends once the change is committed (with the action's result) or was
    /// undone (with the action's exception). The action runs on the writer thread and must not wait for anything.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<StateView, T> action)
    {
        var job = new WriteJob<T>(action);
        return Queue(job) ? job.Task : Task.FromException<T>(Closed());
    }

    /// <summary>Makes a change and waits for its commit; for tests and tools only (a request awaits <see cref="WriteAsync{T}"/>).</summary>
    public T Write<T>(Func<StateView, T> action) => WriteAsync(action).GetAwaiter().GetResult();

    /// <summary>Runs the action as a read; when it turns out to change something it is queued, from the start, as a change.</summary>
    public Task<T> UpdateAsync<T>(Func<StateView, T> action)
    {
        try
        {
            return Task.FromResult(RunRead(action, upgrade: true));
        }
        catch (StateView.WriteNeeded)
        {
            return WriteAsync(action);
        }
    }

    /// <summary>
    /// Keeps a copy of the database as "localserver.set-aside-&lt;time&gt;.db" and empties the database down to the seed
    /// data, as if the server had started on a new one: every account, player, session and token is forgotten.
    /// The task ends once the new state is committed.
    /// </summary>
    public Task SetAsideAsync(DateTimeOffset now)
    {
        var job = new SetAsideJob(now);
        return Queue(job) ? job.Task : Task.FromException(Closed());
    }

    private static ObjectDisposedException Closed() => new(nameof(ServerState), "The server state is closed.");

    private bool Queue(WriteJob job)
    {
        // The gate is held only to queue, so that no job is queued once the writer may have ended.
        lock (_queueGate)
        {
            if (_closed)
                return false;
            _jobs.Enqueue(job);
        }
        _queued.Release();
        return true;
    }

    /// <summary>Lets the writer finish the changes already queued, folds the write-ahead log into the database file and closes the connections.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
            return;
        // A job queued after this is refused; the writer finishes the ones queued before and ends.
        lock (_queueGate)
            _closed = true;
        _queued.Release();
        await _writerEnded.Task.ConfigureAwait(false);
        try
        {
            if (_writeConnection is { } connection)
                Execute(connection, null, "PRAGMA wal_checkpoint(TRUNCATE);");
        }
        catch (SqliteException)
        {
            // The log stays beside the database and is read at the next start.
        }
        finally
        {
            CloseWriteConnection();
            SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
        }
    }

    internal SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        Execute(connection, null, "PRAGMA busy_timeout=10000;");
        return connection;
    }

    // The writer's own connection, kept open for its whole life: every commit reaches the disk before it returns.
    private SqliteConnection WriteConnection()
    {
        if (_writeConnection is not null)
            return _writeConnection;
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        Execute(connection, null, "PRAGMA synchronous=FULL; PRAGMA busy_timeout=10000;");
        _writeConnection = connection;
        return connection;
    }

    private void CloseWriteConnection()
    {
        foreach (var kept in _kept.Values)
            kept.Release();
        _kept.Clear();
        _writeConnection?.Dispose();
        _writeConnection = null;
    }

    // The writer's prepared statements by their text, kept as long as its connection; used by the writer only.
    private readonly Dictionary<string, KeptStatement> _kept = new(StringComparer.Ordinal);

    /// <summary>The most statements the writer keeps prepared.</summary>
    private const int MaxKept = 128;

    /// <summary>
    /// A prepared command of that text on the writer's connection, without parameters, that its disposal keeps for
    /// the next change; none for another connection, for a text whose command is in use, or once enough are kept.
    /// </summary>
    internal SqliteCommand? KeptCommand(SqliteConnection connection, string sql)
    {
        if (!ReferenceEquals(connection, _writeConnection))
            return null;
        if (_kept.TryGetValue(sql, out var kept))
        {
            if (kept.InUse)
                return null;
            kept.Parameters.Clear();
            kept.InUse = true;
            return kept;
        }
        if (_kept.Count >= MaxKept)
            return null;
        kept = new KeptStatement(sql, connection) { InUse = true };
        _kept[sql] = kept;
        return kept;
    }

    /// <summary>A command whose disposal only marks it free again, until the writer's connection closes.</summary>
    private sealed class KeptStatement(string sql, SqliteConnection connection) : SqliteCommand(sql, connection)
    {
        private bool _released;

        public bool InUse { get; set; }

        public void Release()
        {
            _released = true;
            Dispose();
        }

        protected override void Dispose(bool disposing)
        {
            if (_released)
                base.Dispose(disposing);
            else
                InUse = false;
        }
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

    // The writer thread: takes every change waiting, runs them in one transaction and commits them together. A job
    // that must run alone (setting the database aside) ends the batch before it.
    private void WriteLoop()
    {
        var batch = new List<WriteJob>(MaxBatch);
        WriteJob? held = null;
        try
        {
            while (true)
            {
                if (held is null && !_jobs.TryDequeue(out held))
                {
                    lock (_queueGate)
                    {
                        if (_closed && _jobs.IsEmpty)
                            return;
                    }
                    _queued.Wait();
                    continue;
                }
                if (held.RunsAlone)
                {
                    RunAlone(held);
                    held = null;
                    continue;
                }
                batch.Add(held);
                held = null;
                while (batch.Count < MaxBatch && _jobs.TryDequeue(out var next))
                {
                    if (next.RunsAlone)
                    {
                        held = next;
                        break;
                    }
                    batch.Add(next);
                }
                RunBatch(batch);
                batch.Clear();
            }
        }
        finally
        {
            _writerEnded.TrySetResult();
        }
    }

    private void RunBatch(List<WriteJob> batch)
    {
        try
        {
            var connection = WriteConnection();
            using var transaction = connection.BeginTransaction(deferred: false);
            foreach (var job in batch)
            {
                transaction.Save("job");
                try
                {
                    var view = new StateView(this, connection, transaction, StateView.Access.Write);
                    job.Run(view);
                    view.Flush();
                    transaction.Release("job");
                }
                catch (Exception e)
                {
                    transaction.Rollback("job");
                    transaction.Release("job");
                    job.Failed = e;
                }
            }
            transaction.Commit();
            Interlocked.Increment(ref _commits);
        }
        catch (Exception e)
        {
            // Nothing of the batch is stored: every change still waiting for its commit fails with the reason.
            _logger.LogError("A commit of {Count} changes failed: {Error}", batch.Count, e.GetType().Name + ": " + e.Message);
            CloseWriteConnection();
            foreach (var job in batch)
                job.Failed ??= e;
        }
        foreach (var job in batch)
            job.Finish();
    }

    private void RunAlone(WriteJob job)
    {
        try
        {
            job.RunAlone(this, WriteConnection());
        }
        catch (Exception e)
        {
            _logger.LogError("A change of the whole database failed: {Error}", e.GetType().Name + ": " + e.Message);
            CloseWriteConnection();
            job.Failed = e;
        }
        job.Finish();
    }

    // Keeps a consistent copy of the database beside it (a copy cannot be made inside a transaction, and no other
    // writer runs meanwhile), then empties every table and stores the seed's teams again, in one transaction.
    private void SetAside(SqliteConnection connection, DateTimeOffset now)
    {
        var copy = Path.Combine(Folder, $"localserver.set-aside-{Stamp(now)}.db");
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "VACUUM INTO $path";
            command.Parameters.AddWithValue("$path", copy);
            command.ExecuteNonQuery();
        }
        OwnerOnly.RestrictFile(copy);
        using (var transaction = connection.BeginTransaction(deferred: false))
        {
            Execute(connection, transaction, "DELETE FROM accounts; DELETE FROM players; DELETE FROM teams; DELETE FROM team_requests; DELETE FROM counters; DELETE FROM replies; DELETE FROM bot_plays;");
            var view = new StateView(this, connection, transaction, StateView.Access.Write);
            view.Fill(new StateFile { Teams = Seed.Teams });
            view.Flush();
            transaction.Commit();
        }
        _logger.LogWarning("The database was set aside as {Copy}; the server goes on with the seed data only", Path.GetFileName(copy));
    }

    // Each look-up that a route makes has its index: member by id, credential and token digests, session digests, team
    // members, a member's join requests; the leaderboards read the players and teams in rank order from their own indexes.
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
            data TEXT NOT NULL,
            country TEXT NOT NULL DEFAULT '',
            name TEXT NOT NULL DEFAULT '',
            star_score INTEGER NOT NULL DEFAULT 0,
            stage_max INTEGER NOT NULL DEFAULT 0,
            pibbet_id INTEGER NOT NULL DEFAULT 0,
            cl_trophy INTEGER NOT NULL DEFAULT 0);
        CREATE UNIQUE INDEX IF NOT EXISTS players_by_session ON players (session_digest) WHERE session_digest IS NOT NULL;
        CREATE INDEX IF NOT EXISTS players_by_replaced ON players (replaced_digest) WHERE replaced_digest IS NOT NULL;
        CREATE INDEX IF NOT EXISTS players_by_team ON players (team_id);
        CREATE TABLE IF NOT EXISTS teams (
            team_id INTEGER PRIMARY KEY,
            data TEXT NOT NULL,
            master TEXT NOT NULL DEFAULT '',
            team_score INTEGER NOT NULL DEFAULT 0,
            name_key TEXT NOT NULL DEFAULT '');
        CREATE TABLE IF NOT EXISTS replies (
            member_id TEXT NOT NULL,
            request_key TEXT NOT NULL,
            path TEXT NOT NULL,
            reply TEXT NOT NULL,
            body_digest TEXT,
            stored_at INTEGER NOT NULL,
            PRIMARY KEY (member_id, request_key));
        CREATE INDEX IF NOT EXISTS replies_by_time ON replies (stored_at);
        CREATE TABLE IF NOT EXISTS team_requests (
            member_id TEXT NOT NULL,
            team_id INTEGER NOT NULL,
            PRIMARY KEY (member_id, team_id)) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS team_requests_by_team ON team_requests (team_id);
        """;

    // A database of the fourth version or older finds a player's join requests only inside the teams' records: the
    // index of waiting requests is filled from them.
    private const string FillTeamRequests = """
        INSERT OR IGNORE INTO team_requests (member_id, team_id)
            SELECT json_extract(p.value, '$.member_id'), t.team_id FROM teams t, json_each(t.data, '$.pending') p
            WHERE json_extract(p.value, '$.member_id') IS NOT NULL;
        """;

    // The rank indexes come after the columns they read, which a database of the first version gains first.
    private const string RankIndexes = """
        CREATE INDEX IF NOT EXISTS players_by_rank ON players (star_score DESC, stage_max DESC, member_id);
        CREATE INDEX IF NOT EXISTS players_by_country_rank ON players (country, star_score DESC, stage_max DESC, member_id);
        CREATE INDEX IF NOT EXISTS teams_by_score ON teams (team_score DESC, team_id);
        CREATE INDEX IF NOT EXISTS teams_by_name ON teams (name_key, team_id);
        """;

    // A database of the first version keeps the leaderboard's values only inside each record: they become columns.
    private const string UpgradeFromFirst = """
        ALTER TABLE players ADD COLUMN country TEXT NOT NULL DEFAULT '';
        ALTER TABLE players ADD COLUMN name TEXT NOT NULL DEFAULT '';
        ALTER TABLE players ADD COLUMN star_score INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN stage_max INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN pibbet_id INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE players ADD COLUMN cl_trophy INTEGER NOT NULL DEFAULT 0;
        UPDATE players SET
            country = coalesce(json_extract(data, '$.user.country'), ''),
            name = coalesce(json_extract(data, '$.user.name'), ''),
            star_score = coalesce(json_extract(data, '$.user.star_score'), 0),
            stage_max = coalesce(json_extract(data, '$.user.stage_max'), 0),
            pibbet_id = coalesce(json_extract(data, '$.user.pibbet_id'), 0),
            cl_trophy = coalesce(json_extract(data, '$.user.cl_trophy'), 0);
        ALTER TABLE teams ADD COLUMN master TEXT NOT NULL DEFAULT '';
        ALTER TABLE teams ADD COLUMN team_score INTEGER NOT NULL DEFAULT 0;
        UPDATE teams SET
            master = coalesce(json_extract(data, '$.master'), ''),
            team_score = coalesce(json_extract(data, '$.team_score'), 0);
        """;

    // A database of the second version finds teams by name only inside each record: the folded name becomes a column.
    // Names are folded by the server's own rule (TeamRules.NameKey), so the column is filled record by record.
    private const string UpgradeFromSecond = """
        ALTER TABLE teams ADD COLUMN name_key TEXT NOT NULL DEFAULT '';
        """;

    // A database of the third version keeps a request key's reply with its path only: the digest of the request's
    // fields becomes a column, empty for the replies stored before (their repeats are compared by path alone). A
    // database that gained the replies table only now already has the column.
    private static void AddReplyDigests(SqliteConnection connection, SqliteTransaction transaction)
    {
        using (var columns = connection.CreateCommand())
        {
            columns.Transaction = transaction;
            columns.CommandText = "SELECT count(*) FROM pragma_table_info('replies') WHERE name = 'body_digest'";
            if ((long)columns.ExecuteScalar()! > 0)
                return;
        }
        Execute(connection, transaction, "ALTER TABLE replies ADD COLUMN body_digest TEXT;");
    }

    private static void FillTeamNameKeys(SqliteConnection connection, SqliteTransaction transaction)
    {
        var names = new List<(long Id, string Key)>();
        using (var read = connection.CreateCommand())
        {
            read.Transaction = transaction;
            read.CommandText = "SELECT team_id, coalesce(json_extract(data, '$.name'), '') FROM teams";
            using var reader = read.ExecuteReader();
            while (reader.Read())
                names.Add((reader.GetInt64(0), TeamRules.NameKey(reader.GetString(1))));
        }
        using var write = connection.CreateCommand();
        write.Transaction = transaction;
        write.CommandText = "UPDATE teams SET name_key = $key WHERE team_id = $id";
        var key = write.Parameters.Add("$key", SqliteType.Text);
        var id = write.Parameters.Add("$id", SqliteType.Integer);
        foreach (var (teamId, nameKey) in names)
        {
            key.Value = nameKey;
            id.Value = teamId;
            write.ExecuteNonQuery();
        }
    }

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
                    if (version is "1" or "2" or "3" or "4")
                    {
                        if (version == "1")
                            Execute(connection, transaction, UpgradeFromFirst);
                        if (version is "1" or "2")
                        {
                            Execute(connection, transaction, UpgradeFromSecond);
                            FillTeamNameKeys(connection, transaction);
                            Execute(connection, transaction, RankIndexes);
                        }
                        AddReplyDigests(connection, transaction);
                        Execute(connection, transaction, FillTeamRequests);
                        SetSchemaVersion(connection, transaction);
                        transaction.Commit();
                        logger.LogInformation("The database {File} was brought to schema {Version}", FileName, SchemaVersion);
                        return;
                    }
                    if (version != SchemaVersion.ToString(System.Globalization.CultureInfo.InvariantCulture))
                        throw new InvalidOperationException($"The database {FileName} has schema {version}, which this server does not know.");
                    return;
                }
            }
            imported = StateFileImport.Load(Folder, now, message => logger.LogError("{Message}", message));
            Execute(connection, transaction, RankIndexes);
            var view = new StateView(this, connection, transaction, StateView.Access.Write);
            view.Fill(imported ?? new StateFile { Teams = Seed.Teams });
            view.Flush();
            SetSchemaVersion(connection, transaction);
            transaction.Commit();
        }
        if (imported is null)
            return;
        var aside = StateFileImport.KeepAside(Folder, "imported", now);
        logger.LogInformation("The state file's {Accounts} accounts, {Players} players and {Teams} teams were moved into {Database}; the file was kept as {Aside}",
            imported.Accounts.Count, imported.Players.Count, imported.Teams.Count, FileName, aside is null ? StateFileImport.FileName : Path.GetFileName(aside));
    }

    private static void SetSchemaVersion(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO meta (key, value) VALUES ('schema', $version) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        command.Parameters.AddWithValue("$version", SchemaVersion.ToString(System.Globalization.CultureInfo.InvariantCulture));
        command.ExecuteNonQuery();
    }

    /// <summary>One queued change: run on the writer thread, finished (its caller answered) after its commit.</summary>
    private abstract class WriteJob
    {
        /// <summary>True for a change of the whole database, which runs outside any batch.</summary>
        public virtual bool RunsAlone => false;

        public Exception? Failed { get; set; }

        public virtual void Run(StateView view) => throw new InvalidOperationException("This change runs alone.");

        public virtual void RunAlone(ServerState owner, SqliteConnection connection) => throw new InvalidOperationException("This change runs in a batch.");

        public abstract void Finish();
    }

    private sealed class WriteJob<T>(Func<StateView, T> action) : WriteJob
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;

        public Task<T> Task => _done.Task;

        public override void Run(StateView view) => _result = action(view);

        public override void Finish()
        {
            if (Failed is null)
                _done.TrySetResult(_result!);
            else
                _done.TrySetException(Failed);
        }
    }

    private sealed class SetAsideJob(DateTimeOffset now) : WriteJob
    {
        private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task Task => _done.Task;

        public override bool RunsAlone => true;

        public override void RunAlone(ServerState owner, SqliteConnection connection) => owner.SetAside(connection, now);

        public override void Finish()
        {
            if (Failed is null)
                _done.TrySetResult();
            else
                _done.TrySetException(Failed);
        }
    }
}
