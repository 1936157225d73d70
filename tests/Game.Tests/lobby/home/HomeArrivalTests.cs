using Engine;
using Vantrill;

namespace Game.Tests.Lobby.Home;

/// <summary>The home page's arrival sequence: the replay of the last play's gains and the popups it shows, in order.</summary>
public sealed class HomeArrivalTests : HomePageTestBase
{
    private static readonly string[] SetUp =
    {
        "StarChest.SetUI", "EpisodeBox.SetUI", "League.SetUI",
        "Pinata.Init", "StarTournament.Init", "TeamTournament.Init", "Helper.Init", "Special.Init", "DailyBonus.Init", "Survey.Init",
        "Showcase.Block",
    };

    private static readonly string[] End = { "Showcase.Unblock" };

    [Fact]
    public void Replaying_an_old_stage_flies_its_stars_into_the_chest_renews_the_snapshots_and_a_second_arrival_replays_nothing()
    {
        Play.starChestOld = new VT_StarChest { star_qty = 3, need_star = 10 };
        Play.starChest = new VT_StarChest { star_qty = 5, need_star = 10 };
        Data.m_cGameInfo!.m_nStarCurrent = 2;
        Play.stage = new VT_Stage { is_new = 0 };
        Page.Init(2);

        Arrive();

        Assert.Equal(SetUp.Concat(new[] { "StarChest.UpdateValue", "StarChest.UpdateValue" }).Concat(End), WidgetLog);
        Assert.Empty(Opened);
        Assert.Equal(5, Play.starChestOld!.star_qty);
        Assert.NotSame(Play.starChest, Play.starChestOld);
        Assert.Equal(0, Data.m_cGameInfo.m_nStarCurrent);
        Assert.False(Page.isShowingStar);
        Assert.True(Page.btnLevel!.Enabled);
        Assert.Equal("Level 10", Page.textLevel!.Value);

        Log.Clear();
        Arrive();
        Assert.Equal(SetUp.Concat(End), WidgetLog);
    }

    public static TheoryData<bool, bool, string[]> NewEpisodeRows => new()
    {
        // episode reward waiting, skip pressed on the episode list, popups in the order they opened
        { true, false, new[] { "PopupEpisodeClear", "PopupEpisodeList", "PopupEpisodePibbetNew", "PopupEpisodePibbetOpen" } },
        { false, false, new[] { "PopupEpisodeList", "PopupEpisodePibbetNew", "PopupEpisodePibbetOpen" } },
        // The skip ends the wait before the list's own unlock opened the new-episode popup: the page opens it itself.
        { false, true, new[] { "PopupEpisodeList", "PopupEpisodePibbetNew", "PopupEpisodePibbetOpen" } },
    };

    [Theory]
    [MemberData(nameof(NewEpisodeRows))]
    public void A_new_episode_shows_its_reward_then_the_unlock_the_new_episode_and_the_new_hero_and_the_hero_speaks(bool reward, bool skip, string[] expected)
    {
        ClearEpisodeOne(oldRecordNew: false);
        if (reward) Play.episodeReward = new List<VT_GetItem> { new() { id = 1000001, qty = 50 } };
        // The unlock may be skipped only past the second episode.
        if (skip) Data.m_pStageMap!.m_listEpisodeNavigator[1].episode_index = 3;
        var listSeen = 0;
        Answers[typeof(PopupEpisodeList)] = list =>
        {
            // The list stays open during its unlock; with skip the player taps its skip button at once.
            if (skip && ++listSeen == 1) return Act(list);
            return LeaveOpen(list);
        };
        Answers[typeof(PopupEpisodePibbetNew)] = CloseIt; // its continue button
        Page.Init(2);

        Arrive();

        Assert.True(expected.SequenceEqual(Opened), string.Join(", ", Opened) + " | " + string.Join(" / ", Log));
        Assert.Null(Popups.CurrentPopup);
        Assert.Null(Play.episodeReward);
        Assert.Equal("Level 21", Page.textLevel!.Value);
        Assert.Equal(21, Play.lastPlayStageIndex);
        // The episode list is taken down by the new-hero step, not by the player.
        if (!skip) Assert.DoesNotContain("player: answered PopupEpisodeList", Log);
        // The hero speaks once, after the new-hero popup has closed, and the showcase is unblocked at the end.
        var heroClosed = Log.IndexOf("player: answered PopupEpisodePibbetOpen");
        Assert.True(heroClosed >= 0);
        Assert.Equal(new[] { "Showcase.Speak" }, Log.Where(l => l == "Showcase.Speak"));
        Assert.True(Log.IndexOf("Showcase.Speak") > heroClosed);
        Assert.Equal("Showcase.Unblock", WidgetLog.Last());
        if (reward) Assert.True(Log.IndexOf("Showcase.Cells off") < Log.IndexOf("player: opened PopupEpisodeClear"));
    }

    // The server keeps the episode record new until the next clear, and the login carries it: the arrivals that follow
    // (back from a lost play, after a restart of the game) find it new again. The opening shows at the first only.
    [Fact]
    public void A_new_episode_opening_shows_once_and_not_at_the_arrivals_after_it_nor_after_a_restart()
    {
        ClearEpisodeOne(oldRecordNew: true);
        Answers[typeof(PopupEpisodeList)] = LeaveOpen;
        Page.Init(2);
        Arrive();
        Assert.Equal(new[] { "PopupEpisodeList", "PopupEpisodePibbetNew", "PopupEpisodePibbetOpen" }, Opened);
        Assert.Equal(3000002, HomePlayFacts.BackgroundEpisode());

        foreach (var restart in new[] { false, true })
        {
            Opened.Clear();
            Log.Clear();
            if (restart) Preferences.Reload();
            Play.stage = new VT_Stage { is_new = 0 };
            Arrive();
            Assert.Empty(Opened);
            Assert.DoesNotContain("Showcase.Speak", Log);
            Assert.Equal(3000002, HomePlayFacts.BackgroundEpisode());
        }
    }

    // The review prompt answers the stage result that asked for it: an arrival without a new result (the lobby entered
    // again) does not ask again, whether the prompt was answered or only closed.
    [Fact]
    public void The_review_prompt_opens_at_the_arrival_after_the_result_that_asks_for_it_and_not_again_without_a_new_result()
    {
        Play.appReview = 1;
        Page.Init(2);
        Arrive();
        Assert.Equal(new[] { "PopupAppReview" }, Opened);

        Opened.Clear();
        Arrive();
        Assert.Empty(Opened);

        // The next result that asks for it brings it back.
        Play.appReview = 1;
        Arrive();
        Assert.Equal(new[] { "PopupAppReview" }, Opened);
    }

    [Fact]
    public void The_end_of_the_prologue_runs_the_unlock_and_the_episode_list_goes_with_the_new_episode_notice()
    {
        User.stage_max = 1;
        Play.lastPlayStageIndex = 1;
        Play.episode = new VT_Episode { is_new = 1 };
        Answers[typeof(PopupEpisodeList)] = LeaveOpen;
        Page.Init(2);

        Arrive();

        Assert.Equal(new[] { "PopupEpisodeList", "PopupEpisodePibbetNew" }, Opened);
        Assert.Contains("player: answered PopupEpisodePibbetNew", Log);
        Assert.Null(Popups.CurrentPopup);
    }

    [Fact]
    public void A_bless_combo_streak_from_one_to_two_shows_level_one_then_level_two()
    {
        Data.m_pEventInfo!.m_Event_list = new[] { new VT_Event { event_type = 2, event_start_second = 1000, event_end_second = long.MaxValue, crown_rush_level = 5 } };
        Play.crownRushOld = new VT_CrownRush { winning = 1 };
        Play.crownRush = new VT_CrownRush { winning = 2 };
        Play.stage = new VT_Stage { is_new = 1 };
        User.stage_max = 11;
        Page.Init(2);
        Assert.True(Page.blessComboImage!.SceneObject.ActiveSelf);

        Arrive();

        Assert.True(Page.blessComboImage.SceneObject.ActiveSelf);
        Assert.Equal(2, Play.crownRushOld!.winning);
        // The bless-combo notices follow the replay: the event's start, then the streak popup after it has closed.
        Assert.Equal(new[] { "PopupBlessComboStart", "PopupBlessCombo" }, Opened);
    }

    [Fact]
    public void Back_from_a_special_play_the_map_reopens_and_starting_the_next_special_stage_skips_the_rest_and_the_notices()
    {
        var switcher = new Engine.SceneObject("CSceneChangeManager", typeof(CSceneChangeManager)).GetComponent<CSceneChangeManager>()!;
        switcher.m_emCurrentVSceneName = EmSceneVirtualName.MapScene;
        Play.episodeType = "special";
        Play.stage = new VT_Stage { is_new = 1 };
        Play.appReview = 1;
        User.se_stage_current = 3100005;
        // The episode's first-open notice has been seen.
        CEncPlayerPreData.SetEncInt(PopupSpecialEpisode.FirstOpenKey(User.se_episode_current), 1);
        OtherAnswers[typeof(PopupSpecialEpisode)] = map =>
        {
            // The player starts the next special stage: the switch to the game scene is under way.
            switcher.isBusy = true;
            return HideIt(map);
        };
        Page.Init(2);

        Arrive();

        Assert.Equal(new[] { "PopupSpecialEpisode" }, Opened);
        Assert.Equal(3100005, Play.lastPlaySpecialStageIndex);
        // Nothing after the map: no replay, no notice, no unblocking of the showcase; the lobby is being left.
        Assert.Equal(SetUp.Append("Showcase.Block"), WidgetLog);
        Assert.False(Page.btnLevel!.Enabled);
    }

    [Fact]
    public void The_star_box_tutorial_opens_after_the_stars_have_landed_in_a_full_chest_and_never_again()
    {
        Play.starChestOld = new VT_StarChest { star_qty = 8, need_star = 10 };
        Play.starChest = new VT_StarChest { star_qty = 10, need_star = 10 };
        Data.m_cGameInfo!.m_nStarCurrent = 2;
        User.stage_max = 10;
        Page.Init(2);

        Arrive();

        Assert.Equal(new[] { "PopupTutorialStarBoxComplete" }, Opened);
        Assert.True(Log.LastIndexOf("StarChest.UpdateValue") < Log.IndexOf("player: opened PopupTutorialStarBoxComplete"));
        Assert.Equal(1, CEncPlayerPreData.GetEncInt(PageHome.StarBoxTutorialPref, 0));

        Opened.Clear();
        Arrive();
        Assert.Empty(Opened);
    }

    // The last play cleared episode 1 (stages 1 to 20) and opened episode 2 with stage 21; the record before it was
    // already new when the player had come back from a play in the new episode before.
    private void ClearEpisodeOne(bool oldRecordNew)
    {
        User.stage_max = 21;
        User.episode_current = 3000002;
        Play.lastPlayStageIndex = 20;
        Play.episodeOld = new VT_Episode { is_new = oldRecordNew ? 1 : 0 };
        Play.episode = new VT_Episode { is_new = 1 };
        Play.stage = new VT_Stage { is_new = 1 };
    }
}
