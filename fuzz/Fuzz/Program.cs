using System.Globalization;
using Fuzz;

// The fuzz runner: every target (or those named) over generated inputs, a report per target, and the shrunk
// failing inputs written to the output folder. Exit code 0 when no target failed.
var iterations = 100_000L;
var seed = FuzzRunner.DefaultSeed;
var timeLimit = TimeSpan.FromSeconds(2);
var memoryMb = 64L;
var output = "fuzz-failures";
var names = new List<string>();
string? record = null;

for (var i = 0; i < args.Length; i++)
{
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
    try
    {
        switch (args[i])
        {
            case "--iterations": iterations = long.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--seed": seed = ulong.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--time-limit-ms": timeLimit = TimeSpan.FromMilliseconds(double.Parse(Value(), CultureInfo.InvariantCulture)); break;
            case "--memory-mb": memoryMb = long.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--out": output = Value(); break;
            case "--target": names.AddRange(Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)); break;
            case "--record-corpus": record = Value(); break;
            case "--list":
                foreach (var t in Targets.All) Console.WriteLine($"{t.Name,-26} {t.Description}");
                return 0;
            case "--help":
            case "-h":
                Console.WriteLine("""
                    dotnet run -c Release --project fuzz/Fuzz -- [options]
                      --target a,b          run only these targets (see --list)
                      --iterations N        inputs per target (default 100000)
                      --seed N              seed of the inputs (default 20261228); the same seed makes the same inputs
                      --time-limit-ms N     longest time one input may take (default 2000); longer is a failure;
                                            a reader that counts its work is also held to its steps' bound and
                                            to eight times a plain program's time for the same steps
                      --memory-mb N         allocation allowed per input, plus 512 bytes per input byte (default 64)
                      --out DIR             where shrunk failing inputs are written (default fuzz-failures)
                      --record-corpus DIR   record the local server's replies and requests as seed files into DIR
                      --list                list the targets
                    """);
                return 0;
            default:
                Console.Error.WriteLine("Unknown option " + args[i] + " (see --help)");
                return 2;
        }
    }
    catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
    {
        Console.Error.WriteLine(e.Message + " (see --help)");
        return 2;
    }
}

if (record != null)
{
    CorpusRecorder.Record(record);
    return 0;
}

var unknown = names.Where(n => !Targets.Names.Contains(n)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine("No fuzz target is named " + string.Join(", ", unknown) + " (see --list)");
    return 2;
}
var targets = names.Count == 0 ? Targets.All : names.Select(Targets.Get).ToList();
var runner = new FuzzRunner { TimeLimit = timeLimit, MemoryCeiling = memoryMb << 20, Progress = Console.WriteLine };
Console.WriteLine($"fuzz: {targets.Count} targets, {iterations} inputs each, seed {seed}, {timeLimit.TotalMilliseconds} ms and {memoryMb} MB per input");
var failed = 0;
foreach (var target in targets)
{
    var result = runner.Run(target, iterations, seed);
    Console.WriteLine($"{result.Target,-26} inputs {result.Tried,8}  failures {result.Failures,6}  {result.Elapsed.TotalSeconds,7:0.0} s  most allocated by one input {result.MostAllocated / 1024.0:0} KB");
    if (result.Failures == 0) continue;
    failed++;
    Directory.CreateDirectory(output);
    var n = 0;
    foreach (var kind in result.Kinds)
    {
        var file = Path.Combine(output, $"{target.Name}-{++n}.bin");
        File.WriteAllBytes(file, kind.Input);
        Console.WriteLine("  " + kind.Describe().Replace("\n", "\n  ", StringComparison.Ordinal));
        Console.WriteLine("    written to " + file);
    }
}
Console.WriteLine(failed == 0 ? "fuzz: no failures" : $"fuzz: {failed} target(s) failed");
return failed == 0 ? 0 : 1;

