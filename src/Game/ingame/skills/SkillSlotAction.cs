using Engine;
using Vantrill.Fsm;

namespace Ingame;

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
