using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>Base of the hero skill bonus effects that fly from the hero block to the HUD.</summary>
public abstract class CPqSpBlockEffectBonus : Behaviour
{
    /// <summary>The effect is running.</summary>
    public bool m_bAction;

    /// <summary>The effect's animator, or none.</summary>
    public Animator? ins_aniThis;

    /// <summary>The moving part of the effect, or none.</summary>
    public CTween? ins_scrTween;

    /// <summary>Starts the bonus routine.</summary>
    public virtual void Action(int nPqSlotIndex, Vector3 target, int blockIndex, Vector3 spBlockPosition, CBlock? spBlock) { }

    /// <summary>The bonus routine.</summary>
    public virtual IEnumerator CorAction(int nPqSlotIndex, Vector3 target, int blockIndex, Vector3 spBlockPosition, CBlock? spBlock)
    {
        yield break;
    }
}
