using System.Collections;
using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// The play-driven moves of the older board's camera: trigger groups of drop objects, moves by a group's cells or
/// toward a followed object, and the hand-off of the board between play and the camera (status CamMove, play held
/// once the board is quiet, the view stepped along x then y, status Play).
/// </summary>
public partial class CCamMoveController
{
    /// <summary>Mission code of the drop mission.</summary>
    public const int ObjectDropMission = 8;

    /// <summary>How long the board must stay quiet before a move holds play, seconds.</summary>
    public const float QuietBoardTime = 0.2f;

    /// <summary>The first drop object registered in any group, or none.</summary>
    public CBlock? moveCamBlock;

    /// <summary>The trigger groups: the drop objects registered in each; none outside drop-mission plays.</summary>
    public Dictionary<int, List<CBlock>>? quibbTrigger;

    /// <summary>The group index last observed.</summary>
    public int triggerOrder;

    // A move has held play (isPlaying cleared) and not yet given it back. A move that replaces it cannot wait for a
    // quiet board, because play resumes only at the end of a move; it goes on at once instead.
    private bool _bPlayHeld;

    /// <summary>The stage's camera move kind: 0 none, 1 to 3 the trigger kinds.</summary>
    public int MoveType => StageInfo?.m_nMoveType ?? 0;

    /// <summary>Play is held by a move that has not yet given it back.</summary>
    public bool PlayHeldByMove => _bPlayHeld;

    private void MakeTriggerGroups(DataStageInfo stage)
    {
        quibbTrigger = new Dictionary<int, List<CBlock>>();
        for (var g = 0; g < stage.m_nTriggerCount; g++) quibbTrigger[g] = new List<CBlock>();
    }

    private void DropTriggerGroups()
    {
        if (quibbTrigger == null) return;
        foreach (var list in quibbTrigger.Values) list.Clear();
        quibbTrigger = null;
        EngineLog.Info("QuibbTrigger  Remove!!!!");
    }

    // The list of a group, or none (logged) when the index names no group.
    private List<CBlock>? Group(int index)
    {
        if (quibbTrigger == null) return null;
        if (quibbTrigger.TryGetValue(index, out var list)) return list;
        EngineLog.Warning("CCamMoveController: trigger group " + Text(index) + " does not exist; ignored");
        return null;
    }

    // The group's count, cells along x and cells along y; none when the stage has no such entry.
    private int[]? Entry(int index) =>
        StageInfo is { } stage && stage.m_nTriggerDic.TryGetValue(index, out var e) && e is { Length: >= 3 } ? e : null;

    private bool GroupFull(int index) => Group(index) is { } list && Entry(index) is { } e && list.Count == e[0];

    /// <summary>A drop object registers in a trigger group (it landed on a trigger cell that is no drop goal).</summary>
    public virtual void SetTriggerObject(int index, CBlock block)
    {
        if (MoveType == 0 || quibbTrigger == null) return;
        var group = Group(index);
        if (group == null || group.Contains(block)) return;
        if (moveCamBlock == null) moveCamBlock = block;
        group.Add(block);
        if (index > 0 && quibbTrigger.TryGetValue(block.TriggerOrder - 1, out var below)) below.Remove(block);
        if (MoveType == 1 && GroupFull(index)) SetTriggerObjectMoveCam(false);
        if (MoveType is 2 or 3 && block.shell != null && block.shell.IsDisplay()) triggerOrder = block.TriggerOrder;
    }

    /// <summary>A drop object left the board: its trigger group may move the camera.</summary>
    public virtual void SetTriggerObjectRemove(CBlock block)
    {
        if (MoveType == 0 || quibbTrigger == null) return;
        triggerOrder = block.TriggerOrder;
        var shell = block.shell;
        if (shell == null || shell.m_nShellInfo2 == 0)
        {
            Group(block.TriggerOrder)?.Remove(block);
            moveCamBlock = null;
            SetTriggerObjectMoveCam(false);
            return;
        }
        var g = shell.m_nShellInfo2 - 1;
        var group = Group(g);
        if (group == null) return;
        group.Add(block);
        if (GroupFull(g) && Entry(g) is { } e) SetCamMoveXY(e[1], e[2]);
    }

    /// <summary>Chooses and starts the move the stage's kind asks for; Observer is set when a drop object ended a move.</summary>
    public virtual void SetTriggerObjectMoveCam(bool Observer)
    {
        var stage = StageInfo;
        if (stage == null || stage.m_nMissionTypeEx[ObjectDropMission] == 0) return;
        switch (MoveType)
        {
            case 1:
                if (moveCamBlock != null)
                {
                    var g = moveCamBlock.TriggerOrder;
                    if (GroupFull(g) && Entry(g) is { } e) SetCamMoveXY(e[1], e[2]);
                    return;
                }
                var near = GetTriggerMoveCamNear(false);
                if (near == null)
                {
                    triggerOrder = 0;
                    SetCamMoveXY(-CDataGameInfo.M_nMaxX, -CDataGameInfo.M_nMaxY);
                    return;
                }
                if (near.TriggerOrder == stage.m_nCurrentFragmentIndex) return;
                triggerOrder = near.TriggerOrder;
                if (near.shell != null) SetCamMoveObject(near.shell.Transform);
                return;
            case 2:
            case 3:
                var far = MoveType == 3;
                var b = far ? GetTriggerMoveCamFar(Observer) : GetTriggerMoveCamNear(Observer);
                if (!Observer)
                {
                    if (b != null)
                    {
                        triggerOrder = b.TriggerOrder;
                        if (b.shell != null) SetCamMoveObject(b.shell.Transform);
                    }
                    else SetCamMoveXY(-CDataGameInfo.M_nMaxX, -CDataGameInfo.M_nMaxY);
                    return;
                }
                if (b != null && Group(b.TriggerOrder) is { } list && Entry(b.TriggerOrder) is { } entry && list.Count >= entry[0] && b.shell != null)
                    SetCamMoveObject(b.shell.Transform);
                return;
        }
    }

    /// <summary>
    /// The lowest drop object of the observed group (Observer) or of the highest non-empty group above group 0 (else
    /// group 0); none when that group is empty. The group's list is sorted, lowest object first.
    /// </summary>
    public CBlock? GetTriggerMoveCamNear(bool Observer)
    {
        if (quibbTrigger == null) return null;
        var count = StageInfo?.m_nTriggerCount ?? quibbTrigger.Count;
        var g = 0;
        if (Observer) g = triggerOrder;
        else
            for (var i = count - 1; i >= 1; i--)
                if (quibbTrigger.TryGetValue(i, out var l) && l.Count > 0) { g = i; break; }
        return SortedFirst(g, lowestFirst: true);
    }

    /// <summary>
    /// The highest drop object of the observed group (Observer) or of the lowest non-empty group below the last (else
    /// the last group); none when that group is empty. The group's list is sorted, highest object first.
    /// </summary>
    public CBlock? GetTriggerMoveCamFar(bool Observer)
    {
        if (quibbTrigger == null) return null;
        var count = StageInfo?.m_nTriggerCount ?? quibbTrigger.Count;
        var g = count - 1;
        if (Observer) g = triggerOrder;
        else
            for (var i = 0; i <= count - 2; i++)
                if (quibbTrigger.TryGetValue(i, out var l) && l.Count > 0) { g = i; break; }
        return SortedFirst(g, lowestFirst: false);
    }

    // Sorts the group in place by row (stable, so equal rows keep their order) and answers its first block.
    private CBlock? SortedFirst(int g, bool lowestFirst)
    {
        if (quibbTrigger == null || !quibbTrigger.TryGetValue(g, out var list) || list.Count == 0) return null;
        var sorted = lowestFirst ? list.OrderByDescending(Row).ToList() : list.OrderBy(Row).ToList();
        list.Clear();
        list.AddRange(sorted);
        return list[0];
    }

    private static int Row(CBlock b) => b.shell != null ? b.shell.coord.y : b.last_shellCoord.y;

    /// <summary>Moves the view by cells along x and then along y, after finishing off fired revive blocks and holding play.</summary>
    public void SetCamMoveXY(int x, int y)
    {
        if (MoveType == 0) return;
        EngineLog.Info("CCamMoveController SetCamMoveXY " + Text(x) + " " + Text(y));
        StopAllRoutines();
        StartRoutine(CorSetCamMoveXY(x, y));
    }

    /// <summary>Brings an object into view: its column, two rows below the view's row.</summary>
    public void SetCamMoveObject(Transform target)
    {
        if (MoveType == 0) return;
        BoardPlayManager.SetStatus(BoardPlayManager.StatusCamMove);
        EngineLog.Info("CCamMoveController SetCamMoveObject " + target.SceneObject.Name);
        StopAllRoutines();
        StartRoutine(CamMoveObjectRoutine(target));
    }

    /// <summary>The trigger-table move: revive blocks first, then status CamMove, then the move.</summary>
    public IEnumerator CorSetCamMoveXY(int x, int y)
    {
        yield return RemainBoosterAction();
        BoardPlayManager.SetStatus(BoardPlayManager.StatusCamMove);
        yield return CamMoveXYRoutine(x, y);
        yield return null;
    }

    /// <summary>Destroys the revive hero blocks that have fired once, then waits for the board to be idle.</summary>
    public IEnumerator RemainBoosterAction()
    {
        foreach (var block in CSpBlockController.In.m_listBlockRevive.ToList())
        {
            if (block == null || block.blockDeco is not CBlockSpBlock hero || hero.m_nReviveCount == 0) continue;
            EngineLog.Info("RemainBoosterAction destroys " + block.SceneObject.Name);
            block.DestroyBlock(false, false);
        }
        yield return new WaitSeconds(0.1f);
        // Play held by the move this one replaces has no idle check running; nothing would set the flag.
        while (!_bPlayHeld && CGameController.main is { isIdle: false }) yield return null;
        yield return new WaitSeconds(0.2f);
        yield return null;
    }

    /// <summary>Waits for a quiet board, holds play, waits for the mission icons, steps x then y, and gives play back.</summary>
    public IEnumerator CamMoveXYRoutine(int x, int y)
    {
        EngineLog.Info("=========== CamMoveXYRoutine  " + Text(x) + "   " + Text(y));
        yield return new WaitSeconds(0.3f);
        yield return HoldPlay(endOfFrame: false);
        yield return CorMoveXYShell(false, x);
        yield return CorMoveXYShell(true, y);
        GiveBackPlay();
        CStageController.main?.InitWormCatchData();
    }

    /// <summary>Brings an object into view, after a quiet board and the mission icons.</summary>
    public IEnumerator CamMoveObjectRoutine(Transform target)
    {
        yield return new WaitSeconds(0.3f);
        yield return HoldPlay(endOfFrame: true);
        var (ox, oy) = DataStageInfo.GetXY(target.Position);
        var (vx, vy) = DataStageInfo.GetXY(GetPosCurrentView());
        int dx = ox - vx, dy = oy - vy;
        EngineLog.Info("=========== CamMoveObjectRoutine  " + Text(dx) + "   " + Text(dy));
        yield return CorMoveXYShell(false, dx);
        yield return CorMoveXYShell(true, dy - 2);
        GiveBackPlay();
    }

    // The board must have been quiet for more than 0.2 s (unless a replaced move already holds play); then play is
    // held and the mission icons land.
    private IEnumerator HoldPlay(bool endOfFrame)
    {
        var controller = CGameController.main;
        if (!_bPlayHeld && controller != null) yield return Utils.WaitFor(() => controller.CanMoveWait(), QuietBoardTime);
        if (endOfFrame) yield return WaitEndOfFrame.Instance;
        if (CGameController.main is { } c) c.isPlaying = false;
        _bPlayHeld = true;
        while (BoardPlayManager.MissionFlyCount() >= 1) yield return null;
        yield return new WaitSeconds(0.3f);
    }

    private void GiveBackPlay()
    {
        _bPlayHeld = false;
        BoardPlayManager.SetStatus(BoardPlayManager.StatusPlay);
    }

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
