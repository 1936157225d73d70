using System.Collections;
using Engine;

namespace Classic;

/// <summary>Base of the hero skill effect objects that play on a hit piece for a hero block.</summary>
public abstract class CPqSpBlockEffectBase : Behaviour
{
    /// <summary>The effect is running.</summary>
    public bool m_bAction;

    /// <summary>The effect's animator, or none.</summary>
    public Animator? ins_aniThis;

    /// <summary>The mover handed over by the slot that owns the effect, or none.</summary>
    public CTween? ins_scrTween;

    /// <summary>Starts the effect's routine on the effect itself.</summary>
    public abstract void Action(int nPqSlotIndex, CBlock? pangBlock, CBlock? spBlock);

    /// <summary>The effect's routine.</summary>
    public abstract IEnumerator CorAction(int nPqSlotIndex, CBlock? pangBlock, CBlock? spBlock);
}
