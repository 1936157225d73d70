/*
 * Checks BlockShuffle on small boards written as text, where the first row is y = 0. CanShuffle is
 * asked whether a board lacks a move, and BeginShuffle is started by hand and stepped on the fixed
 * clock until its callback comes. The last tests start the turn loop instead and read what it did
 * from the shuffle sound, the remaining colours and the hopeless-board report.
 */
namespace Game.Tests.IngameMovement;

using Game.Tests.IngameFixtures;
using Ingame;

public sealed class ShuffleTests : MovementTestBase
{
    /// <summary>
    /// True means that no move exists. On the first board, swapping the centre r with the g above
    /// it gives r r r; on the second no colour has three pieces; on the third the H alone is the
    /// move.
    /// </summary>
    [Theory]
    [InlineData("a swap makes a line", "r g r\nb r y\ng y b", false)]
    [InlineData("no swap makes a line", "r g b\nb y r\ny k p", true)]
    [InlineData("a usable booster counts as a move", "r g b\nb H r\ny k p", false)]
    public void Need_for_a_shuffle(string name, string fixture, bool expected)
    {
        var context = Build(fixture);
        Assert.True(expected == BlockShuffle.CanShuffle(context, context.VisibleSlotRect), name);
    }

    [Fact]
    public void A_line_that_needs_a_locked_piece_is_no_move()
    {
        // Red is the only colour with three pieces, and its line needs the centre r moved up to
        // (1, 0), so a lock on (1, 1) takes away the only move.
        var context = Build("r g r\nb r y\ng y b");
        AddLock(context, 1, 1);
        Assert.True(BlockShuffle.CanShuffle(context, context.VisibleSlotRect));
    }

    [Fact]
    public void A_shuffle_keeps_the_colours_draws_one_value_per_piece_and_finishes_once()
    {
        const string fixture = "r g b\nb y r\ny k p";
        var context = Build(fixture);
        context.SetFlags(ContextFlags.DisableCombination);
        AddLock(context, 2, 2);
        var before = Colours(context);
        var state = context.RandomState;
        var finished = 0;
        BlockShuffle.BeginShuffle(context, context.VisibleSlotRect, () => finished++);

        // Eight pieces take part (the locked one stays): eight draws.
        var expected = state;
        for (var i = 0; i < 8; i++) IngameRandom.NextUInt(ref expected);
        // Compared before any fixed step has run, so BeginShuffle has to make its draws during the
        // call itself.
        Assert.Equal(expected, context.RandomState);

        RunUntilRest(context);
        Assert.Equal(1, finished);
        Assert.Equal(before, Colours(context));
        Assert.Equal(BlockColor.Purple, ((ColoredBlock)context.GetSlot(new Vector2Int(2, 2))!.Block!).BlockColor);
        Assert.All(context.FilledSlots, s => Assert.True(s.Block != null && Context.IsIdle(s.Block)));
        // The shuffle's controller is gone; what remains is the board's piece-lock controller the lock registered with.
        Assert.All(context.Controllers, c => Assert.IsType<QuibbLock.QuibbLockController>(c));
        Assert.Contains(BlockShuffle.ShuffleSoundName, Sounds);
    }

    [Fact]
    public void A_shuffle_without_pieces_finishes_on_its_first_update()
    {
        var context = Build(". .\n. .");
        var finished = 0;
        BlockShuffle.BeginShuffle(context, context.VisibleSlotRect, () => finished++);
        Host.StepFixedSteps(1);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_turn_loop_shuffles_a_board_without_a_move_into_one_with_a_move()
    {
        var context = Build("r g b y\nb y r g\ny k p b\ng r k p");
        StartTurnLoop(context);
        var before = Colours(context);
        Host.StepFixedSteps(1000);

        Assert.False(context.IsLogicWorking);
        Assert.Contains(BlockShuffle.ShuffleSoundName, Sounds);
        Assert.False(BlockShuffle.CanShuffle(context, context.VisibleSlotRect));
        // Without generators nothing new comes in: pieces popped by the shuffle's lines leave, the rest are kept.
        Assert.True(Colours(context).Count <= before.Count);
    }

    [Theory]
    [InlineData("no colour reaches three", "r g\nb y", 0)]
    [InlineData("no arrangement of a 2 by 2 board holds a line", "r r\nr g", FlowCoreThreeMatch.MaxShufflesWithoutMove)]
    public void A_board_no_shuffle_can_help_is_reported_once_and_not_shuffled_again(string name, string fixture, int shuffles)
    {
        // Four single colours can never match, so no shuffle is tried. Three r pass that count,
        // but no row or column is three cells long, so shuffles run up to the limit.
        var context = Build(fixture);
        var reports = 0;
        context.onHopelessBoard += () => reports++;
        var loop = StartTurnLoop(context);
        var turn = loop.GetChild<FlowCoreThreeMatch>()!;
        Host.StepFixedSteps(150 * (shuffles + 1));
        RunUntilRest(context, 3000);
        // Steps past the rest give a second report or a further shuffle time to show in the counts
        // below.
        Host.StepFixedSteps(200);

        Assert.True(reports == 1, name);
        Assert.Equal(shuffles, turn.ShufflesWithoutMove);
        Assert.False(context.IsLogicWorking);
        Assert.Equal(shuffles, Sounds.Count(s => s == BlockShuffle.ShuffleSoundName));
    }

    /// <summary>
    /// Sorted, so two boards give equal lists when they hold the same colours in any arrangement.
    /// </summary>
    private static List<BlockColor> Colours(Context context) => context.FilledSlots
        .Select(s => s.Block).OfType<ColoredBlock>().Select(b => b.BlockColor).OrderBy(c => c).ToList();
}
