using Vantrill;

/// <summary>Holder of the world map (the part the resource layers read).</summary>
public sealed class DataStageMap
{
    /// <summary>The episodes of the world navigator.</summary>
    public VT_EpisodeNavigator[] m_listEpisodeNavigator = Array.Empty<VT_EpisodeNavigator>();
}
