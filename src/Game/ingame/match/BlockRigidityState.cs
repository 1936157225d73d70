namespace Ingame;

/// <summary>Block state of a piece held rigid by the colour bomb. Holds no behaviour yet: the colour-bomb skill fills it in.</summary>
public class BlockRigidityState : SlotObjectState
{
}
