using System.Numerics;

namespace Engine.UI;

/// <summary>The camera arithmetic a camera-space canvas needs: its plane, its scale and the screen mapping.</summary>
internal static class CameraSpace
{
    /// <summary>World units per screen pixel of an orthographic camera.</summary>
    public static float UnitsPerPixel(Camera cam, Vector2 screen)
        => cam.OrthographicSize > 0f && screen.Y > 0f ? 2f * cam.OrthographicSize / screen.Y : 1f;

    /// <summary>The centre of the canvas plane <paramref name="distance"/> in front of the camera.</summary>
    public static Vector3 PlaneCentre(Camera cam, float distance)
        => cam.Transform.Position + cam.Transform.Forward * (float.IsFinite(distance) ? distance : 100f);

    /// <summary>Screen pixel of a world point.</summary>
    public static Vector2 WorldToScreen(Camera cam, Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>World point at depth <paramref name="planeZ"/> under a screen pixel.</summary>
    public static Vector3 ScreenToWorld(Camera cam, Vector2 screen, float planeZ)
    {
        var p = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector3(p.X, p.Y, planeZ);
    }

    /// <summary>The camera's draw order.</summary>
    public static float Depth(Camera cam) => cam.Depth;
}
