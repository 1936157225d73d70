using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// Whether blocks may be swapped, and the swap itself: both blocks glide into each other's place over the swap
/// time; at its end the base block exchanges them between their cells and hands the result on. A booster always
/// fires; two plain pieces combine where the moved piece now makes a match, and a swap that makes nothing goes back
/// by itself and costs no move.
/// </summary>
public static class BlockSwap
{
    /// <summary>Sound of a swap that goes back.</summary>
    public const string SwipeFailSoundName = "se_quibb_swipe_fail";

    /// <summary>
    /// The block lies in the visible part of the board, its kind may swap, nothing in its cell obstructs it, and it
    /// rests or is selected.
    /// </summary>
    public static bool CanSwapBlock(Block block) => CanSwapBlock(block, block.Context.VisibleSlotRect);

    /// <summary>As <see cref="CanSwapBlock(Block)"/>, with the visible part of the board already at hand.</summary>
    public static bool CanSwapBlock(Block block, RectInt visibleSlotRect)
    {
        var slot = block.Slot;
        if (slot == null || !visibleSlotRect.Contains(slot.AbsoluteCoord)) return false;
        if (!MetaData.Get(block).canSwap || HasObstruction(slot)) return false;
        var state = block.State;
        return state != null && (state.IsActivatedState<BlockIdleState>() || state.IsActivatedState<BlockSelectionState>());
    }

    /// <summary>The two blocks stand in side-neighbouring cells and each may swap.</summary>
    public static bool CanSwapBlock(Block block1, Block block2) =>
        block1.Slot != null && block2.Slot != null && SlotUtils.IsAdjacent(block1.Slot, block2.Slot)
        && CanSwapBlock(block1) && CanSwapBlock(block2);

    /// <summary>
    /// Starts the swap of both blocks, block1 being the base block; a swap back plays the failure sound. A swap
    /// (not a swap back) of blocks that may no longer be swapped, because the board changed since the player's
    /// swipe was recorded, is refused and logged.
    /// </summary>
    public static void BeginSwap(Block block1, Block block2, bool isRollback)
    {
        if (!isRollback && !CanSwapBlock(block1, block2))
        {
            EngineLog.Warning($"BlockSwap: {block1.SceneObject.Name} and {block2.SceneObject.Name} can no longer be swapped; the swipe is dropped");
            return;
        }
        var state1 = block1.State?.GetState<BlockSwapState>();
        var state2 = block2.State?.GetState<BlockSwapState>();
        if (state1 == null || state2 == null) return;
        var duration = Settings.Instance is { } settings ? settings.swapDuration : 0f;
        var p1 = block1.Transform.Position;
        var p2 = block2.Transform.Position;
        Fill(state1, block2, p1, p2, true, isRollback, duration);
        block1.State!.ActivateState(state1);
        Fill(state2, block1, p2, p1, false, isRollback, duration);
        block2.State!.ActivateState(state2);
        if (isRollback) MainGameAdapter.PlaySound(SwipeFailSoundName);
    }

    private static void Fill(BlockSwapState state, Block target, Vector3 begin, Vector3 end, bool isBase, bool isRollback, float duration)
    {
        state.TargetBlock = target;
        state.BeginPosition = begin;
        state.EndPosition = end;
        state.IsBaseBlock = isBase;
        state.IsRollback = isRollback;
        state.Duration = duration;
    }

    /// <summary>One fixed step of a swapping block; the base block's last step resolves the swap.</summary>
    public static void MoveForSwap(Block block, Vector3 beginPosition, Vector3 endPosition, float currentTime, float duration)
    {
        if (BlockGlide.Step(block, beginPosition, endPosition, currentTime, duration, Settings.Instance?.swapCurve)) return;
        var state = block.State!.GetState<BlockSwapState>()!;
        var other = state.TargetBlock;
        if (!state.IsBaseBlock)
        {
            // The partner resolves the swap. Should it be gone (destroyed while gliding), this block goes back.
            if (other == null || other.State == null || !other.State.IsActivatedState<BlockSwapState>()) Abandon(block, beginPosition);
            return;
        }
        if (other == null || other.Slot == null || block.Slot == null)
        {
            Abandon(block, beginPosition);
            return;
        }

        block.Transform.Position = endPosition;
        other.Transform.Position = beginPosition;
        block.State.ActivateState<BlockIdleState>();
        other.State?.ActivateState<BlockIdleState>();
        SlotUtils.SwapBlock(block.Slot, other.Slot, false);
        if (state.IsRollback) return;

        var baseIsBooster = MetaData.Get(block).isBooster;
        if (baseIsBooster || MetaData.Get(other).isBooster)
        {
            OnSwapSuccess(block, other);
            var booster = baseIsBooster ? block : other;
            var partner = baseIsBooster ? other : block;
            booster.Context.onCollectSlotObject(booster);
            // The skill learns the partner's colour: a colour bomb swapped with a red piece strikes red.
            BlockSkill.BeginSkillForSwap(partner, booster);
            TryCombineAt(partner);
            return;
        }

        if (TryCombineAt(block, () => OnSwapSuccess(block, other))) return;
        if (TryCombineAt(other, () => OnSwapSuccess(block, other))) return;
        BeginSwap(block, other, true);
    }

    // Searches the patterns of the block's cell on a colour grid of the visible part of the board (pieces under an
    // obstruction that cannot be hit left out) and, when there are any, runs the action and starts a combination
    // with the block as its base.
    private static bool TryCombineAt(Block block, Action? onFound = null)
    {
        var slot = block.Slot;
        if (slot == null) return false;
        var context = block.Context;
        var rect = context.VisibleSlotRect;
        var palette = ColorPalette.Create(context, rect, static b => BlockCombination.HasUnhittableObstruction(b.Slot));
        var patterns = ObjectPool.AllocList<ColorPalette.MatchPattern>();
        try
        {
            var c = slot.AbsoluteCoord;
            palette.GetMatchPatterns(new Vector2Int(c.x - rect.xMin, c.y - rect.yMin), patterns);
            if (patterns.Count == 0) return false;
            onFound?.Invoke();
            BlockCombination.BeginCombination(BlockCombination.GetCombinationInfo(block, patterns));
            return true;
        }
        finally
        {
            ColorPalette.Release(patterns);
            ObjectPool.Dealloc(patterns);
            palette.Dispose();
        }
    }

    // A swap that lost its partner: the block goes back to where it started and rests; the cells stay as they were.
    private static void Abandon(Block block, Vector3 beginPosition)
    {
        block.Transform.Position = beginPosition;
        block.State?.ActivateState<BlockIdleState>();
    }

    /// <summary>Raises the attach event for both blocks, then the swap-success event.</summary>
    public static void OnSwapSuccess(Block block1, Block block2)
    {
        var context = block1.Context;
        context.onAttachSlotObject(block1);
        context.onAttachSlotObject(block2);
        context.onSwapSuccess(block1, block2);
    }

    /// <summary>Some object in the slot is an obstruction.</summary>
    internal static bool HasObstruction(Slot slot) => BlockMovement.HasObstruction(slot);
}
