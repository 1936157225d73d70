namespace Game.Tests.IngameMatch;

using Ingame;

public class BlockCombinationTests : MatchTestBase
{
    private List<ColorPalette.MatchPattern> PatternsAt(int x, int y)
    {
        var palette = ColorPalette.Create(Context, Context.VisibleSlotRect);
        try
        {
            var rect = Context.VisibleSlotRect;
            return palette.GetMatchPatterns(new Vector2Int(x - rect.xMin, y - rect.yMin), new List<ColorPalette.MatchPattern>());
        }
        finally { palette.Dispose(); }
    }

    // A cascade pass over the board, then steps until the flights have ended.
    public static TheoryData<string, string> CascadeTargets => new()
    {
        // A column of four: the horizontal booster at the second piece from the top.
        { "r b\nr g\nr b\nr g\ng b", ". b\nH g\n. b\n. g\ng b" },
        // Five in a row: the colour bomb at the centre piece.
        { "r r r r r\nb g b g b", ". . X . .\nb g b g b" },
        // A row of four: the vertical booster at the second piece.
        { "r r r r\nb g b g", ". V . .\nb g b g" },
        // An L: the bomb at the third cell of the shape, its corner.
        { "r b g\nr g b\nr r r", ". b g\n. g b\nB . ." },
        // A square: the dart at the middle of its block list, the second cell.
        { "r r\nr r\nb g", ". D\n. .\nb g" },
        // A row of four above a row of three sharing one column holds no L or T: one vertical booster of all seven.
        { "b b r r r r\nr r r b g b", "b b . V . .\n. . . b g b" },
    };

    [Theory]
    [MemberData(nameof(CascadeTargets))]
    public void A_cascade_creates_the_booster_of_its_shape_at_the_best_patterns_middle(string board, string expected)
    {
        Build(board);
        Context.DoCombinationLogic();
        StepUntilRest();
        Assert.Equal(expected.Replace("\r", "") + "\n", Text());
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_swap_creates_its_booster_where_the_swapped_piece_landed()
    {
        Build("r r r r\nb g b g");
        var moved = SlotAt(3, 0).Block!;
        var info = BlockCombination.GetCombinationInfo(moved, PatternsAt(3, 0));
        Assert.Equal(MatchType.VerticalBomb, info.matchType);
        Assert.Same(moved, info.baseBlock);
        Assert.Equal(4, info.blocks.Count);
        BlockCombination.BeginCombination(info);
        StepUntilRest();
        Assert.Equal(". . . V\nb g b g\n", Text());
    }

    [Fact]
    public void A_combination_raises_its_events_in_order_and_collects_each_piece()
    {
        Build("r r r r\nb g b g");
        var begun = new List<string>();
        Context.onCombineBeginSlotObject += (o, list) => begun.Add(Coord(o) + "/" + list.Count);
        Context.DoCombinationLogic();
        Assert.Equal(new[] { "0,0/4", "1,0/4", "2,0/4", "3,0/4" }, begun);
        Assert.Equal(new[] { "combine 4", "collect Quibb 0,0", "collect Quibb 1,0", "collect Quibb 2,0", "collect Quibb 3,0" }, Events);
        Assert.Equal(new[] { BlockCombination.BrokenSoundName }, Sounds);
        StepUntilRest();
        Assert.Equal(new[] { "combineEnd 0,0", "combineEnd 1,0", "combineEnd 2,0", "combineEnd 3,0" },
            Events.Where(e => e.StartsWith("combineEnd", StringComparison.Ordinal)));
        Assert.Equal(new[] { BlockCombination.BrokenSoundName, "se_booster_boom_make" }, Sounds);
    }

    [Fact]
    public void A_three_match_hits_its_pieces_where_they_stand()
    {
        Build("r r r\nb g b");
        Context.DoCombinationLogic();
        Assert.Equal("match 3", Events[0]);
        Assert.Equal(3, Events.Count(e => e.StartsWith("hit Quibb", StringComparison.Ordinal)));
        StepUntilRest();
        Assert.Equal(". . .\nb g b\n", Text());
    }

    [Fact]
    public void A_three_match_with_a_moving_piece_waits_while_a_larger_group_begins()
    {
        Build("r r r g\nb b b b");
        // The red piece at (1,0) falls, still within half a cell of its cell: it takes part but is not idle.
        var falling = SlotAt(1, 0).Block!;
        falling.State!.ActivateState<BlockMovementState>();
        falling.Transform.Position = SlotAt(1, 0).Transform.Position + new System.Numerics.Vector3(0f, 0.3f, 0f);
        Context.DoCombinationLogic();
        Assert.Equal(new[] { "combine 4" }, Events.Where(e => e.StartsWith("match", StringComparison.Ordinal) || e.StartsWith("combine ", StringComparison.Ordinal)));

        // Further than half a cell away it does not take part at all.
        falling.Transform.Position = SlotAt(1, 0).Transform.Position + new System.Numerics.Vector3(0f, 0.5f, 0f);
        Events.Clear();
        Context.DoCombinationLogic();
        Assert.DoesNotContain(Events, e => e.StartsWith("match", StringComparison.Ordinal));

        // Once it rests, the three-match begins.
        falling.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        falling.State.ActivateState<BlockIdleState>();
        Context.DoCombinationLogic();
        Assert.Contains("match 3", Events);
    }

    [Fact]
    public void A_locked_cell_keeps_its_piece_out_of_the_match()
    {
        Build("r r r\nb g b");
        Attach(SlotAt(1, 0), SlotObjectType.QuibbLock);
        Context.DoCombinationLogic();
        Assert.Empty(Events);
    }

    [Fact]
    public void Switching_combination_off_starts_nothing_and_an_empty_group_gives_no_combination()
    {
        Build("r r r\nb g b");
        Context.SetFlags(ContextFlags.DisableCombination);
        Context.DoCombinationLogic();
        Assert.Empty(Events);
        var none = BlockCombination.GetCombinationInfo(null, new List<ColorPalette.MatchPattern>());
        Assert.Equal(MatchType.None, none.matchType);
        Assert.Null(none.baseBlock);
        Assert.Empty(none.blocks);
    }

    [Fact]
    public void With_a_zero_duration_the_first_step_ends_the_flight()
    {
        Build("r r r r\nb g b g");
        Settings.Instance!.combinationDuration = 0f;
        try
        {
            Context.DoCombinationLogic();
            Host.StepFixedSteps(1);
            Assert.Equal(4, Events.Count(e => e.StartsWith("combineEnd", StringComparison.Ordinal)));
            Assert.Equal(SlotObjectType.VerticalBooster, SlotAt(1, 0).Block!.ObjectType);
        }
        finally { Settings.Instance!.combinationDuration = 0.25f; }
    }

    [Theory]
    [InlineData(0f, 0f, "CBlockAbsorbIdle", null)]
    [InlineData(1f, 0f, "CBlockAbsorbHorizontal", "blur_b_1_horizontal")]
    [InlineData(0f, -2f, "CBlockAbsorbVertical", "blur_b_1_vertical")]
    [InlineData(1f, 1f, "CBlockAbsorbAntiDiagonal", "blur_b_1_diagonal_anti")]
    [InlineData(-1f, 1f, "CBlockAbsorbMainDiagonal", "blur_b_1_diagonal_main")]
    public void The_proxy_picks_its_clip_and_blur_by_the_flight_direction(float x, float y, string clip, string? blur)
    {
        var (c, format) = BlockCombinationProxy.LookFor(new System.Numerics.Vector2(x, y));
        Assert.Equal(clip, c);
        Assert.Equal(blur, format == null ? null : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, "b_1"));
    }
}
