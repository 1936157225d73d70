using System.Globalization;
using Vantrill;

/// <summary>
/// What the popups around the end of a play decide from the player's data, kept apart from their views: the continue
/// offer of a continue number, the streak warning a decline or a quit shows, the result's stars and league trophies,
/// the attribution event of a new highest stage and the names of the mission sprites.
/// </summary>
public static class PlayPopupRules
{
    /// <summary>Event type of the win-streak event.</summary>
    public const int BlessComboEventType = DataEvent.CrownRushEventType;

    /// <summary>The continue offer of one continue number.</summary>
    /// <param name="Product">The continue product on offer.</param>
    /// <param name="Moves">The moves it adds (its moves item's quantity; 0 when it has none).</param>
    /// <param name="Items">The boosters it places, in item order: item id and quantity.</param>
    /// <param name="TextKey">The offer text's key: the first continue names its moves, later ones the boost.</param>
    /// <param name="Free">The continue is the free tutorial continue (the first one while the tutorial is due).</param>
    public sealed record ContinueOffer(VT_ProductCrystal Product, int Moves, IReadOnlyList<(int ItemId, int Qty)> Items, string TextKey, bool Free)
    {
        /// <summary>The plus sign between the moves and the items shows when the product places items.</summary>
        public bool ShowPlus => Items.Count > 0;

        /// <summary>The price in crystals.</summary>
        public int Price => Product.sale_crystal;

        /// <summary>Whether the player can take the offer: a free continue always, else with the price in crystals.</summary>
        public bool Affordable(int crystals) => Free || crystals >= Price;
    }

    /// <summary>Text key of the first continue's offer (formatted with the moves).</summary>
    public const string FirstOfferKey = "$continue.popup.text";

    /// <summary>Text key of the later continues' offer.</summary>
    public const string BoostOfferKey = "$continue.popupboost.text";

    /// <summary>
    /// The offer of a continue number (1 first): the continue product at that place in display order, the last one
    /// for every later number; none when there is no continue product or the entry is not sold for crystals.
    /// </summary>
    public static ContinueOffer? OfferFor(IReadOnlyList<VT_Product>? products, int continueCount, bool tutorialContinue)
    {
        if (products is not { Count: > 0 }) return null;
        if (products[Math.Clamp(continueCount - 1, 0, products.Count - 1)] is not VT_ProductCrystal product) return null;
        var moves = 0;
        var items = new List<(int, int)>();
        foreach (var item in (product.product_item ?? Array.Empty<VT_ProductItem>()).OrderBy(i => i.item_id))
        {
            if (item.item_id == CGameManager.TurnPlusPassive) moves = item.sale_qty;
            else items.Add((item.item_id, item.sale_qty));
        }
        var first = continueCount <= 1;
        return new ContinueOffer(product, moves, items, first ? FirstOfferKey : BoostOfferKey, first && tutorialContinue);
    }

    /// <summary>The streak warning shown before a play that would end a streak is given up.</summary>
    public enum StreakAlarm
    {
        /// <summary>No streak is at stake.</summary>
        None,
        /// <summary>A league stage with both the win streak and the league streak at stake.</summary>
        Both,
        /// <summary>A league stage with the league streak at stake.</summary>
        ChampionsLeague,
        /// <summary>The win streak at stake.</summary>
        Bless,
    }

    /// <summary>The first matching warning: both streaks on a league stage, the league streak there, the win streak anywhere.</summary>
    public static StreakAlarm AlarmFor(bool leagueStage, bool blessStreak, bool leagueStreak)
    {
        if (leagueStage && blessStreak && leagueStreak) return StreakAlarm.Both;
        if (leagueStage && leagueStreak) return StreakAlarm.ChampionsLeague;
        return blessStreak ? StreakAlarm.Bless : StreakAlarm.None;
    }

    /// <summary>The warning for the current play data: none on a special-episode stage.</summary>
    public static StreakAlarm AlarmForPlay(DataUserInfo.PlayData? play, DataEvent? events)
    {
        if (play == null || play.episodeType == "special") return StreakAlarm.None;
        var bless = events?.GetEventInfo(BlessComboEventType) != null && (play.crownRush?.winning ?? 0) > 0;
        var league = (play.championsLeague?.winning ?? 0) > 0;
        return AlarmFor(play.episodeType == "champions", bless, league);
    }

    /// <summary>The home-atlas sprite of the win streak's level, the level clamped to 0..3.</summary>
    public static string BlessIconName(int winning) => "Icon_Bless" + Math.Clamp(winning, 0, 3).ToString(CultureInfo.InvariantCulture);

    /// <summary>Local x of each shown league trophy, by the number shown (1 to 3).</summary>
    public static IReadOnlyList<float> TrophyPositions(int shown) => shown switch
    {
        1 => [0f],
        2 => [-97.5f, 97.5f],
        3 => [-195f, 0f, 195f],
        _ => [],
    };

    /// <summary>Which league trophies a cleared league stage shows: the first always, the streak's and the recommended hero's.</summary>
    public static bool[] TrophyFlags(int leagueWinning, int recommendedHero, int playerHero) =>
        [true, leagueWinning > 0, recommendedHero == playerHero];

    /// <summary>Whether star <paramref name="index"/> (0 first) of the result shows for a play of <paramref name="stars"/> stars.</summary>
    public static bool StarShown(int index, int stars) => index < stars;

    /// <summary>The attribution event of a new highest stage, or none.</summary>
    public static string? AttributionEventFor(int stageMax) => stageMax switch
    {
        2 => "lv1ahieved",
        4 => "lv3ahieved",
        10 => "lv9ahieved",
        14 => "lv13ahieved",
        17 => "lv16ahieved",
        _ => null,
    };

    /// <summary>Sub-mission type whose icon is the hero's block.</summary>
    public const int HeroBlockSubMission = 101;

    /// <summary>Sub-mission type whose icon belongs to the playing episode.</summary>
    public const int EpisodeSubMission = 21;

    /// <summary>
    /// The mission-atlas sprite of a sub-mission type other than the hero block: the episode's own for type 21 (the
    /// episode id written with at least two digits), else "submission{type}".
    /// </summary>
    public static string SubMissionSpriteName(int subType, int episodeId) => subType == EpisodeSubMission
        ? string.Format(CultureInfo.InvariantCulture, "submission{0}_{1:00}", subType, episodeId)
        : "submission" + subType.ToString(CultureInfo.InvariantCulture);

    /// <summary>The mission-atlas sprite of a main mission type.</summary>
    public static string MissionSpriteName(int missionType) => "mission" + missionType.ToString(CultureInfo.InvariantCulture);

    /// <summary>The object template of a main mission type.</summary>
    public static string MissionTemplatePath(int missionType) => "6.Popups/Components/Mission/PopupMission" + missionType.ToString(CultureInfo.InvariantCulture);

    /// <summary>The idle clip of a main mission's template.</summary>
    public static string MissionClipName(int missionType) => "mission" + missionType.ToString(CultureInfo.InvariantCulture) + "_ingame_idle";

    /// <summary>The stage label a play popup shows: the level text of the play's mode.</summary>
    public static string LevelText(DataUserInfo.PlayData? play) => play?.GetLevelString(play.episodeType, play.isHardMode) ?? string.Empty;

    /// <summary>How many stages the current special episode has (its stage list from the stage map), at least one.</summary>
    public static int SpecialStageCount(CDataManager? data) => Math.Max(1, data?.m_pStageMap?.m_listSpecialEpisode?.Count ?? 0);

    /// <summary>Index of the played stage on a special episode's road: its place within the episode, 0 first.</summary>
    public static int SpecialRoadIndex(DataUserInfo.PlayData? play, VT_UserInfo? user) =>
        (play?.lastPlaySpecialStageIndex ?? 0) - (user?.se_episode_current ?? 0) - 1;
}
