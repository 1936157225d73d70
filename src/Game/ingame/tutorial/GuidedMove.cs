namespace Ingame;

/// <summary>
/// The swap a guided move of a lesson asks for: the piece in <see cref="From"/> swapped into its neighbour
/// <see cref="To"/>, both inside the move's cells.
/// </summary>
public readonly record struct GuidedMove(Vector2Int From, Vector2Int To)
{
    /// <summary>
    /// The swap inside the rectangle that lines pieces up on the board as it lies: two side-neighbouring cells of the
    /// rectangle whose pieces can be swapped, and after the exchange one of them stands in a line of three or a
    /// square of four of its colour. The plan's swap comes first when it does; otherwise the first such swap row by
    /// row. None when the rectangle holds no such swap, so a lesson waiting for it would wait for ever.
    /// </summary>
    public static GuidedMove? Find(Context context, RectInt rect, MovePlan? plan)
    {
        var area = context.VisibleSlotRect;
        var palette = ColorPalette.Create(context, area, static block => BlockCombination.HasUnhittableObstruction(block.Slot));
        try
        {
            if (plan != null && Lines(context, palette, rect, plan.From, plan.To)) return new GuidedMove(plan.From, plan.To);
            for (var y = rect.y; y < rect.y + rect.height; y++)
                for (var x = rect.x; x < rect.x + rect.width; x++)
                {
                    var a = new Vector2Int(x, y);
                    if (Lines(context, palette, rect, a, new Vector2Int(x + 1, y))) return new GuidedMove(a, new Vector2Int(x + 1, y));
                    if (Lines(context, palette, rect, a, new Vector2Int(x, y + 1))) return new GuidedMove(a, new Vector2Int(x, y + 1));
                }
            return null;
        }
        finally
        {
            palette.Dispose();
        }
    }

    // Whether swapping the pieces of the two cells (both inside the rectangle, both swappable, of two colours) lines
    // one of them up; the palette is left as it was.
    private static bool Lines(Context context, ColorPalette palette, RectInt rect, Vector2Int a, Vector2Int b)
    {
        if (!rect.Contains(a) || !rect.Contains(b)) return false;
        if (context.GetSlot(a)?.Block is not { } pieceA || context.GetSlot(b)?.Block is not { } pieceB) return false;
        if (!BlockSwap.CanSwapBlock(pieceA) || !BlockSwap.CanSwapBlock(pieceB)) return false;
        var corner = new Vector2Int(palette.Rect.x, palette.Rect.y);
        var pa = new Vector2Int(a.x - corner.x, a.y - corner.y);
        var pb = new Vector2Int(b.x - corner.x, b.y - corner.y);
        var ca = palette.GetColor(pa);
        var cb = palette.GetColor(pb);
        if (ca < 0 || cb < 0 || ca == cb) return false;
        palette.SetColorUnsafe(pa, cb);
        palette.SetColorUnsafe(pb, ca);
        try
        {
            return palette.HasLineOrSquareThrough(pa) || palette.HasLineOrSquareThrough(pb);
        }
        finally
        {
            palette.SetColorUnsafe(pa, ca);
            palette.SetColorUnsafe(pb, cb);
        }
    }
}
