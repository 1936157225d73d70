using Engine;

namespace Ingame;

/// <summary>
/// One cell of the board: an engine object holding an ordered stack of slot objects (its shell first, then floor
/// tiles, the piece or blocker standing in it, locks and the like). Slots exist only where the stage has something;
/// holes have none. Objects enter and leave a slot only through <see cref="AttachSlotObject"/> and
/// <see cref="DetachSlotObject"/>.
/// </summary>
public class Slot : Behaviour
{
    private bool focused;
    private readonly List<SlotObject> slotObjects = new();

    /// <summary>The map that holds the slot.</summary>
    public Map Map { get; private set; } = null!;

    /// <summary>The cell's coordinate inside its map (0..8 on each axis).</summary>
    public Vector2Int RelativeCoord { get; private set; }

    /// <summary>Another operation holds the cell for itself; movement does not move pieces into it.</summary>
    public bool MovementReserved
    {
        get => movementReserved;
        set
        {
            if (movementReserved != value) BoardChanges.Mark();
            movementReserved = value;
        }
    }

    private bool movementReserved;

    /// <summary>The objects in the cell, in attach order (read only; a foreach over them allocates nothing).</summary>
    public SlotObjectList SlotObjects => new(slotObjects);

    /// <summary>The cell's absolute board coordinate: map coordinate × 9 + relative coordinate.</summary>
    public Vector2Int AbsoluteCoord => new(
        Map.Coord.x * Const.MAP_WIDTH + RelativeCoord.x,
        Map.Coord.y * Const.MAP_HEIGHT + RelativeCoord.y);

    /// <summary>The context of the slot's map.</summary>
    public Context Context => Map.Context;

    /// <summary>The first object that is a block (the one object of the cell that moves, swaps and matches), or none.</summary>
    public Block? Block => block;

    // The first block of the stack, kept as objects are attached and detached (the passes ask for it on every cell
    // of every step).
    private Block? block;

    // How many objects of the stack are obstructions, and how many of those cannot be hit: the kinds' catalogue
    // entries never change, so the counts follow attach and detach exactly.
    private int obstructions;
    private int unhittableObstructions;

    /// <summary>Some object in the cell is an obstruction.</summary>
    public bool HasObstruction => obstructions > 0;

    /// <summary>Some object in the cell is an obstruction that cannot be hit.</summary>
    public bool HasUnhittableObstruction => unhittableObstructions > 0;

    private void CountObstruction(SlotObject slotObject, int change)
    {
        if (!SlotObjectMetaData.instance.TryGetValue(slotObject.ObjectType, out var meta) || !meta.obstruction) return;
        obstructions += change;
        if (!meta.canBeHit) unhittableObstructions += change;
    }

    private Block? FirstBlock()
    {
        for (var i = 0; i < slotObjects.Count; i++)
            if (slotObjects[i] is Block b) return b;
        return null;
    }

    /// <summary>The first object when it is a shell, else none.</summary>
    public Shell? Shell => slotObjects.Count > 0 ? slotObjects[0] as Shell : null;

    /// <summary>The cell is singled out and its objects draw above the dimming cover; a new value refocuses them.</summary>
    public bool Focused
    {
        get => focused;
        set
        {
            if (focused == value) return;
            focused = value;
            FocusAllSlotObjects(value);
        }
    }

    /// <summary>Makes the slot object "Slot_{x}_{y}" under its map, placed at its absolute coordinate's world position.</summary>
    public static Slot Create(Map map, Vector2Int relativeCoord)
    {
        var obj = new SceneObject(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Slot_{0}_{1}", relativeCoord.x, relativeCoord.y));
        var slot = obj.AddComponent<Slot>();
        slot.Map = map;
        slot.RelativeCoord = relativeCoord;
        obj.Transform.SetParent(map.Transform, false);
        obj.Transform.Position = map.Context.CoordToWolrdPosition(slot.AbsoluteCoord);
        return slot;
    }

    /// <summary>
    /// Puts the object into this cell: appended to the stack, moved under the slot's engine object (keeping its world
    /// or its local position), given the cell's focus, and announced by the context's attach event when asked.
    /// </summary>
    public void AttachSlotObject(SlotObject slotObject, bool worldPositionStays, bool invokeAttachEvent)
    {
        slotObject.Slot = this;
        slotObjects.Add(slotObject);
        if (block == null && slotObject is Block added) block = added;
        CountObstruction(slotObject, 1);
        BoardChanges.Mark();
        if (slotObject.Transform.Parent != Transform) slotObject.Transform.SetParent(Transform, worldPositionStays);
        FocusSlotObject(slotObject, focused);
        if (invokeAttachEvent) Context.onAttachSlotObject(slotObject);
    }

    /// <summary>Takes the object out of the stack and clears its slot; its engine object stays where it is.</summary>
    public SlotObject DetachSlotObject(SlotObject slotObject)
    {
        if (slotObjects.Remove(slotObject)) CountObstruction(slotObject, -1);
        if (ReferenceEquals(slotObject, block)) block = FirstBlock();
        slotObject.Slot = null;
        BoardChanges.Mark();
        return slotObject;
    }

    /// <summary>
    /// Moves every object of the cell to the focused or the normal sorting layer. Focusing stops at once when an object
    /// is an obstruction that cannot be focused (a lock keeps its cell under the cover); unfocusing reaches every object.
    /// </summary>
    public void FocusAllSlotObjects(bool focus)
    {
        if (focus)
        {
            for (var i = 0; i < slotObjects.Count; i++)
            {
                var meta = MetaData.Get(slotObjects[i]);
                if (meta.obstruction && !meta.canFocus) return;
            }
        }
        for (var i = 0; i < slotObjects.Count; i++) FocusSlotObject(slotObjects[i], focus);
    }

    /// <summary>Moves one object's renderers (inactive ones included) to the focused or the normal sorting layer.</summary>
    public void FocusSlotObject(SlotObject slotObject, bool focus)
    {
        if (!MetaData.Get(slotObject).canFocus) return;
        var layer = focus ? IngameSortingLayer.Upper : IngameSortingLayer.Lower;
        var layerName = IngameSortingLayer.NameOf(layer);
        // Every attach of a falling piece comes here: the renderers are gathered into a pooled list.
        var renderers = ObjectPool.AllocList<Renderer>();
        slotObject.SceneObject.GetComponentsInChildren(renderers, true);
        for (var i = 0; i < renderers.Count; i++) renderers[i].SortingLayerName = layerName;
        renderers.Clear();
        ObjectPool.Dealloc(renderers);
        slotObject.OnChangeSortingLayer(layer);
    }
}
