using Vantrill;

/// <summary>
/// Whether the lobby is in champions-league mode, and the decisions of the league button that follow from it, read
/// from the client data store: a league stage in progress or an active season turns the mode on.
/// </summary>
public static class ChampionsLeagueMode
{
    /// <summary>The mode is on: the player record has a league stage in progress, or the season record is active.</summary>
    public static bool IsOn() =>
        DataUserInfo.ChampionsLeagueOn(CDataManager.In?.m_pUserInfo?.UserInfoBase, CDataManager.In?.m_pRankConfig);

    /// <summary>The league's result popup is still due.</summary>
    public static bool IsPopupDue() => CDataManager.In?.m_pUserInfo?.UserPlayData?.isChampionsLeaguePopup == true;

    /// <summary>The season's result with its rewards waits to be shown.</summary>
    public static bool IsRewardCheck() => CDataManager.In?.m_pRankConfig?.championsLeague?.reward_check_flag == true;

    /// <summary>The league button shows while the mode is on and no result popup is due.</summary>
    public static bool ButtonShown(bool modeOn, bool popupDue) => modeOn && !popupDue;

    /// <summary>The rank line: "#" and the rank once the player has trophies in league mode, else empty.</summary>
    public static string RankLine(bool modeOn, int trophies, int rank) =>
        !modeOn || trophies < 1 ? string.Empty : DataText.Format("#{0}", rank);

    /// <summary>A tap opens the league standings once the player has trophies in league mode, else the league's explanation.</summary>
    public static bool OpensStandings(bool modeOn, int trophies) => modeOn && trophies > 0;

    /// <summary>
    /// The time line and whether the season has ended: "Finished" without the mode or while the reward waits (the
    /// season-end refresh is then not for this button), else the time left to the season's end.
    /// </summary>
    public static (string Text, bool Ended) TimeLine(bool modeOn, bool rewardCheck, long endTimeMs, double serverNowMs)
    {
        if (!modeOn || rewardCheck) return ("Finished", false);
        var left = TimeSpan.FromMilliseconds(endTimeMs - serverNowMs);
        return (CUtil.GetLeftTimeFormatDHM(left), left.TotalSeconds < 0);
    }
}
