/*
 * Answers a handful of game routes over loopback HTTP, so that another server's throughput can be
 * read against it. HandleAsync parses a request's fields and picks a route by its path. A route
 * that changes data hands a delegate to WriteAsync and awaits it, and WriteLoop runs that delegate
 * on the writer thread, one after another on the single write connection. The ranking route works
 * on a connection of its own instead. A route returns null to refuse, which the envelope reports
 * as result code 400. Players are stored as whole JSON documents, so a change reads the document,
 * edits it and writes it back through StorePlayer.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using LocalServer.State;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Bench;

/// <summary>
/// The baseline of the server's throughput: the simplest sound server for the same jobs on the same database file.
/// Kestrel on loopback. Every change goes to one writer thread with its own connection (write-ahead log, synchronous
/// commits), which takes all the changes waiting at that moment, runs each in its own savepoint inside one immediate
/// transaction of hand-written statements on the same tables, commits them with one commit and only then answers
/// them (group commit). A read runs on the request's thread on its own pooled connection in a deferred transaction,
/// so it never waits for the writer.
/// "/user/login" checks the game access token, opens a new session and answers the player's records; "/stage/start"
/// finds the player by the session's digest, checks the stage, its unlock and the hearts, records the play and
/// answers the user record and the stage layout; "/stage/result" closes the open play, stores a clear's best stars,
/// score and progress or takes a loss's heart, and answers the records and the episodes' stars; "/leaderboard/info"
/// reads the four rankings; "/store/crystal" sells a crystal product once per Idempotency-Key (the reply is stored with
/// the key and the digest of the fields, and a repeat gets it again).
/// </summary>
internal sealed class MinimalGameServer : IAsyncDisposable
{
    /// <summary>
    /// Caps how many changes share one commit, and so how long the first of them waits. With 300
    /// jobs queued, one batch takes 256 and the rest go into the next.
    /// </summary>
    private const int MaxBatch = 256;

    private readonly WebApplication _app;
    private readonly string _connectionString;
    /// <summary>
    /// Shared by all requests, so its nodes are only read here and are cloned before they go into a
    /// reply; a JsonNode can have just one parent.
    /// </summary>
    private readonly SeedData _seed;
    // The writer blocks on the queue itself, so that a change queued wakes it at once (not through the thread pool).
    private readonly BlockingCollection<WriteJob> _jobs = new(new ConcurrentQueue<WriteJob>());
    private readonly Thread _writer;
    /// <summary>
    /// Used by the writer thread alone once that thread has started, which is why the jobs need no
    /// lock around it.
    /// </summary>
    private readonly SqliteConnection _writeConnection;

    /// <summary>
    /// The write connection is opened before the thread starts, because WriteLoop uses it for the
    /// first job it takes.
    /// </summary>
    private MinimalGameServer(WebApplication app, string connectionString, SeedData seed)
    {
        _app = app;
        _connectionString = connectionString;
        _seed = seed;
        _writeConnection = Open();
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "minimal server writer" };
        _writer.Start();
    }

    /// <summary>The server's address ("http://127.0.0.1:port/").</summary>
    public Uri BaseUri { get; private set; } = null!;

    /// <summary>How many commits the writer made.</summary>
    public long Commits => Interlocked.Read(ref _commits);

    /// <summary>
    /// Counts batches, not jobs: three changes committed together add 1. The writer adds while
    /// other threads may read, hence the Interlocked calls.
    /// </summary>
    private long _commits;

    /// <summary>Starts the server on a free loopback port over an existing database of the local server.</summary>
    public static async Task<MinimalGameServer> StartAsync(string databasePath, SeedData seed)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var connectionString = new SqliteConnectionStringBuilder { DataSource = databasePath, Pooling = true, DefaultTimeout = 30 }.ToString();
        var server = new MinimalGameServer(app, connectionString, seed);
        // Run on a built application only registers the last handler and returns; listening begins
        // with StartAsync. The server object must exist by now because the handler is its instance
        // method.
        app.Run(server.HandleAsync);
        await app.StartAsync();
        // Port 0 leaves the choice of port to the system, so the real address can be read only
        // after the start.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseUri = new Uri(address + "/");
        return server;
    }

    /// <summary>
    /// The order matters. The web side stops first, while the writer still runs, because requests
    /// in progress may be awaiting their jobs. CompleteAdding then lets the loop drain the queue
    /// and end, and only after the join is the connection free to be disposed.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        _jobs.CompleteAdding();
        _writer.Join();
        _writeConnection.Dispose();
        // Pools are kept per connection string, so a new, unopened connection is enough to name
        // the one to clear. This closes the idle pooled connections that would otherwise keep the
        // database file open.
        SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
    }

    private async Task HandleAsync(HttpContext context)
    {
        string text;
        if (HttpMethods.IsGet(context.Request.Method))
            text = context.Request.Query["json"].ToString();
        else
        {
            using var body = new StreamReader(context.Request.Body, Encoding.UTF8);
            text = await body.ReadToEndAsync();
        }
        // Text that is not a JSON object throws here, before any envelope is built. A refusal, by
        // contrast, is a normal HTTP reply whose resultCode is "400" and which has no
        // responseJson.
        var fields = JsonNode.Parse(text)!.AsObject();
        var key = context.Request.Headers["Idempotency-Key"].ToString();
        var payload = context.Request.Path.Value switch
        {
            "/user/login" => await LoginAsync(fields),
            "/stage/start" => await StageStartAsync(fields),
            "/stage/result" => await StageResultAsync(fields),
            "/leaderboard/info" => Leaderboard(fields),
            "/store/crystal" => await CrystalAsync(fields, key, text),
            _ => null,
        };
        var envelope = new JsonObject
        {
            ["serverTime"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            ["resultCode"] = payload is null ? "400" : "200",
            ["resultMessage"] = payload is null ? "refused" : "OK",
        };
        if (payload is not null)
            envelope["responseJson"] = payload;
        context.Response.ContentType = "application/json; charset=utf-8";
        await context.Response.WriteAsync(envelope.ToJsonString());
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var pragma = connection.CreateCommand();
        // Both settings belong to a connection and not to the database file, so they are set at
        // each opening. The busy timeout is in milliseconds: a statement waits up to ten seconds
        // for a lock.
        pragma.CommandText = "PRAGMA synchronous=FULL; PRAGMA busy_timeout=10000;";
        pragma.ExecuteNonQuery();
        return connection;
    }

    // ---- the writer ----

    private Task<T?> WriteAsync<T>(Func<SqliteConnection, T?> change) where T : class
    {
        var job = new WriteJob<T>(change);
        // The returned task ends only when the writer calls Finish, after the commit or the
        // failure of the whole batch. A change that returns null is a refusal, not an error: its
        // savepoint is released like the others. Once CompleteAdding has been called, Add throws.
        _jobs.Add(job);
        return job.Task;
    }

    private void WriteLoop()
    {
        var batch = new List<WriteJob>(MaxBatch);
        // Blocks while the queue is empty, and ends once adding is complete and the last job has
        // been taken.
        foreach (var first in _jobs.GetConsumingEnumerable())
        {
            batch.Add(first);
            // TryTake without a timeout does not wait, so a lone job is committed at once instead
            // of being held back for company.
            while (batch.Count < MaxBatch && _jobs.TryTake(out var job))
                batch.Add(job);
            try
            {
                // Takes the write lock before the first read. The jobs read a record and then
                // update it, and a deferred transaction could find at the update that another
                // connection had written in between, and fail.
                Execute(_writeConnection, "BEGIN IMMEDIATE");
                foreach (var job in batch)
                {
                    Execute(_writeConnection, "SAVEPOINT job");
                    try
                    {
                        job.Run(_writeConnection);
                    }
                    catch (Exception e)
                    {
                        // ROLLBACK TO undoes this job's statements but leaves the savepoint open,
                        // so the RELEASE below is needed after a failure too. The other jobs of
                        // the batch keep their changes.
                        Execute(_writeConnection, "ROLLBACK TO job");
                        job.Failed = e;
                    }
                    Execute(_writeConnection, "RELEASE job");
                }
                Execute(_writeConnection, "COMMIT");
                Interlocked.Increment(ref _commits);
            }
            catch (Exception e)
            {
                // Nothing of the batch was committed, so jobs that ran well must fail as well. A
                // job that already failed keeps its own exception.
                foreach (var job in batch)
                    job.Failed ??= e;
                if (!_writeConnection.State.HasFlag(System.Data.ConnectionState.Open))
                    throw;
                // Without this, a transaction left open would make the next BEGIN fail. The
                // rollback itself fails if no transaction is open, for instance when BEGIN was
                // what failed, and that error carries no news.
                try { Execute(_writeConnection, "ROLLBACK"); } catch (SqliteException) { }
            }
            // Answers go out only here, after the commit, so a client is not told of a change that
            // could still be lost.
            foreach (var job in batch)
                job.Finish();
            batch.Clear();
        }
    }

    /// <summary>
    /// The base without a type parameter lets one queue hold jobs with different result types. Run
    /// keeps the result, and Finish publishes it or the exception held in Failed.
    /// </summary>
    private abstract class WriteJob
    {
        public Exception? Failed { get; set; }
        public abstract void Run(SqliteConnection connection);
        public abstract void Finish();
    }

    private sealed class WriteJob<T>(Func<SqliteConnection, T?> change) : WriteJob where T : class
    {
        /// <summary>
        /// Without this option the awaiting request could continue on the writer thread, inside
        /// TrySetResult, and hold up the next batch while it builds its reply.
        /// </summary>
        private readonly TaskCompletionSource<T?> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;
        public Task<T?> Task => _done.Task;
        public override void Run(SqliteConnection connection) => _result = change(connection);

        public override void Finish()
        {
            if (Failed is null)
                _done.TrySetResult(_result);
            else
                _done.TrySetException(Failed);
        }
    }

    // ---- statements ----

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives the first column of the first row, or null when there is no row or the value is not
    /// text. The statement has to name its one parameter $key.
    /// </summary>
    private static string? Scalar(SqliteConnection connection, string sql, string key)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as string;
    }

    /// <summary>
    /// The digests, star score and highest stage stand both in the JSON document and in columns of
    /// their own, which queries can search. Writing them in one statement keeps the two in step;
    /// changing the document without this call would leave, say, the session look-up on the old
    /// digest.
    /// </summary>
    private static void StorePlayer(SqliteConnection connection, string memberId, JsonObject player)
    {
        var user = player["user"]!;
        using var update = connection.CreateCommand();
        update.CommandText = "UPDATE players SET session_digest = $session, replaced_digest = $replaced, data = $data, star_score = $stars, stage_max = $max WHERE member_id = $key";
        update.Parameters.AddWithValue("$session", (object?)player["session_digest"]?.GetValue<string>() ?? DBNull.Value);
        update.Parameters.AddWithValue("$replaced", (object?)player["replaced_session_digest"]?.GetValue<string>() ?? DBNull.Value);
        update.Parameters.AddWithValue("$data", player.ToJsonString());
        update.Parameters.AddWithValue("$stars", user["star_score"]!.GetValue<int>());
        update.Parameters.AddWithValue("$max", user["stage_max"]!.GetValue<int>());
        update.Parameters.AddWithValue("$key", memberId);
        update.ExecuteNonQuery();
    }

    // The player of a current session, or none.
    private static JsonObject? PlayerBySession(SqliteConnection connection, JsonObject fields, long now)
    {
        var session = fields["session_id"]?.GetValue<string>() ?? "";
        if (Scalar(connection, "SELECT data FROM players WHERE session_digest = $key", Secrets.Digest(session)) is not { } json)
            return null;
        var player = JsonNode.Parse(json)!.AsObject();
        // The expiry is exclusive: with session_expires 1000, a request at 999 passes and one at
        // 1000 is refused. The member id sent must also be that of the session's owner, and a
        // missing one is refused.
        if (player["session_expires"]!.GetValue<long>() <= now || fields["member_id"]?.GetValue<string>() != player["user"]!["member_id"]!.GetValue<string>())
            return null;
        return player;
    }

    /// <summary>
    /// Works on a clone, so the plain session id reaches only the reply; the stored record holds
    /// just its digest.
    /// </summary>
    private static JsonObject UserInfo(JsonObject player, string session)
    {
        var user = player["user"]!.DeepClone().AsObject();
        user["session_id"] = session;
        return user;
    }

    /// <summary>
    /// While this is true, a start needs no heart and an unreported or lost play takes none. An
    /// entry with item_until 0, as a crystal purchase adds, does not count.
    /// </summary>
    private static bool Unlimited(JsonObject player, long now) =>
        player["items"]!.AsArray().Any(i => i!["item_id"]!.GetValue<int>() == 1000003 && i["item_until"]!.GetValue<long>() > now);

    // ---- the routes ----

    private async Task<JsonObject?> LoginAsync(JsonObject fields)
    {
        var memberId = fields["member_id"]?.GetValue<string>() ?? "";
        var token = fields["game_access_token"]?.GetValue<string>() ?? "";
        var session = Secrets.NewToken();
        var player = await WriteAsync(connection =>
        {
            var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            if (Scalar(connection, "SELECT data FROM accounts WHERE mid = $key", memberId) is not { } accountJson)
                return null;
            var account = JsonNode.Parse(accountJson)!;
            var expires = account["game_access_token_expires"]!.GetValue<long>();
            if (!Secrets.Matches(token, account["game_access_token_digest"]?.GetValue<string>()) || expires <= now)
                return null;
            if (Scalar(connection, "SELECT data FROM players WHERE member_id = $key", memberId) is not { } playerJson)
                return null;
            var player = JsonNode.Parse(playerJson)!.AsObject();
            // The old digest must be moved before the next line overwrites it. It is cloned
            // because the node already has a parent in this document.
            player["replaced_session_digest"] = player["session_digest"]?.DeepClone();
            player["session_digest"] = Secrets.Digest(session);
            // The session lives exactly as long as the game access token that opened it.
            player["session_expires"] = expires;
            StorePlayer(connection, memberId, player);
            return player;
        });
        if (player is null)
            return null;
        // The writer has finished with this player object, so the reply is built on the request's
        // side and takes no time from the writer.
        var reply = new JsonObject
        {
            ["team_id"] = player["team_id"]!.DeepClone(),
            ["user_info"] = UserInfo(player, session),
            ["user_pibbet"] = player["user"]!["pibbet_list"]!.DeepClone(),
            ["user_item"] = player["items"]!.DeepClone(),
        };
        // Records the player does not have are left out of the reply instead of being sent as
        // null.
        foreach (var key in new[] { "episode", "star_chest", "crown_rush", "champions", "event_status" })
        {
            if (player[key] is { } record)
                reply[key] = record.DeepClone();
        }
        return reply;
    }

    private async Task<JsonObject?> StageStartAsync(JsonObject fields)
    {
        var session = fields["session_id"]?.GetValue<string>() ?? "";
        var playId = fields["play_id"]?.GetValue<string>() ?? "";
        // These checks need no database, so a bad request is turned away before it takes a place
        // in the writer's queue.
        if (!int.TryParse(fields["stage_id"]?.GetValue<string>(), out var stageId) || !_seed.Stages.TryGetValue(stageId, out var stage) || playId.Length == 0)
            return null;
        var player = await WriteAsync(connection =>
        {
            var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            if (PlayerBySession(connection, fields, now) is not { } player)
                return null;
            var user = player["user"]!.AsObject();
            // The highest unlocked stage itself may be played: with stage_max 12, stage 12 passes
            // and 13 is refused.
            if (stageId > user["stage_max"]!.GetValue<int>())
                return null;
            var unlimited = Unlimited(player, now);
            var hearts = user["game_ticket_count"]!.GetValue<int>();
            var plays = player["plays"]!.AsArray();
            // A play with the same id as this request is passed over, so a repeated start does not
            // cost a heart.
            foreach (var open in plays)
            {
                // An older play never reported costs its heart.
                if (open!["finished"]!.GetValue<bool>() || open["play_id"]!.GetValue<string>() == playId)
                    continue;
                open["finished"] = true;
                if (!unlimited && hearts > 0)
                    hearts--;
            }
            // Checked after the older plays are settled. With one heart and one unreported play
            // the count falls to 0 and the start is refused; since StorePlayer is not reached, the
            // database still has the heart and the open play. With two hearts, one is left and the
            // start goes on. The start itself takes no heart.
            if (hearts <= 0 && !unlimited)
                return null;
            user["game_ticket_count"] = hearts;
            // Runs backwards so that a removal does not shift entries still to be visited. A
            // repeated start thus replaces its earlier entry.
            for (var i = plays.Count - 1; i >= 0; i--)
            {
                if (plays[i]!["play_id"]!.GetValue<string>() == playId)
                    plays.RemoveAt(i);
            }
            plays.Add(new JsonObject
            {
                ["play_id"] = playId,
                ["stage_id"] = stageId,
                ["episode_type"] = "main",
                ["started_at"] = now,
                ["turn_limit"] = stage.Detail["turn_count"]!.GetValue<int>(),
                ["continues"] = 0,
                ["finished"] = false,
            });
            // New plays are added at the end, so index 0 is the oldest; a 21st entry pushes it
            // out.
            while (plays.Count > 20)
                plays.RemoveAt(0);
            user["stage_current"] = stageId;
            StorePlayer(connection, user["member_id"]!.GetValue<string>(), player);
            return player;
        });
        if (player is null)
            return null;
        return new JsonObject
        {
            ["episode_type"] = "main",
            ["user_info"] = UserInfo(player, session),
            ["pibbet_id"] = player["user"]!["pibbet_id"]!.DeepClone(),
            ["user_item"] = player["items"]!.DeepClone(),
            ["stage_update"] = 1,
            ["stage_detail"] = stage.Detail.DeepClone(),
        };
    }

    private async Task<JsonObject?> StageResultAsync(JsonObject fields)
    {
        var session = fields["session_id"]?.GetValue<string>() ?? "";
        var playId = fields["play_id"]?.GetValue<string>() ?? "";
        if (!int.TryParse(fields["stage_id"]?.GetValue<string>(), out var stageId) || !_seed.Stages.TryGetValue(stageId, out var stage) ||
            !int.TryParse(fields["play_status"]?.GetValue<string>(), out var status) || status is not (200 or 400) ||
            !int.TryParse(fields["turn_count"]?.GetValue<string>(), out var turns) ||
            !int.TryParse(fields["play_score"]?.GetValue<string>(), out var score) ||
            !int.TryParse(fields["play_star"]?.GetValue<string>(), out var star))
            return null;
        var starScores = stage.Detail["star_score"]!.AsArray().Select(s => s!.GetValue<int>()).ToArray();
        // Only the second and third thresholds decide, so the list needs at least three entries.
        // With 1000, 2000 and 3000, a score of 3000 gives 3, 2500 gives 2 and anything below 2000
        // gives 1. For a clear, the star count sent must equal this grade.
        var grade = score >= starScores[2] ? 3 : score >= starScores[1] ? 2 : 1;
        if (status == 200 && star != grade)
            return null;
        // Set by the delegate on the writer thread and read only after the await, when the
        // delegate has ended.
        var isNew = 0;
        var player = await WriteAsync(connection =>
        {
            var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            if (PlayerBySession(connection, fields, now) is not { } player)
                return null;
            // Only an unfinished play matches, so a second report of the same play is refused and
            // cannot add stars or take a heart again.
            var play = player["plays"]!.AsArray().FirstOrDefault(p => p!["play_id"]!.GetValue<string>() == playId && !p["finished"]!.GetValue<bool>());
            if (play is null || play["stage_id"]!.GetValue<int>() != stageId || turns > play["turn_limit"]!.GetValue<int>())
                return null;
            play["finished"] = true;
            var user = player["user"]!.AsObject();
            if (status == 200)
            {
                var stars = player["stage_stars"]!.AsObject();
                var scores = player["stage_scores"]!.AsObject();
                var key = stageId.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var before = stars[key]?.GetValue<int>() ?? 0;
                if (grade > before)
                    stars[key] = grade;
                if (score > (scores[key]?.GetValue<int>() ?? 0))
                    scores[key] = score;
                // Summed anew from the best stars of all stages, so a replay with a lower grade
                // leaves the total as it was.
                user["star_score"] = stars.Sum(s => s.Value!.GetValue<int>());
                // The chest gains only the improvement: with 1 star before, a grade of 3 and 4 in
                // the chest, it becomes 4 + 3 - 1 = 6.
                if (grade > before && player["star_chest"]?["star_qty"] is JsonValue qty)
                    player["star_chest"]!["star_qty"] = qty.GetValue<int>() + grade - before;
                // Only clearing the highest unlocked stage opens the next one, and only if the
                // seed has that stage; clearing the last stage leaves stage_max unchanged.
                if (stageId == user["stage_max"]!.GetValue<int>() && _seed.Stages.ContainsKey(stageId + 1))
                {
                    user["stage_max"] = stageId + 1;
                    isNew = 1;
                }
            }
            else if (!Unlimited(player, now) && user["game_ticket_count"]!.GetValue<int>() > 0)
                user["game_ticket_count"] = user["game_ticket_count"]!.GetValue<int>() - 1;
            StorePlayer(connection, user["member_id"]!.GetValue<string>(), player);
            return player;
        });
        if (player is null)
            return null;
        // The episodes' navigator with the player's stars per episode.
        var stageStars = player["stage_stars"]!.AsObject();
        var episodes = new JsonArray();
        foreach (var node in _seed.Episodes)
        {
            var episode = node!.DeepClone().AsObject();
            var start = episode["stage_start"]?.GetValue<int>() ?? 0;
            // If both bounds are missing, the range runs from 0 to -1 and holds no stage, so the
            // episode shows 0 stars.
            var end = episode["stage_end"]?.GetValue<int>() ?? -1;
            // Both ends are included. For stages 1 to 20 and stars of 2 on stage 3, 3 on stage 20
            // and 1 on stage 21, the sum is 5.
            episode["play_star"] = stageStars.Where(s => int.Parse(s.Key, System.Globalization.CultureInfo.InvariantCulture) is var id && id >= start && id <= end)
                .Sum(s => s.Value!.GetValue<int>());
            episodes.Add(episode);
        }
        return new JsonObject
        {
            ["user_info"] = UserInfo(player, session),
            ["user_item"] = player["items"]!.DeepClone(),
            ["user_pibbet"] = player["user"]!["pibbet_list"]!.DeepClone(),
            ["stage"] = new JsonObject { ["is_new"] = isNew },
            ["episode_type"] = "main",
            ["episode_list"] = episodes,
            ["star_chest"] = player["star_chest"]?.DeepClone(),
            ["play_result"] = new JsonObject { ["play_score"] = score, ["play_star"] = star },
        };
    }

    private JsonObject? Leaderboard(JsonObject fields)
    {
        using var connection = Open();
        // One transaction around the queries lets them all read the same state of the database,
        // even if the writer commits between two of them. There is nothing to commit, so disposing
        // it is enough.
        using var transaction = connection.BeginTransaction(deferred: true);
        return DirectRankQueries.Run(connection, transaction, Secrets.Digest(fields["session_id"]?.GetValue<string>() ?? ""));
    }

    private async Task<JsonObject?> CrystalAsync(JsonObject fields, string requestKey, string text)
    {
        var session = fields["session_id"]?.GetValue<string>() ?? "";
        if (!int.TryParse(fields["product_id"]?.GetValue<string>(), out var productId) ||
            _seed.ProductCrystal.FirstOrDefault(p => p!["product_id"]?.GetValue<int>() == productId) is not JsonObject product)
            return null;
        var price = product["sale_crystal"]!.GetValue<int>();
        // The session id is left out so that a repeat sent after a new login still has the same
        // digest. The removal is done on a clone because PlayerBySession needs the id in the
        // original fields. The order of the fields counts, as they are digested as written.
        var digested = fields.DeepClone().AsObject();
        digested.Remove("session_id");
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(digested.ToJsonString())));
        var stored = await WriteAsync(connection =>
        {
            var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            if (PlayerBySession(connection, fields, now) is not { } player)
                return null;
            var memberId = player["user"]!["member_id"]!.GetValue<string>();
            // The look-up runs in the same serial job as the purchase. Of two requests with one
            // key sent together, the second runs after the first and finds its reply, so the
            // crystals are taken once. A key already used for another path or other fields is
            // refused.
            if (requestKey.Length > 0)
            {
                using var find = connection.CreateCommand();
                find.CommandText = "SELECT path, body_digest, reply FROM replies WHERE member_id = $member AND request_key = $key";
                find.Parameters.AddWithValue("$member", memberId);
                find.Parameters.AddWithValue("$key", requestKey);
                using var reader = find.ExecuteReader();
                if (reader.Read())
                    return reader.GetString(0) == "/store/crystal" && reader.GetString(1) == digest ? reader.GetString(2) : null;
            }
            var user = player["user"]!.AsObject();
            var crystals = user["virtual_cash_count"]!.GetValue<int>();
            if (crystals < price)
                return null;
            user["virtual_cash_count"] = crystals - price;
            var items = player["items"]!.AsArray();
            foreach (var entry in product["product_item"]!.AsArray())
            {
                var id = entry!["item_id"]!.GetValue<int>();
                var count = entry["sale_qty"]!.GetValue<int>();
                // An item already owned grows in quantity; otherwise a new entry is added.
                if (items.FirstOrDefault(i => i!["item_id"]!.GetValue<int>() == id) is { } owned)
                    owned["item_quantity"] = owned["item_quantity"]!.GetValue<int>() + count;
                else
                    items.Add(new JsonObject { ["item_id"] = id, ["item_quantity"] = count, ["item_until"] = 0 });
            }
            StorePlayer(connection, memberId, player);
            // Stored without a session id. The id of the asking session is added after the write,
            // so a repeat from a newer session gets its own.
            var reply = new JsonObject
            {
                ["user_info"] = player["user"]!.DeepClone(),
                ["user_item"] = items.DeepClone(),
                ["user_pibbet"] = player["user"]!["pibbet_list"]!.DeepClone(),
            }.ToJsonString();
            if (requestKey.Length > 0)
            {
                using var store = connection.CreateCommand();
                // The reply is stored in the same savepoint as the player's update, so either both
                // are kept or neither is. Each purchase with a key also clears replies more than
                // 86,400,000 ms (24 hours) old, whichever player they belong to; after that the
                // key counts as new.
                store.CommandText = "DELETE FROM replies WHERE stored_at < $before; " +
                                    "INSERT INTO replies (member_id, request_key, path, body_digest, reply, stored_at) VALUES ($member, $key, '/store/crystal', $digest, $reply, $now)";
                store.Parameters.AddWithValue("$before", now - 86_400_000);
                store.Parameters.AddWithValue("$member", memberId);
                store.Parameters.AddWithValue("$key", requestKey);
                store.Parameters.AddWithValue("$digest", digest);
                store.Parameters.AddWithValue("$reply", reply);
                store.Parameters.AddWithValue("$now", now);
                store.ExecuteNonQuery();
            }
            return reply;
        });
        if (stored is null)
            return null;
        var payload = JsonNode.Parse(stored)!.AsObject();
        payload["user_info"]!["session_id"] = session;
        return payload;
    }
}
