using System.Diagnostics.Tracing;
using Engine;

namespace Bench;

/// <summary>
/// Plays one shipped stage's recorded play over and over for a while and prints the bytes a play allocates beside
/// the bare board's, for a profiler to watch (<c>--play-loop STAGE SECONDS [bare] [phases]</c>; with <c>bare</c> the
/// loop plays the bare board; with <c>phases</c> one more play is split by where its bytes go: the start (templates,
/// board, missions, HUD), each step of the play's flow, the end, and the types the runtime's sampled allocation
/// events name most).
/// </summary>
public static class PlayAllocations
{
    public static int Run(string[] args)
    {
        var stage = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
        var seconds = args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 20;
        var bench = new ShippedStagePlayBench { Stage = stage };
        bench.Setup();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var plays = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var bareOnly = args.Contains("bare");
        // At least one play, so a zero or negative time still gives its bytes.
        while (plays == 0 || watch.Elapsed.TotalSeconds < seconds)
        {
            if (bareOnly) bench.RecordedMovesOnBareBoard();
            else bench.RecordedPlay();
            plays++;
        }
        var play = (GC.GetAllocatedBytesForCurrentThread() - before) / plays;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++) bench.RecordedMovesOnBareBoard();
        var bare = (GC.GetAllocatedBytesForCurrentThread() - before) / 5;
        Console.WriteLine(FormattableString.Invariant($"stage {stage}: {plays} plays, {play / 1024} KB a play, bare board {bare / 1024} KB, {(double)play / bare:F2}x"));
        if (args.Contains("phases"))
        {
            foreach (var (phase, bytes) in bench.PlayByPhase()) Console.WriteLine(FormattableString.Invariant($"  {phase,-40} {bytes / 1024.0,9:F1} KB"));
            using var types = new AllocationTypes();
            for (var i = 0; i < 20; i++) { if (args.Contains("bare")) bench.RecordedMovesOnBareBoard(); else bench.RecordedPlay(); }
            types.Print(45);
        }
        bench.Cleanup();
        return 0;
    }

    // The runtime's allocation events (one for about every 100 KB allocated), counted by type name.
    private sealed class AllocationTypes : EventListener
    {
        private readonly Dictionary<string, long> _bytes = new();
        private readonly Lock _lock = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            var name = e.PayloadNames?.IndexOf("TypeName") is int t and >= 0 ? e.Payload[t] as string ?? "?" : "?";
            var amount = e.PayloadNames?.IndexOf("AllocationAmount64") is int a and >= 0 ? Convert.ToInt64(e.Payload[a], System.Globalization.CultureInfo.InvariantCulture) : 100_000;
            lock (_lock) _bytes[name] = _bytes.GetValueOrDefault(name) + amount;
        }

        public void Print(int top)
        {
            Thread.Sleep(2000);
            lock (_lock)
            {
                var total = _bytes.Values.Sum();
                Console.WriteLine(FormattableString.Invariant($"  sampled {total / 1048576.0:F1} MB over 20 plays:"));
                foreach (var (name, bytes) in _bytes.OrderByDescending(static p => p.Value).Take(top))
                    Console.WriteLine(FormattableString.Invariant($"  {bytes / 20.0 / 1024,8:F0} KB a play  {bytes * 100.0 / total,5:F1}%  {name}"));
            }
        }
    }
}
