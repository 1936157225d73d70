/*
 * Checks which move the hint search picks on small boards written as text, and how it describes
 * that move. Build lays out the board, BlockHint searches the filled rectangle, and the tests
 * compare the piece to move, its side, the highlighted pieces and the guide. The random state is
 * watched too: candidates tied for the best rank cost a draw each, so comparing it with Drawn
 * shows how many there were. The last test reads the booster pair table directly, without a board.
 */
using Game.Tests.IngameBoard;
using Game.Tests.IngameMatch;

namespace Game.Tests.IngamePlay;

using Ingame;

public sealed class HintTests : MatchTestBase
{
    public HintTests() : base(BoardRuleSet.None) { }

    private RectInt Rect => Context.FilledSlotRect;

    /// <summary>
    /// Steps a random state forward by a number of draws and throws the values away, giving the
    /// state the context must have after exactly that many.
    /// </summary>
    private static IngameRandom.State Drawn(IngameRandom.State state, int draws)
    {
        for (var i = 0; i < draws; i++) IngameRandom.Value(ref state);
        return state;
    }

    // Each board has one best swap; the expected piece to move, its side, the shape's rank and the highlighted count.
    public static TheoryData<string, string, int, int, Side, QuibbHintType, int> PieceBoards => new()
    {
        { "five in a row", "r r g r r\np y r y p", 2, 1, Side.Up, QuibbHintType.Vuvodur, 4 },
        { "L", "r p y\nr y p\ng r r\nr k b", 0, 3, Side.Up, QuibbHintType.BombL, 4 },
        { "T", "p r p\ny r y\nr g r\nk r b", 1, 3, Side.Up, QuibbHintType.BombT, 4 },
        { "column of four", "r p\nr y\ng r\nr k", 1, 2, Side.Left, QuibbHintType.Horizontal, 3 },
        { "row of four", "r r g r\np y r k", 2, 1, Side.Up, QuibbHintType.Vertical, 3 },
        { "square", "r r p\nr g y\np r k", 1, 2, Side.Up, QuibbHintType.Dart, 3 },
        { "three", "r r g\np y r", 2, 1, Side.Up, QuibbHintType.ThreeMatch, 2 },
    };

    [Theory]
    [MemberData(nameof(PieceBoards))]
    public void The_best_ranked_swap_is_hinted_with_its_line_less_the_partner(string name, string board, int x, int y, Side side, QuibbHintType rank, int highlighted)
    {
        Build(board);
        var before = Context.RandomState;

        var q = BlockHint.GetQuibbHint(Context, Rect);
        var info = BlockHint.GetHintInfo(Context, Rect);

        Assert.True(q.baseBlock != null, name);
        Assert.Equal(rank, q.hintType);
        Assert.Same(SlotAt(x, y).Block, info.baseBlock);
        Assert.Equal(side, info.hintSide);
        Assert.Equal(highlighted, info.adjacentBlocks.Count);
        var partner = SlotUtils.GetAdjacentSlot(SlotAt(x, y), side)!.Block;
        // The raw hint still lists the piece that is swapped out; the finished info has dropped it
        // from the highlighted ones.
        Assert.DoesNotContain(partner!, info.adjacentBlocks);
        Assert.Contains(partner!, q.adjacentBlocks);
        // One draw for each best-ranked candidate per search (here one, in each of the two searches).
        Assert.Equal(Drawn(before, 2), Context.RandomState);
    }

    [Fact]
    public void The_guide_is_centred_on_the_lines_cells_partner_included()
    {
        Build("r r g\np y r");
        var info = BlockHint.GetHintInfo(Context, Rect);
        var left = SlotAt(0, 0).Transform.Position;
        var right = SlotAt(2, 0).Transform.Position;
        // The line fills cells 0 to 2 of the top row, so its middle is cell 1. Without the
        // partner's cell (2, 0) the centre would fall halfway between cells 0 and 1.
        Assert.Equal((left.X + right.X) / 2f, info.hintGuideCenter.X, 4);
        Assert.Equal(left.Y, info.hintGuideCenter.Y, 4);
        Assert.Equal(MatchMetaData.HintFolder + "ef_ui_guide_hint_1x3", info.hintGuidePrefabPath);
    }

    [Fact]
    public void A_hero_booster_pair_beats_a_line_booster_pair_and_each_equal_pair_draws_once()
    {
        Build("P X r g\ny p H V");
        var before = Context.RandomState;

        var info = BlockHint.GetHintInfo(Context, Rect);

        // Either piece of the pair may come out as the one to move, so the kinds are checked
        // without order. Single also demands exactly one other piece.
        var kinds = new[] { info.baseBlock!.ObjectType, info.adjacentBlocks.Single().ObjectType };
        Assert.Contains(SlotObjectType.PibbetBooster, kinds);
        Assert.Contains(SlotObjectType.VuvodurBooster, kinds);
        Assert.Equal(BlockHint.PairGuidePath, info.hintGuidePrefabPath);
        Assert.Equal(0f, info.hintGuideAngle);
        // The hero booster and the colour bomb are both best (PibbetVuvodur): two draws.
        Assert.Equal(Drawn(before, 2), Context.RandomState);
    }

    [Fact]
    public void A_lone_booster_gets_a_one_cell_guide_on_itself_and_no_side()
    {
        Build("r g B\ny p r");
        var info = BlockHint.GetHintInfo(Context, Rect);
        Assert.Same(SlotAt(2, 0).Block, info.baseBlock);
        Assert.Null(info.hintSide);
        Assert.Empty(info.adjacentBlocks);
        Assert.Equal(BlockHint.SingleGuidePath, info.hintGuidePrefabPath);
        Assert.Equal(SlotAt(2, 0).Block!.Transform.Position, info.hintGuideCenter);
    }

    public static TheoryData<SlotObjectType, int, int, bool> Obstructions => new()
    {
        // An obstruction on the piece to move: no hint. On a line member: a hittable one keeps its colour, a lock does not.
        { SlotObjectType.Confiner, 2, 1, false },
        { SlotObjectType.Confiner, 0, 0, true },
        { SlotObjectType.QuibbLock, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Obstructions))]
    public void Obstructions_keep_pieces_from_moving_and_locks_take_their_colour_out(SlotObjectType kind, int x, int y, bool hinted)
    {
        Build("r r g\np y r");
        Attach(SlotAt(x, y), kind);
        var before = Context.RandomState;

        var info = BlockHint.GetHintInfo(Context, Rect);

        Assert.Equal(hinted, info.baseBlock != null);
        // No candidate means no draw, so a search that finds nothing must leave the random
        // sequence where it was.
        if (!hinted) Assert.Equal(before, Context.RandomState);
    }

    [Fact]
    public void The_pair_table_ranks_every_pair_in_either_order_and_every_lone_booster()
    {
        var boosters = new[]
        {
            SlotObjectType.PibbetBooster, SlotObjectType.VuvodurBooster, SlotObjectType.BombBooster,
            SlotObjectType.HorizontalBooster, SlotObjectType.VerticalBooster, SlotObjectType.DartBooster,
        };
        foreach (var a in boosters)
        {
            Assert.True(BoosterHintMetaData.TryFind(a, SlotObjectType.None, out _));
            // The inner loop also meets the outer booster itself, so pairs of two equal boosters
            // must be in the table as well.
            foreach (var b in boosters)
            {
                Assert.True(BoosterHintMetaData.TryFind(a, b, out var ab));
                Assert.True(BoosterHintMetaData.TryFind(b, a, out var ba));
                Assert.Equal(ab, ba);
            }
        }
        Assert.True(BoosterHintMetaData.TryFind(SlotObjectType.BombBooster, SlotObjectType.VuvodurBooster, out var vb));
        Assert.Equal(BoosterHintType.VuvodurBomb, vb);
        // Six boosters give 6 * 7 / 2 = 21 unordered pairs, equal ones included, and 6 lone
        // entries, which makes 27. Adding a booster kind to the table changes this number.
        Assert.Equal(27, BoosterHintMetaData.instance.Count);
    }
}
