using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The walker of a carrot stage: earns one step for every carrot popped and only walks forward. It swaps places with
/// the piece in each cell it enters and knocks down blockers that let it. A rabbit with steps but no exit left
/// drops them with a logged error (a way that is not one line, or a rabbit placed off its way), so the turn goes on.
/// </summary>
public sealed class CRabbit : WayWalker
{
    /// <summary>Indexes of the cells the rabbit has stood on, in the order added (an index may occur more than once).</summary>
    public readonly List<int> _listHistoryWay = new();

    /// <inheritdoc />
    protected override EmMissionType Mission => EmMissionType.WayPq;

    /// <inheritdoc />
    protected override float SettleTime => 0.5f;

    /// <inheritdoc />
    protected override bool Settled(CGameController controller) => controller.CanMoveWait();

    /// <inheritdoc />
    protected override void ClearHistory() => _listHistoryWay.Clear();

    /// <inheritdoc />
    public override void Initialize()
    {
        _listHistoryWay.Clear();
        Begin();
        if (CStageController.main is { } board) board.m_rabbit = this;
    }

    /// <summary>Board hits do not reach the rabbit.</summary>
    public override void Explode(bool force, EmBlockPangType type) { }

    /// <summary>One more step (a carrot popped).</summary>
    public void CWayObjAddCount() => m_CWayObjCount += 1;

    /// <inheritdoc />
    protected override IEnumerator StepAttempt(CGameController controller)
    {
        InputController.main?.Initialize();
        if (shell == null || WayTileUnder() is not { } tile || ClassicBoard.Record(shell.CStageInfo, shell.m_nIndex) is not { } own)
        {
            GiveUp(controller, "its cell carries no way tile");
            yield break;
        }
        _listHistoryWay.Add(shell.m_nIndex);
        var b = -1;
        foreach (var exit in tile.GetWayOutVecOnly(EmVec.Size))
        {
            var index = own.GetVecIndex4(exit);
            if (index < 0 || index >= CDataGameInfo.M_nShellCountMax || _listHistoryWay.Contains(index)) continue;
            b = index;
            break;
        }
        if (b < 0)
        {
            GiveUp(controller, "no exit of its way leads to a cell it has not stood on");
            yield break;
        }
        if (NextCell(controller, b) is not { } next) yield break;
        var record = ClassicBoard.Record(shell.CStageInfo, b)!;
        var goalStep = false;
        if (next.GetBlocker(0) is { } blocker)
        {
            if (record.m_nShellOperKind != (int)CShell.EmShellKindOperation.WayGoal)
            {
                if (blocker.IsRabbitBreak)
                {
                    blocker.Explode(false, EmBlockPangType.Normal_Pang);
                    if (blocker is CWaffle) controller.GetMoveCount();
                    m_CWayObjCount -= 1;
                }
                else m_CWayObjCount = 0;
                controller.iteraction = true;
                yield break;
            }
            _bCWayObjMoveEnd = true;
            goalStep = true;
        }
        StartRoutine(CorMoveAni());
        var from = shell;
        var piece = next.block;
        ChangeCell(from, next);
        if (piece != null) from.block = piece;
        var d = CUtil.GetMoveToVec(from.Transform.Position, next.Transform.Position);
        if (!goalStep) FollowWithCamera(next);
        yield return Glide(next);
        if (goalStep)
        {
            yield return GoalStep(controller);
            yield break;
        }
        controller.EventCounter();
        CStageController.main?.SetShadows();
        if (record.IsBlockExist() || record.IsSpBlockExist())
        {
            var left = d == EmVec.Left || (d == EmVec.Down && next.m_emShellKindOper == CShell.EmShellKindOperation.WayUpLeft)
                || (d == EmVec.Up && next.m_emShellKindOper == CShell.EmShellKindOperation.WayDownLeft);
            Face(left ? 180f : 0f);
        }
        SetCamMoveCamera(next);
        m_CWayObjCount -= 1;
        controller.iteraction = true;
    }
}
