using System.Numerics;

namespace Engine;

/// <summary>What a 2-D ray cast hit: the collider, where, the surface normal, and how far along the ray.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The collider hit (null when nothing was hit).</summary>
    public Collider2D? Collider { get; }

    /// <summary>World point where the ray met the collider.</summary>
    public Vector2 Point { get; }

    /// <summary>Surface normal at the point (against the ray when it started inside).</summary>
    public Vector2 Normal { get; }

    /// <summary>Distance from the ray's origin.</summary>
    public float Distance { get; }

    /// <summary>Distance as a fraction of the ray's length (0 for an endless ray).</summary>
    public float Fraction { get; }

    /// <summary>The hit collider's transform.</summary>
    public Transform? Transform => Collider?.Transform;

    /// <summary>The hit collider's body, if any.</summary>
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>True when something was hit.</summary>
    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
