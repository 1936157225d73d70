using Classic.Testing;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The matches of a pass pop, make their boosters where the last move ended, hit blockers and spread tiles.</summary>
public sealed class MatchResolutionTests : LoggedEngineTestBase
{
    private readonly List<string> _ordered = new();

    public MatchResolutionTests() => ClassicPlay.PlayOrder = _ordered.Add;

    // Finds and resolves the board's matches, then answers the board at once and after the pieces' flights (gravity
    // held, so the holes stay where the pieces popped).
    private (string AtOnce, string After) Resolve(MatchBoard board)
    {
        var controller = board.Controller;
        controller.MatchInfos(controller.FindMatchInfos_Neo());
        var atOnce = board.Text();
        controller.isPlaying = false;
        Host.StepFrames(30);
        return (atOnce, board.Text());
    }

    public static TheoryData<string[], int, int, string, string> Pops => new()
    {
        // Three in a row pop in place (each pop holds its cell a moment).
        { new[] { "1112" }, 0, 0, "1112", "...2" },
        // Four: the last moved piece pops in place and its cell gets the rocket; the others fly in and pop there.
        { new[] { "1111" }, 2, 0, "11R1", "..R." },
        { new[] { "11111" }, 0, 0, "C1111", "C...." },
        { new[] { "3", "3", "3", "3" }, 0, 1, "3\nR\n3\n3", ".\nR\n.\n." },
        { new[] { "111", "1..", "1.." }, 0, 2, "111\n1..\nB..", "...\n...\nB.." },
        { new[] { "22", "22" }, 1, 1, "22\n2S", "..\n.S" },
        // A walking piece of a match of four pops in place instead of flying (its pop holds its cell a moment).
        { new[] { "1a11" }, 3, 0, "1a1R", "...R" },
        // The added square pieces fly into the last moved piece's cell, but the booster goes to the last moved piece
        // of the match's own row (all unmoved: its first).
        { new[] { "111", "11." }, 0, 1, "S11\n11.", "S..\n..." },
    };

    [Theory]
    [MemberData(nameof(Pops))]
    public void A_match_pops_and_makes_its_booster_in_the_last_moved_cell(string[] rows, int x, int y, string atOnce, string after)
    {
        var board = new MatchBoard(rows);
        board.Piece(x, y).moveCount = board.Controller.GetMoveCount();
        Assert.Equal((atOnce, after), Resolve(board));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_pass_hits_the_blockers_beside_its_pieces_and_counts_one_combo_and_one_sound()
    {
        var board = new MatchBoard("111", "...", "222");
        var beside = TestBlocker.On(board[1, 1], IBlocker.BlockerType.Waffle);
        beside.isNearBreak = true;
        var before = board.Controller.eventCount;
        Resolve(board);
        Assert.Equal(2, beside.Hits);
        Assert.Equal(1, board.Controller.ContinuousMatchCount);
        Assert.Equal(new[] { "se_block_broken" }, _ordered);
        Assert.Equal(before + 2, board.Controller.eventCount);
    }

    [Fact]
    public void A_won_play_pops_every_match_in_place_without_boosters()
    {
        BlockServices.PlayHost = new FakeBlockPlayHost { Success = true };
        var board = new MatchBoard("1111");
        Assert.Equal(("1111", "...."), Resolve(board));
    }

    [Fact]
    public void A_match_with_a_piece_that_can_no_longer_match_is_skipped_whole()
    {
        var board = new MatchBoard("1111");
        var infos = board.Controller.FindMatchInfos_Neo();
        TestBlocker.On(board[1, 0], IBlocker.BlockerType.Lock, locker: true);
        board.Controller.MatchInfos(infos);
        Assert.Equal("1111", board.Text());
        Assert.Equal(1, board.Controller.ContinuousMatchCount);
    }

    [Fact]
    public void A_match_touching_a_laid_diffusion_tile_spreads_tiles_into_all_its_cells()
    {
        var board = new MatchBoard("1112", "2221");
        board.Stage.m_nMissionType = new[] { CShell.DiffusionTileMission };
        foreach (var cell in board.Fixture.Board.all.Values) cell.CStageInfo = board.Stage;
        board[2, 0].diffusion_type = CShell.DiffusionType.Created;
        Resolve(board);
        var laid = Enumerable.Range(0, 4).Select(x => board[x, 0].IsDiffusionTile() ? 'D' : '-');
        Assert.Equal("DDD-", string.Concat(laid));
        Assert.False(board[0, 1].IsDiffusionTile());
    }
}
