namespace Ingame;

/// <summary>
/// Puts boosters that do not come from a match onto the board by replacing a resting plain piece: the hero's
/// charged booster, mission boosters, a stage's starting boosters and the finale's. Also picks the neighbouring
/// cell that suits the current hero's hit pattern.
/// </summary>
public static class BoosterCreation
{
    // Directions in table order; each call draws one random value per direction in this order.
    private static readonly Direction[] Directions =
    {
        Direction.Right, Direction.RightUp, Direction.Up, Direction.LeftUp,
        Direction.Left, Direction.LeftDown, Direction.Down, Direction.RightDown,
    };

    /// <summary>The slot holds a resting plain coloured piece and nothing in it is an obstruction.</summary>
    public static bool CanCreate(Slot slot)
    {
        var block = slot.Block;
        if (block is not ColoredBlock || !Context.IsIdle(block)) return false;
        foreach (var o in slot.SlotObjects)
            if (MetaData.Get(o).obstruction) return false;
        return true;
    }

    /// <summary>
    /// Replaces the slot's piece by a new booster of the kind (a hero booster shows the current hero); the old piece
    /// counts as collected when asked. False, with nothing changed, when the slot cannot take a booster.
    /// </summary>
    public static bool Create(Slot slot, SlotObjectType boosterType, bool collectSourceBlock)
    {
        var old = slot.Block;
        if (old == null || !CanCreate(slot)) return false;
        var context = slot.Context;
        if (collectSourceBlock) context.onCollectSlotObject(old);
        slot.DetachSlotObject(old);
        SlotObjectCreator.Destroy(old);
        var booster = SlotObjectCreator.Create(context, boosterType);
        if (booster == null) return false;
        if (booster is PibbetBooster pibbet) pibbet.CharacterId = MainGameAdapter.CurrentCharacterId;
        slot.AttachSlotObject(booster, false, true);
        return true;
    }

    /// <summary>A neighbouring slot for the current hero's booster, by the hero's hit type; none when none suits.</summary>
    public static Slot? GetBestAdjacentSlotForPibbetBoosterCreation(Slot slot, ICollection<Slot>? excludeSlots, RectInt rect)
    {
        var hitType = CharacterMetaData.Get(MainGameAdapter.CurrentCharacterId)?.hitType ?? HitType.Undefined;
        return GetBestAdjacentSlotForPibbetBoosterCreation(slot, excludeSlots, rect, hitType);
    }

    /// <summary>
    /// A neighbouring slot in a random order of the eight directions (eight draws from the board's random state on
    /// every call, ties keeping table order): the first that exists, lies in the rectangle, can take a booster, is
    /// not excluded and lies in a direction the hit type accepts; none when no candidate suits.
    /// </summary>
    public static Slot? GetBestAdjacentSlotForPibbetBoosterCreation(Slot slot, ICollection<Slot>? excludeSlots, RectInt rect, HitType hitType)
    {
        var context = slot.Context;
        Span<float> values = stackalloc float[Directions.Length];
        Span<int> order = stackalloc int[Directions.Length];
        for (var i = 0; i < Directions.Length; i++)
        {
            values[i] = context.GetRandomValue();
            order[i] = i;
        }
        // Insertion sort: stable, so equal values keep table order.
        for (var i = 1; i < order.Length; i++)
        {
            var item = order[i];
            var j = i - 1;
            while (j >= 0 && values[order[j]] > values[item])
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = item;
        }

        var from = slot.AbsoluteCoord;
        for (var k = 0; k < order.Length; k++)
        {
            var direction = Directions[order[k]];
            var coord = from.Offset(direction);
            var candidate = context.GetSlot(coord);
            if (candidate == null || !rect.Contains(coord) || !CanCreate(candidate)) continue;
            if (excludeSlots != null && excludeSlots.Contains(candidate)) continue;
            if (Accepts(hitType, direction)) return candidate;
        }
        return null;
    }

    /// <summary>Whether a hero of the hit type may get its booster in a neighbour in that direction.</summary>
    public static bool Accepts(HitType hitType, Direction direction)
    {
        var offset = MetaData.Get(direction).coord;
        var diagonal = offset.x != 0 && offset.y != 0;
        return hitType switch
        {
            HitType.Horizontal => offset.y == 0,
            HitType.Vertical => offset.x == 0,
            HitType.Dart or HitType.Radar => true,
            HitType.Cross => !diagonal,
            HitType.Diagonal => diagonal,
            _ => false,
        };
    }
}
