using System.Numerics;

namespace Ingame;

/// <summary>
/// The shuffle of a board on which the player has no move: whether one is needed, and starting it. All ordinary
/// coloured pieces of the rectangle fly to a common centre and on to a seeded random permutation of their cells;
/// the shuffle's controller moves them into their new cells once every piece has arrived.
/// </summary>
public static class BlockShuffle
{
    /// <summary>Sound of a shuffle.</summary>
    public const string ShuffleSoundName = "se_shuffle";

    /// <summary>The block may take part in a shuffle: a coloured kind that nothing in its cell obstructs.</summary>
    public static bool CanShuffle(Block block) =>
        MetaData.Get(block).isColored && block.Slot != null && !BlockMovement.HasObstruction(block.Slot);

    /// <summary>
    /// The rectangle needs a shuffle: it holds no usable booster and no single swap of two swappable neighbours
    /// makes a match. The swaps are tried on one colour grid, two entries exchanged and restored per try. On a grid
    /// that holds no pattern yet, a swap makes one exactly when one of the two moved pieces then stands in a line of
    /// three or a square, so only the cells around the swap are looked at; otherwise each try searches the areas
    /// of both cells. Whether a piece may swap is asked only of the pieces of a trial that its colours could make.
    /// </summary>
    public static bool CanShuffle(Context context, RectInt rect)
    {
        // One walk over the cells takes the colour grid; a usable booster answers at once.
        var palette = ColorPalette.CreateEmpty(context, rect);
        var patterns = ObjectPool.AllocList<ColorPalette.MatchPattern>();
        var n = Math.Max(0, rect.width) * Math.Max(0, rect.height);
        // Per cell: 0 not yet asked, 1 may swap, 2 may not.
        Span<byte> swappable = n <= 512 ? stackalloc byte[n] : new byte[n];
        swappable.Clear();
        try
        {
            for (var y = 0; y < rect.height; y++)
                for (var x = 0; x < rect.width; x++)
                {
                    var slot = context.GetSlot(new Vector2Int(rect.xMin + x, rect.yMin + y));
                    var block = slot?.Block;
                    var color = -1;
                    if (block != null)
                    {
                        ref readonly var meta = ref MetaData.Get(block);
                        if (meta.isBooster && !BlockMovement.HasObstruction(slot!)) return false;
                        if (block is ColoredBlock colored && meta.isColored && !BlockCombination.HasUnhittableObstruction(block.Slot))
                            color = (int)colored.BlockColor;
                    }
                    palette.AddColor(color);
                }
            return !AnySwapMakesMatch(context, rect, palette, swappable, patterns);
        }
        finally
        {
            ColorPalette.Release(patterns);
            ObjectPool.Dealloc(patterns);
            palette.Dispose();
        }
    }

    private static bool AnySwapMakesMatch(Context context, RectInt rect, ColorPalette palette, Span<byte> swappable,
        List<ColorPalette.MatchPattern> patterns)
    {
        var visible = context.VisibleSlotRect;
        var local = !palette.HoldsLineOrSquare();
        for (var y = 0; y < rect.height; y++)
        for (var x = 0; x < rect.width; x++)
        {
            var i = x + rect.width * y;
            var a = new Vector2Int(x, y);
            if (x + 1 < rect.width && MakesMatch(palette, a, new Vector2Int(x + 1, y), local, patterns)
                && Swappable(context, rect, visible, swappable, i) && Swappable(context, rect, visible, swappable, i + 1)) return true;
            if (y + 1 < rect.height && MakesMatch(palette, a, new Vector2Int(x, y + 1), local, patterns)
                && Swappable(context, rect, visible, swappable, i) && Swappable(context, rect, visible, swappable, i + rect.width)) return true;
        }
        return false;
    }

    // Whether the piece of a palette cell may swap, asked once per cell.
    private static bool Swappable(Context context, RectInt rect, RectInt visible, Span<byte> known, int i)
    {
        if (known[i] == 0)
        {
            var block = context.GetSlot(new Vector2Int(rect.xMin + i % rect.width, rect.yMin + i / rect.width))?.Block;
            known[i] = block != null && BlockSwap.CanSwapBlock(block, visible) ? (byte)1 : (byte)2;
        }
        return known[i] == 1;
    }

    // Exchanges the two colours, looks for a pattern at either cell (around the two cells only when the grid held
    // none before), and restores them.
    private static bool MakesMatch(ColorPalette palette, Vector2Int a, Vector2Int b, bool local, List<ColorPalette.MatchPattern> patterns)
    {
        var ca = palette.GetColorUnsafe(a);
        var cb = palette.GetColorUnsafe(b);
        if (ca == cb) return false;
        // Every line of three and every square through a cell holds one of its side neighbours: a moved piece that
        // finds no neighbour of its colour beside its new cell (other than the cell it left) makes nothing.
        if (local && !palette.HasNeighbourOfColor(a, cb, b) && !palette.HasNeighbourOfColor(b, ca, a)) return false;
        palette.SetColorUnsafe(a, cb);
        palette.SetColorUnsafe(b, ca);
        bool found;
        if (local) found = palette.HasLineOrSquareThrough(a) || palette.HasLineOrSquareThrough(b);
        else
        {
            ColorPalette.Release(patterns);
            palette.GetMatchPatterns(a, patterns);
            if (patterns.Count == 0) palette.GetMatchPatterns(b, patterns);
            found = patterns.Count > 0;
            ColorPalette.Release(patterns);
        }
        palette.SetColorUnsafe(a, ca);
        palette.SetColorUnsafe(b, cb);
        return found;
    }

    /// <summary>
    /// Whether some shuffle could give the rectangle a move: a match needs three cells of one colour, so a grid in
    /// which no colour reaches three can never be helped, however often it is shuffled.
    /// </summary>
    public static bool CanBeHelped(Context context, RectInt rect)
    {
        var palette = ColorPalette.Create(context, rect, static b => BlockCombination.HasUnhittableObstruction(b.Slot));
        try
        {
            Span<int> counts = stackalloc int[(int)BlockColor.ColorCount];
            var colors = palette.Colors;
            for (var i = 0; i < colors.Count; i++)
            {
                var c = colors[i];
                if (c >= 0 && c < counts.Length && ++counts[c] >= 3) return true;
            }
            return false;
        }
        finally
        {
            palette.Dispose();
        }
    }

    /// <summary>
    /// Starts a shuffle of the rectangle: every shufflable piece is given a destination by a permutation drawn with
    /// one random value per piece from the board's random numbers, and flies there through the pieces' common
    /// centre. The callback (may be none) runs once all pieces are in their new cells.
    /// </summary>
    public static void BeginShuffle(Context context, RectInt rect, Action? onFinish)
    {
        MainGameAdapter.PlaySound(ShuffleSoundName);
        // Only pieces at rest fly: a piece held out of play (a portal transfer, a skill) keeps its cell.
        var palette = ColorPalette.Create(context, rect, static b => !CanShuffle(b) || !Context.IsIdle(b));
        var coords = ObjectPool.AllocList<Vector2Int>();
        try
        {
            palette.GenerateFilledColorCoords(coords);
            var n = coords.Count;
            var values = new float[n];
            var perm = new int[n];
            for (var i = 0; i < n; i++)
            {
                values[i] = context.GetRandomValue();
                perm[i] = i;
            }
            // Insertion sort of the indices by their values: stable, so equal values keep index order.
            for (var i = 1; i < n; i++)
            {
                var item = perm[i];
                var j = i - 1;
                while (j >= 0 && values[perm[j]] > values[item])
                {
                    perm[j + 1] = perm[j];
                    j--;
                }
                perm[j + 1] = item;
            }

            var centre = Vector3.Zero;
            for (var i = 0; i < n; i++) centre += SlotAt(context, rect, coords[i])!.Transform.Position;
            if (n > 0) centre /= n;

            var controller = context.AddController<ShuffleController>();
            controller.Initialize(onFinish);
            var duration = Settings.Instance is { } settings ? settings.shuffleDuration : 0f;
            for (var k = 0; k < n; k++)
            {
                var block = SlotAt(context, rect, coords[k])!.Block!;
                var target = SlotAt(context, rect, coords[perm[k]])!;
                var state = block.State?.GetState<BlockShuffleState>();
                if (state == null) continue;
                state.Arrived = false;
                state.BeginPosition = block.Transform.Position;
                state.CenterPosition = centre;
                state.EndPosition = target.Transform.Position;
                state.TargetCoord = target.AbsoluteCoord;
                state.Duration = duration;
                block.State!.ActivateState(state);
                controller.AddBlock(block);
            }
        }
        finally
        {
            coords.Clear();
            ObjectPool.Dealloc(coords);
            palette.Dispose();
        }
    }

    private static Slot? SlotAt(Context context, RectInt rect, Vector2Int cell) =>
        context.GetSlot(new Vector2Int(rect.xMin + cell.x, rect.yMin + cell.y));

    /// <summary>
    /// One fixed step of a flying piece: towards the centre on the convergence curve for the first half of the
    /// flight, on to its destination on the divergence curve for the second, and there at the end.
    /// </summary>
    public static void MoveForShuffle(Block block, Vector3 beginPosition, Vector3 centerPosition, Vector3 endPosition,
        Vector2Int targetCoord, float currentTime, float duration)
    {
        var settings = Settings.Instance;
        var h = duration / 2f;
        var state = block.State?.GetState<BlockShuffleState>();
        if (currentTime < h) BlockGlide.Place(block, beginPosition, centerPosition, currentTime / h, settings?.shuffleConvergenceCurve);
        else if (currentTime < duration) BlockGlide.Place(block, centerPosition, endPosition, (currentTime - h) / h, settings?.shuffleDivergenceCurve);
        else
        {
            block.Transform.Position = endPosition;
            if (state != null) state.Arrived = true;
        }
    }
}
