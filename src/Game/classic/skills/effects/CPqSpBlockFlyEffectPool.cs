using System.Collections;
using Engine;

namespace Classic;

/// <summary>The pooled slot of a hero skill's fly effect on a hit cell (<see cref="CPqEffectFly"/>).</summary>
public partial class CPqSpBlockFlyEffectPool : CPqSpBlockEffectSlot<CPqEffectFly>
{
    /// <summary>A slot of the hero's ins_prePqSkillFly template, handing its mover to the instance.</summary>
    public CPqSpBlockFlyEffectPool() : base(static hero => hero.ins_prePqSkillFly, static (effect, mover) => effect.ins_scrTween = mover) { }

    /// <summary>The fly time of the board's flights; not read by the slot.</summary>
    public float m_fFlyTime = 0.2f;

    /// <summary>The fly instance, or none.</summary>
    public CPqEffectFly? m_scrSpBlockFlyEffectBase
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

    /// <summary>Makes the fly instance from the shown hero's template.</summary>
    public void MakeSpBlockFlyEffectBase() => MakeInstance();

    /// <summary>Removes the fly instance.</summary>
    public void RemoveSpBlockEffectBase() => RemoveInstance();

    /// <summary>Starts the fly action on a block as the slot's routine.</summary>
    public void Action(bool bDestory, CBlock? pangBlock, CBlock? spBlock) => StartRoutine(CorAction(bDestory, pangBlock, spBlock));

    /// <summary>Starts the fly action on a blocker as the slot's routine.</summary>
    public void Action(bool bDestory, IBlocker? pangBlocker, CBlock? spBlock) => StartRoutine(CorAction(bDestory, pangBlocker, spBlock));

    /// <summary>Starts the fly action on a cell with nothing to hit as the slot's routine.</summary>
    public void Action(bool bDestory, CBlock? spBlock) => StartRoutine(CorAction(bDestory, spBlock));

    /// <summary>The fly action on a block, then the return to the pool; a dropped fly still takes the block's landing mark away.</summary>
    public IEnumerator CorAction(bool bDestory, CBlock? pangBlock, CBlock? spBlock) =>
        Run(bDestory, effect => effect.CorAction(m_nSlotIndex, pangBlock, spBlock), () => CPqEffectFly.TakeLandingMark(pangBlock));

    /// <summary>The fly action on a blocker, then the return to the pool.</summary>
    public IEnumerator CorAction(bool bDestory, IBlocker? pangBlocker, CBlock? spBlock) =>
        Run(bDestory, effect => effect.CorAction(m_nSlotIndex, pangBlocker, spBlock));

    /// <summary>The fly action on a cell with nothing to hit, then the return to the pool.</summary>
    public IEnumerator CorAction(bool bDestory, CBlock? spBlock) =>
        Run(bDestory, effect => effect.CorAction(m_nSlotIndex, spBlock));
}
