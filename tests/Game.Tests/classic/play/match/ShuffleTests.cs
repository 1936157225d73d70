/*
 * Exercises the controller's shuffle on small boards: how pieces are dealt, what must stay in
 * place, and when a shuffle is refused, put off or given up. RunShuffle starts the routine with or
 * without the item flag and steps frames until it stops. The tests then compare the board's text,
 * shuffleCount and the game states collected through a static hook. The count rises with shuffles
 * that leave no move, and the third one ends the play.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The dead-board check and the shuffle: the deal, the repair, the count of shuffles without a move.</summary>
public sealed class ShuffleTests : LoggedEngineTestBase
{
    private readonly List<int> _states = new();

    public ShuffleTests()
    {
        ClassicPlay.SetGameState = _states.Add;
        // A fixed seed makes the shuffles come out the same on each run.
        ClassicRandom.Seed(7);
    }

    /// <summary>
    /// Sorted digits compare the set of plain pieces regardless of position; walking pieces,
    /// boosters and gimmicks are left out.
    /// </summary>
    private static string Colours(MatchBoard board) => string.Concat(board.Text().Where(char.IsDigit).OrderBy(c => c));

    // Runs one shuffle routine to its end (about 2.5 s of frames).
    private void RunShuffle(MatchBoard board, bool isUseItem)
    {
        var routine = board.Controller.StartRoutine(board.Controller.Shuffle(isUseItem));
        Host.StepUntil(() => !routine.IsRunning, TimeSpan.FromSeconds(10), what: "the shuffle's end");
    }

    [Fact]
    public void The_deal_swaps_the_first_three_cells_with_the_first()
    {
        var board = new MatchBoard("123");
        board.Controller.ShuffleSwap(new List<CShell> { board[0, 0], board[1, 0], board[2, 0] });
        // Traced: swapping the second cell with the first gives "213", then the third with the
        // first gives "312".
        Assert.Equal("312", board.Text());
    }

    [Fact]
    public void A_dead_board_is_shuffled_into_one_with_a_move_keeping_its_colours_and_its_other_pieces()
    {
        var board = new MatchBoard("1234", "2341", "3412", "4123", "aXRo");
        TestBlocker.On(board[2, 2], IBlocker.BlockerType.Waffle);
        var colours = Colours(board);
        // Kept as a reference, because another piece of the same colour would look identical in
        // the text.
        var underBlocker = board.Piece(2, 2);
        // The booster is out of the board's shown area, so the automatic check still finds the board dead.
        board[2, 4].m_bDisplay = false;
        // Precondition: with a move on the board the automatic shuffle would have nothing to do.
        Assert.False(board.Controller.IsFindMoves());

        RunShuffle(board, false);

        Assert.Equal(colours, Colours(board));
        Assert.True(board.Controller.IsFindMoves());
        // The count is 0 because this shuffle produced a move; only fruitless ones add up.
        Assert.Equal(0, board.Controller.shuffleCount);
        Assert.True(board.Controller.isPlaying);
        Assert.True(board.Controller.bCheckMatchRoutine);
        Assert.Same(underBlocker, board.Piece(2, 2));
        Assert.Equal("aXRo", board.Text().Split('\n')[4]);
        // Shuffled pieces must end exactly at their cells' centres, with no offset left from their
        // flight.
        Assert.All(board.Fixture.Board.all.Values.Where(c => c.block != null), c => Assert.Equal(System.Numerics.Vector3.Zero, c.block!.Transform.LocalPosition));
    }

    [Fact]
    public void A_board_no_shuffle_can_help_ends_the_play_as_impossible_after_three_shuffles()
    {
        // Four colours with one piece each can form no match in any arrangement, so every shuffle
        // fails.
        var board = new MatchBoard("12", "34");
        for (var k = 1; k <= 2; k++)
        {
            RunShuffle(board, false);
            Assert.Equal(k, board.Controller.shuffleCount);
            Assert.Empty(_states);
        }
        RunShuffle(board, false);
        Assert.Equal(new[] { ClassicPlay.StateGameOverImpossible }, _states);
        Assert.True(board.Controller.impossibleGameProcess);
        Assert.True(board.Controller.reachedMissionOver);
        // Giving up is logged as an error, and exactly one such entry is expected.
        Assert.Single(Errors, e => e.Contains("no possible move", StringComparison.Ordinal));
        // The decided play is not shuffled again.
        var again = board.Controller.StartRoutine(board.Controller.ShuffleRoutine());
        // Checked without stepping a frame: the routine ends as soon as it is started.
        Assert.False(again.IsRunning);
        Assert.Equal(3, board.Controller.shuffleCount);
    }

    [Fact]
    public void A_free_booster_keeps_the_automatic_shuffle_away_but_not_the_item()
    {
        // The rocket can be tapped where it stands, which counts as a move for the automatic
        // check. The item shuffles regardless, but leaves the rocket in its cell.
        var board = new MatchBoard("12R", "34.");
        RunShuffle(board, false);
        Assert.Equal("12R\n34.", board.Text());

        RunShuffle(board, true);
        Assert.Equal('R', board.Text()[2]);
        Assert.Equal("1234", Colours(board));
        // The four single colours still allow no match, so the item's shuffle is counted too.
        Assert.Equal(1, board.Controller.shuffleCount);
    }

    [Fact]
    public void A_shuffle_due_with_the_moves_spent_is_put_off()
    {
        var board = new MatchBoard("12", "34");
        // With the moves spent, the routine only sets isDelayShuffle; pieces and count stay
        // untouched.
        board.Controller.limitationTurnOver = true;
        RunShuffle(board, false);
        Assert.True(board.Controller.isDelayShuffle);
        Assert.Equal("12\n34", board.Text());
        Assert.Equal(0, board.Controller.shuffleCount);
    }
}
