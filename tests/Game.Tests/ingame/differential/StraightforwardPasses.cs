namespace Game.Tests.IngameDifferential;

using System.Numerics;
using Ingame;

/// <summary>
/// The board's match search, combination pass, gravity pass and shuffle-need test written the straightforward way:
/// areas grown by depth-first search with list look-ups, searched cells in a hash set, every shape of the match
/// table tried at every cell of every area, every trial swap searched in full, and every pass run on every step.
/// Kept as the oracle that the optimised passes of the game must agree with, result for result and in order.
/// </summary>
internal static class StraightforwardPasses
{
    private static readonly Vector2Int[] AreaSteps = { new(1, 0), new(0, -1), new(-1, 0), new(0, 1) };

    /// <summary>The area of the cell: 4-connected cells of its colour, depth first, neighbours right, up, left, down.</summary>
    public static List<Vector2Int> Area(ColorPalette palette, Vector2Int coord)
    {
        var results = new List<Vector2Int>();
        var color = palette.GetColor(coord);
        if (color != -1) AddArea(palette, coord, color, results);
        return results;
    }

    private static void AddArea(ColorPalette palette, Vector2Int coord, int color, List<Vector2Int> results)
    {
        results.Add(coord);
        foreach (var step in AreaSteps)
        {
            var next = new Vector2Int(coord.x + step.x, coord.y + step.y);
            if (palette.GetColor(next) == color && !results.Contains(next)) AddArea(palette, next, color, results);
        }
    }

    /// <summary>The patterns of the cell's area that use no excluded cell, best first; the area joins the excluded cells.</summary>
    public static List<ColorPalette.MatchPattern> Patterns(ColorPalette palette, Vector2Int coord, HashSet<Vector2Int> exclude)
    {
        var results = new List<ColorPalette.MatchPattern>();
        if (exclude.Contains(coord)) return results;
        var area = Area(palette, coord);
        if (area.Count == 0) return results;
        var color = palette.GetColor(coord);
        foreach (var row in MatchMetaData.instance.Values)
        {
            if (row.blockCount > area.Count) continue;
            foreach (var shape in row.patternMetaDatas)
            foreach (var at in area)
            {
                if (shape.coords.All(c => palette.GetColor(new Vector2Int(at.x + c.x, at.y + c.y)) == color
                                          && !exclude.Contains(new Vector2Int(at.x + c.x, at.y + c.y))))
                    results.Add(Place(palette, row.type, shape, at));
            }
        }
        // Stable: equal priorities keep the order found.
        var sorted = results.OrderBy(p => MatchMetaData.instance[p.type].priority).ToList();
        foreach (var c in area) exclude.Add(c);
        return sorted;
    }

    private static ColorPalette.MatchPattern Place(ColorPalette palette, MatchType type, MatchPatternMetaData shape, Vector2Int at)
    {
        var coords = shape.coords.Select(c => new Vector2Int(at.x + c.x, at.y + c.y)).ToList();
        return new ColorPalette.MatchPattern
        {
            type = type,
            coords = coords,
            blocks = coords.Select(c => palette.Context.GetSlot(new Vector2Int(palette.Rect.xMin + c.x, palette.Rect.yMin + c.y))?.Block).ToList(),
            hintGuidePrefabPath = shape.hintGuidePrefabPath,
            hintGuideAngle = shape.hintGuideAngle,
        };
    }

    /// <summary>One group per area holding a pattern, scanning cells row by row.</summary>
    public static List<List<ColorPalette.MatchPattern>> Groups(ColorPalette palette)
    {
        var searched = new HashSet<Vector2Int>();
        var results = new List<List<ColorPalette.MatchPattern>>();
        for (var y = 0; y < palette.Rect.height; y++)
        for (var x = 0; x < palette.Rect.width; x++)
        {
            var found = Patterns(palette, new Vector2Int(x, y), searched);
            if (found.Count > 0) results.Add(found);
        }
        return results;
    }

    /// <summary>The combination pass, run in full on every call.</summary>
    public static void BeginCombinations(Context context, RectInt rect)
    {
        var palette = ColorPalette.Create(context, rect, IsLeftOutOfCombination);
        try
        {
            foreach (var group in Groups(palette))
            {
                var info = BlockCombination.GetCombinationInfo(null, group);
                if (info.matchType == MatchType.ThreeMatch && !info.blocks.All(Context.IsIdle)) continue;
                BlockCombination.BeginCombination(info);
            }
        }
        finally { palette.Dispose(); }
    }

    private static bool IsLeftOutOfCombination(Block block)
    {
        if (BlockCombination.HasUnhittableObstruction(block.Slot)) return true;
        if (Context.IsIdle(block)) return false;
        var state = block.State;
        if (state == null || !state.IsActivatedState<BlockMovementState>()) return true;
        if (block.Slot == null) return true;
        var d = block.Transform.Position - block.Slot.Transform.Position;
        return new Vector2(d.X, d.Y).Length() / Const.SLOT_WIDTH > 0.5f;
    }

    /// <summary>The gravity pass, run in full on every call.</summary>
    public static void BeginMovingBlocks(Context context, RectInt rect)
    {
        var slots = context.GetSlots(SlotFilter.HasBlock, rect, new List<Slot?>());
        // Stable sort by the kind's movement priority.
        slots = slots.OrderBy(s => MetaData.Get(s!.Block!).movementPriority).ToList();
        for (var i = 0; i < slots.Count; i++)
        {
            var block = slots[i]!.Block;
            if (block == null || !BlockMovement.CanMoveBlock(block)) continue;
            var target = BlockMovement.GetReachableSlot(slots[i]!, false);
            if (target == null) continue;
            BlockMovement.BeginMovingBlock(new MovableBlockInfo(block, target));
            slots[i] = null;
        }
        foreach (var slot in slots)
        {
            var block = slot?.Block;
            if (block == null || !BlockMovement.CanMoveBlock(block)) continue;
            var target = BlockMovement.GetReachableSlot(slot!, true);
            if (target != null) BlockMovement.BeginMovingBlock(new MovableBlockInfo(block, target));
        }
    }

    /// <summary>The shuffle-need test: no usable booster, and no swap of swappable neighbours whose full search finds a pattern.</summary>
    public static bool CanShuffle(Context context, RectInt rect)
    {
        var slots = context.GetSlots(SlotFilter.HasBlock, rect, new List<Slot?>());
        if (slots.Any(s => MetaData.Get(s!.Block!).isBooster && !BlockMovement.HasObstruction(s!))) return false;
        var palette = ColorPalette.Create(context, rect, static b => BlockCombination.HasUnhittableObstruction(b.Slot));
        try
        {
            for (var y = 0; y < rect.height; y++)
            for (var x = 0; x < rect.width; x++)
            {
                if (!IsSwappable(context, rect, x, y)) continue;
                var a = new Vector2Int(x, y);
                if (x + 1 < rect.width && IsSwappable(context, rect, x + 1, y) && MakesMatch(palette, a, new Vector2Int(x + 1, y))) return false;
                if (y + 1 < rect.height && IsSwappable(context, rect, x, y + 1) && MakesMatch(palette, a, new Vector2Int(x, y + 1))) return false;
            }
            return true;
        }
        finally { palette.Dispose(); }
    }

    private static bool IsSwappable(Context context, RectInt rect, int x, int y) =>
        context.GetSlot(new Vector2Int(rect.xMin + x, rect.yMin + y)) is { Block: { } block } && BlockSwap.CanSwapBlock(block);

    private static bool MakesMatch(ColorPalette palette, Vector2Int a, Vector2Int b)
    {
        var ca = palette.GetColorUnsafe(a);
        var cb = palette.GetColorUnsafe(b);
        if (ca == cb) return false;
        palette.SetColorUnsafe(a, cb);
        palette.SetColorUnsafe(b, ca);
        var found = Patterns(palette, a, new HashSet<Vector2Int>()).Count > 0 || Patterns(palette, b, new HashSet<Vector2Int>()).Count > 0;
        palette.SetColorUnsafe(a, ca);
        palette.SetColorUnsafe(b, cb);
        return found;
    }
}
