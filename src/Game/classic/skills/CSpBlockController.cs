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

    /// <summary>Puts the laser guide root at a world position with local Euler angles.</summary>
    public void SetGuideLaserType(System.Numerics.Vector3 position, System.Numerics.Vector3 rotation) { }
}
