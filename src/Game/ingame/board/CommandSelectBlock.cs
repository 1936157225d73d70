namespace Ingame;

/// <summary>A tap that selects a cell's block, or clears the selection (the same block again, an empty or unselectable cell).</summary>
public class CommandSelectBlock : Command
{
    /// <summary>Absolute x of the tapped cell.</summary>
    public int SlotCoordX { get; set; }

    /// <summary>Absolute y of the tapped cell.</summary>
    public int SlotCoordY { get; set; }

    /// <summary>A tap queued while the play loop ran does not select anything once it has ended.</summary>
    public override string? WhyNotApplicable(Context context) => WhyPlayTakesNoInput(context);

    /// <summary>Selects the cell's block, or clears the selection when it is the selected block or there is none.</summary>
    public override void Run(Context context)
    {
        var slot = context.GetSlot(new Vector2Int(SlotCoordX, SlotCoordY));
        var block = slot != null ? slot.Block : null;
        context.SelectedBlock = block != context.SelectedBlock ? block : null;
    }
}
