namespace Ingame;

/// <summary>
/// Diffusion tiles (the leaf floor): tiles that spread into the cells that matches, booster hits, mixes and herb
/// projectiles carry them to. A tile goes only into a cell without a tile, without a gimmick block and without an
/// obstruction; the new tile is of the source tile's kind, shows its spread effect when asked and is attached with
/// the attach event, on which the herb mission counts.
/// </summary>
public static class TileDiffusion
{
    /// <summary>Some object of the slot is a diffusion tile.</summary>
    public static bool HasDiffusionTile(Slot slot) => GetDiffusionTile(slot) != null;

    /// <summary>The slot's first diffusion tile, or none.</summary>
    public static SlotObject? GetDiffusionTile(Slot slot)
    {
        foreach (var o in slot.SlotObjects)
            if (MetaData.Get(o).canDiffuse) return o;
        return null;
    }

    /// <summary>The slot holds no diffusion tile, its block is not a gimmick and nothing in it is an obstruction.</summary>
    public static bool CanDiffuseTile(Slot slot)
    {
        var block = slot.Block;
        if (block != null && MetaData.Get(block).isGimmick) return false;
        foreach (var o in slot.SlotObjects)
        {
            var meta = MetaData.Get(o);
            if (meta.canDiffuse || meta.obstruction) return false;
        }
        return true;
    }

    /// <summary>Spreads a new tile of the kind into the slot when it can take one; answers whether it did.</summary>
    public static bool DiffuseTileIfPossible(Slot slot, SlotObjectType tileType, bool showEffect)
    {
        if (!CanDiffuseTile(slot)) return false;
        var tile = SlotObjectCreator.Create(slot.Context, tileType);
        if (tile == null) return false;
        if (showEffect && tile is DiffusionTile diffusion) diffusion.ShowDiffusionEffect();
        slot.AttachSlotObject(tile, false, true);
        return true;
    }

    /// <summary>Spreads the source slot's tile kind into the target when the source has a tile and the target can take one.</summary>
    public static bool DiffuseTileIfPossible(Slot source, Slot target, bool showEffect)
    {
        var tile = GetDiffusionTile(source);
        return tile != null && DiffuseTileIfPossible(target, tile.ObjectType, showEffect);
    }
}
