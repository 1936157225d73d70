using System.Numerics;

namespace Ingame;

/// <summary>
/// One layer of the board's input stack. The context offers each tap, swipe start and back press to its layers from
/// the top down until one answers <see cref="InputResultType.Block"/>. A board layer never changes the board itself:
/// it records commands, which the context runs on a later fixed step, so every play can be replayed.
///
/// Calls, in order: Begin (when added), OnTap / OnSwipe / OnBackButton (while on the stack), End (when removed).
/// </summary>
public abstract class InputLayer
{
    /// <summary>The context the layer is bound to; set when the layer is added.</summary>
    public Context Context { get; set; } = null!;

    /// <summary>Place of the layer in the stack; a higher order sees input first.</summary>
    public virtual InputLayerOrder Order => InputLayerOrder.Default;

    /// <summary>Called when the layer is added.</summary>
    public virtual void Begin() { }

    /// <summary>Called when the layer is removed.</summary>
    public virtual void End() { }

    /// <summary>A tap at a screen position; answers whether the input stops here.</summary>
    public virtual InputResultType OnTap(Vector2 screenPosition) => InputResultType.Pass;

    /// <summary>The start of a swipe at a screen position with its unit direction; answers whether the input stops here.</summary>
    public virtual InputResultType OnSwipe(Vector2 screenPosition, Vector2 direction) => InputResultType.Pass;

    /// <summary>The back key; answers whether the input stops here.</summary>
    public virtual InputResultType OnBackButton() => InputResultType.Pass;

    /// <summary>The slot under the swipe's start and its neighbour on the swipe's side (either may be none).</summary>
    protected (Slot? Start, Slot? Neighbour) GetSwipedSlots(Vector2 screenPosition, Vector2 direction)
    {
        var start = Context.GetSlotAtScreenPosition(screenPosition);
        return (start, SlotUtils.GetAdjacentSlot(start, Utils.Vector2ToSide(direction)));
    }

    /// <summary>Both slots have blocks that may be mixed or swapped with each other.</summary>
    protected static bool CanMixOrSwap(Slot? first, Slot? second)
    {
        var a = first != null ? first.Block : null;
        var b = second != null ? second.Block : null;
        if (a == null || b == null) return false;
        return BlockSkill.CanMixBoosters(a, b) || BlockSwap.CanSwapBlock(a, b);
    }

    /// <summary>Records a select command for a cell.</summary>
    protected void RecordSelect(Vector2Int coord) =>
        Context.AddCommand(new CommandSelectBlock { SlotCoordX = coord.x, SlotCoordY = coord.y });

    /// <summary>Records a swipe command from a cell towards a side.</summary>
    protected void RecordSwipe(Vector2Int coord, Side side) =>
        Context.AddCommand(new CommandSwipeSlot { SlotCoordX = coord.x, SlotCoordY = coord.y, Side = side });
}
