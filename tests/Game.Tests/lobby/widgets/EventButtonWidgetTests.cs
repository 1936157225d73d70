/*
 * Checks four home page buttons: special episode, daily bonus, helper hero and survey. The tests
 * set stage, season, event or bonus data first, build the widget, call Init and read whether the
 * button shows and what its texts say; tap tests also settle the page before OnClick. The special
 * episode additionally depends on stored preferences that remember which episodes were introduced,
 * so tests that want its plain button write that preference beforehand. Taps are judged by the top
 * popup and by how long isButtonLock stays set.
 */
using System.Numerics;
using Engine;
using Vantrill;

namespace Game.Tests.Lobby.Widgets;

/// <summary>The special episode, daily bonus, helper hero and survey buttons: when they show, their texts and their taps.</summary>
public sealed class EventButtonWidgetTests : HomeWidgetTestBase
{
    private const long Hour = 3_600_000;

    /// <summary>
    /// A stage counts as open when the list holds it, so listed: false leaves the ids set but the
    /// list empty.
    /// </summary>
    private void OpenSpecialEpisode(int episode, int stage, bool listed = true)
    {
        User.se_episode_current = episode;
        User.se_stage_current = stage;
        Data.m_pStageMap!.m_listSpecialEpisode = listed ? new List<VT_UserStageList> { new() { stage_id = stage } } : new List<VT_UserStageList>();
    }

    [Fact]
    public void A_special_episode_is_introduced_once_per_episode_and_its_button_then_stays()
    {
        OpenSpecialEpisode(3100001, 3100101);
        var first = HomeWidgetTemplates.BuildSpecialEpisode(Canvas, Vector2.Zero);
        first.Init();
        Assert.True(first.isAppearingAnimation);
        Assert.Equal(Vector3.Zero, first.Transform.LocalScale);
        Assert.False(first.button!.SceneObject.ActiveSelf);
        // The preference is written by Init, before the animation has run, and its key holds the
        // episode id. That is why a second widget for this episode skips the introduction while
        // episode 3100002 gets its own.
        Assert.Equal(1, Preferences.GetInt("SpecialEpisodeAppear_3100001"));

        Assert.True(first.PlayAppearingAnimation());
        // The announcement follows the growing animation, so the test steps frames until it is on
        // top; the scale has reached 1 by then.
        Host.StepUntil(() => TopPopup == HomePopupPaths.SpecialEpisodeStart, TimeSpan.FromSeconds(3), what: "the announcement");
        Assert.Equal(1f, first.Transform.LocalScale.X, 3);
        CloseTopPopup();
        // Introduced: the tick leaves the button shown even when the special stage closes.
        Data.m_pStageMap!.m_listSpecialEpisode = new List<VT_UserStageList>();
        first.TimeUpdate();
        Assert.True(first.button.SceneObject.ActiveSelf);

        // The same episode in a later home page: no introduction; another episode: introduced again.
        OpenSpecialEpisode(3100001, 3100101);
        var again = HomeWidgetTemplates.BuildSpecialEpisode(Canvas, Vector2.Zero);
        again.Init();
        Assert.False(again.isAppearingAnimation);
        Assert.False(again.PlayAppearingAnimation());
        Assert.True(again.button!.SceneObject.ActiveSelf);
        OpenSpecialEpisode(3100002, 3100201);
        var next = HomeWidgetTemplates.BuildSpecialEpisode(Canvas, Vector2.Zero);
        next.Init();
        Assert.True(next.isAppearingAnimation);
    }

    public static TheoryData<int, int, bool, bool> SpecialStages => new()
    {
        // special episode, stage, stage listed: open
        { 3100001, 3100101, true, true },
        { 3100001, 3100101, false, false },
        { 0, 3100101, true, false },
    };

    [Theory]
    [MemberData(nameof(SpecialStages))]
    public void The_special_button_follows_whether_the_current_special_stage_is_open(int episode, int stage, bool listed, bool open)
    {
        OpenSpecialEpisode(episode, stage, listed);
        // Marked as introduced so that Init goes straight to the normal state; otherwise the
        // button would start hidden for the introduction, even with an open stage.
        Preferences.SetInt(PageHomeSpecialEpisode.AppearPref(episode), 1);
        var widget = HomeWidgetTemplates.BuildSpecialEpisode(Canvas, Vector2.Zero);

        widget.Init();

        Assert.Equal(open, PageHomeSpecialEpisode.IsSpecialStageOpened());
        Assert.Equal(open, widget.button!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_special_episode_tap_opens_the_map_in_its_first_open_state_and_holds_until_it_closes()
    {
        OpenSpecialEpisode(3100001, 3100101);
        Preferences.SetInt(PageHomeSpecialEpisode.AppearPref(3100001), 1);
        // The episode's first-open notice has been seen, so the map opens alone.
        CEncPlayerPreData.SetEncInt(PopupSpecialEpisode.FirstOpenKey(3100001), 1);
        var widget = HomeWidgetTemplates.BuildSpecialEpisode(Canvas, Vector2.Zero);
        widget.Init();
        Settle();
        // The first tap comes while the lobby is not ready and must do nothing; the same tap then
        // works once it is ready.
        SetLobbyReady(false);
        widget.OnClick(widget.button!);
        Assert.Null(TopPopup);

        SetLobbyReady(true);
        widget.OnClick(widget.button!);
        Assert.Equal(HomePopupPaths.SpecialEpisode, TopPopup);
        Assert.Equal(true, PopupManager.In!.CurrentPopup!.param!["AnimationPlayBlocked"]);
        Assert.True(widget.isButtonLock);
        CloseTopPopup();
        Assert.False(widget.isButtonLock);
    }

    [Theory]
    [InlineData(11, true, false)]
    [InlineData(12, true, true)]
    [InlineData(30, false, false)]
    public void The_daily_bonus_shows_from_stage_twelve_while_a_bonus_waits(int stageMax, bool bonus, bool shown)
    {
        User.stage_max = stageMax;
        Data.m_pUserInfo!.haveDailyBonus = bonus;
        var widget = HomeWidgetTemplates.BuildDailyBonus(Canvas, Vector2.Zero);

        widget.Init();

        Assert.Equal(shown, widget.button!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_daily_bonus_grows_in_at_stage_twelve_and_a_tap_locks_it_for_good_until_the_bonus_is_taken()
    {
        User.stage_max = 12;
        // The growing needs more than stage 12: the stage has to be new and the count has to have
        // risen, here from 1 to 2. The widget then waits at zero scale.
        Play.stage = new VT_Stage { is_new = 1 };
        Play.episode = new VT_Episode { current_qty = 2 };
        Play.episodeOld = new VT_Episode { current_qty = 1 };
        Data.m_pUserInfo!.haveDailyBonus = true;
        var widget = HomeWidgetTemplates.BuildDailyBonus(Canvas, Vector2.Zero);
        widget.Init();
        Settle();
        Assert.Equal(Vector3.Zero, widget.Transform.LocalScale);

        widget.OnClick(widget.button!);
        Assert.True(widget.isButtonLock);
        // Taking the bonus hides the button on the next tick but does not release the lock, unlike
        // the special episode and survey buttons, which are freed when their popup closes.
        Data.m_pUserInfo.haveDailyBonus = false;
        widget.TimeUpdate();
        Assert.False(widget.button!.SceneObject.ActiveSelf);
        Assert.True(widget.isButtonLock);
    }

    [Theory]
    [InlineData(90_000_000L + 300_000L, "01:05:00")]
    [InlineData(3_723_000L, "01:02:03")]
    [InlineData(999L, "00:00:00")]
    public void The_helper_countdown_drops_whole_days(long leftMs, string text) =>
        Assert.Equal(text, PageHomeHelperPibbet.TimeOfDayText(leftMs));

    public static TheoryData<int, int, long, bool, string, bool> HelperTicks => new()
    {
        // highest stage, status, end from now: shown, time text, refresh started
        { 16, 5, 25 * Hour + 5 * 60_000, true, "01:05:00", false },
        { 16, 5, 0, true, "Finished", true },
        { 16, 7, Hour, true, "Finished", false },
        { 15, 5, Hour, false, "", false },
        { 16, 0, Hour, false, "", false },
    };

    [Theory]
    [MemberData(nameof(HelperTicks))]
    public void The_helper_button_shows_during_its_season_and_refreshes_once_the_season_has_run_out(int stageMax, int status, long endFromNow,
        bool shown, string text, bool refresh)
    {
        new SceneObject("CLoginManager", typeof(CLoginManager));
        User.stage_max = stageMax;
        // Status 0 again stands for a missing record, so the widget is given null.
        Ranks.helperPibbet = status == 0 ? null : new VT_HelperPibbetMetaData { status = status, end_time = Now + endFromNow, season = 2 };
        var widget = HomeWidgetTemplates.BuildHelperPibbet(Canvas, Vector2.Zero);

        widget.Init();

        Assert.Equal(shown, widget.button!.SceneObject.ActiveSelf);
        Assert.Equal(text, widget.helperTime!.Value);
        Assert.Equal(refresh, widget.isRequesting);
    }

    public static TheoryData<int, bool, bool, int, int, bool> Surveys => new()
    {
        // highest stage, survey event, in review, badge, crystals: shown
        { 46, true, false, 1, 10, false },
        { 47, true, false, 1, 10, true },
        { 47, true, true, 1, 10, false },
        { 47, false, false, 1, 10, false },
        { 47, true, false, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Surveys))]
    public void The_survey_shows_past_stage_46_outside_store_review_with_its_badge_and_reward(int stageMax, bool survey, bool review,
        int badge, int crystals, bool shown)
    {
        User.stage_max = stageMax;
        // The review flag is static, so it is set for every row, false included, and no earlier
        // row's value is carried over.
        Quorvantis.InReview.IsInReview = review;
        Data.m_pEventInfo!.m_Event_list = survey
            ? new VT_Event?[] { new() { event_type = DataEvent.SurveyEventType, survey = new VT_Survey { badge = badge, crystal = crystals } } }
            : Array.Empty<VT_Event?>();
        var widget = HomeWidgetTemplates.BuildSurvey(Canvas, Vector2.Zero);

        widget.Init();

        Assert.Equal(shown, widget.button!.SceneObject.ActiveSelf);
        if (!shown) return;
        Assert.Equal(badge == 1, widget.badge!.ActiveSelf);
        Assert.Equal(crystals > 0, widget.reward!.ActiveSelf);
        // The text is written for 0 crystals too, although the reward object around it is then
        // hidden.
        Assert.Equal(crystals.ToString(System.Globalization.CultureInfo.InvariantCulture), widget.rewardText!.Value);
    }

    [Fact]
    public void A_survey_tap_opens_the_survey_and_its_close_refreshes_the_button()
    {
        User.stage_max = 47;
        // The survey object stays in a local because the event list holds the same instance; a
        // change to it later is what the widget reads.
        var survey = new VT_Survey { badge = 1, crystal = 10 };
        Data.m_pEventInfo!.m_Event_list = new VT_Event?[] { new() { event_type = DataEvent.SurveyEventType, survey = survey } };
        var widget = HomeWidgetTemplates.BuildSurvey(Canvas, Vector2.Zero);
        widget.Init();
        Settle();

        widget.OnClick(widget.button!);
        Assert.Equal(PopupSurvey.Path, TopPopup);
        Assert.True(widget.isButtonLock);
        // The badge goes off while the popup is open, so the button can show that only if closing
        // makes it read the survey again.
        survey.badge = 0;
        CloseTopPopup();

        Assert.False(widget.isButtonLock);
        Assert.False(widget.badge!.ActiveSelf);
    }
}
