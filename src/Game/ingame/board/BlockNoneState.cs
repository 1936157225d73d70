namespace Ingame;

/// <summary>Empty block state that takes a block out of all play while another part holds it; a block in it is not idle.</summary>
public class BlockNoneState : SlotObjectState
{
}
