using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>The pooled slot of a hero skill's bonus effect flying from the hero block (<see cref="CPqEffectBonus"/>).</summary>
public partial class CPqSpBlockBonusEffectPool : CPqSpBlockEffectSlot<CPqEffectBonus>
{
    /// <summary>A slot of the hero's ins_prePqSkillBonus template, handing its mover to the instance.</summary>
    public CPqSpBlockBonusEffectPool() : base(static hero => hero.ins_prePqSkillBonus, static (effect, mover) => effect.ins_scrTween = mover) { }

    /// <summary>The fly time of the board's flights; not read by the slot.</summary>
    public float m_fFlyTime = 0.2f;

    /// <summary>The bonus instance, or none.</summary>
    public CPqEffectBonus? m_scrSpBlockBonusEffectBase
    {
        get => _instance;
        set => _instance = value;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        m_fFlyTime = CDataGameInfo.M_fBlockDiffusionFlyTime;
    }

    /// <summary>Makes the bonus instance from the shown hero's template.</summary>
    public void MakeSpBlockBonusEffectBase() => MakeInstance();

    /// <summary>Removes the bonus instance.</summary>
    public void RemoveSpBlockEffectBase() => RemoveInstance();

    /// <summary>Starts the bonus action as the slot's routine.</summary>
    public void Action(Vector3 target, int blockIndex, Vector3 spBlockPosition, bool bDestory, CBlock? spBlock) =>
        StartRoutine(CorAction(target, blockIndex, spBlockPosition, bDestory, spBlock));

    /// <summary>The bonus action: the bonus flies from the hero block to the target, then the slot returns to the pool.</summary>
    public IEnumerator CorAction(Vector3 target, int blockIndex, Vector3 spBlockPosition, bool bDestory, CBlock? spBlock) =>
        Run(bDestory, effect => effect.CorAction(m_nSlotIndex, target, blockIndex, spBlockPosition, spBlock));
}
