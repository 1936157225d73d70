using System.Numerics;
using Engine;

namespace Classic;

// Small maths and the spawn pools of the older board (the hero display and skill controller are in classic/skills/,
// the boosters in classic/boosters/).

/// <summary>Small maths of the older board.</summary>
public static class ClassicMath
{
    /// <summary>Vectors count as equal when their squared distance is below 1e-10.</summary>
    public static bool SamePosition(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}

/// <summary>The older board's spawn pools by name: objects come from them and go back to them.</summary>
public static class ClassicPools
{
    /// <summary>Pool names.</summary>
    public const string Shell = "Shell", Block = "Block", Layer = "Layer", Effect = "Effect", Guide = "Guide";

    /// <summary>
    /// A spawned instance of a template of a pool, placed at a world position under a parent; none (logged) when the
    /// pool or the template is missing.
    /// </summary>
    public static Transform? Spawn(string pool, string template, Vector3 position, Transform? parent)
    {
        if (!PoolManager.Pools.TryGetValue(pool, out var spawnPool) || !spawnPool.HasTemplate(template))
        {
            EngineLog.Error("ClassicPools: no template \"" + template + "\" in the pool \"" + pool + "\"");
            return null;
        }
        return spawnPool.Spawn(template, position, Quaternion.Identity, parent);
    }

    /// <summary>Returns an instance to whichever pool spawned it; an object no pool spawned is destroyed.</summary>
    public static void Despawn(Transform? instance)
    {
        if (instance == null || TryDespawn(instance)) return;
        EngineObject.Destroy(instance.SceneObject);
    }

    /// <summary>Returns an instance to the pool that holds it as spawned; false (and nothing done) when no pool does.</summary>
    public static bool TryDespawn(Transform instance)
    {
        foreach (var name in PoolManager.Pools.Keys)
            if (PoolManager.Pools[name] is { } pool && pool.IsSpawned(instance))
            {
                pool.Despawn(instance);
                return true;
            }
        return false;
    }
}
