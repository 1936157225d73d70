using System.Net;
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
/// The baseline of the server's throughput: the simplest correct server for the same two jobs on the same database
/// file. Kestrel on loopback; each request opens a pooled SQLite connection (write-ahead log, synchronous commits),
/// runs one immediate transaction of hand-written statements on the same tables and answers after its commit. The
/// transactions take turns through one asynchronous lock, in the order they arrive, rather than through SQLite's busy
/// handler, whose sleeps would only lengthen the baseline's own waits.
/// "/user/login" checks the game access token, opens a new session and answers the player's records; "/stage/start"
/// finds the player by the session's digest, checks the stage, its unlock and the hearts, records the play and
/// answers the user record and the stage layout.
/// </summary>
internal sealed class MinimalGameServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly string _connectionString;
    private readonly IReadOnlyDictionary<int, SeedStage> _stages;
    private readonly SemaphoreSlim _turn = new(1, 1);

    private MinimalGameServer(WebApplication app, string connectionString, IReadOnlyDictionary<int, SeedStage> stages)
    {
        _app = app;
        _connectionString = connectionString;
        _stages = stages;
    }

    /// <summary>The server's address ("http://127.0.0.1:port/").</summary>
    public Uri BaseUri { get; private set; } = null!;

    /// <summary>Starts the server on a free loopback port over an existing database of the local server.</summary>
    public static async Task<MinimalGameServer> StartAsync(string databasePath, SeedData seed)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var connectionString = new SqliteConnectionStringBuilder { DataSource = databasePath, Pooling = true, DefaultTimeout = 30 }.ToString();
        var server = new MinimalGameServer(app, connectionString, seed.Stages);
        app.Run(server.HandleAsync);
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseUri = new Uri(address + "/");
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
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
        var fields = JsonNode.Parse(text)!.AsObject();
        var payload = context.Request.Path.Value switch
        {
            "/user/login" => await LoginAsync(fields),
            "/stage/start" => await StageStartAsync(fields),
            _ => null,
        };
        var serverTime = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var envelope = new JsonObject
        {
            ["serverTime"] = serverTime,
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
        pragma.CommandText = "PRAGMA synchronous=FULL; PRAGMA busy_timeout=10000;";
        pragma.ExecuteNonQuery();
        return connection;
    }

    private static string? Scalar(SqliteConnection connection, SqliteTransaction transaction, string sql, string key)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as string;
    }

    private static void StorePlayer(SqliteConnection connection, SqliteTransaction transaction, string memberId, JsonObject player)
    {
        using var update = connection.CreateCommand();
        update.Transaction = transaction;
        update.CommandText = "UPDATE players SET session_digest = $session, replaced_digest = $replaced, data = $data WHERE member_id = $key";
        update.Parameters.AddWithValue("$session", (object?)player["session_digest"]?.GetValue<string>() ?? DBNull.Value);
        update.Parameters.AddWithValue("$replaced", (object?)player["replaced_session_digest"]?.GetValue<string>() ?? DBNull.Value);
        update.Parameters.AddWithValue("$data", player.ToJsonString());
        update.Parameters.AddWithValue("$key", memberId);
        update.ExecuteNonQuery();
    }

    private static JsonObject UserInfo(JsonObject player, string session)
    {
        var user = player["user"]!.DeepClone().AsObject();
        user["session_id"] = session;
        return user;
    }

    private async Task<JsonObject?> LoginAsync(JsonObject fields)
    {
        var memberId = fields["member_id"]?.GetValue<string>() ?? "";
        var token = fields["game_access_token"]?.GetValue<string>() ?? "";
        JsonObject player;
        string session;
        await _turn.WaitAsync();
        try
        {
            var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            using var connection = Open();
            using var transaction = connection.BeginTransaction(deferred: false);
            if (Scalar(connection, transaction, "SELECT data FROM accounts WHERE mid = $key", memberId) is not { } accountJson)
                return null;
            var account = JsonNode.Parse(accountJson)!;
            var expires = account["game_access_token_expires"]!.GetValue<long>();
            if (!Secrets.Matches(token, account["game_access_token_digest"]?.GetValue<string>()) || expires <= now)
                return null;
            if (Scalar(connection, transaction, "SELECT data FROM players WHERE member_id = $key", memberId) is not { } playerJson)
                return null;
            player = JsonNode.Parse(playerJson)!.AsObject();
            session = Secrets.NewToken();
            player["replaced_session_digest"] = player["session_digest"]?.DeepClone();
            player["session_digest"] = Secrets.Digest(session);
            player["session_expires"] = expires;
            StorePlayer(connection, transaction, memberId, player);
            transaction.Commit();
        }
        finally
        {
            _turn.Release();
        }
        var reply = new JsonObject
        {
            ["team_id"] = player["team_id"]!.DeepClone(),
            ["user_info"] = UserInfo(player, session),
            ["user_pibbet"] = player["user"]!["pibbet_list"]!.DeepClone(),
            ["user_item"] = player["items"]!.DeepClone(),
        };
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
        if (!int.TryParse(fields["stage_id"]?.GetValue<string>(), out var stageId) || !_stages.TryGetValue(stageId, out var stage) || playId.Length == 0)
            return null;
        JsonObject player;
        JsonObject user;
        await _turn.WaitAsync();
        try
        {
            var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            using var connection = Open();
            using var transaction = connection.BeginTransaction(deferred: false);
            if (Scalar(connection, transaction, "SELECT data FROM players WHERE session_digest = $key", Secrets.Digest(session)) is not { } playerJson)
                return null;
            player = JsonNode.Parse(playerJson)!.AsObject();
            user = player["user"]!.AsObject();
            if (player["session_expires"]!.GetValue<long>() <= now || fields["member_id"]?.GetValue<string>() != user["member_id"]!.GetValue<string>())
                return null;
            if (stageId > user["stage_max"]!.GetValue<int>())
                return null;
            var unlimited = player["items"]!.AsArray().Any(i => i!["item_id"]!.GetValue<int>() == 1000003 && i["item_until"]!.GetValue<long>() > now);
            var hearts = user["game_ticket_count"]!.GetValue<int>();
            var plays = player["plays"]!.AsArray();
            foreach (var open in plays)
            {
                // An older play never reported costs its heart.
                if (open!["finished"]!.GetValue<bool>() || open["play_id"]!.GetValue<string>() == playId)
                    continue;
                open["finished"] = true;
                if (!unlimited && hearts > 0)
                    hearts--;
            }
            if (hearts <= 0 && !unlimited)
                return null;
            user["game_ticket_count"] = hearts;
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
            while (plays.Count > 20)
                plays.RemoveAt(0);
            user["stage_current"] = stageId;
            StorePlayer(connection, transaction, user["member_id"]!.GetValue<string>(), player);
            transaction.Commit();
        }
        finally
        {
            _turn.Release();
        }
        return new JsonObject
        {
            ["episode_type"] = "main",
            ["user_info"] = UserInfo(player, session),
            ["pibbet_id"] = user["pibbet_id"]!.DeepClone(),
            ["user_item"] = player["items"]!.DeepClone(),
            ["stage_update"] = 1,
            ["stage_detail"] = stage.Detail.DeepClone(),
        };
    }
}
