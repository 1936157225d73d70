namespace Ingame;

/// <summary>The developer boards of the worm and the milk road.</summary>
public static class WormMilkRoadShowcase
{
    /// <summary>Registers both entries.</summary>
    public static void Register()
    {
        BoardShowcaseFixtures.Register("worm", PlaceWorm, (MissionType.QuibbWorm, 1));
        BoardShowcaseFixtures.Register("milk-road", PlaceMilkRoad, (MissionType.MilkRoad, 2));
    }

    // A worm of three held by a spawner at the left of row 6, with ice along the row and down the right side.
    private static void PlaceWorm(Context context)
    {
        for (var x = 0; x < Const.MAP_WIDTH; x++) BoardShowcaseFixtures.Add<SlotObject>(context, x, 6, SlotObjectType.QuibbWormIce);
        for (var y = 7; y < Const.MAP_HEIGHT; y++) BoardShowcaseFixtures.Add<SlotObject>(context, 8, y, SlotObjectType.QuibbWormIce);
        var spawner = BoardShowcaseFixtures.Replace<QuibbWormSpawner>(context, 0, 6, SlotObjectType.QuibbWormSpawner);
        if (spawner != null) spawner.QuibbWormId = 1;
        var kinds = new[] { SlotObjectType.QuibbWormTail, SlotObjectType.QuibbWormBody, SlotObjectType.QuibbWormHead };
        QuibbWormHead? head = null;
        for (var i = 0; i < kinds.Length; i++)
        {
            if (BoardShowcaseFixtures.Replace<QuibbWormNode>(context, 1 + i, 6, kinds[i]) is not { } node) continue;
            node.QuibbWormId = 1;
            node.SequenceForServer = kinds.Length - 1 - i;
            head ??= node as QuibbWormHead;
        }
        head?.Build();
    }

    // The milk starts at the bottom left; a wall of obstacles stands before the two bottles on the right.
    private static void PlaceMilkRoad(Context context)
    {
        BoardShowcaseFixtures.Add<SlotObject>(context, 0, 8, SlotObjectType.MilkRoadMilkGenerator);
        for (var y = 5; y < Const.MAP_HEIGHT; y++) BoardShowcaseFixtures.Add<SlotObject>(context, 4, y, SlotObjectType.MilkRoadObstacle);
        for (var x = 0; x < 4; x++) BoardShowcaseFixtures.Add<SlotObject>(context, x, 5, SlotObjectType.MilkRoadObstacle);
        BoardShowcaseFixtures.Replace<MilkRoadBottle>(context, 8, 8, SlotObjectType.MilkRoadBottle);
        BoardShowcaseFixtures.Replace<MilkRoadBottle>(context, 7, 6, SlotObjectType.MilkRoadBottle);
    }
}
