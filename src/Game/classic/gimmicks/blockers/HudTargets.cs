using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// Where the board's mission flies aim: the HUD's main-mission and sub-mission icons, as points of the board's play
/// plane. Without a HUD (or a camera to place its icons) there is none.
/// </summary>
public static class HudTargets
{
    /// <summary>The main-mission icon on the play plane, or none.</summary>
    public static Vector3? MissionIcon() => ToPlayPlane(CUIManager.UIInGame?.MissionIconBoardPosition());

    /// <summary>The sub-mission icon on the play plane, or none.</summary>
    public static Vector3? SubMissionIcon() => ToPlayPlane(BoardPosition(CUIManager.UIInGame?.imgSubMissionIcon));

    /// <summary>A world point of the board in the play plane's space (the plane stands at its height).</summary>
    public static Vector3? ToPlayPlane(Vector3? world) =>
        world is { } w ? new Vector3(w.X, w.Y - ClassicPlay.PlayPlaneY(), w.Z) : null;

    /// <summary>The board point under the centre of a HUD element, or none without the element or a camera.</summary>
    public static Vector3? BoardPosition(Transform? element)
    {
        if (element is not Engine.UI.RectTransform rect || Camera.Main is not { } cam) return null;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var screen = (corners[0] + corners[2]) / 2f;
        var world = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, -cam.Transform.Position.Z));
        return new Vector3(world.X, world.Y, 0f);
    }
}
