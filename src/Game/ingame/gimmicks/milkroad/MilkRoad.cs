namespace Ingame;

/// <summary>Cell queries and actions of the milk road: where milk lies, what stops it, and pouring it into a cell.</summary>
public static partial class MilkRoad
{
    /// <summary>The cell exists and holds a milk obstacle.</summary>
    public static bool HasMilkObstacle(Slot? slot) => Has(slot, SlotObjectType.MilkRoadObstacle);

    /// <summary>The cell exists and holds milk.</summary>
    public static bool HasMilk(Slot? slot) => Has(slot, SlotObjectType.MilkRoadMilk);

    /// <summary>The cell exists and holds a bottle.</summary>
    public static bool HasBottle(Slot? slot) => GetBottle(slot) != null;

    /// <summary>The cell exists and holds a bottle that has filled.</summary>
    public static bool HasFilledBottle(Slot? slot) => GetBottle(slot) is { IsFilled: true };

    /// <summary>The cell exists and holds neither milk nor a milk obstacle.</summary>
    public static bool CanFillMilk(Slot? slot) => slot != null && !HasMilk(slot) && !HasMilkObstacle(slot);

    /// <summary>The cell's first bottle, or none.</summary>
    public static MilkRoadBottle? GetBottle(Slot? slot)
    {
        if (slot == null) return null;
        foreach (var o in slot.SlotObjects)
            if (o is MilkRoadBottle b) return b;
        return null;
    }

    /// <summary>Pours milk into the cell, flowing in the direction; the attach event announces it.</summary>
    public static MilkRoadMilk? FillMilk(Slot slot, Direction direction)
    {
        var milk = SlotObjectCreator.Create<MilkRoadMilk>(slot.Context, SlotObjectType.MilkRoadMilk);
        if (milk == null) return null;
        milk.Initialize(direction);
        slot.AttachSlotObject(milk, false, true);
        return milk;
    }

    /// <summary>Hands the milk to the board's spreading controller, making one on the first milk.</summary>
    public static void BeginDiffuseMilk(MilkRoadMilk milk)
    {
        var controller = milk.Context.GetController<MilkDiffusionController>() ?? milk.Context.AddController<MilkDiffusionController>();
        controller.AddMilk(milk);
    }

    private static bool Has(Slot? slot, SlotObjectType type)
    {
        if (slot == null) return false;
        foreach (var o in slot.SlotObjects)
            if (o.ObjectType == type) return true;
        return false;
    }
}
