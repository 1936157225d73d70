using Engine;

namespace Classic;

/// <summary>
/// The older engine's board: the map from grid coordinates to the loaded cells, built from the stage's layer records
/// through the slot factories, with every cell linked to its neighbours and its gravity.
/// </summary>
public partial class CStageController : Behaviour
{
    /// <summary>The one board.</summary>
    public static CStageController? main;

    static CStageController() => EngineHost.EngineReset += () => main = null;

    /// <summary>The stage data of the play.</summary>
    public DataStageInfo? _cStageInfo;

    /// <summary>The worms of the stage.</summary>
    public List<WormGroup> m_WormList = new();

    /// <summary>The worm path finder, made on first use.</summary>
    public WormGroupManager? m_WormManager;

    /// <summary>A fragment move of the camera is under way.</summary>
    public bool m_bMovingCam;

    /// <summary>Sliding-frame pieces: one per row or column of the displayed board, and the four corners.</summary>
    public COutLineTop[] ins_scrLefts = Array.Empty<COutLineTop>(), ins_scrTops = Array.Empty<COutLineTop>(),
        ins_scrRights = Array.Empty<COutLineTop>(), ins_scrDowns = Array.Empty<COutLineTop>(), ins_scrCorners = Array.Empty<COutLineTop>();

    /// <summary>Count of mission objects the layer conversion found.</summary>
    public int m_nMissionCount;

    /// <summary>Refill generators of the board.</summary>
    public List<CGenerator> generators = new();

    /// <summary>Teleport components of the board.</summary>
    public List<CTeleport> teleports = new();

    /// <summary>Every loaded cell by its coordinate, in ascending cell index after each build or window step.</summary>
    public Dictionary<int2, CShell> all = new();

    /// <summary>The stage data of the play.</summary>
    public DataStageInfo? CStageInfo => _cStageInfo;

    /// <summary>The loaded cell at a grid place, or none.</summary>
    public CShell? GetSlot(int x, int y) => all.TryGetValue(new int2(x, y), out var s) ? s : null;

    /// <summary>Index of the grid place (x + 38 y).</summary>
    public static int GetIndex(int x, int y) => x + CDataGameInfo.M_nMaxX * y;
}
