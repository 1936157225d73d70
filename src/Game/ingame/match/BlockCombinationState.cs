namespace Ingame;

/// <summary>Block state of a piece flying into a combination. Holds no behaviour yet: combination fills it in.</summary>
public class BlockCombinationState : SlotObjectState
{
}
