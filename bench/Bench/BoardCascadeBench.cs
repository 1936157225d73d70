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
/// - the shuffle-need test of a board without a move, against one colour grid taken once (with the same booster and
///   swap rules) on which each trial swap exchanges two entries and looks for a line of three or a square through
///   the two moved cells (on a grid that holds no line yet, that is exactly whether the swap makes a match);
/// - a shuffle from its start to rest, against the same shuffle on arrays: a permutation drawn with one random value
///   per piece from the board's generator, then every piece flown a fixed step at a time through the pieces' common
///   centre on the same curves until all have arrived, then the colours put into their new cells.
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

    [GlobalSetup(Targets = new[] { nameof(ShuffleNeedTest), nameof(LocalCheckNeedTest) })]
    public void SetupShuffleNeed()
    {
        _host = BenchBoard.NewHost();
        _context = BenchBoard.Build(BenchBoard.NoMoveColour, generators: false);
        _host.StepFixedSteps(2);
        if (!BlockShuffle.CanShuffle(_context, _context.VisibleSlotRect) || !LocalCheckNeedTest())
            throw new InvalidOperationException("the shuffle board has a move");
        // A board that has one: both tests must see it.
        var swapped = _context.GetSlot(new Vector2Int(_context.VisibleSlotRect.xMin, _context.VisibleSlotRect.yMin))!.Block as ColoredBlock;
        var colour = swapped!.BlockColor;
        swapped.BlockColor = (BlockColor)(((int)colour + 2) % 6);
        var moved = BlockShuffle.CanShuffle(_context, _context.VisibleSlotRect) == LocalCheckNeedTest();
        swapped.BlockColor = colour;
        if (!moved) throw new InvalidOperationException("the two need tests disagree");
    }

    [BenchmarkCategory("ShuffleNeed"), Benchmark(Description = "Shuffle need test")]
    public bool ShuffleNeedTest() => _sink = BlockShuffle.CanShuffle(_context, _context.VisibleSlotRect);

    private readonly int[] _grid = new int[81];
    private readonly bool[] _swappable = new bool[81];

    [BenchmarkCategory("ShuffleNeed"), Benchmark(Baseline = true, Description = "One colour grid, a local line-and-square check per trial swap")]
    public bool LocalCheckNeedTest()
    {
        var rect = _context.VisibleSlotRect;
        var visible = _context.VisibleSlotRect;
        int w = rect.width, h = rect.height;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var slot = _context.GetSlot(new Vector2Int(rect.xMin + x, rect.yMin + y));
                var block = slot?.Block;
                var colour = -1;
                if (block != null)
                {
                    var meta = MetaData.Get(block);
                    if (meta.isBooster && !BlockMovement.HasObstruction(slot!)) return _sink = false;
                    if (block is ColoredBlock coloured && meta.isColored && !BlockCombination.HasUnhittableObstruction(slot)) colour = (int)coloured.BlockColor;
                }
                _grid[x + w * y] = colour;
                _swappable[x + w * y] = block != null && BlockSwap.CanSwapBlock(block, visible);
            }
        for (var i = 0; i < w * h; i++)
            if (LineOrSquareThrough(i % w, i / w, w, h)) return _sink = FullSearchNeedTest();
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = x + w * y;
                if (!_swappable[i]) continue;
                if (x + 1 < w && _swappable[i + 1] && SwapMakesLine(i, i + 1, w, h)) return _sink = false;
                if (y + 1 < h && _swappable[i + w] && SwapMakesLine(i, i + w, w, h)) return _sink = false;
            }
        return _sink = true;
    }

    private bool SwapMakesLine(int a, int b, int w, int h)
    {
        var g = _grid;
        if (g[a] == g[b]) return false;
        (g[a], g[b]) = (g[b], g[a]);
        var found = LineOrSquareThrough(a % w, a / w, w, h) || LineOrSquareThrough(b % w, b / w, w, h);
        (g[a], g[b]) = (g[b], g[a]);
        return found;
    }

    // A line of three along the row or the column, or a square of two by two, of the cell's colour through the cell.
    private bool LineOrSquareThrough(int x, int y, int w, int h)
    {
        var g = _grid;
        var c = g[x + w * y];
        if (c < 0) return false;
        bool Is(int cx, int cy) => cx >= 0 && cy >= 0 && cx < w && cy < h && g[cx + w * cy] == c;
        int left = 0, right = 0, up = 0, down = 0;
        while (Is(x - left - 1, y)) left++;
        while (Is(x + right + 1, y)) right++;
        while (Is(x, y - up - 1)) up++;
        while (Is(x, y + down + 1)) down++;
        if (left + right >= 2 || up + down >= 2) return true;
        for (var dx = -1; dx <= 0; dx++)
            for (var dy = -1; dy <= 0; dy++)
                if (Is(x + dx, y + dy) && Is(x + dx + 1, y + dy) && Is(x + dx, y + dy + 1) && Is(x + dx + 1, y + dy + 1)) return true;
        return false;
    }

    // On a grid that holds a line already a local look is not enough: every trial swap searches both moved cells'
    // areas with every shape of the match table.
    private bool FullSearchNeedTest()
    {
        var rect = _context.VisibleSlotRect;
        var palette = ColorPalette.Create(_context, rect, static b => BlockCombination.HasUnhittableObstruction(b.Slot));
        try
        {
            for (var y = 0; y < rect.height; y++)
                for (var x = 0; x < rect.width; x++)
                {
                    var i = x + rect.width * y;
                    if (!_swappable[i]) continue;
                    if (x + 1 < rect.width && _swappable[i + 1] && FullSearch(palette, new Vector2Int(x, y), new Vector2Int(x + 1, y))) return false;
                    if (y + 1 < rect.height && _swappable[i + rect.width] && FullSearch(palette, new Vector2Int(x, y), new Vector2Int(x, y + 1))) return false;
                }
            return true;
        }
        finally { palette.Dispose(); }
    }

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
    }

    [BenchmarkCategory("Shuffle"), Benchmark(Description = "Shuffle from start to rest")]
    public void ShuffleToRest()
    {
        BlockShuffle.BeginShuffle(_context, _context.VisibleSlotRect, null);
        for (var i = 0; i < 200 && _context.IsLogicWorking; i++) _host.StepFrame(EngineTime.FixedDeltaTime);
    }

    private readonly float[] _values = new float[81];
    private readonly int[] _perm = new int[81];
    private readonly int[] _copy = new int[81];
    private readonly System.Numerics.Vector3[] _begin = new System.Numerics.Vector3[81];
    private readonly System.Numerics.Vector3[] _end = new System.Numerics.Vector3[81];
    private readonly System.Numerics.Vector3[] _position = new System.Numerics.Vector3[81];
    private IngameRandom.State _state = IngameRandom.FromSeed(3);
    private float _duration;
    private AnimationCurve? _convergence, _divergence;

    [GlobalSetup(Target = nameof(ArrayShuffle))]
    public void SetupArrayShuffle()
    {
        _host = BenchBoard.NewHost();
        _array = new ArrayBoard(BenchBoard.NoMoveColour, 6, 3);
        var settings = Settings.Instance;
        _duration = settings != null ? settings.shuffleDuration : 0f;
        _convergence = settings?.shuffleConvergenceCurve;
        _divergence = settings?.shuffleDivergenceCurve;
    }

    [BenchmarkCategory("Shuffle"), Benchmark(Baseline = true, Description = "Array board: seeded permutation, then the flight a fixed step at a time")]
    public int ArrayShuffle()
    {
        var n = _array.Grid.Length;
        const int size = ArrayBoard.Size;
        for (var i = 0; i < n; i++)
        {
            _values[i] = IngameRandom.Range(ref _state, 0f, 1f);
            _perm[i] = i;
        }
        // Insertion sort of the indices by their values: stable, as the shuffle's.
        for (var i = 1; i < n; i++)
        {
            var item = _perm[i];
            var j = i - 1;
            while (j >= 0 && _values[_perm[j]] > _values[item]) { _perm[j + 1] = _perm[j]; j--; }
            _perm[j + 1] = item;
        }
        var centre = System.Numerics.Vector3.Zero;
        for (var i = 0; i < n; i++)
        {
            _begin[i] = new System.Numerics.Vector3(i % size, i / size, 0f);
            centre += _begin[i];
        }
        centre /= n;
        for (var i = 0; i < n; i++) _end[i] = _begin[_perm[i]];
        var dt = EngineTime.FixedDeltaTime;
        var half = _duration / 2f;
        var steps = 0;
        for (var t = dt; ; t += dt)
        {
            steps++;
            var arrived = t >= _duration;
            for (var i = 0; i < n; i++)
            {
                if (t < half)
                {
                    var f = _convergence?.Evaluate(t / half) ?? t / half;
                    _position[i] = System.Numerics.Vector3.Lerp(_begin[i], centre, f);
                }
                else if (!arrived)
                {
                    var f = _divergence?.Evaluate((t - half) / half) ?? (t - half) / half;
                    _position[i] = System.Numerics.Vector3.Lerp(centre, _end[i], f);
                }
                else _position[i] = _end[i];
            }
            if (arrived) break;
        }
        Array.Copy(_array.Grid, _copy, n);
        for (var i = 0; i < n; i++) _array.Grid[_perm[i]] = _copy[i];
        return steps;
    }
}
