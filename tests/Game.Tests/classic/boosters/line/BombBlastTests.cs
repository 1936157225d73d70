using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The bomb's blast: its diamond ring by ring and its timing, the edges and holes that cut it, and its two own combinations.</summary>
public sealed class BombBlastTests : LoggedEngineTestBase
{
    private static readonly string[] Full5 = { "12121", "21212", "12B21", "21212", "12121" };

    // The hits of one ring, by time: each ring's time and how many cells it hit.
    private static string Rings(C3LineBoard board) =>
        string.Join(" ", board.Hits.GroupBy(h => MathF.Round(h.Time, 2)).Select(g => FormattableString.Invariant($"{g.Key:0.00}x{g.Count()}")));

    [Fact]
    public void A_bomb_hits_its_cell_at_0_30_s_then_its_diamond_ring_by_ring_every_0_06_s_and_ends_at_0_58_s()
    {
        var board = new C3LineBoard(Host, Full5);
        board.Fire(board.Piece(2, 2));
        board.Run(0.8f);

        Assert.Equal("..*..\n.***.\n*****\n.***.\n..*..", board.HitPicture());
        Assert.Equal("0.30x1 0.36x4 0.42x8", Rings(board));
        Assert.All(board.Hits, h => Assert.Equal(EmBlockPangType.Bomb_Pang, h.Pang));
        Assert.Equal(new[] { (0.30f, CRectBomb.SoundBomb) }, board.Sounds.Select(s => (MathF.Round(s.Time, 2), s.Id)));
        Assert.Equal(0.58f, board.FlyCountBackToZero(), 2);
        Assert.Equal(1, board.FlyCounts.Single(f => MathF.Abs(f.Time - 0.57f) < 0.005f).Count);
        Assert.Empty(Errors);
    }

    public static TheoryData<string[], int, int, string> Edges => new()
    {
        // In a corner only the cells of the diamond that exist are hit.
        { new[] { "B21", "212", "121" }, 0, 0, "***\n**.\n*.." },
        // A hole beside the bomb hides the cell beyond it; the diagonals are not cut.
        { new[] { "12121", "21#12", "12B21", "21212", "12121" }, 2, 2, ".....\n.*.*.\n*****\n.***.\n..*.." },
        // An empty shown cell does not cut the diamond.
        { new[] { "12121", "21.12", "12B21", "21212", "12121" }, 2, 2, "..*..\n.*.*.\n*****\n.***.\n..*.." },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void The_diamond_keeps_to_existing_cells_and_a_hole_beside_the_bomb_hides_the_cell_beyond(string[] rows, int x, int y, string hits)
    {
        var board = new C3LineBoard(Host, rows);
        board.Fire(board.Piece(x, y));
        board.Run(0.8f);
        Assert.Equal(hits, board.HitPicture());
        Assert.Equal(0, board.Play.m_nFlyCount);
    }

    [Fact]
    public void Two_bombs_blast_a_5_by_5_square_from_the_moved_bomb_after_0_4_s_over_five_rings_0_06_s_apart()
    {
        var board = new C3LineBoard(Host, "1212121", "2121212", "1212121", "212BB12", "1212121", "2121212", "1212121");
        board.Combine(3, 3, 4, 3);
        var moved = board.Piece(4, 3);
        var other = board.Piece(3, 3);
        // The blast's delayed push clears the push of the pieces within four cells of the moved bomb only.
        var (near, far) = (board.Piece(0, 3), board.Piece(0, 0));
        near.impulse = far.impulse = System.Numerics.Vector3.One;
        board.Fire(moved, other);
        board.Run(1.2f);
        Assert.Equal((System.Numerics.Vector3.Zero, System.Numerics.Vector3.One), (near.impulse, far.impulse));

        // The other bomb stood down and left its cell after 0.1 s, so the square passes over its empty cell.
        Assert.Equal(".......\n..*****\n..*****\n..*.***\n..*****\n..*****\n.......", board.HitPicture());
        Assert.Equal("0.40x1 0.46x3 0.52x8 0.58x8 0.64x4", Rings(board));
        Assert.All(board.Hits, h => Assert.Equal(EmBlockPangType.BombBomb_Pang, h.Pang));
        Assert.Equal(new[] { CRectBomb.SoundBombBomb }, board.Sounds.Select(s => s.Id));
        Assert.Equal(0.80f, board.FlyCountBackToZero(), 2);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_bomb_with_a_hero_block_moves_into_the_combination_cell_and_blasts_21_cells_over_four_rings_0_08_s_apart()
    {
        var board = new C3LineBoard(Host, "1212121", "2121212", "1212121", "212HB12", "1212121", "2121212", "1212121");
        board.Combine(3, 3, 4, 3);
        var bomb = board.Piece(3, 3);
        board.Fire(bomb);
        board.Run(0.2f);
        Assert.Same(bomb, board.Board[4, 3].block);
        board.Run(1f);

        // The bomb's former cell is empty once it moved.
        Assert.Equal(".......\n...***.\n..*****\n..*.***\n..*****\n...***.\n.......", board.HitPicture());
        Assert.Equal("0.10x1 0.18x3 0.26x8 0.34x8", Rings(board));
        Assert.Equal(new[] { CRectBomb.SoundBombHero }, board.Sounds.Select(s => s.Id));
        Assert.Equal(0, board.Play.m_nFlyCount);
    }

    [Fact]
    public void A_bomb_paired_with_a_rocket_hits_nothing_and_holds_the_fly_count_for_0_1_s()
    {
        var board = new C3LineBoard(Host, Full5);
        var bomb = (CRectBomb)board.Piece(2, 2).blockDeco!;
        bomb.combinationType = BoostCombinationType.Rocket_Rect;
        bomb.combinationOriginBlock = board.Piece(1, 2);
        board.Fire(bomb.block!);
        board.Run(0.3f);
        Assert.Empty(board.Hits);
        Assert.Equal(0.10f, board.FlyCountBackToZero(), 2);
    }

    [Fact]
    public void A_frozen_bomb_hides_under_its_frozen_look_which_follows_the_piece_and_leaves_when_it_blasts()
    {
        var board = new C3LineBoard(Host, Full5);
        var bomb = (CRectBomb)board.Piece(2, 2).blockDeco!;
        bomb.Rigidity(true);
        var look = bomb._pang;
        Assert.NotNull(look);
        Assert.False(bomb.block!.IsImgEnable());
        bomb.Rigidity(true);
        Assert.Same(look, bomb._pang);

        board.Fire(bomb.block!);
        board.Run(0.8f);
        Assert.Null(bomb._pang);
        Assert.False(PoolManager.Pools[ClassicPools.Effect]!.IsSpawned(look));
    }
}
