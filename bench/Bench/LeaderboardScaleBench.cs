using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using LocalServer.Game;
using LocalServer.State;
using LocalServer.Wire;
using Microsoft.Data.Sqlite;

namespace Bench;

/// <summary>
/// "/leaderboard/info" on a database of 100 and of 50,000 players spread over ten countries: the player and team
/// rankings of the caller's country and of the world, 100 rows each. The route reads them in rank order from the
/// players' and teams' rank indexes, so the time should not grow with the number of players (goal: at most 20 ms at
/// 50,000). The baseline does the same job by hand on the same database: the caller by its session digest, then the
/// four ranked look-ups and the rows.
/// </summary>
[MemoryDiagnoser]
public class LeaderboardScaleBench
{
    private static readonly string[] Countries = ["KR", "DE", "US", "JP", "FR", "BR", "GB", "IT", "ES", "CA"];

    private ScaleBenchDatabase _database = null!;
    private ServerState _state = null!;
    private GameCall _call = null!;
    private string _sessionDigest = "";

    /// <summary>How many players the database holds.</summary>
    [Params(100, 50_000)]
    public int Players { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _database = new ScaleBenchDatabase();
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        _state = _database.State;
        var random = new Random(20261228);
        var session = "";
        _state.Write(view =>
        {
            var team = view.Seed.Teams[0].TeamId;
            for (var i = 0; i < Players; i++)
            {
                var player = view.PlayerOrNew(Secrets.NewMemberId(), "Player-" + i);
                player.User.Country = Countries[i % Countries.Length];
                player.User.StarScore = random.Next(0, 3000);
                player.User.StageMax = random.Next(1, 1000);
                player.TeamId = i % 7 == 0 ? team : 0;
                if (i == Players / 2)
                    session = view.NewSession(player, now + 86_400_000);
            }
            return 0;
        });
        _sessionDigest = Secrets.Digest(session);
        _call = new GameCall { Path = "/leaderboard/info", Fields = GameFields.Parse(new JsonObject { ["session_id"] = session }.ToJsonString()), Now = now, State = _state };
        if (LeaderboardRoutes.Info(_call).Code != ResultCodes.Ok || DirectRankQueries()["player"]!["world"]!.AsArray().Count == 0)
            throw new InvalidOperationException("The benchmark player cannot read the leaderboards.");
    }

    [GlobalCleanup]
    public async Task TearDown() => await _database.DisposeAsync();

    /// <summary>The server's route: session check, the four rankings from the rank indexes, the rows.</summary>
    [Benchmark]
    public GameReply LeaderboardInfo() => LeaderboardRoutes.Info(_call);

    /// <summary>The same job written directly: the caller by its session digest, four ranked selects, the rows.</summary>
    [Benchmark(Baseline = true)]
    public JsonObject DirectRankQueries()
    {
        using var connection = new SqliteConnection(_database.ConnectionString);
        connection.Open();
        using var transaction = connection.BeginTransaction(deferred: true);
        string country;
        using (var me = connection.CreateCommand())
        {
            me.Transaction = transaction;
            me.CommandText = "SELECT country FROM players WHERE session_digest = $digest";
            me.Parameters.AddWithValue("$digest", _sessionDigest);
            country = (string)me.ExecuteScalar()!;
        }
        JsonArray Players(string? nation)
        {
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "SELECT p.member_id, p.name, p.pibbet_id, p.stage_max, p.star_score, p.cl_trophy, p.team_id, json_extract(t.data, '$.name'), json_extract(t.data, '$.badge') " +
                                  "FROM players p LEFT JOIN teams t ON t.team_id = p.team_id" + (nation is null ? "" : " WHERE p.country = $country") +
                                  " ORDER BY p.star_score DESC, p.stage_max DESC, p.member_id LIMIT 100";
            if (nation is not null)
                command.Parameters.AddWithValue("$country", nation);
            var rows = new JsonArray();
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var hasTeam = !reader.IsDBNull(7);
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
