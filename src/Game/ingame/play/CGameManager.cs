using System.Collections;
using Engine;
using Ingame;

/// <summary>
/// The play manager of one stage: keeps the play status and the end state, raises the ten static status events,
/// runs the start of a play once the game scene has built the board, marks a play the operating system interrupts,
/// works out the current hero's passive bonuses and the stage's sub-mission, and owns the play's result record.
/// The end of a play, the result request, continue and replay are in the other parts of this class.
/// </summary>
/// <remarks>
/// Status path of a play: None (creation) → MapLoad (start routine) → Ready (after any running tutorial) → Play
/// (once the play loop began) → Success when the stage is cleared → End when the game scene ends. A failed play stays
/// in Play until End; a continue keeps Play and puts the end state back to Ing.
/// </remarks>
public sealed partial class CGameManager : SingletonNotCreate<CGameManager>
{
    /// <summary>The play status.</summary>
    public enum EmGameStatus
    {
        None = 0,
        MapLoad = 1,
        CamMove = 2,
        Start = 3,
        Ready = 4,
        Play = 5,
        Pause = 6,
        ReStart = 7,
        Success = 8,
        Faild = 9,
        End = 10,
    }

    /// <summary>The end state of a play; 200 to 502 are also the play status codes of the result request.</summary>
    public enum EmGameState
    {
        Ing = -1,
        None = 0,
        GameSuccess = 200,
        Exit = 400,
        Retry = 401,
        GameOverTurn = 501,
        GameOverImmPossiblePlay = 502,
        Size = 503,
    }

    /// <summary>The older engine's kinds of sub-mission.</summary>
    public enum EmSubMissionType
    {
        mission_None = 0,
        mission_Block1 = 1,
        mission_Block2 = 2,
        mission_Block3 = 3,
        mission_Block4 = 4,
        mission_Block5 = 5,
        mission_Block6 = 6,
        mission_Donut = 7,
        mission_PibbetBooster = 8,
        mission_RocketBooster = 9,
        mission_BombBooster = 10,
        mission_ColorBooster = 11,
        mission_SquareBooster = 12,
        mission_Zarn = 13,
    }

    /// <summary>The kind of a hero's passive skill (the hero table's passive_skill).</summary>
    public enum ePassiveSkill
    {
        None = 0,
        Equip_Score_Add = 1,
        Rocket_Score_Add = 2,
        Bomb_Score_Add = 3,
        ColorBomb_Score_Add = 4,
        PibbetBoost_Score_Add = 5,
        QuibbBoost_Score_Add = 6,
        Boost_Score_Add = 7,
        VantrillTime_Score_Add = 8,
        Result_Score_Add = 9,
        Rocket_Gen = 10,
        Bomb_Gen = 11,
        ColorBomb_Gen = 12,
        MoveAdd_Gen = 13,
    }

    /// <summary>A status event handler.</summary>
    public delegate void GameStateEvents();

    /// <summary>Enciphered preference: 1 while a play was interrupted by the operating system, else 0.</summary>
    public const string ForceQuitPref = "force_quit";

    /// <summary>Opacity group of the overlap background shown under the end popups.</summary>
    public const string OverlapGroup = "IngameBG";

    /// <summary>Raised when the status becomes MapLoad.</summary>
    public static event GameStateEvents? OnMapLoad;
    /// <summary>Raised when the status becomes CamMove.</summary>
    public static event GameStateEvents? OnCamMove;
    /// <summary>Never raised: a Start status becomes Play at once.</summary>
    public static event GameStateEvents? OnStart;
    /// <summary>Raised when the status becomes Ready.</summary>
    public static event GameStateEvents? OnReady;
    /// <summary>Raised when the status becomes Play.</summary>
    public static event GameStateEvents? OnPlay;
    /// <summary>Raised when the status becomes Pause.</summary>
    public static event GameStateEvents? OnPause;
    /// <summary>Raised when the status becomes ReStart.</summary>
    public static event GameStateEvents? OnReStart;
    /// <summary>Raised when the status becomes Success.</summary>
    public static event GameStateEvents? OnSuccess;
    /// <summary>Raised when the status becomes Faild.</summary>
    public static event GameStateEvents? OnFaild;
    /// <summary>Raised when the status becomes End.</summary>
    public static event GameStateEvents? OnEnd;

    // Every engine host reset (a fresh process, a test host) drops the handlers of the last run.
    static CGameManager() => EngineHost.EngineReset += () =>
        OnMapLoad = OnCamMove = OnStart = OnReady = OnPlay = OnPause = OnReStart = OnSuccess = OnFaild = OnEnd = null;

    /// <summary>Current status; None at creation.</summary>
    public EmGameStatus m_emGameStatus = EmGameStatus.None;
    /// <summary>End state of the play; Ing at creation and from each start.</summary>
    public EmGameState m_emGameState = EmGameState.Ing;

    /// <summary>True once the player chose to leave the play or to play it again: the play is ending.</summary>
    public bool IsEnding => m_emGameState is EmGameState.Exit or EmGameState.Retry;

    /// <summary>The board's root flow, set by the game scene's stage controller when the board is ready; read to see which step is active.</summary>
    public Flow? flow;
    /// <summary>The stage info holder, taken from the data store at the start.</summary>
    public DataStageInfo? _cStageInfo;
    /// <summary>The result record of the current play; made at each start.</summary>
    public DataResult.CData? _cDataResult;
    /// <summary>Unix seconds at which play began.</summary>
    public double startPlayTime;
    /// <summary>Number of the next continue: 1 at creation and at each start.</summary>
    public int m_nContinueCount = 1;
    /// <summary>Hero chosen in the recommendation popup; -1 when none.</summary>
    public int m_recommendPibbetID = -1;
    /// <summary>Score before the play, handed to the result popup; 0 at each start.</summary>
    public int m_beforeScore;
    /// <summary>The player's current episode at the start; -1 at creation.</summary>
    public int nbeforeWorld = -1;
    /// <summary>Target count of the stage's first mission, taken at each start.</summary>
    public int m_nMissionMaxCount;
    /// <summary>The older engine's sub-mission kind.</summary>
    public EmSubMissionType m_emSubMissionType = EmSubMissionType.mission_None;
    /// <summary>The older engine's sub-mission target and progress.</summary>
    public int m_nDestSubMissionCnt, m_nCurrentSubMissionCnt;

    /// <summary>Passive bonus per pop of a normal piece, by colour index 0 to 5.</summary>
    public float[] NormalPangBonusScore = new float[6];
    /// <summary>Passive bonuses per rocket, bomb, colour bomb and hero-booster pop.</summary>
    public float RocketPangBonusScore, BombPangBonusScore, ColorBombPangBonusScore, PibbetPangBonusScore;
    /// <summary>Passive bonus per leftover move in the older engine's end bonus.</summary>
    public float LastPangBonusScore;
    /// <summary>Percentage of the final score added as the end bonus.</summary>
    public float ResultBonusScorePer;
    /// <summary>Chances of the hero's passive creation effects (older engine).</summary>
    public List<float> RocketGenPer = new(), BombGenPer = new(), ColorBombGenPer = new(), MoveAddGenPer = new();
    /// <summary>Hero ids whose passive skill is of each kind.</summary>
    public Dictionary<ePassiveSkill, List<int>> PassiveSkillEffectTarget = new();

    /// <summary>The opacity controller of the overlap background, when the play manager's object has one.</summary>
    public OpacityController? opacityController;
    /// <summary>The overlap background's sprite, faded in under the end popups.</summary>
    public SpriteRenderer? ins_sprOverlapBG;

    /// <summary>The play status; setting it stores the value and raises its event (Start becomes Play at once).</summary>
    public EmGameStatus gameStatus
    {
        get => m_emGameStatus;
        set => SetGameStatus(value);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _instance = this;
        opacityController ??= SceneObject.GetComponentInChildren<OpacityController>(true);
        if (opacityController != null)
        {
            if (ins_sprOverlapBG != null) opacityController.Add(OverlapGroup, ins_sprOverlapBG);
            opacityController.TargetInit(OverlapGroup, 0f);
        }
    }

    /// <inheritdoc />
    protected override void Start() => _cStageInfo = CDataManager.In?.m_pStageInfo;

    private void SetGameStatus(EmGameStatus value)
    {
        m_emGameStatus = value;
        switch (value)
        {
            case EmGameStatus.MapLoad: MapLoad(); break;
            case EmGameStatus.CamMove: CamMove(); break;
            // The stored status never stays Start.
            case EmGameStatus.Start: SetGameStatus(EmGameStatus.Play); break;
            // The older engine's hero idle loop would start here; this build has no older-engine hero to animate.
            case EmGameStatus.Ready: GameReady(); break;
            case EmGameStatus.Play: GamePlay(); break;
            case EmGameStatus.Pause: GamePause(); break;
            case EmGameStatus.ReStart: GameRestart(); break;
            case EmGameStatus.Success: GameSuccess(); break;
            case EmGameStatus.Faild: GameFaild(); break;
            case EmGameStatus.End: GameEnd(); break;
        }
    }

    /// <summary>Raises <see cref="OnMapLoad"/>.</summary>
    public void MapLoad() => OnMapLoad?.Invoke();
    /// <summary>Raises <see cref="OnCamMove"/>.</summary>
    public void CamMove() => OnCamMove?.Invoke();
    /// <summary>Sets the status to Play.</summary>
    public void GameStart() => gameStatus = EmGameStatus.Play;
    /// <summary>Raises <see cref="OnReady"/>.</summary>
    public void GameReady() => OnReady?.Invoke();
    /// <summary>Raises <see cref="OnPlay"/>.</summary>
    public void GamePlay() => OnPlay?.Invoke();
    /// <summary>Raises <see cref="OnPause"/>.</summary>
    public void GamePause() => OnPause?.Invoke();
    /// <summary>Raises <see cref="OnReStart"/>.</summary>
    public void GameRestart() => OnReStart?.Invoke();
    /// <summary>Raises <see cref="OnSuccess"/>.</summary>
    public void GameSuccess() => OnSuccess?.Invoke();
    /// <summary>Raises <see cref="OnFaild"/>.</summary>
    public void GameFaild() => OnFaild?.Invoke();
    /// <summary>Raises <see cref="OnEnd"/>.</summary>
    public void GameEnd() => OnEnd?.Invoke();

    /// <summary>The order of the root flow's active step, or none before the board is ready.</summary>
    public int? ActiveFlowOrder => flow?.CurrentChild?.Order;

    // Whether the root flow's active step is at or past an order. Steps can pass within one frame (several fixed
    // steps run per frame), so a wait for a step asks whether the flow got there, not whether it is there now.
    private bool FlowReached(int order) => ActiveFlowOrder is { } active && active >= order && active != FlowOrder.Default;

    /// <summary>The start routine, run by the game scene right after the in-game manager began the stage.</summary>
    public IEnumerator CorInitManager()
    {
        isSkipLastPang = false;
        // A play that never begins reports no time, not the time since an earlier play of this manager began.
        startPlayTime = 0;
        var data = CDataManager.In;
        _cStageInfo = data?.m_pStageInfo;
        InitVar();
        var userData = data?.m_pUserInfo;
        nbeforeWorld = userData?.UserInfoBase.episode_current ?? 0;
        if (CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_FIRST_INGAME, 0) == 0) CEncPlayerPreData.SetEncInt(CDataGameInfo.KEY_FIRST_INGAME, 1);

        var stage = userData?.GetPlayingMapCurrent() ?? 0;
        var results = data?.m_pResult;
        var record = results?.MakeThisStageData(stage) ?? new DataResult.CData(false);
        _cDataResult = record;
        record.m_nPlayMapId = stage;
        record.m_sPlayEpisodeType = userData?.UserPlayData?.episodeType ?? "main";
        record.m_nPlayStatus = (int)m_emGameState;
        record.m_nPlaySumCount += 1;
        results?.SaveFileCurrentData();

        // The move limit of the play: the stage's moves; a continue adds what it buys.
        if (data?.m_cGameInfo is { } info) info.m_nMaxTurn = _cStageInfo?.m_nTurn ?? 0;

        gameStatus = EmGameStatus.MapLoad;
        SetSubMissionData();
        m_nMissionMaxCount = FirstMissionTarget(_cStageInfo);

        if (PlayServices.HideTipLoading() is { } hide) yield return StartRoutine(hide);
        StartRoutine(CorStartGame());
        yield return null;
    }

    // The target count of the stage's first main mission; 0 when the stage has none or its code is out of range.
    private static int FirstMissionTarget(DataStageInfo? stage)
    {
        if (stage?.m_nMissionType is not { Length: > 0 } codes) return 0;
        var code = codes[0];
        if (code >= 0 && code < stage.m_nMissionTypeEx.Length) return stage.m_nMissionTypeEx[code];
        EngineLog.Error($"[CGameManager] the stage's main mission code {code} is out of range; its target counts as 0");
        return 0;
    }

    /// <summary>The end routine the older engine's game scene runs: the shared reset, the result record dropped, one frame.</summary>
    public IEnumerator CorEndManager()
    {
        InitVar();
        _cDataResult = null;
        yield return null;
    }

    /// <summary>The routine that brings the play from Ready to Play (each wait tested once a frame).</summary>
    public IEnumerator CorStartGame()
    {
        m_emGameState = EmGameState.Ing;
        yield return new WaitWhile(PlayServices.TutorialBusy);
        gameStatus = EmGameStatus.Ready;
        yield return new WaitUntil(() => FlowReached(FlowOrder.AppearCharacter));
        PlayDefaultBgm();
        yield return new WaitUntil(() => FlowReached(FlowOrder.PlayLoop));
        // The status is still Ready, so a tutorial that starts in the ready state can start now.
        PlayServices.CheckTutorial();
        yield return new WaitWhile(PlayServices.TutorialBusy);
        SetPibbetPassiveValue();
        gameStatus = EmGameStatus.Start;
        startPlayTime = CUtil.GetUnixTimeNowSec();
    }

    /// <summary>The reset shared by the start and the end: the play's counters, the older engine's counters and the sub-mission.</summary>
    public void InitVar()
    {
        m_bMakeMissionBlock = false;
        if (CDataManager.In?.m_cGameInfo is { } info)
        {
            info.m_nCurrentTurn = info.m_nScore = info.m_nGetCoin = info.m_nStar = 0;
            info.m_nGetCoinPibbet = info.m_nGetCoinPet = 0;
            info.ResetQuestVariable();
        }
        m_nContinueCount = 1;
        m_bRealMove = false;
        m_nFlyCount = m_nFlyCountBlockAbsorb = m_nMissionFlyCount = m_nActivatingRevive = 0;
        m_beforeScore = 0;
        m_emSubMissionType = EmSubMissionType.mission_None;
        m_nDestSubMissionCnt = m_nCurrentSubMissionCnt = 0;
        foreach (var block in m_listSelectBlock)
            if (block != null && block.SceneObject.ActiveInHierarchy) block.StopSelectAni();
        m_listSelectBlock.Clear();
    }

    /// <summary>Works out the current hero's passive bonuses from the hero table (all 0 when the hero has no entry).</summary>
    public void SetPibbetPassiveValue()
    {
        Array.Clear(NormalPangBonusScore);
        LastPangBonusScore = ResultBonusScorePer = 0f;
        RocketPangBonusScore = BombPangBonusScore = ColorBombPangBonusScore = PibbetPangBonusScore = 0f;
        RocketGenPer.Clear();
        BombGenPer.Clear();
        ColorBombGenPer.Clear();
        MoveAddGenPer.Clear();
        foreach (var list in PassiveSkillEffectTarget.Values) list.Clear();

        var data = CDataManager.In;
        var hero = data?.m_pUserInfo?.UserInfoBase.pibbet_id ?? 0;
        var entry = data?.m_pCharacter?.GetCharacrerMetaData(hero);
        if (entry == null)
        {
            EngineLog.Warning($"[CGameManager] hero {hero} has no entry in the hero table; the play has no passive bonus");
            return;
        }
        var kind = (ePassiveSkill)entry.passive_skill;
        if (!PassiveSkillEffectTarget.TryGetValue(kind, out var heroes)) PassiveSkillEffectTarget[kind] = heroes = new List<int>();
        heroes.Add(hero);
        var v = entry.passive_int != 0 ? entry.passive_int : entry.passive_float;
        switch (kind)
        {
            case ePassiveSkill.Equip_Score_Add: NormalPangBonusScore[0] += v; break;
            case ePassiveSkill.Rocket_Score_Add: RocketPangBonusScore += v; break;
            case ePassiveSkill.Bomb_Score_Add: BombPangBonusScore += v; break;
            case ePassiveSkill.ColorBomb_Score_Add: ColorBombPangBonusScore += v; break;
            case ePassiveSkill.PibbetBoost_Score_Add: PibbetPangBonusScore += v; break;
            case ePassiveSkill.QuibbBoost_Score_Add:
                RocketPangBonusScore += v;
                BombPangBonusScore += v;
                ColorBombPangBonusScore += v;
                break;
            case ePassiveSkill.Boost_Score_Add:
                RocketPangBonusScore += v;
                BombPangBonusScore += v;
                ColorBombPangBonusScore += v;
                PibbetPangBonusScore += v;
                break;
            case ePassiveSkill.VantrillTime_Score_Add: LastPangBonusScore += v; break;
            case ePassiveSkill.Result_Score_Add: ResultBonusScorePer += v; break;
            case ePassiveSkill.Rocket_Gen: RocketGenPer.Add(v); break;
            case ePassiveSkill.Bomb_Gen: BombGenPer.Add(v); break;
            case ePassiveSkill.ColorBomb_Gen: ColorBombGenPer.Add(v); break;
            case ePassiveSkill.MoveAdd_Gen: MoveAddGenPer.Add(v); break;
        }
    }

    /// <summary>Takes the older engine's sub-mission kind and target from the stage's mission record; unknown kinds change nothing.</summary>
    public void SetSubMissionData()
    {
        var mission = _cStageInfo?.m_StageMissionData;
        if (mission == null || SubMissionKind(mission.subMissionType) is not { } kind) return;
        m_emSubMissionType = kind;
        m_nDestSubMissionCnt = mission.subMissionQty;
    }

    /// <summary>The older engine's sub-mission kind of a stage record's sub-mission type, or none for 0 and unknown types.</summary>
    public static EmSubMissionType? SubMissionKind(int stageType) => stageType switch
    {
        3 => EmSubMissionType.mission_Donut,
        >= 11 and <= 16 => (EmSubMissionType)(stageType - 10),
        21 => EmSubMissionType.mission_Zarn,
        101 => EmSubMissionType.mission_PibbetBooster,
        121 or 122 => EmSubMissionType.mission_RocketBooster,
        123 => EmSubMissionType.mission_BombBooster,
        124 => EmSubMissionType.mission_ColorBooster,
        125 => EmSubMissionType.mission_SquareBooster,
        _ => null,
    };

    /// <summary>Fades to the play's music over 1 s: the league's, the special episode's or the game's.</summary>
    public void PlayDefaultBgm()
    {
        var slot = CDataManager.In?.m_pUserInfo?.UserPlayData?.episodeType switch
        {
            "champions" => PlayServices.BgmChampionsInGame,
            "special" => PlayServices.BgmSpecialInGame,
            _ => PlayServices.BgmGame,
        };
        PlayServices.PlayBgmWithFade(slot, 1.0f);
    }

    private bool PlayInterruptible => m_emGameStatus is EmGameStatus.Play or EmGameStatus.Pause;

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (!PlayInterruptible) return;
        CEncPlayerPreData.SetEncInt(ForceQuitPref, paused ? 1 : 0);
        EngineLog.Warning(paused ? "force_quit : true" : "force_quit : false");
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit()
    {
        if (!PlayInterruptible) return;
        CEncPlayerPreData.SetEncInt(ForceQuitPref, 1);
        EngineLog.Warning("force_quit : true");
    }
}
