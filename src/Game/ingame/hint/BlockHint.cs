using System.Numerics;

namespace Ingame;

/// <summary>
/// Finds the move to suggest to a player who hesitates. A usable booster always wins: the best booster pair (two
/// neighbouring boosters to swap together) or, failing a pair, a lone booster. Only without one does it look for the
/// best swap of two neighbouring pieces, ranked by the booster the line would make. Ties among the best are broken by
/// one draw each from the board's seeded random state, so a search that finds candidates advances the board's random
/// sequence by the number of best-ranked candidates and a search that finds none draws nothing.
/// </summary>
public static class BlockHint
{
    /// <summary>Guide of a booster pair.</summary>
    public const string PairGuidePath = "14.NewIngame/Effects/BlockHint/ef_ui_guide_hint_1x2";

    /// <summary>Guide of a lone booster.</summary>
    public const string SingleGuidePath = "14.NewIngame/Effects/BlockHint/ef_ui_guide_hint_1x1";

    // Neighbours of a booster in the order they are tried.
    private static readonly Side[] BoosterNeighbourSides = { Side.Right, Side.Up, Side.Left, Side.Down };

    /// <summary>The hint for the rectangle: a booster hint, else a piece hint, else the empty hint.</summary>
    public static HintInfo GetHintInfo(Context context, RectInt rect)
    {
        var b = GetBoosterHint(context, rect);
        if (b.baseBlock != null)
        {
            var basePosition = b.baseBlock.Transform.Position;
            if (b.adjacentBlock != null)
            {
                var side = SlotUtils.GetSideFromTo(b.baseBlock.Slot!, b.adjacentBlock.Slot!);
                return new HintInfo
                {
                    baseBlock = b.baseBlock,
                    adjacentBlocks = new List<Block> { b.adjacentBlock },
                    hintSide = side,
                    hintGuidePrefabPath = PairGuidePath,
                    hintGuideAngle = side is Side.Right or Side.Left ? 0f : 90f,
                    hintGuideCenter = (basePosition + b.adjacentBlock.Transform.Position) * 0.5f,
                };
            }
            return new HintInfo
            {
                baseBlock = b.baseBlock,
                adjacentBlocks = new List<Block>(),
                hintSide = null,
                hintGuidePrefabPath = SingleGuidePath,
                hintGuideAngle = 0f,
                hintGuideCenter = basePosition,
            };
        }

        var q = GetQuibbHint(context, rect);
        if (q.baseBlock == null) return new HintInfo { adjacentBlocks = new List<Block>() };
        var partnerSlot = SlotUtils.GetAdjacentSlot(q.baseBlock.Slot, q.hintSide);
        var partner = partnerSlot != null ? partnerSlot.Block : null;
        var highlighted = new List<Block>(q.adjacentBlocks.Count);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var block in q.adjacentBlocks)
        {
            var p = block.Transform.Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
            if (!ReferenceEquals(block, partner)) highlighted.Add(block);
        }
        return new HintInfo
        {
            baseBlock = q.baseBlock,
            adjacentBlocks = highlighted,
            hintSide = q.hintSide,
            hintGuidePrefabPath = q.hintGuidePrefabPath,
            hintGuideAngle = q.hintGuideAngle,
            hintGuideCenter = q.adjacentBlocks.Count > 0
                ? new Vector3((min.X + max.X) / 2f, (min.Y + max.Y) / 2f, 0f)
                : q.baseBlock.Transform.Position,
        };
    }

    /// <summary>The block may be hinted: a coloured piece or a booster, with no obstruction in its cell.</summary>
    public static bool CanBeHintTarget(Block? block)
    {
        if (block == null || block.Slot == null) return false;
        if (block is not ColoredBlock && block is not Booster) return false;
        // By index: the hint search asks this for every cell, and an enumerator of the list would allocate each time.
        var objects = block.Slot.SlotObjects;
        for (var i = 0; i < objects.Count; i++)
            if (MetaData.Get(objects[i]).obstruction) return false;
        return true;
    }

    /// <summary>The rank of a booster with an optional neighbour booster; a pair without a row ranks last.</summary>
    public static BoosterHintType GetBoosterHintType(Block baseBlock, Block? adjacentBlock)
    {
        var other = adjacentBlock != null ? adjacentBlock.ObjectType : SlotObjectType.None;
        return BoosterHintMetaData.TryFind(baseBlock.ObjectType, other, out var type) ? type : BoosterHintType.Dart;
    }

    /// <summary>The best booster of the rectangle to use, with its best neighbour booster; empty when there is none.</summary>
    public static BoosterHint GetBoosterHint(Context context, RectInt rect)
    {
        var slots = ObjectPool.AllocList<Slot?>();
        var candidates = new List<BoosterHint>();
        try
        {
            context.GetSlots(SlotFilter.HasBlock, rect, slots);
            foreach (var slot in slots)
            {
                var block = slot!.Block!;
                if (!MetaData.Get(block).isBooster || !CanBeHintTarget(block)) continue;
                var a = GetAdjacentBooster(block, rect);
                candidates.Add(new BoosterHint { hintType = GetBoosterHintType(block, a), baseBlock = block, adjacentBlock = a });
            }
        }
        finally
        {
            slots.Clear();
            ObjectPool.Dealloc(slots);
        }
        if (candidates.Count == 0) return default;
        StableSort(candidates, static c => (int)c.hintType);
        var chosen = DrawAmongBest(context, candidates, static c => (int)c.hintType);
        chosen.hintType = GetBoosterHintType(chosen.baseBlock!, chosen.adjacentBlock);
        return chosen;
    }

    /// <summary>The best-ranked neighbouring booster of a block inside the rectangle (right, up, left, down on ties), or none.</summary>
    public static Block? GetAdjacentBooster(Block block, RectInt rect)
    {
        Block? best = null;
        var bestRank = int.MaxValue;
        foreach (var side in BoosterNeighbourSides)
        {
            var n = SlotUtils.GetAdjacentSlot(block.Slot, side);
            if (n == null || !rect.Contains(n.AbsoluteCoord)) continue;
            var other = n.Block;
            if (other == null || !MetaData.Get(other).isBooster || !CanBeHintTarget(other)) continue;
            var rank = (int)GetBoosterHintType(block, other);
            if (rank >= bestRank) continue;
            best = other;
            bestRank = rank;
        }
        return best;
    }

    /// <summary>The best swap of two neighbouring pieces in the rectangle; empty when no swap makes a line.</summary>
    public static QuibbHint GetQuibbHint(Context context, RectInt rect)
    {
        var candidates = new List<HintMatchPattern>();
        FindQuibbSwaps(context, rect, candidates);
        if (candidates.Count == 0) return default;

        // A stable sort keeps row-major order among equal ranks, so the shown hint is the same on every runtime.
        StableSort(candidates, static c => QuibbHintMetaData.RankOf(c.matchPattern.type));
        var chosen = DrawAmongBest(context, candidates, static c => QuibbHintMetaData.RankOf(c.matchPattern.type));
        var baseSlot = context.GetSlot(new Vector2Int(rect.xMin + chosen.baseCoord.x, rect.yMin + chosen.baseCoord.y));
        var blocks = new List<Block>(chosen.matchPattern.blocks.Count);
        foreach (var b in chosen.matchPattern.blocks)
            if (b != null) blocks.Add(b);
        return new QuibbHint
        {
            hintType = QuibbHintMetaData.instance[chosen.matchPattern.type].hintType,
            baseBlock = baseSlot != null ? baseSlot.Block : null,
            adjacentBlocks = blocks,
            hintSide = chosen.hintSide,
            hintGuidePrefabPath = chosen.matchPattern.hintGuidePrefabPath,
            hintGuideAngle = chosen.matchPattern.hintGuideAngle,
        };
    }

    /// <summary>
    /// Appends every swap of two neighbouring pieces in the rectangle that makes a line, in row-major order of its
    /// cells, each with the best shape it makes; draws nothing from the board's random state.
    /// </summary>
    public static void FindQuibbSwaps(Context context, RectInt rect, List<HintMatchPattern> candidates)
    {
        var found = ObjectPool.AllocList<ColorPalette.MatchPattern>();
        var palette = ColorPalette.Create(context, rect, static block => BlockCombination.HasUnhittableObstruction(block.Slot));
        try
        {
            for (var y = 0; y < rect.height; y++)
            for (var x = 0; x < rect.width; x++)
            {
                var a = new Vector2Int(x, y);
                if (!IsHintTargetAt(context, rect, a)) continue;
                var right = new Vector2Int(x + 1, y);
                if (x + 1 < rect.width && IsHintTargetAt(context, rect, right))
                    TrySwap(palette, a, right, Side.Left, Side.Right, found, candidates);
                var down = new Vector2Int(x, y + 1);
                if (y + 1 < rect.height && IsHintTargetAt(context, rect, down))
                    TrySwap(palette, a, down, Side.Up, Side.Down, found, candidates);
            }
        }
        finally
        {
            palette.Dispose();
            found.Clear();
            ObjectPool.Dealloc(found);
        }
    }

    /// <summary>
    /// Appends one candidate when the patterns found at a cell are not empty: the best of them (first on equal
    /// ranks) with the cell of the piece that moves and its side.
    /// </summary>
    public static void AddHintMatchPattern(List<ColorPalette.MatchPattern> sourceMatchPatterns, Vector2Int coord, Side hintSide, List<HintMatchPattern> results)
    {
        if (sourceMatchPatterns.Count == 0) return;
        var best = sourceMatchPatterns[0];
        var bestRank = QuibbHintMetaData.RankOf(best.type);
        for (var i = 1; i < sourceMatchPatterns.Count; i++)
        {
            var rank = QuibbHintMetaData.RankOf(sourceMatchPatterns[i].type);
            if (rank < bestRank)
            {
                best = sourceMatchPatterns[i];
                bestRank = rank;
            }
        }
        if (bestRank == int.MaxValue) return;
        results.Add(new HintMatchPattern { baseCoord = coord, matchPattern = best, hintSide = hintSide });
    }

    /// <summary>The hint animation of a side (in place for none).</summary>
    public static string GetHintAnimationNameBySide(Side? side) => side switch
    {
        null => "CBlockHintBlock",
        Side.Right => "CBlockHintBlockRight",
        Side.Up => "CBlockHintBlockUp",
        Side.Left => "CBlockHintBlockLeft",
        _ => "CBlockHintBlockDown",
    };

    // Exchanges the two entries, collects the shapes each cell now makes, and puts the entries back.
    private static void TrySwap(ColorPalette palette, Vector2Int a, Vector2Int b, Side bMoves, Side aMoves,
        List<ColorPalette.MatchPattern> found, List<HintMatchPattern> candidates)
    {
        var ca = palette.GetColorUnsafe(a);
        var cb = palette.GetColorUnsafe(b);
        if (ca == cb) return; // the exchange changes nothing, and a still board holds no line
        palette.SetColorUnsafe(a, cb);
        palette.SetColorUnsafe(b, ca);
        try
        {
            found.Clear();
            palette.GetMatchPatterns(a, found);
            AddHintMatchPattern(found, b, bMoves, candidates);
            found.Clear();
            palette.GetMatchPatterns(b, found);
            AddHintMatchPattern(found, a, aMoves, candidates);
            found.Clear();
        }
        finally
        {
            palette.SetColorUnsafe(a, ca);
            palette.SetColorUnsafe(b, cb);
        }
    }

    private static bool IsHintTargetAt(Context context, RectInt rect, Vector2Int paletteCoord)
    {
        var slot = context.GetSlot(new Vector2Int(rect.xMin + paletteCoord.x, rect.yMin + paletteCoord.y));
        return slot != null && CanBeHintTarget(slot.Block);
    }

    // Insertion sort by rank: stable, and candidate lists are short.
    private static void StableSort<T>(List<T> items, Func<T, int> rank)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var r = rank(item);
            var j = i - 1;
            while (j >= 0 && rank(items[j]) > r)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    // One draw per candidate of the first (best) rank, in order; the smallest value wins, the earlier on equal values.
    private static T DrawAmongBest<T>(Context context, List<T> sorted, Func<T, int> rank)
    {
        var first = rank(sorted[0]);
        var chosen = sorted[0];
        var smallest = float.MaxValue;
        for (var i = 0; i < sorted.Count && rank(sorted[i]) == first; i++)
        {
            var value = context.GetRandomValue();
            if (value < smallest)
            {
                smallest = value;
                chosen = sorted[i];
            }
        }
        return chosen;
    }
}
