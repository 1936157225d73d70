namespace Ingame;

/// <summary>The hit of a piece that flies into a booster-making combination.</summary>
public class CombinationHit : Hit
{
    /// <summary>The combining blocks.</summary>
    public List<Block> CombinationBlocks { get; set; } = new();
}
