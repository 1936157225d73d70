using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// What a mission needs of the HUD's current-objective panel: one slot per mission of the stage, by the mission's
/// sequence, with a count text, an achievement mark and the object the collected icons fly to. The in-game HUD
/// implements it; without a HUD (tests, a bare board) missions count all the same.
/// </summary>
public interface IMissionObjectiveUI
{
    /// <summary>Puts the mission's icon into its slot.</summary>
    void SetMissionSprite(int sequence, Sprite? sprite);

    /// <summary>Sets the slot's count text (empty hides the count).</summary>
    void SetMissionText(int sequence, string text);

    /// <summary>Shows the slot's achievement mark.</summary>
    void ShowAchievementMark(int sequence);

    /// <summary>World position of the slot's object, where collected icons land.</summary>
    Vector3 GetMissionObjectPosition(int sequence);
}
