using Engine;
using Vantrill.Fsm;

namespace Ingame;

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
