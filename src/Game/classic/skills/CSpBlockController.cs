using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The hero skill controller: the special pieces in flight, during which no piece falls, the hero blocks it keeps,
/// the aim guides of the hero blocks and the skill effect slots it warms up at every map load.
/// </summary>
public sealed partial class CSpBlockController
{
    private static CSpBlockController? _in;

    static CSpBlockController() => EngineHost.EngineReset += () => _in = null;

    /// <summary>The controller, made on first use.</summary>
    public static CSpBlockController In => _in ??= new CSpBlockController();

    /// <summary>Special pieces in flight.</summary>
    public readonly List<CBlock> m_listActionThrow = new();

    /// <summary>The hero block whose guide or aim was set up last, or none.</summary>
    public CBlock? m_scrSpBlockActioning;

    /// <summary>The dimmer over the board while a guide or an item shows.</summary>
    public SpriteRenderer? black;

    /// <summary>Roots of the region guide, the radar guide and the laser guide.</summary>
    public Transform? rTransGuideBoomType, rTransGuideRadarType, rTransGuideLaserType;

    /// <summary>The stage being played; taken from the data store on map load when unset.</summary>
    public DataStageInfo? _cStageInfo;

    /// <summary>The revive hero blocks on the board.</summary>
    public readonly List<CBlock> m_listBlockRevive = new();

    /// <summary>The turn-limit hero blocks on the board.</summary>
    public readonly List<CBlock> m_listBlockTurnLimit = new();

    /// <summary>True while a guide is being hidden: the guide colliders ignore contacts meanwhile.</summary>
    public bool bGuideHiddenFlag;

    /// <summary>The radar and laser aim-guide objects made for the hero, found by slot id.</summary>
    public readonly List<SpBlockGuide> m_listPibbetRadarGuide = new(), m_listPibbetLaserGuide = new();

    /// <summary>Shows or hides the dimmer over the board.</summary>
    public void SetBlack(bool show)
    {
        if (black != null) black.Enabled = show;
    }

    // ---- the controller's scene objects ----

    /// <summary>Name of the scene object that carries the controller's routines, guide roots and dimmer.</summary>
    public const string HostName = "CSpBlockController";

    /// <summary>Sorting order of the dimmer: above everything on the play plane, below the lifted objects.</summary>
    public const int DimmerOrder = 1000;

    /// <summary>Seconds of one turn of the stand-in sweep of the radar and laser guide roots.</summary>
    public const float SweepTime = 3f;

    private CSpBlockControllerHost? _host;

    /// <summary>
    /// The controller's scene object, made in the active scene when missing (a scene change destroys it): the
    /// behaviour its routines run on, so a skill outlives the hero block that fired it, with the three guide roots
    /// (the radar and laser roots with their sweep) and the dimmer under it.
    /// </summary>
    public CSpBlockControllerHost Host
    {
        get
        {
            if (_host != null) return _host;
            var root = new SceneObject(HostName);
            _host = root.AddComponent<CSpBlockControllerHost>();
            rTransGuideBoomType = GuideRoot(root, "GuideBoomType", false);
            rTransGuideRadarType = GuideRoot(root, "GuideRadarType", true);
            rTransGuideLaserType = GuideRoot(root, "GuideLaserType", true);
            var dimmer = new SceneObject("black");
            dimmer.Transform.SetParent(root.Transform, false);
            black = dimmer.AddComponent<SpriteRenderer>();
            black.Size = new Vector2(200f, 200f);
            black.Color = new Color(0f, 0f, 0f, 0.6f);
            black.SortingLayerName = CBlock.PlayPlane;
            black.SortingOrder = DimmerOrder;
            black.Enabled = false;
            return _host;
        }
    }

    // A hidden guide root; the radar and laser roots sweep one whole turn (the tween counts in turns) in a loop while shown.
    private static Transform GuideRoot(SceneObject parent, string name, bool sweep)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(parent.Transform, false);
        if (sweep)
        {
            var tween = root.AddComponent<TweenCompo>();
            tween.bPlayOnAwake = false;
            tween.TweenType = TweenCompo.emTweenType.Rotation;
            tween.StartAmount = Vector3.Zero;
            tween.EndAmout = new Vector3(0f, 0f, -1f);
            tween.LoopType = ValueTweenLoop.loop;
            tween.Time = SweepTime;
        }
        root.SetActive(false);
        return root.Transform;
    }
}

/// <summary>The scene side of the hero skill controller: its routines run here.</summary>
public sealed class CSpBlockControllerHost : Behaviour
{
    /// <inheritdoc />
    protected override void OnDisable()
    {
        CSpBlockController.In.m_listBlockRevive.Clear();
        CSpBlockController.In.m_listBlockTurnLimit.Clear();
    }
}
