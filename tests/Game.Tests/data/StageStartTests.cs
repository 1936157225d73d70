/*
 * Follows a stage start from request to result without a server. Body builds the request and
 * returns its wire text, while Feed hands a reply text to an armed GameHttp, which passes it on to
 * the stage data as a finished load. User must run first in each test, because both the request
 * and the reply handling use the player's record. The tests then read the stored preferences, the
 * play data, the requested scene and the open boxes. Log messages are gathered through a static
 * event from construction until Dispose.
 */
using System.Text;
using Engine;
using Game.Tests.Net.Conn;
using Vantrill;

namespace Game.Tests.Data;

/// <summary>The stage-start request: its body and stored preferences, what its reply stores and derives, and refused starts.</summary>
public sealed class StageStartTests : ConnTestBase
{
    private readonly CDataManager _data;
    private readonly List<string> _logs = new();

    public StageStartTests()
    {
        // The event is static, so Dispose must remove this handler, or it would keep the instance
        // alive and go on collecting other tests' messages.
        EngineLog.MessageReceived += OnLog;
        MainThreadDispatcher.BindToCurrentThread();
        _data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        NetworkManager.GameServerURI = "http://127.0.0.1:9";
    }

    /// <summary>
    /// A leagueStage of 0 means the player is outside the league; above 0 the league episode
    /// 3200001 is the one a start falls back on.
    /// </summary>
    private DataUserInfo User(string? member, string? session, int leagueStage)
    {
        // The record keeps a null member as it is, while PlayerID gets an empty string instead.
        _data.PlayerID = member ?? string.Empty;
        _data.m_pUserInfo!.UserInfoBase = new VT_UserInfo
        {
            member_id = member, session_id = session, pibbet_id = 1010003, episode_current = 3000002,
            cl_episode_current = 3200001, cl_stage_current = leagueStage,
        };
        return _data.m_pUserInfo;
    }

    /// <summary>
    /// Arming comes first because it sets the command and method that the wire request is built
    /// from; no callback is needed, as nothing is sent.
    /// </summary>
    private static string Body(GameHttp http)
    {
        http.Arm(Protocol.STAGE_START, Protocol.POST, null, false, false, GameHttp.ErrorAction.eToContinue);
        var wire = http.BuildWireRequest()!;
        Assert.True(wire.IsPost);
        return Encoding.UTF8.GetString(wire.Body!);
    }

    /// <summary>
    /// Takes the place of the network: the handler is armed as for a real start, the reply is given
    /// as a finished load, and two steps let the work it queued run before the caller asserts.
    /// </summary>
    private void Feed(string reply)
    {
        var http = new GameHttp();
        http.Arm(Protocol.STAGE_START, Protocol.POST, _data.m_pStageInfo!.onResponseGameStart, false, true, GameHttp.ErrorAction.eToTitle);
        http._onLoadResponse(GameHttp.HttpState.Finished, reply);
        Step(2);
    }

    public static TheoryData<string?, string?, int, int, int, bool, string> Requests => new()
    {
        // Hero and episode 0 take the player's hero and, in the league, its league episode, else its current episode.
        { "m-1", "s-1", 0, 0, 0, false, "{\"member_id\":\"m-1\",\"session_id\":\"s-1\",\"stage_id\":\"12\",\"play_id\":\"PLAY\",\"pibbet_id\":\"1010003\",\"episode_id\":\"3000002\",\"episode_type\":\"main\"}" },
        { "m-1", "s-1", 4, 0, 0, false, "{\"member_id\":\"m-1\",\"session_id\":\"s-1\",\"stage_id\":\"12\",\"play_id\":\"PLAY\",\"pibbet_id\":\"1010003\",\"episode_id\":\"3200001\",\"episode_type\":\"main\"}" },
        // Given values are sent as they are; used items go as a list.
        { "m-1", "s-1", 0, 1010009, 3000001, true, "{\"member_id\":\"m-1\",\"session_id\":\"s-1\",\"stage_id\":\"12\",\"play_id\":\"PLAY\",\"pibbet_id\":\"1010009\",\"episode_id\":\"3000001\",\"play_item\":[{\"item_id\":1002003,\"item_qty\":2}],\"episode_type\":\"main\"}" },
        // Missing ids go as the text "null".
        { null, null, 0, 0, 0, false, "{\"member_id\":\"null\",\"session_id\":\"null\",\"stage_id\":\"12\",\"play_id\":\"PLAY\",\"pibbet_id\":\"1010003\",\"episode_id\":\"3000002\",\"episode_type\":\"main\"}" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void The_request_body_is_built_in_order_and_the_started_play_is_stored(string? member, string? session, int leagueStage, int hero, int episode, bool items, string expected)
    {
        var user = User(member, session, leagueStage);
        if (items)
        {
            user.AddPlayUseItem(1002003, 1);
            // Adding the same item twice must merge into one entry, so the body carries item_qty 2
            // and not two entries of 1.
            user.AddPlayUseItem(1002003, 1);
        }

        var body = Body(DataStageInfo.BuildGameStartRequest(12, "main", hero, episode));

        // The play id is made while the request is built, so it can be read only after Body and
        // then takes the place of PLAY in the expected text.
        var playId = user.strGamePlayID;
        // For a null member the expected prefix is empty, so this check passes for any id; the
        // exact comparison of the body follows.
        Assert.StartsWith(member ?? string.Empty, playId, StringComparison.Ordinal);
        Assert.Equal(expected.Replace("PLAY", playId, StringComparison.Ordinal), body);
        // The preferences are written when the request is built, before any reply, so they are
        // already there although nothing was sent.
        Assert.Equal(12, CEncPlayerPreData.GetEncInt(DataStageInfo.PreGameStageIdPref, 0));
        Assert.Equal("main", CEncPlayerPreData.GetEncString(DataStageInfo.PreGameEpisodeTypePref, null));
        Assert.Equal(playId, CEncPlayerPreData.GetEncString(DataStageInfo.PreGamePlayIdPref, null));
    }

    [Fact]
    public void The_reply_stores_the_play_data_the_snapshots_and_the_record_and_asks_for_the_game_scene()
    {
        var user = User("m-1", "s-1", 0);
        user.AddPlayUseItem(1002001, 1);
        // Both flags, the star count and the used item start out set, so that the resets asserted
        // below are real changes.
        user.IsRetryPlay = true;
        DevConsoleManager.settings.useSelectStage = true;
        var play = user.UserPlayData!;
        // Values from before the start: 4 stars and 3 episode points must turn up in the old
        // records after the reply.
        play.starChest = new VT_StarChest { need_star = 10, star_qty = 4 };
        play.episode = new VT_Episode { current_qty = 3 };
        _data.m_cGameInfo!.m_nStarCurrent = 2;

        Feed(DataReplies.StageStart(1));

        var stage = _data.m_pStageInfo!;
        Assert.Equal(EmSceneVirtualName.GameScene, Scenes.m_emRequestedScene);
        Assert.Equal(("champions", true), (play.episodeType, play.tutorialContinue));
        Assert.Equal(1010002, user.UserInfoBase.pibbet_id);
        Assert.Equal(7, Assert.Single(user.UserItem).item_quantity);
        var helper = _data.m_pHelperPibbet!;
        Assert.Equal((1010005, 2, true, 3), (helper.helperPibbetId, helper.helperPibbetSummonCount, helper.helperPibbetActive, helper.helperPibbetCount));
        // A league play: the league stage and its cycle are the last played; the old records are copies.
        Assert.Equal((4, 2, 10), (play.lastPlayStageIndex, play.lastChampionsLeagueCycle, play.lastChampionsLeagueCount));
        // The old chest has to be a separate object; if it were shared, later changes to the
        // current chest would alter the old value too.
        Assert.NotSame(play.starChest, play.starChestOld);
        Assert.Equal(4, play.starChestOld!.star_qty);
        Assert.Equal(3, play.episodeOld!.current_qty);
        Assert.Equal(1, play.championsLeague!.popup);
        Assert.Equal(0, _data.m_cGameInfo.m_nStarCurrent);
        Assert.Empty(user.PlayUseItem);
        Assert.False(user.IsRetryPlay);
        Assert.False(DevConsoleManager.settings.useSelectStage);

        AssertDerived(stage);
    }

    // The values the record of the fixture gives.
    private static void AssertDerived(DataStageInfo stage)
    {
        Assert.Equal(7, stage.m_StageID);
        Assert.Equal(("3", 21, 100, 200, 300), (stage.m_strVersion, stage.m_nTurn, stage.m_nStar1Score, stage.m_nStar2Score, stage.m_nStar3Score));
        Assert.Equal(new[] { 3 }, stage.m_nMissionType);
        Assert.True(stage.IsMissionType(3));
        for (var i = 0; i < DataStageInfo.MissionCodeCount; i++)
        {
            // Entry 14 is the sum of the used triggers' objectives (4 + 6), whatever the main mission.
            var expected = i == 3 ? 40 : i == 14 ? 10 : 0;
            // Entry 3 is the main mission with 40. The original, current and maximum values must
            // all agree at the start of a play.
            Assert.Equal((expected, expected, expected), (stage.m_nMissionTypeEx_Ori[i], stage.m_nMissionTypeEx[i], stage.m_nMissionTypeExMax[i]));
        }
        Assert.Equal((1007, 2), (stage.m_StageMissionData.subMissionType, stage.m_StageMissionData.subMissionQty));
        // Sixteen slots: the two fragments 5 and 6, then fourteen unused ones marked -1.
        Assert.Equal(new[] { 5, 6 }.Concat(Enumerable.Repeat(-1, 14)), stage.m_nFragmentSeq);
        Assert.Equal((2, 6), (stage.m_nFragmentNum, stage.m_nCurrentFragment));
        Assert.Equal((5, 6, 7, 8), (stage.m_nMissionControlNumStartMax, stage.m_nMissionControlNumMax, stage.m_nMissionControlProb, stage.m_nMissionControlTurnMax));
        Assert.Equal(new[] { 11, 13, 14, 16 }, stage.EnableBlockList());
        Assert.Equal(11, Assert.Single(stage.m_trickProbInfo!).Value.obj);
        Assert.Null(stage.m_trickShellInfo);
        // Features the record does not mention stay null instead of becoming empty objects.
        Assert.Null(stage.m_teleportShellInfo);
        Assert.True(stage.m_gravity_display);
        Assert.Equal((2, 2), (stage.m_nTriggerCount, stage.m_nMoveType));
    }

    [Fact]
    public void A_reply_without_a_new_record_plays_the_stored_one_again_and_without_any_record_starts_nothing()
    {
        User("m-1", "s-1", 0);
        // Nothing is stored yet, so there is no record to fall back on: the start is logged and
        // dropped and the scene does not change.
        Feed(DataReplies.StageStart(0, record: null));
        Assert.Null(_data.m_pStageInfo!.m_StageDetail);
        Assert.Equal(EmSceneVirtualName.LogoScene, Scenes.m_emRequestedScene);
        Assert.Contains(Logs(), m => m.Contains("no stage record", StringComparison.Ordinal));

        Feed(DataReplies.StageStart(1));
        var stored = _data.m_pStageInfo.m_StageDetail;
        Feed(DataReplies.StageStart(0, record: null));
        // The same object is kept, so a reply without a record reuses the stored one and does not
        // replace it with a copy.
        Assert.Same(stored, _data.m_pStageInfo.m_StageDetail);
        // The values must come out the same the second time; if they were added up instead of
        // reset, entry 14 would be 20, not 10.
        AssertDerived(_data.m_pStageInfo);
        Assert.Equal(EmSceneVirtualName.GameScene, Scenes.m_emRequestedScene);
    }

    [Fact]
    public void A_record_that_breaks_the_limits_is_logged_and_starts_nothing()
    {
        User("m-1", "s-1", 0);
        // Mission codes must be below 21, so 21 is the smallest value that breaks the limit.
        Feed(DataReplies.StageStart(1, DataReplies.StageRecord.Replace("\"main_id\":3", "\"main_id\":21", StringComparison.Ordinal)));
        Assert.Equal(EmSceneVirtualName.LogoScene, Scenes.m_emRequestedScene);
        Assert.Contains(Logs(), m => m.Contains("not below 21", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("100018")]
    [InlineData("100057")]
    public void A_refused_start_shows_its_box_changes_nothing_and_leaves_no_box_behind(string code)
    {
        var user = User("m-1", "s-1", 0);
        user.AddPlayUseItem(1002001, 1);
        var record = user.UserInfoBase;

        Feed("{\"serverTime\":1780000000000,\"resultCode\":\"" + code + "\",\"resultMessage\":\"refused\",\"message\":\"refused\"}");

        Assert.Same(record, user.UserInfoBase);
        Assert.Null(_data.m_pStageInfo!.m_StageDetail);
        // The used item is still there, unlike after an accepted start, which empties the list.
        Assert.Single(user.PlayUseItem);
        Assert.NotEqual(EmSceneVirtualName.GameScene, Scenes.m_emRequestedScene);
        if (code == "100057")
        {
            // Another login took the session: the one multi-login box, closing it ends the session.
            var box = Assert.IsType<PopupMultiConnect>(Open<PopupMultiConnect>());
            Assert.Single(Popups._listWindow);
            box.Hide(true);
            // Hide does not remove the box at once, so the engine is stepped until it is gone
            // before the window list is checked.
            StepUntil(() => Open<PopupMultiConnect>() == null, "the box closed");
        }
        else
        {
            // No heart: the error box; giving up returns to the title and no box is left open.
            Assert.NotNull(Open<PopupMSGBox_NetworkError>());
            Answer("cancel");
            Assert.Equal(EmSceneVirtualName.TitleScene, Scenes.m_emRequestedScene);
        }
        Assert.Empty(Popups._listWindow);
    }

    private void OnLog(string message, string stack, LogLevel level)
    {
        // Messages can be logged from other threads, so adding and reading share this lock.
        lock (_logs) _logs.Add(message);
    }

    /// <summary>
    /// Returns a copy made under the lock, so a test can search it while further messages arrive.
    /// </summary>
    private List<string> Logs()
    {
        lock (_logs) return _logs.ToList();
    }

    public override void Dispose()
    {
        // Unsubscribes before the base class tears down, so messages logged during the teardown
        // are not collected.
        EngineLog.MessageReceived -= OnLog;
        base.Dispose();
    }
}
