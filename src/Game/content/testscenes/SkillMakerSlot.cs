using Engine;
using Vantrill.Fsm;

namespace Ingame;

/// <summary>
/// A slot marker laid out while a skill template is made: the cell it stands for relative to the skill's base and
/// the state machine it shows. The skill maker scene destroys every marker when it is made, so they do nothing at
/// run time.
/// </summary>
public sealed class SkillMakerSlot : Behaviour
{
    /// <summary>The cell the marker stands for, relative to the skill's base cell.</summary>
    public Vector2Int relativeCoord;

    /// <summary>The marker's state machine, or none.</summary>
    public StateMachine? Fsm => GetComponent<StateMachine>();
}
