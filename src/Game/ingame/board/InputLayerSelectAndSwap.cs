using System.Numerics;

namespace Ingame;

/// <summary>The layer the turn flow holds while the player may move: taps select blocks, swipes swap or mix them.</summary>
public class InputLayerSelectAndSwap : InputLayer
{
    /// <inheritdoc />
    public override InputLayerOrder Order => InputLayerOrder.SelectAndSwap;

    /// <summary>Records a selection of the tapped block when it may be selected; blocks every tap.</summary>
    public override InputResultType OnTap(Vector2 screenPosition)
    {
        var slot = Context.GetSlotAtScreenPosition(screenPosition);
        var block = slot != null ? slot.Block : null;
        if (block != null && BlockSelection.CanSelectBlock(block)) RecordSelect(slot!.AbsoluteCoord);
        return InputResultType.Block;
    }

    /// <summary>Records a swipe when the two blocks may be mixed or swapped; blocks every swipe.</summary>
    public override InputResultType OnSwipe(Vector2 screenPosition, Vector2 direction)
    {
        var (start, neighbour) = GetSwipedSlots(screenPosition, direction);
        if (start != null && CanMixOrSwap(start, neighbour)) RecordSwipe(start.AbsoluteCoord, Utils.Vector2ToSide(direction));
        return InputResultType.Block;
    }
}
