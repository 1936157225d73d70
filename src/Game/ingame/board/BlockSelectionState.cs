namespace Ingame;

/// <summary>Block state of the block the player selected. Holds no behaviour yet: selection fills it in.</summary>
public class BlockSelectionState : SlotObjectState
{
}
