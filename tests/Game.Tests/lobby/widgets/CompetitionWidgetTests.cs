/*
 * Checks the home page's team tournament, star tournament, pinata party and bless combo buttons
 * against season and event data set by hand. A test first fills User, Ranks or Data, then builds
 * the widget on the canvas and sets it up through Init or by letting frames run; the data has to
 * come first because the set-up reads it. It then ticks, taps or steps frames and reads the
 * button's active state, the time text, the isRequesting and isButtonLock flags and the top popup.
 * Row tables carry the limits: stage, status, time left and team size.
 */
using System.Numerics;
using Engine;
using Vantrill;

namespace Game.Tests.Lobby.Widgets;

/// <summary>The season buttons of the home page: when they show, their countdown texts, their refresh and what a tap opens.</summary>
public sealed class CompetitionWidgetTests : HomeWidgetTestBase
{
    private const int Playing = 5;
    /// <summary>
    /// One hour in milliseconds (60 * 60 * 1000), the unit of the season and event end times.
    /// </summary>
    private const long Hour = 3_600_000;

    /// <summary>
    /// The end is a point in time, not a duration, so callers pass Now plus an offset. By default a
    /// season has no rank and no waiting reward.
    /// </summary>
    private static VT_TournamentInfoMetaData Season(int status, bool active, long end, int rank = 0, bool reward = false, int season = 3) =>
        new() { status = status, active = active, end_time = end, rank = rank, reward_check_flag = reward, season = season };

    public static TheoryData<string, int, int, bool, long, bool, string> TeamTicks => new()
    {
        // case, highest stage, status, active, end from now (ms): button shown, time text
        { "at the level cap", 30, Playing, true, Hour, false, "" },
        { "two days and more", 31, Playing, false, 50 * Hour + 3_000, true, "50:00:03" },
        { "under a second", 31, Playing, true, 500, true, "00:00:00" },
        { "active after the season, never shown", 31, 6, true, Hour, false, "Finished" },
        { "inactive after the season", 31, 6, false, Hour, false, "" },
        { "no season", 31, 0, false, 0, false, "" },
    };

    [Theory]
    [MemberData(nameof(TeamTicks))]
    public void The_team_tournament_shows_while_its_season_runs_and_counts_down_in_total_hours(string @case, int stageMax, int status,
        bool active, long endFromNow, bool shown, string text)
    {
        User.stage_max = stageMax;
        // Status 0 in a row means no season record at all, so the widget gets null and not a
        // record with status 0.
        Ranks.teamTournament = status == 0 ? null : Season(status, active, Now + endFromNow);
        var widget = HomeWidgetTemplates.BuildTeamTournament(Canvas, Vector2.Zero);

        widget.Init();

        // Assert.True with the case name is used in place of Assert.Equal so that a failure says
        // which row broke.
        Assert.True(shown == widget.button!.SceneObject.ActiveSelf, @case);
        Assert.Equal(text, widget.tournamentTime!.Value);
        Assert.False(widget.isRequesting);
    }

    [Fact]
    public void An_active_season_leaving_play_keeps_its_button_and_reads_finished()
    {
        User.stage_max = 31;
        Ranks.teamTournament = Season(Playing, true, Now + Hour);
        var widget = HomeWidgetTemplates.BuildTeamTournament(Canvas, Vector2.Zero);
        widget.Init();
        Assert.True(widget.button!.SceneObject.ActiveSelf);

        // The same data given to a fresh widget leaves the button hidden, as the "active after the
        // season" row shows. Here the button was shown before the status changed, and the tick
        // must change the text without hiding it.
        Ranks.teamTournament = Season(6, true, Now + Hour);
        widget.TimeUpdate();

        Assert.True(widget.button.SceneObject.ActiveSelf);
        Assert.Equal("Finished", widget.tournamentTime!.Value);
    }

    [Fact]
    public void A_season_that_has_run_out_reads_finished_and_refreshes_once_at_a_time_then_opens_its_waiting_reward()
    {
        // This case reaches the refresh, so a login manager is put in the scene before Init; the
        // team ticks above start no refresh and do without one.
        new SceneObject("CLoginManager", typeof(CLoginManager));
        User.stage_max = 31;
        // An end equal to Now leaves no time, which already counts as run out: Init alone writes
        // "Finished" and sets isRequesting.
        Ranks.teamTournament = Season(Playing, true, Now);
        var widget = HomeWidgetTemplates.BuildTeamTournament(Canvas, Vector2.Zero);

        widget.Init();
        Assert.Equal("Finished", widget.tournamentTime!.Value);
        Assert.True(widget.isRequesting);
        // A tick during the refresh must leave the flag set, as it marks the request still under
        // way.
        widget.TimeUpdate();
        Assert.True(widget.isRequesting);

        // The refresh's end (whatever the reply) frees the widget and opens the reward once the home page is free.
        var end = Now;
        // The test plays the end of the refresh itself: new data with a waiting reward, the flag
        // cleared, then the popup routine. The end time is kept in a local because Now may have
        // moved on when the popup's parameter is compared.
        Ranks.teamTournament = Season(Playing, true, end, reward: true);
        widget.isRequesting = false;
        widget.StartRoutine(widget.CorOpenPopup());
        Host.StepFrame();
        Assert.Equal(HomePopupPaths.TournamentTeam, TopPopup);
        var param = PopupManager.In!.CurrentPopup!.param!;
        Assert.Equal(true, param["reward_check_flag"]);
        Assert.Equal(end, (long)param["season_end_time"]!);
    }

    [Fact]
    public void A_waiting_reward_opens_only_when_no_popup_is_open_and_never_once_the_flag_goes_off()
    {
        User.stage_max = 25;
        Ranks.starTournament = Season(Playing, true, Now + Hour, reward: true);
        var widget = HomeWidgetTemplates.BuildStarTournament(Canvas, Vector2.Zero);
        // Two things hold the reward back here, an open popup and a page other than home. They are
        // lifted one at a time, so the reward may appear only after the second.
        PopupManager.In!.show<BasePopup>(HomePopupPaths.AppReview, null, true);

        ShowPage(LobbyPages.Heroes);
        widget.StartRoutine(widget.CorOpenPopup());
        Host.StepFrames(5);
        Assert.Equal(HomePopupPaths.AppReview, TopPopup);
        CloseTopPopup();
        // No popup is open now, but the lobby still stands on the heroes page, so the routine has
        // to go on waiting.
        Host.StepFrames(5);
        Assert.Null(TopPopup);
        ShowPage(LobbyPages.Home);
        Host.StepFrame();
        Assert.Equal(HomePopupPaths.TournamentStar, TopPopup);
        CloseTopPopup();

        // With the flag off, a new routine must open nothing although home is showing and no popup
        // is in the way.
        Ranks.starTournament = Season(Playing, true, Now + Hour, reward: false);
        widget.StartRoutine(widget.CorOpenPopup());
        Host.StepFrames(5);
        Assert.Null(TopPopup);
    }

    public static TheoryData<int, int, bool, string> StarTicks => new()
    {
        // highest stage, rank: shown, rank text
        { 20, 7, true, "7" },
        { 19, 7, false, "" },
        { 20, 0, true, "" },
    };

    [Theory]
    [MemberData(nameof(StarTicks))]
    public void The_star_tournament_opens_at_its_level_cap_and_shows_a_rank_from_one(int stageMax, int rank, bool shown, string rankText)
    {
        User.stage_max = stageMax;
        Ranks.starTournament = Season(Playing, true, Now + Hour, rank);
        var widget = HomeWidgetTemplates.BuildStarTournament(Canvas, Vector2.Zero);

        widget.Init();

        Assert.Equal(shown, widget.button!.SceneObject.ActiveSelf);
        // Texts and rank image are checked just for a shown button.
        if (!shown) return;
        Assert.Equal("01:00:00", widget.tournamentTime!.Value);
        Assert.Equal(rankText, widget.rankText!.Value);
        Assert.Equal(rank >= 1, widget.imgRank!.Enabled);
    }

    public static TheoryData<string, bool, int, int, bool, string> TeamTaps => new()
    {
        // case, in a team, members, status, active: popup
        { "active season", true, 2, Playing, true, HomePopupPaths.TournamentTeam },
        { "inactive, team big enough", true, 5, Playing, false, HomePopupPaths.TournamentTeam },
        { "inactive, team too small", true, 4, Playing, false, HomePopupPaths.TournamentTeamNotice },
        { "members unknown", true, -1, Playing, false, HomePopupPaths.TournamentTeam },
        { "after the season", true, 9, 6, true, HomePopupPaths.TournamentTeamNotice },
        { "no team", false, 0, Playing, true, HomePopupPaths.TournamentTeamNotice },
    };

    [Theory]
    [MemberData(nameof(TeamTaps))]
    public void A_team_tournament_tap_opens_the_tournament_or_its_notice_by_team_and_season(string @case, bool inTeam, int members,
        int status, bool active, string popup)
    {
        User.stage_max = 31;
        Ranks.teamTournament = Season(status, active, Now + Hour);
        var team = Data.m_pMyTeamInfo!;
        // A team_id of 0 is what the widget takes for having no team; 7 is just some other id.
        team.team_id = inTeam ? 7 : 0;
        team.TeamInfo = new VT_TeamMetaData { members = members < 0 ? null : Enumerable.Range(0, members).Select(_ => new VT_MemberMetaData()).ToArray() };
        var widget = HomeWidgetTemplates.BuildTeamTournament(Canvas, Vector2.Zero);
        Settle();

        widget.OnClick(widget.button!);

        Assert.True(popup == TopPopup, @case);
        // This tap leaves the button free while its popup is open, unlike the bless combo, which
        // holds its lock until the close.
        Assert.False(widget.isButtonLock);
    }

    public static TheoryData<int, int, bool, long, bool, string> PinataTicks => new()
    {
        // highest stage, status, completed, end from now: shown, text
        { 26, Playing, false, 2 * Hour, true, "02:00:00" },
        { 26, Playing, true, 2 * Hour, true, "Finished" },
        { 26, 7, false, 2 * Hour, true, "Finished" },
        { 26, Playing, false, 0, true, "Finished" },
        { 25, Playing, false, 2 * Hour, false, "" },
        { 26, 0, false, 2 * Hour, false, "" },
    };

    [Theory]
    [MemberData(nameof(PinataTicks))]
    public void The_pinata_party_shows_during_a_team_chest_season_and_never_refreshes_by_itself(int stageMax, int status, bool completed,
        long endFromNow, bool shown, string text)
    {
        new SceneObject("CLoginManager", typeof(CLoginManager));
        User.stage_max = stageMax;
        Ranks.teamChest = status == 0 ? null : Season(status, true, Now + endFromNow);
        // The flag can be set only on an existing record; status 0 has left teamChest null.
        if (Ranks.teamChest != null) Ranks.teamChest.completed = completed;
        var widget = HomeWidgetTemplates.BuildPinataParty(Canvas, Vector2.Zero);

        widget.Init();

        Assert.Equal(shown, widget.button!.SceneObject.ActiveSelf);
        Assert.Equal(text, widget.tournamentTime!.Value);
        Assert.False(widget.isRequesting);
    }

    [Theory]
    [InlineData(true, 3, "6.Popups/PopupPinata")]
    [InlineData(true, 0, "6.Popups/PopupPinataStart")]
    [InlineData(false, 3, "6.Popups/PopupPinataStart")]
    public void A_pinata_tap_opens_the_team_chest_for_a_team_in_a_season_else_its_announcement(bool inTeam, int season, string popup)
    {
        User.stage_max = 26;
        Ranks.teamChest = Season(Playing, true, Now + Hour, season: season);
        Data.m_pMyTeamInfo!.team_id = inTeam ? 7 : 0;
        var widget = HomeWidgetTemplates.BuildPinataParty(Canvas, Vector2.Zero);
        Settle();

        // The button bears the name of what it opens, the team chest, as the popup's title does.
        var title = Quorvantis.LocalizationManager.GetLocalizedValue("$compete.chest.title", "Team chest");
        Assert.Equal(title, widget.button!.SceneObject.GetComponentInChildren<Engine.UI.Text>()!.Value);

        widget.OnClick(widget.button!);

        Assert.Equal(popup, TopPopup);
    }

    [Fact]
    public void The_countdown_ticks_once_a_second_on_the_clock_and_stops_when_the_widget_is_gone()
    {
        User.stage_max = 31;
        // The extra half second keeps the reads away from a change of second. One frame in, a
        // little under 10.5 s is left and reads 10; 65 frames later about 9.4 s reads 9; 120 more
        // take two seconds off and read 7.
        Ranks.teamTournament = Season(Playing, true, Now + 10_500);
        var widget = HomeWidgetTemplates.BuildTeamTournament(Canvas, Vector2.Zero);
        Host.StepFrame();
        Assert.Equal("00:00:10", widget.tournamentTime!.Value);

        Host.StepFrames(65);
        Assert.Equal("00:00:09", widget.tournamentTime.Value);
        Host.StepFrames(120);
        Assert.Equal("00:00:07", widget.tournamentTime.Value);

        EngineObject.Destroy(widget.SceneObject);
        Host.StepFrames(120);
        // updateEvents is private, so it is read by reflection, and null means that no subscriber
        // is left after the destroy. Renaming the field breaks this line at run time and not at
        // compile time.
        Assert.Null(TimeUpdateManager.In!.GetType().GetField("updateEvents",
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(TimeUpdateManager.In));
    }

    [Fact]
    public void The_bless_combo_counts_down_hides_once_its_event_has_ended_and_stays_hidden_until_set_up_again()
    {
        User.stage_max = 10;
        // The event level equals the highest stage, so this also pins that reaching the level is
        // enough; stage 9 at the end of the test is one short.
        var bless = new VT_Event { event_type = DataEvent.CrownRushEventType, crown_rush_level = 10, event_end_second = Now + 2_000 };
        Data.m_pEventInfo!.m_Event_list = new VT_Event?[] { bless };
        var widget = HomeWidgetTemplates.BuildBlessCombo(Canvas, Vector2.Zero);
        Settle();
        Assert.True(widget.button!.SceneObject.ActiveSelf);
        // Settling has used up a part of the 2,000 ms, so less than two seconds are left and the
        // fraction is dropped.
        Assert.Equal("00:00:01", widget.remainTimeText!.Value);

        Host.AdvanceRealTime(3f);
        widget.TimeUpdate();
        Assert.False(widget.button.SceneObject.ActiveSelf);
        Assert.Null(widget.eventInfo);
        // The event runs again, but the tick must not bring the button back: eventInfo was cleared
        // at the end, and it takes SetUI to look the event up anew.
        bless.event_end_second = Now + Hour;
        widget.TimeUpdate();
        Assert.False(widget.button.SceneObject.ActiveSelf);

        widget.SetUI();
        Assert.True(widget.button.SceneObject.ActiveSelf);
        User.stage_max = 9;
        widget.SetUI();
        Assert.False(widget.button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bless_combo_tap_holds_the_button_until_its_popup_closes()
    {
        User.stage_max = 10;
        Data.m_pEventInfo!.m_Event_list = new VT_Event?[] { new() { event_type = DataEvent.CrownRushEventType, crown_rush_level = 1, event_end_second = Now + Hour } };
        var widget = HomeWidgetTemplates.BuildBlessCombo(Canvas, Vector2.Zero);
        Settle();

        widget.OnClick(widget.button!);
        Assert.Equal(HomePopupPaths.BlessCombo, TopPopup);
        Assert.Equal("normal", PopupManager.In!.CurrentPopup!.param!["type"]);
        Assert.True(widget.isButtonLock);
        // The lobby's own click lock is cleared so that the second tap can be stopped by the
        // widget's isButtonLock alone. A single window then proves that lock works.
        LobbyRoot.m_bClickLock = false;
        widget.OnClick(widget.button!);
        Assert.Single(PopupManager.In._listWindow);

        CloseTopPopup();
        Assert.False(widget.isButtonLock);
    }
}
