using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// A pooled one-shot effect that returns itself to the pool "Effect": after its animator's current clip when it has
/// one, else after <see cref="fDestroyTime"/> seconds. It starts over at every spawn, so a reused effect goes back too.
/// </summary>
public class CStickyGumEffect : Behaviour
{
    /// <summary>The animator whose current clip's length is the effect's life; none: <see cref="fDestroyTime"/>.</summary>
    public Animator? ins_aniThis;

    /// <summary>The effect's life in seconds without an animator.</summary>
    public float fDestroyTime = 2f;

    /// <inheritdoc />
    protected override void OnEnable() => StartRoutine(SelfDestroy());

    /// <summary>Waits the effect's life and returns it to its pool.</summary>
    public IEnumerator SelfDestroy()
    {
        if (ins_aniThis != null)
        {
            ins_aniThis.Enabled = true;
            yield return null;
            var length = ins_aniThis.GetCurrentAnimatorStateInfo(0).Length;
            if (length > 0f) yield return new WaitSeconds(length);
        }
        else yield return new WaitSeconds(fDestroyTime);
        Destory();
    }

    /// <summary>Returns the effect to the pool "Effect" (an effect no pool made is destroyed).</summary>
    public void Destory()
    {
        if (PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool) && pool.IsSpawned(Transform)) pool.Despawn(Transform);
        else ClassicPools.Despawn(Transform);
    }
}
