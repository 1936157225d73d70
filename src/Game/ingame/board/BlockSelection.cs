namespace Ingame;

/// <summary>Whether a block may be selected by a tap, and whether it is selected.</summary>
public static class BlockSelection
{
    /// <summary>
    /// The kind may be selected, the block lies in the visible part of the board, nothing in its cell obstructs it,
    /// and it rests or is already selected.
    /// </summary>
    public static bool CanSelectBlock(Block block)
    {
        if (!MetaData.Get(block).canSelect) return false;
        var slot = block.Slot;
        if (slot == null || !block.Context.VisibleSlotRect.Contains(slot.AbsoluteCoord)) return false;
        if (BlockSwap.HasObstruction(slot)) return false;
        var state = block.State;
        return state != null && (state.IsActivatedState<BlockIdleState>() || state.IsActivatedState<BlockSelectionState>());
    }

    /// <summary>The block's active state is its selection state.</summary>
    public static bool IsSelectedBlock(Block block) => block.State != null && block.State.IsActivatedState<BlockSelectionState>();
}
