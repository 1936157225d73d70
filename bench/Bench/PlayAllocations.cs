namespace Bench;

/// <summary>
/// Plays one shipped stage's recorded play over and over for a while and prints the bytes a play allocates beside
/// the bare board's, for a profiler to watch (<c>--play-loop STAGE SECONDS [bare]</c>; with <c>bare</c> the loop plays the bare board).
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
        while (watch.Elapsed.TotalSeconds < seconds)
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
        bench.Cleanup();
        return 0;
    }
}
