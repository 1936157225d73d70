using Classic.Testing;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The developer scene's keys that put a booster on the cell under the mouse.</summary>
public sealed class SceneKeyTests : LoggedEngineTestBase
{
    [Theory]
    [InlineData(0, typeof(CCrossBomb))]
    [InlineData(1, typeof(CCrossBomb))]
    [InlineData(2, typeof(CRectBomb))]
    [InlineData(3, typeof(CColorBomb))]
    [InlineData(4, typeof(SquareBooster))]
    public void A_booster_key_replaces_the_piece_under_the_mouse(int key, Type booster)
    {
        var board = C3CoreBoard.Make("123", "456", "123");
        var cell = board[1, 1];
        var old = cell.block!;
        var under = ClassicBoardScene.CellAt(board.Fixture.Board, cell.Transform.Position + new System.Numerics.Vector3(0.2f, -0.2f, 0f));

        var piece = ClassicBoardScene.PlaceBooster(board.Fixture.Board, under, ClassicBoardScene.BoosterKeys[key].Combine);

        Assert.Same(cell, under);
        Assert.NotNull(piece);
        Assert.Same(piece, cell.block);
        Assert.IsType(booster, piece.blockDeco);
        Assert.Equal(CBlock.EmBlockKind.SpBlock, piece.m_emBlockKind);
        Assert.Null(old.shell); // the piece it replaced left the board
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_cell_under_a_blocker_or_outside_the_board_takes_no_booster()
    {
        var board = C3CoreBoard.Make("123", "456", "123");
        C3CoreBoard.Blocker<CWaffle>(board[0, 0]);

        Assert.Null(ClassicBoardScene.PlaceBooster(board.Fixture.Board, board[0, 0], "RectBomb"));
        Assert.Null(ClassicBoardScene.CellAt(board.Fixture.Board, new System.Numerics.Vector3(500f, 500f, 0f)));
        Assert.Null(ClassicBoardScene.PlaceBooster(board.Fixture.Board, null, "RectBomb"));
    }
}
