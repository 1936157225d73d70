using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Where a UI rectangle lies on screen, in pixels from the bottom-left corner.</summary>
public static class ScreenBoxes
{
    /// <summary>
    /// The rectangle's box on screen: its world corners, through its root canvas's camera when the canvas is drawn by
    /// one (an overlay canvas is already in pixels).
    /// </summary>
    public static Rect Of(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        var camera = canvas == null || canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.WorldCamera;
        var a = camera != null ? camera.WorldToScreenPoint(c[0]) : c[0];
        var b = camera != null ? camera.WorldToScreenPoint(c[2]) : c[2];
        return Between(a, b);
    }

    /// <summary>The box two corners span, in either order.</summary>
    public static Rect Between(Vector3 a, Vector3 b) =>
        Rect.MinMaxRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
}
