using Engine;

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
    /// A new normal episode has opened and its opening is still to be shown: the current episode is on the navigator,
    /// the episode record is new, it is a normal episode past the first, the league is off, and this installation has
    /// not shown that episode's opening yet. The server keeps the record new until the next clear (and the login
    /// carries it), so the shown episode is remembered: its notice, greeting and speech come once.
    /// </summary>
    public static bool IsNewActiveEpisode => Play?.isNewActiveEpisode == true && !IsEpisodeOpeningShown(Data?.m_pUserInfo?.UserInfoBase?.episode_current ?? 0);

    /// <summary>Plain preference: the last new episode whose opening (notice, greeting and the hero's speech) was shown.</summary>
    public const string EpisodeOpeningShownPref = "episode_opening_shown";

    /// <summary>Whether the opening of the episode was shown on this installation.</summary>
    public static bool IsEpisodeOpeningShown(int episodeId) => episodeId != 0 && Preferences.GetInt(EpisodeOpeningShownPref, 0) == episodeId;

    /// <summary>Remembers that the opening of the player's current episode was shown.</summary>
    public static void RememberEpisodeOpeningShown()
    {
        if (Data?.m_pUserInfo?.UserInfoBase?.episode_current is not (> 0 and var episode)) return;
        Preferences.SetInt(EpisodeOpeningShownPref, episode);
        Preferences.Save();
    }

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
