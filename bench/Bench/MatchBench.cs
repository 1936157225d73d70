using BenchmarkDotNet.Attributes;
using Engine;
using Ingame;

namespace Bench;

/// <summary>
/// Match detection on a full 9 by 9 board at rest, as the combination pass runs it: a colour palette of the view,
/// the group search (every shape of the match table, areas, priorities) and the release of what it found. Boards
/// of four densities: no match at all, and random boards of six, five and four colours (the fewer colours, the
/// more and larger matches). The baseline is the simplest correct program for the same job on the same board: the
/// colours of the resting pieces taken once into an array, then a plain scan for runs of three or more along rows
/// and columns and for squares of two by two, each recorded.
/// </summary>
[MemoryDiagnoser]
public class MatchBench
{
    /// <summary>How many matches the board holds.</summary>
    public enum Density { None, SixColours, FiveColours, FourColours }

    private HeadlessHost _host = null!;
    private Context _context = null!;
    private RectInt _rect;
    private readonly List<List<ColorPalette.MatchPattern>> _groups = new();
    private readonly int[] _grid = new int[81];
    private readonly (int Start, int Length, int Kind)[] _runs = new (int, int, int)[256];

    /// <summary>The board.</summary>
    [Params(Density.None, Density.SixColours, Density.FiveColours, Density.FourColours)]
    public Density Board { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchBoard.NewHost();
        var colours = Board switch { Density.SixColours => 6, Density.FiveColours => 5, _ => 4 };
        _context = BenchBoard.Build(Board == Density.None ? BenchBoard.NoMoveColour : BenchBoard.RandomColours(colours, 17), generators: false);
        _rect = _context.VisibleSlotRect;
        for (var i = 0; i < 50; i++) _host.StepFrame(EngineTime.FixedDeltaTime);
        // Warm the pools, and make sure the board holds what its name says.
        for (var i = 0; i < 100; i++) { Palette(); RunScan(); }
        var groups = Palette();
        if ((groups == 0) != (Board == Density.None)) throw new InvalidOperationException($"the {Board} board holds {groups} matching areas");
        Console.WriteLine($"// {Board}: {groups} matching areas, {RunScan()} runs and squares");
    }

    [Benchmark(Description = "Palette group search")]
    public int Palette()
    {
        var palette = ColorPalette.Create(_context, _rect);
        try
        {
            palette.GetMatchPatternsGroup(_groups);
            return _groups.Count;
        }
        finally
        {
            ColorPalette.ReleaseGroups(_groups);
            palette.Dispose();
        }
    }

    [Benchmark(Description = "Palette taken only")]
    public int PaletteTaken()
    {
        var palette = ColorPalette.Create(_context, _rect);
        var n = palette.Colors.Count;
        palette.Dispose();
        return n;
    }

    [Benchmark(Baseline = true, Description = "Run scan over a colour array taken once")]
    public int RunScan()
    {
        const int size = 9;
        var g = _grid;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var slot = _context.GetSlot(new Vector2Int(_rect.xMin + x, _rect.yMin + y));
                g[x + size * y] = slot?.Block is ColoredBlock b && Context.IsIdle(b) ? (int)b.BlockColor : -1;
            }
        var n = 0;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size;)
            {
                var c = g[x + size * y];
                var end = x + 1;
                while (end < size && c >= 0 && g[end + size * y] == c) end++;
                if (c >= 0 && end - x >= 3) _runs[n++] = (x + size * y, end - x, 0);
                x = end;
            }
        for (var x = 0; x < size; x++)
            for (var y = 0; y < size;)
            {
                var c = g[x + size * y];
                var end = y + 1;
                while (end < size && c >= 0 && g[x + size * end] == c) end++;
                if (c >= 0 && end - y >= 3) _runs[n++] = (x + size * y, end - y, 1);
                y = end;
            }
        for (var y = 0; y + 1 < size; y++)
            for (var x = 0; x + 1 < size; x++)
            {
                var i = x + size * y;
                var c = g[i];
                if (c >= 0 && g[i + 1] == c && g[i + size] == c && g[i + size + 1] == c) _runs[n++] = (i, 2, 2);
            }
        return n;
    }

    /// <summary>
    /// The four-colour search beside its baseline in rounds of 100,000 calls each, outside the benchmark runner (for a
    /// profiler): `--match-loop ROUNDS` prints the mean nanoseconds of each and their ratio.
    /// </summary>
    public static int Loop(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var rounds) || rounds <= 0)
        {
            Console.Error.WriteLine("usage: --match-loop ROUNDS (a positive whole number)");
            return 2;
        }
        var match = new MatchBench { Board = Density.FourColours };
        match.Setup();
        double full = 0, taken = 0, scan = 0;
        for (var r = 0; r < rounds; r++)
        {
            var w = System.Diagnostics.Stopwatch.StartNew();
            for (var i = 0; i < 100_000; i++) match.Palette();
            full += w.Elapsed.TotalMilliseconds;
            w.Restart();
            for (var i = 0; i < 100_000; i++) match.PaletteTaken();
            taken += w.Elapsed.TotalMilliseconds;
            w.Restart();
            for (var i = 0; i < 100_000; i++) match.RunScan();
            scan += w.Elapsed.TotalMilliseconds;
        }
        Console.WriteLine(FormattableString.Invariant($"search {full * 10 / rounds:F0} ns, taken {taken * 10 / rounds:F0} ns, scan {scan * 10 / rounds:F0} ns: {full / scan:F2}x (taken {taken / scan:F2}x)"));
        return 0;
    }
}
