using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The older engine's board: the map from grid coordinates to the loaded cells, built from the stage's layer records
/// through the slot factories, with every cell linked to its neighbours and its gravity. Only an 11 by 11 window of
/// the 38 by 38 grid has cell objects at one time; its inner 9 by 9 cells are displayed.
/// </summary>
public partial class CStageController : Behaviour
{
    /// <summary>The one board.</summary>
    public static CStageController? main;

    static CStageController() => EngineHost.EngineReset += () => main = null;

    /// <summary>The stage data of the play.</summary>
    public DataStageInfo? _cStageInfo;

    /// <summary>The cell that holds the way goal tile; set by the cell factory.</summary>
    public CShell? nWayGoalIndex;

    /// <summary>The worms of the stage.</summary>
    public List<WormGroup> m_WormList = new();

    /// <summary>The worm path finder, made on first use.</summary>
    public WormGroupManager? m_WormManager;

    /// <summary>A fragment move of the camera is under way.</summary>
    public bool m_bMovingCam;

    /// <summary>Sliding-frame pieces: one per row or column of the displayed board, and the four corners.</summary>
    public COutLineTop[] ins_scrLefts = Array.Empty<COutLineTop>(), ins_scrTops = Array.Empty<COutLineTop>(),
        ins_scrRights = Array.Empty<COutLineTop>(), ins_scrDowns = Array.Empty<COutLineTop>(), ins_scrCorners = Array.Empty<COutLineTop>();

    /// <summary>Count of mission objects the layer conversion found.</summary>
    public int m_nMissionCount;

    /// <summary>Guards of the window-step and outline routines of the window scrolling: one of each runs at a time.</summary>
    public bool _bCorOnAIMoveCamDisplayStage, _bCorOnAIMoveCamDisplayStage2;

    /// <summary>Parent of the water surfaces of a drop-object stage, or none.</summary>
    public SceneObject? waterGroup;

    /// <summary>The water surfaces.</summary>
    public List<CWater2D> list_Water = new();

    /// <summary>Refill generators of the board.</summary>
    public List<CGenerator> generators = new();

    /// <summary>Teleport components of the board.</summary>
    public List<CTeleport> teleports = new();

    /// <summary>Every loaded cell by its coordinate, in ascending cell index after each build or window step.</summary>
    public Dictionary<int2, CShell> all = new();

    /// <summary>The stage data of the play.</summary>
    public DataStageInfo? CStageInfo => _cStageInfo;

    /// <summary>The loaded cell at a grid place, or none.</summary>
    public CShell? GetSlot(int x, int y) => all.TryGetValue(new int2(x, y), out var s) ? s : null;

    /// <summary>The loaded cell at a coordinate, or none.</summary>
    public CShell? GetSlot(int2 coord) => all.TryGetValue(coord, out var s) ? s : null;

    /// <summary>Index of the grid place (x + 38 y).</summary>
    public static int GetIndex(int x, int y) => x + CDataGameInfo.M_nMaxX * y;

    /// <inheritdoc />
    protected override void Awake() => main = this;

    /// <inheritdoc />
    protected override void OnDisable() => ConveyerController.In.Clear(true);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (main == this) main = null;
    }

    /// <summary>Adds the cell under its coordinate unless one is there.</summary>
    public void SetAddShell(CShell shell) => all.TryAdd(shell.coord, shell);

    /// <summary>Removes the cell's coordinate when present.</summary>
    public void SetRemoveShell(CShell shell) => all.Remove(shell.coord);

    /// <summary>Rebuilds <see cref="all"/> in ascending cell index, so walks over the board go by index.</summary>
    public void SortAllShell()
    {
        var sorted = all.Values.OrderBy(s => s.m_nIndex).ToArray();
        all.Clear();
        foreach (var s in sorted) all.TryAdd(s.coord, s);
    }

    /// <summary>
    /// Map load: forgets the loaded cells, takes the stage data when unset and starts the build (the conversion of the
    /// stage's layers into the records, then the first window).
    /// </summary>
    public void CGameManager_OnMapLoad()
    {
        all.Clear();
        _cStageInfo ??= ClassicBoard.Stage;
        _cStageInfo?.ClearData();
        m_bMovingCam = false;
        StartRoutine(CorSetDataStage());
    }

    /// <summary>Map end: forgets the cells, generators, teleports and worms and stops the belts.</summary>
    public void CGameManager_OnEnd()
    {
        all.Clear();
        m_nMissionCount = 0;
        generators.Clear();
        teleports.Clear();
        m_WormList.Clear();
        _cStageInfo?.ClearData();
        ConveyerController.In.Clear(true);
        if (waterGroup != null) DestroyImmediate(waterGroup);
        waterGroup = null;
        list_Water.Clear();
    }

    /// <summary>True once the first window of the stage is built.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>
    /// True once the stage has opened: its first window is built and the opening pan of a stage of several fragments
    /// has ended, so the view stands on the first fragment of the sequence.
    /// </summary>
    public bool IsOpened { get; private set; }

    private IEnumerator CorSetDataStage()
    {
        IsBuilt = false;
        IsOpened = false;
        if (_cStageInfo == null)
        {
            EngineLog.Error("CStageController: no stage data to build");
            yield break;
        }
        CGameController.main?.SetTurns(_cStageInfo.m_nTurn);
        _cStageInfo.SetDesignBlockLegacy_Ex();
        if (CAIManager.In is { } ai) StartRoutine(ai.CorAIMissionBatchWay());
        EngineLog.Info("CStageController CorSetDataStage End");
        StartRoutine(CorMakeStage());
        ClassicBoard.CamMoveController?.CGameManager_OnMapLoad();
        BoardPlayManager.SetStatus(BoardPlayManager.StatusCamMove);
        yield return null;
    }

    // The first window is built on the last fragment of the sequence; one frame later the camera stands there too
    // (its map-load handler runs right after this routine's first step). A stage of several fragments then opens with
    // the camera's pan back to the first fragment, run on the camera (so a camera move that stops the camera's
    // routines ends it) and waited for here; the pan's end refreshes the display and links the board. A stage of one
    // fragment has no pan: the play controller links it on its ready event.
    private IEnumerator CorMakeStage()
    {
        MakeFirstWindow();
        yield return null;
        if (_cStageInfo is { m_nFragmentNum: > 1 } && ClassicBoard.CamMoveController is { } cam)
            yield return cam.StartRoutine(cam.CorFirstMoveCam());
        IsOpened = true;
    }

    /// <summary>
    /// The first window: the displayed rectangle and window start from the last fragment of the stage's sequence,
    /// fresh mission counters, every record's display flag, then the cells and pieces of the window.
    /// </summary>
    public void MakeFirstWindow()
    {
        if (_cStageInfo is not { } stage) return;
        var last = Math.Clamp(stage.m_nFragmentNum - 1, 0, DataStageInfo.m_nFragmentNumMax - 1);
        stage.UpDateRectDisplayFragment(stage.m_nFragmentSeq[last]);
        stage.m_nShowFragmentSeqNum = last;
        stage.MissionTypeEx_Reset();
        SetShellIsDisplay();
        OnDisplayData(stage.m_nCurrentStartX, stage.m_nCurrentStartY, false, false);
        IsBuilt = true;
    }

    /// <summary>True when a world position lies in the displayed rectangle (half a cell of slack on every side).</summary>
    public static bool IsInDisplay(DataStageInfo stage, Vector3 p) =>
        stage.m_fDisplayLeft - CDataGameInfo.M_fBlockHalfSizeX <= p.X && p.X <= stage.m_fDisplayRight + CDataGameInfo.M_fBlockHalfSizeX
        && stage.m_fDisplayBottom - CDataGameInfo.M_fBlockHalfSizeY <= p.Y && p.Y <= stage.m_fDisplayTop + CDataGameInfo.M_fBlockHalfSizeY;

    /// <summary>Recomputes every record's display flag (last record first) and pushes it to its cell and piece.</summary>
    public void SetShellIsDisplay()
    {
        if (_cStageInfo is not { } stage) return;
        for (var i = CDataGameInfo.M_nShellCountMax - 1; i >= 0; i--)
        {
            var record = stage.m_arrLayerInfo[i];
            record.m_bDisplay = IsInDisplay(stage, record.m_VecPos);
            Push(record.m_scrShell, record.m_bDisplay);
            Push(record.m_scrBlock, record.m_bDisplay);
        }
    }

    private static void Push(CSlotBase? slot, bool display)
    {
        if (slot == null) return;
        slot.m_bDisplay = display;
        slot.DisplayView();
    }

    /// <summary>Builds the cell and piece objects of the 11 by 11 window at a start (the two flags are ignored).</summary>
    public void OnDisplayData(int nStartX, int nStartY, bool bDataOnly, bool bAni)
    {
        if (_cStageInfo is not { } stage) return;
        if (CGameController.main is { } controller)
        {
            controller.nStartX = nStartX;
            controller.nStartY = nStartY;
        }
        using var factory = new SlotFactory(stage);
        for (var y = nStartY; y <= nStartY + CDataGameInfo.M_nMaxFragementY - 1; y++)
            for (var x = nStartX; x <= nStartX + CDataGameInfo.M_nMaxFragementX - 1; x++)
            {
                // A window reaching past the grid's last row or column builds only what lies on the grid.
                if (x < 0 || y < 0 || x >= CDataGameInfo.M_nMaxX || y >= CDataGameInfo.M_nMaxY) continue;
                var i = GetIndex(x, y);
                var record = stage.m_arrLayerInfo[i];
                if (factory.CreateSlot(CSlotBase.EmSlotType.CShell, i, false, CDataGameInfo.M_fBlockBaseDelayBeforeMove, false) is not CShell cell) continue;
                if (record.m_nBlockKind is not (0 or (int)CBlock.EmBlockKind.ObjectCloud))
                {
                    factory.CreateSlot(CSlotBase.EmSlotType.CBlock, i, false, CDataGameInfo.M_fBlockBaseDelayBeforeMove, false);
                    if (record.m_bDisplay && record.m_nBlockKind == (int)CBlock.EmBlockKind.ObjectDrop) stage.m_nMissionControlNumCurrent++;
                }
                if (record.m_bDisplay && record.m_nShellKind is < 1 or > 8) cell.ChangeLayer(CDataGameInfo.M_nLayerActionPlane);
            }
        SortAllShell();
        if (stage.IsMissionType(8)) CreateDropMesh();
        if (stage.IsMissionType(13) || stage.IsMissionType(9))
        {
            var entry = stage.IsMissionType(13) ? 13 : 9;
            stage.m_nMissionTypeEx[entry] = m_nMissionCount;
            if (entry == 9) CIncreaseController.FillAll();
        }
        if ((stage.IsMissionType(7) || stage.IsMissionType(11)) && nWayGoalIndex != null)
        {
            if (nWayGoalIndex.GetTile(typeof(CWayTile)) is CWayTile { m_emGoalAndStartWayType: CShell.EmShellKindOperation.WayGoal } goal) goal.RedrawSetImg();
            else EngineLog.Error("Error : 골지점 못찾음");
        }
    }

    /// <summary>
    /// Links every loaded cell to its eight neighbours and its gravity, binds the cells' gravity steps, pairs the
    /// teleports, computes the shadow cells and starts the belts.
    /// </summary>
    public void Initialize()
    {
        foreach (var cell in all.Values)
        {
            cell.nearSlot.Clear();
            foreach (var side in Utils.allSides)
            {
                var offset = Utils.SideOffset(side);
                cell.nearSlot[side] = GetSlot(cell.x + offset.x, cell.y + offset.y);
            }
            cell.nearSlot[Side.Null] = null;
        }
        foreach (var cell in all.Values)
        {
            if (cell.m_emShellKind == CShell.EmShellKind.None) continue;
            cell.gravityDirection = (Side)cell.m_emShellGravity;
            if (cell[cell.gravityDirection] is { } next)
            {
                next.fallingDirection = Utils.MirrorSide(cell.gravityDirection);
                cell.gravitor.enabled = true;
            }
            if (!cell.IsActiveAndRenderShell()) cell.gravitor.enabled = false;
            cell.AwakeInit();
        }
        SetTeleport();
        SetShadows();
        if (_cStageInfo is { m_nMoveType: 0 }) ConveyerController.In.PlayInitialize();
    }

    /// <summary>
    /// After a camera move: records the shown fragment by the move's direction, refreshes every cell's images by its
    /// display flag, links the board again and sets the mission probabilities and the masks (both flags are ignored).
    /// </summary>
    public void ShowCurrentCamPosDisplay(bool bDisplay, bool bDataOnly)
    {
        if (_cStageInfo is not { } stage) return;
        var vec = ClassicBoard.CamMoveController?.m_emCurrentMoveVec ?? CCamMoveController.EmMoveVec.None;
        int sx = stage.m_nCurrentStartX, sy = stage.m_nCurrentStartY;
        var corner = vec switch
        {
            CCamMoveController.EmMoveVec.Down or CCamMoveController.EmMoveVec.Right => (sx + 1, sy + 1),
            CCamMoveController.EmMoveVec.Left => (sx + 9, sy + 1),
            CCamMoveController.EmMoveVec.Up => (sx + 1, sy + 9),
            _ => (-1, -1),
        };
        if (corner.Item1 >= 0 && ClassicBoard.Record(stage, GetIndex(corner.Item1, corner.Item2)) is { } lead)
        {
            var seq = stage.GetFragmentSeq(FragmentOf(lead.m_nX, lead.m_nY));
            if (seq >= 0) stage.m_nShowFragmentSeqNum = seq;
        }
        foreach (var record in stage.m_arrLayerInfo)
        {
            if (record.m_scrShell is not { } cell) continue;
            var d = cell.IsDisplay();
            cell.SetImgEnable(d);
            cell.SetImg();
        }
        foreach (var water in list_Water)
            water.SceneObject.SetActive(GetSlot(water.m_parentShell) is { } under && under.IsDisplay());
        Initialize();
        SetCameraCenterProbData();
        SetMaskSetting();
    }

    /// <summary>
    /// Builds the water surfaces of a drop-object stage: a surface over each row run of drop-goal cells that have no
    /// goal cell above them, and a water tile over each goal cell that has one.
    /// </summary>
    public void CreateDropMesh()
    {
        if (_cStageInfo is not { } stage) return;
        list_Water.Clear();
        if (waterGroup != null) DestroyImmediate(waterGroup);
        waterGroup = new SceneObject("waterGroup");
        waterGroup.Transform.SetParent(Transform, false);
        var records = stage.m_arrLayerInfo;
        bool Goal(int i) => i >= 0 && i < records.Length && records[i].m_nShellOperKind == (int)CShell.EmShellKindOperation.DropGoal;
        var handled = new HashSet<int>();
        for (var y = 0; y < CDataGameInfo.M_nMaxY; y++)
            for (var x = 0; x < CDataGameInfo.M_nMaxX; x++)
            {
                var i = GetIndex(x, y);
                if (!Goal(i) || handled.Contains(i)) continue;
                var record = records[i];
                var p = record.m_VecPos;
                if (Goal(record.GetVecIndex4(EmVec.Up)))
                {
                    if (Templates.Get(ClassicTemplates.WaterTilePath) is { } tileTemplate)
                        Instantiate(tileTemplate, waterGroup.Transform).Transform.LocalPosition = new Vector3(p.X, p.Y - (2f * CDataGameInfo.M_fBlockSizeY + 0.08f), p.Z);
                    handled.Add(i);
                    continue;
                }
                handled.Add(i);
                var last = i;
                // A run ends at the grid's right edge as well as at the first cell that is not a goal.
                while (last % CDataGameInfo.M_nMaxX < CDataGameInfo.M_nMaxX - 1 && !handled.Contains(last + 1) && Goal(last + 1)) handled.Add(++last);
                var cells = last - i + 1;
                if (Templates.Get(ClassicTemplates.WaterPath) is not { } template) continue;
                var water = Instantiate(template, waterGroup.Transform).GetComponent<CWater2D>();
                if (water == null) continue;
                water.width = CDataGameInfo.M_fBlockSizeX * cells;
                water.height = CDataGameInfo.M_fBlockSizeY;
                water.Transform.LocalPosition = new Vector3(p.X - CDataGameInfo.M_fBlockHalfSizeX, p.Y - (2f * CDataGameInfo.M_fBlockSizeY - (CDataGameInfo.M_fBlockHalfSizeY - 0.09f)), p.Z);
                water.Initialize();
                water.m_parentShell = new int2(record.m_nX, record.m_nY);
                list_Water.Add(water);
            }
        waterGroup.Transform.LocalScale = Vector3.One;
        waterGroup.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
    }

    /// <summary>The fragment number (4 r + c) of a grid place inside the one-cell border, or -1 on the border.</summary>
    public static int FragmentOf(int x, int y)
    {
        if (x < 1 || y < 1 || x > 36 || y > 36) return -1;
        return (y - 1) / 9 * 4 + (x - 1) / 9;
    }

    /// <summary>Passes the fragment shown at the window's centre to the stage's mission-probability selection.</summary>
    public void SetCameraCenterProbData()
    {
        if (_cStageInfo is not { } stage) return;
        var seq = stage.GetFragmentSeq(FragmentOf(stage.m_nCurrentStartX + 5, stage.m_nCurrentStartY + 5));
        if (seq >= 0) stage.SetMissionProbData(seq);
    }

    /// <summary>Shows or hides the layers of each window cell by its display flag.</summary>
    public void SetMaskSetting()
    {
        if (_cStageInfo is not { } stage) return;
        for (var y = stage.m_nCurrentStartY; y < stage.m_nCurrentStartY + CDataGameInfo.M_nMaxFragementY; y++)
            for (var x = stage.m_nCurrentStartX; x < stage.m_nCurrentStartX + CDataGameInfo.M_nMaxFragementX; x++)
            {
                if (x < 0 || y < 0 || x >= CDataGameInfo.M_nMaxX || y >= CDataGameInfo.M_nMaxY) continue;
                var record = stage.m_arrLayerInfo[GetIndex(x, y)];
                if (record.m_scrShell is not { } cell) continue;
                if (!record.m_bDisplay)
                {
                    if (record.m_nShellKind is 7 or 8) cell.atTeleportObjTrans?.SceneObject.SetActive(false);
                    cell.block?.SetImgEnable(false);
                    cell.GetBlocker(0)?.SetImgEnable(false);
                    cell.GetTile(0)?.SetImgEnable(false);
                }
                else if (record.m_nShellKind is < 1 or > 7)
                {
                    if (record.m_nShellKind == 8) cell.atTeleportObjTrans?.SceneObject.SetActive(true);
                    else cell.ChangeLayer(CDataGameInfo.M_nLayerActionPlane);
                }
            }
    }
}
