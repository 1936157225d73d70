/*
 * Tests how a hit on one slot reaches the objects in it and in the neighbouring slots. Hits come
 * from matches, combinations, boosters and single hits, and these differ in what absorbs them,
 * whether neighbours are hit too and whether a diffusion tile spreads. The first test goes through
 * the board's combination logic; the others call SlotHit or MatchingHit directly on a hand-built
 * board. They read the outcome from the event log, where the order of entries often matters as
 * much as their content.
 */
namespace Game.Tests.IngameMatch;

using Ingame;

public class SlotHitTests : MatchTestBase
{
    /// <summary>
    /// Keeps the hit entries in the order they were raised; collect, match and combine entries in
    /// the same log would upset the exact comparisons.
    /// </summary>
    private string[] Hits() => Events.Where(e => e.StartsWith("hit ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_match_hits_the_neighbours_that_absorb_adjacent_hits_but_not_plain_pieces()
    {
        Build("""
            b g b g b
            g r r r g
            b g . g b
            """);
        // Chocolate fills the empty cell 2,2, which makes it a neighbour of the matched 2,1. It is
        // therefore logged just before that piece's own hit, while the plain pieces around the row
        // are not logged.
        var chocolate = Attach(SlotAt(2, 2), SlotObjectType.Chocolate);
        Context.DoCombinationLogic();
        // Per matched cell, left to right: its neighbours (right, up, left, down), then the piece itself.
        Assert.Equal(new[]
        {
            "hit Quibb 1,1 MatchingHit",
            "hit Chocolate 2,2 MatchingHit",
            "hit Quibb 2,1 MatchingHit",
            "hit Quibb 3,1 MatchingHit",
        }, Hits());
        // A single adjacent hit is not enough to end this object.
        Assert.True(chocolate.IsAlive());
    }

    [Fact]
    public void A_confiner_takes_the_matching_hit_alone_and_no_diffusion_tile_spreads_there()
    {
        Build("""
            g r r r
            b g . g
            """);
        Attach(SlotAt(3, 0), SlotObjectType.Herb);
        Attach(SlotAt(2, 1), SlotObjectType.Chocolate);
        var confiner = Attach(SlotAt(2, 0), SlotObjectType.Confiner);
        // The matched list names the herb's cell 3,0 as well as 2,0, so the herb has a matched
        // cell to spread into. DoHit is then run for 2,0 alone.
        var hit = new MatchingHit { MatchingBlocks = new List<Block> { SlotAt(3, 0).Block!, SlotAt(2, 0).Block! } };
        hit.DoHit(SlotAt(2, 0));
        // The confiner shields the piece in its cell, and the hit does not go on to the chocolate
        // at 2,1 either.
        Assert.Equal(new[] { "hit Confiner 2,0 MatchingHit" }, Hits());
        Assert.False(TileDiffusion.HasDiffusionTile(SlotAt(2, 0)));

        // Without the confiner the tile spreads into the matched cell.
        Events.Clear();
        SlotAt(2, 0).DetachSlotObject(confiner);
        hit.DoHit(SlotAt(2, 0));
        Assert.Contains("hit Chocolate 2,1 MatchingHit", Hits());
        Assert.Contains("hit Quibb 2,0 MatchingHit", Hits());
        Assert.True(TileDiffusion.HasDiffusionTile(SlotAt(2, 0)));
    }

    [Fact]
    public void A_neighbour_out_of_view_is_not_hit_but_a_worm_head_is()
    {
        // Cells 9 and 10 of the row lie in the next map, outside the view.
        Build("b g b g b g r r r . .");
        var wormCell = SlotAt(9, 0);
        Attach(wormCell, SlotObjectType.QuibbWormHead);
        Attach(SlotAt(10, 0), SlotObjectType.Chocolate);
        var hit = new MatchingHit { MatchingBlocks = new List<Block> { SlotAt(8, 0).Block! } };
        SlotHit.HitAdjacentSlotIfPossible(SlotAt(8, 0), hit);
        Assert.Equal(new[] { "hit QuibbWormHead 9,0 MatchingHit" }, Hits());
        Events.Clear();
        // Seen from 9,0, the chocolate at 10,0 would absorb an adjacent hit but lies out of view,
        // and the plain piece at 8,0 absorbs none, so nothing is logged.
        SlotHit.HitAdjacentSlotIfPossible(wormCell, hit);
        Assert.Empty(Hits());
    }

    [Fact]
    public void A_combination_hit_collects_the_piece_even_under_a_confiner()
    {
        Build("r r r r");
        Attach(SlotAt(1, 0), SlotObjectType.Confiner);
        var blocks = new List<Block> { SlotAt(1, 0).Block! };
        // The piece is collected first and gets no hit event of its own; that event goes to the
        // confiner. The comparison takes two entries because the confiner's own collect comes
        // after them.
        SlotHit.BeginCombinationHit(SlotAt(1, 0), blocks);
        // The confiner's one hit point ends it, which collects it in turn.
        Assert.Equal(new[] { "collect Quibb 1,0", "hit Confiner 1,0 CombinationHit" }, Events.Take(2));
        Assert.DoesNotContain(Events, e => e.StartsWith("hit Quibb", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(SlotObjectType.HorizontalBooster, false, false)]
    [InlineData(SlotObjectType.VuvodurBooster, false, true)]
    [InlineData(SlotObjectType.PibbetBooster, false, false)]
    [InlineData(SlotObjectType.PibbetBooster, true, true)]
    public void A_booster_hit_spreads_to_the_neighbours_by_its_kind_and_never_on_its_own_slot(SlotObjectType kind, bool heroSpreads, bool spreads)
    {
        // For a PibbetBooster the spreading follows the current character's metadata, so a
        // character made for this test carries the flag. The Horizontal and Vuvodur rows differ
        // with the same flag, so there the kind decides.
        CharacterMetaData.Register(4242, new CharacterMetaData { skillCanHitAdjacent = heroSpreads });
        MainGameAdapter.CurrentCharacterId = 4242;
        try
        {
            Build("b . g\n. g .\nr . b");
            Attach(SlotAt(1, 0), SlotObjectType.Chocolate);
            Attach(SlotAt(1, 2), SlotObjectType.Chocolate);
            SlotHit.BeginBoosterHit(SlotAt(0, 0), SlotAt(0, 0), null, kind, SlotAt(1, 1));
            // Three hits are the piece at 1,1 plus the chocolates at 1,0 and 1,2; the other two
            // neighbours are empty. Without spreading, the piece alone is hit.
            Assert.Equal(spreads ? 3 : 1, Hits().Length);
            Assert.Equal(spreads, Hits().Contains("hit Chocolate 1,0 BoosterHit"));

            // On its own slot the hit never spreads.
            Events.Clear();
            SlotHit.BeginBoosterHit(SlotAt(1, 1), SlotAt(1, 1), null, kind, SlotAt(1, 1));
            Assert.DoesNotContain(Hits(), h => h.Contains("Chocolate"));
        }
        finally
        {
            // The character id and the metadata cache are shared between tests, so both are reset
            // even when an assertion fails.
            MainGameAdapter.CurrentCharacterId = 1010001;
            CharacterMetaData.ClearCache();
        }
    }

    [Fact]
    public void A_booster_hit_from_another_booster_cancels_a_waiting_skill_first_and_its_own_hit_does_not()
    {
        Build("H g H\nb V g");
        var own = SlotAt(0, 0).Block!;
        var waiting = SlotAt(2, 0).Block!;
        var ownController = BlockSkill.BeginSkill(SlotAt(0, 0), SlotAt(0, 0), own, true)!;
        Host.StepFixedSteps(1);
        Assert.True(ownController.IsSelectionMode);
        var order = new List<string>();
        // Reads the mode while the hit event is being raised, which shows whether the skill was
        // cancelled before the hit or was still waiting.
        Context.onHitSlotObject += (o, _) => order.Add(Coord(o) + (ownController.IsSelectionMode ? " waiting" : " cancelled"));

        // The booster's own hit reaches it while its skill still waits.
        SlotHit.BeginBoosterHit(SlotAt(0, 0), SlotAt(0, 0), own, own.ObjectType, SlotAt(0, 0));
        Assert.Equal(new[] { "0,0 waiting" }, order);

        var controller = BlockSkill.BeginSkill(SlotAt(2, 0), SlotAt(2, 0), waiting, true)!;
        Host.StepFixedSteps(1);
        Assert.True(controller.IsSelectionMode);
        order.Clear();
        // The handler above stays subscribed and logs this hit as well, so the wording differs
        // here and the check looks for one entry instead of comparing the whole list.
        Context.onHitSlotObject += (o, _) => order.Add(Coord(o) + (controller.IsSelectionMode ? " still waiting" : " was cancelled"));
        var other = SlotAt(1, 1).Block!;
        // The source is now the booster at 1,1 and the target a different one, so the skill
        // waiting at 2,0 must already be cancelled when its hit event comes.
        SlotHit.BeginBoosterHit(SlotAt(1, 1), SlotAt(1, 1), other, other.ObjectType, SlotAt(2, 0));
        Assert.Contains("2,0 was cancelled", order);
        Assert.False(controller.IsSelectionMode);
    }

    [Fact]
    public void A_booster_hit_on_a_block_that_absorbs_direct_hits_spares_the_tile_under_it_and_spreads_no_diffusion()
    {
        Build(". . .");
        Attach(SlotAt(0, 0), SlotObjectType.Herb);
        Attach(SlotAt(1, 0), SlotObjectType.Cracker);
        // Cell 1,0 now holds a chocolate over a cracker, and the origin 0,0 holds herb that could
        // spread. The chocolate takes the hit, so the cracker gets no event and no diffusion tile
        // appears.
        Attach(SlotAt(1, 0), SlotObjectType.Chocolate);
        SlotHit.BeginBoosterHit(SlotAt(0, 0), null, null, SlotObjectType.BombBooster, SlotAt(1, 0));
        Assert.Equal(new[] { "hit Chocolate 1,0 BoosterHit" }, Hits());
        Assert.False(TileDiffusion.HasDiffusionTile(SlotAt(1, 0)));

        // A cell with only a tile takes the hit on the tile and the origin's herb spreads into it.
        Events.Clear();
        Attach(SlotAt(2, 0), SlotObjectType.Cracker);
        SlotHit.BeginBoosterHit(SlotAt(0, 0), null, null, SlotObjectType.BombBooster, SlotAt(2, 0));
        Assert.Equal(new[] { "hit Cracker 2,0 BoosterHit" }, Hits());
        Assert.True(TileDiffusion.HasDiffusionTile(SlotAt(2, 0)));
    }

    [Fact]
    public void A_single_hit_leaves_a_slot_without_anything_hittable_alone_and_hits_the_piece_then_its_tile()
    {
        Build("r .");
        Attach(SlotAt(0, 0), SlotObjectType.QuibbLock);
        // The lock keeps the piece from being hit and takes no hit itself, and the empty cell has
        // nothing to offer, so both calls pass without an event.
        SlotHit.BeginSingleHit(SlotAt(0, 0));
        SlotHit.BeginSingleHit(SlotAt(1, 0));
        Assert.Empty(Hits());

        Build("origin 0 1\ng");
        Attach(SlotAt(0, 1), SlotObjectType.Cracker);
        SlotHit.BeginSingleHit(SlotAt(0, 1));
        // A plain piece does not absorb the hit as the chocolate does for a booster hit, so the
        // cracker in the same cell is hit too, after the piece.
        Assert.Equal(new[] { "hit Quibb 0,1 SingleHit", "hit Cracker 0,1 SingleHit" }, Hits());
    }
}
