using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The pooled slot of a hero skill's effect controller (<see cref="CPqEffectController"/>): spawned at the hero
/// block's cell, it runs the controller's skill sequence and returns to the pool at once when the sequence reports
/// success; a sequence that reports failure leaves the slot spawned.
/// </summary>
public partial class CPqSpBlockControllerPool : CPqSpBlockEffectSlot<CPqEffectController>
{
    /// <summary>A slot of the hero's ins_prePqSkill template.</summary>
    public CPqSpBlockControllerPool() : base(static hero => hero.ins_prePqSkill, null) { }

    /// <summary>The controller instance, or none.</summary>
    public CPqEffectController? m_scrSpBlockEffectController
    {
        get => _instance;
        set => _instance = value;
    }

    /// <inheritdoc />
    protected override Transform InstanceParent => Transform;

    /// <inheritdoc />
    protected override bool ResetsScale => true;

    /// <summary>Makes the controller instance from the shown hero's template.</summary>
    public void MakeSpBlockEffectBase() => MakeInstance();

    /// <summary>Removes the controller instance.</summary>
    public void RemoveSpBlockEffectBase() => RemoveInstance();

    /// <summary>
    /// The skill sequence on the hero block's hit cells, waited for by the skill controller. The controller activates
    /// itself; the slot goes back to the pool at once when the result last reported (starting as
    /// <paramref name="bDestory"/>) is true.
    /// </summary>
    public IEnumerator CorAction(bool bDestory, CBlock? spBlock, List<int2> hits)
    {
        Refresh();
        if (m_bAction || _instance == null)
        {
            ReturnPool();
            yield break;
        }
        m_bAction = true;
        var done = bDestory;
        yield return StartRoutine(_instance.CorAction(m_nSlotIndex, spBlock, hits, result => done = result));
        if (done) ReturnPool();
    }
}
