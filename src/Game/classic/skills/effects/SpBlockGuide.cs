using System.Collections;
using Engine;

namespace Classic;

/// <summary>The aim-guide object of a radar or laser hero: its colliders give the hero block's aim shapes.</summary>
public abstract class SpBlockGuide : Behaviour
{
    /// <summary>The guide is showing.</summary>
    public bool m_bAction;

    /// <summary>The outline of the guide's first arm.</summary>
    public PolygonCollider2D? collider2D;

    /// <summary>The outline of the second arm; none for a one-armed guide.</summary>
    public PolygonCollider2D? collider2D_2;

    /// <summary>The hero slot the guide stands for.</summary>
    public int m_nSlotID = -1;

    /// <summary>Stores the hero slot.</summary>
    public virtual void SetSlotID(int slot) => m_nSlotID = slot;

    /// <summary>Starts the show routine.</summary>
    public virtual void Action(int slot, CBlock? spBlock) => StartRoutine(CorAction(slot, spBlock));

    /// <summary>The show routine: the guide's sound.</summary>
    public virtual IEnumerator CorAction(int slot, CBlock? spBlock)
    {
        yield return null;
    }

    /// <summary>Ends the guide's sound.</summary>
    public virtual void HideAction(int slot) { }

    /// <summary>The hide routine.</summary>
    public virtual IEnumerator CorHideAction(int slot)
    {
        yield return null;
    }
}

/// <summary>The aim-guide object of a laser hero.</summary>
public class SpBlockGuideLaser : SpBlockGuide { }

/// <summary>The aim-guide object of a radar hero.</summary>
public class SpBlockGuideRadar : SpBlockGuide { }
