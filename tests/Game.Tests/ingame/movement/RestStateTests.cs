/*
 * Checks how a block behaves between moves: idle with a hint, held out of play, and just landed.
 * The first two tests call BlockMovement, BlockSwap and BlockShuffle directly on a still board, so
 * one call shows the effect. The last runs the turn loop and follows one fall to its landing.
 */
namespace Game.Tests.IngameMovement;

using Game.Tests.IngameFixtures;
using Ingame;

public sealed class RestStateTests : MovementTestBase
{
    [Fact]
    public void A_hint_nudge_plays_its_clip_and_moving_off_restores_the_default()
    {
        var context = Build("r\n.");
        var red = context.GetSlot(new Vector2Int(0, 0))!.Block!;
        // Hold the piece until the hint shows.
        red.IsDisabledNextMovement = true;
        var idle = red.State!.GetState<BlockIdleState>()!;
        idle.ActivateHintState(null);
        Assert.Equal("CBlockHintBlock", red.CurrentAnimationName);
        // The hint is shown inside the idle state, so the piece can still start a move from it.
        Assert.True(Context.IsIdle(red));

        red.IsDisabledNextMovement = false;
        BlockMovement.BeginMovingBlocks(context, context.FilledSlotRect);
        Assert.True(red.State.IsActivatedState<BlockMovementState>());
        Assert.Equal(red.DefaultAnimationName, red.CurrentAnimationName);
    }

    [Fact]
    public void A_block_held_out_of_play_is_never_moved_swapped_or_shuffled()
    {
        var context = Build("r g\n. b");
        var red = context.GetSlot(new Vector2Int(0, 0))!.Block!;
        // The cell below at 0,1 is free, so an idle piece would fall in the next pass.
        red.State!.ActivateState<BlockNoneState>();

        BlockMovement.BeginMovingBlocks(context, context.FilledSlotRect);
        Assert.Same(red, context.GetSlot(new Vector2Int(0, 0))!.Block);
        Assert.False(BlockSwap.CanSwapBlock(red));
        Assert.False(BlockSelection.CanSelectBlock(red));
        // A block out of play counts as work, so RunUntilRest would see no quiet step while it is
        // held.
        Assert.True(context.IsLogicWorking);
        BlockShuffle.BeginShuffle(context, context.VisibleSlotRect, null);
        Assert.True(red.State.IsActivatedState<BlockNoneState>());
        Assert.True(context.GetSlot(new Vector2Int(1, 0))!.Block!.State!.IsActivatedState<BlockShuffleState>());
    }

    [Fact]
    public void A_landing_block_plays_its_landing_clip_then_its_idle_clip()
    {
        var context = Build("r\n.");
        StartTurnLoop(context);
        var red = context.GetSlot(new Vector2Int(0, 0))!.Block!;
        var animation = red.Animation!;
        Host.StepFixedSteps(1);
        Assert.True(red.State!.IsActivatedState<BlockMovementState>());
        // Stops at the first step where the block is idle, when the landing clip has only just
        // begun.
        for (var i = 0; i < 100 && !Context.IsIdle(red); i++) Host.StepFixedSteps(1);

        Assert.True(animation.IsPlaying("CBlockMoveAfterDown"));
        Assert.Contains(BlockMovement.LandingSoundName, Sounds);
        Host.StepFixedSteps(20);
        Assert.False(animation.IsPlaying("CBlockMoveAfterDown"));
        Assert.True(animation.IsPlaying(SlotObjectTemplates.IdleClipName));
    }
}
