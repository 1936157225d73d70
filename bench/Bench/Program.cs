using BenchmarkDotNet.Running;

// Runs the benchmarks named on the command line (or offers a menu); --soak runs the long memory soak and
// --window-frames the stage's frame times in a window instead.
if (args.Length > 0 && args[0] == "--soak") return Bench.MemorySoak.Run(args);
if (args.Length > 0 && args[0] == "--window-frames") return Bench.StageWindow.Run(args);
if (args.Length > 0 && args[0] == "--play-loop") return Bench.PlayAllocations.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
