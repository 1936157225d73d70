using Engine;

namespace Ingame;

/// <summary>A component on a slot object's engine object that adds behaviour to its hits without subclassing.</summary>
public class SlotObjectDelegator : Behaviour
{
    /// <summary>Called for every hit the slot object takes, after the context's hit event.</summary>
    public virtual void OnHit(SlotObject slotObject, Hit? hit) { }
}
