using System.Numerics;

namespace Ingame;

/// <summary>Neighbourhood questions about slots, and moving blocks between them. Holds no state.</summary>
public static class SlotUtils
{
    private static readonly Direction[] Directions = (Direction[])Enum.GetValues(typeof(Direction));

    /// <summary>The neighbour on a side; none for no slot, off the board or over a hole.</summary>
    public static Slot? GetAdjacentSlot(Slot? slot, Side side)
    {
        if (slot == null) return null;
        return slot.Context.GetSlot(slot.AbsoluteCoord + MetaData.Get(side).coord);
    }

    /// <summary>The neighbour in a direction; none for no slot, off the board or over a hole.</summary>
    public static Slot? GetAdjacentSlot(Slot? slot, Direction direction)
    {
        if (slot == null) return null;
        return slot.Context.GetSlot(slot.AbsoluteCoord + MetaData.Get(direction).coord);
    }

    /// <summary>Three entries, each a slot or none: the neighbour on the side, then the cells at its two adjacent offsets.</summary>
    public static IEnumerable<Slot?> GetAdjacentSlots(Slot? slot, Side side)
    {
        if (slot == null) yield break;
        var meta = MetaData.Get(side);
        yield return GetAdjacentSlot(slot, side);
        yield return slot.Context.GetSlot(slot.AbsoluteCoord + meta.adjacentCoords[0]);
        yield return slot.Context.GetSlot(slot.AbsoluteCoord + meta.adjacentCoords[1]);
    }

    /// <summary>Three entries, each a slot or none: the neighbour in the direction, then the cells at its two adjacent offsets.</summary>
    public static IEnumerable<Slot?> GetAdjacentSlots(Slot? slot, Direction direction)
    {
        if (slot == null) yield break;
        var meta = MetaData.Get(direction);
        yield return GetAdjacentSlot(slot, direction);
        yield return slot.Context.GetSlot(slot.AbsoluteCoord + meta.adjacentCoords[0]);
        yield return slot.Context.GetSlot(slot.AbsoluteCoord + meta.adjacentCoords[1]);
    }

    /// <summary>The existing neighbours in the eight directions, in direction order, that lie inside the rectangle (right and bottom edges excluded).</summary>
    public static IEnumerable<Slot> GetAdjacentSlots(Slot slot, RectInt rect)
    {
        foreach (var direction in Directions)
        {
            var n = GetAdjacentSlot(slot, direction);
            if (n == null) continue;
            var c = n.AbsoluteCoord;
            if (rect.xMin <= c.x && c.x < rect.xMax && rect.yMin <= c.y && c.y < rect.yMax) yield return n;
        }
    }

    /// <summary>The neighbours inside the rectangle whose block is a coloured kind of the same colour as this slot's block.</summary>
    public static IEnumerable<Slot> GetAdjacentSlotsWithSameColor(Slot slot, RectInt rect)
    {
        var color = ((ColoredBlock)slot.Block!).BlockColor;
        foreach (var n in GetAdjacentSlots(slot, rect))
        {
            var block = n.Block;
            if (block == null || !MetaData.Get(block).isColored) continue;
            if (block is ColoredBlock colored && colored.BlockColor == color) yield return n;
        }
    }

    /// <summary>True when the two slots are orthogonal neighbours.</summary>
    public static bool IsAdjacent(Slot a, Slot b) => Utils.IsNormalized(a.AbsoluteCoord, b.AbsoluteCoord);

    /// <summary>The side from one slot towards another, by their world positions.</summary>
    public static Side GetSideFromTo(Slot from, Slot to)
    {
        var d = to.Transform.Position - from.Transform.Position;
        return Utils.Vector2ToSide(new Vector2(d.X, d.Y));
    }

    /// <summary>The local position one cell behind the slot, against its shell's gravity side (where refills appear).</summary>
    public static Vector3 GetBackSidePosition(Slot slot)
    {
        var offset = slot.Shell!.GravitySide switch
        {
            Side.Right => new Vector3(-Const.SLOT_WIDTH, 0f, 0f),
            Side.Up => new Vector3(0f, -Const.SLOT_HEIGHT, 0f),
            Side.Left => new Vector3(Const.SLOT_WIDTH, 0f, 0f),
            _ => new Vector3(0f, Const.SLOT_HEIGHT, 0f),
        };
        return slot.Transform.LocalPosition + offset;
    }

    /// <summary>Exchanges the blocks of two slots (world positions kept); nothing happens unless both have a block.</summary>
    public static void SwapBlock(Slot first, Slot second, bool invokeAttachEvent)
    {
        var a = first.Block;
        var b = second.Block;
        if (a == null || b == null) return;
        first.DetachSlotObject(a);
        second.DetachSlotObject(b);
        first.AttachSlotObject(b, true, invokeAttachEvent);
        second.AttachSlotObject(a, true, invokeAttachEvent);
    }
}
