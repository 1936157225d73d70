namespace Ingame;

/// <summary>A hit on one slot alone (the cheering object, the hammer item).</summary>
public class SingleHit : Hit
{
    /// <summary>
    /// Hits the slot's block when it can be hit, then its removable tile unless the block was a gimmick, then a worm
    /// head; a confiner in the slot takes the hit instead, and a slot with nothing hittable is left alone.
    /// </summary>
    public override void DoHit(Slot target)
    {
        if (!SlotHit.HasHittableObject(target) || SlotHit.HitConfiner(target, this)) return;
        var block = target.Block;
        var wasGimmick = block != null && MetaData.Get(block).isGimmick;
        if (block != null && SlotHit.CanHitBlock(block)) SlotHit.HitBlock(block, this);
        if (!wasGimmick) SlotHit.HitRemovableTile(target, this);
        SlotHit.HitQuibbWorm(target, this);
    }
}
