using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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

    /// <summary>
    /// Copies the colours of the rectangle. A cell takes part when it has a slot with a coloured piece for which
    /// <paramref name="except"/> is false; without a predicate, a piece that does not rest is left out.
    /// </summary>
    public static ColorPalette Create(Context context, RectInt rect, Func<Block, bool>? except = null)
    {
        var palette = CreateEmpty(context, rect);
        if (rect.height <= 0 || rect.width <= 0) return palette;
        CollectionsMarshal.SetCount(palette.colors, rect.width * rect.height);
        var entries = CollectionsMarshal.AsSpan(palette.colors);
        var i = 0;
        if (except == null && rect.xMin >= 0 && rect.yMin >= 0 && rect.xMax <= Const.BOARD_WIDTH && rect.yMax <= Const.BOARD_HEIGHT)
        {
            // The whole rectangle lies on the board: its slots are read without a bounds test each.
            for (var y = 0; y < rect.height; y++)
                for (var x = 0; x < rect.width; x++)
                    entries[i++] = RestingColorOf(context.GetSlotUnsafe(new Vector2Int(rect.xMin + x, rect.yMin + y)));
            return palette;
        }
        for (var y = 0; y < rect.height; y++)
            for (var x = 0; x < rect.width; x++)
            {
                var slot = context.GetSlot(new Vector2Int(rect.xMin + x, rect.yMin + y));
                // Without a predicate the resting test is made here rather than through a delegate per cell.
                entries[i++] = except != null ? ColorOf(slot, except) : RestingColorOf(slot);
            }
        return palette;
    }

    private static int RestingColorOf(Slot? slot)
    {
        if (slot == null) return -1;
        var block = slot.Block;
        if (AsColored(block) is not { } colored || !MetaData.Get(colored).isColored || !Rests(colored)) return -1;
        return (int)colored.BlockColor;
    }

    // The block as a coloured block, or none. The plain piece, by far the most common, is matched by its exact type,
    // which spares the walk up the class chain that a type test of a subclass takes.
    private static ColoredBlock? AsColored(Block? block) =>
        block is not null && block.GetType() == typeof(Quibb) ? Unsafe.As<ColoredBlock>(block) : block as ColoredBlock;

    // Context.IsIdle without the generic look-up of the idle state by its kind, which costs more than the rest of
    // taking a cell's colour: the block machine is the only one with an idle state and adds it once, so a block whose
    // active state is an idle state rests, and one with another active state does not.
    private static bool Rests(Block block)
    {
        var root = block.State;
        if (root == null) return true;
        var active = root.ActivatedState;
        return active != null ? active.GetType() == typeof(BlockIdleState) : Context.IsIdle(block);
    }

    /// <summary>A palette of the rectangle with no entries yet, for a caller that appends them row by row.</summary>
    internal static ColorPalette CreateEmpty(Context context, RectInt rect) =>
        new() { context = context, rect = rect, colors = LendColorList() };

    // Colour lists of disposed palettes, handed to the next palettes (empty, keeping their capacity). A list knows
    // whether a palette holds it now: a list given back twice (a copy of a disposed palette disposed again) is refused.
    private sealed class ColorList : List<int>
    {
        public bool lent;
    }

    private static readonly Stack<ColorList> freeColorLists = new();

    private static List<int> LendColorList()
    {
        var list = freeColorLists.Count > 0 ? freeColorLists.Pop() : new ColorList();
        list.lent = true;
        return list;
    }

    /// <summary>Appends the next entry of a palette made by <see cref="CreateEmpty"/>.</summary>
    internal readonly void AddColor(int color) => colors.Add(color);

    private static int ColorOf(Slot? slot, Func<Block, bool> except)
    {
        if (slot == null) return -1;
        var block = slot.Block;
        if (block is not ColoredBlock colored || !MetaData.Get(block).isColored || except(block)) return -1;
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

    // ---- search scratch ----
    //
    // The searches mark cells with generation stamps instead of looking them up in lists or sets: a cell belongs to
    // the current area, or to the searched cells, when its stamp equals the current generation. The scratch is
    // shared by every palette; searches run on the main thread and never inside one another.

    private static int[] areaStamp = Array.Empty<int>();
    private static int[] searchedStamp = Array.Empty<int>();
    private static int[] labelStamp = Array.Empty<int>();
    private static int areaGeneration;
    private static int searchedGeneration;
    private static int labelGeneration;
    private static readonly List<Vector2Int> areaCells = new();
    private static int[] floodStack = Array.Empty<int>();
    private static int[] columnOf = Array.Empty<int>();
    private static int columnWidth = -1;
    private static readonly List<int> componentStarts = new();
    private static readonly List<MatchPattern> foundScratch = new();
    private static ulong[] areaRows = Array.Empty<ulong>();
    private static ulong[] fitRows = Array.Empty<ulong>();

    // Result lists handed out by a search and given back by Release; a list that is never given back is simply
    // collected by the runtime.
    private static readonly Stack<List<Vector2Int>> freeCoordLists = new();
    private static readonly Stack<List<Block?>> freeBlockLists = new();
    private static readonly Stack<List<MatchPattern>> freePatternLists = new();

    private readonly void EnsureScratch()
    {
        var n = rect.width * rect.height;
        if (areaStamp.Length >= n)
        {
            if (columnWidth != rect.width) FillColumns(rect.width);
            return;
        }
        areaStamp = new int[n];
        searchedStamp = new int[n];
        labelStamp = new int[n];
        floodStack = new int[n];
        columnOf = new int[n];
        areaGeneration = searchedGeneration = labelGeneration = 0;
        FillColumns(rect.width);
    }

    // The column of each entry index for the palette width, so the flood needs no division per cell.
    private static void FillColumns(int width)
    {
        for (var i = 0; i < columnOf.Length; i++) columnOf[i] = i % width;
        columnWidth = width;
    }

    private static int NextGeneration(ref int generation, int[] stamps)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(stamps);
            generation = 1;
        }
        return generation;
    }

    // Two side neighbours among a shape's cells: the left one of a pair across or the upper one of a pair down,
    // relative to the shape's first cell.
    private readonly struct Pair
    {
        public readonly bool across;
        public readonly int dx, dy;

        public Pair(bool across, int dx, int dy)
        {
            this.across = across;
            this.dx = dx;
            this.dy = dy;
        }
    }

    // One shape of the match table as the search walks it: its record, its cells as an array, its extent from the
    // first cell and, for a connected shape, one bit row per line of the extent. All cells of a placed connected
    // shape share a colour, so they lie in one area: a shape wider or taller than the area, or reaching past the
    // area's bounds from a cell, cannot fit there.
    private readonly struct Shape
    {
        public readonly MatchPatternMetaData meta;
        public readonly Vector2Int[] cells;
        public readonly int minX, maxX, minY, maxY;
        public readonly ulong[]? rows;
        // Its longest line of cells across and down (at most 5) and whether it holds a square: an area whose open
        // cells hold less cannot hold the shape.
        public readonly int across, down;
        public readonly bool square;
        // For a connected shape: each pair of side neighbours among its cells, as the cell on the left (across) or
        // on top (down) relative to the first cell. The shape fits where every pair holds one colour. None for a
        // shape that is not connected.
        public readonly Pair[]? pairs;

        public Shape(MatchPatternMetaData meta)
        {
            this.meta = meta;
            pairs = null;
            cells = meta.coords.ToArray();
            minX = minY = int.MaxValue;
            maxX = maxY = int.MinValue;
            foreach (var c in cells)
            {
                minX = Math.Min(minX, c.x);
                maxX = Math.Max(maxX, c.x);
                minY = Math.Min(minY, c.y);
                maxY = Math.Max(maxY, c.y);
            }
            rows = null;
            across = down = 0;
            square = false;
            if (cells.Length == 0 || maxX - minX >= 64 || !IsConnected(cells)) return;
            rows = new ulong[maxY - minY + 1];
            foreach (var c in cells) rows[c.y - minY] |= 1UL << (c.x - minX);
            Reach(rows, 0, rows.Length, out across, out down, out square);
            var found = new List<Pair>();
            foreach (var a in cells)
                foreach (var b in cells)
                {
                    if (b.x == a.x + 1 && b.y == a.y) found.Add(new Pair(true, a.x, a.y));
                    if (b.x == a.x && b.y == a.y + 1) found.Add(new Pair(false, a.x, a.y));
                }
            pairs = found.ToArray();
        }

        private static bool IsConnected(Vector2Int[] cells)
        {
            var reached = new bool[cells.Length];
            var stack = new Stack<int>();
            reached[0] = true;
            stack.Push(0);
            var count = 1;
            while (stack.Count > 0)
            {
                var a = cells[stack.Pop()];
                for (var j = 0; j < cells.Length; j++)
                {
                    if (reached[j] || Math.Abs(cells[j].x - a.x) + Math.Abs(cells[j].y - a.y) != 1) continue;
                    reached[j] = true;
                    count++;
                    stack.Push(j);
                }
            }
            return count == cells.Length;
        }
    }

    // The match table in search order with arrays in place of lists, and each type's priority by its number.
    private static readonly (MatchType type, int blockCount, Shape[] shapes)[] searchRows = BuildSearchRows();
    private static readonly int[] priorityOfType = BuildPriorities();

    private static (MatchType, int, Shape[])[] BuildSearchRows()
    {
        var rows = new List<(MatchType, int, Shape[])>();
        foreach (var row in MatchMetaData.instance.Values)
            rows.Add((row.type, row.blockCount, row.patternMetaDatas.Select(static p => new Shape(p)).ToArray()));
        return rows.ToArray();
    }

    // The longest line across and down (counted up to 5) and whether a square stands among the set bits of the
    // count rows from first.
    private static void Reach(ulong[] rows, int first, int count, out int across, out int down, out bool square)
    {
        across = down = 0;
        square = false;
        var end = first + count;
        for (var y = first; y < end; y++)
        {
            var r = rows[y];
            var len = 0;
            while (r != 0 && len < 5) { len++; r &= r >> 1; }
            if (len > across) across = len;
            var column = rows[y];
            var depth = 0;
            for (var k = y; k < end && column != 0 && depth < 5; k++) { column &= rows[k]; if (column != 0) depth++; }
            if (depth > down) down = depth;
            if (y + 1 < end && (rows[y] & (rows[y] >> 1) & rows[y + 1] & (rows[y + 1] >> 1)) != 0) square = true;
        }
    }

    private static int[] BuildPriorities()
    {
        var priorities = new int[Enum.GetValues<MatchType>().Max(static t => (int)t) + 1];
        foreach (var row in MatchMetaData.instance.Values) priorities[(int)row.type] = row.priority;
        return priorities;
    }

    // ---- areas ----

    /// <summary>
    /// Appends the cell's matchable area to the results: the 4-connected cells of its colour, depth first, each
    /// neighbour visited right, up, left, down. A cell without colour adds nothing; cells already in the results
    /// are not entered again.
    /// </summary>
    public readonly List<Vector2Int> GetMatchableAdjacentCoords(Vector2Int coord, List<Vector2Int> results)
    {
        var color = GetColor(coord);
        if (color == -1) return results;
        EnsureScratch();
        var generation = NextGeneration(ref areaGeneration, areaStamp);
        for (var i = 0; i < results.Count; i++)
        {
            var c = results[i];
            if (c.x >= 0 && c.y >= 0 && c.x < rect.width && c.y < rect.height) areaStamp[c.x + rect.width * c.y] = generation;
        }
        AddArea(coord.x, coord.y, color, generation, results);
        return results;
    }

    // Depth first from the cell: the cell, then each neighbour of its colour not yet in the area (right, up, left,
    // down), tested when its turn comes.
    private readonly void AddArea(int x, int y, int color, int generation, List<Vector2Int> results)
    {
        var w = rect.width;
        areaStamp[x + w * y] = generation;
        results.Add(new Vector2Int(x, y));
        if (x + 1 < w && colors[x + 1 + w * y] == color && areaStamp[x + 1 + w * y] != generation) AddArea(x + 1, y, color, generation, results);
        if (y > 0 && colors[x + w * (y - 1)] == color && areaStamp[x + w * (y - 1)] != generation) AddArea(x, y - 1, color, generation, results);
        if (x > 0 && colors[x - 1 + w * y] == color && areaStamp[x - 1 + w * y] != generation) AddArea(x - 1, y, color, generation, results);
        if (y + 1 < rect.height && colors[x + w * (y + 1)] == color && areaStamp[x + w * (y + 1)] != generation) AddArea(x, y + 1, color, generation, results);
    }

    // ---- patterns ----

    /// <summary>The patterns of the cell's matchable area, appended to the results and sorted best first.</summary>
    public readonly List<MatchPattern> GetMatchPatterns(Vector2Int coord, List<MatchPattern> results)
    {
        EnsureScratch();
        NextGeneration(ref searchedGeneration, searchedStamp);
        SearchFrom(coord, results);
        return results;
    }

    /// <summary>
    /// The patterns of the cell's matchable area that use no cell of <paramref name="excludeCoords"/>, appended to the
    /// results, which are then sorted by priority (equal priorities keep the order found). The area joins the
    /// searched set whether or not it held a pattern; a cell already searched adds nothing.
    /// </summary>
    public readonly List<MatchPattern> GetMatchPatterns(Vector2Int coord, HashSet<Vector2Int> excludeCoords, List<MatchPattern> results)
    {
        if (excludeCoords.Contains(coord)) return results;
        EnsureScratch();
        var generation = NextGeneration(ref searchedGeneration, searchedStamp);
        foreach (var c in excludeCoords)
            if (c.x >= 0 && c.y >= 0 && c.x < rect.width && c.y < rect.height) searchedStamp[c.x + rect.width * c.y] = generation;
        SearchFrom(coord, results);
        // SearchFrom leaves the searched area in the scratch list.
        for (var i = 0; i < areaCells.Count; i++) excludeCoords.Add(areaCells[i]);
        return results;
    }

    /// <summary>
    /// Whether the cell's matchable area holds any pattern (the same answer as a non-empty
    /// <see cref="GetMatchPatterns(Vector2Int, List{MatchPattern})"/>, without building the patterns).
    /// </summary>
    public readonly bool HasMatchPattern(Vector2Int coord)
    {
        var color = GetColor(coord);
        if (color == -1) return false;
        EnsureScratch();
        NextGeneration(ref searchedGeneration, searchedStamp);
        areaCells.Clear();
        AddArea(coord.x, coord.y, color, NextGeneration(ref areaGeneration, areaStamp), areaCells);
        return AreaHoldsCore(color);
    }

    // The search of one area against the searched stamps of the current generation: the area of the cell (left in
    // areaCells), its patterns in table order, shape order and area order, sorted by priority, and the area marked
    // as searched.
    private readonly void SearchFrom(Vector2Int coord, List<MatchPattern> results)
    {
        areaCells.Clear();
        if (coord.x >= 0 && coord.y >= 0 && coord.x < rect.width && coord.y < rect.height
            && searchedStamp[coord.x + rect.width * coord.y] == searchedGeneration) return;
        var color = GetColor(coord);
        if (color == -1) return;
        AddArea(coord.x, coord.y, color, NextGeneration(ref areaGeneration, areaStamp), areaCells);
        SearchArea(color, results);
        for (var i = 0; i < areaCells.Count; i++) searchedStamp[areaCells[i].x + rect.width * areaCells[i].y] = searchedGeneration;
    }

    private readonly void SearchArea(int color, List<MatchPattern> results)
    {
        var n = areaCells.Count;
        if (n < 3) return;
        var first = results.Count;
        // The area's bounds, and its open cells (not searched) as one bit row per line of the bounds.
        int left = int.MaxValue, right = int.MinValue, top = int.MaxValue, bottom = int.MinValue;
        var area = CollectionsMarshal.AsSpan(areaCells);
        foreach (var c in area)
        {
            if (c.x < left) left = c.x;
            if (c.x > right) right = c.x;
            if (c.y < top) top = c.y;
            if (c.y > bottom) bottom = c.y;
        }
        var bits = right - left < 64;
        if (bits)
        {
            if (areaRows.Length < bottom - top + 1)
            {
                areaRows = new ulong[Math.Max(bottom - top + 1, rect.height)];
                fitRows = new ulong[areaRows.Length];
            }
            var open = areaRows.AsSpan(0, bottom - top + 1);
            open.Clear();
            var stamps = searchedStamp;
            var generation = searchedGeneration;
            var w = rect.width;
            foreach (var c in area)
                if (stamps[c.x + w * c.y] != generation) open[c.y - top] |= 1UL << (c.x - left);
        }
        var openRows = areaRows;
        int across = 5, down = 5;
        var square = true;
        if (bits)
        {
            // Every shape holds a line of three or a square, so open cells holding neither hold no pattern.
            Reach(areaRows, 0, bottom - top + 1, out across, out down, out square);
            if (across < 3 && down < 3 && !square) return;
        }
        else if (!AreaHoldsCore(color)) return;
        for (var r = 0; r < searchRows.Length; r++)
        {
            ref readonly var row = ref searchRows[r];
            if (row.blockCount > n) continue;
            for (var p = 0; p < row.shapes.Length; p++)
            {
                ref readonly var shape = ref row.shapes[p];
                if (shape.rows == null || !bits)
                {
                    for (var a = 0; a < n; a++)
                        if (Fits(shape.cells, area[a], color)) results.Add(Place(row.type, shape, area[a]));
                    continue;
                }
                if (shape.maxX - shape.minX > right - left || shape.maxY - shape.minY > bottom - top
                    || shape.across > across || shape.down > down || (shape.square && !square)) continue;
                // Where the shape fits, as one bit row per line its top may stand on: the open rows under each of
                // its cells, shifted by the cell's column, all hold the bit. Most shapes fit nowhere.
                var lines = bottom - top - (shape.maxY - shape.minY);
                ulong any = 0;
                var cells = shape.cells;
                for (var y0 = 0; y0 <= lines; y0++)
                {
                    var m = ulong.MaxValue;
                    for (var k = 0; k < cells.Length && m != 0; k++)
                        m &= openRows[y0 + cells[k].y - shape.minY] >> (cells[k].x - shape.minX);
                    fitRows[y0] = m;
                    any |= m;
                }
                if (any == 0) continue;
                var fits = fitRows;
                for (var a = 0; a < n; a++)
                {
                    var at = area[a];
                    int x0 = at.x + shape.minX - left, y0 = at.y + shape.minY - top;
                    if (x0 < 0 || y0 < 0 || y0 > lines) continue;
                    if (((fits[y0] >> x0) & 1) != 0) results.Add(Place(row.type, shape, at));
                }
            }
        }
        if (results.Count > first) StableSortByPriority(results);
    }


    // Every shape holds a line of three or a square of two by two of its own cells, so an area in which no cell
    // starts such a line or square holds no pattern.
    private readonly bool AreaHoldsCore(int color)
    {
        for (var i = 0; i < areaCells.Count; i++)
        {
            var x = areaCells[i].x;
            var y = areaCells[i].y;
            if (!Open(x, y, color)) continue;
            var right = Open(x + 1, y, color);
            var down = Open(x, y + 1, color);
            if (right && Open(x + 2, y, color)) return true;
            if (down && Open(x, y + 2, color)) return true;
            if (right && down && Open(x + 1, y + 1, color)) return true;
        }
        return false;
    }

    // The cell is inside, has the colour and has not been searched.
    private readonly bool Open(int x, int y, int color)
    {
        if (x < 0 || y < 0 || x >= rect.width || y >= rect.height) return false;
        var i = x + rect.width * y;
        return colors[i] == color && searchedStamp[i] != searchedGeneration;
    }

    private readonly bool Fits(Vector2Int[] shape, Vector2Int at, int color)
    {
        for (var i = 0; i < shape.Length; i++)
            if (!Open(at.x + shape[i].x, at.y + shape[i].y, color)) return false;
        return true;
    }

    private readonly MatchPattern Place(MatchType type, in Shape shape, Vector2Int at)
    {
        var cells = shape.cells;
        var pattern = new MatchPattern
        {
            type = type,
            coords = freeCoordLists.Count > 0 ? freeCoordLists.Pop() : new List<Vector2Int>(cells.Length),
            blocks = freeBlockLists.Count > 0 ? freeBlockLists.Pop() : new List<Block?>(cells.Length),
            hintGuidePrefabPath = shape.meta.hintGuidePrefabPath,
            hintGuideAngle = shape.meta.hintGuideAngle,
        };
        // Written through spans: a store into the list of blocks would check the array's element type on each cell.
        CollectionsMarshal.SetCount(pattern.coords, cells.Length);
        CollectionsMarshal.SetCount(pattern.blocks, cells.Length);
        var coords = CollectionsMarshal.AsSpan(pattern.coords);
        var blocks = CollectionsMarshal.AsSpan(pattern.blocks);
        for (var i = 0; i < cells.Length; i++)
        {
            var c = new Vector2Int(at.x + cells[i].x, at.y + cells[i].y);
            coords[i] = c;
            var slot = context.GetSlotUnsafe(new Vector2Int(rect.xMin + c.x, rect.yMin + c.y));
            blocks[i] = slot != null ? slot.Block : null;
        }
        return pattern;
    }

    // Insertion sort: stable, and the lists are short (a handful of patterns per area).
    private static void StableSortByPriority(List<MatchPattern> patterns)
    {
        for (var i = 1; i < patterns.Count; i++)
        {
            var item = patterns[i];
            var priority = priorityOfType[(int)item.type];
            var j = i - 1;
            while (j >= 0 && priorityOfType[(int)patterns[j].type] > priority)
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
        var w = rect.width;
        var h = rect.height;
        if (w <= 0 || h <= 0) return results;
        EnsureScratch();
        NextGeneration(ref searchedGeneration, searchedStamp);
        if (w <= 64)
        {
            GroupsByPairRows(w, h, results);
            return results;
        }

        // Only areas holding a line of three or a square can hold a pattern. Find the areas of those lines and
        // squares, each by the first cell of the area in row order: that is where a scan row by row meets it.
        componentStarts.Clear();
        var label = NextGeneration(ref labelGeneration, labelStamp);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = x + w * y;
                var c = colors[i];
                if (c < 0 || labelStamp[i] == label || !StartsCore(x, y, c)) continue;
                componentStarts.Add(LabelArea(i, c, label));
            }
        }
        if (componentStarts.Count == 0) return results;
        componentStarts.Sort();

        var found = foundScratch;
        found.Clear();
        for (var k = 0; k < componentStarts.Count; k++)
        {
            var start = componentStarts[k];
            SearchFrom(new Vector2Int(start % w, start / w), found);
            if (found.Count == 0) continue;
            var group = freePatternLists.Count > 0 ? freePatternLists.Pop() : new List<MatchPattern>(found.Count);
            group.AddRange(found);
            results.Add(group);
            found.Clear();
        }
        return results;
    }

    // Scratch of the search by pair rows: one bit row per line of the cells whose right neighbour, and whose lower
    // neighbour, has the same colour; the cells starting a line of three or a square; the rows of the current area
    // and of where a shape fits in it; and the first cell of each group appended.
    private static ulong[] sameRight = Array.Empty<ulong>();
    private static ulong[] sameDown = Array.Empty<ulong>();
    private static ulong[] coreRows = Array.Empty<ulong>();
    private static ulong[] groupAreaRows = Array.Empty<ulong>();
    private static ulong[] groupFitRows = Array.Empty<ulong>();
    private static readonly List<int> groupFirsts = new();

    // The group search for a palette at most 64 cells wide. A connected shape of one colour is one where every
    // pair of side neighbours among its cells holds one colour, so where each shape fits is a few shifted ands of
    // the pair rows. Areas are met by the cells starting a line or a square, row by row; each area is walked from
    // its first cell in row order, and the groups are put in the order of those first cells, as a scan row by row
    // would meet them. The areas of a palette are apart, so none of their cells were searched before.
    private readonly void GroupsByPairRows(int w, int h, List<List<MatchPattern>> results)
    {
        if (sameRight.Length < h)
        {
            sameRight = new ulong[h];
            sameDown = new ulong[h];
            coreRows = new ulong[h];
            groupAreaRows = new ulong[h];
            groupFitRows = new ulong[h];
        }
        var entries = CollectionsMarshal.AsSpan(colors);
        var right = sameRight.AsSpan(0, h);
        var down = sameDown.AsSpan(0, h);
        // Eight cells at a time where the processor compares eight at once, the rest one by one, and without a
        // branch per cell: on a random board whether two neighbours match cannot be foretold.
        for (var y = 0; y < h; y++)
        {
            var row = entries.Slice(w * y, w);
            var next = y + 1 < h ? entries.Slice(w * (y + 1), w) : default;
            ulong coloured = 0, r = 0, d = 0;
            var x = 0;
            if (Vector256.IsHardwareAccelerated)
            {
                for (; x + 8 < w; x += 8)
                {
                    var cells = Vector256.Create(row.Slice(x, 8));
                    coloured |= (ulong)Vector256.GreaterThanOrEqual(cells, Vector256<int>.Zero).ExtractMostSignificantBits() << x;
                    r |= (ulong)Vector256.Equals(cells, Vector256.Create(row.Slice(x + 1, 8))).ExtractMostSignificantBits() << x;
                    if (!next.IsEmpty) d |= (ulong)Vector256.Equals(cells, Vector256.Create(next.Slice(x, 8))).ExtractMostSignificantBits() << x;
                }
            }
            for (; x < w; x++)
            {
                var c = row[x];
                coloured |= (ulong)(c >= 0 ? 1 : 0) << x;
                if (x + 1 < w) r |= (ulong)(c == row[x + 1] ? 1 : 0) << x;
                if (!next.IsEmpty) d |= (ulong)(c == next[x] ? 1 : 0) << x;
            }
            right[y] = r & coloured;
            down[y] = d & coloured;
        }
        var cores = coreRows.AsSpan(0, h);
        ulong anyCore = 0;
        for (var y = 0; y < h; y++)
        {
            var r = right[y];
            var core = r & (r >> 1);
            if (y + 1 < h) core |= down[y] & (down[y + 1] | (r & right[y + 1]));
            cores[y] = core;
            anyCore |= core;
        }
        if (anyCore == 0) return;

        var searched = searchedGeneration;
        var firsts = groupFirsts;
        firsts.Clear();
        var firstGroup = results.Count;
        for (var y = 0; y < h; y++)
        {
            for (var bitsLeft = cores[y]; bitsLeft != 0; bitsLeft &= bitsLeft - 1)
            {
                var x = System.Numerics.BitOperations.TrailingZeroCount(bitsLeft);
                var i = x + w * y;
                if (searchedStamp[i] == searched) continue;
                var color = entries[i];
                areaCells.Clear();
                AddArea(x, y, color, NextGeneration(ref areaGeneration, areaStamp), areaCells);
                var first = i;
                foreach (var c in CollectionsMarshal.AsSpan(areaCells)) first = Math.Min(first, c.x + w * c.y);
                if (first != i)
                {
                    // The walk's order is part of the result: walk again from the area's first cell.
                    areaCells.Clear();
                    AddArea(first % w, first / w, color, NextGeneration(ref areaGeneration, areaStamp), areaCells);
                }
                var group = freePatternLists.Count > 0 ? freePatternLists.Pop() : new List<MatchPattern>();
                SearchAreaByPairRows(color, group);
                foreach (var c in CollectionsMarshal.AsSpan(areaCells)) searchedStamp[c.x + w * c.y] = searched;
                if (group.Count == 0)
                {
                    freePatternLists.Push(group);
                    continue;
                }
                var at = firsts.Count;
                while (at > 0 && firsts[at - 1] > first) at--;
                firsts.Insert(at, first);
                results.Insert(firstGroup + at, group);
            }
        }
    }

    // The patterns of the area in areaCells (none of its cells searched) in table order, shape order and area
    // order, sorted by priority.
    private readonly void SearchAreaByPairRows(int color, List<MatchPattern> results)
    {
        var n = areaCells.Count;
        if (n < 3) return;
        var area = CollectionsMarshal.AsSpan(areaCells);
        int top = int.MaxValue, bottom = -1;
        var rows = groupAreaRows;
        foreach (var c in area)
        {
            if (c.y < top) top = c.y;
            if (c.y > bottom) bottom = c.y;
            rows[c.y] |= 1UL << c.x;
        }
        var right = sameRight;
        var down = sameDown;
        var fits = groupFitRows;
        // A large area is first measured: a shape with a longer line or a square that the area lacks is passed by.
        int longestAcross = 5, longestDown = 5;
        var holdsSquare = true;
        if (n >= 5) Reach(rows, top, bottom - top + 1, out longestAcross, out longestDown, out holdsSquare);
        for (var r = 0; r < searchRows.Length; r++)
        {
            ref readonly var row = ref searchRows[r];
            if (row.blockCount > n) continue;
            for (var p = 0; p < row.shapes.Length; p++)
            {
                ref readonly var shape = ref row.shapes[p];
                var pairs = shape.pairs;
                if (pairs == null)
                {
                    for (var a = 0; a < n; a++)
                        if (Fits(shape.cells, area[a], color)) results.Add(Place(row.type, shape, area[a]));
                    continue;
                }
                if (shape.across > longestAcross || shape.down > longestDown || (shape.square && !holdsSquare)) continue;
                // Each line the shape's first cell may stand on with all its cells between the area's top and
                // bottom: the area's cells there where every pair of the shape holds one colour.
                int from = top - shape.minY, to = bottom - shape.maxY;
                ulong any = 0;
                for (var y = from; y <= to; y++)
                {
                    var m = rows[y];
                    for (var k = 0; k < pairs.Length && m != 0; k++)
                    {
                        var pair = pairs[k];
                        var pairRow = pair.across ? right[y + pair.dy] : down[y + pair.dy];
                        m &= pair.dx >= 0 ? pairRow >> pair.dx : pairRow << -pair.dx;
                    }
                    fits[y] = m;
                    any |= m;
                }
                if (any == 0) continue;
                for (var a = 0; a < n; a++)
                {
                    var at = area[a];
                    if (at.y >= from && at.y <= to && ((fits[at.y] >> at.x) & 1) != 0) results.Add(Place(row.type, shape, at));
                }
            }
        }
        rows.AsSpan(top, bottom - top + 1).Clear();
        if (results.Count > 1) StableSortByPriority(results);
    }

    /// <summary>Whether any line of three or square of two by two of one colour stands in the palette.</summary>
    public readonly bool HoldsLineOrSquare()
    {
        for (var y = 0; y < rect.height; y++)
            for (var x = 0; x < rect.width; x++)
            {
                var c = colors[x + rect.width * y];
                if (c >= 0 && StartsCore(x, y, c)) return true;
            }
        return false;
    }

    /// <summary>
    /// Whether the cell stands in a line of three or a square of two by two of its colour. On a palette that holds
    /// no pattern elsewhere this is exactly whether a change of this one cell made a pattern.
    /// </summary>
    public readonly bool HasLineOrSquareThrough(Vector2Int coord)
    {
        var c = GetColor(coord);
        if (c < 0) return false;
        var cells = CollectionsMarshal.AsSpan(colors);
        int x = coord.x, y = coord.y, w = rect.width, h = rect.height, i = x + w * y;
        var l1 = x >= 1 && cells[i - 1] == c;
        var r1 = x + 1 < w && cells[i + 1] == c;
        if ((l1 && r1) || (l1 && x >= 2 && cells[i - 2] == c) || (r1 && x + 2 < w && cells[i + 2] == c)) return true;
        var u1 = y >= 1 && cells[i - w] == c;
        var d1 = y + 1 < h && cells[i + w] == c;
        if ((u1 && d1) || (u1 && y >= 2 && cells[i - 2 * w] == c) || (d1 && y + 2 < h && cells[i + 2 * w] == c)) return true;
        return (l1 && u1 && cells[i - w - 1] == c) || (r1 && u1 && cells[i - w + 1] == c)
               || (l1 && d1 && cells[i + w - 1] == c) || (r1 && d1 && cells[i + w + 1] == c);
    }

    /// <summary>Whether a side neighbour of the cell, other than <paramref name="except"/>, holds the colour.</summary>
    public readonly bool HasNeighbourOfColor(Vector2Int coord, int color, Vector2Int except)
    {
        if (color < 0) return false;
        return Holds(coord.x + 1, coord.y, color, except) || Holds(coord.x - 1, coord.y, color, except)
               || Holds(coord.x, coord.y + 1, color, except) || Holds(coord.x, coord.y - 1, color, except);
    }

    private readonly bool Holds(int x, int y, int color, Vector2Int except) =>
        (x != except.x || y != except.y) && x >= 0 && y >= 0 && x < rect.width && y < rect.height && colors[x + rect.width * y] == color;

    // A line of three to the right, one downward or a square starts at the cell.
    private readonly bool StartsCore(int x, int y, int c)
    {
        var w = rect.width;
        var i = x + w * y;
        var right = x + 1 < w && colors[i + 1] == c;
        var down = y + 1 < rect.height && colors[i + w] == c;
        return (right && x + 2 < w && colors[i + 2] == c)
               || (down && y + 2 < rect.height && colors[i + 2 * w] == c)
               || (right && down && colors[i + w + 1] == c);
    }

    // Labels the 4-connected area of the colour around the cell and returns its first cell in row order.
    private readonly int LabelArea(int start, int color, int label)
    {
        var w = rect.width;
        var n = colors.Count;
        var top = 0;
        var first = start;
        labelStamp[start] = label;
        floodStack[top++] = start;
        var columns = columnOf;
        while (top > 0)
        {
            var i = floodStack[--top];
            if (i < first) first = i;
            var x = columns[i];
            if (x + 1 < w && colors[i + 1] == color && labelStamp[i + 1] != label) { labelStamp[i + 1] = label; floodStack[top++] = i + 1; }
            if (x > 0 && colors[i - 1] == color && labelStamp[i - 1] != label) { labelStamp[i - 1] = label; floodStack[top++] = i - 1; }
            if (i + w < n && colors[i + w] == color && labelStamp[i + w] != label) { labelStamp[i + w] = label; floodStack[top++] = i + w; }
            if (i - w >= 0 && colors[i - w] == color && labelStamp[i - w] != label) { labelStamp[i - w] = label; floodStack[top++] = i - w; }
        }
        return first;
    }

    /// <summary>
    /// Gives the lists of the patterns back for reuse by later searches and empties the list; the patterns must not
    /// be read afterwards.
    /// </summary>
    public static void Release(List<MatchPattern> patterns)
    {
        for (var i = 0; i < patterns.Count; i++)
        {
            var p = patterns[i];
            if (p.coords != null) { p.coords.Clear(); freeCoordLists.Push(p.coords); }
            if (p.blocks != null) { p.blocks.Clear(); freeBlockLists.Push(p.blocks); }
        }
        patterns.Clear();
    }

    /// <summary>Gives every group found by <see cref="GetMatchPatternsGroup"/> back for reuse and empties the list.</summary>
    public static void ReleaseGroups(List<List<MatchPattern>> groups)
    {
        for (var g = 0; g < groups.Count; g++)
        {
            Release(groups[g]);
            freePatternLists.Push(groups[g]);
        }
        groups.Clear();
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
        if (colors is not ColorList { lent: true } list)
            throw new InvalidOperationException("ColorPalette: a palette was disposed twice (a copy of a disposed palette)");
        list.lent = false;
        list.Clear();
        freeColorLists.Push(list);
        colors = null!;
    }
}
