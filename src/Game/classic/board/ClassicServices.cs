using System.Numerics;
using Engine;

namespace Classic;

// Stand-ins of the older board's hero skills: what the board and its gravity step read of them (the booster
// decoration kinds are in blocks/BlockDecoKinds.cs).

/// <summary>The hero display beside the older board; none is shown by the stand-in, so no hero blocks are made.</summary>
public sealed class CCharacterManager
{
    /// <summary>The hero display, or none.</summary>
    public static CCharacterManager? In;

    static CCharacterManager() => EngineHost.EngineReset += () => In = null;

    /// <summary>The shown hero's view, or none.</summary>
    public Behaviour? m_scrPq;

    /// <summary>Keeps the hero's looping effect on the hero.</summary>
    public void UpdateCharacterPos() { }

    /// <summary>True when a hero is shown (hero blocks are made only then).</summary>
    public static bool HasHero => In?.m_scrPq != null;
}

/// <summary>The hero skill controller: the special pieces in flight, during which no piece falls.</summary>
public sealed class CSpBlockController
{
    private static CSpBlockController? _in;

    static CSpBlockController() => EngineHost.EngineReset += () => _in = null;

    /// <summary>The controller, made on first use.</summary>
    public static CSpBlockController In => _in ??= new CSpBlockController();

    /// <summary>Special pieces in flight.</summary>
    public readonly List<CBlock> m_listActionThrow = new();

    /// <summary>The piece whose guide or skill runs, or none.</summary>
    public CBlock? m_scrSpBlockActioning;

    /// <summary>The revive hero blocks on the board.</summary>
    public readonly List<CBlock> m_listBlockRevive = new();
}

/// <summary>A hero view standing on the board.</summary>
public class CharacterCompo : Behaviour
{
    /// <summary>The touch handler registered on the view.</summary>
    public Action? onTouch;

    /// <summary>Calls the registered touch handler, if any.</summary>
    public void PlayTouchEvent() => onTouch?.Invoke();
}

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
        if (instance == null) return;
        foreach (var name in PoolManager.Pools.Keys)
            if (PoolManager.Pools[name] is { } pool && pool.IsSpawned(instance))
            {
                pool.Despawn(instance);
                return;
            }
        EngineObject.Destroy(instance.SceneObject);
    }
}
