/*
 * Drives a star chest widget directly, without a server: each test seeds the player's play state,
 * builds the widget under the base class's canvas, then calls its refresh, star arrival, tap or
 * reply method. Two records matter throughout: `starChest` holds the real count, while
 * `starChestOld` holds the count on display, which arrivals advance one star at a time. Claim
 * replies are built by hand and passed straight to the response handler. Popups opened by a tap or
 * a reply are read from the shared popup manager, and closing them is what releases the chest's
 * button lock.
 */
using System.Numerics;
using Engine;
using Vantrill;

namespace Game.Tests.Lobby.Widgets;

/// <summary>The star chest widget: what it shows, how stars arrive, what a tap does and how a claim reply is taken.</summary>
public sealed class StarChestWidgetTests : HomeWidgetTestBase
{
    /// <summary>
    /// The play state must be set before the widget is built and settled, because its first display
    /// is drawn from it. The shown record is a clone, so at the start both counts agree and a test
    /// can move one without the other.
    /// </summary>
    private PageHomeStarChest Chest(int gathered, int needed, int stageMax = 5)
    {
        User.stage_max = stageMax;
        Play.starChest = new VT_StarChest { star_qty = gathered, need_star = needed };
        Play.starChestOld = Play.starChest.Clone();
        var chest = HomeWidgetTemplates.BuildStarChest(Canvas, Vector2.Zero);
        Settle();
        return chest;
    }

    /// <summary>
    /// The fill is gathered divided by needed, capped at 1: 19/20 gives 0.95, and 23/20 gives 1
    /// while the counter still reads 23. A need of zero gives an empty bar and does not count as
    /// full, although 0 reaches 0.
    /// </summary>
    public static TheoryData<int, int, int, float, string, bool, bool> Shown => new()
    {
        // gathered, needed, highest stage: fill, counter, full notice, widget shown
        { 20, 20, 5, 1f, "20/20", true, true },
        { 19, 20, 5, 0.95f, "19/20", false, true },
        { 0, 20, 5, 0f, "0/20", false, true },
        { 23, 20, 5, 1f, "23/20", true, true },
        { 0, 0, 5, 0f, "0/0", false, true },
        { 5, 20, 1, 0.25f, "5/20", false, false },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void The_chest_shows_its_stars_glows_when_full_and_hides_up_to_the_first_stage(int gathered, int needed, int stageMax,
        float fill, string counter, bool full, bool shown)
    {
        var chest = Chest(gathered, needed, stageMax);

        Assert.Equal(fill, chest.slider!.Value, 3);
        Assert.Equal(counter, chest.text!.Value);
        Assert.Equal(full, chest.notice!.ActiveSelf);
        Assert.Equal(full, chest.noticeEffect!.ActiveSelf);
        Assert.Equal(shown, chest.SceneObject.ActiveSelf);
        if (shown) Assert.Equal(full, chest.starChestAnimation!.IsPlaying(PageHomeStarChest.IdleClip));
    }

    /// <summary>
    /// Raising the stage alone does not bring the widget back: `SetUI` runs with stage 3 here and
    /// leaves the object inactive.
    /// </summary>
    [Fact]
    public void A_hidden_chest_stays_hidden_when_a_later_refresh_finds_a_higher_stage()
    {
        var chest = Chest(0, 20, stageMax: 1);
        User.stage_max = 3;
        chest.SetUI();
        Assert.False(chest.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Arriving_stars_advance_the_shown_count_up_to_the_need_and_play_every_arrival()
    {
        // Three arrivals start from 18 shown: 19, 20, then still 20, because the shown count stops
        // at the need even though 21 are gathered.
        var chest = Chest(18, 20);
        Play.starChest!.star_qty = 21;

        for (var star = 0; star < 3; star++)
        {
            chest.UpdateValue();
            Assert.True(chest.starChestAnimation!.IsPlaying(PageHomeStarChest.StarGetClip) || chest.starChestAnimation.IsPlaying(PageHomeStarChest.IdleClip));
            // Exactly one live effect is allowed per arrival, so the 60 frames stepped below must
            // outlast the previous star's effect.
            Assert.Single(chest.Transform.Find("offset")!, c => c.SceneObject.Name.StartsWith("ef_ui_starbox_get", StringComparison.Ordinal) && c.IsAlive());
            Host.StepFrames(60);
        }

        Assert.Equal(20, Play.starChestOld!.star_qty);
        Assert.Equal(21, Play.starChest.star_qty);
        Assert.Equal("20/20", chest.text!.Value);
        Assert.True(chest.notice!.ActiveSelf);
        Assert.True(chest.starChestAnimation!.IsPlaying(PageHomeStarChest.IdleClip));
    }

    [Fact]
    public void A_chest_short_of_stars_opens_its_information_once_until_the_popup_closes()
    {
        var chest = Chest(19, 20);

        chest.OnClick(chest.button!);
        Assert.Equal(PopupStarChest.Path, TopPopup);
        Assert.True(chest.isButtonLock);
        // The lobby's click lock is cleared by hand so that only the chest's own button lock is
        // left to stop the second tap.
        LobbyRoot.m_bClickLock = false;
        chest.OnClick(chest.button!);
        Assert.Single(PopupManager.In!._listWindow);

        CloseTopPopup();
        Assert.False(chest.isButtonLock);
        Assert.Equal(Vector3.One, chest.box!.LocalScale);
    }

    public static TheoryData<string> Busy => new() { "arriving", "click-locked", "popup-open" };

    [Theory]
    [MemberData(nameof(Busy))]
    public void A_tap_while_the_lobby_is_busy_does_nothing(string busy)
    {
        var chest = Chest(19, 20);
        if (busy == "arriving") SetLobbyReady(false);
        if (busy == "click-locked") LobbyRoot.m_bClickLock = true;
        // Only the button lock is set, with no popup opened, so the null popup check below holds
        // for this case too.
        if (busy == "popup-open") chest.isButtonLock = true;

        chest.OnClick(chest.button!);

        Assert.Null(TopPopup);
        // In the other two cases the ignored tap must not leave the button locked, since no popup
        // would close to release it.
        Assert.Equal(busy == "popup-open", chest.isButtonLock);
    }

    /// <summary>
    /// The counts differ from those the tests seed (need 25 against 20, stage and cash set), so a
    /// stored reply can be told from leftover state. The same body goes with every code.
    /// </summary>
    private static Response Reply(string code, params VT_GetItem[] rewards) => new()
    {
        resultCode = code,
        responseJson = new ReceiveResult
        {
            user_info = new VT_UserInfo { stage_max = 5, virtual_cash_count = 110 },
            user_pibbet = new List<VT_UserCharacter> { new() { id = 1010001 }, new() { id = 1010007, badge = 1 } },
            user_item = new List<VT_UserItem> { new() { item_id = 1002001, item_quantity = 4 } },
            star_chest = new VT_StarChest { star_qty = 2, need_star = 25 },
            star_chest_reward = rewards.ToList(),
        },
    };

    /// <summary>
    /// Of the three rewards, 1000002 is passed over and 1010007 is shown because it is the first
    /// hero; 1010008 is stored with the rest but gets no popup of its own here.
    /// </summary>
    [Fact]
    public void A_granted_claim_stores_everything_and_shows_the_first_hero_alone()
    {
        var chest = Chest(22, 20);
        chest.isButtonLock = true;

        chest.onResponseStarChestReward(Reply("200", new VT_GetItem { id = 1000002, qty = 10 }, new VT_GetItem { id = 1010007, qty = 1 },
            new VT_GetItem { id = 1010008, qty = 1 }));

        var user = Data.m_pUserInfo!;
        Assert.Equal(110, user.UserInfoBase.virtual_cash_count);
        Assert.Contains(user.UserCharacter, h => h.id == 1010007);
        Assert.Equal(4, user.UserItem.Single().item_quantity);
        Assert.Equal((2, 25), (Play.starChest!.star_qty, Play.starChest.need_star));
        // The shown record must be a separate object, or advancing it star by star would also
        // change the real count.
        Assert.NotSame(Play.starChest, Play.starChestOld);
        Assert.Equal(2, Play.starChestOld!.star_qty);
        Assert.Equal(3, Play.starChestReward!.Count);
        Assert.Equal(PopupPibbetRewardBoxOpen.Path, TopPopup);
        Assert.Equal(1010007, ((VT_GetItem)PopupManager.In!.CurrentPopup!.param!["reward"]!).id);

        CloseTopPopup();
        Assert.False(chest.isButtonLock);
        Assert.Equal("2/25", chest.text!.Value);
        Assert.False(chest.notice!.ActiveSelf);
    }

    /// <summary>
    /// With no hero among the rewards, the whole list goes to one box, marked with the type "star".
    /// </summary>
    [Fact]
    public void A_claim_without_a_hero_shows_every_item_in_the_star_box()
    {
        var chest = Chest(20, 20);
        chest.onResponseStarChestReward(Reply("200", new VT_GetItem { id = 1000002, qty = 10 }, new VT_GetItem { id = 1002001, qty = 1 }));

        var param = PopupManager.In!.CurrentPopup!.param!;
        Assert.Equal(PopupRewardBoxOpen.Path, TopPopup);
        Assert.Equal("star", param["type"]);
        Assert.Equal(2, ((List<VT_GetItem>)param["rewards"]!).Count);
    }

    /// <summary>
    /// The refused reply still carries a full body, so the result code alone must keep it out.
    /// Comparing references shows that neither record was replaced, and the lock set beforehand
    /// shows that the handler releases it without a popup.
    /// </summary>
    [Fact]
    public void A_refused_claim_changes_nothing_and_the_chest_can_be_tapped_again()
    {
        var chest = Chest(20, 20);
        var user = Data.m_pUserInfo!.UserInfoBase;
        var old = Play.starChestOld;
        chest.isButtonLock = true;

        chest.onResponseStarChestReward(Reply("100080"));

        Assert.Same(user, Data.m_pUserInfo.UserInfoBase);
        Assert.Same(old, Play.starChestOld);
        Assert.Null(Play.starChestReward);
        Assert.Null(TopPopup);
        Assert.False(chest.isButtonLock);
    }

    /// <summary>
    /// A count of 5 yields only 3 arrivals, and 0 yields none but the effect must still destroy
    /// itself. The gathered count stays 0 here while the shown one reaches 3, so arrivals are
    /// limited by the need and not by the gathered count.
    /// </summary>
    [Fact]
    public void The_star_flight_flies_only_its_listed_stars_into_the_chest_one_callback_each_and_destroys_itself()
    {
        foreach (var (count, expected) in new[] { (2, 2), (5, 3), (0, 0) })
        {
            var chest = Chest(0, 20);
            var effect = EngineObject.Instantiate(Engine.Resources.Load<SceneObject>(PageHomeStar.TemplatePath)!, Canvas);
            var arrived = 0;
            effect.GetComponent<PageHomeStar>()!.SetUp(count, () =>
            {
                arrived++;
                chest.UpdateValue();
            });

            Host.StepUntil(() => !effect.IsAlive(), TimeSpan.FromSeconds(5), what: "the star effect gone");

            Assert.Equal(expected, arrived);
            Assert.Equal(expected, Play.starChestOld!.star_qty);
            // Each round builds a new chest and resets both counts; the extra frame lets the old
            // one go before the next is built.
            EngineObject.Destroy(chest.SceneObject);
            Host.StepFrame();
        }
    }
}
