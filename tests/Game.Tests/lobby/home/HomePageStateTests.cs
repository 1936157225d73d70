using Engine;
using Vantrill;

namespace Game.Tests.Lobby.Home;

/// <summary>The home page at rest: the episode whose background shows, the level caption's mode, the icons, and the operations other parts call.</summary>
public sealed class HomePageStateTests : HomePageTestBase
{
    public static TheoryData<bool, bool, bool, int, int> BackgroundRows => new()
    {
        // league on, its start announcement pending, a new episode opened, league episode, background episode
        { false, false, false, 0, 3000002 },          // the current episode
        { false, false, true, 0, 3000001 },           // the old episode stays until the new one is announced
        { true, true, false, 3200001, 3000001 },      // the league is still to be announced: the last played stage's episode
        { true, false, false, 3200001, 3200001 },     // league mode: the league's episode
        { true, false, false, 2999999, 3000000 },     // clamped up
        { true, false, false, 3300000, 3201000 },     // clamped down
    };

    [Theory]
    [MemberData(nameof(BackgroundRows))]
    public void The_background_shows_the_league_the_old_or_the_current_episode(bool league, bool pending, bool newEpisode, int leagueEpisode, int expected)
    {
        User.episode_current = 3000002;
        User.cl_episode_current = leagueEpisode;
        // A non-zero league stage is what turns the league on here; popup = 1 below marks its
        // announcement as pending.
        User.cl_stage_current = league ? 5 : 0;
        // Stage 20 is the last stage of episode 3000001 in the base's navigator (1 to 20), while
        // the current episode is 3000002. A row expecting 3000001 therefore proves that the old
        // episode was chosen.
        Play.lastPlayStageIndex = 20;
        Play.championsLeague = new VT_ChampionsLeague { popup = pending ? 1 : 0 };
        Play.episode = new VT_Episode { is_new = newEpisode ? 1 : 0 };

        Assert.Equal(expected, HomePlayFacts.BackgroundEpisode());
        Assert.Equal(league && !pending, HomePlayFacts.IsLeagueMode);
    }

    [Fact]
    public void The_helper_icon_shows_only_while_the_helper_is_open_helpers_are_left_and_the_season_runs()
    {
        var ranks = Data.m_pRankConfig!;
        var now = (long)NetworkManager.LastGameServerTime;
        User.stage_max = 16;
        ranks.helperPibbet = new VT_HelperPibbetMetaData { season = 1, end_time = now + 3_600_000 };
        var helper = Data.m_pHelperPibbet!;
        // The first row meets all three conditions; each later row breaks just one: no helpers
        // left, an end before now, or stage 15 instead of 16.
        var rows = new (int Stage, int Count, long End, bool Shown)[]
        {
            (16, 1, now + 3_600_000, true),
            (16, 0, now + 3_600_000, false),
            (16, 2, now - 3_600_000, false),
            (15, 2, now + 3_600_000, false),
        };
        foreach (var (stage, count, end, shown) in rows)
        {
            User.stage_max = stage;
            helper.helperPibbetCount = count;
            ranks.helperPibbet.end_time = end;
            // Called directly, so the icon is re-evaluated without stepping a frame. The same page
            // runs through the rows, so the second one also proves that a shown icon is hidden
            // again.
            Page.TimeUpdate();
            Assert.Equal(shown, Page.helpPibbetImage!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_helper_and_streak_icons_beside_the_level_button_show_pictures_not_white_squares()
    {
        var home = SpriteManager.GetAtlasPath(eAtlas.eHome)!;
        foreach (var icon in new[] { Page.helpPibbetImage!, Page.blessComboImage! })
        {
            Assert.NotNull(icon.Sprite);
            // The picture is judged by how the atlas classifies the sprite's name, not by pixels.
            Assert.NotEqual(PlaceholderKind.Generic, SpriteAtlases.Describe(home, icon.Sprite!.Name).Kind);
        }
        Assert.Equal(PlaceholderKind.Figure, SpriteAtlases.Describe(home, Page.helpPibbetImage!.Sprite!.Name).Kind);
    }

    [Fact]
    public void Closing_the_start_popup_renews_the_snapshots_shows_the_lobby_ui_and_takes_the_next_tap()
    {
        // The level button drops taps while the lobby is still arriving, so the arrival is marked
        // as finished first.
        Lobby.status = WorldMapManager.Status.AllDone;
        Play.starChest = new VT_StarChest { star_qty = 4, need_star = 10 };
        Page.Init(2);
        Step(2);

        Tap(Page.btnLevel!);
        // Set before any frame runs; otherwise the simulated player would cancel the start popup
        // as soon as its click lock is off.
        Answers[typeof(PopupGameStartCharacterSelect)] = LeaveOpen;
        StepUntil(() => Popups.FindPopup<PopupGameStartCharacterSelect>() != null);
        Assert.True(Page.isButtonLock);
        Assert.Equal(10, Play.lastPlayStageIndex);
        // Drops the lines logged by Init and the opening, leaving only those of the close to
        // compare.
        Log.Clear();

        // With no answer listed, the player falls back to tapping Cancel, and the released lock
        // shows that the close has been handled.
        Answers.Clear();
        StepUntil(() => !Page.isButtonLock);
        Assert.Equal(4, Play.starChestOld!.star_qty);
        // Cancel redraws the hero showcase before the close handler renews the widgets.
        Assert.Equal(new[] { "Showcase.Refresh", "StarChest.SetUI", "EpisodeBox.SetUI", "League.SetUI" }, WidgetLog);

        Tap(Page.btnLevel!);
        Assert.True(Page.isButtonLock);
    }

    [Fact]
    public void The_new_hero_effect_closes_the_open_popups_from_the_top_one_per_frame_before_the_new_hero_popup_opens()
    {
        // All four types are left open by the player, so any popup that closes was closed by the
        // page.
        Answers[typeof(PopupEpisodeClear)] = LeaveOpen;
        Answers[typeof(PopupReward)] = LeaveOpen;
        Answers[typeof(PopupAppReview)] = LeaveOpen;
        Answers[typeof(PopupEpisodePibbetOpen)] = LeaveOpen;
        Popups.show<PopupEpisodeClear>(HomePopupPaths.EpisodeClear, null, true);
        Popups.show<PopupReward>(HomePopupPaths.Reward, null, true);
        Popups.show<PopupAppReview>(HomePopupPaths.AppReview, null, true);
        var closed = new List<string>();
        foreach (var popup in Popups._listWindow.ToArray()) popup!.hideAction = () => closed.Add(popup.GetType().Name);

        Page.ShowEpisodePibbetOpen(1010002);
        // Right after the call, the showing flag may be up only if some popup is current.
        Assert.False(Page.isShowingEpisodePibbetOpen && Popups.CurrentPopup == null);
        StepUntil(() => Popups.FindPopup<PopupEpisodePibbetOpen>() != null);

        // The reverse of the order in which they were shown: the last opened goes first.
        Assert.Equal(new[] { "PopupAppReview", "PopupReward", "PopupEpisodeClear" }, closed);
        Assert.Single(Popups._listWindow);
        Assert.False(Page.isShowingEpisodePibbetOpen);
        var param = (PopupParam)Popups.CurrentPopup!.param!;
        Assert.Equal(1010002, param["pibbetID"]);
        Assert.Equal(true, param["RewardEffect"]);
    }

    [Fact]
    public void Refreshing_the_showcase_of_a_page_whose_parent_is_inactive_leaves_the_parent_inactive()
    {
        Lobby.SceneObject.SetActive(false);

        Page.ForceUpdateUI();

        // The lobby object is the page's parent; the refresh still reaches the showcase, and no
        // widget is redrawn.
        Assert.Equal(new[] { "Showcase.Refresh" }, WidgetLog);
        Assert.False(Lobby.SceneObject.ActiveSelf);
    }
}
