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
        $"{Count} x {Kind}\n  {Detail}\n  first at input {FirstInput}; {(Kind.StartsWith("hang", StringComparison.Ordinal) ? "its input, not shrunk" : "shrunk input")} ({Input.Length} bytes): {Show(Input)}";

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
/// own work is judged by that count instead of the time, so a loaded machine fails none of its inputs; for it only an
/// input with no answer within <see cref="HangLimit"/> is a hang. Failures are grouped by kind
/// (exception type and the place it was thrown); the smallest input of each kind is shrunk by deleting ranges while
/// the same kind of failure remains.
/// </summary>
public sealed class FuzzRunner
{
    /// <summary>The seed of a run when none is given.</summary>
    public const ulong DefaultSeed = 20261228;

    /// <summary>Longest time one input may take (targets that count their work: see <see cref="HangLimit"/>).</summary>
    public TimeSpan TimeLimit { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Time after which an input of a target that counts its work is a hang: it has not answered at all.</summary>
    public TimeSpan HangLimit { get; init; } = TimeSpan.FromSeconds(60);

    // How long an input of the target may run before it counts as a hang.
    private TimeSpan WaitLimit(FuzzTarget target) => target.Work != null ? HangLimit : TimeLimit;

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
            var input = group.Hang ? group.Input : Shrink(target, group.Input, key);
            reported.Add(new FuzzFailure(key, group.Detail, group.Count, group.Index, input));
        }
        return new FuzzResult(target.Name, tried, failures, reported, clock.Elapsed, mostAllocated);
    }

    /// <summary>Runs one input through the check; null when the contract held, else the kind and the detail.</summary>
    public (string Kind, string Detail)? Evaluate(FuzzTarget target, byte[] input, out long allocated)
    {
        var before = target.CountProcessMemory ? GC.GetTotalAllocatedBytes(false) : GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        (string, string)? outcome = null;
        try
        {
            target.Check(input);
        }
        catch (Exception e)
        {
            outcome = Describe(e);
        }
        allocated = (target.CountProcessMemory ? GC.GetTotalAllocatedBytes(false) : GC.GetAllocatedBytesForCurrentThread()) - before;
        if (outcome != null) return outcome;
        var limit = MemoryCeiling + BytesPerInputByte * input.Length;
        if (allocated > limit) return ("memory: allocated more than the ceiling", $"{allocated >> 20} MB for an input of {input.Length} bytes (ceiling {limit >> 20} MB)");
        if (target.Work is { } counted)
        {
            long steps = counted(), most = target.WorkLimit(input.Length);
            return steps > most ? ("work: more steps than the limit", $"{steps} steps for an input of {input.Length} bytes (limit {most})") : null;
        }
        var took = Stopwatch.GetElapsedTime(started);
        if (took > TimeLimit) return ("time: slower than the limit", $"{took.TotalMilliseconds:0} ms for an input of {input.Length} bytes");
        return null;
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
