using System.Collections.Concurrent;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using LocalServer.State;

namespace Bench;

/// <summary>
/// One player of the standalone local server (its own process) under local clients that abuse the room the server
/// gives them, beside the same player alone on a server of its own (the baseline of each row). A measured invocation
/// is one round of the player's session: the platform and game logins, a heartbeat, a start of stage 1 and its win,
/// and a team socket of its own team opened and registered. The floods: 32 or 64 connections uploading the largest
/// body at 300 bytes a second (announced or in chunks), 64 guests in no team holding 4 team sockets each, and a public
/// team of 50 whose 47 guests hold 4 registered sockets each and chat at 4.5 lines a second (or, as a team of players
/// would, every 3 s). Besides the round's time, the columns show the player's median stage start and result, how
/// its team socket's registration went, every answer that was not taken (a 503 or a refusal: none is the goal) and
/// the server's peak resident memory (the kernel's high-water mark, from the server's start to the end of the
/// case). Linux only (it reads /proc). Run:
/// <c>dotnet run -c Release --project bench/Bench -- --filter '*ServerAbuseBench*'</c>; BENCH_ABUSE names some of the
/// floods only (as <c>GuestSockets64x4,TeamChat50AtRate</c>), LOCALSERVER_DLL another build's LocalServer.dll to measure.
/// </summary>
[Config(typeof(AbuseConfig))]
public class ServerAbuseBench
{
    /// <summary>What the other local clients do.</summary>
    public enum Flood { SlowUploads32, SlowUploads64, SlowChunked64, GuestSockets64x4, TeamChat50AtRate, TeamChat50Every3s }

    [ParamsSource(nameof(Floods))]
    public Flood Abuse { get; set; }

    /// <summary>Every flood, or those BENCH_ABUSE names (comma-separated).</summary>
    public static IEnumerable<Flood> Floods =>
        Environment.GetEnvironmentVariable("BENCH_ABUSE") is { Length: > 0 } named
            ? named.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(Enum.Parse<Flood>)
            : Enum.GetValues<Flood>();

    private ServerProcess? _server;
    private BenchPlayer? _player;
    private AbuserProcess? _abusers;
    private Answers _answers = new();
    private string _key = "";
    private int _winScore;

    [GlobalSetup(Target = nameof(Alone))]
    public Task SetUpAlone() => SetUpAsync(nameof(Alone), flood: false);

    [GlobalSetup(Target = nameof(UnderFlood))]
    public Task SetUpFlood() => SetUpAsync(nameof(UnderFlood), flood: true);

    private async Task SetUpAsync(string method, bool flood)
    {
        _server = ServerProcess.Start(ServerProcess.BuildPath());
        var seed = SeedData.Load(Path.Combine(AppContext.BaseDirectory, "server"), _ => { });
        // A win of stage 1 scores its third star.
        _winScore = seed.Stages[1].Detail["star_score"]!.AsArray()[2]!.GetValue<int>();
        _key = Results.Key(method, Abuse);
        _answers = Results.For(_key);
        _player = await BenchPlayer.CreateAsync(_server.BaseUri);
        if (!await _player.FoundTeamAsync(_answers))
            throw new InvalidOperationException("The player could not found its team.");
        if (flood)
        {
            _abusers = AbuserProcess.Start(Abuse, _server.Port);
            // The flood settles in (every abuser connected, the first cuts made) before the player's rounds count.
            await Task.Delay(TimeSpan.FromSeconds(6));
        }
    }

    [GlobalCleanup]
    public async Task TearDown()
    {
        if (_abusers is not null)
            Results.Abusers[_key] = await _abusers.StopAsync();
        if (_server is not null)
            Results.Peak[_key] = _server.HighWater;
        _player?.Dispose();
        _server?.Dispose();
        (_abusers, _player, _server) = (null, null, null);
    }

    /// <summary>The player's round on a server of its own.</summary>
    [Benchmark(Baseline = true)]
    public Task Alone() => _player!.RoundAsync(_answers, _winScore);

    /// <summary>The same round while the flood goes on.</summary>
    [Benchmark]
    public Task UnderFlood() => _player!.RoundAsync(_answers, _winScore);

    /// <summary>The abusers of a flood in a process of their own (this program with <c>--abusers</c>), so that they share no threads with the player measured.</summary>
    private sealed class AbuserProcess
    {
        private readonly System.Diagnostics.Process _process;

        private AbuserProcess(System.Diagnostics.Process process) => _process = process;

        public static AbuserProcess Start(Flood flood, int port)
        {
            var start = new System.Diagnostics.ProcessStartInfo("dotnet")
            {
                UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = false,
            };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Bench.dll"), "--abusers", flood.ToString(), port.ToString(CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(a);
            var process = System.Diagnostics.Process.Start(start)!;
            if (process.StandardOutput.ReadLine() != "ready")
                throw new InvalidOperationException("The abusers did not start.");
            return new AbuserProcess(process);
        }

        // Ends their input, so that they stop, and gives what they did.
        public async Task<string> StopAsync()
        {
            _process.StandardInput.Close();
            var done = await _process.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
            if (!_process.WaitForExit(TimeSpan.FromSeconds(10)))
                _process.Kill(entireProcessTree: true);
            _process.Dispose();
            return done.Trim();
        }
    }

    /// <summary>What was recorded, by case.</summary>
    private static class Results
    {
        public static readonly ConcurrentDictionary<string, Answers> Answers = new();
        public static readonly ConcurrentDictionary<string, long> Peak = new();
        public static readonly ConcurrentDictionary<string, string> Abusers = new();

        public static string Key(string method, Flood abuse) => method + "/" + abuse;

        public static Answers For(string key) => Answers.GetOrAdd(key, _ => new Answers());
    }

    /// <summary>A short in-process job (10 rounds an invocation group) with the player's and the server's figures.</summary>
    private sealed class AbuseConfig : ManualConfig
    {
        public AbuseConfig()
        {
            // An older build under a flood can take seconds a round: the case is given time to end.
            AddJob(Job.ShortRun.WithWarmupCount(2).WithIterationCount(6).WithInvocationCount(10).WithUnrollFactor(1)
                .WithToolchain(new InProcessEmitToolchain(TimeSpan.FromMinutes(30), logOutput: true)));
            foreach (var figure in Enum.GetValues<Figure>())
                AddColumn(new FigureColumn(figure));
        }
    }

    private enum Figure { StartMedian, ResultMedian, SocketRegistered, NotTaken, PeakResident, Flood }

    private sealed class FigureColumn(Figure figure) : IColumn
    {
        public string Id => "abuse-" + figure;
        public string ColumnName => figure switch
        {
            Figure.StartMedian => "Start p50 (ms)",
            Figure.ResultMedian => "Result p50 (ms)",
            Figure.SocketRegistered => "Socket registered (p50 ms)",
            Figure.NotTaken => "Not taken",
            Figure.PeakResident => "Server peak RSS",
            _ => "Flood",
        };
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => (int)figure;
        public bool IsNumeric => figure is Figure.StartMedian or Figure.ResultMedian;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => figure switch
        {
            Figure.StartMedian => "Median time of the player's /stage/start",
            Figure.ResultMedian => "Median time of the player's /stage/result",
            Figure.SocketRegistered => "The player's team socket registrations taken, and their median time (open, regist, reply)",
            Figure.NotTaken => "The player's answers that were not taken (kind, HTTP status/result code, count)",
            Figure.PeakResident => "The server's peak resident memory (VmHWM) over the case",
            _ => "What the flood did",
        };
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            var key = Results.Key(benchmarkCase.Descriptor.WorkloadMethod.Name, (Flood)benchmarkCase.Parameters["Abuse"]);
            var answers = Results.For(key);
            return figure switch
            {
                Figure.StartMedian => Ms(answers.Median("stage start")),
                Figure.ResultMedian => Ms(answers.Median("stage result")),
                Figure.SocketRegistered => answers.Taken("team socket").ToString(CultureInfo.InvariantCulture) + " (" + Ms(answers.Median("team socket")) + ")",
                Figure.NotTaken => answers.Refused(),
                Figure.PeakResident => Results.Peak.TryGetValue(key, out var peak) ? ServerProcess.Mb(peak) : "-",
                _ => Results.Abusers.GetValueOrDefault(key, "-"),
            };
        }

        private static string Ms(double ms) => double.IsNaN(ms) ? "-" : ms.ToString("N1", CultureInfo.InvariantCulture);
    }
}
