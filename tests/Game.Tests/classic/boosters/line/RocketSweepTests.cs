using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The rocket's sweep: its timeline, the window that ends it, what stops or survives it, and its two own combinations.</summary>
public sealed class RocketSweepTests : LoggedEngineTestBase
{
    [Fact]
    public void A_row_rocket_hits_one_cell_per_side_every_0_08_s_from_0_30_s_and_gives_its_fly_count_back()
    {
        var board = new C3LineBoard(Host, "1212R2121", "343434343");
        board.Rocket(4, 0, column: false);
        // The pieces beside the row are within the push radius of the hit cells; the plain push leaves them alone.
        var beside = Enumerable.Range(0, 9).Select(x => board.Piece(x, 1)).ToArray();
        foreach (var piece in beside) piece.impulse = System.Numerics.Vector3.One;
        board.Fire(board.Piece(4, 0));
        board.Run(0.03f);
        var effects = PoolManager.Pools[ClassicPools.Effect]!.SpawnedInstances.Select(t => t.SceneObject.Name.Replace("(Clone)", "")).ToList();
        board.Run(1f);

        Assert.Equal("3,0@0.30 5,0@0.30 2,0@0.38 6,0@0.38 1,0@0.46 7,0@0.46 0,0@0.54 8,0@0.54", board.Timeline());
        Assert.All(board.Hits, h => Assert.Equal(EmBlockPangType.Rocket_Pang, h.Pang));
        Assert.Contains(LineBoosterEffects.RocketBoom, effects);
        Assert.Contains(LineBoosterEffects.FlightLeft, effects);
        Assert.Contains(LineBoosterEffects.FlightRight, effects);
        Assert.Equal(new[] { (0.22f, CCrossBomb.SoundRocket) }, board.Sounds.Select(s => (MathF.Round(s.Time, 2), s.Id)));
        Assert.All(board.FlyCounts.Where(f => f.Time < 0.6f), f => Assert.Equal(1, f.Count));
        // The border cells at 0.62 s still count as steps; at 0.70 s neither side has a cell in the window.
        Assert.Equal(0.70f, board.FlyCountBackToZero(), 2);
        Assert.Equal("343434343", string.Concat(Enumerable.Range(0, 9).Select(x => (char)('0' + (int)board.Piece(x, 1).m_emBlockKind - 10))));
        Assert.NotNull(CMoveController.main);
        Assert.All(beside, p => Assert.Equal(System.Numerics.Vector3.One, p.impulse));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_column_rocket_sweeps_only_its_column()
    {
        var board = new C3LineBoard(Host, "121", "2R2", "121", "212");
        board.Rocket(1, 1, column: true);
        board.Fire(board.Piece(1, 1));
        board.Run(1f);
        Assert.Equal("1,0@0.30 1,2@0.30 1,3@0.38", board.Timeline());
        Assert.Equal(0, board.Play.m_nFlyCount);
    }

    [Fact]
    public void The_sweep_ends_once_no_side_is_in_the_window_and_passes_holes_but_hits_the_first_cell_past_the_window()
    {
        // The window is the 11 columns 0..10 of the grid; the picture starts at column 1, so its columns 0..9 lie in
        // the window and 10.. do not. The hole at 4 is passed.
        var board = new C3LineBoard(Host, "1R12#12121212");
        board.Rocket(1, 0, column: false);
        board.Fire(board.Piece(1, 0));
        board.Run(1.5f);

        Assert.Equal("*.**.******..", board.HitPicture());
        Assert.Equal(0.94f, board.Hits[^1].Time, 2);
        Assert.Equal((10, 0), (board.Hits[^1].X, board.Hits[^1].Y));
        Assert.Equal(0, board.Play.m_nFlyCount);
    }

    [Fact]
    public void An_absorbing_piece_stops_its_side_and_frees_the_pieces_behind_a_blocker_keeps_its_piece_and_a_reviving_hero_block_survives()
    {
        var board = new C3LineBoard(Host, "1211R2H21");
        board.Rocket(4, 0, column: false);
        var absorber = board.Piece(2, 0);
        absorber.blockDeco = absorber.SceneObject.AddComponent<C3LineAbsorbingDeco>();
        var behind = new[] { board.Piece(0, 0), board.Piece(1, 0) };
        var covered = board.Piece(5, 0);
        var blocker = TestBlocker.On(board.Board[5, 0], IBlocker.BlockerType.Waffle);
        var hero = (CBlockSpBlock)board.Piece(6, 0).blockDeco!;
        hero.m_bReviveActing = true;

        board.Fire(board.Piece(4, 0));
        board.Run(0.25f);
        Assert.All(behind, p => Assert.True(p.m_isPause));
        board.Run(1f);

        // Left: 3 and the absorber are hit, 1 and 0 are released and kept. Right: the blocker takes the hit, the
        // hero block is scored but spared, 7 and 8 are hit.
        Assert.Equal("..**..***", board.HitPicture());
        Assert.Equal("oo...oo..", Picture(board));
        Assert.All(behind, p => Assert.Same(p, p.shell?.block));
        Assert.All(behind, p => Assert.False(p.m_isPause));
        Assert.Equal(1, blocker.Hits);
        Assert.Same(covered, board.Board[5, 0].block);
        Assert.False(covered.destroying);
        Assert.Same(hero.block, board.Board[6, 0].block);
        Assert.Null(board.Board[7, 0].block);
        Assert.Equal(0, board.Play.m_nFlyCount);
    }

    [Fact]
    public void A_piece_held_behind_an_absorbing_piece_past_a_hole_is_let_go_when_the_sweep_ends()
    {
        // Left of the rocket: the absorbing piece, a hole, the held piece. The right side leaves the window (columns
        // 0..9 of the picture) after two steps, but its cells beyond keep the hold pass going past the hole.
        var board = new C3LineBoard(Host, "121212#1R2121");
        board.Rocket(8, 0, column: false);
        var absorber = board.Piece(7, 0);
        absorber.blockDeco = absorber.SceneObject.AddComponent<C3LineAbsorbingDeco>();
        var held = board.Piece(5, 0);
        board.Fire(board.Piece(8, 0));
        board.Run(0.25f);
        Assert.True(held.m_isPause);
        board.Run(1f);
        Assert.Equal(0, board.Play.m_nFlyCount);
        Assert.Same(held, board.Board[5, 0].block);
        Assert.False(held.m_isPause);
    }

    // Which cells still hold their piece ('o') and which were emptied ('.'), the rocket's own cell as '.'.
    private static string Picture(C3LineBoard board) =>
        string.Concat(Enumerable.Range(0, 9).Select(x => board.Board[x, 0].block != null ? 'o' : '.'));

    [Fact]
    public void Two_rockets_sweep_one_column_and_one_row_through_the_cell_the_moved_rocket_went_to()
    {
        var board = new C3LineBoard(Host, "12121", "21212", "1RR21", "21212", "12121");
        board.Combine(1, 2, 2, 2);
        var moved = board.Piece(2, 2);
        var other = board.Piece(1, 2);
        Assert.Equal(CBlock.EmSPBlock.SpBlockUpDown, ((CCrossBomb)moved.blockDeco!).type);
        Assert.Equal(CBlock.EmSPBlock.SpBlockLeftRight, ((CCrossBomb)other.blockDeco!).type);

        board.Fire(moved, other);
        board.Run(1.2f);

        Assert.Equal("..*..\n..*..\n**.**\n..*..\n..*..", board.HitPicture());
        Assert.Equal(2, board.Sounds.Count(s => s.Id == CCrossBomb.SoundRocketRocket));
        Assert.DoesNotContain(board.Sounds, s => s.Id == CCrossBomb.SoundRocket);
        // The moved (column) rocket shows the row flights and the other the column flights.
        Assert.Equal(new[] { LineBoosterEffects.FlightLeft, LineBoosterEffects.FlightRight }, ((CCrossBomb)moved.blockDeco!)._effectTypes);
        Assert.Equal(0, board.Play.m_nFlyCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_rocket_moved_onto_a_bomb_sweeps_three_rows_whose_side_lines_hit_their_start_cells_first_and_the_bomb_stands_down()
    {
        var board = new C3LineBoard(Host, "12121", "21212", "1RB21", "21212", "12121");
        board.Rocket(1, 2, column: false);
        board.Combine(1, 2, 2, 2);
        var rocket = board.Piece(2, 2);
        var bomb = (CRectBomb)board.Piece(1, 2).blockDeco!;

        board.Fire(rocket, bomb.block!);
        board.Run(0.05f);
        Assert.Equal(2, board.Play.m_nFlyCount);
        board.Run(0.1f);
        Assert.Equal(0, bomb.FlyHeld);
        board.Run(1f);

        // The bomb left its cell after its 0.1 s, before the middle line reached it.
        Assert.Equal(".....\n*****\n*..**\n*****\n.....", board.HitPicture());
        Assert.Equal("2,1@0.02 2,3@0.02", string.Join(" ", board.Timeline().Split(' ').Take(2)));
        Assert.Equal(0.30f, board.Hits[2].Time, 2);
        Assert.Equal(new[] { CCrossBomb.SoundRocketBomb }, board.Sounds.Select(s => s.Id));
        Assert.Equal(0, board.Play.m_nFlyCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_rocket_paired_with_a_colour_bomb_or_a_square_booster_does_not_sweep()
    {
        foreach (var partner in new[] { "C", "S" })
        {
            var board = new C3LineBoard(Host, "121", "2R" + partner, "121");
            board.Combine(1, 1, 2, 1);
            var rocket = board.Piece(2, 1);
            board.Fire(rocket);
            board.Run(0.5f);
            Assert.Empty(board.Hits);
            Assert.Equal(0, ((CCrossBomb)rocket.blockDeco!).FlyHeld);
        }
    }

    [Fact]
    public void The_guide_shows_filled_cells_up_to_10_steps_and_the_bot_reaches_every_cell_up_to_7_steps()
    {
        // Columns 0..12 of the picture are grid columns 1..13; the rocket at picture column 0, an empty cell at 2.
        var board = new C3LineBoard(Host, "R1.1111111111");
        var rocket = board.Rocket(0, 0, column: false);
        var guide = rocket.GetDangerShell(new List<CShell>())!.Select(c => c.x - 1);
        Assert.Equal(new[] { 0, 1, 3, 4, 5, 6, 7, 8, 9, 10 }, guide.OrderBy(x => x));
        var reach = rocket.GetInfluenceShellList(board.Board[0, 0].coord).Select(c => c.x - 1);
        Assert.Equal(new[] { 0, -1, 1, 2, 3, 4, 5, 6, 7 }, reach);
    }

    [Theory]
    [InlineData('R')]
    [InlineData('B')]
    public void A_booster_whose_piece_is_switched_off_mid_blast_gives_its_fly_count_back(char booster)
    {
        var board = new C3LineBoard(Host, "121", "2" + booster + "2", "121");
        var piece = board.Piece(1, 1);
        board.Fire(piece);
        board.Run(0.1f);
        Assert.Equal(1, board.Play.m_nFlyCount);
        piece.SceneObject.SetActive(false);
        board.Run(0.5f);
        Assert.Equal(0, board.Play.m_nFlyCount);
    }
}
