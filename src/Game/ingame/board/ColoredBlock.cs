using Engine;

namespace Ingame;

/// <summary>A block of one of the six piece colours; its sprites follow the colour.</summary>
public class ColoredBlock : Block
{
    /// <summary>The piece's colour.</summary>
    public BlockColor blockColor;

    /// <summary>The piece's colour; a new value re-skins the renderers, the same value does nothing.</summary>
    public BlockColor BlockColor
    {
        get => blockColor;
        set
        {
            if (blockColor == value) return;
            blockColor = value;
            BoardChanges.Mark();
            RefreshSprite();
        }
    }

    /// <summary>The stage asked for a random colour, so the first-board alignment may recolour this piece.</summary>
    public bool IsSetByRandom { get; set; }

    /// <summary>Shows the colour's sprite on every block renderer (from the inventory atlas in the skill preview).</summary>
    public void RefreshSprite()
    {
        var name = Utils.BlockColorToSpriteName(blockColor);
        var sprite = MainGameAdapter.IsSkillPreview
            ? SpriteAtlases.GetSprite(MainGameAdapter.ItemAtlas, name)
            : MainGameAdapter.GetSprite(name);
        foreach (var r in blockRenderers)
            if (r != null) r.Sprite = sprite;
    }
}
