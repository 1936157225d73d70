using System.Collections;
using System.Globalization;
using Engine;
using Vantrill;

// The notices of the arrival: each decides by itself from the rank configuration, the event list, the play state and
// the remembered keys whether its popup is due, and remembers what it showed so that a season announcement or an
// event popup appears once. Nothing is kept in memory between arrivals.
public partial class PageHome
{
    /// <summary>Plain preference: the last team-tournament season announced.</summary>
    public const string TeamTournamentSeasonNoticePref = "teamtournament_season_notice";
    /// <summary>Plain preference: the last star-tournament season announced.</summary>
    public const string StarTournamentSeasonNoticePref = "startournament_season_notice";
    /// <summary>Plain preference: the last star-tournament season whose popup opened because the season began.</summary>
    public const string StarTournamentSeasonOpenedPref = "startournament_season_opened";
    /// <summary>Plain preference: the last team-chest season announced.</summary>
    public const string TeamChestSeasonNoticePref = "teamchest_season_notice";
    /// <summary>Enciphered preference: 1 once the account-platform prompt was shown.</summary>
    public const string TalvoroNoticePref = "talvoro_notice";
    /// <summary>The lowest highest-stage at which a guest is asked to log in to the account platform.</summary>
    public const int TalvoroNoticeStage = 7;

    /// <summary>A team-tournament season result waits: the tournament popup opens with it (on every arrival until the server clears the flag).</summary>
    public void TeamTournamentReward()
    {
        var ranks = Data?.m_pRankConfig;
        if (ranks?.teamTournament is not { reward_check_flag: true }) return;
        var param = TournamentParam(true, ranks.TeamTournamentEndTime);
        param.autoMainCameraBlockViaScreenshot = true;
        Popups?.show<PopupTournamentTeam>(HomePopupPaths.TournamentTeam, param, true);
    }

    /// <summary>Announces a team-tournament season once, when the tournament is open to the player.</summary>
    public void TeamTournamentNotice()
    {
        var ranks = Data?.m_pRankConfig;
        if (ranks == null || !ranks.IsTeamTournamentNoticeAvailable || !ranks.IsTeamTournamentMenuOpen) return;
        var season = ranks.TeamTournamentSeason;
        if (season == 0 || Preferences.GetInt(TeamTournamentSeasonNoticePref, 0) == season) return;
        SetPlainInt(TeamTournamentSeasonNoticePref, season);
        Popups?.show<PopupTournamentTeamNotice>(HomePopupPaths.TournamentTeamNotice, new PopupParam(), true);
    }

    /// <summary>A star-tournament result waits, or a new season has begun (once per season): the tournament popup opens.</summary>
    public void StarTournamentReward()
    {
        var ranks = Data?.m_pRankConfig;
        if (ranks?.starTournament is not { } star) return;
        if (star.reward_check_flag)
        {
            Popups?.show<PopupTournamentStar>(HomePopupPaths.TournamentStar, TournamentParam(true, ranks.StarTournamentEndTime), true);
            return;
        }
        if (!star.active || star.season == 0 || Preferences.GetInt(StarTournamentSeasonOpenedPref, 0) == star.season) return;
        SetPlainInt(StarTournamentSeasonOpenedPref, star.season);
        Popups?.show<PopupTournamentStar>(HomePopupPaths.TournamentStar, TournamentParam(false, ranks.StarTournamentEndTime), true);
    }

    /// <summary>
    /// Announces a running star-tournament season: on every arrival while the player stands at the opening level,
    /// once per season above it.
    /// </summary>
    public void StarTournamentNotice()
    {
        var ranks = Data?.m_pRankConfig;
        if (ranks == null || !ranks.IsStarTournamentMenuOpen || !ranks.IsStarTournamentNoticeAvailable) return;
        var season = ranks.StarTournamentSeason;
        if ((User?.stage_max ?? 0) != ranks.StarTournamentOpenLevel
            && (season == 0 || Preferences.GetInt(StarTournamentSeasonNoticePref, 0) == season))
            return;
        SetPlainInt(StarTournamentSeasonNoticePref, season);
        Popups?.show<PopupTournamentStarNotice>(HomePopupPaths.TournamentStarNotice, new PopupParam(), true);
    }

    /// <summary>Announces a team-chest (pinata party) season once, when the team chest is open to the player.</summary>
    public void PinataPartyNotice()
    {
        var ranks = Data?.m_pRankConfig;
        if (ranks == null || !ranks.IsTeamChestNoticeAvailable || !ranks.IsTeamChestMenuOpen) return;
        var season = ranks.teamChest?.season ?? 0;
        if (season == 0 || Preferences.GetInt(TeamChestSeasonNoticePref, 0) == season) return;
        Popups?.show<PopupPinataStart>(HomePopupPaths.PinataStart, new PopupParam(), true);
        SetPlainInt(TeamChestSeasonNoticePref, season);
    }

    /// <summary>
    /// The bless-combo event: its start is announced once per event start time, and each streak level 1 to 3 gets
    /// its popup once per event (queued after the announcement).
    /// </summary>
    public void BlessComboNotice()
    {
        if (!BlessComboOpen(out var blessEvent) || blessEvent == null) return;
        var key = BlessComboAlarmKey(blessEvent);
        if (CEncPlayerPreData.GetEncInt(key, 0) == 0)
        {
            Popups?.show<PopupBlessComboStart>(HomePopupPaths.BlessComboStart, null, true);
            CEncPlayerPreData.SetEncInt(key, 1);
        }
        var winning = Play?.crownRush?.winning ?? 0;
        if (winning is < 1 or > 3) return;
        var levelKey = key + "_" + winning.ToString(CultureInfo.InvariantCulture);
        if (CEncPlayerPreData.GetEncInt(levelKey, 0) != 0) return;
        var param = new PopupParam();
        param["type"] = "show";
        Popups?.show<PopupBlessCombo>(HomePopupPaths.BlessCombo, param);
        CEncPlayerPreData.SetEncInt(levelKey, 1);
    }

    /// <summary>The remembered key of a bless-combo event's start announcement: "event_alarm_{type}_{start}".</summary>
    public static string BlessComboAlarmKey(VT_Event blessEvent) =>
        string.Format(CultureInfo.InvariantCulture, "event_alarm_{0}_{1}", blessEvent.event_type, blessEvent.event_start_second);

    /// <summary>Asks a guest who has reached stage 7 once per installation to log in to the account platform.</summary>
    public void TalvoroNotice()
    {
        if (!Quorvantis.LoginManager.isGuest || (User?.stage_max ?? 0) < TalvoroNoticeStage) return;
        if (CEncPlayerPreData.GetEncInt(TalvoroNoticePref, 0) != 0) return;
        Popups?.show<PopupTalvoroLogin>(HomePopupPaths.TalvoroLogin, null);
        CEncPlayerPreData.SetEncInt(TalvoroNoticePref, 1);
    }

    /// <summary>
    /// The last stage result asked for the app review prompt: it opens once for that result. The flag is taken as it
    /// opens, so a later arrival without a new result (a lobby entered again) does not ask again; the next result says
    /// whether the server still wants it.
    /// </summary>
    public void AppReviewNotice()
    {
        if (Play is not { appReview: 1 } play) return;
        play.appReview = 0;
        Popups?.show<PopupAppReview>(HomePopupPaths.AppReview, null);
    }

    /// <summary>Rewards wait: the reward list opens (it shows and clears them).</summary>
    public void RewardNotice()
    {
        if (Play?.isReward == true) Popups?.show<PopupReward>(HomePopupPaths.Reward, null);
    }

    /// <summary>Once per helper-hero season, its popup opens; the routine waits until it has opened and closed.</summary>
    public IEnumerator HelperPibbetNotice()
    {
        if (Data?.m_pRankConfig?.IsHelperPibbetNoticeAvailable() != true) yield break;
        yield return Open<PopupHelperPibbet>(HomePopupPaths.HelperPibbet, new PopupParam(), true, false);
        yield return WaitGone<PopupHelperPibbet>(HomePopupPaths.HelperPibbet);
    }

    private static PopupParam TournamentParam(bool rewardCheck, long seasonEnd)
    {
        var param = new PopupParam();
        param["reward_check_flag"] = rewardCheck;
        param["season_end_time"] = seasonEnd;
        return param;
    }

    private static void SetPlainInt(string key, int value)
    {
        Preferences.SetInt(key, value);
        Preferences.Save();
    }
}
