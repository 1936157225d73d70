/*
 * Runs three board operations on small boards drawn as text, where board[x, y] counts columns from
 * the left and rows from the top. The blast tests call BlockerExplode with the coordinates of a
 * popped cell and read the effect from the blockers left on its neighbours, or from the list of
 * hit cells. The teleport and swap tests put their own DataStageInfo on the board first, because
 * both operations work from stage records as well as from cells.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The board's operations: blocker blasts around a pop, teleport pairing and the swap of two records' pieces.</summary>
public sealed class BoardOperationsTests : LoggedEngineTestBase
{
    /// <summary>
    /// With one hit point a single break removes the waffle, so the caller can read the outcome
    /// from whether the cell still has a blocker.
    /// </summary>
    private static CWaffle Cover(CShell cell, bool near, bool byBooster, bool colour)
    {
        var blocker = new SceneObject("CWaffle").AddComponent<CWaffle>();
        blocker.shell = cell;
        blocker.m_hp = 1;
        blocker.Initialize();
        // The flags under test replace the waffle's own.
        blocker.IsNearBreak = near;
        blocker.IsNearBreakByBooster = byBooster;
        blocker.IsNearBreakColorDestroy = colour;
        return blocker;
    }

    /// <summary>
    /// The near flag is needed in every case; without it the other two change nothing. A booster
    /// pop also needs the booster flag. The colour flag narrows the blocker to colour boosts: with
    /// all three flags set, a booster pop leaves it standing until bColorboost is true too.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, false, false, false)]
    [InlineData(true, false, false, false, false, true)]
    [InlineData(true, false, false, true, false, false)]
    [InlineData(true, true, false, true, false, true)]
    [InlineData(true, true, true, true, false, false)]
    [InlineData(true, true, true, true, true, true)]
    public void A_pop_breaks_the_neighbouring_blocker_by_its_flags(bool near, bool byBooster, bool colour, bool bBooster, bool bColorboost, bool breaks)
    {
        var board = new ClassicBoardFixture("...", ".1.", "...").Link();
        var top = board[1, 0];
        Cover(top, near, byBooster, colour);
        board.Board.BlockerExplode(board[1, 1].coord, true, false, bBooster, bColorboost, new List<CShell>());
        Assert.Equal(!breaks, top.GetBlocker(0) != null);
    }

    [Fact]
    public void A_gum_neighbour_is_only_recorded_and_a_shared_list_hits_a_cell_once()
    {
        // Two pops, left of and above the centre piece: the centre and the gum corner border both.
        var board = new ClassicBoardFixture("...", ".1.", "...").Link();
        var popped = new List<CBlock>();
        // Recording the piece instead of exploding it keeps the centre occupied, so the second
        // blast meets it again and only the shared list can hold it back.
        board.Board.ExplodePiece = (piece, _) => popped.Add(piece);
        var gum = new SceneObject("CStickyGum").AddComponent<CStickyGum>();
        gum.shell = board[0, 0];
        gum.m_hp = 1;
        gum.IsNearBreak = true;
        gum.Initialize();
        var hits = new List<CShell>();
        board.Board.BlockerExplode(board[0, 1].coord, true, false, false, false, hits);
        board.Board.BlockerExplode(board[1, 0].coord, true, false, false, false, hits);
        Assert.Same(gum, board[0, 0].GetBlocker(0));
        Assert.Equal(1, gum.m_hp);
        Assert.Contains(board[0, 0], hits);
        Assert.Equal(new[] { board[1, 1].block }, popped);
    }

    [Fact]
    public void A_teleport_takes_the_first_cell_whose_portal_leads_out_of_its_own()
    {
        var board = new ClassicBoardFixture("...", "...", "...");
        // The 5 in record 101 pairs with the closing 5 of record 103. Record 102 closes with 6, so
        // its cell at [0, 2] must stay unpaired.
        board.Board._cStageInfo = new DataStageInfo
        {
            m_teleportShellInfo = new Dictionary<int, DataStageInfo.TeleportShellInfo>
            {
                [101] = new(101, new[] { 1, 1, 0, 0 }, 1, 5, 1, -1),
                [102] = new(102, new[] { 1, 1, 0, 0 }, 1, -1, 1, 6),
                [103] = new(103, new[] { 1, 1, 0, 0 }, 1, -1, 1, 5),
            },
        };
        board[1, 0].m_nShellTeleport = 101;
        board[0, 2].m_nShellTeleport = 102;
        board[2, 2].m_nShellTeleport = 103;
        var teleport = board[1, 0].SceneObject.AddComponent<CTeleport>();
        teleport.Initialize(board[1, 0]);
        board.Link();
        Assert.Same(board[2, 2], teleport.target);
        Assert.Same(board[1, 0], board[2, 2].teleportInShell);
        Assert.True(board[2, 2].IsTeleport);
        Assert.Null(board[0, 2].teleportInShell);
    }

    [Fact]
    public void Two_records_swap_their_piece_data_and_pieces_and_a_missing_piece_refuses_the_swap()
    {
        var board = new ClassicBoardFixture("12");
        var stage = new DataStageInfo();
        board.Board._cStageInfo = stage;
        int i1 = board[0, 0].m_nIndex, i2 = board[1, 0].m_nIndex;
        // The record after i2 is given no piece, which makes it the partner that refuses the swap;
        // its kind must still be 0 afterwards.
        StLayerInfo a = stage.m_arrLayerInfo[i1], b = stage.m_arrLayerInfo[i2], empty = stage.m_arrLayerInfo[i2 + 1];
        (a.m_nBlockKind, a.m_scrBlock) = (11, board[0, 0].block);
        (b.m_nBlockKind, b.m_nInfo1, b.m_scrBlock) = (12, 7, board[1, 0].block);
        var p1 = a.m_scrBlock!;
        Assert.False(board.Board.IsChangeBlockDataExitCBlock(i1, i2 + 1, false));
        Assert.Equal(0, empty.m_nBlockKind);
        Assert.True(board.Board.IsChangeBlockDataExitCBlock(i1, i2, false));
        // The 7 moves with kind 12 and record b receives the 0 of record a. The piece's own index
        // has to follow to i2 as well.
        Assert.Equal((12, 7, 11, 0), (a.m_nBlockKind, a.m_nInfo1, b.m_nBlockKind, b.m_nInfo1));
        Assert.Same(p1, b.m_scrBlock);
        Assert.Equal(i2, p1.m_nIndex);
    }
}
