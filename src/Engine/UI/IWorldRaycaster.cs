using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Finds the world object under a screen point for the event system (the 2-D colliders implement it). Registered with
/// <see cref="EventSystem.AddWorldRaycaster"/> (typically by a component on the camera, in its OnEnable); asked
/// highest <see cref="Priority"/> first (a camera's depth, so the camera drawn on top answers first).
/// A world hit beats a UI hit only when that UI is on a camera-space canvas drawn below it (same camera, lower
/// sorting layer or order, or a camera of lower depth); overlay canvases are always above the world.
/// </summary>
public interface IWorldRaycaster
{
    /// <summary>Order of asking: higher first.</summary>
    float Priority { get; }

    /// <summary>The object hit at a screen position (pixels, origin bottom left), if any.</summary>
    bool Raycast(Vector2 screenPosition, out WorldHit hit);
}
