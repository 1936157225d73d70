namespace Ingame;

/// <summary>
/// Block state of a booster firing its skill: neither idle nor selectable, so the board stays busy; the booster
/// leaves it when its own skill's hit ends it (or another state replaces it).
/// </summary>
public class BlockSkillState : SlotObjectState
{
}
