/*
 * Checks the league widgets on two levels. The static decisions of ChampionsLeagueMode are run
 * from tables, and the button, the trophy effect and the mode setter are run in a headless scene.
 * Scene tests first fill the user, rank and play data, then build the object and call SetUI or
 * make it active, since that is when the data is read. The countdown follows real time, which the
 * tests move by hand, and a refresh request is recognised by the error it logs without a server.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Lobby.Heroes;
using Game.Tests.Lobby.Widgets;
using Vantrill;

namespace Game.Tests.Lobby.ChampionsLeague;

/// <summary>The champions-league button, trophy effect and mode setter headless: the decision table, the countdown's one refresh, taps and the flight.</summary>
public sealed class ChampionsLeagueTests : HomeWidgetTestBase
{
    /// <summary>
    /// The second row shows that a due result hides the button without changing the other two
    /// answers, which depend on mode and trophies: with 3 trophies the line is still "#7". With
    /// none, the rank stays blank even though one is known.
    /// </summary>
    public static TheoryData<bool, bool, int, int, bool, string, bool> Decisions => new()
    {
        // mode on, popup due, trophies, rank | shown, rank line, opens standings
        { false, false, 3, 7, false, "", false },
        { true, true, 3, 7, false, "#7", true },
        { true, false, 0, 7, true, "", false },
        { true, false, 1, 7, true, "#7", true },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_button_shows_in_league_mode_without_a_due_result_and_trophies_bring_the_rank_and_the_standings(
        bool modeOn, bool popupDue, int trophies, int rank, bool shown, string line, bool standings)
    {
        Assert.Equal(shown, ChampionsLeagueMode.ButtonShown(modeOn, popupDue));
        Assert.Equal(line, ChampionsLeagueMode.RankLine(modeOn, trophies, rank));
        Assert.Equal(standings, ChampionsLeagueMode.OpensStandings(modeOn, trophies));
    }

    /// <summary>
    /// 93,784,000 ms is 1 day, 2 hours, 3 minutes and 4 seconds, and the seconds are dropped once
    /// days are shown; 3,723,000 ms is 1:02:03. The last value is true just for a running league
    /// past its end without the reward flag, the one case that calls for a refresh.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3600_000L, "Finished", false)]
    [InlineData(true, true, -5_000L, "Finished", false)]
    [InlineData(true, false, -5_000L, "Finished", true)]
    [InlineData(true, false, 93_784_000L, "01D 02H 03M", false)]
    [InlineData(true, false, 3_723_000L, "01:02:03", false)]
    public void The_time_line_counts_down_to_the_season_end_and_says_when_it_has_passed(bool modeOn, bool rewardCheck, long left, string text, bool ended)
    {
        // A fixed time keeps the rows free of the real clock.
        var now = 1_800_000_000_000d;
        Assert.Equal((text, ended), ChampionsLeagueMode.TimeLine(modeOn, rewardCheck, (long)now + left, now));
    }

    /// <summary>
    /// Does not call SetUI; a test that checks the display does so itself once its data is in
    /// place.
    /// </summary>
    private PageHomeChampionsLeague Button()
    {
        var button = ChampionsLeagueTemplates.BuildButton(UiBuild.Rect(Canvas, "Slot", Vector2.Zero, new Vector2(220f, 200f)));
        Settle();
        return button;
    }

    /// <summary>
    /// No game server address is set here, so a refresh request ends in this error, and counting
    /// the errors counts the requests.
    /// </summary>
    private int RefreshesSent => Errors.Count(e => e == "Error : Did Not Receive GameServerURI");

    [Fact]
    public void A_past_season_end_is_refreshed_once_at_the_first_tick_with_the_home_page_shown_and_no_popup()
    {
        User.cl_stage_current = 1;
        User.cl_trophy = 2;
        // The season ends 1.5 seconds ahead, so the button starts with a running countdown and
        // passes the end during the test.
        Ranks.championsLeague = new VT_ChampionsLeagueInfoMetaData { active = true, rank = 7, end_time = Now + 1500 };
        var button = Button();
        button.SetUI();
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.Equal("#7", button.rankText!.Value);

        HeroPageTests.StandInPopup("6.Popups/TestPopup");
        // An open popup has to hold the refresh back, although the text may already change.
        PopupManager.In!.show<BasePopup>("6.Popups/TestPopup", null, true, false);
        Host.StepUntil(() => PopupManager.In.CurrentPopup != null, TimeSpan.FromSeconds(5), what: "the popup");
        Host.AdvanceRealTime(3f);
        Host.StepFrames(5);
        Assert.Equal("Finished", button.timeText!.Value);
        Assert.Equal(0, RefreshesSent);

        CloseAllPopups();
        // Just over a second, enough for the next tick to find the popup gone and send the
        // request.
        Host.AdvanceRealTime(1.1f);
        Host.StepFrames(5);
        Assert.Equal(1, RefreshesSent);
        // Three further seconds past the end must not send it again.
        Host.AdvanceRealTime(3f);
        Host.StepFrames(5);
        Assert.Equal(1, RefreshesSent);
    }

    [Fact]
    public void The_reward_flag_reads_finished_and_sends_no_refresh()
    {
        User.cl_stage_current = 1;
        Ranks.championsLeague = new VT_ChampionsLeagueInfoMetaData { active = true, reward_check_flag = true, end_time = Now - 10_000 };
        var button = Button();
        button.SetUI();
        Host.AdvanceRealTime(2.5f);
        Host.StepFrames(5);
        Assert.Equal("Finished", button.timeText!.Value);
        Assert.Equal(0, RefreshesSent);
    }

    [Theory]
    [InlineData(0, true, PageHomeChampionsLeague.NoticePath)]
    [InlineData(4, true, PageHomeChampionsLeague.StandingsPath)]
    [InlineData(4, false, null)]
    public void A_tap_opens_the_notice_without_trophies_the_standings_with_them_and_nothing_before_the_lobby_is_ready(int trophies, bool ready, string? opened)
    {
        HeroPageTests.StandInPopup(PageHomeChampionsLeague.NoticePath);
        HeroPageTests.StandInPopup(PageHomeChampionsLeague.StandingsPath);
        User.cl_stage_current = 1;
        User.cl_trophy = trophies;
        var button = Button();
        SetLobbyReady(ready);
        button.OnClick(button.button!);
        Host.StepFrames(3);
        Assert.Equal(opened, TopPopup);
    }

    /// <summary>
    /// The effect has three trophies to throw, so five won still land three times.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    [InlineData(1, 1)]
    public void The_trophies_won_fly_one_by_one_and_the_effect_ends_after_the_last(int won, int landed)
    {
        Play.championsLeague = new VT_ChampionsLeague { trophy = won };
        var effect = HomeWidget.SpawnEffect(PageHomeChampionsLeagueTrophy.TemplatePath, Canvas)!;
        var arrivals = 0;
        // The callback runs once for each trophy that lands.
        effect.GetComponent<IPageHomeGainEffect>()!.SetUp(1, () => arrivals++);
        var started = EngineTime.Time;
        Host.StepUntil(() => effect == null, TimeSpan.FromSeconds(5), what: "the effect gone");
        Assert.Equal(landed, arrivals);
        // Sounds 0.1 s apart, the appear clip (the effect has clips for one to three trophies), then 0.1 s per trophy
        // started, the drop and the throw.
        var clip = won <= ChampionsLeagueTemplates.TrophyCount ? 0.3f : 0f;
        // With three won this is 0.3 + 0.3 + 0.3 + 0.7 = 1.6 s plus the transition time. With five
        // the sounds take 0.5 s, but there is no clip, so it is 0.5 + 0 + 0.3 + 0.7 = 1.5 s plus
        // the same.
        var expected = won * 0.1f + CDataGameInfo.M_fAniTransTime + clip + landed * 0.1f + 0.2f + 0.5f;
        // The end is seen at a frame, so the measured time may be a little off the sum.
        Assert.InRange(EngineTime.Time - started, expected - 0.05f, expected + 0.1f);
    }

    [Fact]
    public void A_marked_element_takes_the_league_look_when_it_becomes_active_unless_the_league_result_is_due()
    {
        var text = UiBuild.Label(Canvas, "Label", "", Vector2.Zero, new Vector2(100f, 40f), 20);
        // Switched off first, so that the setter's text and colours are assigned before it becomes
        // active and uses them.
        text.SceneObject.SetActive(false);
        var setter = text.SceneObject.AddComponent<ChampionsLeagueModeSetter>();
        setter.text = text;
        setter.normalModeTextColor = Color.White;
        setter.championsLeagueModeTextColor = Color.Black;
        text.Color = Color.White;
        User.cl_stage_current = 1;
        // A due result keeps the normal look even with the league running, so the text stays white
        // until popup is 0.
        Play.championsLeague = new VT_ChampionsLeague { popup = 1 };

        text.SceneObject.SetActive(true);
        Assert.Equal(Color.White, text.Color);
        text.SceneObject.SetActive(false);
        Play.championsLeague.popup = 0;
        text.SceneObject.SetActive(true);
        Assert.Equal(Color.Black, text.Color);
        // A direct call with false brings the normal colour back while the league data still says
        // it is running.
        setter.SetUI(false);
        Assert.Equal(Color.White, text.Color);
    }
}
