/*
 * Fills the data store's holders from recorded replies and checks the answers they then give about
 * configuration, events, seasons, lives, quests and stage labels. The constructor makes a new
 * store and resets the server clock, and FillFromRankConfig passes one reply to five holders in
 * turn. The lives tests go through Lives(), which loads the configuration first and then sets the
 * clock and the user's record. The quest and label tests skip the replies and set the holders'
 * fields directly.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Data;

/// <summary>The holders filled from a recorded rank and asset configuration reply, and the questions they answer.</summary>
public sealed class HolderReplyTests : LoggedEngineTestBase
{
    private readonly CDataManager _data;

    public HolderReplyTests()
    {
        MainThreadDispatcher.BindToCurrentThread();
        _data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        // The server clock is static, so a time set by an earlier test would otherwise carry over
        // into this one.
        NetworkManager.ResetServerClock();
    }

    /// <summary>
    /// Hands the same parsed reply to each of the five holders, which take their own sections from
    /// it. The text may also be a refused or empty reply, and a second call works on the same
    /// holders, so tests can check what survives.
    /// </summary>
    private void FillFromRankConfig(string text)
    {
        var reply = DataReplies.Read(text);
        _data.m_pCharacter!.onResponsePqInfoList(reply);
        _data.m_pProductInfo!.onResponseProductList(reply);
        _data.m_pEventInfo!.onResponseEventInfoList(reply);
        _data.m_pConfigInfo!.onResponseConfigData(reply);
        _data.m_pRankConfig!.Init(reply);
    }

    [Fact]
    public void The_store_makes_every_holder_once_and_keeps_the_configuration_object()
    {
        // Taken before the reply arrives, so the later comparison shows that filling changes this
        // object in place and that references held elsewhere stay valid.
        var config = _data.m_pConfigInfo;
        Assert.True(_data.m_bStart);
        Assert.NotNull(config);
        Assert.All(new object?[] { _data.m_cGameInfo, _data.m_pCdn, _data.m_pCharacter, _data.m_pUserInfo, _data.m_pStageMap, _data.m_pStageInfo,
            _data.m_pProductInfo, _data.m_pSound, _data.m_pEventInfo, _data.m_pMyTeamInfo, _data.m_pRankConfig, _data.m_pHelperPibbet }, Assert.NotNull);
        // The holders' file store keeps nothing.
        _data.m_pStageInfo!.SaveFileDataEx("StageDetail_1", "{}");
        Assert.Null(_data.m_pStageInfo.LoadFileDataEx("StageDetail_1"));
        Assert.False(_data.m_pStageInfo.IsExistFileData("StageDetail_1"));
        FillFromRankConfig(DataReplies.RankConfig);
        Assert.Same(config, _data.m_pConfigInfo);

        // A one-address list selects that address; an empty one is refused.
        _data.m_pCdn!.arrayStrServerAddress = new[] { "https://cdn.example" };
        Assert.Equal("https://cdn.example", _data.m_pCdn.strSelectServerAddress);
        Assert.Throws<ArgumentException>(() => _data.m_pCdn.arrayStrServerAddress = Array.Empty<string>());
        // Clearing the events keeps the list's length.
        _data.m_pEventInfo!.ClearData();
        Assert.Equal(3, _data.m_pEventInfo.m_Event_list!.Length);
        Assert.All(_data.m_pEventInfo.m_Event_list, e => Assert.Null(e));
    }

    [Fact]
    public void A_rank_configuration_reply_fills_configuration_events_heroes_and_seasons()
    {
        var config = _data.m_pConfigInfo!;
        // Before any reply, a configuration key answers -1 and an event type answers null, the
        // same as for entries that a reply lacks.
        Assert.Equal(-1, config["teamJoinMinimumLevel"]);
        Assert.Null(_data.m_pEventInfo!.GetEventInfo(2));

        FillFromRankConfig(DataReplies.RankConfig);

        // The first entry of a repeated key wins; a key no entry has gives -1.
        Assert.Equal((30, 1800, -1), (config["teamJoinMinimumLevel"], config["gameHeartChargeSecond"], config["missing"]));
        // The versions of the configuration, event and hero lists (9, 4 and 6) are also written to
        // the stored preferences, one key each.
        Assert.Equal((9, 4, 6), (CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_CONFIG_VER, 0), CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_EVENT_VER, 0),
            CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_CHAR_VER, 0)));

        var events = _data.m_pEventInfo;
        // Two events have type 2 and the first one answers, hence repeat 1. Removing the type
        // drops both of them, which leaves the single event of type 1.
        Assert.Equal(1, events.GetEventInfo(2)!.event_repeat);
        events.RemoveEventInfo(2);
        Assert.Equal(new[] { 1 }, events.m_Event_list!.Select(e => e!.event_type));

        Assert.Equal(9, _data.m_pCharacter!.GetCharacrerMetaData(1010002)!.passive_skill);
        Assert.Null(_data.m_pCharacter.GetCharacrerMetaData(1019999));

        var ranks = _data.m_pRankConfig!;
        // The reply gives the star season status 5 with its active field false, and the season
        // still counts as active, so the answer does not come from that field.
        Assert.True(ranks.IsStarTournamentActive);
        Assert.True(ranks.IsStarTournamentNoticeAvailable);
        Assert.True(ranks.IsTeamChestNoticeAvailable);
        Assert.False(ranks.IsTeamTournamentNoticeAvailable);
        // The reply has no team tournament section, so its season and end time read 0 instead of
        // failing.
        Assert.Equal((8, 1780000100000L, 0, 0L), (ranks.StarTournamentSeason, ranks.StarTournamentEndTime, ranks.TeamTournamentSeason, ranks.TeamTournamentEndTime));
        // FillFromRankConfig does not call the helper holder itself: the count of 7 gets there
        // through one of the holders it does call.
        Assert.Equal(7, _data.m_pHelperPibbet!.helperPibbetCount);
    }

    [Fact]
    public void A_reply_without_lists_leaves_empty_ones_and_a_refused_reply_changes_nothing()
    {
        FillFromRankConfig(DataReplies.RankConfig);
        // The refused reply carries empty lists on purpose: if a holder read them despite the
        // result code, the 30 and the three events below would be gone.
        FillFromRankConfig("{\"resultCode\":\"100002\",\"responseJson\":{\"config_list\":[],\"event_list\":[]}}");
        Assert.Equal(30, _data.m_pConfigInfo!["teamJoinMinimumLevel"]);
        Assert.Equal(3, _data.m_pEventInfo!.m_Event_list!.Length);

        // A successful reply without lists does replace the old data: the key falls back to -1 and
        // the event list becomes empty, not null.
        FillFromRankConfig("{\"resultCode\":\"200\",\"responseJson\":{}}");
        Assert.Equal(-1, _data.m_pConfigInfo["teamJoinMinimumLevel"]);
        Assert.Empty(_data.m_pEventInfo.m_Event_list!);
        Assert.Null(_data.m_pEventInfo.GetEventInfo(2));
        Assert.Contains(Logs, l => l.Message == "DataConfig SetDatas function has received no data!");
    }

    [Theory]
    [InlineData(30, true, false, false, false)]
    [InlineData(31, true, true, true, true)]
    public void Season_menus_open_by_the_configured_levels(int stageMax, bool star, bool team, bool chest, bool helper)
    {
        // The level entries of this reply are all 30. At stage 30 just the star tournament is
        // open, while the team, chest and helper menus need 31.
        FillFromRankConfig(DataReplies.RankConfig);
        _data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { stage_max = stageMax };
        var ranks = _data.m_pRankConfig!;
        Assert.Equal((star, team, chest, helper), (ranks.IsStarTournamentMenuOpen, ranks.IsTeamTournamentMenuOpen, ranks.IsTeamChestMenuOpen, ranks.IsHelperPibbetOpen));
        Assert.Equal(helper, _data.m_pUserInfo.IsTeamMenuOpen());
        // The helper-hero notice comes once per season.
        Assert.Equal(helper, ranks.IsHelperPibbetNoticeAvailable());
        // Asking uses the notice up, so the second answer is false even when the first was true.
        Assert.False(ranks.IsHelperPibbetNoticeAvailable());
    }

    /// <summary>
    /// A null pending list returns the members as they were, duplicates included. Any other list,
    /// even an empty one, takes a set difference, so A, A, C with nothing pending becomes A, C.
    /// </summary>
    public static TheoryData<string[], string[]?, string[]> PendingCases => new()
    {
        { new[] { "A", "B", "C" }, new[] { "B" }, new[] { "A", "C" } },
        { new[] { "A", "A", "C" }, null, new[] { "A", "A", "C" } },
        { new[] { "A", "A", "C" }, Array.Empty<string>(), new[] { "A", "C" } },
    };

    [Theory]
    [MemberData(nameof(PendingCases))]
    public void Pending_members_are_taken_out_of_a_member_list(string[] members, string[]? pending, string[] expected)
    {
        static List<VT_MemberMetaData> List(IEnumerable<string> ids) => ids.Select(id => new VT_MemberMetaData { member_id = id }).ToList();
        var result = DataRankConfig.WithoutPending(List(members), pending == null ? null : List(pending));
        Assert.Equal(expected, result!.Select(m => m.member_id));
    }

    // The user holder with the lives, unlimited lives' end and last use relative to the server time (seconds).
    private DataUserInfo Lives(int lives, int unlimitedFor, int usedAgo)
    {
        // The configuration comes first because it sets the time for one life to come back, 1800
        // seconds.
        FillFromRankConfig(DataReplies.RankConfig);
        const long server = 1_780_000_000_000;
        NetworkManager.GameServerTime = server;
        var user = _data.m_pUserInfo!;
        // The offset is added to the server time, so a use in the past is given as a negative
        // number.
        user.UserInfoBase = new VT_UserInfo { game_ticket_count = lives, game_ticket_use_time = server + usedAgo * 1000L };
        // An end of 0 stands for no unlimited lives; adding a zero offset to the server time would
        // instead give an end at the current moment.
        user.UserItem = new List<VT_UserItem> { new() { item_id = DataUserInfo.LifeItemId, item_until = unlimitedFor == 0 ? 0 : server + unlimitedFor * 1000L } };
        return user;
    }

    // Lives held, unlimited lives' end and last use relative to the server time (seconds), and the timer text.
    [Theory]
    [InlineData(0, 3900, 0, "1h 5m", true)]
    [InlineData(0, 247, 0, "04 : 07", true)]
    [InlineData(5, 0, 0, "Full", true)]
    [InlineData(4, 0, -4000, "", true)]
    [InlineData(4, 0, -1500, "05 : 00", true)]
    [InlineData(0, 0, -10, "29 : 50", false)]
    public void The_life_timer_and_the_ticket_check_follow_the_server_time(int lives, int unlimitedFor, int usedAgo, string text, bool hasTicket)
    {
        var user = Lives(lives, unlimitedFor, usedAgo);

        // Unlimited time is shown first, with 3900 seconds as 1h 5m and 247 as 04 : 07. Otherwise
        // the text is what remains of the 1800 seconds: 1500 seconds after the last use leaves
        // 300, or 05 : 00. After 4000 seconds nothing is left to wait for and the text is empty.
        Assert.Equal(text, user.GetTicketLeftTimeText());
        Assert.Equal(hasTicket, user.HasTicket());
        Assert.Equal(lives >= 5, user.IsLifeMax());
        Assert.Equal(unlimitedFor > 0 ? "∞" : lives.ToString(System.Globalization.CultureInfo.CurrentCulture), user.GetTicketCountString());
    }

    // Lives held during a failed play (the play's own among them), unlimited lives' end and last use relative to the
    // server time (seconds, a life comes back every 1800), and whether the play can be played again.
    [Theory]
    [InlineData(1, 0, -10, false)]
    [InlineData(2, 0, -10, true)]
    [InlineData(1, 0, -1900, true)]
    [InlineData(0, 0, -1900, false)]
    [InlineData(0, 0, -3700, true)]
    [InlineData(1, 300, -10, true)]
    public void A_failed_play_is_played_again_only_with_a_life_besides_its_own(int lives, int unlimitedFor, int usedAgo, bool again)
    {
        var user = Lives(lives, unlimitedFor, usedAgo);

        // Lives that have come back since the last use are added before one is set aside for the
        // lost play. With none held, 1900 seconds give back one, which is not enough, while 3700
        // give back two. Unlimited lives pass regardless of the count.
        Assert.Equal(again, user.HasTicketAfterLostPlay());
    }

    [Fact]
    public void A_heartbeat_reply_replaces_the_user_record_only_on_success()
    {
        var user = _data.m_pUserInfo!;
        var record = user.UserInfoBase;
        var calls = 0;
        // The refused reply contains a user record too, so an unchanged reference shows that the
        // result code is checked first. The callback is skipped as well, since the count is 1
        // after both replies.
        user.OnHeartBeat(DataReplies.Read("{\"resultCode\":\"100050\",\"responseJson\":{\"user_info\":{\"game_ticket_count\":1}}}"), () => calls++);
        Assert.Same(record, user.UserInfoBase);
        user.OnHeartBeat(DataReplies.Read("{\"resultCode\":\"200\",\"responseJson\":{\"user_info\":{\"game_ticket_count\":1}}}"), () => calls++);
        Assert.Equal((1, 1), (user.UserInfoBase.game_ticket_count, calls));
        // The accepted record names no stage, so the map position of each of the three modes reads
        // 0.
        Assert.Equal((0, 0, 0), (user.GetMapCurrent("league"), user.GetMapCurrent("special"), user.GetMapCurrent("main")));
    }

    [Fact]
    public void Quest_counters_answer_by_quest_id()
    {
        var info = _data.m_cGameInfo!;
        // Block numbers 111 and 11 both count towards quest 11, which therefore reads 2. Number 17
        // has no quest, and asking for it gives null below.
        info.AddQuestBlockRemoveCount(111);
        info.AddQuestBlockRemoveCount(11);
        info.AddQuestBlockRemoveCount(17);
        info.m_nBoosterRocketVertical = 2;
        info.m_nBoosterRocketHorizon = 3;
        info.m_nBoosterBomb = 4;
        info.m_nBoosterColorBomb = 5;
        info.AddQuestCombinationCount(3);
        info.AddQuestCombinationCount(5);
        Assert.Equal(2, info.GetQuestInfo(11)!.qty);
        Assert.Equal(5, info.GetQuestInfo(21)!.qty);
        // Quest 225 adds up the boosters of all four kinds, 2 + 3 + 4 + 5 = 14; the two
        // combinations are not part of it.
        Assert.Equal(14, info.GetQuestInfo(225)!.qty);
        // 33 and 334 count rocket with colour bomb, 34 and 333 bomb with bomb.
        Assert.Equal((1, 1, 1, 1), (info.GetQuestInfo(33)!.qty, info.GetQuestInfo(334)!.qty, info.GetQuestInfo(34)!.qty, info.GetQuestInfo(333)!.qty));
        // An id without a counter gives null, not a quantity of 0, so callers must tell the two
        // apart.
        Assert.All(new[] { 0, 17, 41 }, id => Assert.Null(info.GetQuestInfo(id)));
        info.ResetQuestVariable();
        Assert.Equal(0, info.GetQuestInfo(225)!.qty);
        Assert.Equal(0.38f, CDataGameInfo.M_fBlockHalfSizeX);
        Assert.Equal(3.8f, CDataGameInfo.M_fCamCenterSizeX);
    }

    [Theory]
    [InlineData("main", false, "Level 7")]
    [InlineData("champions", false, "3")]
    [InlineData("special", false, "5")]
    [InlineData("league", false, "")]
    public void The_stage_label_counts_within_the_mode(string mode, bool hard, string label)
    {
        var lookup = LocalizedTextSource.Lookup;
        try
        {
            // Both keys give a bare {0}, so a label built from either of them is just the stage
            // number.
            LocalizedTextSource.Lookup = key => key is "$EndContent.home.stage" or "$lobby.home.level" ? "{0}" : key;
            var user = _data.m_pUserInfo!;
            user.UserInfoBase = new VT_UserInfo { cl_episode_current = 20, se_episode_current = 10 };
            _data.m_pStageMap!.m_listEpisodeNavigator = new[] { new VT_EpisodeNavigator { episode_id = 3000002, stage_start = 6, stage_end = 10 } };
            // The special label is counted from the start of its episode: stage 15 less
            // se_episode_current 10 gives 5.
            var play = user.UserPlayData!;
            (play.lastPlayStageIndex, play.lastChampionsLeagueCycle, play.lastChampionsLeagueCount, play.lastPlaySpecialStageIndex) = (7, 2, 10, 15);
            // The league label counts the league stage over the cycles played: 3 + 2 x 10 - 20.
            if (mode == "champions") play.lastPlayStageIndex = 3;
            Assert.Equal(label, play.GetLevelString(mode, hard));
            // The episode is found by the range its stages cover: 7 lies within 6 to 10, while the
            // league case has set the stage to 3, which no listed episode covers, and gets 0.
            Assert.Equal(mode == "champions" ? 0 : 3000002, play.currentPlayingEpisodeID);
        }
        finally { LocalizedTextSource.Lookup = lookup; }
    }
}
