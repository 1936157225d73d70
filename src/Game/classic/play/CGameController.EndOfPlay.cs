using System.Collections;
using Engine;

namespace Classic;

// The move budget and the end of a play: moves are spent and added; the turn limit, the deciding mission's check and
// the end routine that hands the end state to the play manager once the board has been calm for a second.
public partial class CGameController
{
    /// <summary>Longest the end routine waits for the board to calm down before it ends the play anyway, in seconds.</summary>
    public const float FinishWaitLimit = 60f;

    /// <summary>
    /// Spends moves: moves left fall, the shown count falls by one (not below 0), the mission-piece turn counter
    /// rises while fewer mission pieces are on the board than allowed, and the hero warns at 5 moves shown.
    /// </summary>
    public void SetTurnCount(int moves)
    {
        turnCount -= moves;
        ClassicPlay.PlaySE("se_quibb_swipe");
        var info = CDataManager.In?.m_cGameInfo;
        if (info != null) info.m_nCurrentTurn = Math.Max(0, info.m_nCurrentTurn - 1);
        ClassicPlay.Hud.DownTurn();
        CSpBlockController.In.AddTurnLimitCount();
        var stage = _cStageInfo ?? CDataManager.In?.m_pStageInfo;
        if (stage != null && stage.m_nMissionControlNumCurrent < stage.m_nMissionControlNumMax) stage.m_nMissionControlTurnCurrent++;
        var shown = info?.m_nCurrentTurn ?? turnCount;
        if (shown == 5) ClassicPlay.Hud.HeroSays("turnWarning");
        ClassicPlay.Hud.MoveWarning(shown is >= 1 and <= 5);
    }

    /// <summary>Adds moves: moves left rise, the gum stamps them, the HUD shows them, and the event stamp rises.</summary>
    public void SetTurnPlus(int moves)
    {
        EngineLog.Info("turnCount : " + turnCount + " num : " + moves);
        turnCount += moves;
        AreaLocksAndGum.MovesAdded(turnCount);
        if (CDataManager.In?.m_cGameInfo is { } info) info.m_nCurrentTurn = turnCount;
        ClassicPlay.Hud.ShowTurn(turnCount);
        (main ?? this).EventCounter();
    }

    /// <summary>Resumes the play after moves were added: input back, the end routines again, a put-off shuffle now.</summary>
    public void FollowingPlay()
    {
        limitationTurnOver = reachedMissionOver = false;
        iteraction = true;
        if (CDataManager.In?.m_cGameInfo is { } info) turnCount = info.m_nCurrentTurn;
        ClassicPlay.Hud.SetItemButtons(true);
        StartRoutine(TurnLimitation());
        StartRoutine(MissionCheckRoutine());
        StartRoutine(PlayRoutine());
        if (isDelayShuffle)
        {
            StartRoutine(Shuffle(false));
            isDelayShuffle = false;
        }
    }

    /// <summary>The turn limit: raises <see cref="limitationTurnOver"/> once no move is left.</summary>
    public IEnumerator TurnLimitation()
    {
        limitationTurnOver = false;
        while (turnCount > 0) yield return waitEndofFrame;
        ClassicPlay.Hud.SetItemButtons(false);
        if (!reachedMissionOver) EngineLog.Info("Turn Count not!!!");
        limitationTurnOver = true;
        EngineLog.Info("limit: " + limitationTurnOver);
    }

    /// <summary>The deciding missions in the order they are looked for, with whether each uses the base test.</summary>
    public static readonly (int Type, bool BaseTest)[] DecidingMissions =
    {
        (13, true), (16, false), (8, false), (15, false), (14, false), (9, true),
        (1, false), (2, false), (3, false), (4, false), (5, false), (6, false), (7, false), (11, false),
    };

    /// <summary>The stage's deciding mission type: the first of <see cref="DecidingMissions"/> it has, or none.</summary>
    public static int? DecidingMission(DataStageInfo? stage)
    {
        if (stage == null) return null;
        foreach (var (type, _) in DecidingMissions)
            if (stage.IsMissionType(type)) return type;
        return null;
    }

    /// <summary>Starts the mission routine with the test of the stage's deciding mission (none: the play ends by moves).</summary>
    public IEnumerator MissionCheckRoutine()
    {
        var stage = _cStageInfo ?? CDataManager.In?.m_pStageInfo;
        if (DecidingMission(stage) is { } type)
        {
            var baseTest = Array.Exists(DecidingMissions, m => m.Type == type && m.BaseTest);
            StartRoutine(MissionRoutine(baseTest ? CheckMissionBaseComplete : () => CheckMissionTypeComplete(type), null));
        }
        yield return null;
    }

    /// <summary>
    /// Polls a mission test every 0.2 s for the rest of the play (also after the last move): once it holds, the
    /// missions are reached and the play is over.
    /// </summary>
    public IEnumerator MissionRoutine(Func<bool> success, Func<bool>? failure)
    {
        reachedMissionOver = false;
        yield return null;
        while (true)
        {
            if (limitationTurnOver && (success() || (failure != null && failure()))) yield break;
            yield return new WaitSeconds(0.2f);
            if (success() && (failure == null || !failure())) reachedMissionOver = limitationTurnOver = true;
        }
    }

    /// <summary>The base test: no mission piece left to collect, and the sub-mission (if any) at its goal.</summary>
    public bool CheckMissionBaseComplete()
    {
        var left = ClassicPlay.GetPreCheckMissionBlock();
        if (left < 0) ClassicPlay.SetPreCheckMissionBlock(left = 0);
        return left == 0 && SubMissionDone();
    }

    /// <summary>The test of one mission type: nothing of it left to do, and the sub-mission (if any) at its goal.</summary>
    public bool CheckMissionTypeComplete(int type)
    {
        var stage = _cStageInfo ?? CDataManager.In?.m_pStageInfo;
        if (stage == null || type < 0 || type >= stage.m_nMissionTypeEx.Length) return false;
        return stage.m_nMissionTypeEx[type] <= 0 && SubMissionDone();
    }

    // Without a sub-mission, done; with one, its progress (counted at most up to the goal) equals the goal.
    private static bool SubMissionDone()
    {
        var host = BlockServices.PlayHost;
        if (host.SubMissionType == SubMission.None) return true;
        return Math.Min(host.CurrentSubMissionCount, host.DestSubMissionCount) == host.DestSubMissionCount;
    }

    /// <summary>
    /// Counts a piece that has left the board for the stage's colour missions: a coloured piece (not of a preview
    /// board, not taken by a worm) lowers the count still to do of the colour mission of its colour, not below 0.
    /// </summary>
    public void CountMissionPiece(CBlock piece)
    {
        if (piece.m_bPreview || piece.isDestroyByWormHead || piece.isDestroyByWormHeadInEnter || !piece.IsBlock()) return;
        // A coloured quibb counts itself: its decoration sends the mission icon that lowers the count on arrival.
        if (piece.blockDeco is CQuibb) return;
        if (BlockServices.PlayHost.IsGameSuccess) return;
        var stage = _cStageInfo ?? CDataManager.In?.m_pStageInfo;
        var colour = (int)piece.GetBlockKind();
        if (stage == null || colour < 1 || colour > 6 || !stage.IsMissionType(colour)) return;
        if (stage.m_nMissionTypeEx[colour] > 0) stage.m_nMissionTypeEx[colour]--;
    }

    /// <summary>The end state the play ends with now: 200 won, 502 an impossible board, 501 out of moves.</summary>
    public int EndState() => reachedMissionOver
        ? impossibleGameProcess ? ClassicPlay.StateGameOverImpossible : ClassicPlay.StateSuccess
        : ClassicPlay.StateGameOverTurn;

    /// <summary>The play has been handed to the play manager's end (read by the play-test bot and the developer scene).</summary>
    public bool PlayEnded { get; private set; }

    /// <summary>
    /// The end routine: once the missions are reached, the moves are out or the board is impossible, input stops and
    /// an item waiting for its target and a booster selected with its guide are let go; after the board (and an acting item) has been calm for more than a
    /// second the popups close, the end state is set and the play
    /// manager's game end runs.
    /// </summary>
    public IEnumerator PlayRoutine()
    {
        PlayEnded = false;
        while (!reachedMissionOver && !limitationTurnOver && !impossibleGameProcess) yield return null;
        iteraction = false;
        ClassicPlay.Hud.SetItemButtons(false);
        // An item still waiting for its target is dropped (nothing is counted); one already acting (moves being
        // added, rockets on their way) is waited for with the board, so the end state and the bonus see its effect.
        ClassicItemSelect.Cancel();
        // A booster selected with its guide showing would wait for a second tap that no longer comes: it is let go.
        if (isBlockGuide) InputController.main?.DeselectedShell();
        var calm = 0f;
        var waited = 0f;
        while (calm <= 1f)
        {
            calm = CanFinishWait() && !ClassicItemSelect.IsSelected ? calm + EngineTime.DeltaTime : 0f;
            waited += EngineTime.DeltaTime;
            if (waited > FinishWaitLimit)
            {
                ClassicSafetyNet.Fire("end of play wait", "the board did not come to rest within " + FinishWaitLimit + " s of the end of the play; the play ends now");
                break;
            }
            yield return null;
        }
        ClassicPlay.ClosePopups();
        var state = EndState();
        if (state == ClassicPlay.StateGameOverImpossible)
        {
            // The shuffle has logged the error of the board it could not help.
            EngineLog.Info("CGameController: the play ends with no possible move left");
            ClassicPlay.Hud.SlideTopOut();
        }
        ClassicPlay.SetGameState(state);
        if (state == ClassicPlay.StateSuccess) yield return StartRoutine(CorBonusTime());
        PlayEnded = true;
        if (ClassicPlay.GameEnd() is { } end) yield return end;
    }
}
