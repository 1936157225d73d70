namespace Ingame;

/// <summary>
/// Starts an in-game item. Like every board command it runs on the fixed step at its frame, so a play with items
/// replays exactly; the count was tested when the player picked the item.
/// </summary>
public class CommandIngameItemActivate : Command
{
    /// <summary>The item picked.</summary>
    public IngameItemType ItemType { get; set; }

    /// <summary>A free use that costs no count.</summary>
    public bool ByCheat { get; set; }

    /// <summary>A pick queued while the play loop ran starts nothing once it has ended.</summary>
    public override string? WhyNotApplicable(Context context) => WhyPlayTakesNoInput(context);

    /// <summary>Starts the item on the play's item controller; nothing without one.</summary>
    public override void Run(Context context) => IngameItemController.Of(context)?.ActivateIngameItem(ItemType, ByCheat);
}

/// <summary>Ends the running in-game item (its button again, or the back key).</summary>
public class CommandIngameItemDeactivate : Command
{
    /// <summary>The end of the play loop has ended the item already: a drop queued before it does nothing then.</summary>
    public override string? WhyNotApplicable(Context context) => WhyPlayTakesNoInput(context);

    /// <summary>Ends the running item; nothing without one.</summary>
    public override void Run(Context context) => IngameItemController.Of(context)?.DeactivateCurrentIngameItem();
}

/// <summary>A tap on a cell the running in-game item may target.</summary>
public class CommandIngameItemSelectSlot : Command
{
    /// <summary>Absolute x of the tapped cell.</summary>
    public int SlotCoordX { get; set; }

    /// <summary>Absolute y of the tapped cell.</summary>
    public int SlotCoordY { get; set; }

    /// <summary>A cell chosen while the play loop ran is no choice once it has ended.</summary>
    public override string? WhyNotApplicable(Context context) => WhyPlayTakesNoInput(context);

    /// <summary>Hands the cell to the running item when it is still one of its targets.</summary>
    public override void Run(Context context) =>
        IngameItemController.Of(context)?.SelectSlot(new Vector2Int(SlotCoordX, SlotCoordY));
}
