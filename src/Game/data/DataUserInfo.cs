using System.Globalization;
using Vantrill;

/// <summary>Holder of the player's records: the user record, heroes, items, the play state and the items used in the current play.</summary>
public sealed partial class DataUserInfo : CDataFactory<DataUserInfo>
{
    /// <summary>Makes the holder.</summary>
    public DataUserInfo(bool bEnc = false, bool bFileIO = false) => m_bEncData = bEnc;

    /// <inheritdoc />
    public override void InitData() { }

    /// <inheritdoc />
    public override void ClearData() { }

    /// <summary>File the user data is saved to.</summary>
    public const string SaveFileName = "userdata.json";

    /// <summary>Preference key (enciphered) prefix of the count of an in-game item used in the current play.</summary>
    public const string PlayUseItemPrefPrefix = "KeyIngameItem";

    /// <summary>The player's server record.</summary>
    public VT_UserInfo UserInfoBase = new();

    /// <summary>The heroes the player owns.</summary>
    public List<VT_UserCharacter> UserCharacter = new();

    /// <summary>The player's items, in the order the server sent them.</summary>
    public List<VT_UserItem> UserItem = new();

    /// <summary>The player's play state; unset before the first reply that fills it.</summary>
    public PlayData? UserPlayData = new();

    /// <summary>The items used in the current play.</summary>
    public List<PlayUseItemData> PlayUseItem = new();

    /// <summary>Whether a daily attendance bonus is waiting.</summary>
    public bool haveDailyBonus;

    /// <summary>One item used in the current play, as it is reported to the server.</summary>
    public sealed class PlayUseItemData
    {
        /// <summary>Item id.</summary>
        public int item_id;
        /// <summary>Units used.</summary>
        public int item_qty;
    }

    /// <summary>The state of the play the player is in.</summary>
    public sealed partial class PlayData
    {
        /// <summary>The stage flags of the last reply.</summary>
        public VT_Stage? stage;
        /// <summary>The current episode record, and the one before the last change.</summary>
        public VT_Episode? episode, episodeOld;
        /// <summary>The star chest, and the one before the last change.</summary>
        public VT_StarChest? starChest, starChestOld;
        /// <summary>The crown rush, and the one before the last change.</summary>
        public VT_CrownRush? crownRush, crownRushOld;
        /// <summary>"main", "champions" or "special".</summary>
        public string episodeType = "main";
        /// <summary>The champions-league record.</summary>
        public VT_ChampionsLeague? championsLeague;
        /// <summary>The stage last played (league stage in the league mode).</summary>
        public int lastPlayStageIndex;
        /// <summary>The league cycle and count last seen.</summary>
        public int lastChampionsLeagueCycle, lastChampionsLeagueCount;
        /// <summary>The special-episode stage last played.</summary>
        public int lastPlaySpecialStageIndex;
        /// <summary>The season rewards of the rank configuration.</summary>
        public List<VT_GetItem>? reward;
        /// <summary>Whether the champions-league mode is on.</summary>
        public bool isChampionsLeague;
        /// <summary>Whether the continue popup runs as a tutorial.</summary>
        public bool tutorialContinue;
        /// <summary>Review prompt value of the result reply.</summary>
        public int appReview;
        /// <summary>Rewards of an episode clear and of the star chest.</summary>
        public List<VT_GetItem>? episodeReward, starChestReward;
        /// <summary>Quits counted for the hero recommendation, and rejections of the recommended hero.</summary>
        public int quitCount, rejectCount;

        /// <summary>Sets the quit count to 0.</summary>
        public void ResetQuitCount() => quitCount = 0;
        /// <summary>Counts one quit.</summary>
        public void AddQuitCount() => quitCount++;
        /// <summary>Counts one rejection of the recommended hero.</summary>
        public void RejectRecommendPibbet() => rejectCount++;
        /// <summary>True when the quit count is a multiple of 3.</summary>
        public bool CanRecommendPibbet() => quitCount % 3 == 0;
        /// <summary>True once a recommendation was rejected.</summary>
        public bool IsRejectCountOver() => rejectCount > 0;
        /// <summary>Whether the last reply opened a new stage.</summary>
        public bool isNewActiveStage => stage?.is_new == 1;
        /// <summary>Whether stars were earned since the last shown state.</summary>
        public bool isStarEarned => (starChest?.star_qty ?? 0) > (starChestOld?.star_qty ?? 0);
        /// <summary>Whether the episode currency changed since the last shown state.</summary>
        public bool isEpisodeCurrencyEarned => (episode?.current_qty ?? 0) != (episodeOld?.current_qty ?? 0);
        /// <summary>Whether rewards are pending.</summary>
        public bool isEpisodeReward => episodeReward is { Count: > 0 };
        /// <summary>Whether star chest rewards are pending.</summary>
        public bool isStarChestReward => starChestReward is { Count: > 0 };
        /// <summary>Whether season rewards are pending.</summary>
        public bool isReward => reward is { Count: > 0 };
    }

    /// <summary>
    /// Whether the champions-league mode is on: a league stage is in progress in the user record, or the rank
    /// configuration holds an active league.
    /// </summary>
    public static bool ChampionsLeagueOn(VT_UserInfo? user, DataRankConfig? ranks) =>
        (user?.cl_stage_current ?? 0) > 0 || ranks?.championsLeague?.active == true;

    /// <summary>Records one use of an item in the current play (a new entry starts at the count) and stores the entry's count.</summary>
    public void AddPlayUseItem(int itemId, int count)
    {
        var entry = PlayUseItem.Find(i => i.item_id == itemId);
        if (entry == null) PlayUseItem.Add(entry = new PlayUseItemData { item_id = itemId, item_qty = count });
        else entry.item_qty++;
        CEncPlayerPreData.SetEncInt(PlayUseItemPref(itemId), entry.item_qty);
    }

    /// <summary>The preference key of an item's count in the current play.</summary>
    public static string PlayUseItemPref(int itemId) => PlayUseItemPrefPrefix + itemId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Takes one unit of the first record of the item; false when there is none.</summary>
    public bool UseUserItem(int itemId)
    {
        var item = UserItem.Find(i => i.item_id == itemId);
        if (item == null) return false;
        item.item_quantity--;
        return true;
    }

    /// <summary>Saves the user data; the session id is not written (it is a credential and only valid for this run).</summary>
    public void SaveFileCurrentData()
    {
        var user = JsonUtil.Deserialize<VT_UserInfo>(JsonUtil.Serialize(UserInfoBase)) ?? new VT_UserInfo();
        user.session_id = null;
        DataFiles.Save(SaveFileName, new SavedUserData { user_info = user, user_pibbet = UserCharacter, user_item = UserItem });
    }

    private sealed class SavedUserData
    {
        public VT_UserInfo? user_info;
        public List<VT_UserCharacter>? user_pibbet;
        public List<VT_UserItem>? user_item;
    }
}
