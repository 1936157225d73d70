namespace Ingame;

/// <summary>
/// The one path by which the board is damaged: the tests of what can be hit, the entry points that make a hit
/// record and do it, and the receivers that decide which objects of a slot and of its four neighbours get the
/// record. What a receiving object does with it is its own hit handling.
/// </summary>
public static class SlotHit
{
    // Neighbours in side order: right, up (y - 1), left, down.
    private static readonly Side[] NeighbourSides = { Side.Right, Side.Up, Side.Left, Side.Down };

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

    /// <summary>One matching hit carrying the blocks, done on the slot of each block in list order.</summary>
    public static void BeginMatchingHit(List<Block> blocks)
    {
        var hit = new MatchingHit { MatchingBlocks = blocks };
        for (var i = 0; i < blocks.Count; i++)
        {
            var slot = blocks[i].Slot;
            if (slot != null) hit.DoHit(slot);
        }
    }

    /// <summary>A new combination hit carrying the blocks, done on the slot.</summary>
    public static void BeginCombinationHit(Slot slot, List<Block> blocks) =>
        new CombinationHit { CombinationBlocks = blocks }.DoHit(slot);

    /// <summary>A new booster hit from a booster of a kind, done on the target slot.</summary>
    public static void BeginBoosterHit(Slot? originSlot, Slot? sourceSlot, Block? baseBlock, SlotObjectType boosterType, Slot targetSlot) =>
        new BoosterHit
        {
            OriginSlot = originSlot, SourceSlot = sourceSlot, SourceBlock = baseBlock, SourceBoosterType = boosterType,
        }.DoHit(targetSlot);

    /// <summary>
    /// Hits a block. A booster hit from another block first cancels this block's own skill when it waits in
    /// selection mode; the context's selection of the block is cleared; then the block's own hit handling runs.
    /// </summary>
    public static void HitBlock(Block block, Hit hit)
    {
        var context = block.Context;
        if (hit is BoosterHit boosterHit && boosterHit.SourceBlock != block)
        {
            var waiting = context.GetController<BlockSkill.SkillController>(c =>
                c is BlockSkill.SkillController s && s.IsSelectionMode && s.SkillObject != null && s.SkillObject.BaseBlock == block);
            waiting?.CancelSkill();
        }
        if (context.SelectedBlock == block) context.SelectedBlock = null;
        block.OnHit(hit);
    }

    /// <summary>The slot's first confiner takes the hit, when there is one and the slot is in view; answers whether it did.</summary>
    public static bool HitConfiner(Slot slot, Hit hit) => HitFirst<Confiner>(slot, hit);

    /// <summary>The slot's first removable tile takes the hit, when there is one and the slot is in view; answers whether it did.</summary>
    public static bool HitRemovableTile(Slot slot, Hit hit) => HitFirst<RemovableTile>(slot, hit);

    /// <summary>The slot's first worm head takes the hit, wherever the slot lies.</summary>
    public static void HitQuibbWorm(Slot slot, Hit hit)
    {
        foreach (var o in slot.SlotObjects)
        {
            if (o.ObjectType != SlotObjectType.QuibbWormHead) continue;
            o.OnHit(hit);
            return;
        }
    }

    /// <summary>
    /// For each neighbour (right, up, left, down): its first object that absorbs adjacent hits is hit when it is a
    /// block that can be hit now; then the neighbour's worm head, whatever was found.
    /// </summary>
    public static void HitAdjacentSlotIfPossible(Slot slot, Hit hit)
    {
        for (var i = 0; i < NeighbourSides.Length; i++)
        {
            var neighbour = SlotUtils.GetAdjacentSlot(slot, NeighbourSides[i]);
            if (neighbour == null) continue;
            SlotObject? absorber = null;
            foreach (var o in neighbour.SlotObjects)
            {
                if (!MetaData.Get(o).canAbsorbAdjacentHit) continue;
                absorber = o;
                break;
            }
            if (absorber is Block block && CanHitBlock(block)) HitBlock(block, hit);
            HitQuibbWorm(neighbour, hit);
        }
    }

    /// <summary>
    /// The first of the blocks that stands on a diffusion tile spreads that tile into the target, when the target
    /// can take one.
    /// </summary>
    internal static void DiffuseFromBlocks(List<Block> blocks, Slot target)
    {
        for (var i = 0; i < blocks.Count; i++)
        {
            var slot = blocks[i].Slot;
            if (slot == null) continue;
            var tile = TileDiffusion.GetDiffusionTile(slot);
            if (tile == null) continue;
            TileDiffusion.DiffuseTileIfPossible(target, tile.ObjectType, true);
            return;
        }
    }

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
