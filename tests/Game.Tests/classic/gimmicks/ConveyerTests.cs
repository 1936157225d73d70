/*
 * Covers conveyor belts from the lookup of a single belt's look up to a full turn of a loop on a
 * small board. The order of calls matters: belts are placed first, PlayInitialize then joins them
 * into loops, SetTurnCount gives the starting number of moves left, and only a changed number lets
 * ShouldMove start a turn. The controller is reached through the static In, so the tests read its
 * loop lists and flags there. Chains that do not close are expected to be logged and left out of
 * the loops.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The conveyor belts: their kinds and images, the loops the controller builds and one turn of a loop.</summary>
public sealed class ConveyerTests : LoggedEngineTestBase
{
    /// <summary>
    /// Upper bound on the frames a turn may take, so a routine that hangs fails the test instead of
    /// blocking it.
    /// </summary>
    private const int Frames = 120;

    /// <summary>
    /// The operation picks the family (9 straight, 10 clockwise corner, 11 counter-clockwise
    /// corner) and the type picks the direction within it. One type means different directions in
    /// different families: type 1 is down for 9 but right for 11.
    /// </summary>
    public static TheoryData<int, int, CShell.EmConveyerKind, string, bool, float> Kinds => new()
    {
        { 9, 1, CShell.EmConveyerKind.StraightDown, CConveyer.StraightImage, false, -90f },
        { 9, 4, CShell.EmConveyerKind.StraightRight, CConveyer.StraightImage, false, 0f },
        { 10, 2, CShell.EmConveyerKind.ClockwiseRight, CConveyer.CornerImage, false, 0f },
        { 11, 1, CShell.EmConveyerKind.CounterClockwiseRight, CConveyer.CornerImage, true, 180f },
        { 11, 4, CShell.EmConveyerKind.CounterClockwiseUp, CConveyer.CornerImage, true, -90f },
        // From the number of kinds on the formula gives no kind.
        { 11, 6, CShell.EmConveyerKind.None, CConveyer.CornerImage, true, -90f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_belts_operation_and_type_give_its_kind_image_mirroring_and_angle(int operation, int type, CShell.EmConveyerKind kind, string image, bool flip, float angle)
    {
        var data = CConveyer.GetConveyerType(operation, type);
        Assert.Equal((kind, image, flip, angle), (data.Kind, data.poolObjName, data.flipX, data.rotate));
    }

    // A clockwise loop of four belts on a 2 by 2 square: (0,0) right, (1,0) down, (1,1) left, (0,1) up.
    private static List<CConveyer> Square(WayBoard board, int x0, bool marker = false) => new()
    {
        board.Belt(x0, 0, 10, 2, marker), board.Belt(x0 + 1, 0, 10, 3), board.Belt(x0 + 1, 1, 10, 4), board.Belt(x0, 1, 10, 1),
    };

    /// <summary>
    /// Plays one turn. ShouldMove does more than answer: once it accepts a turn count, asking again
    /// with the same count is refused, so call this once for each new count. The routine runs to
    /// its end, and 20 further frames let the pieces come to rest before the caller looks at the
    /// board.
    /// </summary>
    private void Turn(WayBoard board, int turnCount)
    {
        var controller = ConveyerController.In;
        Assert.True(controller.ShouldMove(turnCount));
        var move = board.Controller.StartRoutine(controller.CorCheckMoveConveyer(turnCount));
        Assert.True(WayBoard.StepUntil(Host, () => !move.IsRunning, Frames));
        Host.StepFrames(20);
    }

    [Fact]
    public void A_loop_turns_its_pieces_blockers_and_marker_by_one_cell_a_turn()
    {
        var board = new WayBoard("12", ".3");
        var belts = Square(board, 0, marker: true);
        var blocker = TestBlocker.On(board[1, 0], IBlocker.BlockerType.Waffle);
        // Has to follow the placing of the belts, because the loops are built from the belts found
        // here.
        ConveyerController.In.PlayInitialize();
        ConveyerController.In.SetTurnCount(20);
        Assert.Single(ConveyerController.In.wayList!);
        Assert.True(belts[0].Enable);
        // Right after play starts no belt moves until the moves left change.
        Assert.False(ConveyerController.In.ShouldMove(20));

        Turn(board, 19);
        // (0,0) -> (1,0) -> (1,1) -> (0,1) -> (0,0): A, B, C, empty turn to empty, A, B, C.
        Assert.Equal("..\n.X", string.Join("\n", "" + Mark(board, 0, 0) + Mark(board, 1, 0), "" + Mark(board, 0, 1) + Mark(board, 1, 1)));
        Assert.Equal(".1\n32", Pieces(board));
        Assert.Same(board[1, 1], blocker.shell);
        Assert.Contains(blocker, board[1, 1].blockerList!);
        Assert.False(belts[0].Enable);
        Assert.True(belts[1].Enable);
        // Cell and piece refer to each other, so a move that updates only one side would leave the
        // piece pointing at its old cell.
        Assert.All(board.Stage.all.Values.Where(c => c.block != null), c => Assert.Same(c, c.block!.shell));
        Assert.True(board.Controller.iteraction);
        Assert.False(ConveyerController.In.OnMove);
        // A second check in the same turn moves nothing.
        Assert.False(ConveyerController.In.ShouldMove(19));
    }

    private static char Mark(WayBoard board, int x, int y) => board[x, y].GetBlocker(0) != null ? 'X' : '.';

    /// <summary>
    /// Prints the top left 2 by 2 cells in the notation the board was built from. Subtracting 10
    /// turns a kind into its digit: Block1 is 11, so '0' + 11 - 10 gives '1'.
    /// </summary>
    private static string Pieces(WayBoard board) =>
        string.Join("\n", Enumerable.Range(0, 2).Select(y => new string(Enumerable.Range(0, 2)
            .Select(x => board[x, y].block is { } p ? (char)('0' + (int)p.m_emBlockKind - 10) : '.').ToArray())));

    [Fact]
    public void Two_loops_move_in_one_turn_and_a_locked_belt_holds_only_its_own_loop()
    {
        var board = new WayBoard("1.4.", "....");
        var first = Square(board, 0);
        Square(board, 2);
        ConveyerController.In.PlayInitialize();
        ConveyerController.In.SetTurnCount(20);
        Assert.Equal(2, ConveyerController.In.wayList!.Count);
        // Index 2 is the belt at (1,1), which carries no piece. Locking it still keeps piece 1 at
        // (0,0), since a loop moves as a whole, while piece 4 in the other loop goes from (2,0) to
        // (3,0).
        first[2].IsLock = true;
        Turn(board, 19);
        Assert.NotNull(board[0, 0].block);
        Assert.Null(board[2, 0].block);
        Assert.NotNull(board[3, 0].block);
    }

    [Fact]
    public void An_open_chain_is_reported_and_never_moves()
    {
        var board = new WayBoard("12.");
        // Two belts to the right: the second hands into a cell without a belt.
        board.Belt(0, 0, 9, 4);
        board.Belt(1, 0, 9, 4);
        ConveyerController.In.PlayInitialize();
        Assert.Contains(Errors, e => e.StartsWith(ConveyerController.MessageNotJoined, StringComparison.Ordinal));
        Assert.Contains(Logs, l => l.Message == ConveyerController.MessageBadLoop);
        Assert.Empty(ConveyerController.In.wayList!);
        Assert.Single(ConveyerController.In.brokenList);
        ConveyerController.In.SetTurnCount(20);
        // Turn also asserts ShouldMove, so a board without a usable loop still starts its turn;
        // the routine just has to finish with both pieces where they were.
        Turn(board, 19);
        Assert.Equal(CBlock.EmBlockKind.Block1, board[0, 0].block!.m_emBlockKind);
        Assert.Equal(CBlock.EmBlockKind.Block2, board[1, 0].block!.m_emBlockKind);
    }

    [Fact]
    public void A_chain_that_runs_into_a_loop_without_its_start_ends_with_a_logged_error()
    {
        var board = new WayBoard("...", "...");
        // (0,0) feeds the square (1,0) (2,0) (2,1) (1,1), which never returns to (0,0).
        board.Belt(0, 0, 9, 4);
        board.Belt(1, 0, 10, 2);
        board.Belt(2, 0, 10, 3);
        board.Belt(2, 1, 10, 4);
        board.Belt(1, 1, 10, 1);
        // Following the belts from (0,0) would circle the square without end if only a return to
        // the start could stop it, so the fact that this call comes back is part of the check.
        ConveyerController.In.PlayInitialize();
        Assert.Contains(Errors, e => e.Contains("never returns", StringComparison.Ordinal));
        Assert.Empty(ConveyerController.In.wayList!);
    }

    [Fact]
    public void A_turn_after_a_camera_move_moves_no_belt()
    {
        var board = new WayBoard("1.", "..");
        Square(board, 0);
        ConveyerController.In.PlayInitialize();
        ConveyerController.In.SetTurnCount(20);
        ConveyerController.In.OnCamMove();
        Assert.False(ConveyerController.In.Enable);
        ConveyerController.In.OnPlay();
        Assert.True(ConveyerController.In.Enable);
        // The first check after the camera move is refused without using up the count 19, which is
        // why the same number is accepted on the second call.
        Assert.False(ConveyerController.In.ShouldMove(19));
        Assert.True(ConveyerController.In.ShouldMove(19));
    }

    [Fact]
    public void The_straight_belt_scrolls_for_one_step_and_rests()
    {
        var board = new WayBoard(".");
        var belt = board.Belt(0, 0, 9, 4);
        var image = Assert.IsType<ConveyerMoveStraight>(belt._animator);
        image.Move();
        // After one frame the offset equals ScrollSpeed exactly; the 20 frames that follow are
        // enough for the step to end and the offset to return to 0.
        Host.StepFrame(1f / 60f);
        Assert.Equal(ConveyerMoveStraight.ScrollSpeed, image._Layer0ScrollingX);
        Host.StepFrames(20, 1f / 60f);
        Assert.Equal(0f, image._Layer0ScrollingX);
    }

    [Fact]
    public void A_belt_on_a_teleport_entrance_hands_its_piece_to_the_belt_at_the_exit()
    {
        var board = new WayBoard("1.2");
        var teleport = board[0, 0].SceneObject.AddComponent<CTeleport>();
        teleport.Initialize(board[0, 0]);
        teleport.SetTarget(board[2, 0]);
        // (0,0) points right into its teleport, whose exit (2,0) hands left to (1,0), which hands left to (0,0).
        board.Belt(0, 0, 9, 4);
        board.Belt(2, 0, 9, 2);
        board.Belt(1, 0, 9, 2);
        ConveyerController.In.PlayInitialize();
        ConveyerController.In.SetTurnCount(20);
        // All three belts form one loop although (0,0) and (2,0) are not neighbours: the
        // teleport's target supplies the missing link.
        Assert.Equal(3, ConveyerController.In.wayList!.Single().Count);
        var piece = board[0, 0].block!;
        Turn(board, 19);
        Assert.Same(piece, board[2, 0].block);
        Assert.Same(board[2, 0], piece.shell);
        // Whatever the trip through the teleport does to the piece's transform, it must end at
        // full size and centred in its new cell.
        Assert.Equal(System.Numerics.Vector3.One, piece.Transform.LocalScale);
        Assert.Equal(System.Numerics.Vector3.Zero, piece.Transform.LocalPosition);
        // Piece 2 moved from (2,0) to (1,0). That cell was empty before the turn, so nothing was
        // handed on to (0,0).
        Assert.Equal(CBlock.EmBlockKind.Block2, board[1, 0].block!.m_emBlockKind);
        Assert.Null(board[0, 0].block);
    }
}
