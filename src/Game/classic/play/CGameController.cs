using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The older board's play controller: the state of one play (moves left, the event and movement stamps, the pending
/// matches, the moving pieces, the flags that gate input, the end of the play), the handlers of the play manager's
/// status events, the start-of-play sequence and the routines of the turn. One lives on an object of the board scene;
/// the board reaches it through <see cref="main"/>.
/// </summary>
/// <remarks>
/// A board driven without the start sequence (the board's own tests, a board scene that never starts the turn loop)
/// still gets one move pass per fixed step while <see cref="isPlaying"/> is set; once the start sequence has started
/// the turn's move routine, that routine runs the pass instead.
/// </remarks>
public partial class CGameController : Behaviour
{
    /// <summary>The controller that woke last.</summary>
    public static CGameController? main;

    static CGameController() => EngineHost.EngineReset += () => main = null;

    /// <summary>Waits until the end of the current frame.</summary>
    public readonly WaitEndOfFrame waitEndofFrame = WaitEndOfFrame.Instance;

    /// <summary>Waits until the next fixed step.</summary>
    public readonly WaitFixedStep waitFixedUpdate = WaitFixedStep.Instance;

    /// <summary>Waits 0.3 seconds (a fixed delay, whatever the frame rate).</summary>
    public readonly WaitSeconds waitEndof3Frame = new(0.3f);

    /// <summary>Pieces whose moving and premoving flags are set (the pieces add and remove themselves).</summary>
    public List<CBlock> movingList = new(), pre_movingList = new();

    /// <summary>One special piece the board can make: its name, pool, template and special kind.</summary>
    public sealed record BlockInfo(string name, string poolName, string spawnName, CBlock.EmSPBlock spBlockKind);

    /// <summary>The special pieces the board can make, searched by the name of their special kind.</summary>
    public List<BlockInfo> blockInfos = new()
    {
        new("SpBlockLeftRight", ClassicPools.Block, "CHorizonBomb", CBlock.EmSPBlock.SpBlockLeftRight),
        new("SpBlockUpDown", ClassicPools.Block, "CVerticalBomb", CBlock.EmSPBlock.SpBlockUpDown),
        new("RectBomb", ClassicPools.Block, "CRectBomb", CBlock.EmSPBlock.RectBomb),
        new("ColorBomb", ClassicPools.Block, "CColorBomb", CBlock.EmSPBlock.ColorBomb),
        new("SquareBooster", ClassicPools.Block, "SquareBooster", CBlock.EmSPBlock.SquareBooster),
        new("MagicBlockCharacterSP", ClassicPools.Block, "CPibbet", CBlock.EmSPBlock.MagicBlockCharacterSP),
    };

    private int _moveCount;

    /// <summary>Match passes that resolved matches since the board was last idle (the combo count).</summary>
    public int ContinuousMatchCount;

    /// <summary>Hero-block firings since the board was last idle.</summary>
    public int pibbetBoostCount;

    private int _eventCount;

    /// <summary>Consecutive shuffles that found no move.</summary>
    public int shuffleCount;

    /// <summary>The play runs; pieces move and matches resolve only while it is set.</summary>
    public bool isPlaying;

    private bool _iteraction = true;

    /// <summary>
    /// The player may touch the board: cleared and set again by the routines that animate the board (a walker's step,
    /// a belt move, a booster's strike, a hero block being made), the tutorials and the menu; never while the play is
    /// at its end (<see cref="AtPlayEnd"/>), whatever a routine that ends after the end routine sets, so the board
    /// takes no move once its goals are met.
    /// </summary>
    public bool iteraction
    {
        get => _iteraction && !AtPlayEnd;
        set => _iteraction = value;
    }

    /// <summary>The play has reached its end: the missions are complete, no move is left or the board is impossible.</summary>
    public bool AtPlayEnd => reachedMissionOver || limitationTurnOver || impossibleGameProcess;

    /// <summary>The board has settled; a swap is accepted only while it is set.</summary>
    public bool isIdle = true;

    /// <summary>The missions are complete.</summary>
    public bool reachedMissionOver;

    /// <summary>The play has run out of moves (also set when the missions complete).</summary>
    public bool limitationTurnOver;

    /// <summary>The board has no possible move left after repeated shuffles.</summary>
    public bool impossibleGameProcess;

    private List<MatchInfo> _matchInfos = new();

    /// <summary>The stage being played.</summary>
    public DataStageInfo? _cStageInfo;

    /// <summary>A hero block or booster is being destroyed (set by the piece).</summary>
    public bool isSpBlockDestroy;

    /// <summary>Moves left.</summary>
    public int turnCount;

    /// <summary>Gravity indicators still running.</summary>
    public int gravitorShowCount;

    /// <summary>Cells where the gravity display starts.</summary>
    public List<CShell> gravitorStartList = new();

    /// <summary>A swap is in progress; falling pieces hold still meanwhile.</summary>
    public bool swaping;

    /// <summary>A shuffle waits for the play to resume.</summary>
    public bool isDelayShuffle;

    /// <summary>The hero charge: pieces of the hero's colour destroyed since the last hero block.</summary>
    public int removeQuibbCount;

    /// <summary>Cells already chosen for new hero blocks in the current batch.</summary>
    public List<int2> list_PibbetBoosterMakeDest = new();

    /// <summary>A hero block was used in this turn.</summary>
    public bool spBlockUse;

    /// <summary>The hint timer may run.</summary>
    public bool bWhileHintRoutine;

    /// <summary>Seconds accumulated toward the next hint.</summary>
    public float fAccumHintDelay;

    /// <summary>The idle routine is running.</summary>
    public bool bIdleRoutinePlaying;

    /// <summary>A new match pass is requested (any board code raises it; only the re-check clears it).</summary>
    public bool bCheckMatchRoutine;

    /// <summary>The request flag last seen by the re-check routine.</summary>
    public bool bPreCheckFlag;

    /// <summary>Easing of swap tweens.</summary>
    public EmEaseType emTmp = EmEaseType.linear;

    /// <summary>The three neighbours of each of the four 2x2 squares around a cell, in groups of three.</summary>
    public readonly Side[] allSides =
    {
        Side.Right, Side.BottomRight, Side.Bottom,
        Side.Right, Side.TopRight, Side.Top,
        Side.Left, Side.BottomLeft, Side.Bottom,
        Side.Left, Side.TopLeft, Side.Top,
    };

    /// <summary>The window start, written by the board build.</summary>
    public int nStartX, nStartY;

    /// <summary>A grid of the board's largest size (nothing reads it).</summary>
    public bool[,] mask = new bool[CDataGameInfo.M_nMaxX, CDataGameInfo.M_nMaxY];

    /// <summary>Something changed on the board; the move routine clears it once the board can finish.</summary>
    public bool isForceBlockMoveUpdate;

    /// <summary>A booster's or hero block's aim guide is shown; the guide was just shown.</summary>
    public bool isBlockGuide, isBlockGuideReCheck;

    /// <summary>The piece whose aim guide is shown (the one that set <see cref="isBlockGuide"/>), or none.</summary>
    public CBlock? guideBlock;

    /// <summary>An item's aim dimming is shown.</summary>
    public bool isBlockGuideItem;

    /// <summary>The worms' first entrance has finished; a worm route is being computed.</summary>
    public bool bIsEndEnterance, bLock;

    /// <summary>Hero blocks are being made.</summary>
    public bool isMakingSPBlock;

    // ---- derived values ----

    /// <summary>The movement stamp; setting it also marks the board changed.</summary>
    public int moveCount
    {
        get => _moveCount;
        set
        {
            _moveCount = value;
            isForceBlockMoveUpdate = true;
        }
    }

    /// <summary>The event stamp; setting it also marks the board changed.</summary>
    public int eventCount
    {
        get => _eventCount;
        set
        {
            _eventCount = value;
            isForceBlockMoveUpdate = true;
        }
    }

    /// <summary>The matches of the current pass.</summary>
    public List<MatchInfo> matchInfos
    {
        get => _matchInfos;
        set => _matchInfos = value;
    }

    /// <summary>Moves left in the current play.</summary>
    public int TurnCount => turnCount;

    /// <summary>A swap is in progress.</summary>
    public bool Swaping
    {
        get => swaping;
        set => swaping = value;
    }

    /// <summary>A piece is moving now.</summary>
    public bool isBlockMoving => movingList.Count > 0;

    /// <summary>Cells where gravity starts (the same list as <see cref="gravitorStartList"/>).</summary>
    public List<CShell> gravitorStartShells => gravitorStartList;

    /// <summary>Marks the board changed (the same flag as <see cref="isForceBlockMoveUpdate"/>).</summary>
    public bool bForceBlockMove
    {
        get => isForceBlockMoveUpdate;
        set => isForceBlockMoveUpdate = value;
    }

    // ---- the gates ----

    /// <summary>Playing, and neither a piece's aim guide nor an item's aim dimming shows.</summary>
    public virtual bool CanIWait() => isPlaying && !isBlockGuide && !isBlockGuideItem;

    /// <summary><see cref="CanIWait"/>, no pending match and no hero block being destroyed.</summary>
    public virtual bool CanMoveWait() => CanIWait() && matchInfos.Count == 0 && !isSpBlockDestroy;

    /// <summary>
    /// <see cref="CanMoveWait"/>, no moving piece, nothing flying (mission icons, boosters), neither the combo nor the
    /// shuffle banner showing, and the board idle.
    /// </summary>
    public virtual bool CanFinishWait() =>
        CanMoveWait() && movingList.Count == 0 && BoardPlayManager.MissionFlyCount() == 0 && ClassicPlay.FlyCount() == 0
        && !ClassicPlay.ComboBannerShowing() && !isShowShuffleEffect && isIdle;

    // ---- stamps ----

    /// <summary>Raises the movement stamp by one, marks the board changed and returns the new value.</summary>
    public virtual int GetMoveCount() => ++moveCount;

    /// <summary>Raises the event stamp by one and marks the board changed.</summary>
    public virtual void EventCounter() => eventCount++;

    /// <summary>Whether any cell of the stage holds a piece that still moves (the data store's stage when none is set).</summary>
    public bool CheckMoveBlockUpdate()
    {
        _cStageInfo ??= CDataManager.In?.m_pStageInfo;
        if (CStageController.main is not { } board) return false;
        foreach (var cell in board.all.Values)
            if (cell.block is { } piece && piece.CheckMoveUpdate()) return true;
        return false;
    }

    /// <summary>Whether a hero is shown beside the board (whatever the kind).</summary>
    public bool IsPibbet(CBlock.EmBlockKind kind) => BlockServices.PlayHost.ShownHeroMeta != null;

    /// <summary>Starts a play of the given moves (the board build writes the stage's move limit).</summary>
    public void SetTurns(int moves) => turnCount = moves;

    // ---- life ----

    /// <inheritdoc />
    protected override void Awake()
    {
        main = this;
        Reset();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        BoardPlayManager.AddHandler(BoardPlayManager.EmPlayEvent.Start, CGameManager_OnStart);
        BoardPlayManager.AddHandler(BoardPlayManager.EmPlayEvent.Play, CGameManager_OnPlay);
        BoardPlayManager.AddHandler(BoardPlayManager.EmPlayEvent.Ready, CGameManager_OnReady);
        BoardPlayManager.AddHandler(BoardPlayManager.EmPlayEvent.CamMove, CGameManager_OnCamMove);
        BoardPlayManager.AddHandler(BoardPlayManager.EmPlayEvent.End, CGameManager_OnEnd);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        BoardPlayManager.RemoveHandler(BoardPlayManager.EmPlayEvent.Start, CGameManager_OnStart);
        BoardPlayManager.RemoveHandler(BoardPlayManager.EmPlayEvent.Play, CGameManager_OnPlay);
        BoardPlayManager.RemoveHandler(BoardPlayManager.EmPlayEvent.Ready, CGameManager_OnReady);
        BoardPlayManager.RemoveHandler(BoardPlayManager.EmPlayEvent.CamMove, CGameManager_OnCamMove);
        BoardPlayManager.RemoveHandler(BoardPlayManager.EmPlayEvent.End, CGameManager_OnEnd);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (main == this) main = null;
    }

    /// <summary>Back to the state before a play (moves left, the idle flag and the hint fields are kept).</summary>
    public void Reset()
    {
        isSpBlockDestroy = false;
        isForceBlockMoveUpdate = true;
        _moveCount = _eventCount = 0;
        ContinuousMatchCount = shuffleCount = gravitorShowCount = removeQuibbCount = 0;
        isPlaying = iteraction = reachedMissionOver = limitationTurnOver = impossibleGameProcess = isDelayShuffle = false;
        movingList.Clear();
        pre_movingList.Clear();
        matchInfos.Clear();
        gravitorStartList.Clear();
        ClassicPlay.ResetGimmickManagers();
        StopAllRoutines();
        _turnLoopStarted = false;
    }

    /// <summary>Returns every spawned object of the board's pools.</summary>
    public void PoolManagerReset()
    {
        foreach (var pool in new[] { "Layer", "Block", "Shell", "Effect", "EffectUI", "SpBlockEffect", "Guide" })
            if (PoolManager.Pools.TryGetValue(pool, out var spawnPool) && spawnPool != null) spawnPool.DespawnAll();
    }

    // ---- the play manager's status events ----

    /// <summary>The start event: the board is idle, the HUD locked, and the start-of-play sequence runs.</summary>
    public void CGameManager_OnStart()
    {
        isIdle = true;
        ClassicPlay.Hud.SetItemButtons(false);
        CStageController.main?.InitWormCatchData();
        StartRoutine(startGameControll());
    }

    /// <summary>The ready event for the data store's stage.</summary>
    public void CGameManager_OnReady() => OnReady(CDataManager.In?.m_pStageInfo);

    /// <summary>
    /// The ready handling for a stage: moves left from the play's move limit (the stage's when the data store has
    /// none), the spreading gum stamped with them, a board of one fragment linked now (the camera does it after its
    /// moves otherwise), the gravity display.
    /// </summary>
    public void OnReady(DataStageInfo? stage)
    {
        _cStageInfo = stage;
        var info = CDataManager.In?.m_cGameInfo;
        turnCount = info is { m_nMaxTurn: > 0 } ? info.m_nMaxTurn : stage?.m_nTurn ?? turnCount;
        if (info != null) info.m_nCurrentTurn = turnCount;
        ClassicPlay.Hud.ShowTurn(turnCount);
        // The gum's last growth is the play's first turn, so no gum grows before a move is made.
        CIncreaseController.In.EventCount = turnCount;
        if (stage is { m_nFragmentNum: 1 }) CStageController.main?.Initialize();
        ShowGravitor();
        // A board without a play manager starts playing at once (the developer scene's and the tests' boards).
        if (!BoardPlayManager.Present())
        {
            isPlaying = true;
            isIdle = true;
        }
    }

    /// <summary>The play event: the play runs, one match pass starts, the HUD opens unless the missions are done.</summary>
    public void CGameManager_OnPlay()
    {
        isForceBlockMoveUpdate = isPlaying = iteraction = true;
        (main ?? this).DoMatchRoutine();
        if (!reachedMissionOver) ClassicPlay.Hud.SetItemButtons(true);
    }

    /// <summary>The camera-move event: the HUD is locked.</summary>
    public void CGameManager_OnCamMove()
    {
        EngineLog.Info("CGameController CGameManager_OnCamMove");
        ClassicPlay.Hud.SetItemButtons(false);
    }

    /// <summary>The end event: the board's cells are disposed, the controller reset, the pools emptied.</summary>
    public void CGameManager_OnEnd()
    {
        if (CDataManager.In?.m_pStageInfo is { } stage)
            foreach (var record in stage.m_arrLayerInfo)
            {
                if (record.m_scrShell == null) continue;
                record.m_scrShell.Dispose();
                record.m_scrShell = null;
            }
        Reset();
        PoolManagerReset();
        ClassicPlay.HideBlockSelection();
        ClassicPlay.Hud.SetItemButtons(false);
    }

    // ---- the start of a play ----

    /// <summary>The start-of-play sequence: the start routines by mission, then the turn loop's routines.</summary>
    public IEnumerator startGameControll()
    {
        iteraction = false;
        bIsEndEnterance = false;
        var stage = _cStageInfo ?? CDataManager.In?.m_pStageInfo;
        var equip = ClassicPlay.HeroEquipTime();
        if (stage != null && stage.IsMissionType(WormCatchMission))
        {
            yield return StartRoutine(WormMissionFirstEnterance());
            yield return new WaitSeconds(1f);
        }
        if (equip > 0f) yield return new WaitSeconds(equip);
        yield return StartRoutine(CorActiveReadyItems());
        yield return new WaitSeconds(0.2f);
        yield return StartRoutine(CorActivePibbetPassiveSkill());
        SetPlayStatus();
        iteraction = false;
        if (stage != null && !stage.IsMissionType(WormCatchMission) && stage.IsMissionType((int)EmMissionType.DiffusionTile))
            yield return new WaitSeconds(0.7f);
        yield return StartRoutine(CorShowHelperPibbet());

        iteraction = true;
        ClassicPlay.StartGimmickTurns(turnCount);
        ClassicPlay.CheckTutorial();
        spBlockUse = false;
        CStageController.main?.SetTeleportSortingLayer(true);
        isIdle = false;
        StartTurnLoop();
        DoCheckBlocksIdle();
        yield return null;
    }

    /// <summary>The worm-catch mission's code.</summary>
    public const int WormCatchMission = 16;

    // Sets the play status to Play through the play manager (which raises the play event); without one, the play
    // handler runs itself.
    private void SetPlayStatus()
    {
        if (BoardPlayManager.Present()) BoardPlayManager.SetStatus(BoardPlayManager.StatusPlay);
        else CGameManager_OnPlay();
    }

    private bool _turnLoopStarted;

    /// <summary>Whether the start sequence has started the turn loop's routines (the move routine runs the move pass).</summary>
    public bool TurnLoopStarted => _turnLoopStarted;

    // Starts the turn loop's routines, in the order the start sequence names them.
    private void StartTurnLoop()
    {
        _turnLoopStarted = true;
        StartRoutine(TurnLimitation());
        StartRoutine(MissionCheckRoutine());
        StartRoutine(PlayRoutine());
        StartRoutine(MoveRoutine());
        StartRoutine(CheckMatchRoutine());
        StartRoutine(HintRoutine_Neo());
        StartRoutine(GravitorHintRoutine());
    }

    /// <summary>
    /// Ends the turn loop of a play that has ended without the end event (which disposes the board): every routine
    /// of the controller stops and the play stops running, so nothing moves any more and the board stays shown.
    /// </summary>
    public void EndTurnLoop()
    {
        StopAllRoutines();
        isPlaying = false;
        iteraction = false;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (isPlaying && !_turnLoopStarted) MovePass();
    }

    /// <summary>
    /// One move pass over the loaded cells in index order (generator, gravity, teleport, piece); a board without the
    /// turn loop counts itself idle when no piece moves.
    /// </summary>
    public void MovePass()
    {
        if (CStageController.main is not { } board) return;
        var cells = board.all.Values.ToArray();
        foreach (var cell in cells)
        {
            cell.blockGenerator?.MakeUpdate();
            cell.MoveUpdate();
            cell.blockTeleport?.MakeUpdate();
            cell.block?.MoveUpdate();
        }
        movingList.RemoveAll(b => !b.moving);
        if (!_turnLoopStarted) isIdle = movingList.Count == 0;
    }
}
