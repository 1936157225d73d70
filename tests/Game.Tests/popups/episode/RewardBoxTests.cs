/*
 * Steps the reward popups through their opening shows and checks what they display, how long the
 * show lasts and what it does to the game's time scale. OpenBox builds the parameters for the
 * common box and opens it; the hero box and the reward list are opened directly, the latter after
 * its rewards are put into the player's play data. Most tests then tap or press back and use
 * StepUntil to run frames until a button shows or the popup is gone. A box that ends or is taken
 * down must leave the time scale at 1.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Popups.Episode;

/// <summary>The reward boxes: kinds, items, heroes and crystals shown, and the skip that doubles the game's speed until the show ends.</summary>
public sealed class RewardBoxTests : EpisodePopupTestBase
{
    /// <summary>
    /// Gives the first count of three fixed rewards: 0 gives an empty list and anything above 3
    /// still gives three. The quantity 1500 is one whose formatted text differs from its plain
    /// digits.
    /// </summary>
    private static List<VT_GetItem> Items(int count) =>
        new[] { new VT_GetItem { id = 1000002, qty = 1500 }, new VT_GetItem { id = 1005001, qty = 120 }, new VT_GetItem { id = 1010002, qty = 1 } }.Take(count).ToList();

    [Theory]
    [InlineData(null, REWARDBOX_TYPE.EPISODE)]
    [InlineData("episode", REWARDBOX_TYPE.EPISODE)]
    [InlineData("pinata", REWARDBOX_TYPE.PINATA)]
    [InlineData("star", REWARDBOX_TYPE.STAR)]
    [InlineData("other", REWARDBOX_TYPE.EPISODE)]
    public void The_type_key_picks_the_chest_and_only_the_team_chest_hides_its_shadows(string? type, REWARDBOX_TYPE kind)
    {
        var box = OpenBox(type, Items(1));
        Assert.Equal(kind, box.rewardBoxType);
        Assert.Equal(kind != REWARDBOX_TYPE.PINATA, box.shadowImages.All(s => s.ActiveSelf));
    }

    /// <summary>
    /// The sums come to 1.24 seconds without rewards and 3.64 seconds with three, and the test
    /// accepts 0.1 either side. A change to the length of a clip must be carried over here.
    /// </summary>
    public static TheoryData<int, float> ShowLengths => new()
    {
        // rewards, game seconds until the close button shows: 0.02 + chest idle 0.6 + 0.28 + 0.02 + item clip (0.3 + 0.8 per item)
        { 0, 0.92f + 0.02f + 0.3f },
        { 3, 0.92f + 0.02f + 0.3f + 2.4f },
    };

    [Theory]
    [MemberData(nameof(ShowLengths))]
    public void The_box_shows_its_items_with_plain_quantities_and_offers_close_when_the_last_is_out(int rewards, float seconds)
    {
        // The language is fixed before the box opens, because the item name is compared with its
        // English text below.
        Quorvantis.LocalizationManager.LoadLanguage(Quorvantis.GameLanguage.En, true);
        var box = OpenBox("star", Items(rewards));
        // Every copy of the box fills its own slots.
        Assert.All(box.rewards, s => Assert.True(s.count!.Transform.IsChildOf(box.Transform)));
        Assert.True(Shown(box.btnSkip));
        Assert.False(Shown(box.btnClose));
        if (rewards == 3)
        {
            // The box shows 1500 as plain digits, unlike the reward list, which formats the same
            // quantity.
            Assert.Equal(new[] { "1500", "120", "1" }, box.rewards.Take(3).Select(s => s.count!.Value));
            // The item's shipped name, not the stand-in "Item 1000002" of an item without one.
            Assert.Equal("Crystals", box.rewards[0].name!.Value);
        }

        var took = StepUntil(() => Shown(box.btnClose));
        Assert.InRange(took, seconds - 0.1f, seconds + 0.1f);
        Assert.False(Shown(box.btnSkip));
        // The chest must still be playing its open idle clip when the close button appears, so the
        // show does not end on a frozen chest.
        Assert.True(box.aniBoxOpen!.IsPlaying(RewardChestShow.OpenIdleClip));

        Tap(box.btnClose);
        StepUntil(() => Popups.CurrentPopup == null);
    }

    [Fact]
    public void Skip_doubles_the_speed_once_and_the_end_of_the_show_puts_it_back()
    {
        var box = OpenBox("star", Items(3));
        Tap(box.btnSkip);
        Assert.Equal(2f, EngineTime.TimeScale);
        // The second tap must leave the scale at 2 and not double it again to 4.
        Tap(box.btnSkip);
        Assert.Equal(2f, EngineTime.TimeScale);
        Assert.True(box.Skip.Active);

        // Counts frames rather than scaled game time, so the doubled speed shows up as a shorter
        // wait. The limit of 500 ends the loop if the button never appears.
        var frames = 0;
        while (!Shown(box.btnClose) && frames++ < 500) Step();
        // 3.96 game seconds at double speed take about 1.98 s of frames.
        Assert.InRange(frames * Frame, 1.8f, 2.1f);
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.False(box.m_bClickLock);
    }

    [Fact]
    public void The_back_key_first_skips_and_closes_only_once_the_close_button_shows()
    {
        var box = OpenBox(null, Items(2));
        box.AndroidBackButton();
        Assert.Equal(2f, EngineTime.TimeScale);
        Assert.NotNull(Popups.CurrentPopup);
        // A second back press during the show must not close the box either; only the shown close
        // button makes back a way out.
        box.AndroidBackButton();
        Assert.NotNull(Popups.CurrentPopup);

        StepUntil(() => Shown(box.btnClose));
        box.AndroidBackButton();
        StepUntil(() => Popups.CurrentPopup == null);
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void A_box_taken_down_during_a_skip_leaves_the_game_at_normal_speed()
    {
        var box = OpenBox("star", Items(3));
        Tap(box.btnSkip);
        // Takes the box down in the middle of the show, so the speed cannot be put back by the
        // show reaching its end.
        Popups.CloseAllPopup(true);
        Step(3);
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void The_reward_list_shows_formatted_quantities_hides_spare_slots_and_clears_the_rewards_on_confirm()
    {
        var play = Data.m_pUserInfo!.UserPlayData!;
        play.reward = Items(2);
        var list = Open<PopupReward>(PopupReward.Path, null);

        // Two rewards fill the first two of four slots, and the other two are switched off.
        Assert.Equal(new[] { true, true, false, false }, list.rewards.Select(s => s.root!.ActiveSelf));
        Assert.Equal(new VT_GetItem { id = 1000002, qty = 1500 }.ConvertFormattedItemCount(), list.rewards[0].count!.Value);
        // Guards the line above: if the formatter returned plain digits, that comparison would
        // pass without any formatting being shown.
        Assert.NotEqual("1500", list.rewards[0].count!.Value);

        Tap(list.confirmButton);
        Assert.Null(play.reward);
        StepUntil(() => Popups.CurrentPopup == null);
    }

    [Fact]
    public void The_hero_box_holds_its_close_button_until_the_hero_is_out_and_leads_to_the_heros_card()
    {
        // The hero is owned and badged before the box opens, which is what the unlocked and badge
        // values of the cell further down are checked against.
        Data.m_pUserInfo!.UserCharacter = new List<VT_UserCharacter> { new() { id = 1010002, badge = 1 } };
        var param = new PopupParam();
        param["reward"] = new VT_GetItem { id = 1010002, qty = 1 };
        var box = Open<PopupPibbetRewardBoxOpen>(PopupPibbetRewardBoxOpen.Path, param);
        Assert.Equal(1010002, box.pibbetID);
        Assert.False(box.spinePibbet!.SceneObject.ActiveSelf);

        var took = StepUntil(() => Shown(box.btnClose));
        // The parts add up to 1.7 seconds, so the close button must appear between 1.6 and 1.8.
        Assert.InRange(took, 0.02f + 0.6f + 0.28f + 0.8f - 0.1f, 0.02f + 0.6f + 0.28f + 0.8f + 0.1f);
        Assert.True(box.spinePibbet.SceneObject.ActiveSelf);

        var cell = PopupPibbetRewardBoxOpen.CellDataOf(1010002)!;
        Assert.Equal((1010002, 2, true, true, 3000002), (cell.id, cell.sortOrder, cell.haveBadge, cell.unlockedPibbet, cell.useEp));
        // Hero 1010003 is not in the player's list set above and gives no cell, so callers must
        // expect null.
        Assert.Null(PopupPibbetRewardBoxOpen.CellDataOf(1010003));
    }

    /// <summary>
    /// A null type leaves the key out altogether, which is how the tests reach the box's default
    /// kind. One more frame runs after opening, before the box is handed to the test.
    /// </summary>
    private PopupRewardBoxOpen OpenBox(string? type, List<VT_GetItem> rewards)
    {
        var param = new PopupParam();
        if (type != null) param["type"] = type;
        param["rewards"] = rewards;
        var box = Open<PopupRewardBoxOpen>(PopupRewardBoxOpen.Path, param);
        Step();
        return box;
    }
}
