using Vantrill;

namespace Ingame;

/// <summary>The codes of a stage record's cell layer (values 6k to 6k + 5 of a map's layer1 array).</summary>
public enum ServerLayer1Type
{
    Empty = 0,
    Shell = 1,
    Generator = 2,
    GravityBlock = 3,
    GravityEmpty = 4,
    GravityPass = 5,
    GravityWait = 6,
    GimmickGenerator = 7,
    Portal = 8,
}

/// <summary>
/// Turns one cell of the cell layer into new objects: a shell with its gravity (a refill generator beside it for a
/// generator cell, a worm spawner when the cell names a worm), or the portal ends of the record's portal entries
/// with the cell each entry carries; then a multi-map trigger when the cell names one.
/// </summary>
public static class ServerLayer1Builder
{
    private const int Code = 0, Gravity = 1, WormId = 2, Trigger = 3;

    /// <summary>Appends the objects of the cell whose first value is at <paramref name="baseIndex"/> to the outputs; attaches nothing.</summary>
    public static void Build(Context context, IReadOnlyList<int> layerArray, int baseIndex, IReadOnlyList<VT_PortalInfo>? portals, List<SlotObject> outputs) =>
        Build(context, layerArray, baseIndex, portals, outputs, insidePortal: false);

    private static void Build(Context context, IReadOnlyList<int> layerArray, int baseIndex, IReadOnlyList<VT_PortalInfo>? portals,
        List<SlotObject> outputs, bool insidePortal)
    {
        int V(int i) => ServerLayerUtils.At(layerArray, baseIndex + i);
        switch ((ServerLayer1Type)V(Code))
        {
            case ServerLayer1Type.Shell:
            case ServerLayer1Type.Generator:
                var shell = ServerLayerUtils.Add<Shell>(context, SlotObjectType.Shell, outputs);
                if (shell != null) shell.GravitySide = ServerLayerUtils.GravityIndexToSide(V(Gravity));
                if (V(Code) == (int)ServerLayer1Type.Generator &&
                    ServerLayerUtils.Add<ObjectGenerator>(context, SlotObjectType.ObjectGenerator, outputs) is { } generator)
                    generator.ObjectGeneratorType = ObjectGeneratorType.Quibb;
                if (V(WormId) != 0 && ServerLayerUtils.Add<QuibbWormSpawner>(context, SlotObjectType.QuibbWormSpawner, outputs) is { } spawner)
                    spawner.QuibbWormId = V(WormId);
                break;
            case ServerLayer1Type.Portal:
                // A portal entry's own cell is read once: a portal code inside it would name portals again without end.
                if (insidePortal) break;
                foreach (var entry in portals ?? Array.Empty<VT_PortalInfo>())
                {
                    if (entry.idx != V(Gravity)) continue;
                    Build(context, entry.val ?? Array.Empty<int>(), 0, portals, outputs, insidePortal: true);
                    if (ServerLayerUtils.Add<Portal>(context, SlotObjectType.Portal, outputs) is not { } portal) continue;
                    var exit = entry.in_val < 0;
                    portal.Type = exit ? PortalType.Out : PortalType.In;
                    portal.Side = ServerLayerUtils.GravityIndexToSide(exit ? entry.out_way : entry.in_way);
                    portal.UniqueIdForServer = exit ? entry.out_val : entry.in_val;
                }
                break;
        }
        if (V(Trigger) > 0 && ServerLayerUtils.Add<MultimapTrigger>(context, SlotObjectType.MultimapTrigger, outputs) is { } trigger)
            trigger.Index = V(Trigger);
    }
}
