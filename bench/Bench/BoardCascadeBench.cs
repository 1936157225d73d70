using BenchmarkDotNet.Attributes;
using Engine;
using Ingame;

namespace Bench;

/// <summary>
/// One cascade of a 9 by 9 board with generators along its top row, from a swap that makes a line to rest (swap
/// glide, pops, falls and refills over the fixed steps of the turn loop), and a shuffle of a 9 by 9 board without a
/// move (the need test over every neighbour pair, then the shuffle's flight to rest). Each has a naive baseline
/// written for this benchmark: a cascade on a bare colour array (swap, scan the whole grid for lines, clear,
/// compact each column, refill, repeat) and a need test that copies the grid for every trial swap and scans all of
/// it. Every iteration starts from the same seeded board.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class BoardCascadeBench
{
    private const int Size = 9;
    private const int Seed = 4242;
    private HeadlessHost _host = null!;
    private Context _context = null!;
    private FlowCoreThreeMatch _turn = null!;
    private (int X, int Y, Ingame.Side Side) _swipe;
    private int[] _grid = new int[Size * Size];
    private static bool _sink;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchBoard.NewHost();
    }

    // ---- cascade ----

    [IterationSetup(Targets = new[] { nameof(CascadeToRest) })]
    public void SetupCascade()
    {
        _context = BuildBoard(generators: true, noMove: false);
        _turn = FlowPlayLoop.Start(_context).GetChild<FlowCoreThreeMatch>()!;
        RunToRest();
        _swipe = FindMatchingSwipe(_context);
    }

    [Benchmark(Description = "Cascade from swap to rest")]
    public void CascadeToRest()
    {
        _context.AddCommand(new CommandSwipeSlot { SlotCoordX = _swipe.X, SlotCoordY = _swipe.Y, Side = _swipe.Side });
        _host.StepFixedSteps(1);
        RunToRest();
    }

    [IterationSetup(Targets = new[] { nameof(NaiveCascade) })]
    public void SetupNaiveCascade() => FillGrid(noMove: false);

    [Benchmark(Baseline = true, Description = "Naive cascade on a colour array")]
    public void NaiveCascade()
    {
        var state = IngameRandom.FromSeed(Seed);
        // The first swap that makes a line, then clear, compact and refill until nothing matches.
        for (var i = 0; i < _grid.Length; i++)
        {
            var j = i + 1;
            if (i % Size == Size - 1) continue;
            Swap(_grid, i, j);
            if (HasAnyLine(_grid)) break;
            Swap(_grid, i, j);
        }
        while (ClearLines(_grid))
        {
            for (var x = 0; x < Size; x++)
            {
                var write = Size - 1;
                for (var y = Size - 1; y >= 0; y--)
                    if (_grid[x + Size * y] >= 0) _grid[x + Size * write--] = _grid[x + Size * y];
                for (; write >= 0; write--) _grid[x + Size * write] = IngameRandom.Range(ref state, 0, 6);
            }
        }
    }

    // ---- shuffle ----

    [IterationSetup(Targets = new[] { nameof(ShuffleNeedTest), nameof(ShuffleToRest) })]
    public void SetupShuffle()
    {
        _context = BuildBoard(generators: false, noMove: true);
        _host.StepFixedSteps(2);
    }

    [Benchmark(Description = "Shuffle need test")]
    public void ShuffleNeedTest() => _sink = BlockShuffle.CanShuffle(_context, _context.VisibleSlotRect);

    [Benchmark(Description = "Shuffle flight to rest")]
    public void ShuffleToRest()
    {
        _context.SetFlags(ContextFlags.DisableCombination);
        BlockShuffle.BeginShuffle(_context, _context.VisibleSlotRect, null);
        for (var i = 0; i < 200 && _context.IsLogicWorking; i++) _host.StepFixedSteps(1);
    }

    [IterationSetup(Targets = new[] { nameof(NaiveShuffleNeedTest) })]
    public void SetupNaiveShuffle() => FillGrid(noMove: true);

    [Benchmark(Description = "Naive need test: a grid copy and a full scan per trial swap")]
    public void NaiveShuffleNeedTest()
    {
        var found = false;
        for (var i = 0; i < _grid.Length && !found; i++)
        {
            foreach (var j in new[] { i % Size < Size - 1 ? i + 1 : -1, i + Size < _grid.Length ? i + Size : -1 })
            {
                if (j < 0) continue;
                var copy = (int[])_grid.Clone();
                Swap(copy, i, j);
                if (HasAnyLine(copy)) { found = true; break; }
            }
        }
        _sink = !found;
    }

    // ---- boards ----

    // Stripes of six colours. Colour x + 3y puts no colour twice within two cells along a row and never side by
    // side in a column, so no single swap lines up three; colour x + 2y leaves lines to be made by one swap.
    private static int ColourAt(int x, int y, bool noMove) => noMove ? (x + 3 * y) % 6 : (x + 2 * y) % 6;

    private Context BuildBoard(bool generators, bool noMove)
    {
        if (_context != null) EngineObject.Destroy(_context.SceneObject);
        var context = Context.Create();
        context.RandomSeed = Seed;
        var map = context.AddMap(new Vector2Int(0, 0));
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var slot = map.AddSlot(new Vector2Int(x, y));
            slot.AttachSlotObject(SlotObjectCreator.Create<Shell>(context, SlotObjectType.Shell)!, false, true);
            if (generators && y == 0) slot.AttachSlotObject(SlotObjectCreator.Create<ObjectGenerator>(context, SlotObjectType.ObjectGenerator)!, false, true);
            var piece = SlotObjectCreator.Create<Quibb>(context, SlotObjectType.Quibb)!;
            piece.BlockColor = (BlockColor)ColourAt(x, y, noMove);
            slot.AttachSlotObject(piece, false, true);
        }
        context.SetCameraPosition(new Vector2Int(4, 4));
        return context;
    }

    private void FillGrid(bool noMove)
    {
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
            _grid[x + Size * y] = ColourAt(x, y, noMove);
    }

    private void RunToRest()
    {
        var quiet = 0;
        for (var i = 0; i < 3000 && quiet < 2; i++)
        {
            _host.StepFixedSteps(1);
            quiet = _context.IsLogicWorking || _turn.IsShuffling ? 0 : quiet + 1;
        }
    }

    private static (int, int, Ingame.Side) FindMatchingSwipe(Context context)
    {
        var palette = ColorPalette.Create(context, context.VisibleSlotRect);
        var patterns = new List<ColorPalette.MatchPattern>();
        try
        {
            for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size - 1; x++)
            {
                var a = new Vector2Int(x, y);
                var b = new Vector2Int(x + 1, y);
                var ca = palette.GetColor(a);
                var cb = palette.GetColor(b);
                palette.SetColorUnsafe(a, cb);
                palette.SetColorUnsafe(b, ca);
                palette.GetMatchPatterns(a, patterns);
                palette.GetMatchPatterns(b, patterns);
                palette.SetColorUnsafe(a, ca);
                palette.SetColorUnsafe(b, cb);
                if (patterns.Count > 0) return (x, y, Ingame.Side.Right);
            }
            throw new InvalidOperationException("the cascade board has no swap that makes a line");
        }
        finally { palette.Dispose(); }
    }

    private static void Swap(int[] grid, int i, int j) => (grid[i], grid[j]) = (grid[j], grid[i]);

    private static bool HasAnyLine(int[] grid)
    {
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var c = grid[x + Size * y];
            if (c < 0) continue;
            if (x + 2 < Size && grid[x + 1 + Size * y] == c && grid[x + 2 + Size * y] == c) return true;
            if (y + 2 < Size && grid[x + Size * (y + 1)] == c && grid[x + Size * (y + 2)] == c) return true;
        }
        return false;
    }

    private static bool ClearLines(int[] grid)
    {
        var clear = new bool[grid.Length];
        var any = false;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var c = grid[x + Size * y];
            if (c < 0) continue;
            if (x + 2 < Size && grid[x + 1 + Size * y] == c && grid[x + 2 + Size * y] == c)
                any = clear[x + Size * y] = clear[x + 1 + Size * y] = clear[x + 2 + Size * y] = true;
            if (y + 2 < Size && grid[x + Size * (y + 1)] == c && grid[x + Size * (y + 2)] == c)
                any = clear[x + Size * y] = clear[x + Size * (y + 1)] = clear[x + Size * (y + 2)] = true;
        }
        for (var i = 0; i < grid.Length; i++) if (clear[i]) grid[i] = -1;
        return any;
    }
}
