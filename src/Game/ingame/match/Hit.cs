namespace Ingame;

/// <summary>
/// A hit record: why a slot is hit. Each kind is made fresh for one hit and done on its target slot.
/// This is the base the slot objects' hit handling receives; the propagation rules of each kind belong to the hit
/// logic of matching and boosters.
/// </summary>
public abstract class Hit
{
    /// <summary>Does the hit on the target slot.</summary>
    public virtual void DoHit(Slot target) { }
}
