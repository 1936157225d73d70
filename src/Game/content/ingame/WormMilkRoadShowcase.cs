using Engine;

namespace Ingame;

/// <summary>The worm (key W) and milk-road (key M) stages of the developer board.</summary>
public static class WormMilkRoadShowcase
{
    /// <summary>Registers both fixtures.</summary>
    public static void Register()
    {
        BoardShowcaseGimmicks.Add(new("Worm", KeyCode.W, DecorateWorm, MissionType.QuibbWorm, 1));
        BoardShowcaseGimmicks.Add(new("Milk road", KeyCode.M, DecorateMilkRoad, MissionType.MilkRoad, 2));
    }

    // A worm of three held by a spawner at the left of row 6, with ice along the row and down the right side.
    private static void DecorateWorm(Context context)
    {
        for (var x = 0; x < Const.MAP_WIDTH; x++) Add(context, x, 6, SlotObjectType.QuibbWormIce);
        for (var y = 7; y < Const.MAP_HEIGHT; y++) Add(context, 8, y, SlotObjectType.QuibbWormIce);
        for (var x = 0; x < 4; x++) RemovePiece(context, x, 6);
        if (Add(context, 0, 6, SlotObjectType.QuibbWormSpawner) is QuibbWormSpawner spawner) spawner.QuibbWormId = 1;
        var kinds = new[] { SlotObjectType.QuibbWormTail, SlotObjectType.QuibbWormBody, SlotObjectType.QuibbWormHead };
        QuibbWormHead? head = null;
        for (var i = 0; i < kinds.Length; i++)
        {
            if (Add(context, 1 + i, 6, kinds[i]) is not QuibbWormNode node) continue;
            node.QuibbWormId = 1;
            node.SequenceForServer = kinds.Length - 1 - i;
            head ??= node as QuibbWormHead;
        }
        head?.Build();
    }

    // The milk starts at the bottom left; a wall of obstacles stands before the two bottles on the right.
    private static void DecorateMilkRoad(Context context)
    {
        Add(context, 0, 8, SlotObjectType.MilkRoadMilkGenerator);
        for (var y = 5; y < Const.MAP_HEIGHT; y++) Add(context, 4, y, SlotObjectType.MilkRoadObstacle);
        for (var x = 0; x < 4; x++) Add(context, x, 5, SlotObjectType.MilkRoadObstacle);
        foreach (var (x, y) in new[] { (8, 8), (7, 6) })
        {
            RemovePiece(context, x, y);
            Add(context, x, y, SlotObjectType.MilkRoadBottle);
        }
    }

    private static void RemovePiece(Context context, int x, int y)
    {
        var slot = context.GetSlot(new Vector2Int(x, y));
        if (slot?.Block is not { } block) return;
        slot.DetachSlotObject(block);
        SlotObjectCreator.Destroy(block);
    }

    private static SlotObject? Add(Context context, int x, int y, SlotObjectType kind)
    {
        var slot = context.GetSlot(new Vector2Int(x, y));
        if (slot == null) return null;
        var o = SlotObjectCreator.Create(context, kind);
        if (o != null) slot.AttachSlotObject(o, false, true);
        return o;
    }
}
