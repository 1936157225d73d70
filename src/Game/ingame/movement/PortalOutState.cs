using System.Numerics;

namespace Ingame;

/// <summary>
/// The exit half of a transfer: the piece grows back from nothing while sliding in from the exit's side to the cell
/// centre, then rests there and the exit's cell is free for movement again.
/// </summary>
public class PortalOutState : SlotObjectState
{
    /// <summary>Seconds of the exit half.</summary>
    public const float portalOutInterval = 0.15f;

    /// <summary>The piece's scale to grow back to.</summary>
    public Vector3 BlockScale { get; set; }

    /// <summary>The piece being delivered; set by the entrance.</summary>
    public Block? Block { get; set; }

    /// <summary>Local start position of the piece.</summary>
    public Vector3 startPosition;

    /// <summary>Local end position of the piece.</summary>
    public Vector3 endPosition;

    /// <summary>Plays the exit's effect and sets the slide.</summary>
    protected override void OnStateEnter()
    {
        var portal = (Portal)Owner!;
        portal.ShowInOutEffect();
        endPosition = portal.Transform.LocalPosition;
        startPosition = endPosition + portal.SlideOffset;
    }

    /// <summary>Slides and grows the piece; at the end it rests and the cell is released.</summary>
    protected override void OnStateFixedUpdate()
    {
        var portal = (Portal)Owner!;
        var slot = portal.Slot;
        var block = Block;
        if (block == null || slot == null || block.Slot != slot)
        {
            // The piece was taken away on its way in: release the cell all the same.
            Finish(portal, slot);
            return;
        }
        var t = Math.Clamp(FixedTime / portalOutInterval, 0f, 1f);
        block.Transform.LocalPosition = Vector3.Lerp(startPosition, endPosition, t);
        block.Transform.LocalScale = Vector3.Lerp(Vector3.Zero, BlockScale, t);
        if (FixedTime < portalOutInterval) return;
        block.State?.ActivateState<BlockIdleState>();
        Finish(portal, slot);
    }

    private void Finish(Portal portal, Slot? slot)
    {
        Block = null;
        portal.State!.ActivateState<PortalIdleState>();
        if (slot != null) slot.MovementReserved = false;
    }
}
