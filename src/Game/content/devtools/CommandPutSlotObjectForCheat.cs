using System.Numerics;
using Engine;
using Ingame;

/// <summary>
/// Puts a newly made object into a cell (the developer console's put-object cheat): a block replaces the cell's
/// block, any other object is added; a hero booster takes the current hero.
/// </summary>
public class CommandPutSlotObjectForCheat : Command
{
    /// <summary>The cell's absolute column.</summary>
    public int SlotCoordX { get; set; }

    /// <summary>The cell's absolute row.</summary>
    public int SlotCoordY { get; set; }

    /// <summary>The object to put.</summary>
    public SlotObjectType ObjectType { get; set; }

    /// <inheritdoc />
    public override string? WhyNotApplicable(Context context) =>
        context.GetSlot(new Vector2Int(SlotCoordX, SlotCoordY)) == null ? "there is no cell at the coordinate" : null;

    /// <inheritdoc />
    public override void Run(Context context)
    {
        var slot = context.GetSlot(new Vector2Int(SlotCoordX, SlotCoordY));
        if (slot == null) return;
        var made = SlotObjectCreator.Create(context, ObjectType);
        if (made == null)
        {
            EngineLog.Error("[CommandPutSlotObjectForCheat] No object of the kind " + ObjectType + " could be made");
            return;
        }
        if (made is PibbetBooster pibbet) pibbet.CharacterId = MainGameAdapter.CurrentCharacterId;
        if (made is Block && slot.Block is { } old)
        {
            slot.DetachSlotObject(old);
            SlotObjectCreator.Destroy(old);
        }
        slot.AttachSlotObject(made, false, true);
        made.Transform.LocalPosition = Vector3.Zero;
    }
}
