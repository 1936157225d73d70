using Classic.Testing;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// Every booster pair swapped on a playing board: the combination it makes, that its effect reaches the board, and
/// that the board comes back to rest with input given back and nothing left counted in flight.
/// </summary>
public sealed class CombinationPlayTests : LoggedEngineTestBase
{
    // The pair (moved, other), the combination, and the fewest pieces the combined effect takes off the 7 by 5 board
    // (both boosters included): a cross takes its row and column, a rocket with a bomb three rows, two colour bombs
    // the whole board; a square booster's projectile takes one more cell.
    [Theory]
    [InlineData('R', 'R', BoostCombinationType.Rocket_Rocket, 11)]
    [InlineData('R', 'B', BoostCombinationType.Rocket_Rect, 21)]
    [InlineData('B', 'R', BoostCombinationType.Rocket_Rect, 21)]
    [InlineData('R', 'C', BoostCombinationType.Rocket_Rainbow, 8)]
    [InlineData('R', 'H', BoostCombinationType.Rocket_Pibbet, 7)]
    [InlineData('B', 'B', BoostCombinationType.Rect_Rect, 12)]
    [InlineData('B', 'C', BoostCombinationType.Rect_Rainbow, 8)]
    [InlineData('H', 'B', BoostCombinationType.Rect_Pibbet, 9)]
    [InlineData('C', 'C', BoostCombinationType.Rainbow_Rainbow, 35)]
    [InlineData('C', 'H', BoostCombinationType.Rainbow_Pibbet, 8)]
    [InlineData('H', 'H', BoostCombinationType.Pibbet_Pibbet, 5)]
    [InlineData('S', 'R', BoostCombinationType.Square_RocketHor, 7)]
    [InlineData('r', 'S', BoostCombinationType.Square_RocketVer, 5)]
    [InlineData('S', 'B', BoostCombinationType.Square_Rect, 5)]
    [InlineData('C', 'S', BoostCombinationType.Square_Rainbow, 8)]
    [InlineData('S', 'H', BoostCombinationType.Square_Pibbet, 3)]
    [InlineData('S', 'S', BoostCombinationType.Square_Square, 3)]
    public void A_swapped_pair_combines_acts_and_gives_the_board_back_at_rest(char moved, char other, BoostCombinationType type, int fewestTaken)
    {
        var rig = new C3CorePlay(Host, moved, other);
        var play = rig.Play;
        var controller = play.Controller;

        controller.SwapMove(rig.Moved, rig.Other);
        var made = ((IBoost)rig.Moved.blockDeco!).combinationType;
        Assert.True(play.StepUntil(() => !play.Ready(), 30), "the swap did not start");
        // At rest: the turn closed, no piece held, destroyed or moving, nothing counted in flight.
        bool Rest() => (play.Ready() || controller.PlayEnded) && rig.Busy() == 0 && play.Play.m_nFlyCount == 0
            && play.Play.m_nActivatingRevive == 0 && CSpBlockController.In.m_listActionThrow.Count == 0;
        Assert.True(play.StepUntil(Rest, 1800),
            $"the board did not come back to rest: fly {play.Play.m_nFlyCount}, throws {CSpBlockController.In.m_listActionThrow.Count}, busy {rig.Busy()}, ready {play.Ready()}");

        Assert.Equal(type, made);
        Assert.Equal(1, controller.SwapsMade);
        Assert.Equal(9, controller.turnCount);
        Assert.InRange(rig.PiecesBefore - rig.Pieces(), fewestTaken, rig.PiecesBefore);
        Assert.True(controller.iteraction);
        Assert.Equal("", string.Join("\n", Errors));
    }

    [Fact]
    public void A_combining_swap_whose_partner_left_its_cell_meanwhile_is_dropped_and_pushes_no_piece_out()
    {
        var rig = new C3CorePlay(Host, 'B', 'B');
        var play = rig.Play;
        var board = play.Board;
        var above = board[3, 1].block!;

        play.Controller.SwapMove(rig.Moved, rig.Other);
        // While the merge plays, the partner and the piece above it trade cells (as a fall would move them).
        board[3, 2].block = above;
        board[3, 1].block = rig.Other;
        Assert.True(play.StepUntil(() => !play.Controller.swaping, 120));

        Assert.Same(board[3, 2], above.shell);
        Assert.Same(board[3, 1], rig.Other.shell);
        Assert.Same(board[2, 2], rig.Moved.shell);
        Assert.Equal(rig.PiecesBefore, rig.Pieces());
        Assert.Equal(0, play.Controller.SwapsMade);
        Assert.Equal(10, play.Controller.turnCount);
    }
}
