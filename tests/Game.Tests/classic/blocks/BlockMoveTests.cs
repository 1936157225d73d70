/*
 * Checks how a piece travels from an offset to the centre of its cell. A piece is placed above its
 * cell and added to the controller's driven list, and the host's fixed steps then move it while
 * the tests read its offset, speed, flags and the controller's moving lists. The first step only
 * starts the move and travel begins with the next one, so step counts in the tests include that
 * extra step. Other cases cover waiting, holds, item moves, pieces outside the window and drop
 * objects.
 */
using System.Numerics;
using Classic.Testing;
using Engine;
using static Classic.CBlock;

namespace Classic.Tests;

public sealed class BlockMoveTests : ClassicPieceTestBase
{
    private const float Cell = 0.76f;
    private const float Step = 0.02f; // the engine's fixed step, on which the play controller runs the pieces

    /// <summary>
    /// Placing the piece is not enough to move it: it must also be in Controller.Driven to be run
    /// by the fixed steps.
    /// </summary>
    private CBlock Falling(CShell cell, float fromAbove = Cell)
    {
        var piece = ClassicPieces.Place(ClassicPieces.Piece<CQuibb>(), cell, new Vector3(0f, fromAbove, 0f));
        Controller.Driven.Add(piece);
        return piece;
    }

    [Fact]
    public void A_handed_on_piece_starts_next_frame_accelerates_by_a_tenth_each_fixed_step_and_lands_at_the_centre()
    {
        var cell = ShownCell();
        cell.gravityDirection = Side.Bottom;
        var piece = Falling(cell);

        // This step marks the piece as moving and lists it, but its offset has not changed yet.
        Host.StepFixedSteps(1);
        Assert.True(piece.moving);
        Assert.Equal(new Vector3(0f, Cell, 0f), piece.Offset);
        Assert.Contains(piece, Controller.movingList);

        var speeds = new List<float>();
        var expected = Cell;
        // The speed grows before the piece moves, so the first step covers 5.6 * 0.02 = 0.112 and
        // leaves 0.648. The six steps together cover 0.702 of the 0.76, leaving 0.058.
        for (var i = 1; i <= 6; i++)
        {
            Host.StepFixedSteps(1);
            speeds.Add(piece.m_currentForce);
            expected -= (5.5f + 0.1f * i) * Step;
            Assert.Equal(expected, piece.Offset.Y, 4);
            Assert.Equal(0f, piece.Offset.X);
        }
        Assert.Equal(new[] { 5.6f, 5.7f, 5.8f, 5.9f, 6.0f, 6.1f }, speeds.Select(s => MathF.Round(s, 4)));

        // The seventh travelling step passes the centre: the piece stops there with the landing bounce and sound.
        Host.StepFixedSteps(1);
        // The next step would cover 6.2 * 0.02 = 0.124, more than the 0.058 left, so the offset is
        // set to zero instead of overshooting. Landing also resets the speed to 5.5.
        Assert.Equal(Vector3.Zero, piece.Offset);
        Assert.False(piece.moving || piece.premoving);
        Assert.Equal(5.5f, piece.m_currentForce);
        Assert.Equal(1, piece.moveCount);
        Assert.True(Controller.bCheckMatchRoutine);
        Assert.Empty(Controller.movingList);
        Assert.True(piece.ins_aniThis!.IsPlaying("CBlockMoveAfterDown"));
        Assert.Equal(new[] { LandingSoundGroup }, Sounds);
        Assert.False(piece.CheckMoveUpdate());
    }

    [Fact]
    public void A_piece_waits_at_the_centre_while_the_piece_ahead_moves_and_then_stops()
    {
        var cells = ClassicCells.Grid(1, 2);
        var (upper, lower) = (cells[0, 0], cells[0, 1]);
        upper.gravityDirection = Side.Bottom;
        // This link is how the upper piece finds the one ahead of it and knows that it has to
        // wait.
        upper.gravitor.gravityShell = lower;
        var ahead = ClassicPieces.Place(ClassicPieces.Piece<CQuibb>(), lower);
        // The piece ahead is not in the driven list, so its flag stays up until the test lowers
        // it.
        ahead.moving = true;
        var piece = Falling(upper, 0.05f);

        // One step starts the move, the second covers 0.112 and so reaches the centre from 0.05,
        // and the third is spent waiting there.
        Host.StepFixedSteps(3);
        Assert.Equal(Vector3.Zero, piece.Offset);
        Assert.True(piece.moving);
        Assert.Equal(Side.Bottom, piece.ProcessDirection);
        Assert.True(piece.CheckMoveUpdate());
        var waitingSpeed = piece.m_currentForce;
        Host.StepFixedSteps(2);
        Assert.True(piece.moving);
        Assert.True(piece.m_currentForce > waitingSpeed); // the speed is kept (and grows) while it waits

        // Once the piece ahead is at rest, the next step ends the wait and resets both direction
        // and speed.
        ahead.moving = false;
        Host.StepFixedSteps(1);
        Assert.False(piece.moving);
        Assert.Equal(Side.Null, piece.ProcessDirection);
        Assert.Equal(5.5f, piece.m_currentForce);
    }

    /// <summary>
    /// Each name must match a case in the switch below; a name without one would leave the piece
    /// free to move and fail the test.
    /// </summary>
    public static TheoryData<string> Holds => new() { "not playing", "paused", "swapped", "controller swapping", "destroying", "belts moving" };

    [Theory]
    [MemberData(nameof(Holds))]
    public void Held_pieces_do_not_move(string hold)
    {
        var cell = ShownCell();
        var piece = Falling(cell);
        // Two steps bring the piece into mid-travel, so the hold is tested on a moving piece and
        // not on one that has yet to start.
        Host.StepFixedSteps(2);
        var offset = piece.Offset;
        switch (hold)
        {
            case "not playing": Controller.isPlaying = false; break;
            case "paused": piece.m_isPause = true; break;
            case "swapped": piece.swipe = true; break;
            case "controller swapping": Controller.Swaping = true; break;
            case "destroying": piece.destroying = true; break;
            case "belts moving": Play.Belts = true; break;
        }
        Host.StepFixedSteps(5);
        Assert.Equal(offset, piece.Offset);
    }

    /// <summary>
    /// An offset of exactly 0.001 still counts as no direction, while 0.002 counts. The axes are
    /// judged separately, so two large offsets give a diagonal.
    /// </summary>
    [Theory]
    [InlineData(0.002f, 0f, Side.Right)]
    [InlineData(0f, -0.002f, Side.Bottom)]
    [InlineData(-0.001f, 0.001f, Side.Null)]
    [InlineData(-0.5f, 0.5f, Side.TopLeft)]
    [InlineData(0.5f, -0.5f, Side.BottomRight)]
    public void Process_direction_has_a_dead_zone_of_a_thousandth(float x, float y, Side side) =>
        Assert.Equal(side, GetProcessDirection(new Vector3(x, y, 0f)));

    [Fact]
    public void The_moving_flags_keep_the_controller_lists_once_and_a_preview_piece_out_of_them()
    {
        var piece = ClassicPieces.Piece<CQuibb>();
        // Setting a flag that is already set must not list the piece twice.
        piece.moving = true;
        piece.moving = true;
        piece.premoving = true;
        piece.premoving = true;
        Assert.Single(Controller.movingList);
        Assert.Single(Controller.pre_movingList);
        // The speed is changed by hand to show that ending the move puts it back to 5.5.
        piece.m_currentForce = 9f;
        piece.moving = false;
        piece.premoving = false;
        Assert.Empty(Controller.movingList);
        Assert.Empty(Controller.pre_movingList);
        Assert.Equal(5.5f, piece.m_currentForce);

        var preview = ClassicPieces.Piece<CQuibb>();
        // The preview mark is set before the flags, because the setters look at it to decide
        // whether to list the piece.
        preview.m_bPreview = true;
        preview.moving = true;
        preview.premoving = true;
        Assert.Empty(Controller.movingList);
        Assert.Empty(Controller.pre_movingList);
    }

    [Fact]
    public void An_item_move_ends_within_about_a_third_of_a_cell_without_a_landing()
    {
        var piece = Falling(ShownCell());
        piece.isSwapByItem = true;
        Host.StepFixedSteps(1);
        Assert.True(piece.moving);
        // The count includes the starting step, and the limit of 50 keeps a stuck piece from
        // looping without end.
        var steps = 1;
        while (piece.moving && steps++ < 50) Host.StepFixedSteps(1);
        Assert.Equal(Vector3.Zero, piece.Offset);
        Assert.False(piece.isSwapByItem);
        Assert.Equal(5.5f, piece.m_currentForce);
        Assert.Empty(Sounds);
        // An ordinary fall over this distance takes eight steps, one to start and seven to travel,
        // so fewer than seven shows the early finish.
        Assert.True(steps < 7, "ended after " + steps + " steps");
    }

    [Fact]
    public void A_hidden_piece_outside_the_display_window_is_put_at_its_centre_at_once()
    {
        Stage.m_nCurrentStartX = 5;
        Stage.m_nCurrentStartY = 5;
        // With the window starting at column 5, column 14 is still inside and column 15 is not.
        // Both cells are left hidden, so the column alone makes the difference.
        var outside = Falling(ClassicCells.Cell(15, 6));
        var inside = Falling(ClassicCells.Cell(14, 6));
        Host.StepFixedSteps(2);
        Assert.Equal(Vector3.Zero, outside.Offset);
        Assert.False(outside.moving);
        Assert.Contains(Logs, l => l.Message.StartsWith("############ 다중맵에서 맵영역을 벗어난 블록에 대한 처리 : ", StringComparison.Ordinal));
        Assert.NotEqual(Vector3.Zero, inside.Offset);
    }

    [Fact]
    public void A_drop_object_is_collected_on_a_drop_goal_and_asks_for_the_camera_elsewhere()
    {
        var camera = new SceneObject("Camera").AddComponent<RecordingCamera>();
        ClassicBoard.CamMoveController = camera;
        Stage.m_nMoveType = 2;

        var goal = ShownCell(1, 1);
        goal.m_emShellKindOper = CShell.EmShellKindOperation.DropGoal;
        var collected = Falling(goal, 0.1f);
        // The kind is changed after placing but before the first step, so the landing already sees
        // a drop object.
        collected.m_emBlockKind = EmBlockKind.ObjectDrop;
        var elsewhere = Falling(ShownCell(2, 1), 0.1f);
        elsewhere.m_emBlockKind = EmBlockKind.ObjectDrop;
        elsewhere.shell!.m_nShellInfo2 = 3;

        Host.StepFixedSteps(10);
        Assert.True(collected.destroying);
        Assert.False(elsewhere.destroying);
        // The cell's value 3 becomes trigger order 2, one less, and the camera receives that same
        // number.
        Assert.Equal(2, elsewhere.TriggerOrder);
        // A single entry shows that the piece on the goal did not call the camera.
        Assert.Equal(new[] { (2, elsewhere) }, camera.Triggers);
        Assert.Equal(1, camera.MoveCams);
    }

    private sealed class RecordingCamera : CCamMoveController
    {
        public readonly List<(int, CBlock)> Triggers = new();
        public int MoveCams;
        public override void SetTriggerObject(int order, CBlock block) => Triggers.Add((order, block));
        public override void SetTriggerObjectMoveCam(bool value) => MoveCams++;
    }
}
