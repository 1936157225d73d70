using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>Golden boards of the older board's gravity step: pieces settled pass by pass in cell index order.</summary>
public sealed class GravityTests : LoggedEngineTestBase
{
    private static string Rows(params string[] rows) => string.Join("\n", rows);

    [Fact]
    public void Pieces_fall_straight_down_their_columns_and_stack()
    {
        var board = new ClassicBoardFixture(
            "12.",
            "...",
            "..3",
            "4..").Link();
        board.Settle();
        Assert.Equal(Rows(
            "...",
            "...",
            "1..",
            "423"), board.Text());
    }

    [Fact]
    public void A_piece_over_a_blocker_slides_diagonally_and_odd_cells_try_clockwise_first()
    {
        // Grid row 1 from column 1: the piece in column 2 sits on index 40 (even, counter-clockwise: to its right),
        // the piece in column 5 on index 43 (odd, clockwise: to its left).
        var board = new ClassicBoardFixture(
            ".1..2.",
            ".X..X.",
            "......").Link();
        var shadows = board.Board.all.Values.Select(c => c.gravitor.shadow).ToArray();
        board.Settle();
        Assert.Equal(Rows(
            "......",
            ".X..X.",
            "..12.."), board.Text());
        // A diagonal attempt leaves every stored shadow flag as it found it.
        Assert.Equal(shadows, board.Board.all.Values.Select(c => c.gravitor.shadow).ToArray());
    }

    [Fact]
    public void A_diagonal_slide_never_takes_a_cell_a_piece_can_still_reach_from_above()
    {
        // The blocked piece sits on an even index: it tries its right diagonal first, but the right column still
        // has its own piece above, so it slides left into the column nothing can reach.
        var board = new ClassicBoardFixture(
            ".13",
            ".X.",
            "...").Link();
        board.Settle();
        Assert.Equal(Rows(
            "...",
            ".X.",
            "1.3"), board.Text());
    }

    [Fact]
    public void Walls_stop_the_fall_and_the_slide_they_face()
    {
        // A top wall under the left piece stops its fall, so it slides around the wall to the right; a top wall on
        // the clockwise (left) diagonal of the odd-indexed piece (index 43) sends it counter-clockwise instead.
        var board = new ClassicBoardFixture(
            "1...2.",
            "....X.",
            "......");
        AddWall(board[0, 1], CBarricade.EmBarricadeKind.Top);
        AddWall(board[3, 1], CBarricade.EmBarricadeKind.Top);
        board.Link();
        board.Settle();
        Assert.Equal(Rows(
            "......",
            "....X.",
            ".1...2"), board.Text());
    }

    [Fact]
    public void A_teleport_exit_is_filled_from_above_only_while_its_entry_is_blocked()
    {
        var board = new ClassicBoardFixture(
            "1.",
            "..",
            "..").Link();
        var entry = board[1, 2];
        var exit = board[0, 1];
        exit.teleportInShell = entry;
        exit.IsTeleport = true;
        board.Settle();
        Assert.Equal(Rows("1.", "..", ".."), board.Text());

        var blocker = new SceneObject("CWaffle").AddComponent<CWaffle>();
        blocker.shell = entry;
        blocker.Initialize();
        board.Settle();
        Assert.Equal(Rows("..", "..", "1X"), board.Text());
    }

    [Theory]
    [InlineData("belts")]
    [InlineData("skill")]
    [InlineData("stopped")]
    [InlineData("generator")]
    public void Nothing_falls_while_the_board_is_held(string hold)
    {
        var board = new ClassicBoardFixture(
            "1",
            ".",
            hold == "generator" ? "G" : ".").Link();
        switch (hold)
        {
            case "belts": ConveyerController.In.OnMove = true; break;
            case "skill": CSpBlockController.In.m_listActionThrow.Add(ClassicCells.Piece()); break;
            case "stopped": board.Controller.isPlaying = false; break;
        }
        board.Settle();
        // A generator two cells down only stops the piece once it stands right above it.
        Assert.Equal(hold == "generator" ? Rows(".", "1", "G") : Rows("1", ".", "."), board.Text());
    }

    [Fact]
    public void A_piece_handed_to_a_hidden_cell_is_placed_there_at_once_and_one_for_a_shown_cell_is_about_to_move()
    {
        var board = new ClassicBoardFixture("1", ".", ".").Link();
        board[0, 1].m_bDisplay = false;
        var piece = board[0, 0].block!;
        board[0, 0].MoveUpdate();
        Assert.Same(piece, board[0, 1].block);
        Assert.Null(board[0, 0].block);
        Assert.Equal(board[0, 1].Transform.Position, piece.Transform.Position);
        Assert.False(piece.premoving);

        board[0, 1].MoveUpdate();
        Assert.Same(piece, board[0, 2].block);
        Assert.True(piece.premoving);
        Assert.NotEqual(board[0, 2].Transform.Position, piece.Transform.Position);
    }

    [Theory]
    [InlineData(false)] // about to move
    [InlineData(true)] // on its way
    public void A_piece_that_leaves_the_board_while_it_is_about_to_move_or_moving_is_in_no_list_of_moving_pieces(bool started)
    {
        var board = new ClassicBoardFixture("1", ".", ".").Link();
        var piece = board[0, 0].block!;
        board[0, 0].MoveUpdate();
        Assert.True(piece.premoving);
        if (started) piece.moving = true;
        var controller = board.Controller;
        Assert.Contains(piece, started ? controller.movingList : controller.pre_movingList);
        // It goes back to its pool (a blast destroyed it on its way).
        piece.SceneObject.SetActive(false);
        Assert.DoesNotContain(piece, controller.movingList);
        Assert.DoesNotContain(piece, controller.pre_movingList);
    }

    private static void AddWall(CShell cell, CBarricade.EmBarricadeKind kind)
    {
        cell.barricade = cell.SceneObject.AddComponent<CBarricade>();
        cell.barricade.Initialize(kind, 1);
        cell.IsBarricade = true;
    }
}
