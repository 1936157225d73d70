namespace Ingame;

/// <summary>
/// Whether blocks may be swapped, and starting a swap. The swap here exchanges the two blocks between their cells at
/// once; the animated swap with its match test and swap back comes with selection and swap.
/// </summary>
public static class BlockSwap
{
    /// <summary>
    /// The block lies in the visible part of the board, its kind may swap, nothing in its cell obstructs it, and it
    /// rests or is selected.
    /// </summary>
    public static bool CanSwapBlock(Block block)
    {
        var slot = block.Slot;
        if (slot == null || !block.Context.VisibleSlotRect.Contains(slot.AbsoluteCoord)) return false;
        if (!MetaData.Get(block).canSwap || HasObstruction(slot)) return false;
        var state = block.State;
        return state != null && (state.IsActivatedState<BlockIdleState>() || state.IsActivatedState<BlockSelectionState>());
    }

    /// <summary>The two blocks stand in side-neighbouring cells and each may swap.</summary>
    public static bool CanSwapBlock(Block block1, Block block2) =>
        block1.Slot != null && block2.Slot != null && SlotUtils.IsAdjacent(block1.Slot, block2.Slot)
        && CanSwapBlock(block1) && CanSwapBlock(block2);

    /// <summary>Exchanges the two blocks between their cells; each takes the other's place and rests.</summary>
    public static void BeginSwap(Block block1, Block block2, bool isRollback)
    {
        var slot1 = block1.Slot;
        var slot2 = block2.Slot;
        if (slot1 == null || slot2 == null) return;
        var p1 = block1.Transform.Position;
        block1.Transform.Position = block2.Transform.Position;
        block2.Transform.Position = p1;
        block1.State?.ActivateState<BlockIdleState>();
        block2.State?.ActivateState<BlockIdleState>();
        SlotUtils.SwapBlock(slot1, slot2, false);
    }

    /// <summary>Some object in the slot is an obstruction.</summary>
    internal static bool HasObstruction(Slot slot)
    {
        foreach (var o in slot.SlotObjects)
            if (MetaData.Get(o).obstruction) return true;
        return false;
    }
}
