using BenchmarkDotNet.Running;

// Whatever a benchmark stores (preferences, the bot's settings, caches) goes to a folder of this run, never to the
// user's data folders, unless GAME_DATA_DIR names one.
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Engine.AppPaths.DataDirVariable)))
    Environment.SetEnvironmentVariable(Engine.AppPaths.DataDirVariable, Directory.CreateTempSubdirectory("bench-data-").FullName);

// Runs the benchmarks named on the command line (or offers a menu); --soak runs the long memory soak,
// --window-frames the stage's frame times in a window, --play-loop a recorded play over and over and --match-loop
// ROUNDS the four-colour match search beside its baseline in rounds of 100,000 (for a profiler) instead.
if (args.Length > 0 && args[0] == "--soak") return Bench.MemorySoak.Run(args);
if (args.Length > 0 && args[0] == "--window-frames") return Bench.StageWindow.Run(args);
if (args.Length > 0 && args[0] == "--play-loop") return Bench.PlayAllocations.Run(args);
if (args.Length > 0 && args[0] == "--match-loop")
{
    var match = new Bench.MatchBench { Board = Bench.MatchBench.Density.FourColours };
    match.Setup();
    var rounds = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
    double full = 0, taken = 0, scan = 0;
    for (var r = 0; r < rounds; r++)
    {
        var w = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 100_000; i++) match.Palette();
        full += w.Elapsed.TotalMilliseconds; w.Restart();
        for (var i = 0; i < 100_000; i++) match.PaletteTaken();
        taken += w.Elapsed.TotalMilliseconds; w.Restart();
        for (var i = 0; i < 100_000; i++) match.RunScan();
        scan += w.Elapsed.TotalMilliseconds;
    }
    Console.WriteLine(FormattableString.Invariant($"search {full * 10 / rounds:F0} ns, taken {taken * 10 / rounds:F0} ns, scan {scan * 10 / rounds:F0} ns: {full / scan:F2}x (taken {taken / scan:F2}x)"));
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
