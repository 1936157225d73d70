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

    /// <summary>
    /// Selects the cell's block, or clears the selection when it is the selected block or there is none. A selected
    /// booster waits with its skill for a target: the tap that takes the selection away cancels that skill first, so
    /// the booster rests with no skill waiting on it and a later selection starts its only one.
    /// </summary>
    public override void Run(Context context)
    {
        var slot = context.GetSlot(new Vector2Int(SlotCoordX, SlotCoordY));
        var block = slot != null ? slot.Block : null;
        var selected = context.SelectedBlock;
        if (selected is { Slot: { } selectedSlot } && CommandSkillTap.FindWaitingSkill(context, selectedSlot.AbsoluteCoord) is { } waiting)
            waiting.CancelSkill();
        context.SelectedBlock = block != selected ? block : null;
    }
}
