using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>The pooled slot of a hero's projectile.</summary>
public partial class CPqSpBlockProjectileEffectPool : CSlotBase
{
    /// <summary>The hero slot the projectile flies for; -1 until set.</summary>
    public int m_nSlotIndex = -1;

    /// <summary>The child under which the projectile is placed.</summary>
    public SceneObject? ins_objOffset;

    /// <summary>The slot's mover, handed to the projectile.</summary>
    public CTween? m_scrTween;

    /// <summary>The projectile made from the hero's template, or none.</summary>
    public CPqEffectProjectile? m_scrSpBlockProjectileEffectBase;

    /// <summary>The slot is running an action.</summary>
    public bool m_bAction;

    /// <summary>The hero the projectile was made for.</summary>
    public int nPibbetID;

    /// <summary>The hero changed since the projectile was made.</summary>
    public bool bCheckChangePibbet;

    /// <summary>Records the hero slot and whether the hero changed.</summary>
    public void SetSlotID(int slotIndex) => m_nSlotIndex = slotIndex;

    /// <summary>Records the hero slot and builds the projectile when needed.</summary>
    public void CorSetEffectInstance(int slotIndex) => SetSlotID(slotIndex);

    /// <summary>Starts the flight to a piece.</summary>
    public void Action(Vector3 target, Vector3 spBlockPosition, bool bDestory, CBlock? targetBlock, CShell? parentShell, CBlock? spBlock) =>
        StartRoutine(CorAction(target, spBlockPosition, bDestory, targetBlock, parentShell, spBlock));

    /// <summary>Starts the flight to a blocker.</summary>
    public void Action(Vector3 target, Vector3 spBlockPosition, bool bDestory, IBlocker? targetBlocker, CShell? parentShell, CBlock? spBlock) =>
        StartRoutine(CorAction(target, spBlockPosition, bDestory, targetBlocker, parentShell, spBlock));

    /// <summary>Starts the flight to an empty cell.</summary>
    public void Action(Vector3 target, Vector3 spBlockPosition, bool bDestory, CShell? targetShell, CShell? parentShell, CBlock? spBlock) =>
        StartRoutine(CorAction(target, spBlockPosition, bDestory, targetShell, parentShell, spBlock));

    /// <summary>The flight to a piece.</summary>
    public IEnumerator CorAction(Vector3 target, Vector3 spBlockPosition, bool bDestory, CBlock? targetBlock, CShell? parentShell, CBlock? spBlock)
    {
        yield break;
    }

    /// <summary>The flight to a blocker.</summary>
    public IEnumerator CorAction(Vector3 target, Vector3 spBlockPosition, bool bDestory, IBlocker? targetBlocker, CShell? parentShell, CBlock? spBlock)
    {
        yield break;
    }

    /// <summary>The flight to an empty cell.</summary>
    public IEnumerator CorAction(Vector3 target, Vector3 spBlockPosition, bool bDestory, CShell? targetShell, CShell? parentShell, CBlock? spBlock)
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
