/// <summary>
/// What the home page reads of the play state beyond the play data's own tests: the league mode, the new episode,
/// the special play, the league result and hard mode, and the episode whose background shows.
/// </summary>
public static class HomePlayFacts
{
    /// <summary>Lowest and highest episode ids with a lobby background.</summary>
    public const int FirstBackgroundEpisode = 3000000, LastBackgroundEpisode = 3201000;

    private static CDataManager? Data => CDataManager.In;
    private static DataUserInfo.PlayData? Play => Data?.m_pUserInfo?.UserPlayData;

    /// <summary>The champions league is on: a league stage is in progress, or the rank configuration holds an active league.</summary>
    public static bool IsChampionsLeague => DataUserInfo.ChampionsLeagueOn(Data?.m_pUserInfo?.UserInfoBase, Data?.m_pRankConfig);

    /// <summary>The league's start announcement is still due.</summary>
    public static bool IsChampionsLeaguePopup => Play?.isChampionsLeaguePopup == true;

    /// <summary>The home page shows the league: the league is on and its start announcement has been shown.</summary>
    public static bool IsLeagueMode => IsChampionsLeague && !IsChampionsLeaguePopup;

    /// <summary>The last play was a special-episode play.</summary>
    public static bool IsSpecialEpisodePlay => Play?.episodeType == "special";

    /// <summary>The league has a season result to show.</summary>
    public static bool IsChampionsLeagueRewardCheck => Data?.m_pRankConfig?.championsLeague?.reward_check_flag == true;

    /// <summary>The next stage is a hard stage.</summary>
    public static bool IsHardMode => Play?.isHardMode == true;

    /// <summary>
    /// A new normal episode has opened: the current episode is on the navigator, the episode record is new, it is a
    /// normal episode past the first, and the league is off.
    /// </summary>
    public static bool IsNewActiveEpisode => Play?.isNewActiveEpisode == true;

    /// <summary>
    /// The episode whose background the home page shows: the league's (clamped) in league mode; the episode of the
    /// last played stage while a new episode or the league's start is still to be announced, so the old episode stays
    /// until then; else the current episode.
    /// </summary>
    public static int BackgroundEpisode()
    {
        var user = Data?.m_pUserInfo?.UserInfoBase;
        if (IsLeagueMode) return Math.Clamp(user?.cl_episode_current ?? 0, FirstBackgroundEpisode, LastBackgroundEpisode);
        if (IsNewActiveEpisode || (IsChampionsLeague && IsChampionsLeaguePopup)) return Play?.playEpisodeInfo?.episode_id ?? 0;
        return user?.episode_current ?? 0;
    }
}
