namespace Engine;

/// <summary>How a 2-D body takes part in contacts.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by the simulation (here: by code; there are no dynamics).</summary>
    Dynamic = 0,
    /// <summary>Moved only by code; meets triggers and static colliders.</summary>
    Kinematic = 1,
    /// <summary>Does not move; two static parts never meet.</summary>
    Static = 2,
}
