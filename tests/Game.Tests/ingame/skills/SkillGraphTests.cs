/*
 * Fires each kind of booster on a small fixture board and compares the recorded hits with the
 * cells its skill should reach. Most tests place one booster with BuildWith, then either let Fire
 * start the skill and check that the cell was freed, or start it themselves to step in midway.
 * Others reach the skill through a swap, a selection or a tap command. Hits and events are
 * recorded by handlers that Build attaches, so a board must be built before anything fires. Colour
 * bomb cases also follow how the target colour is chosen and how its lightnings are spaced over
 * the steps.
 */
namespace Game.Tests.IngameSkills;

using Ingame;

/// <summary>One scripted scenario per booster skill graph on a still board: the cells hit, their order, and that the skill ends.</summary>
public sealed class SkillGraphTests : SkillTestBase
{
    // No three of a colour in a row or column; blue pieces at (0,3), (2,3), (3,3), (1,4) and (4,4).
    private static readonly string[] Rows = { "r g y r g", "g y r g y", "y r g y r", "b g b b k", "k b k g b" };

    /// <summary>
    /// Swaps one letter into a copy of the rows, so the shared board stays as it is for other
    /// tests: "H" at 2, 2 turns "y r g y r" into "y r H y r". Build gives hero boosters the soda
    /// hero, so another hero is set afterwards.
    /// </summary>
    private Context BuildWith(string letter, int x, int y, int hero = SkillTemplates.SodaHeroId)
    {
        var rows = (string[])Rows.Clone();
        rows[y] = string.Join(" ", rows[y].Split(' ').Select((t, i) => i == x ? letter : t));
        var context = Build(string.Join("\n", rows));
        if (BlockAt(context, x, y) is PibbetBooster p) p.CharacterId = hero;
        return context;
    }

    /// <summary>
    /// The booster's slot serves as both slots of the skill, as for a booster that starts a chain
    /// by itself. A run that never settles returns 1201, which fails the bound. The last two checks
    /// make sure that the cell is empty and no longer reserved, or nothing could move into it.
    /// </summary>
    private void Fire(Context context, int x, int y)
    {
        var slot = context.GetSlot(new Vector2Int(x, y));
        Assert.NotNull(BlockSkill.BeginSkill(slot, slot, slot!.Block!, false));
        Assert.True(RunUntilSettled(context) <= 1200, "the skill never ended");
        Assert.Empty(Errors);
        Assert.Null(context.GetSlot(new Vector2Int(x, y))!.Block);
        Assert.False(context.GetSlot(new Vector2Int(x, y))!.MovementReserved);
    }

    /// <summary>
    /// For the soda wave at (2,2), the squared distances to the blue pieces are 1 for (2,3), 2 for
    /// (3,3), 5 for both (0,3) and (1,4), and 8 for (4,4). The tie falls to the upper row in scan
    /// order.
    /// </summary>
    public static TheoryData<string, int, int, string> LineAndAreaCases => new()
    {
        // Rockets: a wave from the booster's cell outwards, nearer cells first, equal distances in scan order.
        { "H", 2, 2, "2,2 1,2 3,2 0,2 4,2" },
        { "V", 2, 2, "2,2 2,1 2,3 2,0 2,4" },
        // The bomb: the 5 by 5 square around it, cut by the board's edge, in scan order.
        { "B", 1, 1, "0,0 1,0 2,0 3,0 0,1 1,1 2,1 3,1 0,2 1,2 2,2 3,2 0,3 1,3 2,3 3,3" },
        // The hero's soda wave: its own cell, then the blue pieces nearest first.
        { "P", 2, 2, "2,2 2,3 3,3 0,3 1,4 4,4" },
    };

    [Theory]
    [MemberData(nameof(LineAndAreaCases))]
    public void A_fired_booster_hits_its_cells_in_order_and_ends(string letter, int x, int y, string cells)
    {
        var context = BuildWith(letter, x, y);
        Fire(context, x, y);
        Assert.Equal(cells, string.Join(" ", HitCells()));
        // False is the by-selection flag: the skill was started directly, not by the player
        // choosing the booster.
        Assert.Equal($"invoke {letter} False", Events.First(e => e.StartsWith("invoke", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_dart_hits_around_itself_then_flies_to_one_other_target()
    {
        var context = BuildWith("D", 2, 2);
        Fire(context, 2, 2);
        var cells = HitCells();
        Assert.Equal("2,2 3,2 1,2 2,3 2,1", string.Join(" ", cells.Take(5)));
        // Five cells of the cross plus one target. HitCells drops repeats, so a dart landing on a
        // cell of its own cross would leave only five.
        Assert.Equal(6, cells.Count);
        Assert.Empty(context.AllocatedProjectiles);
    }

    [Fact]
    public void The_throwing_hero_hits_around_itself_and_three_distinct_targets()
    {
        var context = BuildWith("P", 2, 2, SkillTemplates.ThrowHeroId);
        Fire(context, 2, 2);
        var cells = HitCells();
        Assert.Equal("2,2 3,2 1,2 2,3 2,1", string.Join(" ", cells.Take(5)));
        // The cross gives five and the throws three. Two throws at one piece, or one back into the
        // cross, would give fewer than eight.
        Assert.Equal(8, cells.Count);
    }

    [Fact]
    public void The_colour_bomb_strikes_every_piece_of_its_colour_after_its_own_cell()
    {
        var context = BuildWith("X", 2, 2);
        // The bomb drew its colour when the board was built, so the test reads it instead of
        // assuming one. The expected cells must be listed before firing, since the strike destroys
        // those pieces, and they keep the order of FilledSlots, in which the strikes must come.
        var colour = ((VuvodurBooster)BlockAt(context, 2, 2)).TargetBlockColor;
        var expected = context.FilledSlots.Where(s => s.Block is ColoredBlock c && c.BlockColor == colour)
            .Select(s => $"{s.AbsoluteCoord.x},{s.AbsoluteCoord.y}").ToList();
        Fire(context, 2, 2);
        Assert.Equal(new[] { "2,2" }.Concat(expected), HitCells());
    }

    [Theory]
    [InlineData(0, "r")]
    [InlineData(4, "b")]
    public void A_colour_bomb_swapped_with_a_piece_strikes_that_pieces_colour(int colour, string letter)
    {
        var context = Build("""
            r g y r g
            g y X g y
            y r b y r
            b g r b k
            k b k g b
            """);
        // Column 2 holds the red piece in row 3 and the blue one in row 2, so each case hands over
        // its own colour.
        var partner = BlockAt(context, 2, colour == 0 ? 3 : 2);
        var bomb = BlockAt(context, 2, 1);
        var controller = BlockSkill.BeginSkillForSwap(partner, bomb)!;
        // Read before any step has run, so the partner's colour must be in the graph's variable as
        // soon as the skill is bound.
        Assert.Equal(colour, controller.SkillObject.FirstFsm!.Variables.FindFsmInt(BlockSkill.TargetBlockColorVariable)!.Value);
        Assert.True(RunUntilSettled(context) <= 1200);
        // The first hit is the bomb's own cell and is left out.
        Assert.All(Hits.Skip(1), h => Assert.StartsWith(letter + "@", h));
        Assert.DoesNotContain(context.FilledSlots, s => s.Block is ColoredBlock c && (int)c.BlockColor == colour);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_booster_swapped_with_a_piece_fires_with_the_partners_colour_through_the_swap()
    {
        var context = Build("""
            r g y r g
            g y X g y
            y r r y k
            """);
        // Goes through a real swap instead of calling the runner, so the colour has to survive the
        // exchange of cells before the skill begins.
        BlockSwap.BeginSwap(BlockAt(context, 2, 1), BlockAt(context, 2, 2), false);
        Assert.True(RunUntilSettled(context) <= 1200);
        Assert.Empty(Errors);
        // The bomb moved to (2,2) and struck red: the other red pieces are gone, no other colour was hit.
        Assert.All(Hits.Where(h => !h.StartsWith("X", StringComparison.Ordinal)), h => Assert.StartsWith("r@", h));
        Assert.DoesNotContain(context.FilledSlots, s => s.Block is ColoredBlock { BlockColor: BlockColor.Red });
        Assert.Contains("collect X", Events);
    }

    [Fact]
    public void A_colour_bomb_with_no_coloured_piece_in_view_hits_its_own_cell_frees_it_and_ends()
    {
        var context = Build("""
            . . .
            . X .
            . . H
            """);
        // The rocket at (2,2) has no block colour, so it is no target. With nothing to strike, the
        // graph must still hit the bomb's own cell, or the cell would never be freed.
        Fire(context, 1, 1);
        Assert.Equal("X@1,1", string.Join(" ", Hits));
    }

    [Fact]
    public void The_soda_wave_passes_over_a_piece_destroyed_before_its_turn_and_ends()
    {
        var context = BuildWith("P", 2, 2);
        var slot = context.GetSlot(new Vector2Int(2, 2));
        BlockSkill.BeginSkill(slot, slot, slot!.Block!, false);
        Host.StepFixedSteps(2);
        var far = BlockAt(context, 4, 4);
        // After two steps the last target of the wave is already held rigid, long before its hit
        // is due. It is put back to idle and destroyed by hand, so the wave meets a target that is
        // gone when its turn comes.
        Assert.True(far.State!.IsActivatedState<BlockRigidityState>());
        far.State.ActivateState<BlockIdleState>();
        far.BeginDestroy();
        Assert.True(RunUntilSettled(context) <= 1200);
        Assert.DoesNotContain("b@4,4", Hits);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Rings_spread_in_their_fixed_order()
    {
        Assert.Equal(new[] { (0, 0) }, SkillHitAllAction.Ring(0).Select(c => (c.x, c.y)));
        // For each x from left to right come y = -1 and y = 1, then the two sides without the
        // corners. Ring 2 has 5 * 5 - 3 * 3 = 16 cells.
        Assert.Equal(new[] { (-1, -1), (-1, 1), (0, -1), (0, 1), (1, -1), (1, 1), (-1, 0), (1, 0) }, SkillHitAllAction.Ring(1).Select(c => (c.x, c.y)));
        Assert.Equal(16, SkillHitAllAction.Ring(2).Count());
    }

    [Fact]
    public void A_selected_booster_previews_its_cells_and_a_tap_on_it_fires_it()
    {
        var context = BuildWith("H", 2, 2);
        var booster = BlockAt(context, 2, 2);
        // Selecting alone creates the skill controller in selection mode, with no step needed. The
        // rocket previews its whole row without hitting anything.
        context.SelectedBlock = booster;
        var skill = context.GetController<BlockSkill.SkillController>()!;
        Assert.True(skill.IsSelectionMode);
        Assert.Equal(new[] { "0,2", "1,2", "2,2", "3,2", "4,2" },
            skill.FocusedSlots.Select(s => $"{s.AbsoluteCoord.x},{s.AbsoluteCoord.y}").OrderBy(c => c, StringComparer.Ordinal));
        Assert.True(context.GetSlot(new Vector2Int(0, 2))!.Focused);
        context.AddCommand(new CommandSkillTap { SlotCoordX = 2, SlotCoordY = 2, TappedCoordX = 2, TappedCoordY = 2 });
        Assert.True(RunUntilSettled(context) <= 1200);
        // The tap names the booster's own cell, so the skill fires, and the flag is True because
        // it came from a selection.
        Assert.Equal(new[] { "collect H", "invoke H True" }, Events.Take(2));
        Assert.Equal(5, HitCells().Count);
        Assert.DoesNotContain(context.FilledSlots, s => s.Focused);
    }

    [Fact]
    public void A_tap_elsewhere_cancels_a_selected_booster_which_rests_again()
    {
        var context = BuildWith("B", 2, 2);
        var booster = BlockAt(context, 2, 2);
        context.SelectedBlock = booster;
        // The bomb's square covers this whole board, so (0,0) is one of its own cells and the tap
        // still cancels: being in the area is not enough to fire.
        context.AddCommand(new CommandSkillTap { SlotCoordX = 2, SlotCoordY = 2, TappedCoordX = 0, TappedCoordY = 0 });
        Assert.True(RunUntilSettled(context) <= 1200);
        Assert.Empty(Hits);
        Assert.True(Context.IsIdle(booster));
        Assert.Null(context.GetController<BlockSkill.SkillController>());
        // The focus is cleared once the cover has faded out.
        Host.StepFixedSteps(30);
        Assert.DoesNotContain(context.FilledSlots, s => s.Focused);
    }

    [Fact]
    public void A_selected_piece_shows_the_selection_marker()
    {
        var context = BuildWith("H", 2, 2);
        var piece = BlockAt(context, 0, 0);
        context.SelectedBlock = piece;
        // Only the start of the name is compared, so a suffix on the created object does no harm.
        Assert.Contains(Enumerable.Range(0, piece.Transform.ChildCount).Select(piece.Transform.GetChild), c => c.SceneObject.Name.StartsWith("ef_ui_guide_select_target", StringComparison.Ordinal));
    }

    [Fact]
    public void Lightnings_come_one_per_fixed_step_at_most_and_a_piece_under_sticky_gum_is_struck_through_it_once()
    {
        // The changed row gives five red pieces: (0,0), (3,0), (2,1), (1,2) and (4,2). The one at
        // (0,0) is locked by the gum and is also the swap partner, so it sets the strike colour to
        // red and is a target itself.
        var context = Build(string.Join("\n", Rows.Select((r, y) => y == 2 ? "y r X y r" : r)));
        var locked = context.GetSlot(new Vector2Int(0, 0))!;
        var lockObject = SlotObjectCreator.Create(context, SlotObjectType.Confiner)!;
        locked.AttachSlotObject(lockObject, false, false);
        var lockHits = 0;
        context.onHitSlotObject += (o, _) => { if (ReferenceEquals(o, lockObject)) lockHits++; };
        var shockedPerStep = new List<int>();
        var shocked = 0;
        context.onGetShocked += (_, _) => shocked++;
        var slot = context.GetSlot(new Vector2Int(2, 2))!;
        var controller = BlockSkill.BeginSkillForSwap(BlockAt(context, 0, 0), slot.Block!)!;
        // Must be set before the first step. The delay is shorter than a fixed step, so without a
        // limit several lightnings would fall into one step.
        controller.SkillObject.FirstFsm!.GetState("Strike")!.Actions.OfType<SkillVuvodurAction>().Single().delayPerChainLightningGeneration.Value = 0.001f;
        for (var i = 0; i < 600 && context.Controllers.Count > 0; i++)
        {
            // Reset before each step, so every entry of the list counts the shocks of that step
            // alone.
            shocked = 0;
            Host.StepFixedSteps(1);
            shockedPerStep.Add(shocked);
        }
        Assert.True(RunUntilSettled(context) <= 1200);
        Assert.Empty(Errors);
        Assert.True(shockedPerStep.Max() <= 1);
        // One lightning for each of the five red pieces, the locked one included.
        Assert.Equal(5, shockedPerStep.Sum());
        Assert.Equal(1, lockHits);
        Assert.Contains(SkillVuvodurAction.BrokenSound, Sounds);
        // Red struck: the locked red piece stays (the gum took the hit), the other red pieces are gone.
        Assert.IsType<Quibb>(locked.Block);
        Assert.Equal(1, context.FilledSlots.Count(s => s.Block is ColoredBlock { BlockColor: BlockColor.Red }));
    }

    [Fact]
    public void The_farthest_blue_piece_is_hit_after_the_start_delay_and_the_whole_wave()
    {
        var context = BuildWith("P", 2, 2);
        var slot = context.GetSlot(new Vector2Int(2, 2))!;
        BlockSkill.BeginSkill(slot, slot, slot.Block!, false);
        var step = 0;
        var hitAt = new Dictionary<string, int>();
        // The handler reads the loop's step counter at the moment of the hit, and TryAdd keeps the
        // first hit if a cell is hit again.
        context.onHitSlotObject += (o, _) => { if (o is Block b && b.Slot != null) hitAt.TryAdd($"{b.Slot.AbsoluteCoord.x},{b.Slot.AbsoluteCoord.y}", step); };
        for (step = 1; step <= 200 && context.Controllers.Count > 0; step++) Host.StepFixedSteps(1);
        var dt = Engine.EngineTime.FixedDeltaTime;
        // Start delay 0.3 s and wave 0.6 s, each summed step by step in floats, so the farthest hit falls within a
        // step of 0.9 s.
        Assert.InRange(hitAt["4,4"] * dt, 0.9f - dt * 1.01f, 0.9f + dt * 1.01f);
        // Nearer pieces are hit on earlier steps, and the two at equal distance on the same step.
        Assert.True(hitAt["2,3"] < hitAt["3,3"] && hitAt["3,3"] < hitAt["0,3"] && hitAt["0,3"] == hitAt["1,4"]);
    }
}
