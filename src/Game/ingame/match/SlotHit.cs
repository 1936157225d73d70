namespace Ingame;

/// <summary>
/// The one path by which the board is damaged: decides which objects of a slot receive a hit record and hands it to
/// their own hit handling. This holds the tests and the single hit the board objects need; matching, combination
/// and booster hits with their spreading to neighbours come with matching and boosters.
/// </summary>
public static class SlotHit
{
    /// <summary>Some object in the slot can be hit, and no object in it is an obstruction that cannot.</summary>
    public static bool HasHittableObject(Slot slot)
    {
        var any = false;
        foreach (var o in slot.SlotObjects)
        {
            var meta = MetaData.Get(o);
            if (meta.obstruction && !meta.canBeHit) return false;
            any |= meta.canBeHit;
        }
        return any;
    }

    /// <summary>The slot lies in the visible part of the board.</summary>
    public static bool CanHitSlot(Slot slot) => slot.Context.VisibleSlotRect.Contains(slot.AbsoluteCoord);

    /// <summary>The block can be hit now: its kind can be hit, it lies in view and it rests, falls or is selected.</summary>
    public static bool CanHitBlock(Block block)
    {
        if (!MetaData.Get(block).canBeHit) return false;
        if (block.Slot == null || !CanHitSlot(block.Slot)) return false;
        var state = block.State;
        return state == null
               || state.IsActivatedState<BlockIdleState>()
               || state.IsActivatedState<BlockMovementState>()
               || state.IsActivatedState<BlockSelectionState>();
    }

    /// <summary>A new single hit, done on the slot.</summary>
    public static void BeginSingleHit(Slot slot) => new SingleHit().DoHit(slot);

    /// <summary>Hits a block; the context's selection of it is cleared first.</summary>
    public static void HitBlock(Block block, Hit hit)
    {
        if (block.Context.SelectedBlock == block) block.Context.SelectedBlock = null;
        block.OnHit(hit);
    }

    /// <summary>The slot's first confiner takes the hit, when there is one and the slot is in view; answers whether it did.</summary>
    public static bool HitConfiner(Slot slot, Hit hit) => HitFirst<Confiner>(slot, hit);

    /// <summary>The slot's first removable tile takes the hit, when there is one and the slot is in view; answers whether it did.</summary>
    public static bool HitRemovableTile(Slot slot, Hit hit) => HitFirst<RemovableTile>(slot, hit);

    private static bool HitFirst<T>(Slot slot, Hit hit) where T : SlotObject
    {
        if (!CanHitSlot(slot)) return false;
        foreach (var o in slot.SlotObjects)
        {
            if (o is T target)
            {
                target.OnHit(hit);
                return true;
            }
        }
        return false;
    }
}
