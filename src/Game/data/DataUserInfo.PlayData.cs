using Vantrill;

public sealed partial class DataUserInfo
{
    /// <summary>What the play data says about the last play, read from the store's holders.</summary>
    public sealed partial class PlayData
    {
        private static VT_UserInfo? User => CDataManager.In?.m_pUserInfo?.UserInfoBase;

        private int StageMax => User?.stage_max ?? 0;

        /// <summary>The first episode whose stage range holds the last played stage, or none.</summary>
        public VT_EpisodeNavigator? playEpisodeInfo =>
            CDataManager.In?.m_pStageMap?.m_listEpisodeNavigator.FirstOrDefault(e => e.stage_start <= lastPlayStageIndex && lastPlayStageIndex <= e.stage_end);

        /// <summary>The episode being played: the special episode in that mode, else the episode of the last played stage (0 when none holds it).</summary>
        public int currentPlayingEpisodeID => episodeType == "special" ? User?.se_episode_current ?? 0 : playEpisodeInfo?.episode_id ?? 0;

        /// <summary>The player's record of the last played stage, or none.</summary>
        public VT_UserStageList? playStageInfo => CDataManager.In?.m_pStageMap?.GetUserStageInfo(lastPlayStageIndex);

        /// <summary>Level mode of a hard stage.</summary>
        public const int HardLevelMode = 5;

        /// <summary>The last played stage is a hard one: its record exists and its level mode is 5.</summary>
        public bool isHardMode => playStageInfo?.level_mode == HardLevelMode;

        /// <summary>The home page button shows past the first stage.</summary>
        public bool isPageHomeButtonOpened => StageMax > 1;
        /// <summary>The star chest button appears when stage 2 was just opened.</summary>
        public bool isStarChestButtonAppearing => StageMax == 2 && isNewActiveStage;
        /// <summary>The episode box appears when stage 2 was just opened.</summary>
        public bool isEpisodeBoxAppearing => StageMax == 2 && isNewActiveStage;
        /// <summary>The daily bonus button appears when stage 12 was just opened.</summary>
        public bool isDailyBonusButtonAppearing => StageMax == DailyBonusAvailalbeLevel && isNewActiveStage;
        /// <summary>The stage that opens the daily bonus.</summary>
        public int DailyBonusAvailalbeLevel => 12;
        /// <summary>The survey button shows past stage 46.</summary>
        public bool isSurveyButtonAppearing => StageMax > 46;
        // The league by the user record and the rank configuration, as the play data's own tests read it.
        private static bool LeagueOn => ChampionsLeagueOn(User, CDataManager.In?.m_pRankConfig);

        // The navigator entry of the user record's current episode, or none.
        private static VT_EpisodeNavigator? CurrentEpisodeEntry =>
            User is { } user ? CDataManager.In?.m_pStageMap?.m_listEpisodeNavigator.FirstOrDefault(e => e.episode_id == user.episode_current) : null;

        /// <summary>
        /// A new normal episode has opened: the current episode is on the navigator, the episode record is new, it is
        /// a normal episode from the second on, and the league is off.
        /// </summary>
        public bool isNewActiveEpisode =>
            CurrentEpisodeEntry is { } entry && episode?.is_new == 1 && entry.isNormalEpisode && entry.episode_index >= 2 && !LeagueOn;

        /// <summary>The player may skip: the current episode is past the second on the navigator, or the league is on.</summary>
        public bool isSkippable => CurrentEpisodeEntry is { episode_index: > 2 } || LeagueOn;

        /// <summary>The prologue was just finished.</summary>
        public bool isPrologueFinish => episode?.is_new == 1 && StageMax == 1;
        /// <summary>The last play was one of the special episode.</summary>
        public bool isSpecialEpisodePlay => episodeType == "special";
        /// <summary>The league's popup is due.</summary>
        public bool isChampionsLeaguePopup => championsLeague?.popup == 1;
        /// <summary>A league trophy was won.</summary>
        public bool isTrophyEarned => championsLeague?.trophy is 1 or 2 or 3;

        /// <summary>
        /// The stage label of a mode: "Level {n}" (or the hard-mode text, or the prologue's) for the main episodes, the
        /// league's and the special episode's labels counted within their cycle or episode; empty for another mode.
        /// </summary>
        public string GetLevelString(string mode, bool hardMode)
        {
            var user = User;
            switch (mode)
            {
                case "main":
                    if (playEpisodeInfo?.isPrologue == true) return LocalizedTextSource.Get("$episode.popup.prologue");
                    return Fill(hardMode ? LocalizedTextSource.Get("$hardlevel.popup.text") : "Level {0}", lastPlayStageIndex);
                case "champions":
                    return Fill(LocalizedTextSource.Get("$EndContent.home.stage"),
                        lastPlayStageIndex + lastChampionsLeagueCycle * lastChampionsLeagueCount - (user?.cl_episode_current ?? 0));
                case "special":
                    return Fill(LocalizedTextSource.Get("$lobby.home.level"), lastPlaySpecialStageIndex - (user?.se_episode_current ?? 0));
                default:
                    return string.Empty;
            }
        }

        private static string Fill(string format, int value) => DataText.Format(format, value);
    }
}
