using System.Collections;
using Engine;

namespace Classic;

// The routines that carry a turn from its first match to the next idle board: the match pass, the re-check that
// turns landing pieces into new passes, the move routine on the fixed step, the settle check and the idle routine.
public partial class CGameController
{
    /// <summary>Starts a match pass.</summary>
    public void DoMatchRoutine() => StartRoutine(MatchRoutine());

    /// <summary>
    /// One match pass: at the end of the frame finds every match of the board; with matches the board is busy and
    /// they are resolved together; without, waits for moving pieces and flying boosters and then checks whether the
    /// board has settled.
    /// </summary>
    public IEnumerator MatchRoutine()
    {
        if (!isPlaying)
        {
            yield return null;
            isSpBlockDestroy = false;
            yield break;
        }
        yield return waitEndofFrame;
        isForceBlockMoveUpdate = true;
        FindMatchInfos_Neo();
        if (matchInfos.Count > 0)
        {
            isIdle = false;
            MatchInfos(matchInfos);
            isSpBlockDestroy = false;
            yield break;
        }
        if (isSpBlockDestroy) spBlockUse = true;
        while (movingList.Count > 0 || pre_movingList.Count > 0 || ClassicPlay.FlyCount() > 0) yield return null;
        matchInfos.Clear();
        ClassicPlay.ResetOrderedSounds();
        ClassicPlay.ClearMakeMissionBlock();
        DoCheckBlocksIdle();
        isSpBlockDestroy = false;
    }

    /// <summary>
    /// The re-check, for the rest of the play: every 0.3 s turns a raised request into one match pass; a request
    /// that has just changed delays the check by one end of frame.
    /// </summary>
    public IEnumerator CheckMatchRoutine()
    {
        while (true)
        {
            if (bCheckMatchRoutine != bPreCheckFlag)
            {
                bPreCheckFlag = bCheckMatchRoutine;
                yield return waitEndofFrame;
            }
            yield return waitEndof3Frame;
            if (bCheckMatchRoutine)
            {
                (main ?? this).DoMatchRoutine();
                bCheckMatchRoutine = bPreCheckFlag = false;
            }
        }
    }

    /// <summary>
    /// The move routine, once per fixed step for the rest of the play: while the play runs, clears the board's
    /// selection while a piece moves, runs the move pass over the loaded cells and clears the change flag once the
    /// board can finish.
    /// </summary>
    public IEnumerator MoveRoutine()
    {
        while (true)
        {
            yield return waitFixedUpdate;
            var controller = main ?? this;
            if (!controller.isPlaying) continue;
            if (movingList.Count > 0) InputController.main?.Initialize();
            MovePass();
            ReleaseForgottenHolds();
            if (isForceBlockMoveUpdate && CanFinishWait()) isForceBlockMoveUpdate = false;
        }
    }

    /// <summary>
    /// Fixed steps a piece may stay held (paused for a booster's or a hero's strike) while nothing acts on the board:
    /// no booster or effect in flight, no swap, no pending match, no hero block thrown or firing, no guide.
    /// </summary>
    public const int ForgottenHoldLimit = 120;

    private int _quietHeldSteps;

    // A booster or a hero's strike holds the pieces it will destroy; one that ended without destroying a held piece
    // (the piece fell on from its target cell meanwhile, or the strike was cut short) leaves it held for good, and a
    // held piece stops its column: the board never comes to rest. Once pieces have stayed held for
    // ForgottenHoldLimit fixed steps while nothing acts, they are released and fall on.
    private void ReleaseForgottenHolds()
    {
        var acting = ClassicPlay.FlyCount() > 0 || swaping || matchInfos.Count > 0 || isBlockGuide || isBlockGuideItem
            || CSpBlockController.In.m_listActionThrow.Count > 0 || CSpBlockController.In.Firing || CStageController.main is null;
        if (acting)
        {
            _quietHeldSteps = 0;
            return;
        }
        var held = CStageController.main!.all.Values.Where(c => c != null && c.block is { m_isPause: true, destroying: false }).Select(c => c.block!).ToList();
        if (held.Count == 0)
        {
            _quietHeldSteps = 0;
            return;
        }
        if (++_quietHeldSteps < ForgottenHoldLimit) return;
        _quietHeldSteps = 0;
        ClassicSafetyNet.Fire("held piece release", "the pieces at " + string.Join(", ", held.Select(p => p.shell?.coord.ToString() ?? "no cell"))
            + " stayed held for " + ForgottenHoldLimit + " steps with nothing acting on the board; they are released");
        foreach (var piece in held)
        {
            piece.m_isPause = false;
            if (piece.shell != null) piece.shell.gravitor.GravityReaction();
        }
        bCheckMatchRoutine = true;
    }

    /// <summary>
    /// Starts the settle check, unless the play has succeeded. A board without the turn loop counts itself idle when
    /// no piece moves.
    /// </summary>
    public void DoCheckBlocksIdle()
    {
        if (!_turnLoopStarted)
        {
            isIdle = movingList.Count == 0;
            return;
        }
        if (BoardPlayManager.Present() && BoardPlayManager.GetStatus() == BoardPlayManager.StatusSuccess) return;
        StartRoutine(CheckBlocksStateRoutine());
    }

    /// <summary>
    /// The settle check: after 0.03 s nothing may move or fly; at the end of the frame and again 0.2 s later no piece
    /// may still have somewhere to fall; then the idle routine closes the turn.
    /// </summary>
    public IEnumerator CheckBlocksStateRoutine()
    {
        yield return new WaitSeconds(0.03f);
        if (movingList.Count > 0 || pre_movingList.Count > 0 || ClassicPlay.FlyCount() > 0) yield break;
        yield return waitEndofFrame;
        if (FindEmptyShells()) yield break;
        yield return new WaitSeconds(0.2f);
        if (!FindEmptyShells()) MoveIdleState();
    }

    /// <summary>
    /// True while the board has not settled: some enabled cell holds a piece (and no blocker) whose gravity target is
    /// an enabled, shown, real cell that is empty (not a belt or barricade cell) or holds a hidden piece without a
    /// blocker; or some piece is being destroyed. A cell is enabled when it takes part in gravity.
    /// </summary>
    public bool FindEmptyShells()
    {
        if (CStageController.main is not { } board) return false;
        foreach (var cell in board.all.Values)
        {
            if (cell == null) continue;
            if (cell.block is { destroying: true }) return true;
            if (!TakesPartInGravity(cell) || cell.block == null || cell.GetBlocker(0) != null) continue;
            var target = cell.gravitor.gravityShell;
            if (target == null || !TakesPartInGravity(target) || !target.IsDisplay() || target.m_emShellKind == CShell.EmShellKind.None) continue;
            if (target.block == null && target.GetBlocker(0) == null)
            {
                if (IsBeltOperation(target.m_emShellKindOper) || target.IsBarricade)
                {
                    EngineLog.Info("빈 컨베이어 벨트. : " + target.coord);
                    continue;
                }
                return true;
            }
            if (target.block != null && !target.block.IsImgEnable() && target.GetBlocker(0) == null) return true;
        }
        return false;
    }

    // An enabled cell: its object and component are on and its gravity step runs (a piece can leave it or arrive in
    // it by gravity); a cell without a gravity step never fills, so it cannot keep the board from settling.
    private static bool TakesPartInGravity(CShell cell) => cell.SceneObject.ActiveInHierarchy && cell.Enabled && cell.gravitor.enabled;

    private static bool IsBeltOperation(CShell.EmShellKindOperation operation) =>
        operation is CShell.EmShellKindOperation.ConveyerStraight or CShell.EmShellKindOperation.ConveyerClockwise
            or CShell.EmShellKindOperation.ConveyerCounterClockwise;

    /// <summary>Starts the idle routine.</summary>
    public void MoveIdleState() => StartRoutine(MoveIdleRoutine());

    /// <summary>
    /// The idle routine that closes a turn: the dead-board check and shuffle, the gum and belts, the combo banner,
    /// the worm route, new hero blocks; then the board is idle and the hint clock may run.
    /// </summary>
    public IEnumerator MoveIdleRoutine()
    {
        if (bIdleRoutinePlaying) yield break;
        bIdleRoutinePlaying = true;
        CSpBlockController.In.ClearListSquareBoosterDest();
        var stage = _cStageInfo ?? CDataManager.In?.m_pStageInfo;
        yield return StartRoutine(ShuffleRoutine());
        var gumRecheck = false;
        // With the gum manager on and nothing in flight, the way walkers finish their steps (a bounded wait), then
        // the gum grows for this turn.
        if (CIncreaseController.In.Enable && ClassicPlay.FlyCount() == 0)
        {
            yield return StartRoutine(WayWalker.WaitSteps());
            if (CIncreaseController.IdleGrowth(TurnCount)) gumRecheck = true;
        }
        // The belts move once a turn; the turned loops may have made lines.
        if (ConveyerController.In.ShouldMove(turnCount))
        {
            yield return StartRoutine(ConveyerController.In.CorCheckMoveConveyer(turnCount));
            gumRecheck = true;
        }
        ShowComboMSG();
        ContinuousMatchCount = 0;
        pibbetBoostCount = 0;
        yield return waitEndof3Frame;
        if (stage != null && stage.IsMissionType(WormCatchMission) && CStageController.main is { } board && board.GetCheckWormHit())
            yield return StartRoutine(WormRoute());
        MakeSPBlock();
        // Turn-limit hero blocks whose moves are made fire, then automatic revive blocks fire again.
        yield return StartRoutine(CSpBlockController.In.PibbetBoostRoutineTurnLimit());
        yield return StartRoutine(CSpBlockController.In.PibbetBoostRoutineRevive());
        if (ContinuousMatchCount > 0 || spBlockUse)
        {
            // A move that matched again or used a hero block spends one turn of the hero's skill buffs.
            CCharacterManager.In?.TurnCountSkillBuff();
            spBlockUse = false;
        }
        EngineLog.Info("******** MoveIdle : true");
        bWhileHintRoutine = true;
        isIdle = true;
        bIdleRoutinePlaying = false;
        if (gumRecheck) bCheckMatchRoutine = true;
        yield return null;
    }
}
