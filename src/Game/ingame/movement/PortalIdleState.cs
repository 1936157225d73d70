namespace Ingame;

/// <summary>
/// A portal at rest. On each fixed step an entrance checks whether it can carry its cell's piece: the piece rests
/// and may move, nothing obstructs either cell, the exit's cell is empty and the exit is idle.
/// </summary>
public class PortalIdleState : SlotObjectState
{
    /// <summary>Starts the entrance transfer when everything is ready for it.</summary>
    protected override void OnStateFixedUpdate()
    {
        if (Owner is not Portal portal || portal.Type != PortalType.In) return;
        var slot = portal.Slot;
        if (slot == null) return;
        var block = slot.Block;
        if (block == null || block.State == null || !block.State.IsActivatedState<BlockIdleState>()) return;
        if (!MetaData.Get(block).canMove || BlockMovement.HasObstruction(slot)) return;
        var exit = portal.LinkedPortal;
        if (exit == null || exit.Slot == null || exit.Slot.Block != null) return;
        if (exit.State == null || !exit.State.IsActivatedState<PortalIdleState>()) return;
        if (BlockMovement.HasObstruction(exit.Slot)) return;
        portal.State!.ActivateState<PortalInState>();
    }
}
