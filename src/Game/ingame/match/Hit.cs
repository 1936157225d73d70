namespace Ingame;

/// <summary>
/// A hit record: why a slot is hit. Each kind is made fresh for one hit (one matching hit serves a whole match) and
/// done on its target slot; <see cref="SlotHit"/> decides which objects receive it, and receivers may tell the kinds
/// apart by class.
/// </summary>
public abstract class Hit
{
    /// <summary>Does the hit on the target slot.</summary>
    public virtual void DoHit(Slot target) { }
}
