using Engine;
using Ingame;

namespace Bench;

/// <summary>Set-up shared by the board benchmarks: a quiet headless host wired as the game is, and cells with a piece.</summary>
internal static class BenchBoard
{
    /// <summary>A headless host on a 720 by 1280 screen, console quiet, with the game's wiring (board templates and rules).</summary>
    public static HeadlessHost NewHost()
    {
        EngineLog.ConsoleEnabled = false;
        var host = new HeadlessHost();
        host.SetScreenSize(720, 1280);
        Game.GameCompositionRoot.Install();
        return host;
    }

    /// <summary>Adds the slot at a local coordinate of the map with its shell and a plain piece of the colour.</summary>
    public static void AddPieceCell(Context context, Map map, Vector2Int local, BlockColor colour, bool generator = false)
    {
        var slot = map.AddSlot(local);
        slot.AttachSlotObject(SlotObjectCreator.Create<Shell>(context, SlotObjectType.Shell)!, false, true);
        if (generator) slot.AttachSlotObject(SlotObjectCreator.Create<ObjectGenerator>(context, SlotObjectType.ObjectGenerator)!, false, true);
        var piece = SlotObjectCreator.Create<Quibb>(context, SlotObjectType.Quibb)!;
        piece.BlockColor = colour;
        slot.AttachSlotObject(piece, false, true);
    }

    /// <summary>A 9 by 9 board in view whose cells take the colours the function gives, with generators along the top row when asked.</summary>
    public static Context Build(Func<int, int, int> colourAt, bool generators, int seed = 4242)
    {
        var context = Context.Create();
        context.RandomSeed = seed;
        var map = context.AddMap(new Vector2Int(0, 0));
        for (var y = 0; y < Const.MAP_HEIGHT; y++)
            for (var x = 0; x < Const.MAP_WIDTH; x++)
                AddPieceCell(context, map, new Vector2Int(x, y), (BlockColor)colourAt(x, y), generators && y == 0);
        context.SetCameraPosition(new Vector2Int(4, 4));
        return context;
    }

    /// <summary>Colours drawn from a seeded generator among the first <paramref name="colours"/> colours.</summary>
    public static Func<int, int, int> RandomColours(int colours, int seed)
    {
        var random = new Random(seed);
        var grid = new int[Const.MAP_WIDTH * Const.MAP_HEIGHT];
        for (var i = 0; i < grid.Length; i++) grid[i] = random.Next(colours);
        return (x, y) => grid[x + Const.MAP_WIDTH * y];
    }

    /// <summary>Colour x + 3y of six: no two neighbours alike in any direction, so no match and no swap that makes one.</summary>
    public static int NoMoveColour(int x, int y) => (x + 3 * y) % 6;

    /// <summary>The turn of the board's play loop, once the loop runs.</summary>
    public static FlowCoreThreeMatch? Turn(Context context) => context.Flow.GetChild<FlowPlayLoop>()?.GetChild<FlowCoreThreeMatch>();

    /// <summary>
    /// A random swipe (right or down) in view that makes a match or fires a booster, tried on a colour grid taken
    /// once; none when the board has no such swap.
    /// </summary>
    public static (int X, int Y, Ingame.Side Side)? RandomMatchingSwipe(Context context, Random random, List<(int, int, Ingame.Side)> scratch)
    {
        scratch.Clear();
        var rect = context.VisibleSlotRect;
        var palette = ColorPalette.Create(context, rect);
        try
        {
            for (var y = 0; y < rect.height; y++)
                for (var x = 0; x < rect.width; x++)
                {
                    if (!Swappable(context, rect, x, y)) continue;
                    if (x + 1 < rect.width && Swappable(context, rect, x + 1, y) && Makes(context, rect, palette, new Vector2Int(x, y), new Vector2Int(x + 1, y)))
                        scratch.Add((rect.xMin + x, rect.yMin + y, Ingame.Side.Right));
                    if (y + 1 < rect.height && Swappable(context, rect, x, y + 1) && Makes(context, rect, palette, new Vector2Int(x, y), new Vector2Int(x, y + 1)))
                        scratch.Add((rect.xMin + x, rect.yMin + y, Ingame.Side.Down));
                }
        }
        finally { palette.Dispose(); }
        return scratch.Count == 0 ? null : scratch[random.Next(scratch.Count)];
    }

    private static bool Swappable(Context context, RectInt rect, int x, int y) =>
        context.GetSlot(new Vector2Int(rect.xMin + x, rect.yMin + y)) is { Block: { } block } && BlockSwap.CanSwapBlock(block);

    private static bool Makes(Context context, RectInt rect, ColorPalette palette, Vector2Int a, Vector2Int b)
    {
        if (IsBooster(context, rect, a) || IsBooster(context, rect, b)) return true;
        var ca = palette.GetColorUnsafe(a);
        var cb = palette.GetColorUnsafe(b);
        if (ca == cb || ca < 0 || cb < 0) return false;
        palette.SetColorUnsafe(a, cb);
        palette.SetColorUnsafe(b, ca);
        var found = palette.HasMatchPattern(a) || palette.HasMatchPattern(b);
        palette.SetColorUnsafe(a, ca);
        palette.SetColorUnsafe(b, cb);
        return found;
    }

    private static bool IsBooster(Context context, RectInt rect, Vector2Int p) =>
        context.GetSlot(new Vector2Int(rect.xMin + p.x, rect.yMin + p.y)) is { Block: { } block } && MetaData.Get(block).isBooster;

    /// <summary>Records the swipe; it runs on the next fixed step.</summary>
    public static void Swipe(Context context, (int X, int Y, Ingame.Side Side) swipe) =>
        context.AddCommand(new CommandSwipeSlot { SlotCoordX = swipe.X, SlotCoordY = swipe.Y, Side = swipe.Side });

    /// <summary>
    /// Runs fixed steps until the board rests (two quiet steps in a row, no shuffle under way), at most the bound;
    /// answers the steps run.
    /// </summary>
    public static int RunToRest(HeadlessHost host, Context context, int bound = 3000)
    {
        var quiet = 0;
        for (var i = 1; i <= bound; i++)
        {
            host.StepFrame(EngineTime.FixedDeltaTime);
            var turn = Turn(context);
            quiet = context.IsLogicWorking || (turn != null && turn.IsShuffling) ? 0 : quiet + 1;
            if (quiet >= 2) return i;
        }
        return bound;
    }
}

/// <summary>
/// The simplest correct program for the board's jobs on a bare colour array of 9 by 9 (-1: no piece): line and
/// square scan, one matching swap, clearing, one cell of fall per step and refill from a seeded generator. The
/// board benchmarks' baselines use it.
/// </summary>
internal sealed class ArrayBoard
{
    /// <summary>Cells per side.</summary>
    public const int Size = 9;

    /// <summary>The colours, x + 9y.</summary>
    public readonly int[] Grid = new int[Size * Size];

    private readonly bool[] _clear = new bool[Size * Size];
    private readonly Random _random;
    private readonly int _colours;

    /// <summary>Makes a board with the colours of the function and a seeded refill of that many colours.</summary>
    public ArrayBoard(Func<int, int, int> colourAt, int colours, int seed)
    {
        _random = new Random(seed);
        _colours = colours;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                Grid[x + Size * y] = colourAt(x, y);
    }

    // What starts at the cell: a line of three to the right, one downward, a square of two by two.
    private (bool Right, bool Down, bool Square) StartsAt(int x, int y)
    {
        var g = Grid;
        var c = g[x + Size * y];
        if (c < 0) return default;
        var right = x + 1 < Size && g[x + 1 + Size * y] == c;
        var down = y + 1 < Size && g[x + Size * (y + 1)] == c;
        return (right && x + 2 < Size && g[x + 2 + Size * y] == c,
                down && y + 2 < Size && g[x + Size * (y + 2)] == c,
                right && down && g[x + 1 + Size * (y + 1)] == c);
    }

    /// <summary>Whether a line of three or a square of one colour stands anywhere.</summary>
    public bool HasMatch()
    {
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                if (StartsAt(x, y) is (true, _, _) or (_, true, _) or (_, _, true)) return true;
        return false;
    }

    /// <summary>Whether some cell is empty.</summary>
    public bool HasHole()
    {
        foreach (var c in Grid) if (c < 0) return true;
        return false;
    }

    /// <summary>Clears every line of three or more and every square; answers whether anything was cleared.</summary>
    public bool ClearMatches()
    {
        var g = Grid;
        Array.Clear(_clear);
        var any = false;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var (right, down, square) = StartsAt(x, y);
                if (right) any = _clear[x + Size * y] = _clear[x + 1 + Size * y] = _clear[x + 2 + Size * y] = true;
                if (down) any = _clear[x + Size * y] = _clear[x + Size * (y + 1)] = _clear[x + Size * (y + 2)] = true;
                if (square) any = _clear[x + Size * y] = _clear[x + 1 + Size * y] = _clear[x + Size * (y + 1)] = _clear[x + 1 + Size * (y + 1)] = true;
            }
        for (var i = 0; i < g.Length; i++) if (_clear[i]) g[i] = -1;
        return any;
    }

    /// <summary>One step of fall: every piece above a hole drops one cell, and an empty top cell gets a new piece.</summary>
    public void FallOneCell()
    {
        var g = Grid;
        for (var y = Size - 1; y > 0; y--)
            for (var x = 0; x < Size; x++)
                if (g[x + Size * y] < 0 && g[x + Size * (y - 1)] >= 0)
                {
                    g[x + Size * y] = g[x + Size * (y - 1)];
                    g[x + Size * (y - 1)] = -1;
                }
        for (var x = 0; x < Size; x++)
            if (g[x] < 0) g[x] = _random.Next(_colours);
    }

    /// <summary>One step of the board: clear what matches, else let pieces fall one cell.</summary>
    public void Step()
    {
        if (!ClearMatches() && HasHole()) FallOneCell();
    }

    /// <summary>Steps until nothing matches and no cell is empty.</summary>
    public void Settle()
    {
        for (var i = 0; i < 10000 && (HasMatch() || HasHole()); i++) Step();
    }

    /// <summary>Makes a random swap (right or down) that makes a match; false when there is none.</summary>
    public bool RandomMatchingSwap(Span<int> candidates)
    {
        var n = 0;
        for (var i = 0; i < Grid.Length; i++)
        {
            if (i % Size < Size - 1 && Try(i, i + 1)) candidates[n++] = i * 2;
            if (i + Size < Grid.Length && Try(i, i + Size)) candidates[n++] = i * 2 + 1;
        }
        if (n == 0) return false;
        var pick = candidates[_random.Next(n)];
        var a = pick / 2;
        Swap(a, pick % 2 == 0 ? a + 1 : a + Size);
        return true;
    }

    private bool Try(int a, int b)
    {
        if (Grid[a] == Grid[b]) return false;
        Swap(a, b);
        var found = HasMatch();
        Swap(a, b);
        return found;
    }

    private void Swap(int a, int b) => (Grid[a], Grid[b]) = (Grid[b], Grid[a]);
}
