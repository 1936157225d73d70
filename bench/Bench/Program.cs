using BenchmarkDotNet.Running;

// Whatever a benchmark stores (preferences, the bot's settings, caches) goes to a folder of this run, never to the
// user's data folders, unless GAME_DATA_DIR names one.
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Engine.AppPaths.DataDirVariable)))
    Environment.SetEnvironmentVariable(Engine.AppPaths.DataDirVariable, Directory.CreateTempSubdirectory("bench-data-").FullName);

// Runs the benchmarks named on the command line (or offers a menu); --soak runs the long memory soak,
// --window-frames the stage's frame times in a window, --play-loop a recorded play over and over and --match-loop
// ROUNDS the four-colour match search beside its baseline in rounds of 100,000 (for a profiler) and --body-flood the
// standalone local server's memory under 64 connections posting 1 MB bodies instead; --abusers FLOOD PORT runs the
// abusing clients of ServerAbuseBench in a process of their own.
if (args.Length > 0 && args[0] == "--soak") return Bench.MemorySoak.Run(args);
if (args.Length > 0 && args[0] == "--window-frames") return Bench.StageWindow.Run(args);
if (args.Length > 0 && args[0] == "--play-loop") return Bench.PlayAllocations.Run(args);
if (args.Length > 0 && args[0] == "--match-loop") return Bench.MatchBench.Loop(args);
if (args.Length > 0 && args[0] == "--body-flood") return Bench.ServerBodyFlood.Run(args);
if (args.Length > 0 && args[0] == "--abusers") return await Bench.ServerAbusers.RunChildAsync(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
