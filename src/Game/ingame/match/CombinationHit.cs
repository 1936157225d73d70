namespace Ingame;

/// <summary>The hit of a piece that flies into a booster-making combination: the piece is collected, not hit.</summary>
public class CombinationHit : Hit
{
    /// <summary>The combining blocks.</summary>
    public List<Block> CombinationBlocks { get; set; } = new();

    /// <summary>
    /// Collects the slot's block (even under a confiner), then, unless a confiner takes the hit, the neighbours that
    /// absorb adjacent hits, the removable tile and the spread of a diffusion tile under the combination.
    /// </summary>
    public override void DoHit(Slot target)
    {
        var block = target.Block;
        if (block != null) target.Context.onCollectSlotObject(block);
        if (SlotHit.HitConfiner(target, this)) return;
        SlotHit.HitAdjacentSlotIfPossible(target, this);
        SlotHit.HitRemovableTile(target, this);
        SlotHit.DiffuseFromBlocks(CombinationBlocks, target);
    }
}
