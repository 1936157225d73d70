using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>Hit order of a hero's skill: all at once, one cell after another, or in waves by distance.</summary>
public enum eHitSerialType
{
    /// <summary>All cells at once, in list order.</summary>
    eNone = 0,

    /// <summary>One cell after another in list order, with the gap time after each.</summary>
    eCoordOrder = 1,

    /// <summary>Waves by distance from the hero block's cell, with the gap time between waves.</summary>
    eLinear = 2,
}

/// <summary>Base of the hero skill effect controllers: one fire of a hero block, started or run as a routine.</summary>
public abstract class CPqSpBlockEffectController : Behaviour
{
    /// <summary>The controller is running a skill.</summary>
    public bool m_bAction;

    /// <summary>Starts the effect sequence of one fire (hero slot, hero block, hit cells, end report).</summary>
    public abstract void Action(int nSlotIndex, CBlock? scrSpBlock, List<int2>? listActionIndex, Action<bool>? func);

    /// <summary>The effect sequence of one fire as a routine; <paramref name="func"/> gets the end report.</summary>
    public abstract IEnumerator CorAction(int nSlotIndex, CBlock? scrSpBlock, List<int2>? listActionIndex, Action<bool>? func);
}

/// <summary>
/// The hero skill effect controller: made from the hero's skill-controller template, it plays the skill's burst,
/// its hits and its end report for one fire of a hero block.
/// </summary>
public partial class CPqEffectController : CPqSpBlockEffectController
{
    /// <summary>Seconds from the start of a fire until its hits may begin (set on the hero's template).</summary>
    public float fHitDelay;

    /// <summary>Order of the hits: all at once, in list order, or in waves by distance from the hero block.</summary>
    public eHitSerialType HitSerialType;

    /// <summary>Seconds between successive hits (list order) or distance waves.</summary>
    public float fHitSerialGapTime;

    /// <summary>Seconds from a cell's fly effect to its pop, and from the end of the hit logic to the end report.</summary>
    public float fDestroyblockDelay;

    /// <summary>The skill's sound clips the template carries (not played by the sequence).</summary>
    public AudioClip[]? ins_acEffectSkill;

    /// <summary>Seconds the destruct effect and the end wait wait; 0.3 on a new controller, 0 once a fire starts.</summary>
    public float fProjectileDelay = 0.3f;

    /// <summary>Holds the hits back while set; set on a new controller and at each fire, cleared after the hit delay.</summary>
    public bool _bWaitBlockPang = true;

    /// <summary>The end wait of the current fire has passed.</summary>
    public bool _bEndPang;

    /// <summary>The burst effect (preview), or none.</summary>
    public CPqEffectBase? m_scrSpBlockEffectBase;

    /// <summary>Flying hit effects (preview).</summary>
    public List<CPqEffectFly> m_listSpBlockEffectFly = new();

    /// <summary>Projectiles (preview).</summary>
    public List<CPqEffectProjectile> m_listSpBlockEffectProjectile = new();

    /// <summary>Landing marks (preview).</summary>
    public List<CPqEffectProjectileDest> m_listSpBlockEffectProjectileDest = new();

    /// <summary>The burst's turn in degrees (preview).</summary>
    public float fAngle;

    /// <summary>Stores the preview's effect objects and the burst's turn.</summary>
    public void SetEffectResource(CPqEffectBase? effectBase, List<CPqEffectFly>? fly, List<CPqEffectProjectile>? projectile,
        List<CPqEffectProjectileDest>? dest, float angle)
    {
        m_scrSpBlockEffectBase = effectBase;
        m_listSpBlockEffectFly = fly ?? new();
        m_listSpBlockEffectProjectile = projectile ?? new();
        m_listSpBlockEffectProjectileDest = dest ?? new();
        fAngle = angle;
    }

    /// <summary>Sets the engine layer of every object below a transform; the transform's own object keeps its layer.</summary>
    public static void ChangeLayer(Transform? root, int layer)
    {
        if (root == null) return;
        foreach (var child in root)
        {
            child.SceneObject.Layer = layer;
            ChangeLayer(child, layer);
        }
    }
}
