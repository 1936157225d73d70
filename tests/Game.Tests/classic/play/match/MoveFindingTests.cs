using System.Globalization;
using Classic.Testing;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>Trial swaps, the scans for productive swaps and their ranking.</summary>
public sealed class MoveFindingTests : LoggedEngineTestBase
{
    // A move as "from>to:value" in the picture's coordinates.
    private static string Of(CGameController.Move m) => string.Format(CultureInfo.InvariantCulture,
        "{0},{1}>{2},{3}:{4}", m.from.x - 1, m.from.y - 1, m.to.x - 1, m.to.y - 1, m.potencial);

    private static string Ranked(MatchBoard board, bool findBoost)
    {
        var c = board.Controller;
        return string.Join(" ", c.SortMoves(c.FindMoves(findBoost)).Select(Of));
    }

    public static TheoryData<string, string[]> Rankings => new()
    {
        // A vertical swap making a row of four (500 + 1) outranks a horizontal swap making a row of three (10).
        { "2,0>2,1:501 2,0>3,0:10", new[] { "1121", "..1." } },
        // A column of four (400) by a horizontal swap, a row of three by a vertical swap (10 + 1).
        { "0,2>1,2:400 0,2>0,3:11", new[] { "3.", "3.", "53", "3.", ".5" } },
        // Equal ranks keep the scan order: right neighbours first, cells by index.
        { "2,0>3,0:10 2,1>3,1:10 2,2>3,2:10", new[] { "1121", "3343", "5565" } },
        // A square (300) before rows of three made by vertical swaps; two neighbours of one colour are never swapped.
        { "1,1>2,1:300 1,0>1,1:11 2,0>2,1:11", new[] { "112", "121" } },
    };

    [Theory]
    [MemberData(nameof(Rankings))]
    public void Productive_swaps_rank_by_the_shape_they_make(string expected, string[] rows)
    {
        var board = new MatchBoard(rows);
        Assert.Equal(expected, Ranked(board, false));
        Assert.Equal(expected.Length > 0, board.Controller.IsFindMoves());
    }

    public static TheoryData<string, string[]> Boosters => new()
    {
        // A lone booster is tapped where it stands: 10 x its rank + 100 (rocket 2, hero block 1).
        { "0,0>0,0:120", new[] { "R2", "34" } },
        { "0,0>0,0:110", new[] { "H2", "34" } },
        // A booster pair ranks 10 x the moved booster's rank + 200; it stands once per cell and pass it is found in.
        { "1,0>0,0:230 1,0>0,0:230 0,0>1,0:220 0,0>1,0:220 0,0>1,0:220", new[] { "RB", "34" } },
    };

    [Theory]
    [MemberData(nameof(Boosters))]
    public void Booster_moves_rank_by_the_booster(string expected, string[] rows)
    {
        var board = new MatchBoard(rows);
        Assert.Equal(expected, Ranked(board, true));
    }

    [Fact]
    public void A_lone_booster_move_holds_only_its_own_piece_and_a_scan_without_boosters_skips_it()
    {
        var board = new MatchBoard("R2", "34");
        var moves = board.Controller.SortMoves(board.Controller.FindMoves(true));
        Assert.Same(board.Piece(0, 0), Assert.Single(Assert.Single(moves).matchInfo.blocks));
        Assert.Empty(board.Controller.FindMoves(false));
        Assert.False(board.Controller.IsFindMoves());
    }

    [Fact]
    public void A_square_beating_the_cells_line_counts_half_a_point_less()
    {
        var board = new MatchBoard("112", "121");
        var move = board.Controller.FindMoves(false).Single(m => m.matchInfo.q);
        Assert.Equal(3.5f, move.potencial);
    }

    [Fact]
    public void A_wall_or_a_blocker_keeps_a_swap_from_being_tried_and_a_trial_swap_undoes_itself()
    {
        var board = new MatchBoard("1121");
        var move = new CGameController.Move { from = board[2, 0].coord, to = board[3, 0].coord };
        board.Controller.MoveSwap(move);
        Assert.Equal("1112", board.Text());
        board.Controller.MoveSwap(move);
        Assert.Equal("1121", board.Text());
        Assert.True(board.Controller.IsFindMoves());

        board[3, 0].barricade = board[3, 0].SceneObject.AddComponent<CBarricade>();
        board[3, 0].barricade!.Initialize(CBarricade.EmBarricadeKind.Left, 1);
        Assert.False(board.Controller.IsFindMoves());
        Assert.Empty(board.Controller.FindMoves(true));

        var blocked = new MatchBoard("1121");
        TestBlocker.On(blocked[3, 0], IBlocker.BlockerType.Waffle);
        blocked.Controller.MoveSwap(move);
        Assert.Equal("1121", blocked.Text());
    }
}
