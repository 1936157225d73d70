using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// What both way walkers share: one routine for the walker's whole life that waits for the board to settle, takes one
/// step along the way and repeats while the walker has steps; the entry into the next cell; the arrival at the goal;
/// the camera triggers. A walker that cannot go on (no way tile under it, no exit left, a next cell that stays
/// missing or hidden) drops its pending steps with a logged error, so the turn that waits for them ends.
/// </summary>
public abstract class WayWalker : IBlocker
{
    /// <summary>Animator "State" values.</summary>
    public const int StateStand = 0, StateMove = 1, StateGoalIn = 2, StateTakeOn = 3, StateCarried = 4;

    /// <summary>Seconds before the walker glides into its new cell, and the glide's speed in units a second.</summary>
    public const float EnterWait = 0.1f, GlideSpeed = 5.5f;

    /// <summary>Seconds the goal waits before it takes the walker on board.</summary>
    public const float TakeOnDelay = 1.91f;

    /// <summary>Step attempts at a missing or hidden next cell after which the walker gives up its steps.</summary>
    public const int MaxWaitingAttempts = 20;

    /// <summary>The walker's animator (integer parameter "State"), or none.</summary>
    public Animator? ins_ani;

    /// <summary>Moves the walker into the centre of a cell.</summary>
    public CTween? scrTween;

    /// <summary>Pending steps: above 0 forward, below 0 backward (the rabbit never goes below 0).</summary>
    public int m_CWayObjCount;

    /// <summary>Set when the walker enters the goal; ends the routine.</summary>
    public bool _bCWayObjMoveEnd;

    /// <summary>The camera follows the walker.</summary>
    public bool isMoveCam;

    /// <summary>The camera follows the walker.</summary>
    public bool IsMoveCam => isMoveCam;

    /// <summary>The last step ended with the walker in the goal.</summary>
    public bool ReachedGoal { get; private set; }

    private int _waitingAttempts;

    /// <summary>The mission the arrival lowers by one (<see cref="EmMissionType.WayHome"/> or <see cref="EmMissionType.WayPq"/>).</summary>
    protected abstract EmMissionType Mission { get; }

    /// <summary>Seconds the settle condition must hold before a step.</summary>
    protected abstract float SettleTime { get; }

    /// <summary>The board has settled enough for a step.</summary>
    protected abstract bool Settled(CGameController controller);

    /// <summary>One step attempt: moves the walker or changes its count; answers when done.</summary>
    protected abstract IEnumerator StepAttempt(CGameController controller);

    /// <summary>The idle check of a walker without steps (the walker's walk-back clock).</summary>
    protected virtual void IdleTick(CGameController controller) { }

    /// <inheritdoc />
    public override void ExplodeAll() { }

    /// <inheritdoc />
    public override int GetHP() => 3;

    /// <summary>Sets the walker up on its cell and starts its routine.</summary>
    protected void Begin()
    {
        m_CWayObjCount = 0;
        isMoveCam = false;
        _bCWayObjMoveEnd = false;
        ReachedGoal = false;
        _waitingAttempts = 0;
        blockerType = BlockerType.WayHome;
        ins_srThis ??= GetComponent<SpriteRenderer>();
        shell?.SetBlocker(this, false);
        SetChangeLayer(CDataGameInfo.M_nLayerPlayPlane);
        SetSortingLayer("PlayPlane");
        StopAllRoutines();
        StartRoutine(CorCWayObjMove());
    }

    /// <summary>The stepping routine: idle checks and step attempts until the walker is in the goal.</summary>
    public IEnumerator CorCWayObjMove()
    {
        while (true)
        {
            var controller = CGameController.main;
            if (controller == null || m_CWayObjCount == 0)
            {
                if (controller != null) IdleTick(controller);
                yield return null;
                continue;
            }
            if (_bCWayObjMoveEnd) yield break;
            controller.iteraction = false;
            // A booster selected with its guide (a projectile still on its way when the player tapped it) would wait
            // for a second tap that input no longer takes, and the board would never settle for the step: it is let go.
            if (controller.isBlockGuide) InputController.main?.DeselectedShell();
            yield return Utils.WaitFor(() => Settled(controller), SettleTime);
            yield return StepAttempt(controller);
            if (_bCWayObjMoveEnd && m_CWayObjCount == 0) yield break;
        }
    }

    /// <summary>One frame and done.</summary>
    public IEnumerator DestroyingRoutine()
    {
        yield return null;
    }

    /// <summary>The walker's cell's way tile (the first tile of the cell at its record), or none.</summary>
    protected CWayTile? WayTileUnder() =>
        shell != null && ClassicBoard.Record(shell.CStageInfo, shell.m_nIndex)?.m_scrShell is { } cell && cell != null
            ? cell.GetTile(0) as CWayTile : null;

    /// <summary>
    /// Drops every pending step with a logged error (the walker cannot go on): the turn's wait for the walker ends.
    /// </summary>
    protected void GiveUp(CGameController controller, string why)
    {
        ClassicSafetyNet.Fire("walker steps", GetType().Name + " at " + (shell != null ? shell.coord.ToString() : "no cell") + " drops its "
            + m_CWayObjCount + " pending steps: " + why);
        m_CWayObjCount = 0;
        _waitingAttempts = 0;
        controller.iteraction = true;
    }

    /// <summary>
    /// The next cell of a step toward the record index: none when there is no cell or it is hidden (the attempt is
    /// made again after the next settle wait; a hidden cell counts its camera trigger). After
    /// <see cref="MaxWaitingAttempts"/> such attempts in a row the walker gives up its steps.
    /// </summary>
    protected CShell? NextCell(CGameController controller, int index)
    {
        var board = CStageController.main;
        var record = ClassicBoard.Record(shell?.CStageInfo, index);
        var next = board != null && record != null ? board.GetSlot(record.m_nX, record.m_nY) : null;
        if (next != null && next.IsDisplay())
        {
            _waitingAttempts = 0;
            return next;
        }
        if (next != null) SetCamMoveCamera(next);
        controller.iteraction = true;
        if (++_waitingAttempts >= MaxWaitingAttempts)
            GiveUp(controller, "its next cell " + (record != null ? "(" + record.m_nX + ", " + record.m_nY + ")" : index.ToString(System.Globalization.CultureInfo.InvariantCulture))
                + (next == null ? " is not loaded" : " stays hidden") + " after " + MaxWaitingAttempts + " attempts");
        return null;
    }

    /// <summary>Sets the animator's "State".</summary>
    public void SetState(int state)
    {
        if (ins_ani != null) ins_ani.SetInteger("State", state);
    }

    /// <summary>The moving pose for 0.2 s with the step sound.</summary>
    public IEnumerator CorMoveAni()
    {
        SetState(StateMove);
        WayPlay.PlaySE("se_rabbit_move");
        yield return new WaitSeconds(0.2f);
        SetState(StateStand);
    }

    /// <summary>The walker moves from its cell's blockers to the next cell's.</summary>
    protected void ChangeCell(CShell from, CShell to)
    {
        to.SetBlocker(this, false);
        from.SetBlocker(this, true);
    }

    /// <summary>Faces the walker by an angle about the up axis (180 mirrors it to face left).</summary>
    protected void Face(float angle) => Transform.LocalRotation = CWayTile.Rotation(Vector3.UnitY, angle);

    /// <summary>The camera follows the next cell on stages whose camera follows objects (move types 2 and 3).</summary>
    protected void FollowWithCamera(CShell next)
    {
        var type = shell?.CStageInfo?.m_nMoveType ?? 0;
        if (type is not (2 or 3) || (!isMoveCam && next.m_nShellInfo2 <= 0)) return;
        isMoveCam = true;
        ClassicBoard.CamMoveController?.SetCamMoveObject(next.Transform);
    }

    /// <summary>Enters the next cell: the walker is re-parented to it, waits a moment and glides to its centre.</summary>
    protected IEnumerator Glide(CShell next)
    {
        shell = next;
        Transform.SetParent(next.Transform, true);
        yield return new WaitSeconds(EnterWait);
        if (scrTween != null) yield return scrTween.CorStartTween(Vector3.Zero, GlideSpeed, EmEaseType.linear, false, false, true, Vector3.Zero);
        else
        {
            var from = Transform.LocalPosition;
            var seconds = from.Length() / GlideSpeed;
            for (var t = 0f; t < seconds; t += EngineTime.DeltaTime)
            {
                Transform.LocalPosition = Vector3.Lerp(from, Vector3.Zero, t / seconds);
                yield return null;
            }
            Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>A step into the goal: sounds, the arrival, the redrawn mission count; the walker's steps end.</summary>
    protected IEnumerator GoalStep(CGameController controller)
    {
        controller.EventCounter();
        CStageController.main?.SetShadows();
        WayPlay.PlaySE("se_pilot_move");
        WayPlay.PlaySE("se_pilot_arrival");
        yield return CorGoalIn();
        ReachedGoal = true;
        m_CWayObjCount = 0;
        controller.iteraction = true;
    }

    /// <summary>
    /// The arrival: the goal climbs, stops bobbing, takes the walker on board, moves to the centre and flies off,
    /// then hides; the walker's mission goes down by one.
    /// </summary>
    public IEnumerator CorGoalIn()
    {
        ClearHistory();
        SetState(StateGoalIn);
        var goal = CStageController.main?.m_wayGoal;
        if (goal != null)
        {
            yield return new WaitSeconds(goal.Climb());
            goal.IdleStopToBasePosition();
            goal.TakeOnTarget(Transform, TakeOnUfoAction, TakeOnDelay);
            yield return new WaitSeconds(goal.MoveCenter());
            SetState(StateCarried);
            yield return new WaitSeconds(goal.MoveTopUI());
            goal.HideUFO();
        }
        if ((shell?.CStageInfo ?? ClassicBoard.Stage) is { } stage)
        {
            var entry = (int)Mission;
            stage.m_nMissionTypeEx[entry] = Math.Max(0, stage.m_nMissionTypeEx[entry] - 1);
        }
        WayPlay.PlaySE("se_rabbit_arrival");
        yield return null;
    }

    /// <summary>Forgets the cells the walker has left.</summary>
    protected abstract void ClearHistory();

    /// <summary>Taken on board: the boarding pose, and the walker leaves its cell's blockers.</summary>
    public void TakeOnUfoAction()
    {
        SetState(StateTakeOn);
        shell?.SetBlocker(this, true);
    }

    /// <summary>
    /// Counts a camera trigger for a cell on stages whose camera moves by triggers (move type 1): its remaining count
    /// goes down by one and, once below 1, the camera moves to the trigger's target.
    /// </summary>
    public void SetCamMoveCamera(CShell cell)
    {
        if (cell.m_nShellInfo2 <= 0 || cell.CStageInfo is not { m_nMoveType: 1 } stage) return;
        if (!stage.m_nTriggerDic.TryGetValue(cell.m_nShellInfo2 - 1, out var entry) || entry is not { Length: >= 3 }) return;
        entry[0] -= 1;
        if (entry[0] < 1) ClassicBoard.CamMoveController?.SetCamMoveXY(entry[1], entry[2]);
    }

    /// <summary>The walker that has pending steps now, or none (the turn waits for it).</summary>
    public static WayWalker? Walking()
    {
        if (CStageController.main is not { } board || board._cStageInfo is not { } stage) return null;
        if (stage.IsMissionType(EmMissionType.WayPq) && board.m_rabbit is { m_CWayObjCount: > 0 } rabbit) return rabbit;
        if (stage.IsMissionType(EmMissionType.WayHome) && board.m_wayObject is { m_CWayObjCount: not 0 } walker) return walker;
        return null;
    }

    /// <summary>Longest wait of a turn for the walkers' steps, in seconds of game time.</summary>
    public const float StepsWaitLimit = 30f;

    /// <summary>
    /// The turn's wait for the walkers: frame by frame while the rabbit (on a carrot stage) or the walker (on a
    /// way-home stage) has pending steps; after <see cref="StepsWaitLimit"/> seconds the walker's steps are dropped
    /// with a logged error so the turn goes on.
    /// </summary>
    public static IEnumerator WaitSteps()
    {
        var waited = 0f;
        while (Walking() is { } walker)
        {
            if (waited > StepsWaitLimit)
            {
                if (CGameController.main is { } controller) walker.GiveUp(controller, "the turn waited " + StepsWaitLimit + " s for its steps");
                else walker.m_CWayObjCount = 0;
                yield break;
            }
            waited += EngineTime.DeltaTime;
            yield return null;
        }
    }

    /// <summary>
    /// The settle test of the walkers: no pending match, no booster being destroyed, nothing moving or flying and
    /// neither banner showing.
    /// </summary>
    protected static bool BoardQuiet(CGameController c) =>
        c.CanMoveWait() && c.movingList.Count == 0 && BoardPlayManager.MissionFlyCount() == 0 && ClassicPlay.FlyCount() == 0
        && !ClassicPlay.ComboBannerShowing() && !c.isShowShuffleEffect;
}
