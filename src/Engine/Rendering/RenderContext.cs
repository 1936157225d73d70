using System.Numerics;

namespace Engine;

/// <summary>
/// What a renderer needs to draw for one camera: the list to append to, the camera (null in the overlay pass) and the
/// mapping from world space to target pixels (y up). In the overlay pass world units are screen pixels.
/// </summary>
public sealed class RenderContext
{
    /// <summary>The camera drawing, or null for the screen overlay.</summary>
    public Camera? Camera { get; internal set; }
    /// <summary>The list the commands go to.</summary>
    public DrawList List { get; internal set; } = new();
    /// <summary>World position to target pixels (x, y) and distance from the camera (z).</summary>
    public Matrix4x4 WorldToTarget { get; internal set; } = Matrix4x4.Identity;
    /// <summary>Width of the target in pixels.</summary>
    public int TargetWidth { get; internal set; }
    /// <summary>Height of the target in pixels.</summary>
    public int TargetHeight { get; internal set; }
    /// <summary>The camera's viewport in target pixels.</summary>
    public Rect Viewport { get; internal set; }

    /// <summary>Target pixels per world unit (vertically).</summary>
    public float PixelsPerUnit => WorldToTarget.M22 != 0 ? MathF.Sqrt(WorldToTarget.M21 * WorldToTarget.M21 + WorldToTarget.M22 * WorldToTarget.M22) : 1f;

    /// <summary>A world point in target pixels.</summary>
    public Vector2 ToTarget(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToTarget);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The affine map from an object's local x/y plane (z = 0) to target pixels.</summary>
    public Matrix3x2 LocalPlaneToTarget(Matrix4x4 localToWorld)
    {
        var m = localToWorld * WorldToTarget;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }
}
