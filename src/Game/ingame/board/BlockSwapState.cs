namespace Ingame;

/// <summary>Block state of a block being swapped. Holds no behaviour yet: the swap fills it in.</summary>
public class BlockSwapState : SlotObjectState
{
}
