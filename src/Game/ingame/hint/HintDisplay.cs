using Engine;

namespace Ingame;

/// <summary>
/// What a shown board hint draws besides the suggested block's nudge: the piece it swaps with nudges back towards it,
/// so the two move towards each other, and a soft glow lies under the cells of the move, beneath the pieces so they
/// stay clear. Display only: nothing here reads or changes the board's state or its random stream.
/// </summary>
public static class HintDisplay
{
    /// <summary>The in-game atlas sprite of a cell's glow.</summary>
    public const string GlowSpriteName = "ef_ui_guide_hint_cell";

    /// <summary>Sorting order of the glows in the lower layer: above the cells' backgrounds, below the pieces.</summary>
    public const int GlowSortingOrder = 0;

    /// <summary>The block the suggested block is swapped with: its neighbour on the hint's side; none for a lone booster.</summary>
    public static Block? SwapPartner(HintInfo info)
    {
        if (info.baseBlock?.Slot is not { } slot || info.hintSide is not Side side) return null;
        var partner = SlotUtils.GetAdjacentSlot(slot, side)?.Block;
        return partner != null && partner.IsAlive() && !ReferenceEquals(partner, info.baseBlock) ? partner : null;
    }

    /// <summary>A glow under the cell of each block (each cell once), gathered under one object that removing the hint destroys.</summary>
    public static SceneObject? ShowGlows(Slot anchor, IEnumerable<Block?> blocks)
    {
        var sprite = MainGameAdapter.GetSprite(GlowSpriteName);
        if (sprite == null) return null;
        var root = new SceneObject("HintGlows");
        root.Transform.SetParent(anchor.Transform, false);
        var seen = new HashSet<Slot>();
        foreach (var block in blocks)
        {
            if (block == null || !block.IsAlive() || block.Slot is not { } slot || !seen.Add(slot)) continue;
            var glow = new SceneObject("Glow");
            glow.Transform.SetParent(root.Transform, false);
            glow.Transform.Position = slot.Transform.Position;
            var r = glow.AddComponent<SpriteRenderer>();
            r.SortingLayerName = IngameSortingLayer.LowerName;
            r.SortingOrder = GlowSortingOrder;
            r.Size = new System.Numerics.Vector2(Const.SLOT_WIDTH, Const.SLOT_HEIGHT);
            r.Sprite = sprite;
        }
        return root;
    }
}
