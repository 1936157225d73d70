using Vantrill;
/// <summary>The home page's pinata party (team chest) button: shown during a team chest season, counting down until the chest is done or the season ends.</summary>
public class PageHomePinataParty : PageHomeCountdownButton
{
    /// <summary>The team chest popup.</summary>
    public const string PinataPopupPath = PopupPinata.Path;
    /// <summary>The pinata party start announcement.</summary>
    public const string PinataStartPopupPath = HomePopupPaths.PinataStart;

    /// <inheritdoc/>
    protected override float RefreshDelay => 0f;

    /// <summary>
    /// Shown while the highest stage is above the team chest's level and a season record exists; the countdown runs
    /// while the chest is not completed and the season plays, "Finished" otherwise. Running out starts no refresh.
    /// </summary>
    public override void TimeUpdate()
    {
        var ranks = HomeWidget.Ranks;
        if (ranks == null || !ranks.IsTeamChestMenuOpen || ranks.TeamChestStatus == 0)
        {
            ShowButton(false);
            return;
        }
        ShowButton(true);
        var now = HomeWidget.ServerNowMs;
        var running = !ranks.IsTeamChestCompleted && ranks.TeamChestStatus == (int)DataRankConfig.TOURNAMENT_STATUS.PLAYING &&
                      ranks.TeamChestEndTime - now > 0;
        SetTime(running ? LeftTimeText(ranks.TeamChestEndTime, now) : Finished);
    }

    /// <summary>
    /// The tap (its sound plays before the guard): a team member in a season gets the team chest popup and a refresh
    /// of the seasons; a player without a team, or a team without a season, the start announcement.
    /// </summary>
    public override void OnClick(VTButton tapped)
    {
        HomeWidget.PlaySound(HomeWidget.TouchSound);
        if (!HomeWidget.LobbyTakesTaps || isButtonLock) return;
        var team = CDataManager.In?.m_pMyTeamInfo;
        if (team is { isNull: false } && (HomeWidget.Ranks?.teamChest?.season ?? 0) != 0)
        {
            HomeWidget.ShowPopup(PinataPopupPath, new PopupParam());
            RequestTournamentInfo();
            return;
        }
        HomeWidget.ShowPopup(PinataStartPopupPath, new PopupParam());
    }
}
