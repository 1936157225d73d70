using Engine;

namespace Classic.Testing;

/// <summary>
/// A small older board for the way, belt and teleport gimmicks, on <see cref="MatchBoard"/>: way kinds, belts and
/// walkers are written into the cells' layer records and laid from the board's own pool templates, as the cell and
/// block factories lay them. Way marks of <see cref="Ways"/>: 'S' start, 'G' goal, '-' left-right, '|' up-down, and
/// the corners 'r' (down-right), 'l' (down-left), 'L' (up-left), 'R' (up-right); any other mark is no way cell. Needs
/// a live engine host.
/// </summary>
public sealed class WayBoard
{
    /// <summary>The board underneath.</summary>
    public readonly MatchBoard Board;

    /// <summary>A board of the piece rows (see <see cref="MatchBoard"/>).</summary>
    public WayBoard(params string[] rows)
    {
        Board = new MatchBoard(rows);
        CDataManager data = CDataManager.In ?? new SceneObject("CDataManager").AddComponent<CDataManager>();
        data.m_pStageInfo = Board.Stage;
        foreach (var cell in Board.Fixture.Board.all.Values) cell.CStageInfo = Board.Stage;
        Board.Stage.m_nMissionType = Array.Empty<int>();
    }

    /// <summary>The board.</summary>
    public CStageController Stage => Board.Fixture.Board;

    /// <summary>The play controller.</summary>
    public CGameController Controller => Board.Controller;

    /// <summary>The cell at [x, y] of the picture.</summary>
    public CShell this[int x, int y] => Board[x, y];

    /// <summary>The layer record of the cell at [x, y] of the picture.</summary>
    public StLayerInfo Record(int x, int y) => ClassicBoard.Record(Board.Stage, this[x, y].m_nIndex)!;

    /// <summary>The tile operation of a way mark, or none.</summary>
    public static CShell.EmShellKindOperation? WayKind(char mark) => mark switch
    {
        'S' => CShell.EmShellKindOperation.WayStart,
        'G' => CShell.EmShellKindOperation.WayGoal,
        '-' => CShell.EmShellKindOperation.WayLeftRight,
        '|' => CShell.EmShellKindOperation.WayUpDown,
        'r' => CShell.EmShellKindOperation.WayDownRight,
        'l' => CShell.EmShellKindOperation.WayDownLeft,
        'L' => CShell.EmShellKindOperation.WayUpLeft,
        'R' => CShell.EmShellKindOperation.WayUpRight,
        _ => null,
    };

    /// <summary>
    /// Writes the way of the mark rows (same size as the board) into the records and cells, then lays a way tile on
    /// every way cell (the goal cell's piece leaves, as no piece is made there); answers the tiles by [x, y].
    /// </summary>
    public CWayTile?[,] Ways(params string[] marks)
    {
        var tiles = new CWayTile?[marks[0].Length, marks.Length];
        for (var pass = 0; pass < 2; pass++)
            for (var y = 0; y < marks.Length; y++)
                for (var x = 0; x < marks[y].Length; x++)
                {
                    if (WayKind(marks[y][x]) is not { } kind) continue;
                    var cell = this[x, y];
                    if (pass == 0)
                    {
                        Record(x, y).m_nShellOperKind = (int)kind;
                        cell.m_emShellKindOper = kind;
                        if (kind == CShell.EmShellKindOperation.WayGoal && cell.block is { } piece)
                        {
                            cell.block = null;
                            EngineObject.Destroy(piece.SceneObject);
                        }
                        continue;
                    }
                    var tile = ClassicPools.Spawn(ClassicPools.Layer, "CWayTile", cell.Transform.Position, cell.Transform)?.GetComponent<CWayTile>();
                    tile!.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                    tile.Initialize(cell);
                    tiles[x, y] = tile;
                }
        return tiles;
    }

    /// <summary>Puts a walker of a type (from its pool template) on the cell at [x, y]; its piece leaves.</summary>
    public T Walker<T>(int x, int y) where T : WayWalker
    {
        var cell = this[x, y];
        if (cell.block is { } piece)
        {
            cell.block = null;
            EngineObject.Destroy(piece.SceneObject);
        }
        var name = typeof(T) == typeof(CRabbit) ? "CRabbit" : "CWayObject";
        var walker = ClassicPools.Spawn(ClassicPools.Layer, name, cell.Transform.Position, cell.Transform)!.GetComponent<T>()!;
        walker.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        walker.shell = cell;
        walker.Initialize();
        return walker;
    }

    /// <summary>
    /// Lays a belt of an operation (9 straight, 10 clockwise, 11 counter-clockwise) and type 1 to 4 on the cell at
    /// [x, y], with the active marker when asked.
    /// </summary>
    public CConveyer Belt(int x, int y, int operation, int type, bool marker = false)
    {
        var cell = this[x, y];
        var record = Record(x, y);
        record.m_nShellOperKind = operation;
        cell.m_emShellKindOper = (CShell.EmShellKindOperation)operation;
        cell.m_nShellOperInfo1 = record.m_nShellOperOption = type;
        cell.m_nShellOperInfo2 = record.m_nShellOperOption_2 = marker ? 1 : 0;
        var belt = ClassicPools.Spawn(ClassicPools.Layer, "CConveyer", cell.Transform.Position, cell.Transform)?.GetComponent<CConveyer>();
        belt!.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        belt.Initialize(cell);
        return belt;
    }

    /// <summary>Steps frames until the condition holds, at most the count given; whether it held.</summary>
    public static bool StepUntil(HeadlessHost host, Func<bool> condition, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            host.StepFrame(1f / 60f);
        }
        return condition();
    }
}
