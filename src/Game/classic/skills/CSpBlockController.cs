using Engine;

namespace Classic;

/// <summary>The hero skill controller: the special pieces in flight, during which no piece falls, and the hero blocks it keeps.</summary>
public sealed partial class CSpBlockController
{
    private static CSpBlockController? _in;

    static CSpBlockController() => EngineHost.EngineReset += () => _in = null;

    /// <summary>The controller, made on first use.</summary>
    public static CSpBlockController In => _in ??= new CSpBlockController();

    /// <summary>Special pieces in flight.</summary>
    public readonly List<CBlock> m_listActionThrow = new();

    /// <summary>The piece whose guide or skill runs, or none.</summary>
    public CBlock? m_scrSpBlockActioning;

    /// <summary>The revive hero blocks on the board.</summary>
    public readonly List<CBlock> m_listBlockRevive = new();

    /// <summary>The turn-limit hero blocks on the board.</summary>
    public readonly List<CBlock> m_listBlockTurnLimit = new();

    /// <summary>The dimmer over the board while a guide or an item shows.</summary>
    public SpriteRenderer? black;

    /// <summary>True while a guide is being hidden.</summary>
    public bool bGuideHiddenFlag;

    /// <summary>Shows or hides the dimmer over the board.</summary>
    public void SetBlack(bool show)
    {
        if (black != null) black.Enabled = show;
    }

    /// <summary>Shows the aim guide of a hero block's skill.</summary>
    public void ShowSpBlockGuide(CBlockSpBlock spBlock) { }

    /// <summary>Ends any guide of a hero block.</summary>
    public void HiddenSpBlockGuide(CBlockSpBlock? spBlock, bool clearLists) { }

    /// <summary>Chooses the fire direction of a radar or laser hero block and turns its colliders.</summary>
    public void SetLogicRadarType(CBlockSpBlock spBlock, CBlock.EmPangKind pangKind, System.Numerics.Vector3 actionPosition) { }

    /// <summary>Puts the radar guide root at a world position with local Euler angles.</summary>
    public void SetGuideRadarType(System.Numerics.Vector3 position, System.Numerics.Vector3 rotation) { }

    /// <summary>One collider shape of an aim guide: its points (local units, pointing right) and its own turn in degrees.</summary>
    public readonly record struct GuideShape(System.Numerics.Vector2[] Points, float Rotation);

    /// <summary>
    /// The collider shapes of the aim guide of a hero slot's radar or laser skill, first collider first; none for
    /// other region types. The guide art is not part of this build, so these are the stand-in shapes: a radar cone of
    /// three and a half cells opening to three cells, and a laser beam of half a cell across the whole window.
    /// </summary>
    public IReadOnlyList<GuideShape> GetSpBlockGuideShapes(int slot, eSkillRegionType region) => region switch
    {
        eSkillRegionType.Radar => RadarShapes,
        eSkillRegionType.Laser => LaserShapes,
        _ => Array.Empty<GuideShape>(),
    };

    private static readonly float Cell = CDataGameInfo.M_fBlockSizeX;

    private static readonly GuideShape[] RadarShapes =
    {
        new(new System.Numerics.Vector2[] { new(0.3f * Cell, -0.2f * Cell), new(3.5f * Cell, -1.5f * Cell), new(3.5f * Cell, 1.5f * Cell), new(0.3f * Cell, 0.2f * Cell) }, 0f),
    };

    private static readonly GuideShape[] LaserShapes =
    {
        new(new System.Numerics.Vector2[] { new(0.3f * Cell, -0.25f * Cell), new(11f * Cell, -0.25f * Cell), new(11f * Cell, 0.25f * Cell), new(0.3f * Cell, 0.25f * Cell) }, 0f),
    };

    /// <summary>Puts the laser guide root at a world position with local Euler angles.</summary>
    public void SetGuideLaserType(System.Numerics.Vector3 position, System.Numerics.Vector3 rotation) { }
}
