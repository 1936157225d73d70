using System.Numerics;

namespace Engine;

/// <summary>
/// Marks the colliders on its object and below as one moving body. Trigger contacts are only looked for between
/// colliders of which at least one belongs to a simulated, non-static body, so fixed colliders (board cells) do not
/// meet each other. There are no dynamics: the body moves only when code moves it.
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>How the body takes part in contacts.</summary>
    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;

    /// <summary>True for a kinematic body; setting false makes it dynamic.</summary>
    public bool IsKinematic
    {
        get => BodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>When off, the body's colliders take part in nothing.</summary>
    public bool Simulated { get; set; } = true;

    /// <summary>The body's world position in the plane.</summary>
    public Vector2 Position
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y); }
        set { var p = Transform.Position; Transform.Position = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>The body's rotation about z, in degrees.</summary>
    public float Rotation
    {
        get => Transform.EulerAngles.Z;
        set { var e = Transform.EulerAngles; Transform.EulerAngles = new Vector3(e.X, e.Y, value); }
    }

    /// <summary>Moves the body to a world position (at once; there is no interpolation).</summary>
    public void MovePosition(Vector2 position) => Position = position;

    /// <summary>Turns the body to an angle in degrees (at once).</summary>
    public void MoveRotation(float angle) => Rotation = angle;

    /// <summary>True when the body can start contacts with static colliders.</summary>
    internal bool Moves => Simulated && BodyType != RigidbodyType2D.Static;
}
