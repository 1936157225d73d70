namespace Ingame;

/// <summary>
/// A snapshot of the board's colours over one rectangle of absolute coordinates, on which matches are searched
/// without touching the live blocks. Palette cell (0, 0) is the rectangle's corner; an entry is a piece's colour
/// number (0 to 5) or -1 for no colour. Callers may write trial colours into it to try moves.
///
/// The palette owns one pooled list and lives for one operation: made by <see cref="Create"/>, read and perhaps
/// written, then disposed exactly once (also when the operation fails). Its entries never follow the board.
/// </summary>
public struct ColorPalette : IDisposable
{
    /// <summary>One placed pattern: its type, its cells in the shape's order, the blocks on them and its hint guide.</summary>
    public struct MatchPattern
    {
        /// <summary>The match type whose shape this is.</summary>
        public MatchType type;

        /// <summary>The placed cells (palette coordinates), in the shape's own order.</summary>
        public List<Vector2Int> coords;

        /// <summary>The block in the slot of each cell, in the same order.</summary>
        public List<Block?> blocks;

        /// <summary>Object template of the hint guide for this shape.</summary>
        public string hintGuidePrefabPath;

        /// <summary>Rotation of the hint guide, in degrees.</summary>
        public float hintGuideAngle;
    }

    private Context context;
    private RectInt rect;
    private List<int> colors;

    /// <summary>The board whose slots the palette copied.</summary>
    public readonly Context Context => context;

    /// <summary>The absolute coordinates covered.</summary>
    public readonly RectInt Rect => rect;

    /// <summary>The entries, row by row: palette cell (x, y) is at x + width × y.</summary>
    public readonly List<int> Colors => colors;

    // Four neighbours in area order: right, up, left, down (board y grows downward).
    private static readonly Vector2Int[] AreaSteps = { new(1, 0), new(0, -1), new(-1, 0), new(0, 1) };

    /// <summary>
    /// Copies the colours of the rectangle. A cell takes part when it has a slot with a coloured piece for which
    /// <paramref name="except"/> is false; without a predicate, a piece that does not rest is left out.
    /// </summary>
    public static ColorPalette Create(Context context, RectInt rect, Func<Block, bool>? except = null)
    {
        except ??= static block => !Context.IsIdle(block);
        var palette = new ColorPalette { context = context, rect = rect, colors = ObjectPool.AllocList<int>() };
        var slots = ObjectPool.AllocList<Slot?>();
        try
        {
            context.GetSlots(SlotFilter.All, rect, slots);
            for (var i = 0; i < slots.Count; i++) palette.colors.Add(ColorOf(slots[i], except));
        }
        finally
        {
            slots.Clear();
            ObjectPool.Dealloc(slots);
        }
        return palette;
    }

    private static int ColorOf(Slot? slot, Func<Block, bool> except)
    {
        if (slot == null) return -1;
        var block = slot.Block;
        if (block == null || !MetaData.Get(block).isColored || block is not ColoredBlock colored || except(block)) return -1;
        return (int)colored.BlockColor;
    }

    /// <summary>The entry of a palette cell; -1 outside the palette.</summary>
    public readonly int GetColor(Vector2Int coord)
    {
        if (coord.x < 0 || coord.y < 0 || coord.x >= rect.width || coord.y >= rect.height) return -1;
        return colors[coord.x + rect.width * coord.y];
    }

    /// <summary>The entry of a palette cell known to be inside.</summary>
    public readonly int GetColorUnsafe(Vector2Int coord) => colors[coord.x + rect.width * coord.y];

    /// <summary>Writes the entry of a palette cell known to be inside (to try a move).</summary>
    public readonly void SetColorUnsafe(Vector2Int coord, int color) => colors[coord.x + rect.width * coord.y] = color;

    /// <summary>
    /// Appends the cell's matchable area to the results: the 4-connected cells of its colour, depth first, each
    /// neighbour visited right, up, left, down. A cell without colour adds nothing.
    /// </summary>
    public readonly List<Vector2Int> GetMatchableAdjacentCoords(Vector2Int coord, List<Vector2Int> results)
    {
        var color = GetColor(coord);
        if (color == -1) return results;
        AddArea(coord, color, results);
        return results;
    }

    private readonly void AddArea(Vector2Int coord, int color, List<Vector2Int> results)
    {
        results.Add(coord);
        for (var i = 0; i < AreaSteps.Length; i++)
        {
            var next = new Vector2Int(coord.x + AreaSteps[i].x, coord.y + AreaSteps[i].y);
            if (GetColor(next) == color && !results.Contains(next)) AddArea(next, color, results);
        }
    }

    /// <summary>The patterns of the cell's matchable area, appended to the results and sorted best first.</summary>
    public readonly List<MatchPattern> GetMatchPatterns(Vector2Int coord, List<MatchPattern> results)
    {
        var searched = ObjectPool.Alloc<HashSet<Vector2Int>>();
        searched.Clear();
        try
        {
            return GetMatchPatterns(coord, searched, results);
        }
        finally
        {
            searched.Clear();
            ObjectPool.Dealloc(searched);
        }
    }

    /// <summary>
    /// The patterns of the cell's matchable area that use no cell of <paramref name="excludeCoords"/>, appended to the
    /// results, which are then sorted by priority (equal priorities keep the order found). The area joins the
    /// searched set whether or not it held a pattern; a cell already searched adds nothing.
    /// </summary>
    public readonly List<MatchPattern> GetMatchPatterns(Vector2Int coord, HashSet<Vector2Int> excludeCoords, List<MatchPattern> results)
    {
        if (excludeCoords.Contains(coord)) return results;
        var area = ObjectPool.AllocList<Vector2Int>();
        try
        {
            GetMatchableAdjacentCoords(coord, area);
            if (area.Count == 0) return results;
            var color = GetColor(coord);
            foreach (var row in MatchMetaData.instance.Values)
            {
                if (row.blockCount > area.Count) continue;
                for (var p = 0; p < row.patternMetaDatas.Count; p++)
                {
                    var shape = row.patternMetaDatas[p];
                    for (var a = 0; a < area.Count; a++)
                    {
                        if (Fits(shape.coords, area[a], color, excludeCoords)) results.Add(Place(row.type, shape, area[a]));
                    }
                }
            }
            StableSortByPriority(results);
            for (var i = 0; i < area.Count; i++) excludeCoords.Add(area[i]);
            return results;
        }
        finally
        {
            area.Clear();
            ObjectPool.Dealloc(area);
        }
    }

    private readonly bool Fits(IReadOnlyList<Vector2Int> shape, Vector2Int at, int color, HashSet<Vector2Int> excludeCoords)
    {
        for (var i = 0; i < shape.Count; i++)
        {
            var c = new Vector2Int(at.x + shape[i].x, at.y + shape[i].y);
            if (GetColor(c) != color || excludeCoords.Contains(c)) return false;
        }
        return true;
    }

    private readonly MatchPattern Place(MatchType type, MatchPatternMetaData shape, Vector2Int at)
    {
        var pattern = new MatchPattern
        {
            type = type,
            coords = new List<Vector2Int>(shape.coords.Count),
            blocks = new List<Block?>(shape.coords.Count),
            hintGuidePrefabPath = shape.hintGuidePrefabPath,
            hintGuideAngle = shape.hintGuideAngle,
        };
        for (var i = 0; i < shape.coords.Count; i++)
        {
            var c = new Vector2Int(at.x + shape.coords[i].x, at.y + shape.coords[i].y);
            pattern.coords.Add(c);
            var slot = context.GetSlotUnsafe(new Vector2Int(rect.xMin + c.x, rect.yMin + c.y));
            pattern.blocks.Add(slot != null ? slot.Block : null);
        }
        return pattern;
    }

    // Insertion sort: stable, and the lists are short (a handful of patterns per area).
    private static void StableSortByPriority(List<MatchPattern> patterns)
    {
        for (var i = 1; i < patterns.Count; i++)
        {
            var item = patterns[i];
            var priority = MatchMetaData.instance[item.type].priority;
            var j = i - 1;
            while (j >= 0 && MatchMetaData.instance[patterns[j].type].priority > priority)
            {
                patterns[j + 1] = patterns[j];
                j--;
            }
            patterns[j + 1] = item;
        }
    }

    /// <summary>
    /// Appends one list per matchable area that holds a pattern, scanning cells row by row from the top; each list
    /// holds the area's patterns best first, and no cell stands in two lists.
    /// </summary>
    public readonly List<List<MatchPattern>> GetMatchPatternsGroup(List<List<MatchPattern>> results)
    {
        var searched = ObjectPool.Alloc<HashSet<Vector2Int>>();
        searched.Clear();
        var found = ObjectPool.AllocList<MatchPattern>();
        try
        {
            for (var y = 0; y < rect.height; y++)
            {
                for (var x = 0; x < rect.width; x++)
                {
                    GetMatchPatterns(new Vector2Int(x, y), searched, found);
                    if (found.Count == 0) continue;
                    results.Add(new List<MatchPattern>(found));
                    found.Clear();
                }
            }
            return results;
        }
        finally
        {
            searched.Clear();
            ObjectPool.Dealloc(searched);
            found.Clear();
            ObjectPool.Dealloc(found);
        }
    }

    /// <summary>Appends every palette cell that holds a colour, row by row.</summary>
    public readonly List<Vector2Int> GenerateFilledColorCoords(List<Vector2Int> results)
    {
        for (var y = 0; y < rect.height; y++)
            for (var x = 0; x < rect.width; x++)
                if (colors[x + rect.width * y] >= 0) results.Add(new Vector2Int(x, y));
        return results;
    }

    /// <summary>Gives the colour list back to the pool; call exactly once.</summary>
    public void Dispose()
    {
        if (colors == null) return;
        colors.Clear();
        ObjectPool.Dealloc(colors);
        colors = null!;
    }
}
