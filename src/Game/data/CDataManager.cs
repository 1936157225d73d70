using Engine;

/// <summary>
/// The client data store: one component on a persistent object that owns the data holders. The holders the start-up fills are
/// made with it.
/// </summary>
public sealed class CDataManager : SingletonNotCreate<CDataManager>
{
    /// <summary>The audio table holder.</summary>
    public DataSound? m_pSound;
    /// <summary>The player's records; unset until the holders exist.</summary>
    public DataUserInfo? m_pUserInfo;
    /// <summary>The world map's episodes.</summary>
    public DataStageMap? m_pStageMap;
    /// <summary>The shop catalogue.</summary>
    public DataProductInfo? m_pProductInfo;
    /// <summary>The player's team.</summary>
    public DataMyTeamInfo? m_pMyTeamInfo;
    /// <summary>The league and tournament seasons.</summary>
    public DataRankConfig? m_pRankConfig;
    /// <summary>The hero metadata.</summary>
    public DataCharacter? m_pCharacter;
    /// <summary>The events and notices.</summary>
    public DataEvent? m_pEvent;
    /// <summary>The server's configuration values.</summary>
    public DataConfig? m_pConfig;

    /// <summary>Plain preference key of the first-unlock notice of the contents.</summary>
    public const string KEY_FIRST_UNLOCK_CONTENT = "pKeyFirstUnLockContent";

    /// <summary>The member id of the logged-in player; empty before a game login.</summary>
    public string PlayerID { get; set; } = string.Empty;

    /// <inheritdoc />
    protected override void Awake()
    {
        _instance = this;
        m_pUserInfo = new DataUserInfo();
        m_pStageMap = new DataStageMap();
        m_pProductInfo = new DataProductInfo();
        m_pMyTeamInfo = new DataMyTeamInfo();
        m_pRankConfig = new DataRankConfig();
        m_pCharacter = new DataCharacter();
        m_pEvent = new DataEvent();
        m_pConfig = new DataConfig();
        m_pSound = new DataSound();
    }
}
