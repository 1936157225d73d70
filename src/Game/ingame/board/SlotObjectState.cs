namespace Ingame;

/// <summary>Root state type of a slot object's state tree; every state of a slot object derives from it.</summary>
public class SlotObjectState : State<SlotObject>
{
}
