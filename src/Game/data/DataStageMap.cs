using Vantrill;

/// <summary>Holder of the world map: the player's stage list and the episode navigator.</summary>
public sealed class DataStageMap : CDataFactory<DataStageMap>
{
    /// <summary>Makes the holder.</summary>
    public DataStageMap(bool bEnc = false, bool bFileIO = false) => m_bEncData = bEnc;

    /// <inheritdoc />
    public override void InitData() { }

    /// <inheritdoc />
    public override void ClearData() { }

    /// <summary>File the stage map is saved to.</summary>
    public const string SaveFileName = "stagemap.json";

    /// <summary>The episodes of the world navigator.</summary>
    public VT_EpisodeNavigator[] m_listEpisodeNavigator = Array.Empty<VT_EpisodeNavigator>();

    /// <summary>The player's stage list of the current episode kind.</summary>
    public List<VT_UserStageList> m_listUserStageList = new();

    /// <summary>The stage list before the last one replaced it.</summary>
    public List<VT_UserStageList> m_prevUserStageList = new();

    /// <summary>The stages of the special episodes.</summary>
    public List<VT_UserStageList> m_listSpecialEpisode = new();

    /// <summary>
    /// Takes the lobby's new stage list: the list it replaces becomes the previous one, even when it is empty. The
    /// other writers (the login among them) set <see cref="m_listUserStageList"/> alone and leave the previous list.
    /// </summary>
    public void SetUserStageList(List<VT_UserStageList> stages)
    {
        m_prevUserStageList = m_listUserStageList;
        m_listUserStageList = stages;
    }

    /// <summary>The player's entry of a stage: from the current list, else the previous list, else the special-episode stages; none when not found.</summary>
    public VT_UserStageList? GetUserStageInfo(int stageId) =>
        m_listUserStageList.Find(s => s.stage_id == stageId)
        ?? m_prevUserStageList.Find(s => s.stage_id == stageId)
        ?? GetSpecialStageInfo(stageId);

    /// <summary>The player's entry of a special-episode stage, or none.</summary>
    public VT_UserStageList? GetSpecialStageInfo(int stageId) => m_listSpecialEpisode.Find(s => s.stage_id == stageId);

    /// <summary>Saves the stage list and the navigator.</summary>
    public void SaveFileCurrentData() =>
        DataFiles.Save(SaveFileName, new SavedStageMap { stage_list = m_listUserStageList, episode_list = m_listEpisodeNavigator });

    private sealed class SavedStageMap
    {
        public List<VT_UserStageList>? stage_list;
        public VT_EpisodeNavigator[]? episode_list;
    }
}
