using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using LocalServer;
using LocalServer.State;

namespace Bench;

/// <summary>
/// The local server under load on loopback: 1, 16 and 64 clients, each with its own player, send requests one after
/// the other until about 2,048 are answered. Each client sends the same request — the game login ("/user/login", a
/// new session each time), the real stage start ("/stage/start" of stage 1 with a new play id, recorded and
/// committed) or the leaderboards ("/leaderboard/info", a read only) — or the realistic mix of a session, in rounds
/// of seven: the login, a start and its win, a start and its loss ("/stage/result"), the leaderboards and a crystal
/// purchase ("/store/crystal" with its Idempotency-Key), each request carrying the session of the round's login. The
/// baseline is <see cref="MinimalGameServer"/>, the simplest sound server for the same jobs on a copy of the same
/// database with the same write-ahead log, synchronous commits and one group-commit writer. Besides the time of the
/// requests (the ratio to the baseline is the inverse of the throughput ratio), the table shows the requests per
/// second, the 99th percentile of one request's time and the median time of the leaderboard requests (under the
/// mix's writes, or alone) over the measured iterations. Runs in process, so that the columns can read the recorded
/// times.
/// </summary>
[Config(typeof(LoadConfig))]
public class LocalServerBench
{
    /// <summary>What each client sends.</summary>
    public enum Work { UserLogin, StageStart, Leaderboard, Mix }

    /// <summary>Requests answered per measured invocation, about: the mix sends whole rounds.</summary>
    public const int Requests = 2048;

    /// <summary>The requests of one round of the mix.</summary>
    public const int MixRound = 7;

    /// <summary>Requests answered per measured invocation by that many clients sending that work.</summary>
    public static int RequestCount(int clients, Work work) =>
        work == Work.Mix ? (Requests + MixRound * clients - 1) / (MixRound * clients) * MixRound * clients : Requests;

    private enum Kind : byte { Other, Leaderboard }

    [Params(1, 16, 64)]
    public int Clients { get; set; }

    [ParamsAllValues]
    public Work Request { get; set; }

    private string _folder = "";
    private LocalServerHost? _host;
    private MinimalGameServer? _minimal;
    private HttpClient _http = null!;
    private (string MemberId, string Token, string Session)[] _players = [];
    private double[] _latencies = [];
    private Kind[] _kinds = [];
    private int _next;
    private string _key = "";
    private int _winScore;

    [GlobalSetup(Target = nameof(LocalServer))]
    public async Task SetUpLocal()
    {
        await PreparePlayersAsync();
        _key = LoadColumns.Key(nameof(LocalServer), Clients, Request);
    }

    [GlobalSetup(Target = nameof(MinimalServer))]
    public async Task SetUpMinimal()
    {
        await PreparePlayersAsync();
        // The same players and sessions, now served by the baseline from the same database file.
        var seed = _host!.State.Seed;
        var database = _host.State.DatabasePath;
        await _host.StopAsync();
        _host = null;
        _minimal = await MinimalGameServer.StartAsync(database, seed);
        _http.Dispose();
        _http = NewClient(_minimal.BaseUri);
        _key = LoadColumns.Key(nameof(MinimalServer), Clients, Request);
    }

    // A new server folder with one logged-in player per client; the players have unlimited hearts, so that every
    // stage start is accepted.
    private async Task PreparePlayersAsync()
    {
        _folder = Path.Combine(Path.GetTempPath(), "localserver-bench-" + Guid.NewGuid().ToString("N"));
        _host = await LocalServerHost.StartAsync(new LocalServerOptions
        {
            DataFolder = _folder,
            SeedFolder = Path.Combine(AppContext.BaseDirectory, "server"),
            Quiet = true,
            Settings = new ServerSettings(),
        });
        _http = NewClient(_host.GameBaseUri);
        _players = new (string, string, string)[Clients];
        for (var i = 0; i < Clients; i++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, _host.AccountBaseUri + "/v2/login");
            request.Headers.Add("X-API-Key", ServerSettings.DefaultApiKey);
            request.Headers.Add("X-Bundle-Id", "bench");
            request.Content = JsonContent.Create(new { device_id = "bench", device_type = "android", push_token = "", timezone = "UTC", lang = "en", agree_ad_push = "undefined", agree_night_push = "undefined", guest_secret = "" });
            var login = JsonNode.Parse(await (await _http.SendAsync(request)).Content.ReadAsStringAsync())!;
            var mid = login["member"]!["mid"]!.GetValue<string>();
            var token = login["game_access_token"]!.GetValue<string>();
            var game = JsonNode.Parse(await _http.GetStringAsync(LoginQuery(mid, token)))!;
            _players[i] = (mid, token, game["responseJson"]!["user_info"]!["session_id"]!.GetValue<string>());
        }
        var until = DateTimeOffset.UtcNow.AddDays(1).ToUnixTimeMilliseconds();
        await _host.State.WriteAsync(view =>
        {
            foreach (var (mid, _, _) in _players)
            {
                var player = view.Player(mid)!;
                player.Items.Add(new UserItem { ItemId = 1000003, ItemUntil = until });
                player.User.VirtualCashCount = 1_000_000_000;
            }
            return 0;
        });
        // A win of stage 1 scores its third star.
        _winScore = _host.State.Seed.Stages[1].Detail["star_score"]!.AsArray()[2]!.GetValue<int>();
    }

    [GlobalCleanup]
    public async Task TearDown()
    {
        _http.Dispose();
        if (_host is not null)
            await _host.StopAsync();
        if (_minimal is not null)
            await _minimal.DisposeAsync();
        _host = null;
        _minimal = null;
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [IterationSetup]
    public void StartIteration()
    {
        (_latencies, _kinds) = LoadColumns.NewIteration(_key, RequestCount(Clients, Request));
        _next = 0;
    }

    /// <summary>The local server.</summary>
    [Benchmark]
    public Task LocalServer() => RunAsync();

    /// <summary>The minimal server doing the same jobs.</summary>
    [Benchmark(Baseline = true)]
    public Task MinimalServer() => RunAsync();

    private Task RunAsync()
    {
        var clients = new Task[Clients];
        for (var c = 0; c < Clients; c++)
        {
            var player = _players[c];
            clients[c] = Task.Run(async () =>
            {
                if (Request == Work.Mix)
                {
                    for (var round = 0; round < RequestCount(Clients, Work.Mix) / (MixRound * Clients); round++)
                        await MixRoundAsync(player);
                    return;
                }
                for (var i = 0; i < Requests / Clients; i++)
                {
                    switch (Request)
                    {
                        case Work.UserLogin:
                            await TimedAsync(Kind.Other, () => _http.GetStringAsync(LoginQuery(player.MemberId, player.Token)));
                            break;
                        case Work.StageStart:
                            await TimedAsync(Kind.Other, () => PostAsync("stage/start", StartBody(player.MemberId, player.Session, Guid.NewGuid().ToString("N"))));
                            break;
                        default:
                            await TimedAsync(Kind.Leaderboard, () => _http.GetStringAsync(LeaderboardQuery(player.MemberId, player.Session)));
                            break;
                    }
                }
            });
        }
        return Task.WhenAll(clients);
    }

    // One round of a session: the login, a won play, a lost play, the leaderboards and a crystal purchase.
    private async Task MixRoundAsync((string MemberId, string Token, string Session) player)
    {
        var login = await TimedAsync(Kind.Other, () => _http.GetStringAsync(LoginQuery(player.MemberId, player.Token)));
        var session = JsonNode.Parse(login)!["responseJson"]!["user_info"]!["session_id"]!.GetValue<string>();
        foreach (var won in new[] { true, false })
        {
            var playId = Guid.NewGuid().ToString("N");
            await TimedAsync(Kind.Other, () => PostAsync("stage/start", StartBody(player.MemberId, session, playId)));
            await TimedAsync(Kind.Other, () => PostAsync("stage/result", ResultBody(player.MemberId, session, playId, won)));
        }
        await TimedAsync(Kind.Leaderboard, () => _http.GetStringAsync(LeaderboardQuery(player.MemberId, session)));
        var purchase = new JsonObject
        {
            ["member_id"] = player.MemberId,
            ["session_id"] = session,
            ["product_id"] = "2002002",
            ["market_type"] = "editor",
            ["price_type"] = "crystal",
            ["stage_id"] = "-1",
        }.ToJsonString();
        var key = Guid.NewGuid().ToString("N");
        await TimedAsync(Kind.Other, () => PostAsync("store/crystal", purchase, key));
    }

    private async Task<string> TimedAsync(Kind kind, Func<Task<string>> send)
    {
        var started = Stopwatch.GetTimestamp();
        var reply = await send();
        if (!reply.Contains("\"resultCode\":\"200\"", StringComparison.Ordinal))
            throw new InvalidOperationException($"A benchmark request was refused: {reply[..Math.Min(200, reply.Length)]}");
        var index = Interlocked.Increment(ref _next) - 1;
        _latencies[index] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        _kinds[index] = kind;
        return reply;
    }

    private async Task<string> PostAsync(string path, string body, string? requestKey = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (requestKey is not null)
            request.Headers.Add("Idempotency-Key", requestKey);
        using var response = await _http.SendAsync(request);
        return await response.Content.ReadAsStringAsync();
    }

    private static string StartBody(string memberId, string session, string playId) => new JsonObject
    {
        ["member_id"] = memberId,
        ["session_id"] = session,
        ["stage_id"] = "1",
        ["play_id"] = playId,
        ["pibbet_id"] = "0",
        ["episode_id"] = "3000001",
        ["episode_type"] = "main",
    }.ToJsonString();

    private string ResultBody(string memberId, string session, string playId, bool won) => new JsonObject
    {
        ["session_id"] = session,
        ["stage_id"] = "1",
        ["member_id"] = memberId,
        ["play_id"] = playId,
        ["play_status"] = won ? "200" : "400",
        ["left_turn"] = won ? "5" : "0",
        ["turn_count"] = "20",
        ["play_score"] = won ? _winScore.ToString(CultureInfo.InvariantCulture) : "0",
        ["play_star"] = won ? "3" : "0",
        ["play_time"] = "60",
        ["pibbet_id"] = "0",
        ["episode_type"] = "main",
    }.ToJsonString();

    private static string LeaderboardQuery(string memberId, string session) =>
        "leaderboard/info?json=" + Uri.EscapeDataString(new JsonObject { ["member_id"] = memberId, ["session_id"] = session }.ToJsonString());

    private static HttpClient NewClient(Uri address) =>
        new(new SocketsHttpHandler { MaxConnectionsPerServer = 256, UseCookies = false }) { BaseAddress = address };

    private static string LoginQuery(string mid, string token) =>
        "user/login?json=" + Uri.EscapeDataString(new JsonObject { ["member_id"] = mid, ["game_access_token"] = token }.ToJsonString());

    /// <summary>A short in-process job (one invocation per iteration) with the throughput and p99 columns.</summary>
    private sealed class LoadConfig : ManualConfig
    {
        public LoadConfig()
        {
            AddJob(Job.ShortRun.WithIterationCount(5).WithInvocationCount(1).WithUnrollFactor(1).WithToolchain(InProcessEmitToolchain.Instance));
            AddColumn(new LoadColumns(Figure.Throughput), new LoadColumns(Figure.P99), new LoadColumns(Figure.LeaderboardMedian));
        }
    }

    /// <summary>What a load column shows.</summary>
    private enum Figure { Throughput, P99, LeaderboardMedian }

    /// <summary>The recorded request times by benchmark case, and the columns that read them.</summary>
    private sealed class LoadColumns(Figure figure) : IColumn
    {
        private static readonly ConcurrentDictionary<string, List<(double[] Times, Kind[] Kinds)>> Iterations = new();

        public static string Key(string method, int clients, Work job) => method + "/" + clients.ToString(CultureInfo.InvariantCulture) + "/" + job;

        public static (double[] Times, Kind[] Kinds) NewIteration(string key, int count)
        {
            var iteration = (new double[count], new Kind[count]);
            var list = Iterations.GetOrAdd(key, _ => []);
            lock (list)
                list.Add(iteration);
            return iteration;
        }

        public string Id => figure.ToString();
        public string ColumnName => figure switch
        {
            Figure.Throughput => "Requests/s",
            Figure.P99 => "p99 (ms)",
            _ => "Leaderboard p50 (ms)",
        };
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => (int)figure;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => figure switch
        {
            Figure.Throughput => "Requests answered per second (the requests of an invocation over the mean time)",
            Figure.P99 => "99th percentile of one request's time over the measured iterations",
            _ => "Median time of a leaderboard request over the measured iterations (under the mix's writes, or alone)",
        };
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            var report = summary[benchmarkCase];
            if (report?.ResultStatistics is not { } statistics)
                return "-";
            var clients = (int)benchmarkCase.Parameters["Clients"];
            var job = (Work)benchmarkCase.Parameters["Request"];
            if (figure == Figure.Throughput)
                return (RequestCount(clients, job) / (statistics.Mean / 1e9)).ToString("N0", CultureInfo.InvariantCulture);
            if (!Iterations.TryGetValue(Key(benchmarkCase.Descriptor.WorkloadMethod.Name, clients, job), out var list))
                return "-";
            var measured = report.AllMeasurements.Count(m => m.IterationMode == IterationMode.Workload && m.IterationStage == IterationStage.Actual);
            double[] times;
            lock (list)
            {
                var iterations = list.Skip(Math.Max(0, list.Count - measured));
                times = figure == Figure.P99
                    ? iterations.SelectMany(i => i.Times).ToArray()
                    : iterations.SelectMany(i => i.Times.Where((_, n) => i.Kinds[n] == Kind.Leaderboard)).ToArray();
            }
            if (times.Length == 0)
                return "-";
            Array.Sort(times);
            var at = figure == Figure.P99 ? 0.99 : 0.5;
            return times[(int)Math.Ceiling(times.Length * at) - 1].ToString("N1", CultureInfo.InvariantCulture);
        }
    }
}
