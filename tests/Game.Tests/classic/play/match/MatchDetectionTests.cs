using System.Globalization;
using Classic.Testing;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The board-wide match pass and the booster each shape earns, and the single-cell tests a swap asks.</summary>
public sealed class MatchDetectionTests : LoggedEngineTestBase
{
    // One record as "name nCOUNT hHOR vVER [q] +ADDED @START".
    private static string Summary(MatchBoard board, CGameController.MatchInfo m) => string.Format(CultureInfo.InvariantCulture,
        "{0} n{1} h{2} v{3}{4} +{5} @{6}", board.Controller.GetMatchCombineInfoString(m), m.count, m.horCount, m.verCount,
        m.q ? " q" : "", m.addBlocks.Count, board.Cells(m.blocks.Take(1)));

    private static string Pass(MatchBoard board) =>
        string.Join(" | ", board.Controller.FindMatchInfos_Neo().Select(m => Summary(board, m)));

    public static TheoryData<string, string[]> Shapes => new()
    {
        { "Normal n3 h3 v0 +0 @0,0", new[] { "111", "..." } },
        { "SpBlockUpDown n4 h4 v0 +0 @0,0", new[] { "1111" } },
        { "SpBlockLeftRight n4 h0 v4 +0 @0,0", new[] { "1", "1", "1", "1" } },
        { "ColorBomb n5 h5 v0 +0 @0,0", new[] { "11111" } },
        { "ColorBomb n5 h0 v5 +0 @0,0", new[] { "2", "2", "2", "2", "2" } },
        // L: the start has its own lines right and down.
        { "RectBomb n5 h3 v3 +0 @0,0", new[] { "111", "1..", "1.." } },
        // T: the vertical line crosses the row through one of its right pieces.
        { "RectBomb n5 h3 v3 +0 @0,0", new[] { "111", ".1.", ".1." } },
        // Plus: found once from its top piece; the crossing row's left piece is not a second match.
        { "RectBomb n5 h3 v3 +0 @1,0", new[] { ".1.", "111", ".1." } },
        { "SquareBooster n4 h0 v0 q +0 @0,0", new[] { "11", "11" } },
        // A square with a two-piece tail below its right column: the lines through its bottom-right piece decide.
        { "SpBlockLeftRight n6 h0 v4 q +0 @0,0", new[] { "11", "11", ".1", ".1" } },
        // A row of three with a square attached below: the square's two pieces are added.
        { "SquareBooster n3 h3 v0 q +2 @0,0", new[] { "111", "11." } },
        // The start's own vertical length replaces a longer crossing column found through a right piece.
        { "RectBomb n10 h3 v3 +0 @0,0", new[] { "333", "3.3", "3.3", "..3", "..3", "..3" } },
        // Two separate lines give two records.
        { "Normal n3 h3 v0 +0 @0,0 | Normal n3 h3 v0 +0 @0,2", new[] { "111", "...", "222" } },
        // Gaps, other colours, blank cells and blocker cells break a line; walking pieces share their colour.
        { "", new[] { "11.1", "2212", "11#1", "22X2" } },
        { "Normal n3 h3 v0 +0 @0,0", new[] { "1a1" } },
        // A gimmick piece or a booster never joins nor starts a match.
        { "", new[] { "1o11", "R112" } },
        { "Normal n3 h3 v0 +0 @1,0", new[] { "R111" } },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_board_pass_finds_each_match_once_and_names_its_booster(string expected, string[] rows)
    {
        var board = new MatchBoard(rows);
        Assert.Equal(expected, Pass(board));
    }

    [Fact]
    public void Hidden_moving_and_locked_pieces_stay_out_of_the_board_pass_and_only_hidden_ones_join_a_swap_test()
    {
        var board = new MatchBoard("1111", "2222", "3333");
        board.Piece(3, 0).SetImgEnable(false);
        board.Piece(3, 1).moving = true;
        TestBlocker.On(board[3, 2], IBlocker.BlockerType.Lock, locker: true);
        Assert.Equal("Normal n3 h3 v0 +0 @0,0 | Normal n3 h3 v0 +0 @0,1 | Normal n3 h3 v0 +0 @0,2", Pass(board));
        Assert.Equal(4, board.Controller.GetMatch(board[0, 0]).count);
        Assert.Equal(3, board.Controller.GetMatch(board[0, 1]).count);
        Assert.Equal(3, board.Controller.GetMatch(board[0, 2]).count);
    }

    public static TheoryData<string, string[], int, int> SingleCell => new()
    {
        // "line count/added/priority square count/added/priority" at the cell.
        { "3/0/3 0/0/0", new[] { "111" }, 1, 0 },
        { "3/0/3 0/0/0", new[] { "1", "1", "1" }, 0, 1 },
        // A cross through the cell: both lines.
        { "5/0/5 0/0/0", new[] { ".1.", "111", ".1." }, 1, 1 },
        // A row of four with a square under its end: the square's pieces are added to the line, one point each; the
        // square takes the rest of the row as added pieces.
        { "4/2/6 4/2/5", new[] { "1111", "..11" }, 3, 0 },
        { "0/0/0 4/0/4", new[] { "11", "11" }, 0, 0 },
        // A square with a line going on from the cell: the line's pieces are added and the square counts one more.
        { "3/0/3 4/1/5", new[] { "111", "11." }, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(SingleCell))]
    public void The_single_cell_tests_count_lines_squares_and_added_pieces(string expected, string[] rows, int x, int y)
    {
        var board = new MatchBoard(rows);
        var line = board.Controller.GetMatch(board[x, y]);
        var square = board.Controller.GetMatchSquare(board[x, y]);
        string Of(CGameController.MatchInfo m) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", m.count, m.addBlocks.Count, m.priorital);
        Assert.Equal(expected, Of(line) + " " + Of(square));
        Assert.Equal(0, line.horCount + line.verCount + square.horCount + square.verCount);
    }

    [Fact]
    public void A_booster_pair_takes_the_strongest_neighbour_and_a_booster_without_a_partner_has_none()
    {
        var board = new MatchBoard("RCR", "B1.", "..S");
        var pair = board.Controller.GetMatchBooster(board[1, 0]);
        Assert.True(pair.b);
        Assert.Equal((2, 2f), (pair.count, pair.priorital));
        // Beside the corner rocket: the colour bomb (rank 4) beats the bomb (rank 3).
        Assert.Equal("0,0 1,0", board.Cells(board.Controller.GetMatchBooster(board[0, 0]).blocks));
        Assert.Equal(CBlock.EmBlockKind.SpBlock, pair.id);
        Assert.Equal(0, board.Controller.GetMatchBooster(board[2, 2]).count);
        Assert.Equal(0, board.Controller.GetMatchBooster(board[1, 1]).count);
    }
}
