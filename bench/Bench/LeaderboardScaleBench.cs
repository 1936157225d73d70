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
        if (LeaderboardRoutes.Info(_call).Code != ResultCodes.Ok || DirectRankQueries()!["player"]!["world"]!.AsArray().Count == 0)
            throw new InvalidOperationException("The benchmark player cannot read the leaderboards.");
    }

    [GlobalCleanup]
    public async Task TearDown() => await _database.DisposeAsync();

    /// <summary>The server's route: session check, the four rankings from the rank indexes, the rows.</summary>
    [Benchmark]
    public GameReply LeaderboardInfo() => LeaderboardRoutes.Info(_call);

    /// <summary>The same job written directly: the caller by its session digest, four ranked selects, the rows.</summary>
    [Benchmark(Baseline = true)]
    public JsonObject? DirectRankQueries()
    {
        using var connection = new SqliteConnection(_database.ConnectionString);
        connection.Open();
        using var transaction = connection.BeginTransaction(deferred: true);
        return Bench.DirectRankQueries.Run(connection, transaction, _sessionDigest);
    }
}
