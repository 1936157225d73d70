using Engine;

namespace Ingame;

/// <summary>The running instance of a booster's skill, bound to the board at its base coordinate.</summary>
public class SkillObject : Behaviour
{
    /// <summary>Slot where the skill (or its chain) started.</summary>
    public Slot? OriginSlot { get; set; }

    /// <summary>The booster block that fires, or none.</summary>
    public Block? BaseBlock { get; set; }

    /// <summary>Kind of the booster that fires (<see cref="SlotObjectType.None"/> without one).</summary>
    public SlotObjectType BaseBlockObjectType { get; set; }

    /// <summary>The context the skill runs in.</summary>
    public Context Context { get; set; } = null!;

    /// <summary>Absolute coordinate where the skill is based.</summary>
    public Vector2Int BaseCoord { get; set; }

    /// <summary>The controller that runs the skill.</summary>
    public BlockSkill.SkillController Controller { get; set; } = null!;
}
