using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine;
using Ingame;

namespace Bench;

/// <summary>
/// Whole moves and shuffles of a played 9 by 9 board, headless and at full speed (frames of one fixed step), each
/// row beside the simplest correct program for the same job on a bare colour array:
/// - a random matching move from swipe to rest on a board with generators along its top row (swap glide, pops,
///   boosters, falls and refills over the fixed steps of the turn loop), against a random matching swap on an array
///   followed by clear-or-fall steps with refill until nothing matches; goal at least 1,000 moves a second;
/// - the shuffle-need test of a board without a move, against a full pattern search of the palette for every trial
///   swap (the search the test would make without looking only around the swap); goal at least 5 times faster;
/// - a shuffle from its start to rest, against a seeded permutation of the array.
/// The boards play on from one operation to the next; none is rebuilt per operation.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class BoardCascadeBench
{
    private HeadlessHost _host = null!;
    private Context _context = null!;
    private ArrayBoard _array = null!;
    private readonly Random _random = new(9);
    private readonly List<(int, int, Ingame.Side)> _swipes = new();
    private static bool _sink;

    // ---- moves ----

    [GlobalSetup(Target = nameof(MatchingMove))]
    public void SetupMoves()
    {
        _host = BenchBoard.NewHost();
        _context = BenchBoard.Build(BenchBoard.RandomColours(5, 31), generators: true);
        FlowPlayLoop.Start(_context);
        BenchBoard.RunToRest(_host, _context);
        var steps = 0;
        for (var i = 0; i < 20; i++) steps += MatchingMove();
        Console.WriteLine($"// 20 moves took {steps} fixed steps");
    }

    [BenchmarkCategory("Move"), Benchmark(Description = "Random matching move, swipe to rest (headless)")]
    public int MatchingMove()
    {
        if (BenchBoard.RandomMatchingSwipe(_context, _random, _swipes) is { } swipe) BenchBoard.Swipe(_context, swipe);
        return BenchBoard.RunToRest(_host, _context);
    }

    [GlobalSetup(Target = nameof(ArrayMatchingMove))]
    public void SetupArrayMoves()
    {
        _array = new ArrayBoard(BenchBoard.RandomColours(5, 31), 5, 31);
        _array.Settle();
    }

    [BenchmarkCategory("Move"), Benchmark(Baseline = true, Description = "Array board: random matching swap, clear-or-fall to rest")]
    public void ArrayMatchingMove()
    {
        Span<int> candidates = stackalloc int[2 * ArrayBoard.Size * ArrayBoard.Size];
        if (!_array.RandomMatchingSwap(candidates))
        {
            // No move left: a fresh random board, as a shuffle would give.
            for (var i = 0; i < _array.Grid.Length; i++) _array.Grid[i] = -1;
        }
        _array.Settle();
    }

    // ---- shuffle need ----

    [GlobalSetup(Targets = new[] { nameof(ShuffleNeedTest), nameof(FullSearchNeedTest) })]
    public void SetupShuffleNeed()
    {
        _host = BenchBoard.NewHost();
        _context = BenchBoard.Build(BenchBoard.NoMoveColour, generators: false);
        _host.StepFixedSteps(2);
        if (!BlockShuffle.CanShuffle(_context, _context.VisibleSlotRect) || !FullSearchNeedTest())
            throw new InvalidOperationException("the shuffle board has a move");
    }

    [BenchmarkCategory("ShuffleNeed"), Benchmark(Description = "Shuffle need test")]
    public bool ShuffleNeedTest() => _sink = BlockShuffle.CanShuffle(_context, _context.VisibleSlotRect);

    [BenchmarkCategory("ShuffleNeed"), Benchmark(Baseline = true, Description = "Full pattern search per trial swap")]
    public bool FullSearchNeedTest()
    {
        var rect = _context.VisibleSlotRect;
        var palette = ColorPalette.Create(_context, rect, static b => BlockCombination.HasUnhittableObstruction(b.Slot));
        try
        {
            for (var y = 0; y < rect.height; y++)
                for (var x = 0; x < rect.width; x++)
                {
                    if (!Swappable(rect, x, y)) continue;
                    if (x + 1 < rect.width && Swappable(rect, x + 1, y) && FullSearch(palette, new Vector2Int(x, y), new Vector2Int(x + 1, y))) return _sink = false;
                    if (y + 1 < rect.height && Swappable(rect, x, y + 1) && FullSearch(palette, new Vector2Int(x, y), new Vector2Int(x, y + 1))) return _sink = false;
                }
            return _sink = true;
        }
        finally { palette.Dispose(); }
    }

    private bool Swappable(RectInt rect, int x, int y) =>
        _context.GetSlot(new Vector2Int(rect.xMin + x, rect.yMin + y)) is { Block: { } block } && BlockSwap.CanSwapBlock(block);

    // The full pattern search of one trial swap: the area of each moved cell grown depth first, and every shape of
    // the match table tried at every cell of the area, with no shortcut.
    private bool FullSearch(ColorPalette palette, Vector2Int a, Vector2Int b)
    {
        var ca = palette.GetColorUnsafe(a);
        var cb = palette.GetColorUnsafe(b);
        if (ca == cb) return false;
        palette.SetColorUnsafe(a, cb);
        palette.SetColorUnsafe(b, ca);
        var found = AreaHoldsPattern(palette, a) || AreaHoldsPattern(palette, b);
        palette.SetColorUnsafe(a, ca);
        palette.SetColorUnsafe(b, cb);
        return found;
    }

    private readonly List<Vector2Int> _area = new();
    private readonly bool[] _inArea = new bool[81];

    private bool AreaHoldsPattern(ColorPalette palette, Vector2Int start)
    {
        var colour = palette.GetColor(start);
        if (colour < 0) return false;
        _area.Clear();
        Array.Clear(_inArea);
        Grow(palette, start, colour);
        foreach (var row in MatchMetaData.instance.Values)
        {
            if (row.blockCount > _area.Count) continue;
            for (var p = 0; p < row.patternMetaDatas.Count; p++)
            {
                var coords = row.patternMetaDatas[p].coords;
                for (var a = 0; a < _area.Count; a++)
                {
                    var at = _area[a];
                    var all = true;
                    for (var i = 0; i < coords.Count && all; i++)
                        all = palette.GetColor(new Vector2Int(at.x + coords[i].x, at.y + coords[i].y)) == colour;
                    if (all) return true;
                }
            }
        }
        return false;
    }

    private void Grow(ColorPalette palette, Vector2Int cell, int colour)
    {
        _inArea[cell.x + palette.Rect.width * cell.y] = true;
        _area.Add(cell);
        Span<Vector2Int> steps = stackalloc Vector2Int[] { new(1, 0), new(0, -1), new(-1, 0), new(0, 1) };
        foreach (var step in steps)
        {
            var next = new Vector2Int(cell.x + step.x, cell.y + step.y);
            if (palette.GetColor(next) == colour && !_inArea[next.x + palette.Rect.width * next.y]) Grow(palette, next, colour);
        }
    }

    // ---- shuffle ----

    [GlobalSetup(Target = nameof(ShuffleToRest))]
    public void SetupShuffle()
    {
        _host = BenchBoard.NewHost();
        _context = BenchBoard.Build(BenchBoard.NoMoveColour, generators: false);
        // The pieces only fly: what the shuffle leaves is not combined, so every shuffle has a full board to move.
        _context.SetFlags(ContextFlags.DisableCombination);
        _context.SetFlags(ContextFlags.DisableShuffle);
        _host.StepFixedSteps(2);
        _array = new ArrayBoard(BenchBoard.NoMoveColour, 6, 3);
    }

    [BenchmarkCategory("Shuffle"), Benchmark(Description = "Shuffle from start to rest")]
    public void ShuffleToRest()
    {
        BlockShuffle.BeginShuffle(_context, _context.VisibleSlotRect, null);
        for (var i = 0; i < 200 && _context.IsLogicWorking; i++) _host.StepFrame(EngineTime.FixedDeltaTime);
    }

    [GlobalSetup(Target = nameof(ArrayShuffle))]
    public void SetupArrayShuffle() => _array = new ArrayBoard(BenchBoard.NoMoveColour, 6, 3);

    private readonly float[] _values = new float[81];
    private readonly int[] _perm = new int[81];
    private readonly int[] _copy = new int[81];
    private IngameRandom.State _state = IngameRandom.FromSeed(3);

    [BenchmarkCategory("Shuffle"), Benchmark(Baseline = true, Description = "Array board: seeded permutation of the pieces")]
    public void ArrayShuffle()
    {
        var n = _array.Grid.Length;
        for (var i = 0; i < n; i++)
        {
            _values[i] = IngameRandom.Range(ref _state, 0f, 1f);
            _perm[i] = i;
        }
        Array.Sort(_values, _perm);
        Array.Copy(_array.Grid, _copy, n);
        for (var i = 0; i < n; i++) _array.Grid[i] = _copy[_perm[i]];
    }
}
