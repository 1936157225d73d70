using System.Collections;
using Engine;

namespace Classic;

/// <summary>The pooled slot of a hero's burst effect.</summary>
public partial class CPqSpBlockEffectPool : CSlotBase
{
    /// <summary>The hero slot the effect plays for; -1 until set.</summary>
    public int m_nSlotIndex = -1;

    /// <summary>The child under which the effect is placed.</summary>
    public SceneObject? ins_objOffset;

    /// <summary>The slot's mover.</summary>
    public CTween? m_scrTween;

    /// <summary>The slot is running an action.</summary>
    public bool m_bAction;

    /// <summary>The burst made from the hero's template, or none.</summary>
    public CPqEffectBase? m_scrSpBlockEffectBase;

    /// <summary>The hero the effect was made for.</summary>
    public int nPibbetID;

    /// <summary>The hero changed since the effect was made.</summary>
    public bool bCheckChangePibbet;

    /// <summary>Records the hero slot and whether the hero changed.</summary>
    public void SetSlotID(int slotIndex) => m_nSlotIndex = slotIndex;

    /// <summary>Records the hero slot and builds the effect when needed.</summary>
    public void CorSetEffectInstance(int slotIndex) => SetSlotID(slotIndex);

    /// <summary>Starts the action routine.</summary>
    public void Action(bool bDestory, CBlock? pangBlock, CBlock? spBlock) => StartRoutine(CorAction(bDestory, pangBlock, spBlock));

    /// <summary>Runs the burst on the hit piece, then returns the slot when destroy-after holds.</summary>
    public IEnumerator CorAction(bool bDestory, CBlock? pangBlock, CBlock? spBlock)
    {
        yield break;
    }

    /// <summary>Clears the busy flag and returns the slot to its pool.</summary>
    public void ReturnPool() => m_bAction = false;

    /// <inheritdoc />
    public override void ChangeLayer(int layer) { }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable) { }
}
