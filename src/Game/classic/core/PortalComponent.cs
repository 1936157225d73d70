using Engine;

namespace Classic;

/// <summary>
/// Marks the entry and exit effect objects of a teleport cell; the cell moves its object and particle renderers
/// between the action and play planes.
/// </summary>
public sealed class PortalComponent : Behaviour
{
    /// <summary>The object is the entry (not the exit) of the teleport.</summary>
    public bool bIn = true;

    /// <summary>Particle systems of the effect.</summary>
    public ParticleSystem[] arrParticles = Array.Empty<ParticleSystem>();

    /// <summary>Sprite image of the effect.</summary>
    public SpriteRenderer? sprImage;

    /// <summary>Mesh image of the effect.</summary>
    public MeshRenderer? meshImgae;
}
