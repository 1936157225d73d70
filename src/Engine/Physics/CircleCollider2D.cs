using System.Numerics;

namespace Engine;

/// <summary>A circle collider centred on the object (plus its offset); a non-uniform scale uses the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) ? MathF.Abs(value) : 0f;
    }

    internal override bool IsCircle => true;

    internal override (Vector2 Centre, float Radius) LocalCircle => (Vector2.Zero, _radius);
}
