/*
 * Checks the colour bomb on small boards written as rows of characters, stepping the engine host
 * by hand so that times can be asserted to within a few frames. A strike test builds the
 * C3ColorBoard rig, writes the delays through Settings, sets the bomb's target or combination
 * fields, and only then sets the bomb off. rig.Fire plays the move and gives a time for each
 * destroyed piece; where the state halfway matters, the test calls DestroyBlock and steps the
 * frames itself. The fly count is the shared signal: it is above zero while a bomb works and must
 * be back at zero at the end. The last test makes a real swap through C2CorePlay instead.
 */
using System.Globalization;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The colour bomb: its targets, its strike and row pacing, its conversions, two colour bombs and its bounded effect wait.</summary>
public sealed class ColorBombTests : LoggedEngineTestBase
{
    private const float Frame = C3ColorBoard.FrameTime;

    /// <summary>
    /// Writes into the shared CDataManager instance, which must already exist, so the tests call
    /// this after building their rig and before the bomb goes off.
    /// </summary>
    private static void Settings(float lightningDelay = 0f, float hitDelay = 0.08f)
    {
        var data = CDataManager.In!;
        data.colorBombLightningDelay = lightningDelay;
        data.colorBombHitDelay = hitDelay;
        // The lone-bomb test counts on this value: with no lightning delay it expects exactly two
        // bolts right after the start.
        data.colorBombLightningCount = 2;
    }

    /// <summary>
    /// Each row holds the board, the target kind, the marks to apply and the expected cells as
    /// "x,y". In the first board, column 0 reads 1, 2, C and gives 0,0; column 1 reads 2, 1, 1 and
    /// gives 1,1 and 1,2. The order matters, as the expected text is compared whole.
    /// </summary>
    public static TheoryData<string[], CBlock.EmBlockKind, string, string> Targets => new()
    {
        // Column by column from the window's left edge, each column top to bottom; the bomb's own cell is left out.
        { new[] { "1213", "2112", "C111" }, CBlock.EmBlockKind.Block1, "", "0,0 1,1 1,2 2,0 2,1 2,2 3,2" },
        // Walking pieces have the colour of the plain kind 100 lower, either way round.
        { new[] { "1a2", "C.a" }, CBlock.EmBlockKind.BlockWayMove1, "", "0,0 1,0 2,1" },
        // A locked cell and a hidden cell are not struck; a piece under a plain blocker is.
        { new[] { "111", "1C1" }, CBlock.EmBlockKind.Block1, "lock 1,0;gum 2,0;hide 0,1", "0,0 2,0 2,1" },
        // Only the 11 by 11 fragment window from the stage's start counts (grid columns 0 to 10).
        { new[] { "C11111111111" }, CBlock.EmBlockKind.Block1, "", "1,0 2,0 3,0 4,0 5,0 6,0 7,0 8,0 9,0" },
        // A target without a colour strikes every piece without one.
        { new[] { "1oC", "o2o" }, CBlock.EmBlockKind.BoxObj, "", "0,1 1,0 2,1" },
    };

    /// <summary>
    /// The running pass and the influence list must name the same cells in the same order, so a
    /// change to the target rules has to reach both.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void The_targets_are_the_pieces_of_the_target_colour_in_the_window_column_by_column(string[] rows, CBlock.EmBlockKind target, string marks, string expected)
    {
        var rig = new C3ColorBoard(Host, rows);
        foreach (var mark in marks.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // "lock 1,0" splits into "lock", "1" and "0": the kind of mark, then x and y.
            var parts = mark.Split(' ', ',');
            var cell = rig.Board[int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture)];
            // Lock and gum put on the same Gum blocker and differ only in its locker flag, so the
            // locked case shows that the flag, not the blocker, keeps a cell from being struck.
            if (parts[0] == "hide") cell.m_bDisplay = false;
            else TestBlocker.On(cell, IBlocker.BlockerType.Gum, locker: parts[0] == "lock");
        }
        // The bomb stands in a different cell in each case, so it is found by its component and
        // not by position.
        var bombCell = rig.Board.Fixture.Board.all.Values.First(c => c.block?.blockDeco is CColorBomb);
        var bomb = (CColorBomb)bombCell.block!.blockDeco!;
        bomb.nTargetKind = target;
        var order = new List<CShell>();
        // The pass is an iterator; running it by hand to its end collects the cells in strike
        // order without stepping a frame.
        var pass = bomb.FindTargetShell(0f, p => order.Add(p.shell!), null);
        while (pass.MoveNext()) { }
        Assert.Equal(expected, rig.Cells(order));
        Assert.Equal(expected, rig.Cells(bomb.GetInfluenceShellList(CColorBomb.WindowStart())));
    }

    /// <summary>
    /// The board has five targets. They are struck column by column but destroyed row by row, so
    /// the expected groups below follow the rows: two pieces, then one, then two.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.08f)]
    [InlineData(0.5f, 0.2f)]
    public void A_lone_bomb_strikes_each_target_in_turn_then_destroys_them_row_by_row_one_per_frame(float lightningDelay, float hitDelay)
    {
        var rig = new C3ColorBoard(Host, "1.1", "C12", "1.1");
        Settings(lightningDelay, hitDelay);
        var bomb = rig.Bomb(0, 1);
        bomb.nTargetKind = CBlock.EmBlockKind.Block1;
        // The pieces are taken before the bomb fires, because their cells no longer hold them
        // afterwards and the times are looked up by piece.
        var rows = new[]
        {
            new[] { rig.Board.Piece(0, 0), rig.Board.Piece(2, 0) },
            new[] { rig.Board.Piece(1, 1) },
            new[] { rig.Board.Piece(0, 2), rig.Board.Piece(2, 2) },
        };
        var other = rig.Board.Piece(2, 1);
        var bombPiece = bomb.block!;
        var controller = rig.Board.Controller;
        var effects = PoolManager.Pools[ClassicPools.Effect]!;

        // Cleared first, so that finding it set in the callback proves that this move set it.
        CIncreaseController.In.bDelayCheckIncreaseAI = false;
        var times = rig.Fire(bombPiece, fired: () =>
        {
            Assert.Equal(1, rig.Fly);
            Assert.False(controller.iteraction);
            // The strike acts during the move: the spreading gum's next growth is skipped.
            Assert.True(CIncreaseController.In.bDelayCheckIncreaseAI);
            // With no delay the first strike has already made its two bolts when the callback
            // runs; with a delay of 0.5 s none exists yet.
            Assert.Equal(lightningDelay > 0f ? 0 : 2, effects.SpawnedInstances.Count(t => t.GetComponent<ChainLightning>() != null));
        });

        Assert.Equal(0, rig.Fly);
        Assert.True(controller.iteraction);
        Assert.DoesNotContain(other, times.Keys);
        // The row pass starts after the lightning delay, one hit delay for each of the five
        // targets and the row start delay. Before the last two terms that is 5 × 0.08 = 0.4 s in
        // the first case and 0.5 + 5 × 0.2 = 1.5 s in the second.
        var firstRow = lightningDelay + 5 * hitDelay + CColorBomb.RowStartDelay + Frame;
        Assert.InRange(times[rows[0][0]], firstRow - 2 * Frame, firstRow + 3 * Frame);
        foreach (var row in rows)
            for (var i = 1; i < row.Length; i++)
                Assert.InRange(times[row[i]] - times[row[i - 1]], 0f, Frame * 1.5f);
        // The gap runs from the last piece of one row to the first piece of the next, so a longer
        // row pushes the later rows back.
        for (var r = 1; r < rows.Length; r++)
            Assert.InRange(times[rows[r][0]] - times[rows[r - 1][^1]], CColorBomb.RowGap, CColorBomb.RowGap + 2.5f * Frame);
        Assert.Equal(Enumerable.Repeat(EmBlockPangType.ColorBomb_Pang, 5), rig.Scores);
        Assert.Equal(5, rig.Sounds.Count(s => s == "se_booster_cauldron_pibbet_use_01"));
        Assert.Equal(5, rig.Sounds.Count(s => s == "se_block_broken_1"));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The text is the whole board between the strikes and the row pass. The four pieces of kind 1
    /// change, while the bomb C and the piece 2 must stay as they were.
    /// </summary>
    public static TheoryData<BoostCombinationType, string> Conversions => new()
    {
        // Every struck piece becomes the partner's booster; the row pass then sets them all off.
        { BoostCombinationType.Rocket_Rainbow, "RRR\n.C2\nR.." },
        { BoostCombinationType.Rect_Rainbow, "BBB\n.C2\nB.." },
        { BoostCombinationType.Square_Rainbow, "SSS\n.C2\nS.." },
        // Without a hero block a hero combination only destroys the struck pieces.
        { BoostCombinationType.Rainbow_Pibbet, "...\n.C2\n..." },
        // Alone, the struck pieces are only held until the row pass.
        { BoostCombinationType.None, "111\n.C2\n1.." },
    };

    /// <summary>
    /// Sets the bomb off directly instead of through rig.Fire, because the board has to be read
    /// halfway: four strikes of 0.08 s plus 0.5 s make 0.82 s, when the conversions are done and
    /// the row pass has not begun.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conversions))]
    public void In_a_combination_each_struck_piece_becomes_the_partners_booster_and_the_row_pass_destroys_them(BoostCombinationType type, string converted)
    {
        var rig = new C3ColorBoard(Host, "111", ".C2", "1..");
        Settings();
        var bomb = rig.Bomb(1, 1);
        bomb.nTargetKind = CBlock.EmBlockKind.Block1;
        bomb.combinationType = type;
        // The bomb's own block stands in for both partners, so the Rainbow_Pibbet case finds no
        // hero block in the pair; a lone bomb has no partners at all.
        bomb.combinationOriginBlock = bomb.combinationMergeBlock = type == BoostCombinationType.None ? null : bomb.block;
        bomb.block!.DestroyBlock(false, false);
        // After the strikes, before the row pass.
        Host.StepFrames((int)((4 * 0.08f + 0.5f) / Frame), Frame);
        // Destroyed pieces were held by the strikes, so they leave their cells after the held pop.
        if (type == BoostCombinationType.Rainbow_Pibbet) Host.StepFrames((int)((CQuibb.HeldPopFirst + CQuibb.PopTime) / Frame), Frame);
        Assert.Equal(converted, rig.Board.Text());
        // In the Rainbow_Pibbet case the four cells are empty by now, so this list is empty and
        // the checks on it apply to the other cases.
        var made = new[] { (0, 0), (1, 0), (2, 0), (0, 2) }.Select(p => rig.Board[p.Item1, p.Item2].block).Where(b => b != null).ToList();
        // The pause holds the new boosters in place until the row pass reaches them; without it
        // they could fall or go off early.
        Assert.All(made, b => Assert.True(b!.m_isPause));
        if (type == BoostCombinationType.Rocket_Rainbow)
        {
            // Row and column rockets alternate in strike order (column by column: 0,0  0,2  1,0  2,0).
            var order = new[] { (0, 0), (0, 2), (1, 0), (2, 0) }.Select(p => rig.Board[p.Item1, p.Item2].block!.m_emSpBlock).ToList();
            for (var i = 1; i < order.Count; i++) Assert.NotEqual(order[i - 1], order[i]);
            Assert.All(order, k => Assert.Contains(k, new[] { CBlock.EmSPBlock.SpBlockLeftRight, CBlock.EmSPBlock.SpBlockUpDown }));
        }
        // The limit of 600 frames turns a fly count that never drops into a failed assertion below
        // instead of an endless loop.
        var stepped = 0;
        while (rig.Fly > 0 && stepped++ < 600) Host.StepFrame(Frame);
        Assert.Equal(0, rig.Fly);
        Assert.All(made, b => Assert.True(b!.destroying));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The hero block's special kind overrides the target set on the bomb: SP2 leads to Block2, so
    /// the pieces of kind 2 go and those of kind 1 stay, although Block1 was asked for.
    /// </summary>
    [Fact]
    public void A_bomb_combined_with_a_hero_block_strikes_the_heros_colour()
    {
        var rig = new C3ColorBoard(Host, "122", "CH1");
        Settings();
        var bomb = rig.Bomb(0, 1);
        var hero = rig.Board.Piece(1, 1);
        hero.m_emSpBlock = CBlock.EmSPBlock.MagicBlockCharacterSP2;
        bomb.nTargetKind = CBlock.EmBlockKind.Block1;
        bomb.combinationType = BoostCombinationType.Rainbow_Pibbet;
        bomb.combinationOriginBlock = bomb.block;
        bomb.combinationMergeBlock = hero;
        var twos = new[] { rig.Board.Piece(1, 0), rig.Board.Piece(2, 0) };
        var ones = new[] { rig.Board.Piece(0, 0), rig.Board.Piece(2, 1) };
        var times = rig.Fire(bomb.block!);
        Assert.Equal(CBlock.EmBlockKind.Block2, bomb.nTargetKind);
        Assert.All(twos, p => Assert.Contains(p, times.Keys));
        Assert.All(ones, p => Assert.DoesNotContain(p, times.Keys));
    }

    [Fact]
    public void With_a_hero_shown_a_hero_combination_turns_each_struck_piece_into_a_single_use_hero_block_of_that_hero()
    {
        // The character in the manager is what this case depends on: with a hero shown, struck
        // pieces become hero blocks instead of being destroyed.
        CCharacterManager.In = new CCharacterManager { m_scrPq = new SceneObject("Hero").AddComponent<CharacterCompo>() };
        var rig = new C3ColorBoard(Host, "1H1", "2C2");
        Settings();
        var bomb = rig.Bomb(1, 1);
        var hero = rig.Board.Piece(1, 0);
        hero.m_emSpBlock = CBlock.EmSPBlock.MagicBlockCharacterSP1;
        // No piece on the board has this kind, so any conversion must come from the hero's colour.
        bomb.nTargetKind = CBlock.EmBlockKind.Block3;
        bomb.combinationType = BoostCombinationType.Rainbow_Pibbet;
        bomb.combinationOriginBlock = bomb.block;
        bomb.combinationMergeBlock = hero;
        bomb.block!.DestroyBlock(false, false);
        // Two targets at 0.08 s each plus 0.5 s give 0.66 s, which lies after both strikes and
        // before the row pass.
        Host.StepFrames((int)((2 * 0.08f + 0.5f) / Frame), Frame);

        // The hero's colour (its special kind less 90) is struck, whatever the bomb's own target was.
        Assert.Equal(CBlock.EmBlockKind.Block1, bomb.nTargetKind);
        Assert.Equal("HHH\n2C2", rig.Board.Text());
        foreach (var x in new[] { 0, 2 })
        {
            var made = rig.Board.Piece(x, 0);
            Assert.Equal(CBlock.EmSPBlock.MagicBlockCharacterSP1, made.m_emSpBlock);
            // A made hero block is marked for removal after one use, which sets it apart from the
            // hero block that was swapped.
            Assert.True(((CBlockSpBlock)made.blockDeco!).removeOnce);
            Assert.True(made.m_isPause);
        }
        Assert.True(hero.m_isPause);
    }

    /// <summary>
    /// Distance is the steps in x plus the steps in y, so 0,2, 1,1 and 2,0 all lie in ring 2 around
    /// the corner cell. Cells are sorted before the comparison, so the order inside a ring is left
    /// open.
    /// </summary>
    [Fact]
    public void The_double_sweep_hits_shown_cells_in_rings_each_a_tenth_slower_and_skips_empty_rings()
    {
        var rig = new C3ColorBoard(Host, "11111", "11111", "11111");
        var target = rig.Board[0, 0];
        // The whole first ring is hidden, and one far cell: neither is queued, and the empty ring costs no time.
        rig.Board[1, 0].m_bDisplay = rig.Board[0, 1].m_bDisplay = rig.Board[4, 2].m_bDisplay = false;
        var schedule = CColorBomb.RingSchedule(rig.Board.Fixture.Board.all.Values, target);
        Assert.Equal(new[] { 0, 2, 3, 4, 5 }, schedule.Select(r => r.Distance));
        Assert.Equal("0,0|0,2 1,1 2,0|1,2 2,1 3,0|2,2 3,1 4,0|3,2 4,1", string.Join("|", schedule.Select(r =>
            rig.Cells(r.Cells.OrderBy(c => c.x).ThenBy(c => c.y)))));
        // The wait grows by a tenth per listed ring, not per unit of distance: ring 0 has 0.04 s
        // and ring 2, next in the list because ring 1 is empty, has 0.044 s.
        var wait = 0.04f;
        foreach (var ring in schedule)
        {
            Assert.Equal(wait, ring.Wait, 5);
            wait *= 1.1f;
        }
    }

    /// <summary>
    /// Both bombs carry the same combination, with the moved bomb as its origin. The partner is
    /// destroyed first and must release its fly count within 0.15 s without sweeping; the sweep
    /// then comes from the moved bomb alone.
    /// </summary>
    [Fact]
    public void Two_colour_bombs_sweep_the_shown_board_from_the_moved_piece_outward_while_the_other_stands_down()
    {
        var rig = new C3ColorBoard(Host, "C2C34", "12341", "23412");
        Settings();
        var moved = rig.Bomb(2, 0);
        var other = rig.Bomb(0, 0);
        foreach (var b in new[] { moved, other })
        {
            b.combinationType = BoostCombinationType.Rainbow_Rainbow;
            b.combinationOriginBlock = moved.block;
            b.combinationMergeBlock = other.block;
        }
        // This cell is 2 + 2 = 4 steps from the moved bomb, the same ring as the corner piece that
        // is hit, so only its display flag can explain why its piece is spared.
        var hidden = rig.Board[4, 2];
        hidden.m_bDisplay = false;
        var far = hidden.block!;
        var near = rig.Board.Piece(2, 1);
        var corner = rig.Board.Piece(0, 2);
        var partner = other.block!;
        partner.DestroyBlock(false, false);
        Assert.Equal(1, rig.Fly);
        Host.StepFrames((int)(0.15f / Frame), Frame);
        Assert.Equal(0, rig.Fly);
        var times = rig.Fire(moved.block!);

        Assert.Equal(0, rig.Fly);
        Assert.DoesNotContain(far, times.Keys);
        Assert.False(far.m_isPause);
        // Rings from the moved bomb's cell (2,0): distance 1 right after the 0.95 s start and the first ring's wait;
        // the corner (distance 4) after the waits of rings 0 to 3.
        var ring1 = CColorBomb.DoubleStartWait + 0.04f;
        Assert.InRange(times[near], ring1 - 2 * Frame, ring1 + 2 * Frame);
        // The four waits add up to 0.04 × 4.641, about 0.186 s. The upper margin is wider than for
        // ring 1 because each wait can end a little late on a frame boundary.
        var ring4 = CColorBomb.DoubleStartWait + 0.04f * (1 + 1.1f + 1.21f + 1.331f);
        Assert.InRange(times[corner], ring4 - 2 * Frame, ring4 + 5 * Frame);
        Assert.Empty(Errors);
    }

    // A timeline that never plays, so it never reports its end.
    private sealed class StuckTimeline : EffectTimeController
    {
        protected override void OnEnable() { }
    }

    /// <summary>
    /// One case spawns an effect that has no timeline component, the other a timeline that never
    /// ends. In both the target must still be destroyed, the fly count released and input given
    /// back.
    /// </summary>
    [Theory]
    [InlineData("no timeline")]
    [InlineData("stuck timeline")]
    public void A_broken_effect_timeline_never_keeps_the_board_locked(string broken)
    {
        // The broken template takes the timeline's name in the effect pool before the rig is
        // built, so that the bomb spawns this one.
        var effects = PoolManager.Pools.Create(ClassicPools.Effect);
        var template = new SceneObject(ColorBombTemplates.Timeline);
        template.SetActive(false);
        if (broken == "stuck timeline") template.AddComponent<StuckTimeline>();
        effects.AddTemplate(template);
        var rig = new C3ColorBoard(Host, "C1");
        Settings();
        var bomb = rig.Bomb(0, 0);
        bomb.nTargetKind = CBlock.EmBlockKind.Block1;
        var struck = rig.Board.Piece(1, 0);
        var started = EngineTime.Time;
        var times = rig.Fire(bomb.block!, (int)(4f / Frame));
        var took = EngineTime.Time - started;
        Assert.Equal(0, rig.Fly);
        Assert.True(rig.Board.Controller.iteraction);
        Assert.Contains(struck, times.Keys);
        // The strike and the row pass take about 1.1 s; a stuck timeline adds at most the wait margin.
        Assert.InRange(took, 1f, 1.2f + (broken == "stuck timeline" ? CColorBomb.TimelineWaitMargin : 0f));
        if (broken == "no timeline") Assert.Contains(Errors, e => e.Contains("no effect timeline", StringComparison.Ordinal));
        // The bound on a stuck timeline is a safety net: it logs an error under its name.
        else Assert.Contains(Errors, e => e.StartsWith(ClassicSafetyNet.LogPrefix + "colour bomb timeline", StringComparison.Ordinal) && e.Contains("did not end in time", StringComparison.Ordinal));
    }

    /// <summary>
    /// The stretch is 0.2 s plus the lightning delay, one hit delay per target and the bolt's time:
    /// 0.2 + 0.24 + 0.28 = 0.72 s for three targets. With no targets only 0.2 s and the delay
    /// remain, here 0.7 s.
    /// </summary>
    [Fact]
    public void The_effect_timeline_is_stretched_over_the_strikes_and_the_bomb_waits_for_its_end()
    {
        Assert.Equal(0.2f + 3 * 0.08f + 0.28f, CColorBomb.StretchSeconds(3, 0f, 0.08f, 0.28f), 5);
        Assert.Equal(0.7f, CColorBomb.StretchSeconds(0, 0.5f, 0.08f, 0.28f), 5);
        var rig = new C3ColorBoard(Host, "C11");
        Settings();
        var bomb = rig.Bomb(0, 0);
        bomb.nTargetKind = CBlock.EmBlockKind.Block1;
        bomb.block!.DestroyBlock(false, false);
        // Read before any frame is stepped, so the timeline must be spawned and stretched within
        // the DestroyBlock call itself.
        var timeline = bomb.Transform.GetComponentInChildren<EffectTimeController>()!;
        var stretch = CColorBomb.StretchSeconds(2, 0f, 0.08f, 0.07f * ColorBombTemplates.BoltFrames);
        Assert.Equal(stretch, timeline.entries[1].duration, 4);
        // The third entry has to move along with the stretched second one, starting 0.2 s before
        // that one ends.
        Assert.Equal(timeline.entries[1].delay + stretch - 0.2f, timeline.entries[2].delay, 4);
        var ended = false;
        // Subscribed before the first frame, so the flag shows that the end came no later than the
        // release of the fly count.
        timeline.onEnd += () => ended = true;
        var frames = 0;
        while (rig.Fly > 0 && frames++ < 600) Host.StepFrame(Frame);
        Assert.True(ended);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The bomb is swapped with the piece of kind 1 above it, which makes that kind the target. The
    /// turn count goes from 10 to 9, so the combined move costs a single turn.
    /// </summary>
    [Fact]
    public void A_colour_bomb_swapped_with_a_piece_clears_that_colour_and_hands_the_board_back_through_the_play_manager()
    {
        var play = new C2CorePlay(Host, 10, Array.Empty<(int, int)>(), "1234", "C563", "3412").Begin();
        ColorBombTemplates.AddToPools();
        var manager = ClassicPlayManager.main!;
        var flyWhileStriking = 0;
        play.Controller.SwapMove(play.Piece(0, 1), play.Piece(0, 0));
        // The predicate also records the fly count it sees, and stepping stops at the first value
        // above zero; the check for 1 below shows that the bomb is counted once.
        Assert.True(play.StepUntil(() => (flyWhileStriking = Math.Max(flyWhileStriking, manager.m_nFlyCount)) > 0, 120));
        Assert.True(play.StepUntil(() => play.Ready() && manager.m_nFlyCount == 0, 600));

        Assert.Equal(1, flyWhileStriking);
        Assert.Equal(9, play.Controller.turnCount);
        // The struck pieces hold their cells for their pops (0.3 s) before they leave.
        play.StepUntil(() => false, 30);
        Assert.DoesNotContain('1', play.Board.Text());
        Assert.DoesNotContain('C', play.Board.Text());
        Assert.True(play.Controller.iteraction);
    }
}
