using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>Base of the hero skill projectiles: the routines of a flight to a piece or a blocker.</summary>
public abstract class CPqSpBlockEffecProjectile : Behaviour
{
    /// <summary>The projectile is flying.</summary>
    public bool m_bAction;

    /// <summary>The projectile's animator, or none.</summary>
    public Animator? ins_aniThis;

    /// <summary>The mover handed over by the slot, or none.</summary>
    public CTween? ins_scrTween;

    /// <summary>Starts the flight to a piece.</summary>
    public virtual void Action(int nPqSlotIndex, Vector3 target, Vector3 spBlockPosition, CBlock? targetBlock, CShell? parentShell, CBlock? spBlock) { }

    /// <summary>The flight to a piece.</summary>
    public virtual IEnumerator CorAction(int nPqSlotIndex, Vector3 target, Vector3 spBlockPosition, CBlock? targetBlock, CShell? parentShell, CBlock? spBlock)
    {
        yield break;
    }

    /// <summary>The flight to a blocker.</summary>
    public virtual IEnumerator CorAction(int nPqSlotIndex, Vector3 target, Vector3 spBlockPosition, IBlocker? targetBlocker, CShell? parentShell, CBlock? spBlock)
    {
        yield break;
    }
}
