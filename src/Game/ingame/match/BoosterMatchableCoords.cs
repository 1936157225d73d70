namespace Ingame;

/// <summary>
/// The cells in view whose pieces would take part in a booster-making match after some single swap. Random
/// projectile and booster targets keep away from them so that they do not spoil a booster the player could make.
/// </summary>
public static class BoosterMatchableCoords
{
    /// <summary>
    /// Adds to the set, for every swappable neighbour pair of the rectangle (right, then lower, row by row), the cells
    /// of the booster-making patterns the swap would make, at their present cells: the pattern cells except the one
    /// whose piece moves away, plus the cell of the piece that moves in.
    /// </summary>
    public static void Collect(Context context, RectInt rect, HashSet<Vector2Int> result)
    {
        var palette = ColorPalette.Create(context, rect, static block => BlockCombination.HasUnhittableObstruction(block.Slot));
        var patterns = ObjectPool.AllocList<ColorPalette.MatchPattern>();
        try
        {
            for (var a = 0; a < rect.height; a++)
            {
                for (var x = 0; x < rect.width; x++)
                {
                    var q = new Vector2Int(x, a);
                    if (!IsSwappable(context, rect, q)) continue;
                    if (x + 1 < rect.width) TryPair(context, palette, rect, q, new Vector2Int(x + 1, a), Side.Left, Side.Right, patterns, result);
                    if (a + 1 < rect.height) TryPair(context, palette, rect, q, new Vector2Int(x, a + 1), Side.Up, Side.Down, patterns, result);
                }
            }
        }
        finally
        {
            patterns.Clear();
            ObjectPool.Dealloc(patterns);
            palette.Dispose();
        }
    }

    // Exchanges the two colours, collects the booster patterns at both cells, and restores the colours.
    private static void TryPair(Context context, ColorPalette palette, RectInt rect, Vector2Int q, Vector2Int r,
        Side sideOfQ, Side sideOfR, List<ColorPalette.MatchPattern> patterns, HashSet<Vector2Int> result)
    {
        if (!IsSwappable(context, rect, r)) return;
        var cq = palette.GetColorUnsafe(q);
        var cr = palette.GetColorUnsafe(r);
        palette.SetColorUnsafe(q, cr);
        palette.SetColorUnsafe(r, cq);
        try
        {
            ColorPalette.Release(patterns);
            palette.GetMatchPatterns(q, patterns);
            AddMatchable(context, rect, patterns, r, sideOfQ, result);
            ColorPalette.Release(patterns);
            palette.GetMatchPatterns(r, patterns);
            AddMatchable(context, rect, patterns, q, sideOfR, result);
            ColorPalette.Release(patterns);
        }
        finally
        {
            palette.SetColorUnsafe(q, cq);
            palette.SetColorUnsafe(r, cr);
        }
    }

    private static bool IsSwappable(Context context, RectInt rect, Vector2Int p)
    {
        var slot = context.GetSlot(new Vector2Int(rect.xMin + p.x, rect.yMin + p.y));
        return slot != null && slot.Block != null && BlockSwap.CanSwapBlock(slot.Block);
    }

    private static void AddMatchable(Context context, RectInt rect, List<ColorPalette.MatchPattern> patterns, Vector2Int k, Side side,
        HashSet<Vector2Int> result)
    {
        var any = false;
        for (var i = 0; i < patterns.Count; i++) any |= patterns[i].type != MatchType.ThreeMatch;
        if (!any) return;
        var kSlot = context.GetSlot(new Vector2Int(rect.xMin + k.x, rect.yMin + k.y));
        var leaving = kSlot != null ? SlotUtils.GetAdjacentSlot(kSlot, side) : null;
        for (var i = 0; i < patterns.Count; i++)
        {
            if (patterns[i].type == MatchType.ThreeMatch) continue;
            var blocks = patterns[i].blocks;
            for (var b = 0; b < blocks.Count; b++)
            {
                var cell = blocks[b]?.Slot;
                if (cell == null || cell == leaving) continue;
                result.Add(cell.AbsoluteCoord);
            }
        }
        if (kSlot != null) result.Add(kSlot.AbsoluteCoord);
    }
}
