using System.Numerics;

namespace Engine;

/// <summary>A half-line: an origin and a unit direction.</summary>
public readonly struct Ray
{
    /// <summary>Creates a ray; the direction is normalised.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(direction);
    }

    /// <summary>Where the ray starts.</summary>
    public Vector3 Origin { get; }
    /// <summary>Unit direction.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point at a distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets the plane z = planeZ; false when parallel or behind the origin.</summary>
    public bool IntersectPlaneZ(float planeZ, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(Direction.Z) < 1e-6f) return false;
        float t = (planeZ - Origin.Z) / Direction.Z;
        if (t < 0) return false;
        point = GetPoint(t);
        return true;
    }

    /// <inheritdoc />
    public override string ToString() => FormattableString.Invariant($"Origin: {Origin}, Dir: {Direction}");
}
