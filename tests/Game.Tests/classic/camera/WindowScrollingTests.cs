/*
 * Checks the 11 by 11 window of cells that slides over a 38 by 38 grid. PlanWindowStep and
 * PlanOutlineEdges are tested as plain calculations: which lines leave, enter or get outlined for
 * a direction and start. CorOnAIMoveCamDisplayStage is then run on a real board to see cells
 * switched off and on, the mission count adjusted and the start moved. Guard flags keep two steps
 * from overlapping, and a refused step has to release its guard too.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class WindowScrollingTests : LoggedEngineTestBase
{
    private static readonly CCamMoveController.EmMoveVec Down = CCamMoveController.EmMoveVec.Down, Up = CCamMoveController.EmMoveVec.Up,
        Right = CCamMoveController.EmMoveVec.Right;

    /// <summary>
    /// Turns a cell into a tuple so that Assert.Equal can compare it with the expected pair.
    /// </summary>
    private static (int, int) P(int2 c) => (c.x, c.y);

    /// <summary>
    /// Traced for direction 1 (down) from start (5,5): rows 5 to 15 are in view, row 5 leaves and
    /// row 16 enters. Inward is row 15, next to the entering row, and TwoInward is row 7, the
    /// second row of the new window 6 to 16. Direction 3 (up) mirrors this: row 15 leaves, row 4
    /// enters, and the other two are rows 5 and 13.
    /// </summary>
    [Theory]
    // direction, start, new start, first and last leaving cell, first and last entering cell, first inward, first two-inward
    [InlineData(1, 5, 5, 5, 6, 5, 5, 15, 5, 5, 16, 15, 16, 5, 15, 5, 7)]
    [InlineData(3, 5, 5, 5, 4, 5, 15, 15, 15, 5, 4, 15, 4, 5, 5, 5, 13)]
    [InlineData(2, 5, 5, 4, 5, 15, 5, 15, 15, 4, 5, 4, 15, 5, 5, 13, 5)]
    [InlineData(4, 5, 5, 6, 5, 5, 5, 5, 15, 16, 5, 16, 15, 15, 5, 7, 5)]
    public void A_step_releases_one_line_and_loads_the_line_on_the_other_side(int d, int sx, int sy, int nx, int ny,
        int l0x, int l0y, int l1x, int l1y, int e0x, int e0y, int e1x, int e1y, int i0x, int i0y, int t0x, int t0y)
    {
        var plan = CStageController.PlanWindowStep((CCamMoveController.EmMoveVec)d, sx, sy)!;
        Assert.Equal((nx, ny), (plan.StartX, plan.StartY));
        Assert.Equal(11, plan.Leaving.Length);
        Assert.Equal((l0x, l0y), P(plan.Leaving[0]));
        Assert.Equal((l1x, l1y), P(plan.Leaving[10]));
        Assert.Equal((e0x, e0y), P(plan.Entering[0]));
        Assert.Equal((e1x, e1y), P(plan.Entering[10]));
        Assert.Equal((i0x, i0y), P(plan.Inward[0]));
        Assert.Equal((t0x, t0y), P(plan.TwoInward[0]));
    }

    /// <summary>
    /// A refused step gives a null plan rather than a clamped one. Starts run from 0 to 27 on both
    /// axes, since 11 cells from 27 end at 37, the last index.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 5)]   // left from column 0
    [InlineData(3, 5, 0)]   // up from row 0
    [InlineData(1, 5, 27)]  // down from the last start: the entering row would be row 38, past the grid
    [InlineData(4, 27, 5)]  // right from the last start
    [InlineData(0, 5, 5)]   // no direction
    public void A_step_that_would_take_the_window_off_the_grid_is_refused(int d, int sx, int sy) =>
        Assert.Null(CStageController.PlanWindowStep((CCamMoveController.EmMoveVec)d, sx, sy));

    [Fact]
    public void After_a_down_step_the_outline_marks_the_bottom_and_second_rows_with_their_corners()
    {
        // The start passed in is the one after the step, so the window covers rows 6 to 16. The
        // bottom line is the last row, 16, while the top line is row 7, one in from the edge.
        var lines = CStageController.PlanOutlineEdges(Down, 5, 6)!;
        var (bottom, bottomEdge) = lines[0];
        var (top, topEdge) = lines[1];
        Assert.Equal((EmVec.Down, 16), (bottomEdge, bottom[0].y));
        Assert.Equal((EmVec.Up, 7), (topEdge, top[0].y));
        // Only the first and last index of a line become corners; the slice 1..10 below covers the
        // nine cells between them.
        var kinds = bottom.Select((_, i) => CStageController.OutlineKind(bottomEdge, i, bottom.Length)).ToArray();
        Assert.Equal(EmVec.LeftDown, kinds[0]);
        Assert.All(kinds[1..10], k => Assert.Equal(EmVec.Down, k));
        Assert.Equal(EmVec.RightDown, kinds[10]);
        Assert.Equal(EmVec.LeftUp, CStageController.OutlineKind(topEdge, 0, 11));
        Assert.Equal(EmVec.RightUp, CStageController.OutlineKind(topEdge, 10, 11));
        // Side edges are numbered from the top down, so index 0 is the upper corner and index 10
        // the lower one.
        Assert.Equal(EmVec.LeftUp, CStageController.OutlineKind(EmVec.Left, 0, 11));
        Assert.Equal(EmVec.RightDown, CStageController.OutlineKind(EmVec.Right, 10, 11));
    }

    [Fact]
    public void Stepping_down_and_back_up_moves_the_window_and_a_cell_that_re_enters_keeps_its_piece()
    {
        FakePlayManager.Install();
        var stage = ClassicCameraRig.Stage(5, 5);
        var board = new SceneObject("Board").AddComponent<CStageController>();
        board._cStageInfo = stage;
        ClassicCameraRig.Cells(stage, board, 5, 4, 15, 16);
        // Cells are stored row by row at x + 38 * y, so this is column 7 of row 5, index 197, in
        // the row that a down step releases.
        var leaving = stage.m_arrLayerInfo[7 + 38 * 5].m_scrShell!;
        var piece = ClassicCameraRig.Put(stage, leaving, ClassicCells.Piece(CBlock.EmBlockKind.ObjectDrop));
        piece.blockDeco = piece.SceneObject.AddComponent<CQuibbDrop>();
        // The count is set by hand to match the one drop object in view. It falls to 0 when the
        // object's row leaves and returns to 1 when the row comes back.
        stage.m_nMissionControlNumCurrent = 1;
        var top = stage.m_fDisplayTop;

        // No frame is stepped before the checks, so with the guard free the whole step must finish
        // inside StartRoutine.
        board.StartRoutine(board.CorOnAIMoveCamDisplayStage(Down));

        Assert.Equal((5, 6), (stage.m_nCurrentStartX, stage.m_nCurrentStartY));
        // One row down lowers the display top by 0.76; four decimals allow for float rounding.
        Assert.Equal(top - 0.76f, stage.m_fDisplayTop, 4);
        Assert.False(leaving.SceneObject.ActiveSelf);
        Assert.Equal(0, stage.m_nMissionControlNumCurrent);
        // 121 is the full 11 by 11 window, so the released row must be out of the collection and
        // the new one in.
        Assert.Equal(121, board.all.Count);
        Assert.All(board.all.Values, s => Assert.InRange(s.y, 6, 16));
        // Enumerating the slots must give ascending m_nIndex even after a step has swapped cells
        // in and out.
        Assert.Equal(board.all.Values.Select(s => s.m_nIndex).Order(), board.all.Values.Select(s => s.m_nIndex));
        var entered = stage.m_arrLayerInfo[5 + 38 * 16];
        Assert.True(entered.m_scrShell!.SceneObject.ActiveSelf);
        Assert.True(entered.m_bDisplay);
        Assert.False(board._bCorOnAIMoveCamDisplayStage);

        board.StartRoutine(board.CorOnAIMoveCamDisplayStage(Up));

        Assert.Equal((5, 5), (stage.m_nCurrentStartX, stage.m_nCurrentStartY));
        Assert.True(leaving.SceneObject.ActiveSelf);
        // A released cell is only deactivated, so the same piece object is still on it when its
        // row returns.
        Assert.Same(piece, leaving.block);
        Assert.Same(leaving, board.GetSlot(7, 5));
        Assert.Equal(1, stage.m_nMissionControlNumCurrent);
        Assert.Null(board.GetSlot(5, 16));
    }

    [Fact]
    public void A_step_past_the_last_row_leaves_the_window_where_it_is_and_frees_the_guard()
    {
        FakePlayManager.Install();
        var stage = ClassicCameraRig.Stage(5, 27);
        var board = new SceneObject("Board").AddComponent<CStageController>();
        board._cStageInfo = stage;
        var bottom = stage.m_fDisplayBottom;

        board.StartRoutine(board.CorOnAIMoveCamDisplayStage(Down));

        Assert.Equal((5, 27), (stage.m_nCurrentStartX, stage.m_nCurrentStartY));
        Assert.Equal(bottom, stage.m_fDisplayBottom);
        // A guard left set here would make the next step wait forever, as each step waits for it
        // to clear.
        Assert.False(board._bCorOnAIMoveCamDisplayStage);
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("cannot step Down"));
    }

    [Fact]
    public void A_second_step_waits_for_the_first_and_the_outline_routine_holds_its_guard_for_a_frame()
    {
        FakePlayManager.Install();
        var stage = ClassicCameraRig.Stage(5, 5);
        var board = new SceneObject("Board").AddComponent<CStageController>();
        board._cStageInfo = stage;
        // Setting the flag by hand stands in for a step still under way; the routine checks it
        // again each frame and moves the window on the first frame after it clears.
        board._bCorOnAIMoveCamDisplayStage = true;
        board.StartRoutine(board.CorOnAIMoveCamDisplayStage(Right));
        Host.StepFrame();
        Assert.Equal(5, stage.m_nCurrentStartX);
        board._bCorOnAIMoveCamDisplayStage = false;
        Host.StepFrame();
        Assert.Equal(6, stage.m_nCurrentStartX);

        // The outline routine uses its own flag, which is set as soon as it starts and cleared one
        // frame later.
        board.StartRoutine(board.CorOnAIMoveCamDisplayStage2(Right));
        Assert.True(board._bCorOnAIMoveCamDisplayStage2);
        Host.StepFrame();
        Assert.False(board._bCorOnAIMoveCamDisplayStage2);
    }
}
