using Engine;

namespace Classic.Testing;

/// <summary>
/// A small older board for the square booster, the target picking and the helper hero: a <see cref="MatchBoard"/>
/// (its marks for pieces and boosters) with a second picture of the same size that adds to each cell:
/// 'k' a cracker tile, 'w' a waffle that breaks when hit directly, 'u' a waffle that does not, 'g' a sticky gum,
/// 'l' a lock, 'h' a hidden cell, 't' a teleport working on the cell, 'i' a worm's ice tile, 'y' a honey tile,
/// 'Y' a honey block, 'd' a drop object in place of the piece, 'o' a drop goal, '.' nothing. The stage's first mission
/// is the one given; a stand-in play manager holds the fly and revive counts. Cells are named "x,y" of the picture.
/// Needs a live engine host with the game's wiring.
/// </summary>
public sealed class C3SquareBoard
{
    /// <summary>The board underneath.</summary>
    public readonly MatchBoard Board;

    /// <summary>The stand-in play manager whose counters the boosters change.</summary>
    public readonly ClassicPlayManager Play;

    private readonly int _width, _height;

    /// <summary>A board of the pieces' picture, the additions' picture (none: no additions) and the first mission.</summary>
    public C3SquareBoard(EmMissionType mission, string[] pieces, string[]? additions = null)
    {
        Board = new MatchBoard(pieces);
        Board.Stage.m_nMissionType = new[] { (int)mission };
        Play = new SceneObject("ClassicPlayManager").AddComponent<ClassicPlayManager>();
        _height = pieces.Length;
        _width = pieces[0].Length;
        if (additions == null) return;
        for (var y = 0; y < _height; y++)
            for (var x = 0; x < _width; x++)
                Add(Board[x, y], additions[y][x]);
    }

    /// <summary>The playing controller.</summary>
    public CGameController Controller => Board.Controller;

    /// <summary>The cell at [x, y] of the picture.</summary>
    public CShell this[int x, int y] => Board[x, y];

    /// <summary>The cell named "x,y" of the picture.</summary>
    public CShell this[string name]
    {
        get
        {
            var parts = name.Split(',');
            return Board[int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)];
        }
    }

    /// <summary>The board coordinate of the cell named "x,y".</summary>
    public int2 Coord(string name) => this[name].coord;

    /// <summary>The name "x,y" of the picture's cell at a board coordinate.</summary>
    public static string Name(int2 coord) => (coord.x - 1) + "," + (coord.y - 1);

    /// <summary>The names of coordinates, sorted, separated by blanks.</summary>
    public static string Names(IEnumerable<int2> coords) => string.Join(" ", coords.Select(Name).Order(StringComparer.Ordinal));

    /// <summary>Every cell of the picture's coordinate, row by row.</summary>
    public List<int2> AllCoords()
    {
        var list = new List<int2>();
        for (var y = 0; y < _height; y++)
            for (var x = 0; x < _width; x++)
                list.Add(Board[x, y].coord);
        return list;
    }

    /// <summary>The tiers of a sequence after a sort: "tier:names|tier:names", empty tiers left out.</summary>
    public static string Tiers(TargetSequence sequence) => string.Join("|", sequence.dic_targetSequenceItem
        .Where(t => t.Value.Count > 0).OrderBy(t => t.Key).Select(t => t.Key + ":" + Names(t.Value)));

    /// <summary>The live projectiles under a cell.</summary>
    public static int ProjectilesUnder(CShell cell) =>
        cell.GetComponentsInChildren<SquareBooster_Projectile>(false).Count(p => p.SceneObject.ActiveInHierarchy);

    /// <summary>Adds a blocker of a type to a cell.</summary>
    public static T Blocker<T>(CShell cell, bool directBreak = true) where T : IBlocker
    {
        var blocker = new SceneObject(typeof(T).Name).AddComponent<T>();
        blocker.isDirectBreak = directBreak;
        blocker.shell = cell;
        blocker.Initialize();
        return blocker;
    }

    /// <summary>Adds a tile of a type to a cell; it breaks when hit.</summary>
    public static T Tile<T>(CShell cell) where T : ITile
    {
        var tile = new SceneObject(typeof(T).Name).AddComponent<T>();
        tile.isBreak = true;
        tile.isDirectBreak = true;
        tile.Initialize(cell);
        return tile;
    }

    private void Add(CShell cell, char c)
    {
        switch (c)
        {
            case 'k': Tile<CCracker>(cell); break;
            case 'i': Tile<CWormIce>(cell); break;
            case 'y': Tile<CHoneyTile>(cell); break;
            case 'w': Blocker<CWaffle>(cell); break;
            case 'u': Blocker<CWaffle>(cell, false); break;
            case 'g': Blocker<CStickyGum>(cell); break;
            case 'l': Blocker<CLockSingle>(cell, false); break;
            case 'Y': Blocker<CHoneyBlock>(cell, false); break;
            case 'h': cell.m_bDisplay = false; break;
            case 't': cell.b_TeleportWorking = true; break;
            case 'o': cell.m_emShellKindOper = CShell.EmShellKindOperation.DropGoal; break;
            case 'd':
                cell.block = null;
                MatchBoard.Put(cell, CBlock.EmBlockKind.ObjectDrop, typeof(CQuibbDrop));
                break;
        }
    }
}
