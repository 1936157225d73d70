using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// Turns one matched same-coloured area into its effect: a plain three-match pops its pieces where they stand, any
/// larger shape flies every piece of the area into one base piece, whose slot then receives the shape's booster.
/// A swap names the moved piece as the base, so a swap's booster appears where the piece landed; a cascade's
/// booster appears at the middle piece of the area's best pattern.
/// </summary>
public static class BlockCombination
{
    /// <summary>Sound of every combination's start.</summary>
    public const string BrokenSoundName = "se_block_broken";

    /// <summary>One combination: its type, the piece the others fly into, and every block of the area once.</summary>
    public struct CombinationInfo
    {
        /// <summary>The type of the area's best pattern.</summary>
        public MatchType matchType;

        /// <summary>The block into whose slot the pieces fly, or none for an empty group.</summary>
        public Block? baseBlock;

        /// <summary>Every block of every pattern of the group, each once, in pattern order.</summary>
        public List<Block> blocks;
    }

    /// <summary>
    /// The combination of one group of patterns (sorted best first): the first pattern's type; the given base block,
    /// else the middle block of the first pattern; and the blocks of all patterns, each at its first occurrence.
    /// </summary>
    public static CombinationInfo GetCombinationInfo(Block? baseBlock, List<ColorPalette.MatchPattern> patterns)
    {
        var info = new CombinationInfo { matchType = MatchType.None, baseBlock = null, blocks = new List<Block>() };
        if (patterns.Count == 0) return info;
        var first = patterns[0];
        info.matchType = first.type;
        info.baseBlock = baseBlock ?? first.blocks[(first.blocks.Count - 1) / 2];
        for (var p = 0; p < patterns.Count; p++)
        {
            var blocks = patterns[p].blocks;
            for (var i = 0; i < blocks.Count; i++)
            {
                var b = blocks[i];
                if (b != null && !info.blocks.Contains(b)) info.blocks.Add(b);
            }
        }
        return info;
    }

    /// <summary>
    /// Starts the combination: a three-match raises the match events and hits its pieces; any other type raises the
    /// combine events, makes a combination hit on each piece's slot and flies each piece into the base piece. Both
    /// play the broken sound once.
    /// </summary>
    public static void BeginCombination(CombinationInfo info)
    {
        if (info.blocks == null || info.blocks.Count == 0) return;
        var context = info.blocks[0].Context;
        if (info.matchType == MatchType.ThreeMatch)
        {
            context.onMatchBlocks(info.blocks);
            for (var i = 0; i < info.blocks.Count; i++) context.onMatchSlotObject(info.blocks[i]);
            SlotHit.BeginMatchingHit(info.blocks);
        }
        else
        {
            context.onCombineBeginBlocks(info.blocks);
            var settings = Settings.Instance;
            var end = info.baseBlock != null ? info.baseBlock.Transform.Position : info.blocks[0].Transform.Position;
            for (var i = 0; i < info.blocks.Count; i++)
            {
                var block = info.blocks[i];
                context.onCombineBeginSlotObject(block, info.blocks);
                if (block.Slot != null) SlotHit.BeginCombinationHit(block.Slot, info.blocks);
                var state = block.State?.GetState<BlockCombinationState>();
                if (state == null)
                {
                    EngineLog.Error($"BlockCombination: {block.SceneObject.Name} has no combination state; it is left in place");
                    continue;
                }
                state.MatchType = info.matchType;
                state.BeginPosition = block.Transform.Position;
                state.EndPosition = end;
                state.IsBaseBlock = block == info.baseBlock;
                state.Duration = settings != null ? settings.combinationDuration : 0f;
                block.State!.ActivateState(state);
            }
        }
        MainGameAdapter.PlaySound(BrokenSoundName);
    }

    /// <summary>
    /// One fixed step of a flying piece: placed along the combination curve until the duration; at its end the piece
    /// is placed at the end position and leaves its slot, the base piece leaves the shape's booster in the slot, and
    /// the piece is ended.
    /// </summary>
    public static void MoveForCombination(Block block, Vector3 begin, Vector3 end, float time, float duration)
    {
        if (BlockGlide.Step(block, begin, end, time, duration, Settings.Instance?.combinationCurve)) return;

        var context = block.Context;
        context.onCombineEndSlotObject(block);
        block.Transform.Position = end;
        var slot = block.Slot;
        if (slot != null) slot.DetachSlotObject(block);
        var state = block.State?.GetState<BlockCombinationState>();
        if (state != null && state.IsBaseBlock && slot != null)
        {
            var row = MetaData.Get(state.MatchType);
            if (row.willGenerateObjectType != SlotObjectType.None)
            {
                var booster = SlotObjectCreator.Create(context, row.willGenerateObjectType);
                if (booster != null)
                {
                    slot.AttachSlotObject(booster, false, true);
                    MainGameAdapter.PlaySound(row.willPlaySoundNameOnGenerate);
                }
            }
        }
        SlotObjectCreator.Destroy(block);
    }

    /// <summary>
    /// The context's combination pass over a rectangle: a palette in which a piece takes part when it rests, or falls
    /// within half a cell of its cell's centre, and its cell holds no obstruction that cannot be hit; every group
    /// found is begun, except a three-match with a piece that does not rest yet, which waits for a later step.
    /// A pass over a board whose pieces all rested and on which it started nothing is not repeated until the board
    /// changes (<see cref="BoardChanges"/>): it would find the same nothing.
    /// </summary>
    public static void BeginCombinations(Context context, RectInt rect)
    {
        if (context.combinationMemo.IsUnchanged(rect)) return;
        var changes = BoardChanges.Count;
        sawMovingPiece = false;
        RunCombinations(context, rect);
        if (!sawMovingPiece && BoardChanges.Count == changes) context.combinationMemo.Remember(rect);
    }

    // Set by the palette's predicate when a piece of the pass does not rest: its place may change from step to step
    // without any counted change.
    private static bool sawMovingPiece;

    private static void RunCombinations(Context context, RectInt rect)
    {
        var palette = ColorPalette.Create(context, rect, IsLeftOutOfCombination);
        var groups = ObjectPool.AllocList<List<ColorPalette.MatchPattern>>();
        try
        {
            palette.GetMatchPatternsGroup(groups);
            for (var g = 0; g < groups.Count; g++)
            {
                // A three-match whose pieces do not all rest waits; testing that first makes no list for it.
                if (groups[g][0].type == MatchType.ThreeMatch && !AllIdle(groups[g])) continue;
                BeginCombination(GetCombinationInfo(null, groups[g]));
            }
        }
        finally
        {
            ColorPalette.ReleaseGroups(groups);
            ObjectPool.Dealloc(groups);
            palette.Dispose();
        }
    }

    /// <summary>Whether the slot holds an obstruction that cannot be hit (a lock keeps its piece out of play).</summary>
    public static bool HasUnhittableObstruction(Slot? slot)
    {
        return slot != null && slot.HasUnhittableObstruction;
    }

    private static bool IsLeftOutOfCombination(Block block)
    {
        if (HasUnhittableObstruction(block.Slot)) return true;
        if (Context.IsIdle(block)) return false;
        sawMovingPiece = true;
        var state = block.State;
        if (state == null || !state.IsActivatedState<BlockMovementState>()) return true;
        return DistanceNormalized(block) > 0.5f;
    }

    // How far a falling piece is from its cell's centre, in cells: the movement state's own measure (its local
    // offset), so the combination and the movement agree at exactly half a cell.
    private static float DistanceNormalized(Block block)
    {
        if (block.Slot == null) return float.MaxValue;
        return block.State?.GetState<BlockMovementState>()?.DistanceNormalized ?? float.MaxValue;
    }

    // Every block of the group's patterns rests (the blocks the combination would take).
    private static bool AllIdle(List<ColorPalette.MatchPattern> patterns)
    {
        for (var p = 0; p < patterns.Count; p++)
        {
            var blocks = patterns[p].blocks;
            for (var i = 0; i < blocks.Count; i++)
                if (blocks[i] is { } b && !Context.IsIdle(b)) return false;
        }
        return true;
    }
}
