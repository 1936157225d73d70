using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The HUD's pooled effects: the combo banner's characters and texts and the shuffle banner come from the pool
/// "EffectUI", the combo bursts from the pool "Effect". A pool that lacks a template takes it from the resource path
/// "Classic/{pool}/{name}" the first time it is asked for (the HUD template registers them), so a scene that made no
/// pools of its own still shows the banners.
/// </summary>
public static class ClassicHudPools
{
    /// <summary>The pool of the HUD-layer effects.</summary>
    public const string EffectUI = "EffectUI";

    /// <summary>The resource path of a pool's template.</summary>
    public static string TemplatePath(string pool, string name) => "Classic/" + pool + "/" + name;

    /// <summary>
    /// A spawned instance of a template of a pool under a parent, at local position zero with identity rotation and
    /// scale one; none (logged) when neither the pool nor the resources have the template.
    /// </summary>
    public static Transform? Spawn(string pool, string name, Transform parent)
    {
        var spawnPool = PoolManager.Pools.Create(pool);
        if (!spawnPool.HasTemplate(name))
        {
            var path = TemplatePath(pool, name);
            if (!Resources.Exists<SceneObject>(path))
            {
                EngineLog.Error("ClassicHudPools: no template \"" + name + "\" in the pool \"" + pool + "\" nor at " + path);
                return null;
            }
            spawnPool.AddTemplate(Resources.Load<SceneObject>(path)!);
        }
        var made = spawnPool.Spawn(name, parent.Position, Quaternion.Identity, parent);
        if (made == null) return null;
        made.LocalPosition = Vector3.Zero;
        made.LocalRotation = Quaternion.Identity;
        made.LocalScale = Vector3.One;
        return made;
    }

    /// <summary>
    /// Returns an instance to the pool that spawned it. One no pool holds as spawned (a pool reset took it back
    /// already, or it was destroyed) is left alone, so a waiting instance is never destroyed under its pool.
    /// </summary>
    public static void Despawn(Transform? instance)
    {
        if (instance != null) ClassicPools.TryDespawn(instance);
    }
}
