/*
 * Checks the popup that reveals an episode's rewards, its effect on the top bar, and the clear
 * popup that leads to it. Most tests open the reward popup with a list through OpenReward, wait
 * for the timed reveal and then close it. Items fill the slots in list order, while a hero in the
 * list is taken out and revealed last. What closing does depends on the lobby: with its home page
 * present the hero passes to the new-hero arrival, otherwise the popup just closes.
 */
using Engine;
using Engine.UI;
using Vantrill;

namespace Game.Tests.Popups.Special;

/// <summary>The special episode's clear popup and its reward opening.</summary>
public sealed class SpecialEpisodeRewardTests : SpecialEpisodeTestBase
{
    /// <summary>
    /// Each call builds a fresh list of two items and one hero, so a test can filter or hand over
    /// its own without touching another's.
    /// </summary>
    private static List<VT_GetItem> Rewards() => new()
    {
        new() { id = 1000002, qty = 50 }, new() { id = 1000003, qty = 3 }, new() { id = Hero, qty = 1 },
    };

    /// <summary>
    /// The parameter is an object so that a test can also pass null in place of a list.
    /// </summary>
    private PopupSpecialEpisodeRewardOpen OpenReward(object? rewards) =>
        Open<PopupSpecialEpisodeRewardOpen>(PopupSpecialEpisodeRewardOpen.Path, new PopupParam { ["rewards"] = rewards });

    [Fact]
    public void The_rewards_fill_a_slot_each_the_hero_is_revealed_last_and_the_close_button_shows_at_the_end()
    {
        var popup = OpenReward(Rewards());

        // The hero is left out of the count: three entries give two items and one hero id.
        Assert.Equal(2, popup.rewardCount);
        Assert.Equal(Hero, popup.pibbetID);
        Assert.Equal(new[] { "$item.1000002", "$item.1000003" }, popup.rewards.Take(2).Select(r => r.name!.Value));
        Assert.Equal(new[] { "50", "3" }, popup.rewards.Take(2).Select(r => r.count!.Value));
        Assert.Equal("$inven.character.1010044.name", popup.pibbetName!.Value);
        Assert.False(popup.spineRoot!.ActiveSelf);
        Assert.False(popup.btnClose!.SceneObject.ActiveSelf);

        Wait(0.45f);
        // The clip is chosen by the number of items, so two items play the clip for two and the
        // third slot stays hidden.
        Assert.True(popup.aniItemShow!.IsPlaying(PopupSpecialEpisodeRewardOpen.ItemShowClip(2)));
        Assert.Equal(new[] { true, true, false }, popup.rewards.Select(r => r.gameObject!.ActiveSelf));
        Assert.False(popup.spineRoot.ActiveSelf);

        // The reveal runs in stages: items by 0.45 seconds, the hero by 0.95 and the close button
        // by 1.95. Each wait stops between two stages to catch the order.
        Wait(0.5f);
        Assert.True(popup.spineRoot.ActiveSelf);
        Assert.False(popup.btnClose.SceneObject.ActiveSelf);
        Wait(1f);
        Assert.True(popup.btnClose.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_shown_popup_fills_its_own_slots_and_no_record_of_it_points_into_its_template()
    {
        var popup = OpenReward(Rewards());
        Wait(0.45f);

        // What the popup on screen holds, read from its own objects rather than from its records.
        Text Label(int slot, string name) => popup.SceneObject.GetComponentsInChildren<Text>(true)
            .Single(t => t.SceneObject.Name == name && t.Transform.Parent!.SceneObject.Name == "Reward" + slot);
        Assert.Equal(new[] { "$item.1000002", "$item.1000003" }, new[] { Label(0, "Name").Value, Label(1, "Name").Value });
        Assert.Equal(new[] { "50", "3" }, new[] { Label(0, "Count").Value, Label(1, "Count").Value });
        Assert.True(Label(0, "Count").Transform.Parent!.SceneObject.ActiveInHierarchy);
        // A field still pointing into the template would change the template's object and not the
        // one on screen, so no reference from the popup may lead there.
        Assert.Empty(ObjectReferences.Into(popup.SceneObject, Templates.Get(PopupSpecialEpisodeRewardOpen.Path)!));
    }

    [Fact]
    public void Close_shows_the_counts_from_before_the_reward_on_the_top_bar_keeps_the_real_ones_and_acts_once()
    {
        var bar = Topbar.MakeTopbar(new SceneObject("Ui", typeof(RectTransform)).Transform)!;
        User.virtual_cash_count = 600;
        User.game_ticket_count = 2;
        PopupSpecialEpisodeRewardOpen.ShowCountsBeforeReward(Rewards());
        // The bar shows the counts minus the reward: 600 - 50 = 550 crystals, while 2 - 3 hearts
        // would be -1 and is held at 0.
        Assert.Equal(550, bar.Crystal);
        // Hearts do not show below 0.
        Assert.Equal(0, bar.Heart);
        // Only the display is turned back; the user's record keeps its real counts.
        Assert.Equal((600, 2), (User.virtual_cash_count, User.game_ticket_count));

        var popup = OpenReward(Rewards());
        Wait(2.5f);
        Tap(popup.btnClose!);
        Assert.True(popup.m_bClickLock);
        // Without the lobby's home page no new-hero arrival counts the bar up: it shows the real counts and the popup closes.
        Assert.Equal((600, 2), (bar.Crystal, bar.Heart));
        // The count is changed after the first close so that a second one would show: had the tap
        // acted again, the bar would read 900 and not 600.
        User.virtual_cash_count = 900;
        Tap(popup.btnClose!);
        Assert.Equal(600, bar.Crystal);
        Wait(0.3f);
        Assert.Null(Find<PopupSpecialEpisodeRewardOpen>());
    }

    [Fact]
    public void On_the_lobby_close_hands_the_hero_to_the_new_hero_arrival_which_closes_the_popup()
    {
        var bar = Topbar.MakeTopbar(new SceneObject("Ui", typeof(RectTransform)).Transform)!;
        User.virtual_cash_count = 600;
        // The lobby with its home page must stand before the close, as its presence sends the hero
        // to the arrival popup.
        var lobby = new SceneObject("Pref_WorldMap", typeof(RectTransform), typeof(WorldMapManager)).GetComponent<WorldMapManager>()!;
        PageHomeBuilder.Create().Transform.SetParent(lobby.Transform, false);
        var popup = OpenReward(Rewards());
        Wait(2.5f);

        Tap(popup.btnClose!);
        // The bar stays at the count from before the reward, 600 - 50, where the close without a
        // home page shows the real 600.
        Assert.Equal(550, bar.Crystal);
        Wait(0.5f);
        Assert.Null(Find<PopupSpecialEpisodeRewardOpen>());
        Assert.Equal(Hero, Find<PopupEpisodePibbetOpen>()!.param!["pibbetID"]);
    }

    [Fact]
    public void The_back_key_before_the_reveal_has_ended_closes_as_the_close_button_does()
    {
        var popup = OpenReward(Rewards());
        // No time passes between opening and the back key, so the close button is not yet shown
        // and the key must work without it.
        popup.AndroidBackButton();
        Assert.True(popup.m_bClickLock);
        Wait(0.3f);
        Assert.Null(Find<PopupSpecialEpisodeRewardOpen>());
    }

    [Fact]
    public void Without_a_reward_list_nothing_is_shown_as_granted()
    {
        var popup = OpenReward(null);
        Assert.Equal(0, popup.rewardCount);
        Assert.Equal(0, popup.pibbetID);
        Assert.Empty(popup.rewardInfos);
    }

    [Fact]
    public void A_reward_without_a_hero_reveals_its_items_and_the_close_button_but_no_hero()
    {
        var popup = OpenReward(Rewards().Where(r => r.id != Hero).ToList());
        Assert.Equal(0, popup.pibbetID);

        // The wait outlasts the whole reveal, so the hero is absent because none was given and not
        // because its turn has yet to come.
        Wait(2.5f);
        Assert.Equal(new[] { true, true, false }, popup.rewards.Select(r => r.gameObject!.ActiveSelf));
        Assert.True(popup.btnClose!.SceneObject.ActiveSelf);
        Assert.False(popup.spineRoot!.ActiveInHierarchy, "no hero is shown as given");
        Assert.Equal("", popup.pibbetName!.Value ?? "");
    }

    [Fact]
    public void More_rewards_than_slots_are_counted_but_only_the_slots_are_filled()
    {
        var rewards = Enumerable.Range(0, 5).Select(i => new VT_GetItem { id = 1000002, qty = 10 + i }).ToList();
        var popup = OpenReward(rewards);
        // The count covers all five entries, but only three slots exist, so they hold the first
        // three quantities and 13 and 14 are not shown. Code that walks the slots must not use
        // this count as its bound.
        Assert.Equal(5, popup.rewardCount);
        Assert.Equal(new[] { "10", "11", "12" }, popup.rewards.Select(r => r.count!.Value));
    }

    [Fact]
    public void The_clear_popup_continues_to_the_reward_opening_with_the_episode_reward_taken_from_the_play_data()
    {
        var rewards = Rewards();
        Play.episodeReward = rewards;
        var closed = 0;
        var clear = Open<PopupSpecialEpisodeClear>(PopupSpecialEpisodeClear.Path, new PopupParam { onClose = _ => closed++ });

        // The back key is pressed twice before the popup can close; the second press must neither
        // run onClose again nor open another reward popup.
        clear.AndroidBackButton();
        clear.AndroidBackButton();
        Wait(0.3f);

        Assert.Equal(1, closed);
        // The reward is taken out of the play data as it is handed on, so a later reader cannot
        // grant it a second showing.
        Assert.Null(Play.episodeReward);
        Assert.Null(Find<PopupSpecialEpisodeClear>());
        Assert.Equal(rewards, Find<PopupSpecialEpisodeRewardOpen>()!.rewardInfos);
    }
}
