using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The base of a hero skill's effect objects that play on a piece: the burst at the hero block, the fly effect on a
/// hit cell and the landing mark of a projectile. The slot hosting the effect hands it its mover.
/// </summary>
public abstract class CPqSpBlockEffectBase : Behaviour
{
    /// <summary>Running flag.</summary>
    public bool m_bAction;

    /// <summary>The effect's animator; set on the template.</summary>
    public Animator? ins_aniThis;

    /// <summary>The mover of the hosting slot.</summary>
    public CTween? ins_scrTween;

    /// <summary>Starts the effect for a hero slot on a hit piece, fired by a hero block.</summary>
    public abstract void Action(int nPqSlotIndex, CBlock? pangBlock, CBlock? spBlock);

    /// <summary>The effect's routine for a hero slot on a hit piece, fired by a hero block.</summary>
    public abstract IEnumerator CorAction(int nPqSlotIndex, CBlock? pangBlock, CBlock? spBlock);
}
