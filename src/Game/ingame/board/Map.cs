using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// One 9 by 9 block of the board, at its place in the 4 by 4 map grid. A map keeps no list of its own slots; every
/// slot lookup goes through the context.
/// </summary>
public class Map : Behaviour
{
    /// <summary>The context that owns the map.</summary>
    public Context Context { get; private set; } = null!;

    /// <summary>The map's coordinate in the 4 by 4 map grid.</summary>
    public Vector2Int Coord { get; private set; }

    /// <summary>Makes the map object "Map_{x}_{y}" under the context's map root, one map width apart per grid step.</summary>
    public static Map Create(Context context, Vector2Int coord)
    {
        var obj = new SceneObject(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Map_{0}_{1}", coord.x, coord.y));
        var map = obj.AddComponent<Map>();
        map.Context = context;
        map.Coord = coord;
        obj.Transform.SetParent(context.MapRoot, false);
        obj.Transform.LocalPosition = new Vector3(
            coord.x * Const.MAP_WIDTH * Const.SLOT_WIDTH,
            -coord.y * Const.MAP_HEIGHT * Const.SLOT_HEIGHT,
            0f);
        return map;
    }

    /// <summary>Makes the slot at a coordinate inside this map and enters it into the context's tables.</summary>
    public Slot AddSlot(Vector2Int relativeCoord)
    {
        var slot = Slot.Create(this, relativeCoord);
        Context.OnAddSlot(slot);
        return slot;
    }

    /// <summary>World bounds of the map: centred on the map object, one map wide and high.</summary>
    public Bounds CalculateBounds() => new(
        Transform.Position,
        new Vector3(Const.MAP_WIDTH * Const.SLOT_WIDTH, Const.MAP_HEIGHT * Const.SLOT_HEIGHT, 0f));
}
