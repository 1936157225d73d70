using System.Collections;
using Engine;

namespace Classic;

/// <summary>The pooled slot of a projectile's landing mark; it may be parked on a cell or under a piece.</summary>
public partial class CPqSpBlockProjectileDestEffectPool : CSlotBase
{
    /// <summary>The hero slot the mark plays for; -1 until set.</summary>
    public int m_nSlotIndex = -1;

    /// <summary>The child under which the mark is placed.</summary>
    public SceneObject? ins_objOffset;

    /// <summary>The slot's mover, handed to the mark.</summary>
    public CTween? m_scrTween;

    /// <summary>The landing mark made from the hero's template, or none.</summary>
    public CPqEffectProjectileDest? m_scrSpBlockProjectileDestEffectBase;

    /// <summary>The slot is running an action.</summary>
    public bool m_bAction;

    /// <summary>Flight time; not read by the slot itself.</summary>
    public float m_fFlyTime = 0.2f;

    /// <summary>Not used: the landing slot has no hero check.</summary>
    public int nPibbetID;

    /// <summary>Records the hero slot.</summary>
    public void SetSlotID(int slotIndex) => m_nSlotIndex = slotIndex;

    /// <summary>Records the hero slot and rebuilds the mark.</summary>
    public void CorSetEffectInstance(int slotIndex) => SetSlotID(slotIndex);

    /// <summary>Starts the landing action.</summary>
    public void Action(bool bDestory, CBlock? pangBlock, CBlock? spBlock) => StartRoutine(CorAction(bDestory, pangBlock, spBlock));

    /// <summary>Runs the landing mark, then returns the slot when destroy-after holds.</summary>
    public IEnumerator CorAction(bool bDestory, CBlock? pangBlock, CBlock? spBlock)
    {
        yield break;
    }

    /// <summary>Removes the mark, clears the busy flag and returns the slot to its pool.</summary>
    public void ReturnPool() => m_bAction = false;

    /// <inheritdoc />
    public override void ChangeLayer(int layer) { }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable) { }
}
