/*
 * Tests the home page's notices first one by one and then as a whole arrival. A table row arranges
 * the server data and remembered values, calls one or two notice methods on the page, and lists
 * the popup paths expected in the queue and the values expected in the preferences afterwards. The
 * ordering test makes many notices due at once and runs the real arrival twice, to show what
 * repeats. The arrangement helpers at the end write the shared user, rank, event and preference
 * state that the notices read, so they must run before the notice or the arrival.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Lobby.Home;

/// <summary>The arrival notices: when each one is due, what it opens and what it remembers; and their order.</summary>
public sealed class HomeNoticeTests : HomePageTestBase
{
    private const string TeamPref = PageHome.TeamTournamentSeasonNoticePref;
    private const string StarPref = PageHome.StarTournamentSeasonNoticePref;
    /// <summary>
    /// The star tournament remembers two seasons separately, one for its notice and one for opening
    /// the tournament itself, so a single new season can bring two popups.
    /// </summary>
    private const string StarOpenedPref = PageHome.StarTournamentSeasonOpenedPref;
    private const string ChestPref = PageHome.TeamChestSeasonNoticePref;
    /// <summary>
    /// The key is made of the event type 2 and the start second 1000 that Bless arranges, and a
    /// streak adds its number, as in "_2". An event that started at 999 has another key, so having
    /// seen it does not silence this one.
    /// </summary>
    private const string BlessKey = "event_alarm_2_1000";

    private DataRankConfig Ranks => Data.m_pRankConfig!;

    /// <summary>One row: the state before, the notice, the popups it asks for, and the remembered values after.</summary>
    public sealed record NoticeCase(Action<HomeNoticeTests> Arrange, Action<PageHome> Notice, string[] Paths, params (string Key, bool Enciphered, int Value)[] Stored);

    /// <summary>
    /// The rows come in pairs around each limit. The team notice is silent at stage 20 and the
    /// chest opens at 21 but not at 20. The star notice opens at stage 30 even for a season already
    /// stored, but at 31 only for a new one, so stored 3 is silent and stored 2 opens. A notice
    /// that is not due must leave its stored value alone: the team row at stage 20 still reads 12.
    /// Names must differ, since a later entry with the same name would silently replace the earlier
    /// one.
    /// </summary>
    private static readonly Dictionary<string, NoticeCase> Cases = new()
    {
        ["team season 12 already announced"] = new(t => t.Team(12, stored: 12), p => p.TeamTournamentNotice(), [], (TeamPref, false, 12)),
        ["team season 13 after 12"] = new(t => t.Team(13, stored: 12), p => p.TeamTournamentNotice(), [HomePopupPaths.TournamentTeamNotice], (TeamPref, false, 13)),
        ["team menu closed at its level cap"] = new(t => t.Team(13, stored: 12, stage: 20), p => p.TeamTournamentNotice(), [], (TeamPref, false, 12)),
        ["team without a season record"] = new(t => { }, p => p.TeamTournamentNotice(), []),
        ["team result waits, every arrival"] = new(t => t.Team(13, stored: 13, rewardCheck: true), p => { p.TeamTournamentReward(); p.TeamTournamentReward(); },
            [HomePopupPaths.TournamentTeam, HomePopupPaths.TournamentTeam], (TeamPref, false, 13)),
        ["star at the opening level repeats"] = new(t => t.Star(3, stored: 3, stage: 30), p => p.StarTournamentNotice(), [HomePopupPaths.TournamentStarNotice], (StarPref, false, 3)),
        ["star above the opening level, shown"] = new(t => t.Star(3, stored: 3, stage: 31), p => p.StarTournamentNotice(), [], (StarPref, false, 3)),
        ["star above the opening level, new season"] = new(t => t.Star(3, stored: 2, stage: 31), p => p.StarTournamentNotice(), [HomePopupPaths.TournamentStarNotice], (StarPref, false, 3)),
        ["star not playing"] = new(t => t.Star(3, stored: 0, stage: 30, status: 6), p => p.StarTournamentNotice(), [], (StarPref, false, 0)),
        ["star below its menu"] = new(t => t.Star(3, stored: 0, stage: 29), p => p.StarTournamentNotice(), [], (StarPref, false, 0)),
        ["star season begun"] = new(t => t.Star(4, stored: 0, stage: 31, openedStored: 3), p => p.StarTournamentReward(), [HomePopupPaths.TournamentStar], (StarOpenedPref, false, 4)),
        ["star season begun, opened already"] = new(t => t.Star(4, stored: 0, stage: 31, openedStored: 4), p => p.StarTournamentReward(), [], (StarOpenedPref, false, 4)),
        ["star result waits"] = new(t => t.Star(4, stored: 0, stage: 31, openedStored: 4, rewardCheck: true), p => p.StarTournamentReward(), [HomePopupPaths.TournamentStar], (StarOpenedPref, false, 4)),
        ["chest new season"] = new(t => t.Chest(2, stage: 21), p => p.PinataPartyNotice(), [HomePopupPaths.PinataStart], (ChestPref, false, 2)),
        ["chest below its menu"] = new(t => t.Chest(2, stage: 20), p => p.PinataPartyNotice(), [], (ChestPref, false, 0)),
        ["chest season 0"] = new(t => t.Chest(0, stage: 21), p => p.PinataPartyNotice(), [], (ChestPref, false, 0)),
        ["bless start and streak 2"] = new(t => t.Bless(winning: 2), p => p.BlessComboNotice(), [HomePopupPaths.BlessComboStart, HomePopupPaths.BlessCombo],
            (BlessKey, true, 1), (BlessKey + "_2", true, 1)),
        ["bless streak 3 after 2"] = new(t => t.Bless(winning: 3, shown: new[] { BlessKey, BlessKey + "_2" }), p => p.BlessComboNotice(), [HomePopupPaths.BlessCombo],
            (BlessKey + "_3", true, 1)),
        ["bless streak 4"] = new(t => t.Bless(winning: 4, shown: new[] { BlessKey }), p => p.BlessComboNotice(), []),
        ["bless another event start"] = new(t => t.Bless(winning: 0, shown: new[] { "event_alarm_2_999" }), p => p.BlessComboNotice(), [HomePopupPaths.BlessComboStart], (BlessKey, true, 1)),
        ["bless below the event's level"] = new(t => t.Bless(winning: 2, stage: 4), p => p.BlessComboNotice(), [], (BlessKey, true, 0)),
        ["guest at stage 6"] = new(t => t.Login(guest: true, stage: 6), p => p.TalvoroNotice(), [], (PageHome.TalvoroNoticePref, true, 0)),
        ["guest at stage 7"] = new(t => t.Login(guest: true, stage: 7), p => { p.TalvoroNotice(); p.TalvoroNotice(); }, [HomePopupPaths.TalvoroLogin], (PageHome.TalvoroNoticePref, true, 1)),
        ["account at stage 7"] = new(t => t.Login(guest: false, stage: 7), p => p.TalvoroNotice(), [], (PageHome.TalvoroNoticePref, true, 0)),
        ["app review asked"] = new(t => t.Play.appReview = 1, p => p.AppReviewNotice(), [HomePopupPaths.AppReview]),
        ["app review not asked"] = new(t => t.Play.appReview = 0, p => p.AppReviewNotice(), []),
        ["rewards wait"] = new(t => t.Play.reward = new List<VT_GetItem> { new() { id = 1000001, qty = 5 } }, p => p.RewardNotice(), [HomePopupPaths.Reward]),
        ["no rewards"] = new(t => t.Play.reward = new List<VT_GetItem>(), p => p.RewardNotice(), []),
    };

    /// <summary>
    /// Only the name goes through the theory data, because the rows hold delegates; the test looks
    /// the row up again by name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_notice_opens_its_popup_only_when_due_and_remembers_what_it_showed(string name)
    {
        var row = Cases[name];
        row.Arrange(this);

        // The notice is called straight on the page, without an arrival, so nothing answers the
        // popups and they stay in the queue to be read.
        row.Notice(Page);

        // The comparison covers order and count, so a popup asked for twice, as in the team result
        // row, must appear twice.
        Assert.Equal(row.Paths, Popups._listQueue.Select(q => q.assetName));
        // The flag picks the enciphered or the plain store. A missing key reads as 0, so an
        // expected 0 also covers a value never written.
        foreach (var (key, enciphered, value) in row.Stored)
            Assert.Equal(value, enciphered ? CEncPlayerPreData.GetEncInt(key, 0) : Preferences.GetInt(key, 0));
    }

    [Fact]
    public void A_tournament_result_opens_with_the_flag_and_the_season_end()
    {
        // Season 13 is already stored, so the popup comes from the waiting result and not from a
        // new season.
        Team(13, stored: 13, rewardCheck: true);
        Ranks.teamTournament!.end_time = 1_900_000_000_000;

        Page.TeamTournamentReward();

        var param = (PopupParam)Popups.CurrentPopup!.param!;
        Assert.Equal(true, param["reward_check_flag"]);
        Assert.Equal(1_900_000_000_000L, param["season_end_time"]);
        Assert.True(param.autoMainCameraBlockViaScreenshot);
    }

    [Fact]
    public void Every_due_notice_opens_in_order_each_after_the_last_has_closed_and_the_helper_season_last()
    {
        // Each helper overwrites User.stage_max, so all are given the same 31. That is past the
        // menu limits and also past the star opening level of 30, where the star notice would
        // repeat at the second arrival.
        Team(13, stored: 12, rewardCheck: true, stage: 31);
        // Both stored seasons are 2 against the current 3, which makes the tournament and its
        // notice due in the same arrival.
        Star(3, stored: 2, stage: 31, openedStored: 2);
        // Set directly instead of through Chest, so the stage stays as the other helpers leave it.
        Ranks.teamChest = new VT_TournamentInfoMetaData { status = 1, season = 2 };
        Bless(winning: 1, stage: 31);
        Login(guest: true, stage: 31);
        Play.appReview = 1;
        Play.reward = new List<VT_GetItem> { new() { id = 1000001, qty = 5 } };
        Ranks.helperPibbet = new VT_HelperPibbetMetaData { season = 4, end_time = long.MaxValue };
        Page.Init(2);

        Arrive();

        Assert.Equal(new[]
        {
            "PopupTournamentTeam", "PopupTournamentTeamNotice", "PopupTournamentStar", "PopupTournamentStarNotice", "PopupPinataStart",
            "PopupBlessComboStart", "PopupBlessCombo", "PopupTalvoroLogin", "PopupAppReview", "PopupReward", "PopupHelperPibbet",
        }, Opened);
        // The arrival has to drop the list once it is shown, since a list with items in it is what
        // makes the reward notice due.
        Assert.Null(Play.reward);

        // A second arrival shows only what is due on every arrival: the tournament result (the review prompt answers
        // the one result that asked for it).
        Opened.Clear();
        // The seasons, the event start, the streak and the login prompt were remembered by the
        // first arrival, so they stay quiet now.
        Arrive();
        Assert.Equal(new[] { "PopupTournamentTeam" }, Opened);
    }

    // ---- arrangements ----

    private void Team(int season, int stored, bool rewardCheck = false, int stage = 25)
    {
        Ranks.teamTournament = new VT_TournamentInfoMetaData { status = 5, season = season, reward_check_flag = rewardCheck };
        Preferences.SetInt(TeamPref, stored);
        User.stage_max = stage;
    }

    /// <summary>
    /// Rows that leave openedStored at 0 test the notice only; those about the tournament popup set
    /// it to the current season or the one before.
    /// </summary>
    private void Star(int season, int stored, int stage, int status = 5, int openedStored = 0, bool rewardCheck = false)
    {
        Ranks.starTournament = new VT_TournamentInfoMetaData { status = status, season = season, active = true, reward_check_flag = rewardCheck };
        Preferences.SetInt(StarPref, stored);
        Preferences.SetInt(StarOpenedPref, openedStored);
        User.stage_max = stage;
    }

    /// <summary>
    /// No remembered season is written here, so the rows start from an unset value, which reads as
    /// 0.
    /// </summary>
    private void Chest(int season, int stage)
    {
        Ranks.teamChest = new VT_TournamentInfoMetaData { status = 1, season = season };
        User.stage_max = stage;
    }

    /// <summary>
    /// The event runs from second 1000 without a practical end and asks for level 5, so the default
    /// stage 10 qualifies and stage 4 does not.
    /// </summary>
    private void Bless(int winning, string[]? shown = null, int stage = 10)
    {
        Data.m_pEventInfo!.m_Event_list = new[] { new VT_Event { event_type = 2, event_start_second = 1000, event_end_second = long.MaxValue, crown_rush_level = 5 } };
        Play.crownRush = new VT_CrownRush { winning = winning };
        // The old and new streaks are equal, so an arrival has no streak change to replay and only
        // the notices are tested.
        Play.crownRushOld = new VT_CrownRush { winning = winning };
        foreach (var key in shown ?? Array.Empty<string>()) CEncPlayerPreData.SetEncInt(key, 1);
        User.stage_max = stage;
    }

    /// <summary>
    /// Guest and account both go through the same login call, so the two rows at stage 7 differ
    /// only in the guest flag.
    /// </summary>
    private void Login(bool guest, int stage)
    {
        Quorvantis.LoginData.SetLoggedIn(new Quorvantis.LinkStatus { guest = guest }, "m-1");
        User.stage_max = stage;
    }
}
