using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The pooled slot of a projectile's landing mark (<see cref="CPqEffectProjectileDest"/>), parked on the target cell
/// or under a block. Unlike the other slots it makes a fresh instance for every action and removes it when it is
/// returned or despawned, and it has no hero check.
/// </summary>
public partial class CPqSpBlockProjectileDestEffectPool : CPqSpBlockEffectSlot<CPqEffectProjectileDest>
{
    /// <summary>A slot of the hero's ins_prePqSkillProjectileDest template, handing its mover to the instance.</summary>
    public CPqSpBlockProjectileDestEffectPool() : base(static hero => hero.ins_prePqSkillProjectileDest, static (effect, mover) => effect.ins_scrTween = mover) { }

    /// <summary>The fly time of the board's flights; not read by the slot.</summary>
    public float m_fFlyTime = 0.2f;

    /// <summary>The landing instance, or none.</summary>
    public CPqEffectProjectileDest? m_scrSpBlockProjectileDestEffectBase
    {
        get => _instance;
        set => _instance = value;
    }

    /// <inheritdoc />
    protected override void AfterMake(CPqEffectProjectileDest effect) => effect.SceneObject.SetActive(false);

    // The landing slot keeps no instance between uses: nothing is made at creation.
    /// <inheritdoc />
    protected override void Awake() { }

    /// <inheritdoc />
    protected override void Start() { }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        m_traThis = Transform;
        m_fFlyTime = CDataGameInfo.M_fBlockDiffusionFlyTime;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        RemoveInstance();
    }

    /// <summary>Stores the hero slot index (the landing slot has no hero check).</summary>
    public override void SetSlotID(int nSlotIndex) => m_nSlotIndex = nSlotIndex;

    /// <summary>Stores the hero slot index and makes a fresh instance.</summary>
    public override void CorSetEffectInstance(int nSlotIndex)
    {
        SetSlotID(nSlotIndex);
        RemoveInstance();
        MakeInstance();
    }

    /// <summary>Makes the landing instance from the shown hero's template (inactive).</summary>
    public void MakeSpBlockProjectileDestEffectBase() => MakeInstance();

    /// <summary>Removes the landing instance.</summary>
    public void RemoveSpBlockProjectileDestEffectBase() => RemoveInstance();

    /// <summary>Starts the landing action as the slot's routine.</summary>
    public void Action(bool bDestory, CBlock? pangBlock, CBlock? spBlock) => StartRoutine(CorAction(bDestory, pangBlock, spBlock));

    /// <summary>
    /// The landing action: a fresh instance shows until its block settles; with <paramref name="bDestory"/> the slot
    /// then returns to the pool at once.
    /// </summary>
    public IEnumerator CorAction(bool bDestory, CBlock? pangBlock, CBlock? spBlock)
    {
        RemoveInstance();
        MakeInstance();
        if (m_bAction || _instance == null)
        {
            ReturnPool();
            yield break;
        }
        m_bAction = true;
        _instance.SceneObject.SetActive(true);
        yield return StartRoutine(_instance.CorAction(m_nSlotIndex, pangBlock, spBlock));
        if (bDestory) ReturnPool();
    }

    /// <summary>Removes the instance and despawns the slot under the pool's own transform (it may stand under a block).</summary>
    public override void ReturnPool()
    {
        RemoveInstance();
        base.ReturnPool();
    }
}
