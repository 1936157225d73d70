namespace Ingame;

/// <summary>
/// Keeps the live worms of the board and catches a worm the moment the last worm ice under any of its pieces goes:
/// the collect event is raised with its head, then all its pieces are removed.
/// </summary>
public class QuibbWormController : Context.Controller
{
    private readonly List<QuibbWormHead> heads = new();

    /// <summary>The heads of the live worms in the order they were created.</summary>
    public IReadOnlyList<QuibbWormHead> Heads => heads;

    /// <summary>Registers a head.</summary>
    public void AddHead(QuibbWormHead head)
    {
        if (!heads.Contains(head)) heads.Add(head);
    }

    /// <summary>Forgets a head.</summary>
    public void RemoveHead(QuibbWormHead head) => heads.Remove(head);

    /// <inheritdoc />
    public override void Begin() => Context.onCollectSlotObject += OnCollectSlotObject;

    /// <inheritdoc />
    public override void End() => Context.onCollectSlotObject = (Context.onCollectSlotObject - OnCollectSlotObject)!;

    private void OnCollectSlotObject(SlotObject slotObject)
    {
        if (slotObject.ObjectType != SlotObjectType.QuibbWormIce) return;
        var iceSlot = slotObject.Slot;
        var node = QuibbWormLogic.GetQuibbWormNode(iceSlot);
        if (node?.Head is not { } head) return;
        foreach (var n in head.Nodes)
        {
            if (ReferenceEquals(n.Slot, iceSlot)) continue;
            if (QuibbWormLogic.HasIce(n.Slot)) return;
        }
        Context.onCollectSlotObject(head);
        foreach (var n in head.Nodes.ToList())
        {
            n.Slot?.DetachSlotObject(n);
            SlotObjectCreator.Destroy(n);
        }
    }
}
