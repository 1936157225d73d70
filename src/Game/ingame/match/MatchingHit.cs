namespace Ingame;

/// <summary>The hit of a three-match; one record serves the whole match and is done on each matched piece's slot.</summary>
public class MatchingHit : Hit
{
    /// <summary>The matched blocks.</summary>
    public List<Block> MatchingBlocks { get; set; } = new();

    /// <summary>
    /// A confiner takes the hit instead; otherwise the neighbours that absorb adjacent hits, the slot's block, its
    /// removable tile, and a diffusion tile under the match spreads into the slot.
    /// </summary>
    public override void DoHit(Slot target)
    {
        if (SlotHit.HitConfiner(target, this)) return;
        SlotHit.HitAdjacentSlotIfPossible(target, this);
        var block = target.Block;
        if (block != null && SlotHit.CanHitBlock(block)) SlotHit.HitBlock(block, this);
        SlotHit.HitRemovableTile(target, this);
        SlotHit.DiffuseFromBlocks(MatchingBlocks, target);
    }
}
