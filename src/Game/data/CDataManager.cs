using Engine;

/// <summary>
/// The client data store: one component on a persistent object that owns the data holders. This is the part of the
/// store the resource, sound and popup layers read; the full set of holders comes with the scene flow.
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

    /// <inheritdoc />
    protected override void Awake()
    {
        _instance = this;
        m_pUserInfo = new DataUserInfo();
        m_pStageMap = new DataStageMap();
        m_pProductInfo = new DataProductInfo();
        m_pSound = new DataSound();
    }
}
