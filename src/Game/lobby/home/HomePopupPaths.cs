/// <summary>Resource paths of the popups the home page opens.</summary>
public static class HomePopupPaths
{
    /// <summary>The episode list.</summary>
    public const string EpisodeList = "6.Popups/PopupEpisodeList";
    /// <summary>The new-episode popup.</summary>
    public const string EpisodePibbetNew = "6.Popups/PopupEpisodePibbetNew";
    /// <summary>The new-hero popup.</summary>
    public const string EpisodePibbetOpen = "6.Popups/PopupEpisodePibbetOpen";
    /// <summary>The episode-clear sequence.</summary>
    public const string EpisodeClear = "6.Popups/PopupEpisodeClear";
    /// <summary>The reward list.</summary>
    public const string Reward = "6.Popups/PopupReward";
    /// <summary>The special-episode map.</summary>
    public const string SpecialEpisode = "6.Popups/PopupSpecialEpisode";
    /// <summary>The special episode's start announcement.</summary>
    public const string SpecialEpisodeStart = "6.Popups/PopupSpecialEpisodeStart";
    /// <summary>The star-box tutorial.</summary>
    public const string TutorialStarBoxComplete = "6.Popups/PopupTutorialStarBoxComplete_Basic_6";
    /// <summary>League standings, season result and rewards.</summary>
    public const string ChampionsLeague = "6.Popups/PopupChampionsLeague";
    /// <summary>The league entry announcement.</summary>
    public const string ChampionsLeagueStart = "6.Popups/PopupChampionsLeagueStart";
    /// <summary>The team tournament popup.</summary>
    public const string TournamentTeam = "6.Popups/PopupTournamentTeam";
    /// <summary>The star tournament popup.</summary>
    public const string TournamentStar = "6.Popups/PopupTournamentStar";
    /// <summary>The team tournament's season announcement.</summary>
    public const string TournamentTeamNotice = "6.Popups/PopupTournamentTeamNotice";
    /// <summary>The star tournament's season announcement.</summary>
    public const string TournamentStarNotice = "6.Popups/PopupTournamentStarNotice";
    /// <summary>The team chest (pinata party) start announcement.</summary>
    public const string PinataStart = "6.Popups/PopupPinataStart";
    /// <summary>The bless-combo event's start announcement.</summary>
    public const string BlessComboStart = "6.Popups/PopupBlessComboStart";
    /// <summary>The win-streak event popup.</summary>
    public const string BlessCombo = "6.Popups/PopupBlessCombo";
    /// <summary>The prompt to log in to the account platform.</summary>
    public const string TalvoroLogin = "6.Popups/PopupTalvoroLogin";
    /// <summary>The app review prompt.</summary>
    public const string AppReview = "6.Popups/PopupAppReview";
    /// <summary>The helper-hero season popup.</summary>
    public const string HelperPibbet = "6.Popups/PopupFireWork";
}
