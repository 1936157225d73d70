namespace Ingame;

/// <summary>Block state of a block being shuffled. Holds no behaviour yet: the shuffle fills it in.</summary>
public class BlockShuffleState : SlotObjectState
{
}
