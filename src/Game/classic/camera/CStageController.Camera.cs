using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// Window scrolling of the board: while the camera pans, the loaded 11 by 11 window steps one cell at a time,
/// releasing the line that leaves it, loading the line that enters it and redrawing the outline along its edges.
/// </summary>
public partial class CStageController
{
    /// <summary>The loaded window's width and height in cells.</summary>
    public const int WindowSize = CDataGameInfo.M_nMaxFragementX;

    /// <summary>
    /// The largest window start on either axis: a start above it would put the window's far line past the grid's
    /// last row or column.
    /// </summary>
    public const int MaxWindowStart = CDataGameInfo.M_nMaxX - WindowSize;

    /// <summary>What one window step does: the new start, and the cells of its lines in order.</summary>
    /// <param name="StartX">New window start column.</param>
    /// <param name="StartY">New window start row.</param>
    /// <param name="Leaving">The line that leaves the window.</param>
    /// <param name="Entering">The line that enters it.</param>
    /// <param name="Inward">For each entering cell, its neighbour inside the window.</param>
    /// <param name="TwoInward">For each leaving cell, the cell two steps inward (the window's new edge line).</param>
    public sealed record WindowStepPlan(int StartX, int StartY, int2[] Leaving, int2[] Entering, int2[] Inward, int2[] TwoInward);

    /// <summary>
    /// The step of the window from a start in a direction, or none when it cannot move: for a direction that is no
    /// move, and for a new start outside 0..<see cref="MaxWindowStart"/> (the start then stays where it is).
    /// </summary>
    public static WindowStepPlan? PlanWindowStep(CCamMoveController.EmMoveVec d, int sx, int sy)
    {
        int nx = sx, ny = sy;
        switch (d)
        {
            case CCamMoveController.EmMoveVec.Down: ny = sy + 1; break;
            case CCamMoveController.EmMoveVec.Up: ny = sy - 1; break;
            case CCamMoveController.EmMoveVec.Left: nx = sx - 1; break;
            case CCamMoveController.EmMoveVec.Right: nx = sx + 1; break;
            default: return null;
        }
        if (nx < 0 || ny < 0 || nx > MaxWindowStart || ny > MaxWindowStart) return null;
        var leaving = new int2[WindowSize];
        var entering = new int2[WindowSize];
        var inward = new int2[WindowSize];
        var twoInward = new int2[WindowSize];
        for (var i = 0; i < WindowSize; i++)
        {
            int rx = sx + i, cy = sy + i;
            switch (d)
            {
                case CCamMoveController.EmMoveVec.Down:
                    leaving[i] = new int2(rx, sy); entering[i] = new int2(rx, sy + 11);
                    inward[i] = new int2(rx, sy + 10); twoInward[i] = new int2(rx, sy + 2);
                    break;
                case CCamMoveController.EmMoveVec.Up:
                    leaving[i] = new int2(rx, sy + 10); entering[i] = new int2(rx, sy - 1);
                    inward[i] = new int2(rx, sy); twoInward[i] = new int2(rx, sy + 8);
                    break;
                case CCamMoveController.EmMoveVec.Left:
                    leaving[i] = new int2(sx + 10, cy); entering[i] = new int2(sx - 1, cy);
                    inward[i] = new int2(sx, cy); twoInward[i] = new int2(sx + 8, cy);
                    break;
                default:
                    leaving[i] = new int2(sx, cy); entering[i] = new int2(sx + 11, cy);
                    inward[i] = new int2(sx + 10, cy); twoInward[i] = new int2(sx + 2, cy);
                    break;
            }
        }
        return new WindowStepPlan(nx, ny, leaving, entering, inward, twoInward);
    }

    /// <summary>The two edge lines the outline routine redraws after a step, each with its edge kind.</summary>
    public static (int2[] Cells, EmVec Edge)[]? PlanOutlineEdges(CCamMoveController.EmMoveVec d, int sx, int sy)
    {
        int2[] Row(int y) => Enumerable.Range(sx, WindowSize).Select(x => new int2(x, y)).ToArray();
        int2[] Column(int x) => Enumerable.Range(sy, WindowSize).Select(y => new int2(x, y)).ToArray();
        return d switch
        {
            CCamMoveController.EmMoveVec.Down => new[] { (Row(sy + 10), EmVec.Down), (Row(sy + 1), EmVec.Up) },
            CCamMoveController.EmMoveVec.Up => new[] { (Row(sy), EmVec.Up), (Row(sy + 9), EmVec.Down) },
            CCamMoveController.EmMoveVec.Left => new[] { (Column(sx), EmVec.Left), (Column(sx + 9), EmVec.Right) },
            CCamMoveController.EmMoveVec.Right => new[] { (Column(sx + 10), EmVec.Right), (Column(sx + 1), EmVec.Left) },
            _ => null,
        };
    }

    /// <summary>The outline kind of a cell at a position of an edge line: the edge, or a corner at the line's two ends.</summary>
    public static EmVec OutlineKind(EmVec edge, int position, int length)
    {
        var first = position == 0;
        var last = position == length - 1;
        if (!first && !last) return edge;
        return edge switch
        {
            EmVec.Down => first ? EmVec.LeftDown : EmVec.RightDown,
            EmVec.Up => first ? EmVec.LeftUp : EmVec.RightUp,
            EmVec.Left => first ? EmVec.LeftUp : EmVec.LeftDown,
            EmVec.Right => first ? EmVec.RightUp : EmVec.RightDown,
            _ => edge,
        };
    }

    /// <summary>Asks for one window step in a direction (the camera calls it on every crossing).</summary>
    public virtual void OnAIMoveCamDisplayStage(CCamMoveController.EmMoveVec emMoveVec, bool bShow) => StartRoutine(CorOnAIMoveCamDisplayStage(emMoveVec));

    /// <summary>Asks for the outline of the window's edges after a step (the camera's late notice).</summary>
    public virtual void OnAIMoveCamDisplayStage2(CCamMoveController.EmMoveVec emMoveVec, bool bShow) => StartRoutine(CorOnAIMoveCamDisplayStage2(emMoveVec));

    /// <summary>
    /// One window step: waits its turn, moves the start and the displayed rectangle one cell, releases the leaving
    /// line (its cells keep their objects and pieces for re-entry), resynchronises every cell's images with its
    /// activity, loads the entering line and redraws the outline on both sides. All in one frame once its turn comes.
    /// </summary>
    public IEnumerator CorOnAIMoveCamDisplayStage(CCamMoveController.EmMoveVec d)
    {
        while (_bCorOnAIMoveCamDisplayStage) yield return null;
        _bCorOnAIMoveCamDisplayStage = true;
        try
        {
            var stage = _cStageInfo ?? ClassicBoard.Stage;
            if (stage == null) yield break;
            var plan = PlanWindowStep(d, stage.m_nCurrentStartX, stage.m_nCurrentStartY);
            if (plan == null)
            {
                if (d != CCamMoveController.EmMoveVec.None && d != CCamMoveController.EmMoveVec.Size)
                    EngineLog.Warning("CStageController: the window cannot step " + d + " from its start " +
                        stage.m_nCurrentStartX.ToString(System.Globalization.CultureInfo.InvariantCulture) + "," +
                        stage.m_nCurrentStartY.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; it stays");
                yield break;
            }
            StepWindow(stage, d, plan);
        }
        finally
        {
            _bCorOnAIMoveCamDisplayStage = false;
        }
    }

    /// <summary>Carries out a planned window step on the stage's records and cells.</summary>
    public void StepWindow(DataStageInfo stage, CCamMoveController.EmMoveVec d, WindowStepPlan plan)
    {
        stage.m_nCurrentStartX = plan.StartX;
        stage.m_nCurrentStartY = plan.StartY;
        ShiftDisplayRect(stage, d);

        foreach (var c in plan.Leaving)
        {
            var shell = Record(stage, c)?.m_scrShell;
            if (shell == null) continue;
            shell.SceneObject.SetActive(false);
            SetRemoveShell(shell);
            if (IsDropObject(shell.block)) stage.m_nMissionControlNumCurrent--;
        }

        foreach (var record in stage.m_arrLayerInfo)
        {
            var shell = record.m_scrShell;
            if (shell == null) continue;
            var e = shell.SceneObject.ActiveInHierarchy;
            shell.SetImgEnable(e);
            shell.SetActionLayerObjActive(e);
            shell.block?.SetImgEnable(e);
            shell.GetBlocker(0)?.SetImgEnable(e);
            shell.GetTile(0)?.SetImgEnable(e);
        }

        using (var factory = new SlotFactory(stage))
        foreach (var c in plan.Entering)
        {
            var record = Record(stage, c);
            if (record == null) continue;
            var shell = record.m_scrShell;
            if (shell == null) shell = factory.CreateSlot(CSlotBase.EmSlotType.CShell, record.m_nIndex, false, CDataGameInfo.M_fBlockBaseDelayBeforeMove, false) as CShell;
            else
            {
                shell.SceneObject.SetActive(true);
                SetAddShell(shell);
            }
            if (shell == null) continue;
            if (record.m_nBlockKind != 0 && shell.block == null && (shell.GetBlocker(0) == null || shell.IsBlockerLock()))
                factory.CreateSlot(CSlotBase.EmSlotType.CBlock, record.m_nIndex, false, CDataGameInfo.M_fBlockBaseDelayBeforeMove, false);
            if (IsDropObject(shell.block)) stage.m_nMissionControlNumCurrent++;
            record.DisplayView(true);
        }

        SortAllShell();

        for (var i = 0; i < plan.Entering.Length; i++)
        {
            Outline(stage, plan.Inward[i], d);
            Outline(stage, plan.Entering[i], d);
        }
        foreach (var c in plan.TwoInward) Outline(stage, c, d);
    }

    /// <summary>Redraws the outline pieces along the window's two edge lines after a step, then ends a frame later.</summary>
    public IEnumerator CorOnAIMoveCamDisplayStage2(CCamMoveController.EmMoveVec d)
    {
        while (_bCorOnAIMoveCamDisplayStage2) yield return null;
        _bCorOnAIMoveCamDisplayStage2 = true;
        var stage = _cStageInfo ?? ClassicBoard.Stage;
        var lines = stage == null ? null : PlanOutlineEdges(d, stage.m_nCurrentStartX, stage.m_nCurrentStartY);
        if (stage == null || lines == null)
        {
            _bCorOnAIMoveCamDisplayStage2 = false;
            yield break;
        }
        foreach (var (cells, edge) in lines)
            for (var i = 0; i < cells.Length; i++)
                Record(stage, cells[i])?.m_scrShell?.SetOutLineTop(d, OutlineKind(edge, i, cells.Length), edge);
        yield return null;
        _bCorOnAIMoveCamDisplayStage2 = false;
    }

    private static void ShiftDisplayRect(DataStageInfo stage, CCamMoveController.EmMoveVec d)
    {
        var pitch = CDataGameInfo.M_fBlockSizeX;
        switch (d)
        {
            case CCamMoveController.EmMoveVec.Down: stage.m_fDisplayTop -= pitch; stage.m_fDisplayBottom -= pitch; break;
            case CCamMoveController.EmMoveVec.Up: stage.m_fDisplayTop += pitch; stage.m_fDisplayBottom += pitch; break;
            case CCamMoveController.EmMoveVec.Left: stage.m_fDisplayLeft -= pitch; stage.m_fDisplayRight -= pitch; break;
            case CCamMoveController.EmMoveVec.Right: stage.m_fDisplayLeft += pitch; stage.m_fDisplayRight += pitch; break;
        }
    }

    private static void Outline(DataStageInfo stage, int2 c, CCamMoveController.EmMoveVec d)
    {
        var shell = Record(stage, c)?.m_scrShell;
        if (shell == null) return;
        shell.InitOutLine();
        shell.SetOutLine(true, d);
    }

    // The layer record of a grid place, or none outside the grid.
    private static StLayerInfo? Record(DataStageInfo stage, int2 c) =>
        c.x < 0 || c.y < 0 || c.x >= CDataGameInfo.M_nMaxX || c.y >= CDataGameInfo.M_nMaxY ? null : stage.m_arrLayerInfo[c.x + CDataGameInfo.M_nMaxX * c.y];

    /// <summary>Whether a piece counts as a drop object on the loaded board (a carrot or a drop object decoration).</summary>
    public static bool IsDropObject(CBlock? block) => block != null && block.blockDeco is CCarrot or CQuibbDrop;
    // ---- worm groups ----

    /// <summary>Mission code of the worm-catch mission.</summary>
    public const int WormCatchMission = 16;

    /// <summary>On a worm-catch stage: makes the path finder if missing, initialises every worm and recomputes the shadows.</summary>
    public void InitWormCatchData()
    {
        var stage = _cStageInfo ?? ClassicBoard.Stage;
        if (stage == null || !stage.IsMissionType(WormCatchMission)) return;
        m_WormManager ??= new WormGroupManager();
        SetWormGroup();
        SetShadows();
    }

    /// <summary>Replaces the worm list by a copy of itself and initialises every worm.</summary>
    public void SetWormGroup()
    {
        m_WormList = new List<WormGroup>(m_WormList);
        foreach (var worm in m_WormList) worm.InitWormGroup();
    }

    /// <summary>True when every worm has finished entering the board (true for none).</summary>
    public bool CheckWormSetEnterPos() => m_WormList.All(w => w.bEnterDone);

    /// <summary>
    /// Once every worm has entered: marks hit, and plays the hit animation once per match, every worm whose head is the
    /// given head or whose body holds the given part.
    /// </summary>
    public void SetWormHit(WormHead? head, WormBody? body)
    {
        if (!CheckWormSetEnterPos()) return;
        foreach (var worm in m_WormList)
        {
            var hit = (head != null && worm.objHead == head) || (body != null && worm.list_objBody.Contains(body));
            if (!hit || worm.m_bHit) continue;
            worm.m_bHit = true;
            worm.WormAni(WormGroup.eWormAni.eWormAni_Hit);
        }
    }

    /// <summary>True when any worm is marked hit.</summary>
    public bool GetCheckWormHit() => m_WormList.Any(w => w.m_bHit);

    /// <summary>Clears every worm's hit mark and computed paths.</summary>
    public void ResetWormHit()
    {
        foreach (var worm in m_WormList)
        {
            worm.m_bHit = false;
            worm.ResetPathList();
        }
    }

    /// <summary>
    /// Removes every caught worm: counts its trigger group down (moving the camera once, when the count is spent), clears
    /// it and lowers the worm-catch mission counter.
    /// </summary>
    public void CheckWormCatch()
    {
        var stage = _cStageInfo ?? ClassicBoard.Stage;
        // Each pass removes one worm, so the loop ends within the list's length.
        for (var guard = m_WormList.Count; guard > 0; guard--)
        {
            var worm = m_WormList.FirstOrDefault(w => w.CheckWormCatch());
            if (worm == null) return;
            if (worm.m_nTriggerInfo >= 1 && stage != null && stage.m_nTriggerDic.TryGetValue(worm.m_nTriggerInfo - 1, out var entry) && entry.Length >= 3)
            {
                // Only the catch that spends the trigger moves the view: the move is relative, so each later
                // catch counting the spent trigger further down would scroll the view once more.
                entry[0]--;
                if (entry[0] == 0) ClassicBoard.CamMoveController?.SetCamMoveXY(entry[1], entry[2]);
            }
            worm.Clear();
            m_WormList.Remove(worm);
            if (stage != null) stage.m_nMissionTypeEx[WormCatchMission]--;
        }
    }

    /// <summary>Gives the path finder the loaded cells for the entering phase.</summary>
    public void SetWormTileMapEnter()
    {
        m_WormManager ??= new WormGroupManager();
        m_WormManager.SetCurrentTileMapEnter(all);
        m_WormManager.GeneratorCloneMapEnter();
    }

    /// <summary>Gives the path finder the loaded cells for normal crawling.</summary>
    public void SetWormTileMap()
    {
        m_WormManager ??= new WormGroupManager();
        m_WormManager.SetCurrentTileMap(all);
        m_WormManager.GeneratorCloneMap();
    }

    /// <summary>Whether the cell has a worm-ice tile.</summary>
    public static bool IsIceShell(CShell? shell) => shell != null && shell.SceneObject.GetComponentInChildren<CWormIce>(true) != null;

    /// <summary>Whether the cell is free ice: a worm-ice tile and neither a worm head nor a body part on it.</summary>
    public static bool IsIceShellOperAround(CShell? shell) =>
        shell != null && IsIceShell(shell) && shell.SceneObject.GetComponentInChildren<WormHead>(true) == null &&
        shell.SceneObject.GetComponentInChildren<WormBody>(true) == null;

    /// <summary>Whether the cell holds a worm head or body part of a group other than the given one.</summary>
    public static bool IsShellIncludeWorm(CShell? shell, int group)
    {
        if (shell == null) return false;
        foreach (var head in shell.SceneObject.GetComponentsInChildren<WormHead>(true))
            if (head.group == null || head.group.nGroupID != group) return true;
        foreach (var body in shell.SceneObject.GetComponentsInChildren<WormBody>(true))
            if (body.group == null || body.group.nGroupID != group) return true;
        return false;
    }

    /// <summary>The loaded cells a worm of the group may escape to from a root cell, in the order of the cell map.</summary>
    public List<CShell> CheckAllShellForArriveShell(CShell root, int group)
    {
        var result = new List<CShell>();
        foreach (var shell in all.Values)
        {
            if (shell == null || shell.coord.Equals(root.coord)) continue;
            if (!shell.SceneObject.ActiveInHierarchy || !shell.IsActiveAndRenderShell()) continue;
            if (!IsIceShellOperAround(shell) || IsShellIncludeWorm(shell, group) || !shell.IsDisplay() || shell.IsBlockerLock()) continue;
            result.Add(shell);
        }
        return result;
    }

    /// <summary>
    /// Fills the worm's path list with escape paths (each at least one node longer than the worm's body) from its
    /// first body part on ice that has any, and answers that part's index; 0 when no worm has the id or no part gave
    /// a path.
    /// </summary>
    public int FindWormRunawayPath(int id)
    {
        var worm = m_WormList.FirstOrDefault(w => w.nGroupID == id);
        if (worm == null) return 0;
        m_WormManager ??= new WormGroupManager();
        for (var p = 0; p < worm.list_objBody.Count; p++)
        {
            var cell = worm.list_objBody[p]?.shell;
            if (cell == null || !IsIceShell(cell)) continue;
            foreach (var escape in CheckAllShellForArriveShell(cell, id))
            {
                foreach (var other in m_WormList)
                    if (other != worm) m_WormManager.SetTileWall(other);
                var path = m_WormManager.FindPathway(cell, escape);
                if (path.Count >= worm.list_objBody.Count + 1) worm.list_Pathlist.Add(path);
            }
            if (worm.list_Pathlist.Count > 0) return p;
        }
        return 0;
    }
}
