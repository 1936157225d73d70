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

/// <summary>A skill action aimed at one cell, given as an offset from the skill's base coordinate.</summary>
public abstract class SkillSlotAction : SkillActionBase
{
    /// <summary>Offset of the cell from the base coordinate.</summary>
    public FsmInt slotCoordX = 0, slotCoordY = 0;

    /// <summary>The resolved cell, or none outside the board or where there is no cell.</summary>
    protected Slot? targetSlot;

    /// <summary>The base entry, then the target cell.</summary>
    public override void OnEnter()
    {
        base.OnEnter();
        var c = skillObject.BaseCoord;
        targetSlot = Context.GetSlot(new Vector2Int(c.x + slotCoordX.Value, c.y + slotCoordY.Value));
    }
}

/// <summary>Focus marker: one cell at an offset.</summary>
public sealed class SkillFocusSlotAction : SkillSlotAction
{
}

/// <summary>Focus marker: a rectangle of cells relative to the base coordinate.</summary>
public sealed class SkillFocusSlotRectAction : SkillActionBase
{
    /// <summary>x, y, width, height in cells.</summary>
    public FsmRect rect = new Rect(0, 0, 1, 1);
}

/// <summary>Focus marker: the cells a 2-D collider overlaps.</summary>
public sealed class SkillFocusSlotColliderAction : SkillActionBase
{
    /// <summary>The collider.</summary>
    public FsmObject collider = new();
}

/// <summary>Focus marker: the visible cells holding a coloured block of one colour.</summary>
public sealed class SkillFocusSlotBlockColorAction : SkillActionBase
{
    /// <summary>The colour.</summary>
    public FsmInt blockColor = 0;
}

/// <summary>Sets the target cell's movement reservation (gravity moves nothing into a reserved cell); finishes.</summary>
public sealed class SkillReserveSlotMovementAction : SkillSlotAction
{
    /// <summary>Reserve (true) or release.</summary>
    public FsmBool reserved = true;

    /// <inheritdoc />
    public override void OnEnter()
    {
        base.OnEnter();
        if (targetSlot != null) targetSlot.MovementReserved = reserved.Value;
        Finish();
    }
}

/// <summary>Makes a copy of a template under the target cell at local position zero and stores it; finishes.</summary>
public sealed class SkillCreateObjectAction : SkillSlotAction
{
    /// <summary>Path of the template copied.</summary>
    public string? templatePath;

    /// <summary>Receives the new object.</summary>
    public FsmGameObject storeObject = new();

    /// <inheritdoc />
    public override void OnEnter()
    {
        base.OnEnter();
        if (targetSlot != null)
        {
            var made = InstantiateUnder(templatePath, targetSlot.Transform);
            if (made != null)
            {
                made.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                storeObject.Value = made;
            }
        }
        Finish();
    }
}

/// <summary>Plays a sound once its delay has passed (counted in fixed steps); may stop it when the state is left.</summary>
public sealed class PlaySoundAction : FsmAction
{
    /// <summary>The sound's name.</summary>
    public FsmString soundName = (string?)null;

    /// <summary>Seconds before it plays.</summary>
    public FsmFloat beginDelay = 0f;

    /// <summary>Stop the sound when the state is left.</summary>
    public bool stopOnExit;

    private float elapsed;

    /// <inheritdoc />
    public override bool HandlesFixedUpdate => true;

    /// <inheritdoc />
    public override void OnEnter()
    {
        elapsed = 0f;
        TryPlay();
    }

    /// <inheritdoc />
    public override void OnFixedUpdate()
    {
        elapsed += EngineTime.FixedDeltaTime;
        TryPlay();
    }

    /// <inheritdoc />
    public override void OnExit()
    {
        if (stopOnExit) MainGameAdapter.StopSound(soundName.Value);
    }

    private void TryPlay()
    {
        if (Finished || elapsed < beginDelay.Value) return;
        MainGameAdapter.PlaySound(soundName.Value);
        Finish();
    }
}

/// <summary>Stores a float drawn from the board's seeded random in [min, max]; finishes.</summary>
public sealed class GetRandomFloatAction : FsmAction
{
    /// <summary>Bounds.</summary>
    public FsmFloat min = 0f, max = 1f;

    /// <summary>Receives the value.</summary>
    public FsmFloat storeResult = new();

    /// <inheritdoc />
    public override void OnEnter()
    {
        var context = BoardOf(Owner);
        storeResult.Value = context != null ? context.GetRandomRange(min.Value, max.Value) : min.Value;
        Finish();
    }

    /// <summary>The board context among the object's parents, else any in the scene.</summary>
    internal static Context? BoardOf(SceneObject obj) =>
        obj.GetComponentInParent<Context>() ?? obj.GetComponent<SkillObject>()?.Context ?? EngineObject.FindObjectOfType<Context>();
}

/// <summary>Stores an integer drawn from the board's seeded random, both bounds included; finishes.</summary>
public sealed class GetRandomIntAction : FsmAction
{
    /// <summary>Bounds, both included.</summary>
    public FsmInt min = 0, max = 65535;

    /// <summary>Receives the value.</summary>
    public FsmInt storeResult = new();

    /// <inheritdoc />
    public override void OnEnter()
    {
        var context = GetRandomFloatAction.BoardOf(Owner);
        storeResult.Value = context != null ? context.GetRandomRange(min.Value, max.Value + 1) : min.Value;
        Finish();
    }
}
