/*
 * Checks when CCamMoveController moves the camera for drop objects registered in trigger groups,
 * and how a move takes play away and gives it back. DropStage wires a stage, a board, a recording
 * play controller and the camera together through the static main fields. Tests then register or
 * remove objects, or ask for a move directly, and step the host. The outcome is read from the fake
 * play manager's StatusLog, where a full move shows as CamMove followed by Play.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class CameraTriggerTests : LoggedEngineTestBase
{
    private const int CamMove = BoardPlayManager.StatusCamMove, Play = BoardPlayManager.StatusPlay;

    /// <summary>
    /// Each groups array becomes one entry of m_nTriggerDic, and m_nTriggerCount follows from how
    /// many are passed. The stage data and both main statics are in place before
    /// CGameManager_OnMapLoad runs, so keep that call last.
    /// </summary>
    private (CCamMoveController Cam, FakePlayManager Play, RecordingPlayController Controller, DataStageInfo Stage, CStageController Board)
        DropStage(int moveType, params int[][] groups)
    {
        var play = FakePlayManager.Install();
        var stage = ClassicCameraRig.Stage(10, 10, moveType);
        stage.m_nMissionType = new[] { CCamMoveController.ObjectDropMission };
        stage.m_nMissionTypeEx[CCamMoveController.ObjectDropMission] = 3;
        stage.m_nTriggerCount = groups.Length;
        for (var g = 0; g < groups.Length; g++) stage.m_nTriggerDic[g] = groups[g];
        stage.m_nFragmentSeq[0] = 0;
        stage.m_nFragmentNum = 1;
        var board = new SceneObject("Board").AddComponent<CStageController>();
        board._cStageInfo = stage;
        CStageController.main = board;
        var controller = new SceneObject("Play").AddComponent<RecordingPlayController>();
        // The controller starts out playing and idle, so a later false in isPlaying shows that a
        // camera move has taken play away.
        controller.isPlaying = controller.isIdle = true;
        CGameController.main = controller;
        var cam = new SceneObject("CamRig").AddComponent<CCamMoveController>();
        cam._cStageInfo = stage;
        cam.CGameManager_OnMapLoad();
        return (cam, play, controller, stage, board);
    }

    /// <summary>
    /// Sets TriggerOrder on the block but does not register it; a test that wants it in a group
    /// passes it to SetTriggerObject or adds it to quibbTrigger itself.
    /// </summary>
    private static CBlock Drop(DataStageInfo stage, CStageController board, int x, int y, int order)
    {
        var shell = ClassicCameraRig.Cell(stage, board, x, y);
        var block = ClassicCameraRig.Put(stage, shell, ClassicCells.Piece(CBlock.EmBlockKind.ObjectDrop));
        block.TriggerOrder = order;
        return block;
    }

    [Fact]
    public void On_kind_1_a_group_moves_the_camera_when_its_second_drop_object_registers_and_play_comes_back_after_it()
    {
        var (cam, play, controller, stage, board) = DropStage(1, new[] { 2, 0, 0 }, new[] { 2, 0, 0 });
        cam.SetTriggerObject(0, Drop(stage, board, 12, 12, 0));
        // With one of the group's two objects registered, moveCamBlock is already chosen, yet 90
        // frames pass without a status change.
        Host.StepFrames(90);
        Assert.Empty(play.StatusLog);
        Assert.NotNull(cam.moveCamBlock);

        // A nonzero MissionFly holds back the end of the move: play stops and 120 more frames
        // still log only CamMove. Play follows once the count is set to 0 again.
        play.MissionFly = 1;
        cam.SetTriggerObject(0, Drop(stage, board, 13, 12, 0));
        Host.StepUntil(() => play.StatusLog.Count > 0, TimeSpan.FromSeconds(10));
        Assert.Equal(new[] { CamMove }, play.StatusLog);
        Host.StepUntil(() => !controller.isPlaying, TimeSpan.FromSeconds(10));
        Host.StepFrames(120);
        Assert.Equal(new[] { CamMove }, play.StatusLog);

        play.MissionFly = 0;
        Host.StepUntil(() => play.StatusLog.Count > 1, TimeSpan.FromSeconds(10));
        Assert.Equal(new[] { CamMove, Play }, play.StatusLog);
        Assert.False(cam.PlayHeldByMove);
    }

    [Fact]
    public void A_move_that_replaces_one_holding_play_goes_on_without_a_quiet_board_and_gives_play_back()
    {
        var (cam, play, controller, _, _) = DropStage(1, new[] { 1, 0, 0 });
        cam.SetCamMoveXY(0, 0);
        Host.StepUntil(() => cam.PlayHeldByMove, TimeSpan.FromSeconds(10));
        Assert.False(controller.isPlaying);
        Assert.False(controller.CanMoveWait());

        // CanMoveWait is false while the first move holds play, so this second move can only reach
        // its end by not depending on that condition.
        cam.SetCamMoveXY(0, 0);
        Host.StepUntil(() => play.StatusLog.Contains(Play), TimeSpan.FromSeconds(10), what: "the replacing move's end");
        Assert.False(cam.PlayHeldByMove);
    }

    [Fact]
    public void A_move_waits_until_the_board_has_been_quiet_for_more_than_a_fifth_of_a_second()
    {
        var (cam, _, controller, _, _) = DropStage(1, new[] { 1, 0, 0 });
        // The block guide flag alone keeps the board from counting as quiet, so the requested move
        // leaves isPlaying true for all 120 frames.
        controller.isBlockGuide = true;
        cam.SetCamMoveXY(0, 0);
        Host.StepFrames(120);
        Assert.True(controller.isPlaying);
        controller.isBlockGuide = false;
        // The clock is read right after the flag clears, so the comparison below measures only the
        // quiet stretch and not the 120 frames before it.
        var quietFrom = EngineTime.Time;
        Host.StepUntil(() => !controller.isPlaying, TimeSpan.FromSeconds(10));
        Assert.True(EngineTime.Time - quietFrom > CCamMoveController.QuietBoardTime);
    }

    [Fact]
    public void A_drop_object_moving_up_a_group_leaves_the_group_below()
    {
        // Each group needs 5 objects, so the single block registered here never completes one and
        // the test sees only the bookkeeping.
        var (cam, _, _, stage, board) = DropStage(1, new[] { 5, 0, 0 }, new[] { 5, 0, 0 }, new[] { 5, 0, 0 });
        var block = Drop(stage, board, 12, 12, 1);
        cam.SetTriggerObject(1, block);
        block.TriggerOrder = 2;
        cam.SetTriggerObject(2, block);
        Assert.DoesNotContain(block, cam.quibbTrigger![1]);
        Assert.Contains(block, cam.quibbTrigger[2]);
        // Registering the same block in the same group again must not list it twice.
        cam.SetTriggerObject(2, block);
        Assert.Single(cam.quibbTrigger[2]);
    }

    [Theory]
    [InlineData(2, 7)] // kind 2 follows the lowest object (largest row) of the most advanced group
    [InlineData(3, 3)] // kind 3 the highest object of the least advanced group
    public void The_followed_drop_object_is_the_lowest_or_highest_of_its_group(int moveType, int row)
    {
        var (cam, _, _, stage, board) = DropStage(moveType, new[] { 5, 0, 0 }, new[] { 5, 0, 0 }, new[] { 5, 0, 0 });
        // Objects go straight into the list of group 1, the only filled group, so the nearest and
        // farthest lookups both land on it and differ only in the row they pick. Row 7 sits in the
        // middle of the insertion order, so kind 2 cannot pass by taking the first or last entry.
        foreach (var y in new[] { 3, 7, 5 }) cam.quibbTrigger![1].Add(Drop(stage, board, 12, y, 1));
        var b = moveType == 2 ? cam.GetTriggerMoveCamNear(false) : cam.GetTriggerMoveCamFar(false);
        Assert.Equal(row, b!.shell!.y);
        // With the argument true the lookup finds nothing once triggerOrder is 0, since the
        // objects all sit in group 1.
        cam.triggerOrder = 0;
        Assert.Null(cam.GetTriggerMoveCamNear(true));
    }

    [Fact]
    public void On_kind_0_nothing_registers_and_no_move_starts()
    {
        // The group needs just one object, so a kind that registers objects would fill it at once.
        // Kind 0 keeps the list empty, and the direct move request and the removal below log no
        // status either.
        var (cam, play, _, stage, board) = DropStage(0, new[] { 1, 0, 0 });
        var block = Drop(stage, board, 12, 12, 0);
        cam.SetTriggerObject(0, block);
        Assert.Empty(cam.quibbTrigger![0]);
        Assert.Null(cam.moveCamBlock);
        cam.SetCamMoveXY(3, 3);
        cam.SetTriggerObjectRemove(block);
        Host.StepFrames(120);
        Assert.Empty(play.StatusLog);
    }

    [Fact]
    public void Removing_the_last_drop_object_off_a_trigger_cell_on_kind_2_sends_the_view_back_toward_the_top_left()
    {
        var (cam, play, _, stage, board) = DropStage(2, new[] { 1, 0, 0 });
        var block = Drop(stage, board, 12, 12, 0);
        cam.SetTriggerObject(0, block);
        cam.SetTriggerObjectRemove(block);
        Assert.Empty(cam.quibbTrigger![0]);
        Host.StepUntil(() => play.StatusLog.Contains(Play), TimeSpan.FromSeconds(10));
        Assert.Equal(new[] { CamMove, Play }, play.StatusLog);
        // The request is 38 cells left and 38 up, the full side of the grid, so it points at the
        // top left from any cell.
        Assert.Contains(Logs, l => l.Message.Contains("SetCamMoveXY -38 -38"));
    }
}
