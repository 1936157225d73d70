using Engine;

namespace Ingame;

/// <summary>
/// One piece of a worm (head, body or tail). The pieces of one worm share an id and are linked from the head through
/// <see cref="NextNode"/> to the tail; the chain is walked on every use, nothing about it is cached.
/// </summary>
public class QuibbWormNode : SlotObject
{
    /// <summary>The worm this piece belongs to.</summary>
    public int QuibbWormId { get; set; }

    /// <summary>The piece's place in the worm as the stage gives it (the head is 0).</summary>
    public int SequenceForServer { get; set; }

    /// <summary>The worm's head (the head's own is itself).</summary>
    public QuibbWormHead? Head { get; set; }

    /// <summary>The neighbour toward the head, or none for the head.</summary>
    public QuibbWormNode? PrevNode { get; set; }

    /// <summary>The neighbour toward the tail, or none for the tail.</summary>
    public QuibbWormNode? NextNode { get; set; }

    /// <summary>True when the piece is reached from this worm's head through the next links.</summary>
    public bool Contains(QuibbWormNode node)
    {
        for (QuibbWormNode? n = Head; n != null; n = n.NextNode)
            if (ReferenceEquals(n, node)) return true;
        return false;
    }

    /// <summary>
    /// Moves the piece one cell toward the side in the board model (keeping its world position, attach event raised)
    /// and drags the next piece into the cell this one left when the two no longer touch.
    /// </summary>
    public virtual void SetNextSlot(Side side)
    {
        var slot = Slot;
        if (slot == null) return;
        var target = SlotUtils.GetAdjacentSlot(slot, side);
        if (target == null)
        {
            EngineLog.Error($"QuibbWormNode: no cell on the {side} of {slot.AbsoluteCoord}");
            return;
        }
        var next = NextNode;
        var nextSide = next != null && next.Slot != null ? SlotUtils.GetSideFromTo(next.Slot, slot) : Side.Right;
        slot.DetachSlotObject(this);
        target.AttachSlotObject(this, true, true);
        if (next != null && next.Slot != null && !Utils.IsNormalized(next.Slot.AbsoluteCoord, target.AbsoluteCoord))
            next.SetNextSlot(nextSide);
    }

    /// <summary>The side from this piece's cell toward another piece's cell, or none when either is off the board.</summary>
    protected Side? SideToward(QuibbWormNode? other)
    {
        if (other == null || other.Slot == null || Slot == null) return null;
        return SlotUtils.GetSideFromTo(Slot, other.Slot);
    }

    /// <summary>Turns the piece about the screen axis.</summary>
    protected void SetRotation(float degrees) => Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, degrees);
}
