namespace Ingame;

/// <summary>
/// A block that fires a skill when it is hit. The horizontal, vertical, bomb and dart boosters are plain boosters
/// told apart by their kind.
/// </summary>
public class Booster : Block
{
    /// <summary>
    /// Takes the hit: its own skill's hit on its own cell ends it; a hit from another booster's skill fires it in a
    /// chain that keeps where the chain began; any other hit fires it from its own cell.
    /// </summary>
    public override void OnHit(Hit? hit)
    {
        base.OnHit(hit);
        if (hit is BoosterHit boosterHit)
        {
            if (boosterHit.SourceBlock == (Slot != null ? Slot.Block : this))
            {
                BeginDestroy();
                return;
            }
            Context.onCollectSlotObject(this);
            BlockSkill.BeginSkill(boosterHit.OriginSlot, boosterHit.SourceSlot, this, false);
            return;
        }
        Context.onCollectSlotObject(this);
        BlockSkill.BeginSkill(Slot, Slot, this, false);
    }
}
