using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// The worms' A* path finder over a fixed 11 by 11 grid that mirrors the board window from the stage's current start
/// cell. It keeps a saved grid, built from the board at each rebuild, and a working grid that each search writes into
/// and that is restored from the saved grid when the search ends, so no search sees the walls or costs of an earlier
/// one. The open and closed lists are plain lists: the smallest f is found by a scan in which the earliest found node
/// wins a tie, and neighbours are tried right, left, down, up, so two routes of equal length always give the same one.
/// </summary>
public partial class WormGroupManager
{
    /// <summary>The grid's width and height.</summary>
    public const int GridSize = 11;

    /// <summary>The start node of the current search (in the working grid).</summary>
    public FindWormNode? startPoint { get; private set; }

    /// <summary>The goal node of the current search.</summary>
    public FindWormNode? endPoint { get; private set; }

    /// <summary>The saved grid built from the board; no search writes into it.</summary>
    public FindWormNode[,]? arrayMap;

    /// <summary>The working grid.</summary>
    public FindWormNode[,]? mapData { get; private set; }

    private readonly List<FindWormNode> _openList;
    private readonly List<FindWormNode> _closeList;
    private readonly int _width, _height;
    private readonly Direction[] _directions;

    // The board coordinate of the grid's element [0, 0].
    private int _startX, _startY;

    /// <summary>An empty path finder; the grids are made by the first rebuild.</summary>
    public WormGroupManager()
    {
        _openList = new List<FindWormNode>();
        _closeList = new List<FindWormNode>();
        _width = GridSize;
        _height = GridSize;
        _directions = new[] { new Direction(1, 0, 1f), new Direction(-1, 0, 1f), new Direction(0, 1, 1f), new Direction(0, -1, 1f) };
    }

    /// <summary>
    /// Builds the saved grid by the runaway rule: a cell that is not active and drawn is a wall without its cell; a
    /// cell under an area-lock trigger, without worm ice or not shown is a wall; a shown iced cell is passable.
    /// </summary>
    public FindWormNode[,] SetCurrentTileMap(Dictionary<int2, CShell> all) => Build(all, RunawayType);

    /// <summary>Makes the working grid as a copy of the saved grid.</summary>
    public FindWormNode[,] GeneratorCloneMap() => Clone();

    /// <summary>Builds the saved grid by the entry rule: an active, drawn and shown cell is passable, any other a wall.</summary>
    public FindWormNode[,] SetCurrentTileMapEnter(Dictionary<int2, CShell> all) => Build(all, EnterType);

    /// <summary>Makes the working grid as a copy of the saved grid (as <see cref="GeneratorCloneMap"/>).</summary>
    public FindWormNode[,] GeneratorCloneMapEnter() => Clone();

    /// <summary>Marks the cells of a valid worm's head and body parts as walls for the next search only.</summary>
    public void SetTileWall(WormGroup worm)
    {
        if (!worm.m_bValid || mapData == null) return;
        if (worm.objHead != null) Wall(worm.objHead.shell);
        foreach (var body in worm.list_objBody)
            if (body != null) Wall(body.shell);
    }

    /// <summary>
    /// The path from the start cell to the goal cell: the nodes from the first step after the start to the goal,
    /// empty when the goal cannot be reached or is the start. The working grid is then restored from the saved grid.
    /// A cell outside the grid's window, or a search before any rebuild, gives an empty path and a logged error.
    /// </summary>
    public virtual List<FindWormNode> FindPathway(CShell from, CShell to)
    {
        if (mapData == null || arrayMap == null)
        {
            EngineLog.Error("WormGroupManager: a path search before the grid was built");
            return new List<FindWormNode>();
        }
        if (!Inside(from.coord, out _, out _) || !Inside(to.coord, out _, out _))
        {
            EngineLog.Error("WormGroupManager: the path search from " + from.coord + " to " + to.coord + " leaves the 11 by 11 grid from " + new int2(_startX, _startY));
            return new List<FindWormNode>();
        }
        var reached = SetTile(from, to);
        var path = reached ? FindPath() : new List<FindWormNode>();
        if (!reached)
            DebugLog("WormGroupManager: no path from " + from.coord + " to " + to.coord);
        for (var i = 0; i < _width; i++)
            for (var j = 0; j < _height; j++)
                mapData[i, j].CopyFrom(arrayMap[i, j]);
        _openList.Clear();
        _closeList.Clear();
        return path;
    }

    /// <summary>Marks the start and the goal and runs the search; true when the goal was reached.</summary>
    public bool SetTile(CShell from, CShell to)
    {
        Inside(from.coord, out var sx, out var sy);
        Inside(to.coord, out var ex, out var ey);
        var start = mapData![sx, sy];
        start.m_shell = from;
        start.m_type = FindWormNode.TILE_TYPE.AGENT;
        startPoint = start;
        var end = mapData[ex, ey];
        end.m_shell = to;
        end.m_type = FindWormNode.TILE_TYPE.END;
        endPoint = end;
        start.g = 0;
        start.h = Math.Abs(ex - sx) + Math.Abs(ey - sy);
        start.f = start.g + start.h;
        start.nextNode = null;
        _openList.Clear();
        _closeList.Clear();
        _openList.Add(start);
        // Every node is expanded at most once (it moves to the closed list), so the loop ends within 121 rounds.
        while (_openList.Count > 0)
        {
            var best = _openList[0];
            for (var i = 1; i < _openList.Count; i++)
                if (_openList[i].f < best.f) best = _openList[i];
            if (best.m_type == FindWormNode.TILE_TYPE.END) return true;
            _openList.Remove(best);
            _closeList.Add(best);
            AddNearTile(best);
        }
        return false;
    }

    /// <summary>Expands one node: its four neighbours in the order right, left, down, up.</summary>
    public void AddNearTile(FindWormNode node)
    {
        if (!Locate(node, out var nx, out var ny)) return;
        Inside(endPoint!.m_shell!.coord, out var ex, out var ey);
        foreach (var direction in _directions)
        {
            int x = nx + direction.point.x, y = ny + direction.point.y;
            if (x < 0 || x >= _width || y < 0 || y >= _height) continue;
            var next = mapData![x, y];
            if (next.m_type == FindWormNode.TILE_TYPE.WALL || _closeList.Contains(next)) continue;
            if (_openList.Contains(next))
            {
                if (next.g > node.g + 1)
                {
                    next.g = node.g + direction.weight;
                    next.f = next.g + next.h;
                    next.nextNode = node;
                }
                continue;
            }
            next.g = node.g + direction.weight;
            next.h = Math.Abs(ex - x) + Math.Abs(ey - y);
            next.f = next.g + next.h;
            next.nextNode = node;
            _openList.Add(next);
        }
    }

    /// <summary>The path of the finished search, from the first step after the start to the goal.</summary>
    public List<FindWormNode> FindPath()
    {
        var path = new List<FindWormNode>();
        var current = endPoint;
        // A path is at most as long as the grid has nodes; the bound keeps a broken chain from looping.
        for (var guard = _width * _height; current?.nextNode != null && guard > 0; guard--)
        {
            path.Add(current);
            if (current.nextNode == startPoint) break;
            current = current.nextNode;
        }
        path.Reverse();
        return path;
    }

    private static FindWormNode.TILE_TYPE RunawayType(CShell cell, out bool keepCell)
    {
        keepCell = true;
        if (!cell.IsActiveAndRenderShell())
        {
            keepCell = false;
            return FindWormNode.TILE_TYPE.WALL;
        }
        if (cell.IsBlockerLockTrigger()) return FindWormNode.TILE_TYPE.WALL;
        if (!HasIceChild(cell)) return FindWormNode.TILE_TYPE.WALL;
        return cell.IsDisplay() ? FindWormNode.TILE_TYPE.RAND : FindWormNode.TILE_TYPE.WALL;
    }

    private static FindWormNode.TILE_TYPE EnterType(CShell cell, out bool keepCell)
    {
        keepCell = cell.IsActiveAndRenderShell() && cell.IsDisplay();
        return keepCell ? FindWormNode.TILE_TYPE.RAND : FindWormNode.TILE_TYPE.WALL;
    }

    // Worm ice counts when it is a direct child of the cell (the ice lies under the cell as its tile).
    private static bool HasIceChild(CShell cell)
    {
        foreach (var child in cell.Transform)
            if (child.SceneObject.GetComponent<CWormIce>() != null) return true;
        return false;
    }

    private delegate FindWormNode.TILE_TYPE TypeRule(CShell cell, out bool keepCell);

    private FindWormNode[,] Build(Dictionary<int2, CShell> all, TypeRule rule)
    {
        var stage = ClassicBoard.Stage;
        _startX = Math.Max(0, stage?.m_nCurrentStartX ?? 0);
        _startY = Math.Max(0, stage?.m_nCurrentStartY ?? 0);
        arrayMap = new FindWormNode[_width, _height];
        var outside = 0;
        foreach (var (coord, cell) in all)
        {
            if (cell == null) continue;
            if (!Inside(coord, out var i, out var j))
            {
                outside++;
                continue;
            }
            var type = rule(cell, out var keepCell);
            arrayMap[i, j] = new FindWormNode { m_type = type, m_shell = keepCell ? cell : null };
        }
        // A worm stage lies inside the window and has a cell on every element of it; what breaks that is walled off.
        var missing = 0;
        for (var i = 0; i < _width; i++)
            for (var j = 0; j < _height; j++)
                if (arrayMap[i, j] == null)
                {
                    missing++;
                    arrayMap[i, j] = new FindWormNode { m_type = FindWormNode.TILE_TYPE.WALL };
                }
        if (outside > 0 || missing > 0)
            EngineLog.Warning(string.Format(CultureInfo.InvariantCulture,
                "WormGroupManager: {0} cells lie outside the 11 by 11 worm grid from ({1}, {2}) and {3} grid places have no cell; both are walls",
                outside, _startX, _startY, missing));
        return arrayMap;
    }

    private FindWormNode[,] Clone()
    {
        if (arrayMap == null)
        {
            EngineLog.Error("WormGroupManager: the working grid was cloned before the saved grid was built");
            arrayMap = new FindWormNode[_width, _height];
            for (var i = 0; i < _width; i++)
                for (var j = 0; j < _height; j++)
                    arrayMap[i, j] = new FindWormNode { m_type = FindWormNode.TILE_TYPE.WALL };
        }
        mapData = new FindWormNode[_width, _height];
        for (var i = 0; i < _width; i++)
            for (var j = 0; j < _height; j++)
            {
                var node = new FindWormNode();
                node.CopyFrom(arrayMap[i, j]);
                mapData[i, j] = node;
            }
        return mapData;
    }

    private void Wall(CShell? cell)
    {
        if (cell == null || !Inside(cell.coord, out var i, out var j)) return;
        mapData![i, j].m_type = FindWormNode.TILE_TYPE.WALL;
        mapData[i, j].m_shell = cell;
    }

    private bool Inside(int2 coord, out int i, out int j)
    {
        i = coord.x - _startX;
        j = coord.y - _startY;
        return i >= 0 && i < _width && j >= 0 && j < _height;
    }

    private bool Locate(FindWormNode node, out int i, out int j)
    {
        for (i = 0; i < _width; i++)
            for (j = 0; j < _height; j++)
                if (mapData![i, j] == node) return true;
        i = j = -1;
        return false;
    }

    [System.Diagnostics.Conditional("DEBUG")]
    private static void DebugLog(string line) => EngineLog.Info(line);
}
