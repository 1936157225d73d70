using System.Numerics;

namespace Ingame;

/// <summary>A hidden entrance that holds a worm gathered in its cell until the opening walks it out.</summary>
public class QuibbWormSpawner : SlotObject
{
    /// <summary>The worm it releases.</summary>
    public int QuibbWormId { get; set; }

    private QuibbWormHead? head;
    private readonly List<Vector2Int> targetCoords = new();

    /// <summary>The worm it holds, or none.</summary>
    public QuibbWormHead? Head => head;

    /// <summary>The cells the worm's pieces held before it was gathered, from the tail to the head.</summary>
    public IReadOnlyList<Vector2Int> TargetCoords => targetCoords;

    /// <summary>Gathers the worm into the spawner's cell, noting where its pieces lay (tail first).</summary>
    public void BringQuibbWorm(QuibbWormHead wormHead)
    {
        var slot = Slot;
        if (slot == null) return;
        head = wormHead;
        targetCoords.Clear();
        foreach (var node in wormHead.Nodes)
            if (node.Slot != null) targetCoords.Add(node.Slot.AbsoluteCoord);
        targetCoords.Reverse();
        foreach (var node in wormHead.Nodes.ToList())
        {
            node.Slot?.DetachSlotObject(node);
            slot.AttachSlotObject(node, false, true);
            node.Transform.LocalPosition = Vector3.Zero;
        }
    }
}
