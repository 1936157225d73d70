using System.Numerics;

namespace Ingame;

/// <summary>
/// The entrance half of a transfer: the piece, taken out of play, slides half a cell towards the entrance's side
/// while shrinking to nothing; then it moves to the exit's cell and the exit takes over. The exit's cell is
/// reserved for the whole transfer.
/// </summary>
public class PortalInState : SlotObjectState
{
    /// <summary>Seconds of the entrance half.</summary>
    public const float portalInInterval = 0.15f;

    /// <summary>Local start position of the piece.</summary>
    public Vector3 startPosition;

    /// <summary>Local end position of the piece.</summary>
    public Vector3 endPosition;

    /// <summary>The piece's scale before the transfer.</summary>
    public Vector3 blockScale;

    private Block? block;

    /// <summary>Takes the piece out of play and reserves the exit's cell.</summary>
    protected override void OnStateEnter()
    {
        var portal = (Portal)Owner!;
        portal.ShowInOutEffect();
        block = portal.Slot?.Block;
        if (block == null) return;
        block.State?.ActivateState<BlockNoneState>();
        startPosition = portal.Transform.LocalPosition;
        endPosition = startPosition + portal.SlideOffset;
        blockScale = block.Transform.LocalScale;
        var exit = portal.LinkedPortal;
        if (exit != null && exit.Slot != null) exit.Slot.MovementReserved = true;
    }

    /// <summary>Slides and shrinks the piece; at the end hands it to the exit.</summary>
    protected override void OnStateFixedUpdate()
    {
        var portal = (Portal)Owner!;
        var exit = portal.LinkedPortal;
        var exitSlot = exit != null ? exit.Slot : null;
        if (block == null || block.Slot != portal.Slot || exit == null || exitSlot == null)
        {
            // The piece was taken away during the transfer (or the pair broke): give the exit's cell back.
            if (exitSlot != null) exitSlot.MovementReserved = false;
            block = null;
            portal.State!.ActivateState<PortalIdleState>();
            return;
        }
        var t = Math.Clamp(FixedTime / portalInInterval, 0f, 1f);
        block.Transform.LocalPosition = Vector3.Lerp(startPosition, endPosition, t);
        block.Transform.LocalScale = Vector3.Lerp(blockScale, Vector3.Zero, t);
        if (FixedTime < portalInInterval) return;

        var carried = block;
        block = null;
        portal.Slot!.DetachSlotObject(carried);
        exitSlot.AttachSlotObject(carried, false, true);
        portal.State!.ActivateState<PortalIdleState>();
        var outState = exit.State!.GetState<PortalOutState>()!;
        outState.Block = carried;
        outState.BlockScale = blockScale;
        exit.State.ActivateState<PortalOutState>();
    }
}
