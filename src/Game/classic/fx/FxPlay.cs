using System.Numerics;
using Engine;

namespace Classic;

/// <summary>What the board's effects and decorations ask of the HUD around the board.</summary>
public static class FxPlay
{
    /// <summary>
    /// The HUD's mission fly of a collected object (mission type, world position, score, colour) to the mission counter:
    /// the live HUD's, else the gimmicks' hook (nothing without a HUD).
    /// </summary>
    public static void GameMissionFly(EmMissionType type, Vector3 from, int score, int colour)
    {
        if (CUIManagerInGame.Current is { } hud && hud != null && hud.SceneObject.ActiveInHierarchy) hud.GameMissionFly(type, from, score, colour);
        else ClassicGimmicks.GameMissionFly(type, from, score, colour);
    }
}
