namespace Ingame;

/// <summary>Block state of a booster being mixed with another. Holds no behaviour yet: booster mixing fills it in.</summary>
public class BlockMixBoosterState : SlotObjectState
{
}
