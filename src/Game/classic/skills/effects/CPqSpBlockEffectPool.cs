using System.Collections;
using Engine;

namespace Classic;

/// <summary>The pooled slot of a hero skill's burst on the hero block (<see cref="CPqEffectBase"/>).</summary>
public partial class CPqSpBlockEffectPool : CPqSpBlockEffectSlot<CPqEffectBase>
{
    /// <summary>A slot of the hero's ins_prePqSkillBase template, handing its mover to the instance.</summary>
    public CPqSpBlockEffectPool() : base(static hero => hero.ins_prePqSkillBase, static (effect, mover) => effect.ins_scrTween = mover) { }

    /// <summary>The burst instance, or none.</summary>
    public CPqEffectBase? m_scrSpBlockEffectBase
    {
        get => _instance;
        set => _instance = value;
    }

    /// <inheritdoc />
    protected override bool ResetsScale => true;

    /// <summary>Makes the burst instance from the shown hero's template.</summary>
    public void MakeSpBlockEffectBase() => MakeInstance();

    /// <summary>Removes the burst instance.</summary>
    public void RemoveSpBlockEffectBase() => RemoveInstance();

    /// <summary>Starts the burst action as the slot's routine.</summary>
    public void Action(bool bDestory, CBlock? pangBlock, CBlock? spBlock) => StartRoutine(CorAction(bDestory, pangBlock, spBlock));

    /// <summary>The burst action: the burst's routine on the hit piece, then the return to the pool.</summary>
    public IEnumerator CorAction(bool bDestory, CBlock? pangBlock, CBlock? spBlock) =>
        Run(bDestory, effect => effect.CorAction(m_nSlotIndex, pangBlock, spBlock));
}
