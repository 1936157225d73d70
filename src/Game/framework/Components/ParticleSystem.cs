using Engine;

/// <summary>
/// The particle emitter component as the opacity groups hold it. The engine's rendering layer has no particle
/// system yet; this type stands in for it so groups can take emitters, and gives way to the engine's own when that
/// arrives.
/// </summary>
public class ParticleSystem : Behaviour
{
}
