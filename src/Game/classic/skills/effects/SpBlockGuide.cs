using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The aim-guide object of a radar or laser hero: its colliders give the hero block's aim shapes, and while the guide
/// shows it plays the skill's guide sound, which is faded out when the guide is hidden.
/// </summary>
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

    /// <summary>Plays the slot's guide sound (when the skill names one) and ends one frame later.</summary>
    public virtual IEnumerator CorAction(int slot, CBlock? spBlock)
    {
        SkillEffectPools.PlaySound(SkillEffectPools.SkillOf(slot).strGuideEffectSound);
        yield return null;
    }

    /// <summary>Stops the slot's guide sound with a short fade (when the skill names one).</summary>
    public virtual void HideAction(int slot)
    {
        var sound = SkillEffectPools.SkillOf(slot).strGuideEffectSound;
        if (!string.IsNullOrEmpty(sound)) SkillEffectPools.StopSEWithFade(sound, SkillEffectPools.GuideSoundFade);
    }

    /// <summary>Waits one frame and changes nothing.</summary>
    public virtual IEnumerator CorHideAction(int slot)
    {
        yield return null;
    }
}

/// <summary>The aim guide of a laser hero.</summary>
public class SpBlockGuideLaser : SpBlockGuide { }

/// <summary>The aim guide of a radar hero.</summary>
public class SpBlockGuideRadar : SpBlockGuide { }
