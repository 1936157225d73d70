/*
 * Tests the game login along two routes. One runs a whole start-up against the local server, where
 * Server.Faults shapes and counts the replies, and then reads what the login left in CDataManager,
 * the preferences and the save files. The other builds only the client objects through Store and
 * turns a request into text through Body, or hands a reply straight to its handler. CutOffPlay
 * seeds the preferences of an interrupted play, so it has to be in place before the login or
 * RestorePlayUseItems reads them. Tests that build engine objects end in Host.Reset, because those
 * objects are reached through static members and would otherwise leak into the next test.
 */
using System.Text.Json.Nodes;
using Engine;
using LocalServer.Faults;
using Quorvantis;
using Vantrill;

namespace Game.Tests.Scenes.Startup;

/// <summary>The game login against the local server: what it stores, the stage list request, the forced-quit report and its body.</summary>
public sealed class GameLoginTests : StartUpServerTestBase
{
    /// <summary>
    /// An item id. After a start-up the player owns three of it, so an accepted report of two
    /// leaves one, and a refused report leaves all three.
    /// </summary>
    private const int Switcher = 1002003;

    /// <summary>
    /// Takes the key from DataUserInfo itself, so the tests write to the same place that the
    /// restore reads from.
    /// </summary>
    private static string ItemPref(int id) => DataUserInfo.PlayUseItemPref(id);

    /// <summary>
    /// Writes the five values that together describe a play without a result: the flag, the used
    /// item count, the stage, the play id and the episode type. They come back in the report as
    /// stage_id "3", play_id "play-7" and so on.
    /// </summary>
    private static void CutOffPlay(int switcherCount)
    {
        CEncPlayerPreData.SetEncInt(CLoginManager.ForceQuitPref, 1);
        CEncPlayerPreData.SetEncInt(ItemPref(Switcher), switcherCount);
        CEncPlayerPreData.SetEncInt(CLoginManager.PreGameStageIdPref, 3);
        CEncPlayerPreData.SetEncString(CLoginManager.PreGamePlayIdPref, "play-7");
        CEncPlayerPreData.SetEncString(CLoginManager.PreGameEpisodeTypePref, "main");
    }

    /// <summary>
    /// Single throws when the item is missing or listed twice, so a lost item fails the test
    /// instead of counting as zero.
    /// </summary>
    private static int ClientCount(int itemId) => CDataManager.In!.m_pUserInfo!.UserItem.Single(i => i.item_id == itemId).item_quantity;

    [Fact]
    public void The_login_fills_the_data_store_and_saves_the_user_data_without_the_session()
    {
        try
        {
            StartUp();
            var data = CDataManager.In!;
            var user = data.m_pUserInfo!;
            var play = user.UserPlayData!;
            Assert.Equal(data.PlayerID, user.UserInfoBase.member_id);
            Assert.Equal(data.PlayerID, CEncPlayerPreData.GetEncString(CDataGameInfo.KEY_PID, null));
            Assert.NotEmpty(user.UserCharacter);
            Assert.Contains(user.UserItem, i => i.item_id == Switcher);
            // The expected state of a new player: main episode, stage index 1, and a stage not
            // marked as new.
            Assert.Equal(("main", 1, 0), (play.episodeType, play.lastPlayStageIndex, play.stage!.is_new));
            Assert.NotNull(play.episode);
            // Both fields must hold the same object, not equal copies, so a change made through
            // one is visible through the other.
            Assert.Same(play.episode, play.episodeOld);
            Assert.False(user.haveDailyBonus);
            // A player below stage 8 sees the first-unlock notices again.
            Assert.Equal(0, Preferences.GetInt(CDataManager.KEY_FIRST_UNLOCK_CONTENT, -1));
            Assert.NotNull(play.reward);
            Assert.NotEmpty(data.m_pProductInfo!.m_listProduct);

            var saved = File.ReadAllText(Path.Combine(AppPaths.PersistentDataPath, DataUserInfo.SaveFileName));
            Assert.Contains(data.PlayerID!, saved);
            // The whole file text is searched, so the session id fails the test under whatever
            // field name it was written.
            Assert.DoesNotContain(user.UserInfoBase.session_id!, saved);
            Assert.True(File.Exists(Path.Combine(AppPaths.PersistentDataPath, DataStageMap.SaveFileName)));
        }
        finally { Host.Reset(); }
    }

    [Fact]
    public void A_play_cut_off_is_reported_and_cleared_once_the_server_accepted_it()
    {
        try
        {
            // A fault with no delay leaves the reply as it is but makes the server count the hits,
            // which HitCount needs below.
            Server.Faults.Set("/stage/result", Fault.Delayed(TimeSpan.Zero));
            StartUp(() => CutOffPlay(2));
            // The default of -1 keeps a missing key apart from a cleared flag: only a stored 0
            // ends the wait.
            StepUntil(() => CEncPlayerPreData.GetEncInt(CLoginManager.ForceQuitPref, -1) == 0, "the report accepted");

            Assert.Equal(1, Server.Faults.HitCount("/stage/result"));
            Assert.Equal(0, CEncPlayerPreData.GetEncInt(ItemPref(Switcher), -1));
            Assert.Empty(CDataManager.In!.m_pUserInfo!.PlayUseItem);
            // The server took the two used switchers from the three the player had.
            Assert.Equal(1, ClientCount(Switcher));
        }
        finally { Host.Reset(); }
    }

    [Fact]
    public void A_refused_report_is_kept_for_the_next_login()
    {
        try
        {
            // A refusal the request builder only shows as a toast reaches the reply handler.
            Server.Faults.Set("/stage/result", Fault.Code("100002"));
            StartUp(() => CutOffPlay(2));
            // The reporting flag is also down before the report starts, so the hit count is needed
            // to know that the request was really made and answered.
            StepUntil(() => !CLoginManager.In!.isForceQuitReporting && Server.Faults.HitCount("/stage/result") == 1, "the report refused");
            // A few more frames give a wrongly delayed clearing the chance to show before the
            // values are checked as kept.
            Host.StepFrames(3, 0.05f);

            Assert.Equal(1, CEncPlayerPreData.GetEncInt(CLoginManager.ForceQuitPref, -1));
            Assert.Equal(2, CEncPlayerPreData.GetEncInt(ItemPref(Switcher), -1));
            // The list in memory must survive as well as the preferences: one entry, item 1002003
            // with quantity 2.
            var used = Assert.Single(CDataManager.In!.m_pUserInfo!.PlayUseItem);
            Assert.Equal((Switcher, 2), (used.item_id, used.item_qty));
            Assert.Equal(3, ClientCount(Switcher));
        }
        finally { Host.Reset(); }
    }

    [Fact]
    public void Without_a_cut_off_play_left_over_items_come_back_into_the_used_list_and_nothing_is_reported()
    {
        try
        {
            Server.Faults.Set("/stage/result", Fault.Delayed(TimeSpan.Zero));
            // Only an item count is stored and the forced-quit flag is not set, which is the
            // difference from CutOffPlay that must keep the report from being sent.
            StartUp(() => CEncPlayerPreData.SetEncInt(ItemPref(1002001), 2));
            Host.StepFrames(5, 0.05f);
            Assert.Equal(0, Server.Faults.HitCount("/stage/result"));
            var used = Assert.Single(CDataManager.In!.m_pUserInfo!.PlayUseItem);
            Assert.Equal((1002001, 2), (used.item_id, used.item_qty));
        }
        finally { Host.Reset(); }
    }

    // The client objects the requests read, without a start-up.
    private DataUserInfo Store(string? memberId, string? session, int episode, int leagueStage)
    {
        // No start-up has run here, so the main thread has to be bound before engine objects are
        // created.
        MainThreadDispatcher.BindToCurrentThread();
        var data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        // A null member id becomes an empty PlayerID but stays null in UserInfoBase, so the
        // requests meet a player who is not logged in.
        data.PlayerID = memberId ?? string.Empty;
        data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { member_id = memberId, session_id = session, episode_current = episode, cl_stage_current = leagueStage };
        NetworkManager.GameServerURI = Root;
        return data.m_pUserInfo;
    }

    /// <summary>
    /// Returns the JSON a request would send, without sending it. A POST carries it as UTF-8 bytes
    /// in the body; any other method carries it escaped in the address after "?json=", whose six
    /// characters are skipped.
    /// </summary>
    private static string Body(GameHttp http, string path, string method)
    {
        http.Arm(path, method, null, false, false, GameHttp.ErrorAction.eToContinue);
        var wire = http.BuildWireRequest()!;
        if (wire.IsPost) return System.Text.Encoding.UTF8.GetString(wire.Body!);
        return Uri.UnescapeDataString(wire.Url[(wire.Url.IndexOf("?json=", StringComparison.Ordinal) + 6)..]);
    }

    [Fact]
    public void The_report_body_carries_the_cut_off_play_in_order_with_its_used_items()
    {
        try
        {
            var user = Store("m-1", "s-1", 3000001, 0);
            CutOffPlay(2);
            // Turns the stored item counts into PlayUseItem entries. The report takes its item
            // list from there, so without this call play_item would be missing.
            CLoginManager.RestorePlayUseItems(user);

            var body = Body(CLoginManager.BuildForceQuitReport(), Protocol.STAGE_RESULT, Protocol.POST);

            // The comparison is on text, so it also fixes the order of the members and the types:
            // stage_id and play_status are strings, while the item id and quantity are numbers.
            Assert.Equal("{\"session_id\":\"s-1\",\"stage_id\":\"3\",\"member_id\":\"m-1\",\"play_id\":\"play-7\",\"play_status\":\"-1\"," +
                         "\"play_item\":[{\"item_id\":1002003,\"item_qty\":2}],\"episode_type\":\"main\"}", body);

            // Without used items and without a player the member fields are "null" and no item list is sent.
            user.PlayUseItem.Clear();
            CDataManager.In!.PlayerID = "";
            // The test leaves UserInfoBase.member_id alone, yet the member field becomes "null":
            // the empty PlayerID is enough for that.
            user.UserInfoBase.session_id = null;
            Assert.Equal("{\"session_id\":\"null\",\"stage_id\":\"3\",\"member_id\":\"null\",\"play_id\":\"play-7\",\"play_status\":\"-1\",\"episode_type\":\"main\"}",
                Body(CLoginManager.BuildForceQuitReport(), Protocol.STAGE_RESULT, Protocol.POST));
        }
        finally { Host.Reset(); }
    }

    /// <summary>
    /// With league stage 0 the main episode is asked for by id, and with league stage 4 the type is
    /// "champions" and the episode id is left out. Episode 3000000 is sent as "0", while 3000001
    /// and 3000002 go out unchanged. Missing ids are sent as the text "null".
    /// </summary>
    [Theory]
    [InlineData("m-1", "s-1", 3000002, 0, "{\"member_id\":\"m-1\",\"session_id\":\"s-1\",\"episode_type\":\"main\",\"episode_id\":\"3000002\"}")]
    [InlineData("m-1", "s-1", 3000000, 0, "{\"member_id\":\"m-1\",\"session_id\":\"s-1\",\"episode_type\":\"main\",\"episode_id\":\"0\"}")]
    [InlineData("m-1", "s-1", 3000002, 4, "{\"member_id\":\"m-1\",\"session_id\":\"s-1\",\"episode_type\":\"champions\"}")]
    [InlineData(null, null, 3000001, 0, "{\"member_id\":\"null\",\"session_id\":\"null\",\"episode_type\":\"main\",\"episode_id\":\"3000001\"}")]
    public void The_stage_list_asks_for_the_main_episode_or_the_league(string? mid, string? session, int episode, int leagueStage, string expected)
    {
        try
        {
            Store(mid, session, episode, leagueStage);
            Assert.Equal(expected, Body(CLoginManager.BuildStageListRequest(), Protocol.STAGE_LIST, Protocol.GET));
        }
        finally { Host.Reset(); }
    }

    [Theory]
    [InlineData(7, 0)]
    [InlineData(8, 5)]
    public void Only_a_player_below_stage_eight_has_the_first_unlock_notice_reset(int stageMax, int expected)
    {
        try
        {
            Store(null, null, 3000001, 0);
            new SceneObject("CLoginManager", typeof(CLoginManager));
            // Store has set the local server's address. It is emptied before the reply is handled,
            // so that requests following from the reply do not go there.
            NetworkManager.GameServerURI = string.Empty;
            // Starting from 5 tells the outcomes apart: 0 means reset, 5 means untouched and -1
            // would mean the key is gone.
            Preferences.SetInt(CDataManager.KEY_FIRST_UNLOCK_CONTENT, 5);
            var reply = new Response
            {
                resultCode = "200",
                responseJson = new ReceiveResult { user_info = new VT_UserInfo { member_id = "m-2", stage_max = stageMax }, event_status = new VT_EventStatus { attend = 2 } },
            };
            // The handler is called directly, so its effects can be checked without stepping
            // frames. A stage_max of 7 resets the notice to 0, and 8 leaves the 5. The attend
            // value of 2 makes haveDailyBonus true.
            CLoginManager.In!.onResposeDataUserInfo(reply);
            Assert.Equal(expected, Preferences.GetInt(CDataManager.KEY_FIRST_UNLOCK_CONTENT, -1));
            Assert.True(CDataManager.In!.m_pUserInfo!.haveDailyBonus);
            Assert.True(CLoginManager.In.isUserLogin);
        }
        finally { Host.Reset(); }
    }

    [Fact]
    public void The_context_becomes_a_nested_object_with_its_members_in_order_and_a_null_ip()
    {
        // The placeholder stands inside quotes, and these must go with it: if they stayed, context
        // would be a string and AsObject would throw.
        var json = SDKManager.ReplaceContext("{\"member_id\":\"m\",\"context\":\"{CONTEXT}\"}");
        var context = JsonNode.Parse(json)!["context"]!.AsObject();
        Assert.Equal(["app", "ip", "localeOnGame", "location", "os", "timezone", "platform"], context.Select(p => p.Key));
        // The indexer gives null both for a missing member and for a JSON null; the key list
        // checked above shows that "ip" is present.
        Assert.Null(context["ip"]);
        Assert.False(string.IsNullOrEmpty(context["localeOnGame"]!.GetValue<string>()));
        Assert.False(string.IsNullOrEmpty(context["location"]!["country"]!.GetValue<string>()));
        Assert.IsType<JsonArray>(context["platform"]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("100002")]
    public void The_rank_configuration_waits_its_delay_and_calls_back_after_its_own_reply_whatever_the_result(string? refusal)
    {
        try
        {
            StartUpToLobby();
            const string path = "/asset/rank/config";
            Server.Faults.Set(path, refusal == null ? LocalServer.Faults.Fault.Delayed(TimeSpan.Zero) : LocalServer.Faults.Fault.Code(refusal));
            var login = CLoginManager.In!;
            var calls = 0;
            // Both runs share one counter and one route, so the hits and calls show which of them
            // has got how far.
            var late = login.StartRoutine(login.CorGetRankConfig(() => calls++, 1.5f));
            var soon = login.StartRoutine(login.CorGetRankConfig(() => calls++, 0f));

            // Frames of almost no time: the run without a delay is answered and ends, the delayed one waits.
            Host.StepUntil(() => soon.IsDone, TimeSpan.FromSeconds(20), 0.0001f, "the run without a delay ended");
            Assert.Equal((1, 1, false), (Server.Faults.HitCount(path), calls, late.IsDone));
            // 28 frames of 0.05 s make 1.4 s, just short of the 1.5 s delay even with the tiny
            // frames before.
            Host.StepFrames(28, 0.05f);
            Assert.False(late.IsDone);

            StepUntil(() => late.IsDone, "the delayed run ended");
            // One request and one callback for each run, also when the reply was the refusal
            // "100002".
            Assert.Equal((2, 2), (Server.Faults.HitCount(path), calls));
        }
        finally { Host.Reset(); }
    }
}
