using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The older board's camera rig: frames the loaded window, places the rig on a fragment at map load, moves it along a
/// queue of straight segments (by whole cells along one axis, or from fragment to fragment), tells the board every
/// time the view crosses a cell boundary, and puts the rig back when play ends. The play-driven moves (trigger groups,
/// followed objects) are in <c>CCamMoveController.Triggers.cs</c>.
/// </summary>
public partial class CCamMoveController : Behaviour
{
    /// <summary>Direction of a camera move.</summary>
    public enum EmMoveVec
    {
        None = 0,
        Down = 1,
        Left = 2,
        Up = 3,
        Right = 4,
        Size = 5,
    }

    /// <summary>Distance of travel after which the tracker reports its first crossing.</summary>
    public const float FirstCrossing = 0.1f;

    /// <summary>How much earlier than the next crossing the tracker sends its late notice.</summary>
    public const float LateNoticeLead = 0.32f;

    // Angles of the rig's moves are compared to whole values (0, 90, 180) and to the last segment's with this
    // tolerance in degrees, because the single-precision arc cosine of an exact opposite is not exactly 180.
    private const float AngleTolerance = 1e-3f;

    /// <summary>The camera rig; every position below is the rig's local position.</summary>
    public Transform? ins_traCam;

    /// <summary>The board background, carried by the rig during moves.</summary>
    public Transform? ins_traBg;

    /// <summary>The background's resting parent.</summary>
    public Transform? ins_traBgNoMoveParent;

    /// <summary>The direction of the current move, set by the tracker.</summary>
    public EmMoveVec m_emCurrentMoveVec;

    /// <summary>A segment run is under way.</summary>
    public bool m_bMoveCam;

    /// <summary>Duration of the segment being tweened, seconds.</summary>
    public float _fAniTime = 1f;

    /// <summary>The rig's tween component.</summary>
    public CTween? _scrTween;

    /// <summary>The current stage data, taken on the first frame (or at first use).</summary>
    public DataStageInfo? _cStageInfo;

    /// <summary>The name by which the tracker is started and stopped.</summary>
    public readonly string _strCorLoop = nameof(CorLoop);

    /// <summary>Queued segment targets.</summary>
    public readonly List<Vector3> _listMovePos = new();

    /// <summary>For each target, the fragment sequence position it shows, or -1 for a cell step.</summary>
    public readonly List<int> _listMovePosSeqInfo = new();

    /// <summary>Duration of each queued segment, seconds.</summary>
    public readonly List<float> _listMoveTime = new();

    /// <summary>Tracker: distance along x (y) to the next cell crossing, and to the late crossing notice.</summary>
    public float _fSMaXX, _fSMaXY, _fSMaXX2, _fSMaXY2;

    /// <summary>The honey blocks' observer hub, taken on the first frame from the board's object holder.</summary>
    public HoneyBlockController? honeyBlockController;

    private Action? _onEnd;

    /// <summary>The rig: the editor-set transform, else the component's own.</summary>
    public Transform Rig => ins_traCam ?? Transform;

    /// <summary>The stage data of the play.</summary>
    public DataStageInfo? StageInfo => _cStageInfo ??= ClassicBoard.Stage;

    /// <summary>The device's rescale ratio, which scales x only.</summary>
    public static float RescaleRatio => CDeviceManager.In?.RescaleRatio ?? 1f;

    /// <inheritdoc />
    protected override void Awake()
    {
        // The rig's tween is looked up once; a rig without one gets one, so a move never waits on nothing.
        _scrTween = Rig.GetComponent<CTween>() ?? Rig.SceneObject.AddComponent<CTween>();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _cStageInfo ??= ClassicBoard.Stage;
        honeyBlockController ??= ClassicBoard.ObjectController?.ins_honeyBlockController;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _onEnd ??= CGameManager_OnEnd;
        BoardPlayManager.AddHandler(BoardPlayManager.EmPlayEvent.End, _onEnd);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_onEnd != null) BoardPlayManager.RemoveHandler(BoardPlayManager.EmPlayEvent.End, _onEnd);
    }

    // ---- view positions ----

    /// <summary>The rig position that frames the fragment at a sequence position (clamped into the sequence).</summary>
    public Vector3 GetPosFragmentView(int nFragmentSeqIndex)
    {
        var stage = StageInfo;
        if (stage == null) return Rig.LocalPosition;
        var s = Math.Clamp(nFragmentSeqIndex, 0, DataStageInfo.m_nFragmentNumMax - 1);
        var f = stage.m_nFragmentSeq[s];
        if (f < 0 || f >= CDataGameInfo.M_vecFragementStartPos.Length)
        {
            EngineLog.Error("CCamMoveController.GetPosFragmentView: no fragment at sequence position " + nFragmentSeqIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return Rig.LocalPosition;
        }
        var p = CDataGameInfo.M_vecFragementStartPos[f];
        var r = RescaleRatio;
        return new Vector3(r * p.X + r * CDataGameInfo.M_fCamCenterSizeX, p.Y - CDataGameInfo.M_fCamCenterSizeY, p.Z);
    }

    /// <summary>The rig position that frames the current window.</summary>
    public Vector3 GetPosCurrentView()
    {
        var stage = StageInfo;
        if (stage == null) return Rig.LocalPosition;
        var q = stage.GetStartPosCurrentView();
        var r = RescaleRatio;
        return new Vector3(r * q.X + r * CDataGameInfo.M_fCamCenterSizeX, q.Y - CDataGameInfo.M_fCamCenterSizeY, 0f);
    }

    /// <summary>Puts the rig at once on the view of a fragment sequence position.</summary>
    public void ShowFragment(int nFragmentSeqIndex) => Rig.LocalPosition = GetPosFragmentView(nFragmentSeqIndex);

    // ---- map load and end ----

    /// <summary>Called by the stage controller when the board's data is set: the rig starts on the last fragment of the sequence.</summary>
    public virtual void CGameManager_OnMapLoad()
    {
        EngineLog.Info("CCamMoveController CGameManager_OnMapLoad");
        _cStageInfo = ClassicBoard.Stage ?? _cStageInfo;
        _fAniTime = 1f;
        var stage = StageInfo;
        ShowFragment((stage?.m_nFragmentNum ?? 1) - 1);
        BackgroundToRig();
        BackgroundToRest();
        if (stage != null && stage.IsMissionType(ObjectDropMission)) MakeTriggerGroups(stage);
    }

    /// <summary>Play ended: the rig goes back to (0, 0, -10) and the trigger groups are dropped.</summary>
    public void CGameManager_OnEnd()
    {
        EngineLog.Info("CCamMoveController CorInitController End");
        BackgroundToRig();
        Rig.LocalPosition = new Vector3(0f, 0f, -10f);
        BackgroundToRest();
        DropTriggerGroups();
    }

    // ---- segment queue ----

    /// <summary>Empties the three segment lists together.</summary>
    public void ClearLists()
    {
        _listMovePos.Clear();
        _listMovePosSeqInfo.Clear();
        _listMoveTime.Clear();
    }

    /// <summary>
    /// Duration of the segment that ends at a target, from the last queued target (or the rig when the queue is
    /// empty): 0 when its leading component is 0, else 0.125 s plus 0.125 s per whole cell of it. The leading
    /// component is x for a horizontal segment and y for any other; the y cell size serves both axes.
    /// </summary>
    public float SetListMoveTime(Vector3 vecTo)
    {
        var from = _listMovePos.Count > 0 ? _listMovePos[^1] : Rig.LocalPosition;
        var d = from - vecTo;
        var u = Vector3.Dot(d, Vector3.UnitY) == 0f ? d.X : d.Y;
        if (u == 0f) return 0f;
        var cells = MathF.Truncate(MathF.Abs(u) / CDataGameInfo.M_fBlockSizeY);
        return CDataGameInfo.M_fMoveCamOneBlockTime + CDataGameInfo.M_fMoveCamOneBlockTime * cells;
    }

    /// <summary>Appends a segment: its sequence information, its duration and its target.</summary>
    public void QueueMove(int seqInfo, Vector3 target)
    {
        var time = SetListMoveTime(target);
        _listMovePosSeqInfo.Add(seqInfo);
        _listMoveTime.Add(time);
        _listMovePos.Add(target);
    }

    /// <summary>Appends a segment with a given duration (0 for the runner's one-second default).</summary>
    private void QueueMove(int seqInfo, Vector3 target, float? time)
    {
        _listMovePosSeqInfo.Add(seqInfo);
        if (time is { } t) _listMoveTime.Add(t);
        _listMovePos.Add(target);
    }

    // ---- segment runner ----

    /// <summary>
    /// Runs the queued segments in order, each tweened on the rig with a fresh crossing tracker: linear, except that on
    /// the opening pan a change of direction starts with a cubic ease-in.
    /// </summary>
    public IEnumerator CorMoveCam(bool bFirstMove)
    {
        m_bMoveCam = true;
        float prevAx = -1f, prevAy = -1f;
        CStageController.main?.SetTeleportSortingLayer(false);
        var tween = _scrTween ??= Rig.GetComponent<CTween>() ?? Rig.SceneObject.AddComponent<CTween>();
        for (var i = 0; i < _listMovePos.Count; i++)
        {
            var target = _listMovePos[i];
            var d = target - Rig.LocalPosition;
            var ax = VectorMath.Angle(d, Rig.Right);
            var ay = VectorMath.Angle(d, Rig.Up);
            StopRoutine(_strCorLoop);
            StartRoutine(CorLoop());
            var ease = EmEaseType.linear;
            if (bFirstMove && prevAx >= 0f && (MathF.Abs(ax - prevAx) > AngleTolerance || MathF.Abs(ay - prevAy) > AngleTolerance))
                ease = EmEaseType.easeInCubic;
            prevAx = ax;
            prevAy = ay;
            _fAniTime = _listMoveTime.Count > 0 && i < _listMoveTime.Count ? _listMoveTime[i] : 1f;
            yield return tween.CorStartTween(target, _fAniTime, ease, true, false, true, Vector3.Zero);
            CStageController.main?.SetShellIsDisplay();
        }
        CStageController.main?.SetTeleportSortingLayer(true);
        yield return CorStopCam();
        CStageController.main?.SetShellIsDisplay();
        CStageController.main?.SetTeleportSortingLayer(true);
        yield return null;
    }

    /// <summary>
    /// The crossing tracker, one step per fixed update until stopped by name: tells the board the direction of the view
    /// each time it has travelled one cell (the first time after 0.1 units), and sends a late notice 0.32 units before
    /// the next crossing.
    /// </summary>
    public IEnumerator CorLoop()
    {
        m_emCurrentMoveVec = EmMoveVec.None;
        var mark = Rig.LocalPosition;
        var r = RescaleRatio;
        var baseX = r * CDataGameInfo.M_fBlockSizeX;
        var baseY = CDataGameInfo.M_fBlockSizeY;
        _fSMaXX = _fSMaXY = FirstCrossing;
        _fSMaXX2 = _fSMaXY2 = 0f;
        var axisX = false;
        var latePending = false;
        while (true)
        {
            var d = Rig.LocalPosition - mark;
            var ax = VectorMath.Angle(d, Vector3.UnitX);
            var ay = VectorMath.Angle(d, Vector3.UnitY);
            if (IsAngle(ax, 0f) || IsAngle(ax, 180f))
            {
                m_emCurrentMoveVec = IsAngle(ax, 0f) ? EmMoveVec.Right : EmMoveVec.Left;
                axisX = true;
            }
            if (IsAngle(ay, 0f) || IsAngle(ay, 180f))
            {
                m_emCurrentMoveVec = IsAngle(ay, 0f) ? EmMoveVec.Up : EmMoveVec.Down;
                axisX = false;
            }
            var m = d.Length();
            var distance = axisX ? _fSMaXX : _fSMaXY;
            if (m > distance)
            {
                var next = (axisX ? baseX : baseY) - (m - distance);
                if (axisX) { _fSMaXX = next; _fSMaXX2 = next - LateNoticeLead; }
                else { _fSMaXY = next; _fSMaXY2 = next - LateNoticeLead; }
                latePending = true;
                CStageController.main?.OnAIMoveCamDisplayStage(m_emCurrentMoveVec, true);
                mark = Rig.LocalPosition;
                m = 0f;
            }
            if (latePending && m > (axisX ? _fSMaXX2 : _fSMaXY2))
            {
                CStageController.main?.OnAIMoveCamDisplayStage2(m_emCurrentMoveVec, true);
                latePending = false;
            }
            CCharacterManager.In?.UpdateCharacterPos();
            yield return WaitFixedStep.Instance;
        }
    }

    /// <summary>Ends a run: the background rests again, the tracker stops after 0.2 s, and the move flag clears.</summary>
    public IEnumerator CorStopCam()
    {
        BackgroundToRest();
        yield return new WaitSeconds(0.2f);
        StopRoutine(_strCorLoop);
        m_bMoveCam = false;
        yield return null;
    }

    /// <summary>The honey layers go back to the action plane; then the play controller checks whether its blocks settled.</summary>
    public void MoveEndCallback()
    {
        honeyBlockController?.UpdateStopMoveLayer();
        if (BoardPlayManager.Present() && CGameController.main != null) StartRoutine(CorCheckBlocksIdle());
    }

    /// <summary>The honey layers move to the play plane while the camera moves.</summary>
    public void MoveStartCallback() => honeyBlockController?.UpdateCamMoveLayer();

    private IEnumerator CorCheckBlocksIdle()
    {
        yield return WaitEndOfFrame.Instance;
        CGameController.main?.DoCheckBlocksIdle();
        yield return null;
    }

    // The three steps that end every routine that ran a segment.
    private void EndSteps()
    {
        CStageController.main?.ShowCurrentCamPosDisplay(true, false);
        StageInfo?.UpdateFragmentInfo();
        MoveEndCallback();
    }

    // ---- moves ----

    /// <summary>
    /// Steps the view by a number of cells, horizontally (positive to the right) or vertically (positive downward),
    /// but only as far as a line of the board that holds drawing cells. A step whose lines down to the window's own
    /// edge hold none ends without a move (the scan would otherwise swing forever).
    /// </summary>
    public IEnumerator CorMoveXYShell(bool upDown, int nShellCount, bool bMakeSprite = false)
    {
        ClearLists();
        var stage = StageInfo;
        var n = nShellCount;
        if (n == 0 || stage == null) yield break;
        var shortened = ShortenCellStep(stage, upDown, n);
        if (shortened == 0) yield break;
        n = shortened;
        BackgroundToRig();
        var r = RescaleRatio;
        var target = upDown
            ? GetPosCurrentView() - new Vector3(0f, CDataGameInfo.M_fBlockSizeY * n, 0f)
            : GetPosCurrentView() + new Vector3(r * CDataGameInfo.M_fBlockSizeX * n, 0f, 0f);
        QueueMove(-1, target);
        honeyBlockController?.UpdateCamMoveLayer();
        yield return CorMoveCam(false);
        EndSteps();
    }

    /// <summary>
    /// The length a cell step keeps after the content scan: the farthest line within the requested distance that
    /// holds a drawing cell bounds it; 0 when no line does. On move kinds 2 and 3 a positive step shrinks with the
    /// line; on the others it keeps its length once any nearer line holds content.
    /// </summary>
    public int ShortenCellStep(DataStageInfo stage, bool upDown, int nShellCount)
    {
        var n = nShellCount;
        if (n == 0) return 0;
        var l = n >= 1 ? CDataGameInfo.M_nMaxDisplayFragementX + n : n + 1;
        var (x0, y0) = DataStageInfo.GetXY(stage.GetStartPosCurrentView());
        var sides = upDown ? new[] { Side.Left, Side.Right } : new[] { Side.Top, Side.Bottom };
        var shrinks = stage.m_nMoveType is 2 or 3;
        // Each pass moves L one line toward the window; L starts within |n| + 10 lines of it, so this bound is never
        // the one that ends a step that can end.
        for (var guard = Math.Abs(n) + 2 * CDataGameInfo.M_nMaxFragementX + 2; guard > 0; guard--)
        {
            var ox = upDown ? x0 : x0 + l;
            var oy = upDown ? y0 + l : y0;
            if (LineHasContent(stage, ox, oy, l, sides)) return n;
            if (l >= 1)
            {
                l--;
                if (shrinks) n--;
                // A positive step whose scan came down past the window's own edge finds nothing anywhere.
                if (l < 1 && n > 0 && !shrinks) return 0;
            }
            else
            {
                l++;
                n++;
            }
            if (n == 0) return 0;
        }
        return 0;
    }

    private static bool LineHasContent(DataStageInfo stage, int ox, int oy, int l, Side[] sides)
    {
        for (var k = 1; k < CDataGameInfo.M_nMaxFragementX; k++)
            foreach (var side in sides)
            {
                var o = Utils.SideOffset(side);
                var px = l >= 1 ? ox + k * o.x : ox - k * o.x;
                var py = l >= 1 ? oy + k * o.y : oy - k * o.y;
                if (px < 0 || py < 0 || px >= CDataGameInfo.M_nMaxX || py >= CDataGameInfo.M_nMaxY) continue;
                var cell = stage.m_arrLayerInfo[px + CDataGameInfo.M_nMaxX * py].m_scrShell;
                if (cell != null && cell.IsActiveAndRenderShell()) return true;
            }
        return false;
    }

    /// <summary>Steps the view a number of cells toward the next or previous fragment of the sequence.</summary>
    public IEnumerator CorMoveShell(bool bNext, int nShellCount, bool bMakeSprite = false)
    {
        ClearLists();
        var stage = StageInfo;
        if (stage == null) yield break;
        var s = stage.m_nShowFragmentSeqNum;
        var t = bNext ? s + 1 : s - 1;
        if (t < 0 || t > stage.m_nFragmentNum - 1 || s < 0 || s > stage.m_nFragmentNum - 1) yield break;
        var d = GetPosFragmentView(t) - GetPosFragmentView(s);
        var ax = VectorMath.Angle(d, Rig.Right);
        var ay = VectorMath.Angle(d, Rig.Up);
        BackgroundToRig();
        var target = GetPosCurrentView();
        var r = RescaleRatio;
        if (!IsAngle(ax, 90f)) target.X += (ax > 90f ? -1f : 1f) * r * CDataGameInfo.M_fBlockSizeX * nShellCount;
        if (!IsAngle(ay, 90f)) target.Y += (ay > 90f ? -1f : 1f) * CDataGameInfo.M_fBlockSizeY * nShellCount;
        QueueMove(-1, target);
        honeyBlockController?.UpdateCamMoveLayer();
        yield return CorMoveCam(false);
        EndSteps();
    }

    /// <summary>
    /// Moves the view fragment by fragment toward the next or previous end of the sequence, at most a number of
    /// fragments; a position past the sequence is clamped into it and ends the queue.
    /// </summary>
    public IEnumerator CorMoveFragmentCam(bool bNext, int nMoveFragmentNum, bool bMakeSprite = false)
    {
        ClearLists();
        var stage = StageInfo;
        if (stage == null) yield break;
        BackgroundToRig();
        var s = stage.m_nShowFragmentSeqNum;
        var last = stage.m_nFragmentNum - 1;
        var z = Rig.LocalPosition.Z;
        // A sequence holds at most 16 fragments, so the queue ends within 16 positions either way.
        for (var step = 1; step <= DataStageInfo.m_nFragmentNumMax; step++)
        {
            var raw = bNext ? s + step : s - step;
            var pos = Math.Clamp(raw, 0, Math.Max(0, last));
            var v = GetPosFragmentView(pos);
            QueueMove(pos, new Vector3(v.X, v.Y, z));
            if (step >= nMoveFragmentNum || raw < 0 || raw > last) break;
        }
        if (_listMovePos.Count == 0) yield break;
        honeyBlockController?.UpdateCamMoveLayer();
        yield return CorMoveCam(false);
        EndSteps();
    }

    /// <summary>
    /// The opening pan over the whole stage: from the last fragment of the sequence back to the first, one second per
    /// fragment, easing in on every turn; each fragment's mission settings are loaded on the way.
    /// </summary>
    public IEnumerator CorFirstMoveCam()
    {
        ClearLists();
        honeyBlockController?.UpdateCamMoveLayer();
        yield return new WaitSeconds(0.3f);
        var stage = StageInfo;
        if (stage == null) yield break;
        BackgroundToRig();
        var z = Rig.LocalPosition.Z;
        for (var s = stage.m_nFragmentNum - 2; s >= 0; s--)
        {
            stage.SetMissionProbData(s);
            if (CAIManager.In is { } ai) ai.StartRoutine(ai.CorAIMissionBatchWay());
            var v = GetPosFragmentView(s);
            QueueMove(s, new Vector3(v.X, v.Y, z), null);
        }
        yield return CorMoveCam(true);
        EndSteps();
    }

    // ---- direction queries ----

    /// <summary>The direction from a fragment to the next or previous one of the sequence; None at the sequence's ends.</summary>
    public int GetNextFragmentVec(bool bNext, int nFragmentNum)
    {
        var stage = StageInfo;
        if (stage == null) return (int)EmMoveVec.None;
        var s = stage.GetFragmentSeq(nFragmentNum);
        var t = bNext ? s + 1 : s - 1;
        if (s < 0 || t < 0 || t > stage.m_nFragmentNum - 1) return (int)EmMoveVec.None;
        var d = GetPosFragmentView(t) - GetPosFragmentView(s);
        var ax = VectorMath.Angle(d, Rig.Right);
        if (!IsAngle(ax, 90f)) return (int)(ax > 90f ? EmMoveVec.Left : EmMoveVec.Right);
        var ay = VectorMath.Angle(d, Rig.Up);
        if (!IsAngle(ay, 90f)) return (int)(ay > 90f ? EmMoveVec.Down : EmMoveVec.Up);
        return (int)EmMoveVec.None;
    }

    /// <summary>
    /// The cells moved from one trigger group to an earlier one: [0, 0] when they are equal or end is above start;
    /// otherwise the negated sums of the x and of the y moves of the groups end to start, both included.
    /// </summary>
    public int[] GetMoveXY(int start, int end)
    {
        if (start == end || end > start || StageInfo is not { } stage) return new[] { 0, 0 };
        int x = 0, y = 0;
        for (var g = end; g <= start; g++)
            if (stage.m_nTriggerDic.TryGetValue(g, out var entry) && entry.Length >= 3)
            {
                x += entry[1];
                y += entry[2];
            }
        return new[] { -x, -y };
    }

    // ---- helpers ----

    private void BackgroundToRig()
    {
        if (ins_traBg == null) return;
        ins_traBg.SetParent(Rig, true);
        ins_traBg.LocalPosition = Vector3.Zero;
    }

    private void BackgroundToRest()
    {
        if (ins_traBg == null) return;
        ins_traBg.SetParent(ins_traBgNoMoveParent, true);
    }

    private static bool IsAngle(float angle, float whole) => MathF.Abs(angle - whole) <= AngleTolerance;
}
