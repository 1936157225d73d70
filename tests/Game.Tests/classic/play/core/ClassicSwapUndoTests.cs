using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// An undone swap whose piece leaves the board on the way back (a match pass of an earlier move destroyed it) and whose
/// object is back at once as another piece (the pool gave it to a generator): the swap neither moves the new piece nor
/// takes a cell from a piece that moved in meanwhile, so every piece keeps a cell and the board comes to rest.
/// </summary>
public sealed class ClassicSwapUndoTests : LoggedEngineTestBase
{
    // No match anywhere, and none when the pieces at (1, 2) and (2, 2) trade places; a move is left in the bottom row
    // (so the board is not shuffled); the top-right cell is empty.
    private static readonly string[] Rows = { "3453.", "45345", "53453", "33534" };

    [Theory]
    // The new piece falls into the cell the destroyed one held, as the generator above it refills it.
    [InlineData(1, 2)]
    // The new piece comes to another cell; the piece above falls into the cell the destroyed one held.
    [InlineData(4, 0)]
    public void An_undone_swap_leaves_alone_a_piece_that_left_the_board_and_came_back_as_another(int backX, int backY)
    {
        var play = new C2CorePlay(Host, 10, new[] { ((int)EmMissionType.RescueBlock6, 99) }, Rows).Begin();
        var controller = play.Controller;
        var a = play.Piece(1, 2);
        var b = play.Piece(2, 2);
        var cellA = play.Board[1, 2];
        var cellB = play.Board[2, 2];
        var above = play.Piece(1, 1);
        controller.SwapMove(a, b);
        // The exchange has put each piece into the other's cell: the way back begins.
        Assert.True(play.StepUntil(() => cellA.block == b && cellB.block == a, 60), "the swap never exchanged its pieces");

        // b leaves the board and its object is set up again at once as another piece, falling into its new cell.
        cellA.block = null;
        b.SceneObject.SetActive(false);
        b.SceneObject.SetActive(true);
        b.Initialize();
        var back = play.Board[backX, backY];
        back.block = b;
        b.Offset = new Vector3(0f, CDataGameInfo.M_fBlockSizeY, 0f);

        Assert.True(play.StepUntil(() => !controller.swaping, 120), "the swap never ended");
        Assert.Same(back, b.shell);
        Assert.Same(cellB, a.shell);
        if (back != cellA) Assert.Same(cellA, above.shell);
        Assert.True(play.StepUntil(() => play.Ready() && controller.movingList.Count == 0, 600), "the board never came to rest");
        Assert.All(play.Board.Fixture.Cells.Cast<CShell>().Where(c => c.block != null), c => Assert.Same(c, c.block!.shell));
        Assert.DoesNotContain(controller.movingList.Concat(controller.pre_movingList), p => p.shell == null);
        Assert.Empty(Errors);
    }
}
