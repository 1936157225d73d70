using Engine;

namespace Classic;

/// <summary>
/// One worm of the board: its head, its body parts (each on a cell) and the escape paths found for it. It counts as
/// caught once no body part lies on a worm-ice tile any more.
/// </summary>
public partial class WormGroup
{
    /// <summary>Animation states of a worm.</summary>
    public enum eWormAni
    {
        eWormAni_Idle = 0,
        eWormAni_Hit = 1,
        eWormAni_Open = 2,
        eWormAni_Idle2 = 11,
        eWormAni_idle3 = 12,
    }

    /// <summary>The worm's id on the board.</summary>
    public int nGroupID;

    /// <summary>The head, or none.</summary>
    public WormHead? objHead;

    /// <summary>The body parts in order from the head.</summary>
    public List<WormBody> list_objBody = new();

    /// <summary>The escape paths found for the worm; a path is a list of path nodes.</summary>
    public List<List<FindWormNode>> list_Pathlist = new();

    /// <summary>The worm has finished entering the board.</summary>
    public bool bEnterDone;

    /// <summary>The worm was hit in this match.</summary>
    public bool m_bHit;

    /// <summary>1-based trigger group the worm counts down when caught; 0 for none.</summary>
    public int m_nTriggerInfo;

    /// <summary>The worm has been initialised on a head cell with neighbours.</summary>
    public bool IsValid { get; private set; }

    /// <summary>The animation state last played.</summary>
    public eWormAni CurrentAni { get; private set; } = eWormAni.eWormAni_Idle;

    /// <summary>Empties the path list.</summary>
    public void ResetPathList() => list_Pathlist.Clear();

    /// <summary>
    /// Makes the worm ready on the board: valid once its head lies on a cell with at least one neighbour; the path
    /// finder then gets the loaded cells for the entering phase.
    /// </summary>
    public void InitWormGroup()
    {
        var cell = objHead != null ? objHead.shell : null;
        IsValid = cell != null && cell.nearSlot.Values.Any(n => n != null);
        if (IsValid) CStageController.main?.SetWormTileMapEnter();
    }

    /// <summary>True when the worm is valid and none of its body parts lies on a worm-ice cell.</summary>
    public bool CheckWormCatch() =>
        IsValid && list_objBody.All(b => b == null || b.shell == null || !CStageController.IsIceShell(b.shell));

    /// <summary>Takes the caught worm off the board: its head and body parts are destroyed.</summary>
    public void Clear()
    {
        EngineLog.Info("WormGroup " + nGroupID.ToString(System.Globalization.CultureInfo.InvariantCulture) + " caught");
        if (objHead != null) EngineObject.Destroy(objHead.SceneObject);
        foreach (var body in list_objBody)
            if (body != null)
            {
                if (body.shell != null && body.shell.Wormbody == body) body.shell.Wormbody = null;
                EngineObject.Destroy(body.SceneObject);
            }
        objHead = null;
        list_objBody.Clear();
        list_Pathlist.Clear();
        IsValid = false;
    }

    /// <summary>Plays an animation state on the head and the body parts when the worm is valid.</summary>
    public void WormAni(eWormAni state)
    {
        if (!IsValid) return;
        CurrentAni = state;
    }
}

/// <summary>The head of a worm, lying on a cell.</summary>
public partial class WormHead : Behaviour
{
    /// <summary>The cell the head lies on.</summary>
    public CShell? shell;

    /// <summary>The worm the head belongs to.</summary>
    public WormGroup? group;
}

/// <summary>
/// The worms' path search over the loaded cells: a grid of path nodes (a wall for every cell that holds no drawing
/// cell or that another worm occupies) and a shortest path between two cells along straight neighbours.
/// </summary>
public partial class WormGroupManager
{
    private readonly Dictionary<int2, CShell> _map = new();
    private readonly Dictionary<int2, FindWormNode.TILE_TYPE> _grid = new();

    /// <summary>Whether the grid was built for the entering phase.</summary>
    public bool EnterPhase { get; private set; }

    /// <summary>Takes the loaded cells for the entering phase.</summary>
    public void SetCurrentTileMapEnter(Dictionary<int2, CShell> map)
    {
        EnterPhase = true;
        Take(map);
    }

    /// <summary>Builds the entering phase's search grid from the taken cells.</summary>
    public void GeneratorCloneMapEnter() => BuildGrid();

    /// <summary>Takes the loaded cells for normal crawling.</summary>
    public void SetCurrentTileMap(Dictionary<int2, CShell> map)
    {
        EnterPhase = false;
        Take(map);
    }

    /// <summary>Builds the crawling search grid from the taken cells.</summary>
    public void GeneratorCloneMap() => BuildGrid();

    /// <summary>Marks the cells of a worm's head and body parts as walls.</summary>
    public void SetTileWall(WormGroup worm)
    {
        if (worm.objHead != null && worm.objHead.shell != null) _grid[worm.objHead.shell.coord] = FindWormNode.TILE_TYPE.WALL;
        foreach (var body in worm.list_objBody)
            if (body != null && body.shell != null) _grid[body.shell.coord] = FindWormNode.TILE_TYPE.WALL;
    }

    /// <summary>
    /// The shortest path from one cell to another along straight neighbours over cells that are no wall, as nodes from
    /// the start to the goal (both included); empty when there is none. Ties go to the cell of lower grid index.
    /// </summary>
    public virtual List<FindWormNode> FindPathway(CShell from, CShell to)
    {
        var start = from.coord;
        var goal = to.coord;
        if (!_map.ContainsKey(start) || !_map.ContainsKey(goal) || Blocked(goal)) return new List<FindWormNode>();
        var open = new List<int2> { start };
        var g = new Dictionary<int2, int> { [start] = 0 };
        var came = new Dictionary<int2, int2>();
        var closed = new HashSet<int2>();
        // Each cell is closed at most once, so the search ends within the grid's size.
        while (open.Count > 0)
        {
            var best = 0;
            for (var i = 1; i < open.Count; i++)
            {
                int fi = g[open[i]] + Distance(open[i], goal), fb = g[open[best]] + Distance(open[best], goal);
                if (fi < fb || (fi == fb && Index(open[i]) < Index(open[best]))) best = i;
            }
            var current = open[best];
            open.RemoveAt(best);
            if (current.Equals(goal)) return Path(came, start, goal);
            closed.Add(current);
            foreach (var side in Utils.straightSides)
            {
                var o = Utils.SideOffset(side);
                var next = new int2(current.x + o.x, current.y + o.y);
                if (closed.Contains(next) || !_map.ContainsKey(next) || (Blocked(next) && !next.Equals(goal))) continue;
                var cost = g[current] + 1;
                if (g.TryGetValue(next, out var known) && known <= cost) continue;
                g[next] = cost;
                came[next] = current;
                if (!open.Contains(next)) open.Add(next);
            }
        }
        return new List<FindWormNode>();
    }

    private List<FindWormNode> Path(Dictionary<int2, int2> came, int2 start, int2 goal)
    {
        var cells = new List<int2> { goal };
        var c = goal;
        while (!c.Equals(start)) cells.Add(c = came[c]);
        cells.Reverse();
        var nodes = new List<FindWormNode>(cells.Count);
        for (var i = 0; i < cells.Count; i++)
        {
            var node = new FindWormNode
            {
                m_shell = _map[cells[i]],
                m_type = i == 0 ? FindWormNode.TILE_TYPE.AGENT : i == cells.Count - 1 ? FindWormNode.TILE_TYPE.END : FindWormNode.TILE_TYPE.RAND,
                g = i,
                h = cells.Count - 1 - i,
            };
            node.f = node.g + node.h;
            if (i > 0) nodes[i - 1].nextNode = node;
            nodes.Add(node);
        }
        return nodes;
    }

    private void Take(Dictionary<int2, CShell> map)
    {
        _map.Clear();
        foreach (var (c, shell) in map)
            if (shell != null) _map[c] = shell;
    }

    private void BuildGrid()
    {
        _grid.Clear();
        foreach (var (c, shell) in _map)
            _grid[c] = shell.SceneObject.ActiveInHierarchy && shell.IsActiveAndRenderShell() && !shell.IsBlockerLock()
                ? FindWormNode.TILE_TYPE.RAND
                : FindWormNode.TILE_TYPE.WALL;
    }

    private bool Blocked(int2 c) => !_grid.TryGetValue(c, out var t) || t == FindWormNode.TILE_TYPE.WALL;

    private static int Distance(int2 a, int2 b) => Math.Abs(a.x - b.x) + Math.Abs(a.y - b.y);

    private static int Index(int2 c) => c.x + CDataGameInfo.M_nMaxX * c.y;
}
