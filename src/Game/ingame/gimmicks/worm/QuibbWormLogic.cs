using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// Cell queries of the worm, its passable and reachable cells, the path grid with its shortest-path search, the
/// start of a move, and the glide of a piece into its cell.
/// </summary>
public static class QuibbWormLogic
{
    /// <summary>One entry of the path grid: the cell (none for a hole) and the worm that holds it for this search.</summary>
    public struct PathNode
    {
        /// <summary>The board cell, or none.</summary>
        public Slot? Slot;

        /// <summary>The worm that holds or will hold the cell, -1 for none.</summary>
        public int QuibbWormId;

        /// <summary>Whether the worm of the head may step into this entry.</summary>
        public readonly bool IsWalkable(QuibbWormHead head) =>
            IsPassableSlot(head, Slot) && (QuibbWormId == -1 || QuibbWormId == head.QuibbWormId);
    }

    /// <summary>The first worm ice in the cell, or none.</summary>
    public static SlotObject? GetIce(Slot? slot)
    {
        if (slot == null) return null;
        foreach (var o in slot.SlotObjects)
            if (o.ObjectType == SlotObjectType.QuibbWormIce) return o;
        return null;
    }

    /// <summary>Whether the cell holds worm ice.</summary>
    public static bool HasIce(Slot? slot) => GetIce(slot) != null;

    /// <summary>The first worm piece in the cell, or none.</summary>
    public static QuibbWormNode? GetQuibbWormNode(Slot? slot)
    {
        if (slot == null) return null;
        foreach (var o in slot.SlotObjects)
            if (o is QuibbWormNode n) return n;
        return null;
    }

    /// <summary>Whether the cell holds a worm piece.</summary>
    public static bool HasQuibbWormNode(Slot? slot) => GetQuibbWormNode(slot) != null;

    /// <summary>The id of the cell's worm piece, or -1.</summary>
    public static int GetQuibbWormId(Slot? slot) => GetQuibbWormNode(slot)?.QuibbWormId ?? -1;

    /// <summary>
    /// A cell the worm may cross: it exists, holds worm ice or a piece of this worm, and holds no piece of another worm.
    /// </summary>
    public static bool IsPassableSlot(QuibbWormHead head, Slot? slot)
    {
        if (slot == null) return false;
        var node = GetQuibbWormNode(slot);
        var own = node != null && ReferenceEquals(node.Head, head);
        if (!HasIce(slot) && !own) return false;
        return node == null || own;
    }

    /// <summary>
    /// Depth-first walk of the passable cells connected to the start (right, up, left, down), in the order first
    /// reached, leaving out the cells nearer to the head (Manhattan) than the worm is long.
    /// </summary>
    public static List<Slot> GeneratePassableSlots(QuibbWormHead head, Slot? slot, HashSet<Slot> visited, List<Slot> result)
    {
        if (slot == null || !visited.Add(slot) || !IsPassableSlot(head, slot)) return result;
        result.Add(slot);
        var c = slot.AbsoluteCoord;
        foreach (var side in QuibbWormHead.SideOrder)
            GeneratePassableSlots(head, slot.Context.GetSlot(c.Offset(side)), visited, result);
        var headSlot = head.Slot;
        if (headSlot != null)
        {
            var h = headSlot.AbsoluteCoord;
            if (Math.Abs(c.x - h.x) + Math.Abs(c.y - h.y) < head.NodeCount) result.Remove(slot);
        }
        return result;
    }

    /// <summary>
    /// The cells the worm may move to: passable cells reached from the piece behind the head whose block is a coloured
    /// piece or a booster and which hold no obstruction, gimmick or worm piece; in the order of the walk.
    /// </summary>
    public static List<Slot> GenerateReachableSlots(QuibbWormHead head, List<Slot> result)
    {
        var passable = GeneratePassableSlots(head, head.NextNode?.Slot ?? head.Slot, new HashSet<Slot>(), new List<Slot>());
        foreach (var slot in passable)
        {
            var block = slot.Block;
            if (block == null) continue;
            var meta = MetaData.Get(block);
            if (!meta.isColored && !meta.isBooster) continue;
            var blocked = false;
            foreach (var o in slot.SlotObjects)
            {
                var m = MetaData.Get(o);
                if (m.obstruction || m.isGimmick || o is QuibbWormNode) { blocked = true; break; }
            }
            if (!blocked) result.Add(slot);
        }
        return result;
    }

    /// <summary>The path grid over the visible slot rectangle, [x, y] from its corner.</summary>
    public static PathNode[,] GeneratePathGrid(Context context)
    {
        var rect = context.VisibleSlotRect;
        var grid = new PathNode[Math.Max(0, rect.width), Math.Max(0, rect.height)];
        for (var y = 0; y < rect.height; y++)
        {
            for (var x = 0; x < rect.width; x++)
            {
                var slot = context.GetSlot(new Vector2Int(rect.xMin + x, rect.yMin + y));
                grid[x, y] = new PathNode { Slot = slot, QuibbWormId = GetQuibbWormId(slot) };
            }
        }
        return grid;
    }

    /// <summary>
    /// A shortest path over the grid (orthogonal unit steps into walkable entries; the start is not tested), start and
    /// end included, or none. A* with the Manhattan distance; among equal estimates the entry found first is taken
    /// and neighbours are tried right, up, left, down, so the same board always gives the same route.
    /// </summary>
    public static List<Vector2Int>? FindPath(PathNode[,] grid, Vector2Int start, Vector2Int end, QuibbWormHead head)
    {
        int w = grid.GetLength(0), h = grid.GetLength(1);
        bool Inside(Vector2Int p) => p.x >= 0 && p.y >= 0 && p.x < w && p.y < h;
        if (!Inside(start) || !Inside(end)) return null;
        if (start == end) return new List<Vector2Int> { start };
        var cost = new int[w, h];
        for (var x = 0; x < w; x++) for (var y = 0; y < h; y++) cost[x, y] = int.MaxValue;
        var from = new Vector2Int?[w, h];
        var open = new PriorityQueue<Vector2Int, (int F, int H, int Seq)>();
        var seq = 0;
        int Estimate(Vector2Int p) => Math.Abs(p.x - end.x) + Math.Abs(p.y - end.y);
        cost[start.x, start.y] = 0;
        open.Enqueue(start, (Estimate(start), Estimate(start), seq++));
        var closed = new bool[w, h];
        while (open.TryDequeue(out var p, out _))
        {
            if (closed[p.x, p.y]) continue;
            closed[p.x, p.y] = true;
            if (p == end) break;
            foreach (var side in QuibbWormHead.SideOrder)
            {
                var n = p.Offset(side);
                if (!Inside(n) || closed[n.x, n.y] || !grid[n.x, n.y].IsWalkable(head)) continue;
                var g = cost[p.x, p.y] + 1;
                if (g >= cost[n.x, n.y]) continue;
                cost[n.x, n.y] = g;
                from[n.x, n.y] = p;
                open.Enqueue(n, (g + Estimate(n), Estimate(n), seq++));
            }
        }
        if (!closed[end.x, end.y]) return null;
        var path = new List<Vector2Int>();
        for (Vector2Int? c = end; c != null; c = from[c.Value.x, c.Value.y]) path.Add(c.Value);
        path.Reverse();
        return path;
    }

    /// <summary>Plans and starts a move over a fresh path grid (the opening walk out of a spawner).</summary>
    public static bool BeginMovingQuibbWorm(QuibbWormHead head, Vector2Int target, IReadOnlyList<Vector2Int> extraCoords) =>
        BeginMovingQuibbWorm(GeneratePathGrid(head.Context), head, target, extraCoords);

    /// <summary>
    /// Plans a move along the shortest path to the target and on through the extra cells, runs it through the board
    /// model to mark the cells the worm will hold in the grid, puts the pieces back and starts playing it out. Answers
    /// whether a move began (no path, or a target outside the grid: the worm stays).
    /// </summary>
    public static bool BeginMovingQuibbWorm(PathNode[,] grid, QuibbWormHead head, Vector2Int target, IReadOnlyList<Vector2Int> extraCoords)
    {
        var headSlot = head.Slot;
        if (headSlot == null) return false;
        var context = head.Context;
        var rect = context.VisibleSlotRect;
        var corner = new Vector2Int(rect.xMin, rect.yMin);
        var path = FindPath(grid, headSlot.AbsoluteCoord - corner, target - corner, head);
        if (path == null) return false;
        var nodes = head.Nodes.ToList();
        var startCells = nodes.Select(n => n.Slot).ToList();
        var cells = new List<Slot>();
        foreach (var p in path) cells.Add(grid[p.x, p.y].Slot!);
        foreach (var e in extraCoords)
        {
            var s = context.GetSlot(e);
            if (s == null)
            {
                EngineLog.Error($"QuibbWormLogic: the worm {head.QuibbWormId} cannot go through {e}, which has no cell");
                return false;
            }
            cells.Add(s);
        }
        var sides = new List<Side>();
        for (var i = 1; i < cells.Count; i++) sides.Add(SlotUtils.GetSideFromTo(cells[i - 1], cells[i]));
        if (sides.Count == 0) return false;
        foreach (var side in sides) head.SetNextSlot(side);
        foreach (var n in nodes)
        {
            if (n.Slot == null) continue;
            var g = n.Slot.AbsoluteCoord - corner;
            if (g.x >= 0 && g.y >= 0 && g.x < grid.GetLength(0) && g.y < grid.GetLength(1)) grid[g.x, g.y].QuibbWormId = head.QuibbWormId;
        }
        for (var i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            n.Slot?.DetachSlotObject(n);
            startCells[i]?.AttachSlotObject(n, true, true);
        }
        head.BeginMove(sides);
        return true;
    }

    /// <summary>
    /// Moves the piece straight toward its cell's centre by at most the distance; answers whether it arrived (the
    /// distance reached the centre).
    /// </summary>
    public static bool Glide(QuibbWormNode node, float distance)
    {
        var p = node.Transform.LocalPosition;
        var flat = new Vector2(p.X, p.Y);
        var length = flat.Length();
        if (distance >= length)
        {
            node.Transform.LocalPosition = new Vector3(0f, 0f, p.Z);
            return true;
        }
        var moved = flat - flat / length * distance;
        node.Transform.LocalPosition = new Vector3(moved.X, moved.Y, p.Z);
        return false;
    }
}
