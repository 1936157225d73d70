using Engine;
using Vantrill.Fsm;

namespace Ingame;

/// <summary>
/// Base of the skill actions: at entry it finds the skill object of its machine's engine object and the cell at the
/// skill's base coordinate. Every skill action runs this entry first, and makes its hits through
/// <see cref="BoosterHit(Slot, SlotObjectType?)"/> with the skill's origin, base cell, base block and kind.
/// </summary>
public abstract class SkillActionBase : FsmAction
{
    /// <summary>The skill object of the machine's engine object.</summary>
    protected SkillObject skillObject = null!;

    /// <summary>The cell at the skill's base coordinate, or none when that coordinate is not a cell.</summary>
    protected Slot? baseSlot;

    /// <summary>The skill object found at entry.</summary>
    internal SkillObject SkillObjectOf() => skillObject;

    /// <summary>The board context the skill runs in.</summary>
    protected Context Context => skillObject.Context;

    /// <summary>Finds the skill object and the base cell.</summary>
    public override void OnEnter()
    {
        skillObject = Owner.GetComponent<SkillObject>() ?? Owner.GetComponentInParent<SkillObject>()
            ?? throw new InvalidOperationException($"{GetType().Name}: no skill object on '{Owner.Name}'");
        baseSlot = skillObject.Context.GetSlot(skillObject.BaseCoord);
    }

    /// <summary>A booster hit on the cell from this skill; the kind defaults to the skill's base kind.</summary>
    protected void BoosterHit(Slot target, SlotObjectType? kind = null) =>
        SlotHit.BeginBoosterHit(skillObject.OriginSlot, baseSlot, skillObject.BaseBlock, kind ?? skillObject.BaseBlockObjectType, target);

    /// <summary>Shows an effect template under the cell (template's local placement) when the cell holds something hittable.</summary>
    protected static void ShowHitEffect(string? effectPath, Slot cell)
    {
        if (string.IsNullOrEmpty(effectPath) || !SlotHit.HasHittableObject(cell)) return;
        InstantiateUnder(effectPath, cell.Transform);
    }

    /// <summary>An instance of the template under the parent, keeping its local placement; none when it is missing.</summary>
    protected static SceneObject? InstantiateUnder(string? path, Transform parent)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var template = ResourceManager.Load<SceneObject>(path);
        if (template == null)
        {
            EngineLog.Warning($"skill: no effect template at '{path}'");
            return null;
        }
        return EngineObject.Instantiate(template, parent);
    }

    /// <summary>Whether some object of the cell is an obstruction.</summary>
    protected static bool HasObstruction(Slot slot)
    {
        foreach (var o in slot.SlotObjects)
            if (MetaData.Get(o).obstruction) return true;
        return false;
    }

    /// <summary>
    /// The cells of the visible rectangle holding a block that rests or falls and is a coloured block, in the
    /// board's scan order.
    /// </summary>
    protected static List<Slot> ColouredCandidates(Context context)
    {
        var slots = new List<Slot?>();
        context.GetSlots(SlotFilter.HasBlock, context.VisibleSlotRect, slots);
        var result = new List<Slot>();
        foreach (var s in slots)
        {
            var block = s!.Block;
            if (block is not ColoredBlock) continue;
            var state = block.State;
            if (state != null && !state.IsActivatedState<BlockIdleState>() && !state.IsActivatedState<BlockMovementState>()) continue;
            result.Add(s);
        }
        return result;
    }
}
