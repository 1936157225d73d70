using BenchmarkDotNet.Running;

// Runs the benchmarks named on the command line (or offers a menu); --soak runs the long memory soak instead.
if (args.Length > 0 && args[0] == "--soak") return Bench.MemorySoak.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
