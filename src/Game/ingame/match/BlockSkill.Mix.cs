using System.Numerics;
using Engine;

namespace Ingame;

public static partial class BlockSkill
{
    /// <summary>
    /// The mixed skill by ordered pair of booster kinds (first, second), as a path after the skills folder. Each
    /// unordered pair of the six booster kinds has exactly one entry; pairs with a colour bomb use the colour bomb's
    /// own skill, told apart by "MixedBoosterType".
    /// </summary>
    public static readonly IReadOnlyDictionary<(SlotObjectType First, SlotObjectType Second), string> MixedSkillTable = BuildMixTable();

    private static Dictionary<(SlotObjectType, SlotObjectType), string> BuildMixTable()
    {
        const SlotObjectType H = SlotObjectType.HorizontalBooster, V = SlotObjectType.VerticalBooster, B = SlotObjectType.BombBooster,
            D = SlotObjectType.DartBooster, C = SlotObjectType.VuvodurBooster, P = SlotObjectType.PibbetBooster;
        return new Dictionary<(SlotObjectType, SlotObjectType), string>
        {
            [(H, H)] = "skill_mix_rockets", [(H, V)] = "skill_mix_rockets", [(H, B)] = "skill_mix_horizontal_bomb",
            [(H, D)] = "skill_mix_horizontal_dart", [(H, C)] = "skill_vuvodur", [(H, P)] = "skill_mix_horizontal_pibbet",
            [(V, V)] = "skill_mix_rockets", [(V, B)] = "skill_mix_vertical_bomb", [(V, D)] = "skill_mix_vertical_dart",
            [(V, C)] = "skill_vuvodur", [(V, P)] = "skill_mix_vertical_pibbet",
            [(B, B)] = "skill_mix_bomb_bomb", [(B, D)] = "skill_mix_bomb_dart", [(B, C)] = "skill_vuvodur", [(B, P)] = "skill_mix_bomb_pibbet",
            [(D, D)] = "skill_mix_dart_dart", [(D, C)] = "skill_vuvodur", [(D, P)] = "skill_mix_dart_pibbet",
            [(C, C)] = "skill_mix_vuvodur_vuvodur",
            [(P, C)] = "skill_vuvodur", [(P, P)] = "skill_mix_pibbet_pibbet",
        };
    }

    /// <summary>The mixed skill template path of an ordered pair, or none without an entry.</summary>
    public static string? GetMixedSkillPrefabPath(SlotObjectType first, SlotObjectType second) =>
        MixedSkillTable.TryGetValue((first, second), out var name) ? SkillPathPrefix + name : null;

    /// <summary>
    /// Both blocks are boosters in view, with no obstruction in either cell, each resting or selected: a swipe
    /// between them mixes them.
    /// </summary>
    public static bool CanMixBoosters(Block? block1, Block? block2)
    {
        if (block1 == null || block2 == null) return false;
        return CanMix(block1) && CanMix(block2);
    }

    private static bool CanMix(Block block)
    {
        if (!MetaData.Get(block).isBooster) return false;
        var slot = block.Slot;
        if (slot == null || !block.Context.VisibleSlotRect.Contains(slot.AbsoluteCoord)) return false;
        foreach (var o in slot.SlotObjects)
            if (MetaData.Get(o).obstruction) return false;
        var state = block.State;
        return state != null && (state.IsActivatedState<BlockIdleState>() || state.IsActivatedState<BlockSelectionState>());
    }

    /// <summary>
    /// Mixes the swiped booster (source) into its neighbour (target): the source glides onto the target while both
    /// show their mix proxies, then the mixed skill fires at the target's cell and both boosters are removed.
    /// </summary>
    public static void BeginMixBoosters(Block source, Block target)
    {
        var duration = Settings.Instance is { } settings ? settings.mixBoosterDuration : 0f;
        var sourceState = source.State?.GetState<BlockMixBoosterState>();
        var targetState = target.State?.GetState<BlockMixBoosterState>();
        if (sourceState == null || targetState == null)
        {
            EngineLog.Error("BlockSkill: a booster without the mix state cannot mix");
            return;
        }
        // The swiped booster glides onto the standing one, which stays where it is.
        var end = target.Transform.Position;
        sourceState.Set(target, source.Transform.Position, end, false, duration);
        source.State!.ActivateState(sourceState);
        targetState.Set(source, end, end, true, duration);
        target.State!.ActivateState(targetState);
        source.Context.onMixBoosters(source, target);
        if (source.Slot != null && target.Slot != null) TileDiffusion.DiffuseTileIfPossible(source.Slot, target.Slot, true);
    }

    /// <summary>
    /// One glide step of a mixing booster. At the end the standing booster fires the mixed skill at its cell (the
    /// table tried with the moving booster first, then the other way round), raises the collect events (standing,
    /// then moving) and removes both.
    /// </summary>
    public static void MoveForMixBoosters(Block block, Vector3 beginPosition, Vector3 endPosition, float currentTime, float duration)
    {
        if (BlockGlide.Step(block, beginPosition, endPosition, currentTime, duration, Settings.Instance?.mixBoosterCurve)) return;
        block.Transform.Position = endPosition;
        var state = block.State?.GetState<BlockMixBoosterState>();
        if (state == null || !block.State!.IsActivatedState<BlockMixBoosterState>() || !state.IsBaseBlock) return;
        var partner = state.TargetBlock;
        var cell = block.Slot;
        if (partner == null || cell == null) return;
        var controller = BeginSkillForMixedBooster(partner, block, cell) ?? BeginSkillForMixedBooster(block, partner, cell);
        if (controller == null) EngineLog.Error($"BlockSkill: no mixed skill for {partner.ObjectType} and {block.ObjectType}");
        var context = block.Context;
        context.onCollectSlotObject(block);
        context.onCollectSlotObject(partner);
        RemoveMixed(block);
        RemoveMixed(partner);
    }

    private static void RemoveMixed(Block block)
    {
        if (block.Slot != null) block.Slot.DetachSlotObject(block);
        SlotObjectCreator.Destroy(block);
    }

    /// <summary>
    /// Fires the mixed skill of the ordered pair at the cell, with the second block as its base block; the first
    /// block's kind goes to "MixedBoosterType". None when the pair has no entry.
    /// </summary>
    public static SkillController? BeginSkillForMixedBooster(Block first, Block second, Slot cell)
    {
        var path = GetMixedSkillPrefabPath(first.ObjectType, second.ObjectType);
        if (path == null) return null;
        var skillObject = InstantiateSkill(path);
        if (skillObject == null)
        {
            EngineLog.Error($"BlockSkill: no mixed skill template at '{path}'");
            return null;
        }
        var controller = BeginSkill(cell, cell, second, skillObject, cell.Context, cell.AbsoluteCoord, false);
        skillObject.TrySetInt(MixedBoosterTypeVariable, (int)first.ObjectType);
        return controller;
    }
}
