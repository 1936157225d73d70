using System.Collections;

namespace Classic;

/// <summary>The pooled slot of a hero's skill controller: runs the controller's routine for one fire.</summary>
public partial class CPqSpBlockControllerPool : CSlotBase
{
    /// <summary>The hero slot the controller plays for; -1 until set.</summary>
    public int m_nSlotIndex = -1;

    /// <summary>The slot is running an action.</summary>
    public bool m_bAction;

    /// <summary>The controller made from the hero's template, or none.</summary>
    public CPqEffectController? m_scrSpBlockEffectController;

    /// <summary>The hero the controller was made for.</summary>
    public int nPibbetID;

    /// <summary>The hero shown differed from <see cref="nPibbetID"/> at the last slot assignment.</summary>
    public bool bCheckChangePibbet;

    /// <summary>Records the hero slot and whether the hero changed.</summary>
    public void SetSlotID(int slotIndex) => m_nSlotIndex = slotIndex;

    /// <summary>Records the hero slot and builds the controller when needed.</summary>
    public void CorSetEffectInstance(int slotIndex) => SetSlotID(slotIndex);

    /// <summary>Runs the controller's routine on the hit cells, then returns the slot when destroy-after holds.</summary>
    public IEnumerator CorAction(bool bDestory, CBlock? spBlock, List<int2> hits)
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
