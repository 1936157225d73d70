namespace Ingame;

/// <summary>The hit of a booster's skill.</summary>
public class BoosterHit : Hit
{
    /// <summary>Slot where the skill (or its chain) started.</summary>
    public Slot? OriginSlot { get; set; }

    /// <summary>Slot of the booster that hits, may be none.</summary>
    public Slot? SourceSlot { get; set; }

    /// <summary>The booster block that hits.</summary>
    public Block? SourceBlock { get; set; }

    /// <summary>Kind of the booster that hits.</summary>
    public SlotObjectType SourceBoosterType { get; set; }

    /// <summary>
    /// Unless a confiner takes it or nothing can be hit: the neighbours when the booster spreads (never on its own
    /// slot), the slot's block (the booster itself always), then, unless that block absorbs direct hits or is a
    /// gimmick, the removable tile and the spread of the origin's (else the source's) diffusion tile, then a worm head.
    /// </summary>
    public override void DoHit(Slot target)
    {
        if (!SlotHit.HasHittableObject(target) || SlotHit.HitConfiner(target, this)) return;
        if (target != SourceSlot && SpreadsToNeighbours()) SlotHit.HitAdjacentSlotIfPossible(target, this);

        var block = target.Block;
        var absorbs = false;
        var gimmick = false;
        if (block != null)
        {
            var meta = MetaData.Get(block);
            absorbs = meta.canAbsorbDirectHit;
            gimmick = meta.isGimmick;
            // The firing booster is hit even though its own skill state would fail the test.
            if (block == SourceBlock || SlotHit.CanHitBlock(block)) SlotHit.HitBlock(block, this);
        }

        if (!absorbs && !gimmick)
        {
            SlotHit.HitRemovableTile(target, this);
            var tile = OriginSlot != null ? TileDiffusion.GetDiffusionTile(OriginSlot) : null;
            if (tile == null && SourceSlot != null) tile = TileDiffusion.GetDiffusionTile(SourceSlot);
            if (tile != null && SlotHit.CanHitSlot(target)) TileDiffusion.DiffuseTileIfPossible(target, tile.ObjectType, true);
        }
        SlotHit.HitQuibbWorm(target, this);
    }

    private bool SpreadsToNeighbours()
    {
        if (SourceBoosterType == SlotObjectType.PibbetBooster)
            return CharacterMetaData.Get(MainGameAdapter.CurrentCharacterId)?.skillCanHitAdjacent == true;
        return SlotObjectMetaData.instance.TryGetValue(SourceBoosterType, out var meta) && meta.canHitAdjacent;
    }
}
