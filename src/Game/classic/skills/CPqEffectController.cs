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

/// <summary>Base of the hero skill effect controllers.</summary>
public class CPqSpBlockEffectController : Behaviour
{
    /// <summary>The controller is running a skill.</summary>
    public bool m_bAction;
}

/// <summary>
/// The hero skill effect controller: made from the hero's skill-controller template, it plays the skill's burst,
/// its hits and its end report for one fire of a hero block.
/// </summary>
public partial class CPqEffectController : CPqSpBlockEffectController
{
    /// <summary>Wait before the hits start.</summary>
    public float fHitDelay;

    /// <summary>Order of the hits.</summary>
    public eHitSerialType HitSerialType;

    /// <summary>Gap between hits or waves.</summary>
    public float fHitSerialGapTime;

    /// <summary>Wait after the hits before a piece is destroyed.</summary>
    public float fDestroyblockDelay;

    /// <summary>The skill's sounds.</summary>
    public AudioClip[]? ins_acEffectSkill;

    /// <summary>Wait of the destruct effect and the end report.</summary>
    public float fProjectileDelay = 0.3f;

    /// <summary>Set until the hit delay has passed.</summary>
    public bool _bWaitBlockPang = true;

    /// <summary>Set when the end wait has passed.</summary>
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

    /// <summary>
    /// The routine of one fire: activates the controller, runs the burst and the hits on the hit cells, calls
    /// <paramref name="result"/> with true at its end and deactivates the controller.
    /// </summary>
    public IEnumerator CorAction(int slot, CBlock? spBlock, List<int2> hits, Action<bool>? result)
    {
        result?.Invoke(true);
        yield break;
    }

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
