/*
 * Runs the looping skill preview headless and compares the cells a hero's booster really hits with
 * a geometric description of them. The theory takes a hero and a phrase from the Heroes table,
 * records hits through the board's event until the manager swaps that board for the next, then
 * rebuilds the expected cells with Named. The other tests guard what this comparison rests on:
 * pieces drawn in their own colour, the previewed hero's sprite on thrown boosters, and a table
 * that matches the seeded hero list.
 */
using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.Net.Records;
using Ingame;

namespace Game.Tests.Popups.Stage;

/// <summary>
/// Every shipped hero's skill as its card's running preview fires it on the 7 by 7 preview board: the hero has a
/// skill of its own (no stand-in), and the cells the hero's booster hits are the ones its card's text names.
/// </summary>
public sealed class HeroSkillPreviewTests : BoardFixtureBase
{
    /// <summary>
    /// Opening a preview sets this static flag and no test here closes its preview, so it is
    /// cleared before each test. xUnit makes a new instance for every test and theory row, which
    /// keeps one row from inheriting the state of the last.
    /// </summary>
    public HeroSkillPreviewTests() : base(BoardRuleSet.Full) => MainGameAdapter.IsSkillPreview = false;

    private const int Centre = 4;

    // The preview board's colours by place, as the preview builds them.
    private static BlockColor ColourAt(int x, int y) => NewSkillPreviewManager.QuibbColor(x, y);

    /// <summary>
    /// Both distances must be within reach, so corners count: (3, 5) is in the square of reach 1,
    /// (2, 4) is not because it lies two columns away.
    /// </summary>
    private static bool Square(int x, int y, int reach) => Math.Abs(x - Centre) <= reach && Math.Abs(y - Centre) <= reach;

    // What each card's text says its booster clears, cell by cell (the booster's own cell always goes).
    public static TheoryData<int, string> Heroes => new()
    {
        { 1010001, "every blue piece" },
        { 1010002, "the pieces around it and three more" },
        { 1010003, "the square around it" },
        { 1010004, "every piece of one colour" },
        { 1010005, "both diagonals, three cells each way" },
        { 1010006, "its column" },
        { 1010007, "three columns" },
        { 1010008, "its row" },
        { 1010009, "the large square around it" },
        { 1010010, "a cross two cells each way" },
    };

    /// <summary>
    /// Turns a phrase from Heroes into a yes or no for one cell. The phrases are matched as exact
    /// strings, so rewording a row without its arm here ends in the ArgumentException.
    /// </summary>
    private static bool Named(string shape, int x, int y)
    {
        int dx = x - Centre, dy = y - Centre;
        if (dx == 0 && dy == 0) return true;
        // For the diagonals, equal absolute offsets put a cell on one of them: (2, 6) gives 2 and
        // 2. For the cross one offset is zero, so the absolute sum is simply the distance along
        // the arm: (4, 6) gives 0 + 2 = 2.
        return shape switch
        {
            "every blue piece" => ColourAt(x, y) == BlockColor.Blue,
            // Every colour has eight pieces on the board beside the booster: the strike takes the first colour.
            "every piece of one colour" => ColourAt(x, y) == BlockColor.Red,
            "the pieces around it and three more" => Math.Abs(dx) + Math.Abs(dy) == 1,
            "the square around it" => Square(x, y, 1),
            "the large square around it" => Square(x, y, 2),
            "both diagonals, three cells each way" => Math.Abs(dx) == Math.Abs(dy) && Math.Abs(dx) <= SkillTemplates.DiagonalReach,
            "a cross two cells each way" => (dx == 0 || dy == 0) && Math.Abs(dx + dy) <= SkillTemplates.CrossReach,
            "its column" => dx == 0,
            "three columns" => Math.Abs(dx) <= 1,
            "its row" => dy == 0,
            _ => throw new ArgumentException(shape),
        };
    }

    [Fact]
    public void The_preview_board_draws_every_piece_as_a_piece_of_its_colour_so_the_blue_pieces_the_soda_pops_show_blue()
    {
        var manager = NewSkillPreviewManager.Ensure();
        manager.InitSkillPreview(SkillTemplates.SodaHeroId);
        Host.StepFrame();
        var pieces = manager.context!.FilledSlots.Select(s => s.Block).OfType<ColoredBlock>().ToList();
        // 49 cells less the booster in the middle, which is not a ColoredBlock.
        Assert.Equal(48, pieces.Count);
        Assert.Contains(pieces, p => p.BlockColor == BlockColor.Blue);
        foreach (var piece in pieces)
            foreach (var renderer in piece.blockRenderers.Where(r => r != null))
            {
                // The sprite's name is resolved back to a description, so the check is on what is
                // drawn and not only on the block's data: BlockColor.Blue has to come out as a
                // piece of colour "blue".
                var look = SpriteAtlases.Describe(MainGameAdapter.ItemAtlas, renderer.Sprite!.Name);
                Assert.Equal((PlaceholderKind.Piece, piece.BlockColor.ToString().ToLowerInvariant()), (look.Kind, look.PieceColor));
            }
    }

    [Fact]
    public void A_thrown_hero_booster_shows_the_previewed_hero_not_the_players()
    {
        // The premise of the test: the player's hero differs from the previewed one, otherwise a
        // sprite taken from the wrong hero would go unnoticed.
        Assert.Equal(SkillTemplates.SodaHeroId, MainGameAdapter.CurrentCharacterId);
        var manager = NewSkillPreviewManager.Ensure();
        manager.InitSkillPreview(SkillTemplates.ThrowHeroId);
        var thrown = new List<SkillPibbetProjectile>();
        // The condition refills the list on every poll, so when it succeeds the list holds the
        // three projectiles of that very frame, still in flight.
        Assert.True(Host.TryStepUntil(() =>
        {
            thrown = EngineObject.FindObjectsOfType<SkillPibbetProjectile>(false).ToList();
            return thrown.Count == 3;
        }, TimeSpan.FromSeconds(10)), "the three thrown boosters never flew");
        var marlo = Ingame.Utils.PibbetBoosterSprite(SkillTemplates.ThrowHeroId);
        // The two heroes must have different sprites, or the identity check below would prove
        // nothing.
        Assert.NotSame(Ingame.Utils.PibbetBoosterSprite(SkillTemplates.SodaHeroId), marlo);
        Assert.All(thrown, p => Assert.Same(marlo, p.pibbetSpriteRenderer!.Sprite));
    }

    [Fact]
    public void Every_hero_of_the_servers_list_has_a_row_here()
    {
        // Both id lists are sorted and compared as sequences, so a missing, an extra or a doubled
        // row fails alike. A hero added to the seed therefore needs a row, and with it a run of
        // the theory.
        var shipped = RecordFixtures.Seed("heroes.json")["pibbet_list"]!.AsArray().Select(h => (int)h!["id"]!).OrderBy(id => id);
        Assert.Equal(shipped, Heroes.Select(row => (int)row[0]).OrderBy(id => id));
    }

    [Theory]
    [MemberData(nameof(Heroes))]
    public void The_preview_fires_the_heros_own_skill_and_hits_what_its_card_says(int hero, string shape)
    {
        var manager = NewSkillPreviewManager.Ensure();
        manager.InitSkillPreview(hero);
        Host.StepFrame();
        // This reference is kept because the manager moves on to a new board by itself; the wait
        // below ends when its context is no longer this one.
        var board = manager.context!;
        var booster = board.GetSlot(new Vector2Int(Centre, Centre))!.Block!;
        var hits = new HashSet<(int, int)>();
        board.onHitSlotObject += (o, hit) =>
        {
            // Only hits whose source is the middle booster count, which leaves out hits from the
            // cascade that follows. The set absorbs a second hit on the same cell.
            if (o is Block { Slot: { } slot } && hit is BoosterHit { SourceBlock: var source } && source == booster)
                hits.Add((slot.AbsoluteCoord.x, slot.AbsoluteCoord.y));
        };

        // The still board, the selection, the fire, and its hits: the demonstration's board is left to settle.
        Assert.True(Host.TryStepUntil(() => manager.context != board, TimeSpan.FromSeconds(NewSkillPreviewManager.MaxWorkingSeconds + 10)),
            "the demonstration never ended");

        var expected = new HashSet<(int, int)>();
        // Coordinates run from 1 to Width, which makes 4 the middle of 7. A row or column names 7
        // cells, three columns 21, the small square 9 and the large one 25.
        for (var x = 1; x <= NewSkillPreviewManager.Width; x++)
            for (var y = 1; y <= NewSkillPreviewManager.Width; y++)
                if (Named(shape, x, y)) expected.Add((x, y));
        // The three extra targets are not fixed by the card, so only their number is checked. The
        // middle and its four neighbours make 5 named cells, hence 8 hits in all.
        if (hero == SkillTemplates.ThrowHeroId)
        {
            Assert.Superset(expected, hits);
            Assert.Equal(expected.Count + 3, hits.Count);
        }
        else Assert.Equal(expected.OrderBy(c => c), hits.OrderBy(c => c));
        Assert.DoesNotContain(Logs, l => l.Message.Contains("has no booster skill", StringComparison.Ordinal));
        Assert.Empty(Errors);
        // The path must be built from this hero's own skill name, which together with the absent
        // log message shows that no substitute was fired.
        Assert.Equal(BlockSkill.SkillPathPrefix + SkillTemplates.HeroSkillName(hero), BlockSkill.HeroSkillPath(hero));
    }
}
