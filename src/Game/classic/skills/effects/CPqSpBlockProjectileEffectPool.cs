using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The pooled slot of a hero skill's projectile (<see cref="CPqEffectProjectile"/>): spawned at the hero block's
/// cell, it flies its projectile to a target block, blocker or cell and returns to the pool half a second after.
/// </summary>
public partial class CPqSpBlockProjectileEffectPool : CPqSpBlockEffectSlot<CPqEffectProjectile>
{
    /// <summary>A slot of the hero's ins_prePqSkillProjectile template, handing its mover to the instance.</summary>
    public CPqSpBlockProjectileEffectPool() : base(static hero => hero.ins_prePqSkillProjectile, static (effect, mover) => effect.ins_scrTween = mover) { }

    /// <summary>The projectile instance, or none.</summary>
    public CPqEffectProjectile? m_scrSpBlockProjectileEffectBase
    {
        get => _instance;
        set => _instance = value;
    }

    /// <summary>Makes the projectile instance from the shown hero's template.</summary>
    public void MakeSpBlockProjectileEffectBase() => MakeInstance();

    /// <summary>Removes the projectile instance.</summary>
    public void RemoveSpBlockEffectBase() => RemoveInstance();

    /// <summary>Starts the flight to a block as the slot's routine.</summary>
    public void Action(Vector3 target, Vector3 spBlockPosition, bool bDestory, CBlock? targetBlock, CShell? parentShell, CBlock? spBlock) =>
        StartRoutine(CorAction(target, spBlockPosition, bDestory, targetBlock, parentShell, spBlock));

    /// <summary>Starts the flight to a blocker as the slot's routine.</summary>
    public void Action(Vector3 target, Vector3 spBlockPosition, bool bDestory, IBlocker? targetBlocker, CShell? parentShell, CBlock? spBlock) =>
        StartRoutine(CorAction(target, spBlockPosition, bDestory, targetBlocker, parentShell, spBlock));

    /// <summary>Starts the flight to a cell as the slot's routine.</summary>
    public void Action(Vector3 target, Vector3 spBlockPosition, bool bDestory, CShell? targetShell, CShell? parentShell, CBlock? spBlock) =>
        StartRoutine(CorAction(target, spBlockPosition, bDestory, targetShell, parentShell, spBlock));

    /// <summary>
    /// The flight to a block, then the return to the pool. A flight the slot drops (no projectile instance, or the
    /// slot busy) lets go of the target block, which the launch held for the landing.
    /// </summary>
    public IEnumerator CorAction(Vector3 target, Vector3 spBlockPosition, bool bDestory, CBlock? targetBlock, CShell? parentShell, CBlock? spBlock) =>
        Run(bDestory, effect => effect.CorAction(m_nSlotIndex, target, spBlockPosition, targetBlock, parentShell, spBlock), () =>
        {
            if (targetBlock != null) targetBlock.ReleaseHold();
        });

    /// <summary>The flight to a blocker, then the return to the pool.</summary>
    public IEnumerator CorAction(Vector3 target, Vector3 spBlockPosition, bool bDestory, IBlocker? targetBlocker, CShell? parentShell, CBlock? spBlock) =>
        Run(bDestory, effect => effect.CorAction(m_nSlotIndex, target, spBlockPosition, targetBlocker, parentShell, spBlock));

    /// <summary>The flight to a cell with neither a blocker nor a block that can match, then the return to the pool.</summary>
    public IEnumerator CorAction(Vector3 target, Vector3 spBlockPosition, bool bDestory, CShell? targetShell, CShell? parentShell, CBlock? spBlock) =>
        Run(bDestory, effect => effect.CorAction(m_nSlotIndex, target, spBlockPosition, targetShell, parentShell, spBlock));
}
