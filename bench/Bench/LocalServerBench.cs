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
/// The local server under load on loopback: 1, 16 and 64 clients, each with its own player, send the same request
/// one after the other until 2,048 requests are answered — the game login ("/user/login", a new session each time) or
/// the real stage start ("/stage/start" of stage 1 with a new play id, recorded and committed). The baseline is
/// <see cref="MinimalGameServer"/>, the simplest correct server for the same jobs on a copy of the same database with
/// the same write-ahead log and synchronous commits. Besides the time of the 2,048 requests (the ratio to the baseline
/// is the inverse of the throughput ratio), the table shows the requests per second and the 99th percentile of one
/// request's time over the measured iterations. Runs in process, so that the columns can read the recorded times.
/// </summary>
[Config(typeof(LoadConfig))]
public class LocalServerBench
{
    /// <summary>What each client sends.</summary>
    public enum Work { UserLogin, StageStart }

    /// <summary>Requests answered per measured invocation.</summary>
    public const int Requests = 2048;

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
    private int _next;
    private string _key = "";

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
                view.Player(mid)!.Items.Add(new UserItem { ItemId = 1000003, ItemUntil = until });
            return 0;
        });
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
        _latencies = LoadColumns.NewIteration(_key, Requests);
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
        var perClient = Requests / Clients;
        var clients = new Task[Clients];
        for (var c = 0; c < Clients; c++)
        {
            var player = _players[c];
            clients[c] = Task.Run(async () =>
            {
                for (var i = 0; i < perClient; i++)
                    await SendAsync(player);
            });
        }
        return Task.WhenAll(clients);
    }

    private async Task SendAsync((string MemberId, string Token, string Session) player)
    {
        var started = Stopwatch.GetTimestamp();
        string reply;
        if (Request == Work.UserLogin)
            reply = await _http.GetStringAsync(LoginQuery(player.MemberId, player.Token));
        else
        {
            var body = new JsonObject
            {
                ["member_id"] = player.MemberId,
                ["session_id"] = player.Session,
                ["stage_id"] = "1",
                ["play_id"] = Guid.NewGuid().ToString("N"),
                ["pibbet_id"] = "0",
                ["episode_id"] = "3000001",
                ["episode_type"] = "main",
            }.ToJsonString();
            using var content = new StringContent(body, Encoding.UTF8, "application/json");
            using var response = await _http.PostAsync("stage/start", content);
            reply = await response.Content.ReadAsStringAsync();
        }
        if (!reply.Contains("\"resultCode\":\"200\"", StringComparison.Ordinal))
            throw new InvalidOperationException($"A benchmark request was refused: {reply[..Math.Min(200, reply.Length)]}");
        _latencies[Interlocked.Increment(ref _next) - 1] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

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
            AddColumn(new LoadColumns(throughput: true), new LoadColumns(throughput: false));
        }
    }

    /// <summary>The recorded request times by benchmark case, and the columns that read them.</summary>
    private sealed class LoadColumns(bool throughput) : IColumn
    {
        private static readonly ConcurrentDictionary<string, List<double[]>> Iterations = new();

        public static string Key(string method, int clients, Work job) => method + "/" + clients.ToString(CultureInfo.InvariantCulture) + "/" + job;

        public static double[] NewIteration(string key, int count)
        {
            var times = new double[count];
            var list = Iterations.GetOrAdd(key, _ => []);
            lock (list)
                list.Add(times);
            return times;
        }

        public string Id => throughput ? "Requests/s" : "p99";
        public string ColumnName => throughput ? "Requests/s" : "p99 (ms)";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => throughput ? 0 : 1;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => throughput ? "Requests answered per second (2,048 over the mean time)" : "99th percentile of one request's time over the measured iterations";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            var report = summary[benchmarkCase];
            if (report?.ResultStatistics is not { } statistics)
                return "-";
            if (throughput)
                return (Requests / (statistics.Mean / 1e9)).ToString("N0", CultureInfo.InvariantCulture);
            var clients = (int)benchmarkCase.Parameters["Clients"];
            var job = (Work)benchmarkCase.Parameters["Request"];
            if (!Iterations.TryGetValue(Key(benchmarkCase.Descriptor.WorkloadMethod.Name, clients, job), out var list))
                return "-";
            var measured = report.AllMeasurements.Count(m => m.IterationMode == IterationMode.Workload && m.IterationStage == IterationStage.Actual);
            double[] times;
            lock (list)
                times = list.Skip(Math.Max(0, list.Count - measured)).SelectMany(t => t).ToArray();
            Array.Sort(times);
            return times.Length == 0 ? "-" : times[(int)Math.Ceiling(times.Length * 0.99) - 1].ToString("N1", CultureInfo.InvariantCulture);
        }
    }
}
