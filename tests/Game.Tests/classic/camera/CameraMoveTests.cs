/*
 * Checks how CCamMoveController times, shortens, queues and runs camera moves over the board, and
 * which notices it sends to the stage controller on the way. Rig builds a camera and a NoticeBoard
 * that share one stage; each test then fills in the cells, fragments or trigger groups it needs.
 * Moves run as routines while the host steps frames, and a local Run wrapper sets a flag once the
 * inner routine has ended. Fragment start positions live in a static array, so they are saved for
 * each test and written back in Dispose.
 */
using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class CameraMoveTests : LoggedEngineTestBase
{
    /// <summary>
    /// Size of one board cell in world units; segment times and notice distances are worked out in
    /// multiples of it.
    /// </summary>
    private const float Cell = 0.76f;
    /// <summary>
    /// A copy, not a reference: tests overwrite elements of the static array, and a shared
    /// reference would lose the old values.
    /// </summary>
    private readonly Vector3[] _savedStarts = (Vector3[])CDataGameInfo.M_vecFragementStartPos.Clone();

    /// <summary>
    /// Records each notice in the order of arrival, with the distance travelled at that moment.
    /// Late marks the second kind of notice, and Travel stays at zero unless a test supplies a
    /// measure.
    /// </summary>
    private sealed class NoticeBoard : CStageController
    {
        public readonly List<(bool Late, CCamMoveController.EmMoveVec Direction, float Travel)> Notices = new();
        public Func<float> Travel = () => 0f;

        public override void OnAIMoveCamDisplayStage(CCamMoveController.EmMoveVec d, bool bShow) => Notices.Add((false, d, Travel()));
        public override void OnAIMoveCamDisplayStage2(CCamMoveController.EmMoveVec d, bool bShow) => Notices.Add((true, d, Travel()));
    }

    public override void Dispose()
    {
        // Copies into the existing array, so code that holds a reference to it sees the restored
        // values too.
        Array.Copy(_savedStarts, CDataGameInfo.M_vecFragementStartPos, _savedStarts.Length);
        base.Dispose();
    }

    /// <summary>
    /// The board and the camera get the same stage object, so cells and fragments that a test adds
    /// later are seen by both.
    /// </summary>
    private (CCamMoveController Cam, NoticeBoard Board, DataStageInfo Stage) Rig(int sx = 10, int sy = 10, int moveType = 1)
    {
        FakePlayManager.Install();
        var stage = ClassicCameraRig.Stage(sx, sy, moveType);
        var board = new SceneObject("Board").AddComponent<NoticeBoard>();
        board._cStageInfo = stage;
        CStageController.main = board;
        var cam = new SceneObject("CamRig").AddComponent<CCamMoveController>();
        cam._cStageInfo = stage;
        return (cam, board, stage);
    }

    /// <summary>
    /// The time is 0.125 s plus 0.125 s for each whole 0.76 in the larger component. For 2.3 that
    /// is three whole cells, so 0.125 + 0.375 = 0.5 s; 0.3 holds no whole cell and keeps the base
    /// time. A zero move gets no base time at all.
    /// </summary>
    [Theory]
    [InlineData(0.76f, 0f, 0.25f)]    // one cell across
    [InlineData(0f, -0.76f, 0.25f)]   // one cell down
    [InlineData(2.3f, 0f, 0.5f)]      // three whole cells and a part
    [InlineData(0.5f, 1.6f, 0.375f)]  // slanted: the y component (two cells) sets the time
    [InlineData(0.3f, 0f, 0.125f)]    // less than a cell
    [InlineData(0f, 0f, 0f)]          // no leading component: the rig snaps
    public void A_segment_lasts_an_eighth_of_a_second_plus_one_per_whole_cell_of_its_leading_component(float dx, float dy, float seconds)
    {
        var (cam, _, _) = Rig();
        Assert.Equal(seconds, cam.SetListMoveTime(new Vector3(dx, dy, 0f)), 5);
    }

    [Fact]
    public void Queued_segments_take_their_time_from_the_target_before_them_and_the_lists_stay_parallel()
    {
        var (cam, _, _) = Rig();
        cam.QueueMove(-1, new Vector3(Cell, 0f, 0f));
        // Measured from the first target, this segment moves 0 across and 1.62 down: two whole
        // cells, so 0.375 s. The extra 0.1 keeps the quotient clear of exactly two.
        cam.QueueMove(3, new Vector3(Cell, -2 * Cell - 0.1f, 0f));
        Assert.Equal(new[] { 0.25f, 0.375f }, cam._listMoveTime);
        // The same index in the three lists describes one segment, so they must grow and be
        // cleared together.
        Assert.Equal(new[] { -1, 3 }, cam._listMovePosSeqInfo);
        cam.ClearLists();
        Assert.Empty(cam._listMovePos);
        Assert.Empty(cam._listMoveTime);
        Assert.Empty(cam._listMovePosSeqInfo);
    }

    [Fact]
    public void The_tracker_reports_the_first_crossing_after_a_tenth_and_then_one_per_cell_each_late_notice_before_the_next()
    {
        var (cam, board, _) = Rig();
        var start = cam.Rig.LocalPosition;
        board.Travel = () => cam.Rig.LocalPosition.X - start.X;
        cam.StartRoutine(cam.CorLoop());
        const float step = 0.005f;
        // 500 steps of 0.005 cover 2.5 units. Crossings fall at about 0.1, 0.86, 1.62 and 2.38 and
        // late notices at about 0.54, 1.30 and 2.06; the next late one, near 2.82, is out of
        // reach. That gives the seven alternating notices expected below.
        for (var i = 0; i < 500; i++)
        {
            cam.Rig.LocalPosition += new Vector3(step, 0f, 0f);
            // The rig is moved first and one fixed step follows, so the tracker can be at most
            // about one step of travel behind a threshold.
            Host.StepFixedSteps(1);
        }
        var steps = board.Notices.Where(n => !n.Late).Select(n => n.Travel).ToArray();
        var lates = board.Notices.Where(n => n.Late).Select(n => n.Travel).ToArray();
        Assert.All(board.Notices, n => Assert.Equal(CCamMoveController.EmMoveVec.Right, n.Direction));
        Assert.Equal(new[] { false, true, false, true, false, true, false }, board.Notices.Select(n => n.Late));
        Assert.InRange(steps[0], 0.1f, 0.1f + step + 1e-4f);
        for (var i = 1; i < steps.Length; i++) Assert.InRange(steps[i] - 0.1f - i * Cell, -1e-3f, step + 1e-3f);
        // A late notice comes 0.32 before the next crossing, which is 0.44 after the crossing it
        // belongs to.
        for (var i = 0; i < lates.Length; i++) Assert.InRange(steps[i] + Cell - 0.32f - lates[i], -step - 1e-3f, 1e-3f);
        cam.StopRoutine(cam._strCorLoop);
    }

    [Fact]
    public void A_one_cell_step_right_moves_the_rig_by_a_cell_in_a_quarter_second_with_one_crossing_and_one_late_notice()
    {
        var (cam, board, stage) = Rig();
        // Drawing cells reach past the displayed columns, so the one-cell step is not shortened to
        // nothing.
        ClassicCameraRig.Cells(stage, board, 11, 11, 21, 19);
        var from = cam.GetPosCurrentView();
        cam.Rig.LocalPosition = from;
        var done = false;
        cam.StartRoutine(Run());
        IEnumerator<object?> Run()
        {
            yield return cam.CorMoveXYShell(false, 1);
            done = true;
        }
        // 14 frames at 60 per second are about 0.23 s, just short of the 0.25 s the segment takes,
        // so the move must still be under way.
        Host.StepFrames(14);
        Assert.True(cam.m_bMoveCam);
        Host.StepUntil(() => done, TimeSpan.FromSeconds(10));
        Assert.Equal(from.X + Cell, cam.Rig.LocalPosition.X, 4);
        Assert.Equal(from.Y, cam.Rig.LocalPosition.Y, 4);
        Assert.False(cam.m_bMoveCam);
        // The finished segment is still in the list; the end of the move does not clear it.
        Assert.Equal(new[] { 0.25f }, cam._listMoveTime);
        Assert.Equal(new[] { (false, CCamMoveController.EmMoveVec.Right), (true, CCamMoveController.EmMoveVec.Right) },
            board.Notices.Select(n => (n.Late, n.Direction)));
    }

    /// <summary>
    /// The cases put the displayed columns at offsets 1 to 9 from the window's corner. A step of 3
    /// to the right uncovers offsets 10 to 12, so kind 2 keeps it only if 12 draws and otherwise
    /// falls back to 1 for offset 10. To the left, a step of -3 brings the edge from offset 1 to
    /// -2, the farthest column that draws.
    /// </summary>
    [Theory]
    // move kind, requested cells, column offsets (from the window's corner) that hold drawing cells, cells kept
    [InlineData(2, 3, new[] { 10 }, 1)]        // only the first column past the displayed area draws: the step shrinks
    [InlineData(1, 3, new[] { 10 }, 3)]        // other kinds keep their length once a nearer line draws
    [InlineData(2, 3, new[] { 10, 12 }, 3)]
    [InlineData(1, 3, new int[0], 0)]          // nothing draws on the window's own lines either: no move, not a loop
    [InlineData(2, 3, new int[0], 0)]
    [InlineData(1, -38, new[] { -2 }, -3)]     // the way back: the left edge lands on the farthest drawing column
    [InlineData(1, -2, new int[0], 0)]
    public void A_cell_step_goes_only_as_far_as_a_line_that_holds_drawing_cells(int moveType, int cells, int[] columns, int kept)
    {
        var (cam, board, stage) = Rig(sx: 10, sy: 10, moveType: moveType);
        foreach (var c in columns)
            for (var y = 11; y <= 19; y++) ClassicCameraRig.Cell(stage, board, 10 + c, y);
        // False selects the horizontal axis, so whole columns are tested for drawing cells.
        Assert.Equal(kept, cam.ShortenCellStep(stage, false, cells));
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 }, false)] // two segments left: the turn-less second segment is linear
    [InlineData(new[] { 0, 1, 5 }, true)]  // up, then left: the turn eases in
    public void The_opening_pan_runs_from_the_last_fragment_to_the_first_and_eases_in_on_turns(int[] sequence, bool eased)
    {
        var (cam, _, stage) = Rig();
        // Lays the fragments out four to a row, nine cells apart: fragment 5 is in column 1 of row
        // 1, straight below fragment 1, which makes 5 to 1 to 0 a turn.
        foreach (var f in sequence) CDataGameInfo.M_vecFragementStartPos[f] = DataStageInfo.GetVecPos(9 * (f % 4), 9 * (f / 4));
        for (var i = 0; i < sequence.Length; i++) stage.m_nFragmentSeq[i] = sequence[i];
        stage.m_nFragmentNum = sequence.Length;

        cam.CGameManager_OnMapLoad();
        // The argument is a place in the sequence, not a fragment number, so 2 is the last of
        // three.
        Assert.Equal(cam.GetPosFragmentView(2), cam.Rig.LocalPosition);
        var done = false;
        cam.StartRoutine(Run());
        IEnumerator<object?> Run()
        {
            yield return cam.CorFirstMoveCam();
            done = true;
        }
        // The opening pan starts without putting its segments into the timed queue.
        Assert.Empty(cam._listMoveTime);
        var middle = cam.GetPosFragmentView(1);
        var end = cam.GetPosFragmentView(0);
        // The second segment starts in the frame the first one ends, so the rig is seen within a frame's travel of
        // the middle (each segment takes a second, 60 frames).
        var frameTravel = Vector3.Distance(cam.GetPosFragmentView(2), middle) / 60f * 1.01f;
        Host.StepUntil(() => Vector3.Distance(cam.Rig.LocalPosition, middle) <= frameTravel, TimeSpan.FromSeconds(10));
        var reached = EngineTime.Time;
        // Half a second is half of the second segment. Linear motion has then covered about 0.5 of
        // the way, while an eased start has covered only 0.08 to 0.2.
        Host.StepUntil(() => EngineTime.Time >= reached + 0.5f, TimeSpan.FromSeconds(10));
        var share = Vector3.Distance(middle, cam.Rig.LocalPosition) / Vector3.Distance(middle, end);
        Assert.InRange(share, eased ? 0.08f : 0.44f, eased ? 0.2f : 0.56f);
        Host.StepUntil(() => done, TimeSpan.FromSeconds(10));
        Assert.Equal(end, cam.Rig.LocalPosition);
    }

    [Fact]
    public void Map_load_on_a_one_fragment_stage_shows_that_fragment_and_play_end_puts_the_rig_back()
    {
        var (cam, _, stage) = Rig();
        CDataGameInfo.M_vecFragementStartPos[6] = DataStageInfo.GetVecPos(18, 9);
        stage.m_nFragmentSeq[0] = 6;
        stage.m_nFragmentNum = 1;
        cam.CGameManager_OnMapLoad();
        var p = CDataGameInfo.M_vecFragementStartPos[6];
        // The view lies five cells of 0.76, or 3.8 units, right of and below the fragment's start
        // position.
        Assert.Equal(new Vector3(p.X + 3.8f, p.Y - 3.8f, 0f), cam.Rig.LocalPosition);
        cam.CGameManager_OnEnd();
        Assert.Equal(new Vector3(0f, 0f, -10f), cam.Rig.LocalPosition);
    }
    [Fact]
    public void A_fragment_move_past_the_sequence_queues_the_clamped_last_position_once_and_ends_there()
    {
        var (cam, _, stage) = Rig();
        foreach (var f in new[] { 0, 1, 2 }) CDataGameInfo.M_vecFragementStartPos[f] = DataStageInfo.GetVecPos(9 * f, 0);
        for (var i = 0; i < 3; i++) stage.m_nFragmentSeq[i] = i;
        stage.m_nFragmentNum = 3;
        stage.m_nShowFragmentSeqNum = 0;
        // Puts the rig on the first fragment's view, so the first queued segment is exactly one
        // fragment long.
        cam.ShowFragment(0);
        var done = false;
        cam.StartRoutine(Run());
        IEnumerator<object?> Run()
        {
            yield return cam.CorMoveFragmentCam(true, 5);
            done = true;
        }
        // Five steps are asked for but only two fragments follow. The last place is queued one
        // more time and then the queue stops growing.
        Assert.Equal(new[] { 1, 2, 2 }, cam._listMovePosSeqInfo);
        // Nine cells take 0.125 + 9 * 0.125 = 1.25 s. The repeated last target lies no distance
        // away and so takes no time.
        Assert.Equal(new[] { 1.25f, 1.25f, 0f }, cam._listMoveTime);
        Host.StepUntil(() => done, TimeSpan.FromSeconds(10));
        Assert.Equal(cam.GetPosFragmentView(2), cam.Rig.LocalPosition);
        Assert.Equal((int)CCamMoveController.EmMoveVec.Right, cam.GetNextFragmentVec(true, 0));
        Assert.Equal((int)CCamMoveController.EmMoveVec.Left, cam.GetNextFragmentVec(false, 1));
        // Nothing follows the last fragment, so there is no direction to give.
        Assert.Equal((int)CCamMoveController.EmMoveVec.None, cam.GetNextFragmentVec(true, 2));
    }

    /// <summary>
    /// Both ends count: from 2 back to 1 adds groups 1 and 2, x 2 + 3 and y 0 - 1, which negated is
    /// (-5, 1). Equal start and end give no move, even though group 1 itself holds one.
    /// </summary>
    [Theory]
    [InlineData(2, 0, -6, 1)]  // groups 0 to 2: x moves 1 + 2 + 3, y moves 0 + 0 - 1
    [InlineData(2, 1, -5, 1)]
    [InlineData(0, 2, 0, 0)]   // end above start
    [InlineData(1, 1, 0, 0)]
    public void The_moves_back_from_one_trigger_group_to_an_earlier_one_are_the_negated_sums_between_them(int start, int end, int x, int y)
    {
        var (cam, _, stage) = Rig();
        // The second number of a group is its x move and the third its y move.
        stage.m_nTriggerDic[0] = new[] { 1, 1, 0 };
        stage.m_nTriggerDic[1] = new[] { 1, 2, 0 };
        stage.m_nTriggerDic[2] = new[] { 1, 3, -1 };
        Assert.Equal(new[] { x, y }, cam.GetMoveXY(start, end));
    }
}
