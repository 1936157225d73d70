/*
 * Checks swaps from the swipe to the settled board, and the rules that refuse one. The first tests
 * start the turn loop, send a swipe and run until rest, then compare the board, the recorded
 * events and the sounds. The last two call BlockSwap and BlockSelection directly, without a turn
 * loop.
 */
namespace Game.Tests.IngameMovement;

using Game.Tests.IngameFixtures;
using Ingame;

public sealed class SwapTests : MovementTestBase
{
    [Fact]
    public void A_swap_without_a_match_is_undone_and_costs_no_move()
    {
        // No colour has three pieces, so no swap can match. The turn loop does not shuffle such a
        // board either, which keeps the text comparison below valid.
        var context = Build("r g b\nb y r\ny k p");
        StartTurnLoop(context);
        var red = context.GetSlot(new Vector2Int(0, 0))!.Block!;
        Swipe(context, 0, 0, Side.Right);
        // Two steps are enough to catch the piece in mid-swap; the undo comes later, during
        // RunUntilRest.
        Host.StepFixedSteps(2);
        Assert.True(red.State!.IsActivatedState<BlockSwapState>());
        RunUntilRest(context);

        Assert.Equal("r g b\nb y r\ny k p\n", FixtureBoard.ToText(context));
        // The same object has to be back, not just a piece of the same colour.
        Assert.Same(red, context.GetSlot(new Vector2Int(0, 0))!.Block);
        Assert.True(Context.IsIdle(red));
        Assert.Empty(Events);
        Assert.Equal(new[] { BlockSwap.SwipeFailSoundName }, Sounds.Where(s => s.StartsWith("se_quibb")).ToArray());
    }

    /// <summary>
    /// Row 0 of the first case turns from r g r r into g r r r, a line at x 1 to 3. In the second
    /// the r moves left and its partner g lands on x 1, giving r g g g.
    /// </summary>
    [Theory]
    [InlineData("the moved piece makes the line", "r g r r\nb y b y", 0, 0, Side.Right, "swap r g|match rrr")]
    [InlineData("only the partner's new cell makes the line", "g r g g\nb y b y", 1, 0, Side.Left, "swap r g|match ggg")]
    public void A_swap_that_makes_a_line_is_accepted_and_pops_it(string name, string fixture, int x, int y, Side side, string events)
    {
        var context = Build(fixture);
        StartTurnLoop(context);
        Swipe(context, x, y, side);
        var steps = RunUntilRest(context);

        Assert.True(steps < 500, name);
        var expected = events.Split('|');
        Assert.Equal(expected, Events.Where(e => e.StartsWith("swap") || e.StartsWith("match")).ToArray());
        Assert.DoesNotContain(BlockSwap.SwipeFailSoundName, Sounds);
    }

    [Fact]
    public void A_swap_of_a_booster_always_succeeds_and_fires_it()
    {
        var context = Build("H r\nb y");
        var collected = new List<SlotObject>();
        context.onCollectSlotObject += o => collected.Add(o);
        var booster = context.GetSlot(new Vector2Int(0, 0))!.Block!;
        StartTurnLoop(context);
        Swipe(context, 0, 0, Side.Right);
        RunUntilRest(context);

        Assert.Contains("swap H r", Events);
        Assert.Same(booster, collected.First());
        // The variable still holds the reference compared above, so this passes only because ==
        // treats a destroyed object as null.
        Assert.True(booster == null, "the fired booster is gone");
    }

    [Fact]
    public void A_locked_piece_can_be_neither_swapped_nor_selected()
    {
        var context = Build("r g\nb y");
        AddLock(context, 1, 0);
        var locked = context.GetSlot(new Vector2Int(1, 0))!.Block!;
        var free = context.GetSlot(new Vector2Int(0, 0))!.Block!;

        Assert.False(BlockSwap.CanSwapBlock(locked));
        // The free piece can swap, as the pair with (0, 1) shows below, so one locked partner is
        // enough to refuse.
        Assert.False(BlockSwap.CanSwapBlock(free, locked));
        Assert.False(BlockSelection.CanSelectBlock(locked));
        Assert.True(BlockSwap.CanSwapBlock(free, context.GetSlot(new Vector2Int(0, 1))!.Block!));

        // A selected piece still swaps.
        context.SelectedBlock = free;
        Assert.True(BlockSelection.IsSelectedBlock(free));
        Assert.True(BlockSwap.CanSwapBlock(free));
    }

    [Fact]
    public void A_recorded_swipe_whose_blocks_changed_before_it_ran_is_dropped()
    {
        var context = Build("r g\nb y");
        var red = context.GetSlot(new Vector2Int(0, 0))!.Block!;
        // Changing the state by hand plays the part of a board that moved on after the swipe was
        // recorded; BeginSwap then has to log and leave that state alone.
        red.State!.ActivateState<BlockNoneState>();
        BlockSwap.BeginSwap(red, context.GetSlot(new Vector2Int(1, 0))!.Block!, false);

        Assert.True(red.State.IsActivatedState<BlockNoneState>());
        Assert.Contains(Logs, l => l.Message.Contains("can no longer be swapped"));
    }
}
