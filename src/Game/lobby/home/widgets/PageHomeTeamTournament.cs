using Vantrill;

/// <summary>The home page's team tournament button: countdown, end-of-season refresh and the tournament or notice popup by team state.</summary>
public class PageHomeTeamTournament : PageHomeTournamentButton
{
    /// <summary>The team tournament popup.</summary>
    public const string TournamentPopupPath = HomePopupPaths.TournamentTeam;
    /// <summary>The team tournament season announcement.</summary>
    public const string NoticePopupPath = HomePopupPaths.TournamentTeamNotice;

    /// <inheritdoc/>
    protected override VT_TournamentInfoMetaData? Season(DataRankConfig ranks) => ranks.teamTournament;

    /// <inheritdoc/>
    protected override bool IsMenuOpen(DataRankConfig ranks) => ranks.IsTeamTournamentMenuOpen;

    /// <inheritdoc/>
    protected override bool IsActive(DataRankConfig ranks) => ranks.IsTeamTournamentActive;

    /// <summary>
    /// The tap (its sound plays before the guard): a team member in a running season gets the tournament popup when
    /// the season is active, the member list is unknown or the team is big enough; everyone else the notice.
    /// </summary>
    public override void OnClick(VTButton tapped)
    {
        HomeWidget.PlaySound(HomeWidget.TouchSound);
        if (!HomeWidget.LobbyTakesTaps || isButtonLock) return;
        var ranks = HomeWidget.Ranks;
        var team = CDataManager.In?.m_pMyTeamInfo;
        if (ranks != null && team is { isNull: false } && ranks.TeamTournamentStatus == (int)DataRankConfig.TOURNAMENT_STATUS.PLAYING)
        {
            var members = team.TeamInfo?.members;
            if (ranks.IsTeamTournamentActive || members == null || members.Length >= ranks.TeamTournamentJoinMemberCount)
            {
                ShowTournamentPopup();
                return;
            }
        }
        HomeWidget.ShowPopup(NoticePopupPath, new PopupParam());
    }

    /// <inheritdoc/>
    protected override void ShowTournamentPopup()
    {
        var param = TournamentParam();
        param.autoMainCameraBlockViaScreenshot = true;
        HomeWidget.ShowPopup(TournamentPopupPath, param);
    }
}
