using System.Numerics;

namespace Ingame;

/// <summary>
/// The layer of a selected plain block: a tap on a neighbour it may swap with swipes towards it, any other tap moves
/// or clears the selection; swipes swap or mix, or clear the selection.
/// </summary>
public class InputLayerSelectionForSwap : InputLayer
{
    /// <inheritdoc />
    public override InputLayerOrder Order => InputLayerOrder.BlockSelection;

    /// <summary>The slot of the selected block; set by its owner right after adding the layer.</summary>
    public Slot? SelectedSlot { get; set; }

    /// <summary>Swipes towards a tapped swappable neighbour, else records a selection of the tapped (or selected) cell.</summary>
    public override InputResultType OnTap(Vector2 screenPosition)
    {
        var tapped = Context.GetSlotAtScreenPosition(screenPosition);
        var tappedBlock = tapped != null ? tapped.Block : null;
        var selectedBlock = SelectedSlot != null ? SelectedSlot.Block : null;
        if (tappedBlock != null && selectedBlock != null && BlockSwap.CanSwapBlock(tappedBlock, selectedBlock))
        {
            RecordSwipe(SelectedSlot!.AbsoluteCoord, SlotUtils.GetSideFromTo(SelectedSlot, tapped!));
            return InputResultType.Block;
        }
        if (tapped == null && Context.SelectedBlock != null) tapped = Context.SelectedBlock.Slot;
        if (tapped != null) RecordSelect(tapped.AbsoluteCoord);
        return InputResultType.Block;
    }

    /// <summary>Records a swipe when the blocks may be mixed or swapped, else clears the selection.</summary>
    public override InputResultType OnSwipe(Vector2 screenPosition, Vector2 direction)
    {
        var (start, neighbour) = GetSwipedSlots(screenPosition, direction);
        if (start != null && CanMixOrSwap(start, neighbour)) RecordSwipe(start.AbsoluteCoord, Utils.Vector2ToSide(direction));
        else if (SelectedSlot != null) RecordSelect(SelectedSlot.AbsoluteCoord);
        return InputResultType.Block;
    }

    /// <summary>Clears the selection.</summary>
    public override InputResultType OnBackButton()
    {
        if (SelectedSlot != null) RecordSelect(SelectedSlot.AbsoluteCoord);
        return InputResultType.Block;
    }
}
