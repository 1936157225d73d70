namespace Ingame;

/// <summary>The codes of a stage record's floor layer (values 4k to 4k + 3 of a map's layer2 array).</summary>
public enum ServerLayer2Type
{
    Empty = 0,
    Portal = 4,
    QuibbWormIce = 5,
    Cracker = 6,
    MarshmelloFloor = 8,
    ConveyorBelt = 9,
    ConveyorBeltCw = 10,
    ConveyorBeltCcw = 11,
    DiffusionTile = 13,
    MilkRoadStart = 14,
    MilkRoadGoal = 15,
    MilkRoadTile = 16,
    WayStart = 20,
    WayLeftUp = 21,
    WayRightUp = 22,
    WayRightDown = 23,
    WayLeftDown = 24,
    WayVertical = 25,
    WayHorizontal = 26,
    WayGoal = 27,
}

/// <summary>
/// Turns one cell of the floor layer into new objects: worm ice (with the worm's body or tail lying on it), crackers,
/// marshmallow goals, leaf tiles and the milk road's start, bottles and obstacles. The older engine's floor codes
/// (conveyors, ways) add nothing.
/// </summary>
public static class ServerLayer2Builder
{
    private const int FirstBodySequence = 2, LastBodySequence = 4, TailSequence = 5;

    /// <summary>Appends the objects of the cell whose first value is at <paramref name="baseIndex"/> to the outputs; attaches nothing.</summary>
    public static void Build(Context context, IReadOnlyList<int> layerArray, int baseIndex, List<SlotObject> outputs)
    {
        int V(int i) => ServerLayerUtils.At(layerArray, baseIndex + i);
        switch ((ServerLayer2Type)V(0))
        {
            case ServerLayer2Type.QuibbWormIce:
                ServerLayerUtils.AddWithHp(context, SlotObjectType.QuibbWormIce, V(1), outputs);
                var sequence = V(2);
                var nodeType = sequence is >= FirstBodySequence and <= LastBodySequence ? SlotObjectType.QuibbWormBody
                    : sequence == TailSequence ? SlotObjectType.QuibbWormTail : SlotObjectType.None;
                if (nodeType != SlotObjectType.None && ServerLayerUtils.Add<QuibbWormNode>(context, nodeType, outputs) is { } node)
                {
                    node.QuibbWormId = V(3);
                    node.SequenceForServer = sequence;
                }
                break;
            case ServerLayer2Type.Cracker:
                ServerLayerUtils.AddWithHp(context, SlotObjectType.Cracker, V(1), outputs);
                break;
            case ServerLayer2Type.MarshmelloFloor:
                ServerLayerUtils.Add<SlotObject>(context, SlotObjectType.MarshmelloGoal, outputs);
                break;
            case ServerLayer2Type.DiffusionTile:
                ServerLayerUtils.Add<SlotObject>(context, SlotObjectType.Herb, outputs);
                break;
            case ServerLayer2Type.MilkRoadStart:
                ServerLayerUtils.Add<SlotObject>(context, SlotObjectType.MilkRoadMilkGenerator, outputs);
                break;
            case ServerLayer2Type.MilkRoadGoal:
                ServerLayerUtils.Add<SlotObject>(context, SlotObjectType.MilkRoadBottle, outputs);
                break;
            case ServerLayer2Type.MilkRoadTile:
                ServerLayerUtils.AddWithHp(context, SlotObjectType.MilkRoadObstacle, V(1), outputs);
                break;
        }
    }
}
