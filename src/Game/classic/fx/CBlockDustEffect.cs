using System.Collections;
using Engine;

namespace Classic;

/// <summary>The dust kinds of a dust burst; each is the index of its particle material.</summary>
public enum DustParticleType
{
    type_WaffleDust1 = 0,
    type_WaffleDust2 = 1,
    type_WaffleDust3 = 2,
    type_WaffleDust4 = 3,
    type_WaffleDust5 = 4,
    type_WaffleDust6 = 5,
    type_CrackerDust1 = 6,
    type_CrackerDust2 = 7,
    type_CrackerDust3 = 8,
    type_DonutDust1 = 9,
    type_DonutDust2 = 10,
    type_DonutDust3 = 11,
    type_Increase = 12,
}

/// <summary>A dust burst whose particle material is chosen by dust kind; it goes back to the pool "Effect" after a while.</summary>
public sealed class CBlockDustEffect : Behaviour
{
    /// <summary>The template's name in the pool "Effect".</summary>
    public const string TemplateName = "ef_block_dust";

    /// <summary>The burst's particle system, or none.</summary>
    public ParticleSystem? m_Particle;

    /// <summary>One material per dust kind, indexed by it.</summary>
    public List<Material?> m_materials = new();

    /// <summary>Not read.</summary>
    public DustParticleType m_EffectType;

    /// <summary>Seconds before the burst goes back to its pool.</summary>
    public float fDestroyTime = 1f;

    /// <summary>Plays the burst with the material of a dust kind (a kind without one keeps the current material) and returns it after a while.</summary>
    public void Initialize(DustParticleType type)
    {
        if (m_Particle != null)
        {
            var index = (int)type;
            if (index >= 0 && index < m_materials.Count && m_materials[index] is { } material) m_Particle.Material = material;
            m_Particle.Play();
        }
        StartRoutine(CorDestroy());
    }

    private IEnumerator CorDestroy()
    {
        yield return new WaitSeconds(fDestroyTime);
        Destory();
        yield return null;
    }

    /// <summary>Returns the burst to the pool "Effect".</summary>
    public void Destory()
    {
        if (PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool) && pool.IsSpawned(Transform)) pool.Despawn(Transform);
    }
}
