using System.Diagnostics;
using CsCheck;

namespace Fuzz;

/// <summary>One kind of failure a run met: how often, and the smallest input that shows it, shrunk.</summary>
public sealed record FuzzFailure(string Kind, string Detail, int Count, long FirstInput, byte[] Input)
{
    // The most of an input a report shows: a hang's input is not shrunk (each try would wait for the limit) and may be
    // as long as a whole file.
    private const int ShownText = 600, ShownBytes = 300;

    /// <summary>The failure in a few lines: the kind, its count, the detail and where it first came, and the input, shown cut short when long.</summary>
    public string Describe() =>
        $"{Count} x {Kind}\n  {Detail}\n  first at input {FirstInput}; {(FuzzRunner.Shrinks(Kind) ? "shrunk input" : "its input, not shrunk")} ({Input.Length} bytes): {Show(Input)}";

    /// <summary>An input as quoted text when it reads as text, else as hexadecimal, cut short with "..." past a few hundred bytes.</summary>
    public static string Show(byte[] input)
    {
        var text = System.Text.Encoding.UTF8.GetString(input.AsSpan(0, Math.Min(input.Length, ShownText)));
        var printable = text.Count(c => !char.IsControl(c) || c is '\n' or '\r' or '\t') > text.Length * 0.9;
        if (printable) return System.Text.Json.JsonSerializer.Serialize(text) + (input.Length > ShownText ? " ..." : "");
        return Convert.ToHexString(input.AsSpan(0, Math.Min(input.Length, ShownBytes))) + (input.Length > ShownBytes ? " ..." : "");
    }
}

/// <summary>What a run of one target found.</summary>
public sealed record FuzzResult(string Target, long Tried, int Failures, IReadOnlyList<FuzzFailure> Kinds, TimeSpan Elapsed, long MostAllocated);

/// <summary>
/// Runs a target over generated inputs. Input i of a run comes from its own generator state (the seed and i), so a
/// run is the same on every machine and any input can be made again alone. Each input must finish within the time
/// limit (an input still running after it is a hang; the runner leaves that thread and carries on with a new one)
/// and allocate less than the memory ceiling plus a small allowance per input byte. A target whose reader counts its
/// own work is also judged by that count against the reader's bound, and, when it gives a baseline, by the thread's
/// processor time against the baseline doing the same steps: a parse that takes several times what its counted work
/// costs fails on any input, while a loaded machine, which slows the parse and the baseline beside it alike, fails
/// none. For such a target only an input with no answer within <see cref="HangLimit"/> is a hang; the time limit stays
/// a backstop. Failures are grouped by kind (exception type and the place it was thrown); the smallest input of each
/// kind is shrunk by deleting ranges while the same kind of failure remains (a hang's and a slow parse's are not:
/// each try would take as long).
/// </summary>
public sealed class FuzzRunner
{
    /// <summary>The seed of a run when none is given.</summary>
    public const ulong DefaultSeed = 20261228;

    /// <summary>
    /// Longest time one input may take; an input of a target that counts its work is waited for until
    /// <see cref="HangLimit"/>, and fails when it took longer than this all the same.
    /// </summary>
    public TimeSpan TimeLimit { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Time after which an input of a target that counts its work is a hang: it has not answered at all.</summary>
    public TimeSpan HangLimit { get; init; } = TimeSpan.FromSeconds(60);

    // How long an input of the target may run before it counts as a hang.
    private TimeSpan WaitLimit(FuzzTarget target) => target.Work != null ? HangLimit : TimeLimit;

    /// <summary>How many times its baseline's time for the same steps a counted target's parse may take.</summary>
    public double Slowdown { get; init; } = 8;

    /// <summary>Runs of a parse and of its baseline whose fastest is compared, for a parse that looked slow once.</summary>
    public int Repeats { get; init; } = 3;

    /// <summary>The kind of a counted target's parse that took more than <see cref="Slowdown"/> times its baseline.</summary>
    public const string SlowKind = "time: slower than its counted work";

    /// <summary>Whether failures of the kind are shrunk: not a hang's nor a slow parse's, whose every try takes as long.</summary>
    public static bool Shrinks(string kind) => !kind.StartsWith("hang", StringComparison.Ordinal) && kind != SlowKind;

    /// <summary>Allocation allowed for any input, on top of <see cref="BytesPerInputByte"/> per input byte.</summary>
    public long MemoryCeiling { get; init; } = 64L << 20;

    /// <summary>Allocation allowed per byte of input.</summary>
    public long BytesPerInputByte { get; init; } = 512;

    /// <summary>Hangs after which a target's run stops (every hang leaves a thread behind).</summary>
    public int MaxHangs { get; init; } = 3;

    /// <summary>Most shrinking attempts per failure kind.</summary>
    public int MaxShrinkSteps { get; init; } = 4000;

    /// <summary>Where a line of progress goes; none for quiet.</summary>
    public Action<string>? Progress { get; init; }

    /// <summary>The input a run makes at an index, the same each time.</summary>
    public static byte[] MakeInput(FuzzTarget target, InputGen gen, ulong seed, long index) =>
        gen.Generate(new PCG(Stream(target.Name), seed * 0x9E3779B97F4A7C15UL + (ulong)index), null, out _);

    public FuzzResult Run(FuzzTarget target, long iterations, ulong seed = DefaultSeed)
    {
        var clock = Stopwatch.StartNew();
        using var opened = target.Open?.Invoke();
        var gen = new InputGen(target);
        var kinds = new Dictionary<string, Group>(StringComparer.Ordinal);
        var failures = 0;
        var hangs = 0;
        long mostAllocated = 0;
        long next = 0;
        var lastReport = clock.Elapsed;
        var waitLimit = WaitLimit(target);

        while (next < iterations && hangs < MaxHangs)
        {
            var worker = new Worker(this, target, gen, seed, next, iterations);
            var thread = new Thread(worker.Loop, 16 << 20) { IsBackground = true, Name = "fuzz " + target.Name };
            thread.Start();
            while (!thread.Join(50))
            {
                var started = Volatile.Read(ref worker.StartedAt);
                if (started != 0 && Stopwatch.GetElapsedTime(started) > waitLimit)
                {
                    worker.Abandoned = true;
                    break;
                }
                if (Progress != null && clock.Elapsed - lastReport > TimeSpan.FromSeconds(10))
                {
                    lastReport = clock.Elapsed;
                    Progress($"  {target.Name}: {Volatile.Read(ref worker.Index)} inputs ...");
                }
            }
            lock (worker.Gate)
            {
                foreach (var (key, group) in worker.Kinds)
                {
                    failures += group.Count;
                    if (!kinds.TryGetValue(key, out var known)) kinds[key] = group;
                    else
                    {
                        known.Count += group.Count;
                        if (group.Input.Length < known.Input.Length) (known.Input, known.Detail, known.Index) = (group.Input, group.Detail, group.Index);
                    }
                }
                mostAllocated = Math.Max(mostAllocated, worker.MostAllocated);
                if (worker.Abandoned)
                {
                    hangs++;
                    failures++;
                    var input = worker.Current ?? [];
                    var key = "hang: no answer within " + waitLimit.TotalMilliseconds + " ms";
                    if (!kinds.TryGetValue(key, out var hang)) kinds[key] = hang = new Group { Input = input, Detail = key, Index = worker.Index, Hang = true };
                    else hang.Count++;
                    next = worker.Index + 1;
                }
                else next = iterations;
            }
        }
        var tried = Math.Min(iterations, next);
        if (opened is IRunCheck check && hangs < MaxHangs && check.AfterRun() is { } wrong)
        {
            failures++;
            kinds["after the run: " + wrong] = new Group { Input = [], Detail = wrong, Index = tried, Hang = true };
        }

        var reported = new List<FuzzFailure>();
        foreach (var (key, group) in kinds.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            var input = group.Hang || !Shrinks(key) ? group.Input : Shrink(target, group.Input, key);
            reported.Add(new FuzzFailure(key, group.Detail, group.Count, group.Index, input));
        }
        return new FuzzResult(target.Name, tried, failures, reported, clock.Elapsed, mostAllocated);
    }

    /// <summary>Runs one input through the check; null when the contract held, else the kind and the detail.</summary>
    public (string Kind, string Detail)? Evaluate(FuzzTarget target, byte[] input, out long allocated)
    {
        var before = target.CountProcessMemory ? GC.GetTotalAllocatedBytes(false) : GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        var cpu = ThreadClock.Now();
        (string, string)? outcome = null;
        try
        {
            target.Check(input);
        }
        catch (Exception e)
        {
            outcome = Describe(e);
        }
        var spent = ThreadClock.Now() - cpu;
        var took = Stopwatch.GetElapsedTime(started);
        allocated = (target.CountProcessMemory ? GC.GetTotalAllocatedBytes(false) : GC.GetAllocatedBytesForCurrentThread()) - before;
        if (outcome != null) return outcome;
        var limit = MemoryCeiling + BytesPerInputByte * input.Length;
        if (allocated > limit) return ("memory: allocated more than the ceiling", $"{allocated >> 20} MB for an input of {input.Length} bytes (ceiling {limit >> 20} MB)");
        if (target.Work is { } counted)
        {
            long steps = counted(), most = target.WorkLimit(input.Length);
            if (steps > most) return ("work: more steps than the limit", $"{steps} steps for an input of {input.Length} bytes (limit {most})");
            if (target.Baseline is { } baseline && SlowerThanItsWork(target, baseline, input, steps, spent) is { } slow) return slow;
        }
        if (took > TimeLimit) return ("time: slower than the limit", $"{took.TotalMilliseconds:0} ms for an input of {input.Length} bytes");
        return null;
    }

    // The baseline's cost of each target, measured once a run: a fixed part and the most a step took (generous, so
    // that it only says which parses to look at closer).
    private readonly Dictionary<FuzzTarget, (double Fixed, double PerStep)> _costs = new();

    // Whether the parse took more than the slowdown times its baseline for the same steps: first against the cost
    // measured at the run's start, and when over it, at the fastest of a few runs of the parse against the fastest of
    // as many runs of the baseline beside it, so neither a pause of the thread nor the machine's load fails a parse.
    private (string, string)? SlowerThanItsWork(FuzzTarget target, Action<long> baseline, byte[] input, long steps, long spent)
    {
        (double Fixed, double PerStep) cost;
        lock (_costs)
            if (!_costs.TryGetValue(target, out cost)) _costs[target] = cost = MeasureCost(baseline);
        if (spent <= Slowdown * (cost.Fixed + cost.PerStep * steps)) return null;
        try
        {
            var parse = Fastest(() => target.Check(input));
            var plain = Fastest(() => baseline(steps));
            if (parse <= Slowdown * plain) return null;
            return (SlowKind, FormattableString.Invariant(
                $"{parse / 1e6:0.###} ms of processor time for {steps} steps of an input of {input.Length} bytes, {parse / plain:0.#} times the baseline's {plain / 1e6:0.###} ms (limit {Slowdown:0.#} times)"));
        }
        catch (Exception e)
        {
            return Describe(e);
        }
    }

    private (double Fixed, double PerStep) MeasureCost(Action<long> baseline)
    {
        baseline(1);
        var fixedCost = Fastest(() => baseline(0));
        var perStep = 0.0;
        foreach (var steps in new long[] { 1 << 10, 1 << 16, 1 << 21 })
            perStep = Math.Max(perStep, Math.Max(0, Fastest(() => baseline(steps)) - fixedCost) / steps);
        return (fixedCost, perStep);
    }

    // The least processor time of the runs of the work, in nanoseconds (at least one).
    private double Fastest(Action work)
    {
        var best = long.MaxValue;
        for (var i = 0; i < Math.Max(1, Repeats); i++)
        {
            var from = ThreadClock.Now();
            work();
            best = Math.Min(best, ThreadClock.Now() - from);
        }
        return Math.Max(1, best);
    }

    // Deletes ranges, halving their length, while the same kind of failure remains; each try runs under the time limit.
    private byte[] Shrink(FuzzTarget target, byte[] input, string kind)
    {
        var current = input;
        var steps = 0;
        for (var chunk = Math.Max(1, current.Length / 2); chunk >= 1 && steps < MaxShrinkSteps; chunk /= 2)
        {
            for (var at = 0; at < current.Length && steps < MaxShrinkSteps; steps++)
            {
                var length = Math.Min(chunk, current.Length - at);
                var candidate = new byte[current.Length - length];
                current.AsSpan(0, at).CopyTo(candidate);
                current.AsSpan(at + length).CopyTo(candidate.AsSpan(at));
                if (FailsSameWay(target, candidate, kind)) current = candidate;
                else at += chunk;
            }
            if (chunk == 1) break;
        }
        return current;
    }

    private bool FailsSameWay(FuzzTarget target, byte[] candidate, string kind)
    {
        (string Kind, string Detail)? outcome = null;
        var task = Task.Factory.StartNew(() => outcome = Evaluate(target, candidate, out _), TaskCreationOptions.LongRunning);
        return task.Wait(WaitLimit(target)) && outcome is { } o && o.Kind == kind;
    }

    private static (string, string) Describe(Exception e)
    {
        if (e is ContractBroken broken) return ("contract: " + broken.Kind, e.Message);
        var frame = new StackTrace(e, false).GetFrames().Select(f => f.GetMethod()).FirstOrDefault(m => m?.DeclaringType != null);
        var place = frame == null ? "?" : frame.DeclaringType!.FullName + "." + frame.Name;
        return ($"exception: {e.GetType().Name} at {place}", e.GetType().FullName + ": " + e.Message);
    }

    private static uint Stream(string name)
    {
        // A stable hash (string.GetHashCode differs between runs).
        var h = 2166136261u;
        foreach (var c in name) h = (h ^ c) * 16777619u;
        return h;
    }

    private sealed class Group
    {
        public int Count = 1;
        public required byte[] Input;
        public required string Detail;
        public long Index;
        public bool Hang;
    }

    private sealed class Worker(FuzzRunner runner, FuzzTarget target, InputGen gen, ulong seed, long from, long to)
    {
        public readonly object Gate = new();
        public readonly Dictionary<string, Group> Kinds = new(StringComparer.Ordinal);
        public long StartedAt;
        private readonly long _first = from;
        public long Index = from;
        public byte[]? Current;
        public long MostAllocated;
        public volatile bool Abandoned;

        public void Loop()
        {
            for (var i = _first; i < to && !Abandoned; i++)
            {
                var input = MakeInput(target, gen, seed, i);
                lock (Gate)
                {
                    Index = i;
                    Current = input;
                }
                Volatile.Write(ref StartedAt, Stopwatch.GetTimestamp());
                var outcome = runner.Evaluate(target, input, out var allocated);
                Volatile.Write(ref StartedAt, 0);
                lock (Gate)
                {
                    if (Abandoned) return;
                    MostAllocated = Math.Max(MostAllocated, allocated);
                    if (outcome is not { } o) continue;
                    if (!Kinds.TryGetValue(o.Kind, out var group)) Kinds[o.Kind] = new Group { Input = input, Detail = o.Detail, Index = i };
                    else
                    {
                        group.Count++;
                        if (input.Length < group.Input.Length) (group.Input, group.Detail, group.Index) = (input, o.Detail, i);
                    }
                }
            }
            lock (Gate) Index = to;
        }
    }
}
