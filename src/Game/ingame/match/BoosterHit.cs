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
}
