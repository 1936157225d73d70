using Engine;

namespace Classic.Testing;

/// <summary>
/// A small older board for the worm tests: stage data on a worm-catch mission whose window starts at (0, 0), a stage
/// controller (also <see cref="CStageController.main"/>) over a 7 by 3 grid of displayed, linked cells, and helpers
/// that lay worms and ice on it. Install the play manager (<see cref="FakePlayManager.Install"/>) first.
/// </summary>
public sealed class WormBoard
{
    /// <summary>The stage being played.</summary>
    public readonly DataStageInfo Stage;

    /// <summary>The stage controller.</summary>
    public readonly CStageController Board;

    /// <summary>The cells, indexed [x, y].</summary>
    public readonly CShell[,] Cells;

    /// <summary>Builds the board.</summary>
    public WormBoard()
    {
        Stage = ClassicCameraRig.Stage(0, 0, moveType: 1);
        Stage.m_nMissionType = new[] { CStageController.WormCatchMission };
        Board = new SceneObject("Board").AddComponent<CStageController>();
        Board._cStageInfo = Stage;
        CStageController.main = Board;
        Cells = ClassicCells.Grid(7, 3, 0, 0);
        foreach (var cell in Cells)
        {
            cell.Initialize();
            cell.m_bDisplay = true;
            Board.all[cell.coord] = cell;
            Stage.m_arrLayerInfo[cell.m_nIndex].m_scrShell = cell;
        }
        ClassicCells.Link(Cells);
    }

    /// <summary>Makes the camera controller the board moves when a trigger is spent.</summary>
    public CCamMoveController Camera()
    {
        var cam = new SceneObject("CamRig").AddComponent<CCamMoveController>();
        cam._cStageInfo = Stage;
        ClassicBoard.CamMoveController = cam;
        return cam;
    }

    /// <summary>Lays worm ice in cell (x, y).</summary>
    public void Ice(int x, int y) => new SceneObject("Ice").AddComponent<CWormIce>().Transform.SetParent(Cells[x, y].Transform, false);

    /// <summary>A worm that has entered, its head and body parts in the given cells, added to the board's list.</summary>
    public WormGroup Worm(int id, (int x, int y) head, params (int x, int y)[] body)
    {
        var worm = new WormGroup { nGroupID = id, bEnterDone = true };
        worm.objHead = new SceneObject("Head").AddComponent<WormHead>();
        worm.objHead.shell = Cells[head.x, head.y];
        worm.objHead.group = worm;
        worm.objHead.Transform.SetParent(worm.objHead.shell.Transform, false);
        foreach (var (x, y) in body)
        {
            var part = new SceneObject("Body").AddComponent<WormBody>();
            part.shell = Cells[x, y];
            part.group = worm;
            part.Transform.SetParent(part.shell.Transform, false);
            worm.list_objBody.Add(part);
        }
        Board.m_WormList.Add(worm);
        return worm;
    }
}
