using System.Numerics;
using Ingame;

/// <summary>
/// The developer console's put-object layer: the board is dimmed with its filled cells lifted, and the next tap puts
/// the chosen object into the cell under it (as a board command). The layer then takes itself off, whether or not the
/// tap met a cell; while it is on top no tap or swipe reaches the play. Armed from the open console, it first
/// swallows one tap.
/// </summary>
public class InputLayerPutSlotObjectForCheat : InputLayer
{
    private readonly List<Slot?> _focused = new();

    /// <summary>The object the tap puts.</summary>
    public SlotObjectType ObjectType { get; set; }

    /// <summary>When set, the next tap is swallowed without effect.</summary>
    public bool IsDevConsoleOpened { get; set; }

    /// <inheritdoc />
    public override void Begin()
    {
        Context.ShowLowerCoverLayerBackground();
        _focused.Clear();
        Context.GetSlots(SlotFilter.Filled, Context.VisibleSlotRect, _focused);
        foreach (var slot in _focused)
            if (slot != null) slot.Focused = true;
    }

    /// <inheritdoc />
    public override void End()
    {
        Context.HideLowerCoverLayerBackground(true, null);
        foreach (var slot in _focused)
            if (slot != null && slot.IsAlive()) slot.Focused = false;
        _focused.Clear();
    }

    /// <inheritdoc />
    public override InputResultType OnTap(Vector2 screenPosition)
    {
        if (IsDevConsoleOpened)
        {
            IsDevConsoleOpened = false;
            return InputResultType.Block;
        }
        var slot = Context.GetSlotAtScreenPosition(screenPosition);
        if (slot != null)
        {
            var coord = slot.AbsoluteCoord;
            Context.AddCommand(new CommandPutSlotObjectForCheat { SlotCoordX = coord.x, SlotCoordY = coord.y, ObjectType = ObjectType });
        }
        Context.RemoveInputLayer(this);
        return InputResultType.Block;
    }

    /// <inheritdoc />
    public override InputResultType OnSwipe(Vector2 screenPosition, Vector2 direction) => InputResultType.Block;
}
