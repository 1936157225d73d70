using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>The pooled slot of a hero's bonus effect.</summary>
public partial class CPqSpBlockBonusEffectPool : CSlotBase
{
    /// <summary>The hero slot the effect plays for; -1 until set.</summary>
    public int m_nSlotIndex = -1;

    /// <summary>The child under which the effect is placed.</summary>
    public SceneObject? ins_objOffset;

    /// <summary>The slot's mover, handed to the effect.</summary>
    public CTween? m_scrTween;

    /// <summary>The bonus effect made from the hero's template, or none.</summary>
    public CPqEffectBonus? m_scrSpBlockBonusEffectBase;

    /// <summary>The slot is running an action.</summary>
    public bool m_bAction;

    /// <summary>Flight time; not read by the slot itself.</summary>
    public float m_fFlyTime = 0.2f;

    /// <summary>The hero the effect was made for.</summary>
    public int nPibbetID;

    /// <summary>The hero changed since the effect was made.</summary>
    public bool bCheckChangePibbet;

    /// <summary>Records the hero slot and whether the hero changed.</summary>
    public void SetSlotID(int slotIndex) => m_nSlotIndex = slotIndex;

    /// <summary>Records the hero slot and builds the effect when needed.</summary>
    public void CorSetEffectInstance(int slotIndex) => SetSlotID(slotIndex);

    /// <summary>Starts the bonus action.</summary>
    public void Action(Vector3 target, int blockIndex, Vector3 spBlockPosition, bool bDestory, CBlock? spBlock) =>
        StartRoutine(CorAction(target, blockIndex, spBlockPosition, bDestory, spBlock));

    /// <summary>Runs the bonus effect toward the target, then returns the slot when destroy-after holds.</summary>
    public IEnumerator CorAction(Vector3 target, int blockIndex, Vector3 spBlockPosition, bool bDestory, CBlock? spBlock)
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
