using Vantrill.Fsm;

namespace Ingame;

/// <summary>
/// Stores the colour a colour bomb strikes: the target colour of the skill's base block when that is a colour bomb
/// still standing, else a colour drawn from the board's seeded random (0 to 5); finishes.
/// </summary>
public sealed class SkillGetVuvodurTargetColorAction : SkillActionBase
{
    /// <summary>Receives the colour.</summary>
    public FsmInt storeVariable = new();

    /// <inheritdoc />
    public override void OnEnter()
    {
        base.OnEnter();
        storeVariable.Value = skillObject.BaseBlock is VuvodurBooster bomb && bomb
            ? (int)bomb.TargetBlockColor
            : Context.GetRandomRange(0, (int)BlockColor.ColorCount);
        Finish();
    }
}
