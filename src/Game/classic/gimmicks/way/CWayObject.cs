using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The walker of a way-home stage: earns steps when the board hits it (one for a plain match pop, two for a booster
/// pop, none for the last pop), walks back one cell for every two moves without a hit, and destroys the piece in each
/// cell it enters. A blocker other than the goal in its way ends its pending steps.
/// </summary>
public sealed class CWayObject : WayWalker
{
    /// <summary>The play controller's moves left when the walker was last hit or last given a backward step.</summary>
    public int m_TurnCount;

    /// <summary>Indexes of the cells the walker has left, the last one on top.</summary>
    public readonly Stack<int> _listHistoryWay = new();

    /// <inheritdoc />
    protected override EmMissionType Mission => EmMissionType.WayHome;

    /// <inheritdoc />
    protected override float SettleTime => 0.1f;

    /// <inheritdoc />
    protected override bool Settled(CGameController controller) => BoardQuiet(controller);

    /// <inheritdoc />
    protected override void ClearHistory() => _listHistoryWay.Clear();

    /// <inheritdoc />
    public override void Initialize()
    {
        m_TurnCount = CGameController.main?.TurnCount ?? 0;
        _listHistoryWay.Clear();
        if (CStageController.main is { } board) board.m_wayObject = this;
        // The board's pops beside the walker and on its cell reach it, a booster's as well as a match's.
        isNearBreak = isNearBreakByBooster = isDirectBreak = true;
        Begin();
    }

    /// <summary>A hit: a pending backward step is cancelled, then a plain pop adds one step, a booster pop two, the last pop none.</summary>
    public override void Explode(bool force, EmBlockPangType type)
    {
        if (m_CWayObjCount < 0) m_CWayObjCount = 0;
        m_CWayObjCount += type switch
        {
            EmBlockPangType.Normal_Pang => 1,
            EmBlockPangType.Last_Pang => 0,
            _ => 2,
        };
        m_TurnCount = CGameController.main?.TurnCount ?? m_TurnCount;
        FxTemplates.Spawn(ClassicPools.Effect, "ef_CHoneyblock_shot_body", Transform.Position, null);
        WayPlay.PlaySE("se_ingame_herb_pot_complete");
    }

    /// <summary>Two moves without a hit give one backward step.</summary>
    protected override void IdleTick(CGameController controller)
    {
        if (m_TurnCount < controller.TurnCount + 2) return;
        m_CWayObjCount -= 1;
        m_TurnCount = controller.TurnCount;
    }

    /// <inheritdoc />
    protected override IEnumerator StepAttempt(CGameController controller)
    {
        InputController.main?.Initialize();
        if (shell == null || WayTileUnder() is not { } tile)
        {
            GiveUp(controller, "its cell carries no way tile");
            yield break;
        }
        var forward = m_CWayObjCount > 0;
        var b = -1;
        foreach (var exit in tile.GetWayOutVecOnly(EmVec.Size))
        {
            var index = ClassicBoard.Record(shell.CStageInfo, shell.m_nIndex)!.GetVecIndex4(exit);
            if (index < 0 || index >= CDataGameInfo.M_nShellCountMax) continue;
            if (_listHistoryWay.Contains(index) != !forward) continue;
            b = index;
            break;
        }
        if (b < 0)
        {
            m_CWayObjCount += forward ? -1 : 1;
            controller.iteraction = true;
            yield break;
        }
        if (NextCell(controller, b) is not { } next) yield break;
        var goalStep = false;
        if (next.GetBlocker(0) != null)
        {
            if (ClassicBoard.Record(shell.CStageInfo, b)?.m_nShellOperKind != (int)CShell.EmShellKindOperation.WayGoal)
            {
                m_CWayObjCount = 0;
                controller.iteraction = true;
                yield break;
            }
            _bCWayObjMoveEnd = true;
            goalStep = true;
        }
        if (forward) _listHistoryWay.Push(shell.m_nIndex);
        else _listHistoryWay.Pop();
        StartRoutine(CorMoveAni());
        next.block?.DestroyBlock(false, false);
        var from = shell;
        ChangeCell(from, next);
        if (!goalStep) FollowWithCamera(next);
        var d = CUtil.GetMoveToVec(from.Transform.Position, next.Transform.Position);
        var left = d == EmVec.Left || (d == EmVec.Up && from.m_emShellKindOper == CShell.EmShellKindOperation.WayDownLeft)
            || (d == EmVec.Down && from.m_emShellKindOper == CShell.EmShellKindOperation.WayUpLeft);
        Face(left ? 180f : 0f);
        yield return Glide(next);
        if (goalStep)
        {
            yield return GoalStep(controller);
            yield break;
        }
        controller.EventCounter();
        CStageController.main?.SetShadows();
        SetCamMoveCamera(next);
        m_CWayObjCount += forward ? -1 : 1;
        controller.iteraction = true;
    }
}
