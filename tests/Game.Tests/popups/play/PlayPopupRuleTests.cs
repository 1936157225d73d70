/*
 * Calls the static methods of PlayPopupRules directly and compares their answers with tables, so
 * no engine host, popup or data store is set up. The offer tests run through Product, which builds
 * a crystal product, and OfferFor, which turns a product list, a continue number and the tutorial
 * flag into an offer or null. The other tests pass plain values, or small data objects built on
 * the spot, to one rule each. The tests share only the Products list, which they read and do not
 * change.
 */
using Vantrill;

namespace Game.Tests.Popups.Play;

/// <summary>The decisions of the play-end popups, as tables: continue offers, streak warnings, stars, trophies and attribution events.</summary>
public sealed class PlayPopupRuleTests
{
    /// <summary>
    /// Items keep the order they are passed in, which lets a caller list boosters unsorted and see
    /// whether the offer sorts them.
    /// </summary>
    private static VT_ProductCrystal Product(int price, int order, params (int Id, int Qty)[] items) => new()
    {
        product_type = "CONTINUE",
        sale_crystal = price,
        display_order = order,
        product_item = items.Select(i => new VT_ProductItem { item_id = i.Id, sale_qty = i.Qty }).ToArray(),
    };

    // Two continue products: moves only for 9 crystals, then moves with two boosters (listed out of id order) for 15.
    private static readonly List<VT_Product> Products =
    [
        Product(9, 1, (CGameManager.TurnPlusPassive, 5)),
        Product(15, 2, (1001003, 1), (CGameManager.TurnPlusPassive, 5), (1001001, 2)),
    ];

    /// <summary>
    /// Continue 1 takes the 9-crystal product and 2 the 15-crystal one; 5 lies past the two
    /// products and stays on the last. The tutorial flag makes only continue 1 free, and even then
    /// the price stays 9. The TurnPlusPassive item becomes the 5 moves and is left out of the
    /// booster ids, which are expected in ascending order although the product lists 1001003 first.
    /// </summary>
    public static TheoryData<int, bool, int, int, string, bool, bool, int[]> Offers => new()
    {
        // continue, tutorial → price, moves, text key, free, plus, booster ids
        { 1, false, 9, 5, PlayPopupRules.FirstOfferKey, false, false, [] },
        { 1, true, 9, 5, PlayPopupRules.FirstOfferKey, true, false, [] },
        { 2, true, 15, 5, PlayPopupRules.BoostOfferKey, false, true, [1001001, 1001003] },
        { 5, false, 15, 5, PlayPopupRules.BoostOfferKey, false, true, [1001001, 1001003] },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_offer_takes_the_product_of_the_continue_number_and_the_last_one_after_the_list(
        int continueCount, bool tutorial, int price, int moves, string key, bool free, bool plus, int[] boosters)
    {
        var offer = PlayPopupRules.OfferFor(Products, continueCount, tutorial)!;
        Assert.Equal((price, moves, key, free, plus), (offer.Price, offer.Moves, offer.TextKey, offer.Free, offer.ShowPlus));
        Assert.Equal(boosters, offer.Items.Select(i => i.ItemId));
    }

    /// <summary>
    /// An empty list, a null list and a list holding only a cash product give null alike; the cash
    /// one shows that the product type "CONTINUE" alone is not enough.
    /// </summary>
    [Fact]
    public void Without_a_crystal_continue_product_there_is_no_offer()
    {
        Assert.Null(PlayPopupRules.OfferFor(new List<VT_Product>(), 1, false));
        Assert.Null(PlayPopupRules.OfferFor(null, 1, false));
        Assert.Null(PlayPopupRules.OfferFor(new List<VT_Product> { new VT_ProductCash { product_type = "CONTINUE" } }, 1, false));
    }

    /// <summary>
    /// The price is an inclusive limit: 9 crystals buy a price of 9 and 8 do not. The tutorial row
    /// passes with 0 crystals because its offer is free.
    /// </summary>
    [Theory]
    [InlineData(false, 9, 8, false)]
    [InlineData(false, 9, 9, true)]
    [InlineData(true, 9, 0, true)]
    public void A_continue_is_affordable_with_the_price_in_crystals_or_when_it_is_the_free_tutorial_one(bool tutorial, int price, int crystals, bool affordable)
    {
        var offer = PlayPopupRules.OfferFor([Product(price, 1, (CGameManager.TurnPlusPassive, 5))], 1, tutorial)!;
        Assert.Equal(affordable, offer.Affordable(crystals));
    }

    /// <summary>
    /// The bless streak counts only while its event runs and is above 0; the league streak counts
    /// only on a "champions" play. So "main" with a league streak of 3 gives Bless or None, and
    /// "special" gives None even with both at 3.
    /// </summary>
    [Theory]
    [InlineData("champions", true, 2, 1, PlayPopupRules.StreakAlarm.Both)]
    [InlineData("champions", false, 2, 1, PlayPopupRules.StreakAlarm.ChampionsLeague)]
    [InlineData("champions", true, 2, 0, PlayPopupRules.StreakAlarm.Bless)]
    [InlineData("main", true, 1, 3, PlayPopupRules.StreakAlarm.Bless)]
    [InlineData("main", false, 0, 3, PlayPopupRules.StreakAlarm.None)]
    [InlineData("main", true, 0, 0, PlayPopupRules.StreakAlarm.None)]
    [InlineData("special", true, 3, 3, PlayPopupRules.StreakAlarm.None)]
    public void The_streak_warning_is_the_first_that_fits_the_play(string episodeType, bool blessEvent, int blessWinning, int leagueWinning, PlayPopupRules.StreakAlarm expected)
    {
        var play = new DataUserInfo.PlayData
        {
            episodeType = episodeType,
            crownRush = new VT_CrownRush { winning = blessWinning },
            championsLeague = new VT_ChampionsLeague { winning = leagueWinning },
        };
        var events = new DataEvent { m_Event_list = blessEvent ? [new VT_Event { event_type = DataEvent.CrownRushEventType }] : [] };
        Assert.Equal(expected, PlayPopupRules.AlarmForPlay(play, events));
    }

    [Theory]
    [InlineData(-1, "Icon_Bless0")]
    [InlineData(2, "Icon_Bless2")]
    [InlineData(7, "Icon_Bless3")]
    public void The_streak_icon_names_the_level_clamped_to_three(int winning, string sprite) => Assert.Equal(sprite, PlayPopupRules.BlessIconName(winning));

    /// <summary>
    /// The first trophy is set in each row, a league win adds one, and playing the recommended hero
    /// adds another. Neighbours stand 195 apart around 0: two trophies sit at -97.5 and 97.5, three
    /// at -195, 0 and 195.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 1010002, new[] { 0f })]
    [InlineData(1, 5, 1010002, new[] { -97.5f, 97.5f })]
    [InlineData(0, 1010001, 1010001, new[] { -97.5f, 97.5f })]
    [InlineData(2, 1010001, 1010001, new[] { -195f, 0f, 195f })]
    public void League_trophies_are_spread_by_how_many_are_won(int leagueWinning, int recommended, int hero, float[] positions)
    {
        var flags = PlayPopupRules.TrophyFlags(leagueWinning, recommended, hero);
        Assert.True(flags[0]);
        Assert.Equal(positions, PlayPopupRules.TrophyPositions(flags.Count(f => f)));
    }

    [Theory]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(3, new[] { true, true, true })]
    public void The_stars_shown_are_the_play_s_stars(int stars, bool[] shown) =>
        Assert.Equal(shown, Enumerable.Range(0, 3).Select(i => PlayPopupRules.StarShown(i, stars)));

    /// <summary>
    /// The number in the name is one below the highest stage, so 17 gives lv16. Stages 3 and 18 lie
    /// next to listed ones and must give null.
    /// </summary>
    [Theory]
    [InlineData(2, "lv1ahieved")]
    [InlineData(3, null)]
    [InlineData(10, "lv9ahieved")]
    [InlineData(17, "lv16ahieved")]
    [InlineData(18, null)]
    public void A_few_early_highest_stages_have_an_attribution_event(int stageMax, string? name) => Assert.Equal(name, PlayPopupRules.AttributionEventFor(stageMax));

    /// <summary>
    /// Only type 21 carries the episode, padded to at least two digits: 7 becomes 07 and 3000005
    /// stays whole. Type 3 ignores the episode.
    /// </summary>
    [Theory]
    [InlineData(21, 3000005, "submission21_3000005")]
    [InlineData(21, 7, "submission21_07")]
    [InlineData(3, 3000005, "submission3")]
    public void The_sub_mission_sprite_pads_the_episode_of_type_21(int type, int episode, string sprite) =>
        Assert.Equal(sprite, PlayPopupRules.SubMissionSpriteName(type, episode));
}
