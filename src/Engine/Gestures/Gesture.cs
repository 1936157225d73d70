using System.Numerics;

namespace Engine;

/// <summary>
/// A recognised gesture with screen positions in pixels (origin bottom-left, y up): where the finger went down,
/// where it is now, and for swipes the unit direction, its angle in degrees (0 right, 90 up, counter-clockwise,
/// 0..360), the main direction and the distance.
/// </summary>
public readonly record struct Gesture(
    GestureKind Kind,
    Vector2 StartPosition,
    Vector2 Position,
    Vector2 Direction,
    float Angle,
    SwipeDirection SwipeDirection,
    float Distance,
    float Duration)
{
    /// <summary>Movement from the start position.</summary>
    public Vector2 Delta => Position - StartPosition;

    /// <summary>The main direction of a movement: the axis it moved most along (ties go to the horizontal).</summary>
    public static SwipeDirection DirectionOf(Vector2 delta)
    {
        if (delta == Vector2.Zero) return SwipeDirection.None;
        if (MathF.Abs(delta.X) >= MathF.Abs(delta.Y)) return delta.X >= 0f ? SwipeDirection.Right : SwipeDirection.Left;
        return delta.Y >= 0f ? SwipeDirection.Up : SwipeDirection.Down;
    }

    /// <summary>The angle of a movement in degrees, 0 right, 90 up, in 0..360.</summary>
    public static float AngleOf(Vector2 delta)
    {
        if (delta == Vector2.Zero) return 0f;
        float deg = MathF.Atan2(delta.Y, delta.X) * Mathf.Rad2Deg;
        return deg < 0f ? deg + 360f : deg;
    }
}
