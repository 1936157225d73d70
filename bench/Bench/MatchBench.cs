using BenchmarkDotNet.Attributes;
using Engine;
using Ingame;

namespace Bench;

/// <summary>
/// Match detection on a full 9 by 9 board at rest, as the combination pass runs it on every fixed step of a turn:
/// a colour palette of the view, the group search and the palette's release. The baseline is a naive search that
/// tries every shape of the match table at every cell against the live board (slot look-up, block and colour tests
/// for each placed cell) and keeps every placement, with no areas and no snapshot. Two boards: one without any
/// match (the common case at rest) and one with several line, square and L shapes.
/// </summary>
[MemoryDiagnoser]
public class MatchBench
{
    private HeadlessHost _host = null!;
    private Context _context = null!;
    private RectInt _rect;
    private readonly List<List<ColorPalette.MatchPattern>> _groups = new();
    private readonly List<(Ingame.MatchType, Vector2Int)> _naive = new();

    /// <summary>Whether the board holds matches.</summary>
    [Params(false, true)]
    public bool WithMatches { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchBoard.NewHost();
        _context = Context.Create();
        var map = _context.AddMap(new Vector2Int(0, 0));
        var colours = (int)BlockColor.ColorCount;
        for (var y = 0; y < Const.MAP_HEIGHT; y++)
        for (var x = 0; x < Const.MAP_WIDTH; x++)
        {
            // Diagonal stripes hold no line; the matching board adds a row of five, a square, an L and a column of four.
            var colour = (x + 2 * y) % colours;
            if (WithMatches && ((y == 0 && x < 5) || (x >= 6 && y >= 6 && y <= 7 && x <= 7) || (x == 0 && y >= 3 && y <= 5)
                                || (y == 5 && x <= 2) || (x == 8 && y <= 3))) colour = (x + y) % 2;
            BenchBoard.AddPieceCell(_context, map, new Vector2Int(x, y), (BlockColor)colour);
        }
        _context.SetCameraPosition(new Vector2Int(4, 4));
        _rect = _context.VisibleSlotRect;
        for (var i = 0; i < 50; i++) _host.StepFrame(EngineTime.FixedDeltaTime);
        // Warm the pools.
        for (var i = 0; i < 100; i++) { Palette(); Naive(); }
    }

    [Benchmark(Description = "Palette group search")]
    public int Palette()
    {
        _groups.Clear();
        var palette = ColorPalette.Create(_context, _rect);
        try { palette.GetMatchPatternsGroup(_groups); }
        finally { palette.Dispose(); }
        return _groups.Count;
    }

    [Benchmark(Baseline = true, Description = "Naive search on the live board")]
    public int Naive()
    {
        _naive.Clear();
        foreach (var row in MatchMetaData.instance.Values)
        {
            foreach (var shape in row.patternMetaDatas)
            {
                for (var y = _rect.yMin; y < _rect.yMax; y++)
                for (var x = _rect.xMin; x < _rect.xMax; x++)
                {
                    var first = LiveColor(new Vector2Int(x, y));
                    if (first < 0) continue;
                    var all = true;
                    foreach (var c in shape.coords)
                    {
                        var at = new Vector2Int(x + c.x, y + c.y);
                        if (!_rect.Contains(at) || LiveColor(at) != first) { all = false; break; }
                    }
                    if (all) _naive.Add((row.type, new Vector2Int(x, y)));
                }
            }
        }
        return _naive.Count;
    }

    private int LiveColor(Vector2Int coord)
    {
        var slot = _context.GetSlot(coord);
        if (slot == null || slot.Block is not ColoredBlock block || !MetaData.Get(block).isColored || !Context.IsIdle(block)) return -1;
        return (int)block.BlockColor;
    }
}
