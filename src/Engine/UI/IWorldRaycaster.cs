using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Finds the world object under a screen point for the event system when no UI graphic is hit (the 2-D colliders
/// implement it). Registered with <see cref="EventSystem.AddWorldRaycaster"/>; asked highest
/// <see cref="Priority"/> first (a camera's depth, so the camera drawn on top answers first).
/// </summary>
public interface IWorldRaycaster
{
    /// <summary>Order of asking: higher first.</summary>
    float Priority { get; }

    /// <summary>The object hit at a screen position (pixels, origin bottom left), or null.</summary>
    SceneObject? Raycast(Vector2 screenPosition);
}
