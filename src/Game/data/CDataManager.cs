using Engine;

/// <summary>
/// The client data store: one component on a persistent object that owns every client data holder for the life of
/// the process. Holders are reached as its fields; server replies overwrite their contents in place and no holder is
/// ever made again.
/// </summary>
public sealed class CDataManager : SingletonNotCreate<CDataManager>
{
    /// <summary>Seconds the older engine's colour bomb waits around its lightning.</summary>
    public float colorBombLightningDelay;
    /// <summary>Lightning strokes of the older engine's colour bomb.</summary>
    public int colorBombLightningCount = 2;
    /// <summary>Seconds between the older engine's colour bomb hits.</summary>
    public float colorBombHitDelay = 0.08f;
    /// <summary>Developer pre-test switch: while true the stage-result reply leaves the user data unchanged.</summary>
    public bool m_bPreTest;
    /// <summary>True once the store has made its holders.</summary>
    public bool m_bStart;

    /// <summary>Game constants and per-play counters.</summary>
    public CDataGameInfo? m_cGameInfo;
    /// <summary>Content-server and store-link holder.</summary>
    public DataCdn? m_pCdn;
    /// <summary>The hero metadata.</summary>
    public DataCharacter? m_pCharacter;
    /// <summary>The player's records; unset until the holders exist.</summary>
    public DataUserInfo? m_pUserInfo;
    /// <summary>The world map's episodes.</summary>
    public DataStageMap? m_pStageMap;
    /// <summary>The stage about to be played.</summary>
    public DataStageInfo? m_pStageInfo;
    /// <summary>The shop catalogue.</summary>
    public DataProductInfo? m_pProductInfo;
    /// <summary>The audio table holder.</summary>
    public DataSound? m_pSound;
    /// <summary>The events and notices.</summary>
    public DataEvent? m_pEventInfo;
    /// <summary>The server's configuration values: part of the component itself, the same object before and after the holders are made.</summary>
    public DataConfig? m_pConfigInfo = new();
    /// <summary>The player's team.</summary>
    public DataMyTeamInfo? m_pMyTeamInfo;
    /// <summary>The league and tournament seasons.</summary>
    public DataRankConfig? m_pRankConfig;
    /// <summary>The helper-hero counters.</summary>
    public DataHelperPibbetInfo? m_pHelperPibbet;
    /// <summary>The result record of the running play.</summary>
    public DataResult? m_pResult;

    /// <summary>Plain preference key of the first-unlock notice of the contents.</summary>
    public const string KEY_FIRST_UNLOCK_CONTENT = "pKeyFirstUnLockContent";

    /// <summary>The member id of the logged-in player; none before a game login (requests then send "null").</summary>
    public string? PlayerID { get; set; }

    /// <summary>The text, or "null" when there is none: how requests send a missing member or session id.</summary>
    public static string NullText(string? text) => string.IsNullOrEmpty(text) ? "null" : text;

    /// <inheritdoc />
    /// <remarks>
    /// The holders are made as soon as the component exists rather than before its first frame, so that code running
    /// in the same frame as its creation (the start-up's first step) already finds them.
    /// </remarks>
    protected override void Awake()
    {
        _instance = this;
        m_cGameInfo = new CDataGameInfo(false);
        m_pCdn = new DataCdn(false, false);
        m_pCharacter = new DataCharacter(false, true);
        m_pUserInfo = new DataUserInfo(false, true);
        m_pStageMap = new DataStageMap(false, true);
        m_pStageInfo = new DataStageInfo(false, true);
        m_pProductInfo = new DataProductInfo();
        m_pSound = new DataSound();
        m_pEventInfo = new DataEvent(false, true);
        m_pMyTeamInfo = new DataMyTeamInfo();
        m_pRankConfig = new DataRankConfig(false);
        m_pHelperPibbet = new DataHelperPibbetInfo();
        m_pResult = new DataResult(false);
        m_bStart = true;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        m_cGameInfo = null;
        m_pCdn = null;
        m_pCharacter = null;
        m_pUserInfo = null;
        m_pStageMap = null;
        m_pStageInfo = null;
        m_pProductInfo = null;
        m_pEventInfo = null;
        m_pMyTeamInfo = null;
        m_pRankConfig = null;
        m_pHelperPibbet = null;
        m_pResult = null;
        base.OnDestroy();
    }
}
