namespace Ingame;

/// <summary>Block state of a booster running its skill. Holds no behaviour yet: the skill runner fills it in.</summary>
public class BlockSkillState : SlotObjectState
{
}
