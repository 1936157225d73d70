using System.Collections;
using Vantrill;

/// <summary>
/// Base of the two tournament buttons: shown while the season is open to the player and running (or still active in
/// another status, then with "Finished"), counting down to its end; when the season has run out it refreshes the rank
/// configuration a second later and then opens the tournament popup by itself once a reward waits and the home page is
/// free.
/// </summary>
public abstract class PageHomeTournamentButton : PageHomeCountdownButton
{
    private const int Playing = (int)DataRankConfig.TOURNAMENT_STATUS.PLAYING;

    /// <inheritdoc/>
    protected override float RefreshDelay => 1f;

    /// <summary>The season record, or none.</summary>
    protected abstract VT_TournamentInfoMetaData? Season(DataRankConfig ranks);

    /// <summary>Whether the player's highest stage opens the tournament.</summary>
    protected abstract bool IsMenuOpen(DataRankConfig ranks);

    /// <summary>Whether the season is active or its reward waits to be checked.</summary>
    protected abstract bool IsActive(DataRankConfig ranks);

    /// <summary>Opens the tournament popup with its reward flag and season end.</summary>
    protected abstract void ShowTournamentPopup();

    /// <summary>What the tick shows after the status and the time (nothing by default).</summary>
    protected virtual void AfterTimeUpdate(DataRankConfig ranks) { }

    /// <inheritdoc/>
    public override void TimeUpdate()
    {
        var ranks = HomeWidget.Ranks;
        var season = ranks == null ? null : Season(ranks);
        var status = season?.status ?? 0;
        if (ranks == null || !IsMenuOpen(ranks) || (!IsActive(ranks) && status != Playing))
        {
            ShowButton(false);
            return;
        }
        if (status != Playing)
        {
            // An active season in another status keeps the button as it is.
            SetTime(Finished);
        }
        else
        {
            ShowButton(true);
            var end = season!.end_time;
            var now = HomeWidget.ServerNowMs;
            if (end - now <= 0)
            {
                SetTime(Finished);
                RequestTournamentInfo();
            }
            else
            {
                SetTime(LeftTimeText(end, now));
            }
        }
        AfterTimeUpdate(ranks);
    }

    /// <inheritdoc/>
    protected override void onResponseTournamentInfo() => StartRoutine(CorOpenPopup());

    /// <summary>Each frame until the reward flag goes off: once no popup is open and the home page is shown, opens the tournament popup.</summary>
    public IEnumerator CorOpenPopup()
    {
        while (true)
        {
            var ranks = HomeWidget.Ranks;
            if (ranks == null || Season(ranks)?.reward_check_flag != true) yield break;
            if (PopupManager.In?.CurrentPopup == null && HomeWidget.HomePageShown)
            {
                ShowTournamentPopup();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The tournament popup's parameters: the reward flag and the season end (Unix milliseconds).</summary>
    protected PopupParam TournamentParam()
    {
        var ranks = HomeWidget.Ranks;
        var season = ranks == null ? null : Season(ranks);
        return new PopupParam { ["reward_check_flag"] = season?.reward_check_flag ?? false, ["season_end_time"] = season?.end_time ?? 0L };
    }
}
