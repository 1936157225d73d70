using Engine;

namespace Classic.Testing;

/// <summary>
/// A small older board for the worm, lock and gum tests: a stage whose window starts at (0, 0) with the given
/// missions, a stage controller over a width by height grid of displayed, linked cells from grid place (1, 1), the
/// board's pools with the gimmick templates, and the play hooks the gimmicks call (sounds recorded, no flies, a
/// pending mission count held here). Pieces come from the pool "Block".
/// </summary>
public sealed class GimmickBoard
{
    /// <summary>The stage being played.</summary>
    public readonly DataStageInfo Stage;

    /// <summary>The stage controller (also <see cref="CStageController.main"/>).</summary>
    public readonly CStageController Board;

    /// <summary>The cells, indexed [x, y] from the grid's corner at place (1, 1).</summary>
    public readonly CShell[,] Cells;

    /// <summary>The sounds played, in order.</summary>
    public readonly List<string> Sounds = new();

    /// <summary>The play manager's pending mission-piece count.</summary>
    public int PreCheck;

    /// <summary>Builds the board; every cell is a displayed plain cell.</summary>
    public GimmickBoard(int width, int height, params EmMissionType[] missions)
    {
        Stage = ClassicCameraRig.Stage(0, 0);
        Stage.m_nMissionType = missions.Select(m => (int)m).ToArray();
        (CDataManager.In ?? new SceneObject("CDataManager").AddComponent<CDataManager>()).m_pStageInfo = Stage;
        ClassicTemplates.Register();
        GimmickTemplates.Register();
        CrackTemplates.Register();
        ClassicTemplates.MakePools();
        Board = new SceneObject("CStageController").AddComponent<CStageController>();
        Board._cStageInfo = Stage;
        CStageController.main = Board;
        Cells = ClassicCells.Grid(width, height);
        foreach (var cell in Cells)
        {
            var record = Stage.m_arrLayerInfo[cell.m_nIndex];
            record.m_nShellKind = (int)CShell.EmShellKind.Shell;
            record.m_scrShell = cell;
            record.m_bDisplay = true;
            cell.CStageInfo = Stage;
            cell.Initialize();
            cell.m_bDisplay = true;
            Board.all[cell.coord] = cell;
        }
        ClassicCells.Link(Cells);
        BlockServices.PlaySESound = Sounds.Add;
        ClassicPlay.PlaySE = Sounds.Add;
        ClassicPlay.FlyCount = static () => 0;
        ClassicPlay.GetPreCheckMissionBlock = () => PreCheck;
        ClassicPlay.SetPreCheckMissionBlock = n => PreCheck = n;
    }

    /// <summary>The cell at [x, y] of the grid.</summary>
    public CShell this[int x, int y] => Cells[x, y];

    /// <summary>The layer record of the cell at [x, y].</summary>
    public StLayerInfo Record(int x, int y) => Stage.m_arrLayerInfo[Cells[x, y].m_nIndex];

    /// <summary>A plain piece of a colour (kind 11..16) placed in the cell at [x, y].</summary>
    public CBlock Piece(int x, int y, CBlock.EmBlockKind kind = CBlock.EmBlockKind.Block1)
    {
        var piece = ClassicPools.Spawn(ClassicPools.Block, "CQuibb", Cells[x, y].Transform.Position, null)!.SceneObject.GetComponent<CBlock>()!;
        piece.m_emBlockKind = kind;
        Cells[x, y].block = piece;
        return piece;
    }

    /// <summary>
    /// A gimmick of a pool's template under the cell at [x, y], set up as the factories do: at the cell's origin, with
    /// its cell (blockers) and hit points, then initialised.
    /// </summary>
    public T Gimmick<T>(string pool, string template, int x, int y, int hp) where T : Component
    {
        var cell = Cells[x, y];
        var spawned = ClassicPools.Spawn(pool, template, cell.Transform.Position, cell.Transform)!;
        spawned.LocalPosition = System.Numerics.Vector3.Zero;
        var component = spawned.SceneObject.GetComponent<T>()!;
        switch (component)
        {
            case IBlocker blocker:
                blocker.shell = cell;
                blocker.m_hp = hp;
                blocker.Initialize();
                break;
            case ITile tile:
                tile.m_hp = hp;
                tile.Initialize(cell);
                break;
        }
        return component;
    }

    /// <summary>A blocker of a template of the pool "Layer" set up on the cell at [x, y] (see <see cref="Gimmick{T}"/>).</summary>
    public T Blocker<T>(int x, int y, string template, int hp = 1) where T : IBlocker => Gimmick<T>(ClassicPools.Layer, template, x, y, hp);

    /// <summary>Worm ice of some layers spawned under the cell at [x, y], with the cell's worm part and id.</summary>
    public CWormIce Ice(int x, int y, int hp = 1, int part = 0, int id = 0)
    {
        var cell = Cells[x, y];
        var ice = ClassicPools.Spawn(ClassicPools.Layer, "WormIce", cell.Transform.Position, cell.Transform)!.SceneObject.GetComponent<CWormIce>()!;
        ice.m_hp = hp;
        ice.m_WormPart = part;
        cell.m_nShellOperInfo1 = part;
        cell.m_nShellOperInfo2 = id;
        ice.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        ice.Initialize(cell);
        return ice;
    }
}

/// <summary>Game time stepped in frames of a sixtieth of a second.</summary>
public static class GimmickSteps
{
    /// <summary>Steps frames until at least the seconds have passed.</summary>
    public static void StepSeconds(this HeadlessHost host, float seconds) =>
        host.StepFrames((int)MathF.Ceiling(seconds * 60f), 1f / 60f);
}
