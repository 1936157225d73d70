using BenchmarkDotNet.Attributes;
using Engine;
using Ingame;

namespace Bench;

/// <summary>
/// The piece hint on a full 9 by 9 board at rest, as the hint controller runs it once per still spell: every pair
/// of neighbouring pieces is tried once by exchanging two entries of one colour snapshot in place. The baseline is
/// the simplest correct program for the same job: one snapshot of the view taken once; for each pair the two colours
/// exchanged in it, the two cells' patterns searched, the best-ranked pattern of each cell kept with its cell and
/// side, the colours put back; then the best rank drawn among as the hint does (the same ranking and the same draws).
/// Two boards: seeded colours with no line (many swaps make one) and diagonal stripes (few do).
/// </summary>
[MemoryDiagnoser]
public class HintBench
{
    private HeadlessHost _host = null!;
    private Context _context = null!;
    private RectInt _rect;
    private IngameRandom.State _state;
    private readonly List<ColorPalette.MatchPattern> _found = new();

    /// <summary>Which board.</summary>
    [Params("seeded", "stripes")]
    public string Board { get; set; } = "seeded";

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchBoard.NewHost();
        _context = Context.Create();
        _context.RandomSeed = 4711;
        var map = _context.AddMap(new Vector2Int(0, 0));
        var colours = new int[Const.MAP_WIDTH, Const.MAP_HEIGHT];
        for (var y = 0; y < Const.MAP_HEIGHT; y++)
        for (var x = 0; x < Const.MAP_WIDTH; x++)
        {
            int c;
            if (Board == "stripes") c = (x + 2 * y) % (int)BlockColor.ColorCount;
            else
            {
                do c = _context.GetRandomRange(0, (int)BlockColor.ColorCount);
                while ((x >= 2 && colours[x - 1, y] == c && colours[x - 2, y] == c) || (y >= 2 && colours[x, y - 1] == c && colours[x, y - 2] == c));
            }
            colours[x, y] = c;
            BenchBoard.AddPieceCell(_context, map, new Vector2Int(x, y), (BlockColor)c);
        }
        _context.SetCameraPosition(new Vector2Int(4, 4));
        _rect = _context.VisibleSlotRect;
        for (var i = 0; i < 50; i++) _host.StepFrame(EngineTime.FixedDeltaTime);
        _state = _context.RandomState;
        for (var i = 0; i < 20; i++) { InPlace(); OneSnapshot(); }
        if (InPlace() != OneSnapshot()) throw new InvalidOperationException("the two searches disagree");
    }

    [Benchmark(Description = "Hint search, one snapshot exchanged in place")]
    public int InPlace()
    {
        _context.RandomState = _state;
        var q = BlockHint.GetQuibbHint(_context, _rect);
        return q.baseBlock == null ? -1 : q.baseBlock.Slot!.AbsoluteCoord.x * 100 + q.baseBlock.Slot.AbsoluteCoord.y * 10 + (int)q.hintSide;
    }

    private readonly List<(int Rank, Vector2Int Cell, Ingame.Side Side)> _candidates = new();

    [Benchmark(Baseline = true, Description = "One snapshot, each trial swap searched on it in place")]
    public int OneSnapshot()
    {
        _context.RandomState = _state;
        _candidates.Clear();
        var palette = ColorPalette.Create(_context, _rect, static block => BlockCombination.HasUnhittableObstruction(block.Slot));
        try
        {
            for (var y = 0; y < _rect.height; y++)
            for (var x = 0; x < _rect.width; x++)
            {
                var a = new Vector2Int(x, y);
                if (x + 1 < _rect.width) Trial(palette, a, new Vector2Int(x + 1, y), Ingame.Side.Left, Ingame.Side.Right);
                if (y + 1 < _rect.height) Trial(palette, a, new Vector2Int(x, y + 1), Ingame.Side.Up, Ingame.Side.Down);
            }
        }
        finally { palette.Dispose(); }
        if (_candidates.Count == 0) return -1;
        var best = int.MaxValue;
        foreach (var c in _candidates) best = Math.Min(best, c.Rank);
        (int Rank, Vector2Int Cell, Ingame.Side Side) chosen = default;
        var smallest = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c.Rank != best) continue;
            var v = _context.GetRandomValue();
            if (v < smallest) { smallest = v; chosen = c; }
        }
        return (chosen.Cell.x + _rect.xMin) * 100 + (chosen.Cell.y + _rect.yMin) * 10 + (int)chosen.Side;
    }

    private Slot? SlotAt(Vector2Int paletteCoord) => _context.GetSlot(new Vector2Int(_rect.xMin + paletteCoord.x, _rect.yMin + paletteCoord.y));

    // Exchanges the two colours, keeps the best pattern at each cell (as a move of the other piece), and restores them.
    private void Trial(ColorPalette palette, Vector2Int a, Vector2Int b, Ingame.Side bMoves, Ingame.Side aMoves)
    {
        if (!BlockHint.CanBeHintTarget(SlotAt(a)?.Block) || !BlockHint.CanBeHintTarget(SlotAt(b)?.Block)) return;
        var ca = palette.GetColorUnsafe(a);
        var cb = palette.GetColorUnsafe(b);
        if (ca == cb) return;
        palette.SetColorUnsafe(a, cb);
        palette.SetColorUnsafe(b, ca);
        Keep(palette, a, b, bMoves);
        Keep(palette, b, a, aMoves);
        palette.SetColorUnsafe(a, ca);
        palette.SetColorUnsafe(b, cb);
    }

    private void Keep(ColorPalette palette, Vector2Int searched, Vector2Int moved, Ingame.Side side)
    {
        palette.GetMatchPatterns(searched, _found);
        var rank = int.MaxValue;
        foreach (var p in _found) rank = Math.Min(rank, QuibbHintMetaData.RankOf(p.type));
        ColorPalette.Release(_found);
        if (rank != int.MaxValue) _candidates.Add((rank, moved, side));
    }
}
