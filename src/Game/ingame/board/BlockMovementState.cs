namespace Ingame;

/// <summary>Block state of a block falling between cells. Holds no behaviour yet: gravity movement fills it in.</summary>
public class BlockMovementState : SlotObjectState
{
}
