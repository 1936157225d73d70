using System.Numerics;

namespace Engine.UI;

/// <summary>One thing under the pointer: a UI graphic or a world object.</summary>
public readonly record struct RaycastResult(SceneObject Object, Graphic? Graphic, Vector2 ScreenPosition, bool IsWorld);
