/*
 * Drives the team chat list with hand-built server replies and checks what remains after merging
 * and pruning. Msg writes one entry, Update wraps entries in a reply stamped with the fixed time
 * Now, and HelperSeason sets the season that decides whether helper requests may stay. The player
 * is the member "me", which the notification test compares with the team's master. State builds up
 * in the one team object, so the order of updates within a test matters.
 */
using Engine;
using Vantrill;
using static ClientChatData;

namespace Game.Tests.Data;

/// <summary>The team chat list: merging recorded chat updates, pruning by age and count, and team notifications.</summary>
public sealed class TeamChatTests : LoggedEngineTestBase
{
    private const long Now = 1_780_000_000_000;
    private readonly CDataManager _data;
    private DataMyTeamInfo Team => _data.m_pMyTeamInfo!;

    public TeamChatTests()
    {
        MainThreadDispatcher.BindToCurrentThread();
        _data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        _data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { member_id = "me", session_id = "s-1" };
    }

    /// <summary>
    /// Gives the age in seconds but writes milliseconds: 5 seconds ago becomes Now - 5000. The
    /// extra text goes in before the closing brace, so it must start with a comma.
    /// </summary>
    private static string Msg(string member, long secondsAgo, string extra = "") =>
        "{\"member_id\":\"" + member + "\",\"write_time\":" + (Now - secondsAgo * 1000) + extra + "}";

    /// <summary>
    /// The fields follow other members of the JSON object, so they too must start with a comma.
    /// Each call also sets the heart box to 4 and the helper count to 2.
    /// </summary>
    private void Update(string fields) =>
        Team.UpdateClientChatDatas(DataReplies.Read("{\"resultCode\":\"200\",\"responseJson\":{\"timestamp\":" + Now +
                                                    ",\"heart_inven_count\":4,\"helper_pibbet_count\":2,\"ask_heart_cooltime\":60" + fields + "}}"));

    /// <summary>
    /// In these tests status 5 is a running season and 6 is not.
    /// </summary>
    private void HelperSeason(int status) =>
        _data.m_pRankConfig!.Init(DataReplies.Read("{\"resultCode\":\"200\",\"responseJson\":{\"helper_pibbet\":{\"season\":1,\"status\":" + status + ",\"helper_pibbet_count\":2}}}"));

    [Fact]
    public void A_repeated_request_is_refreshed_in_place_and_a_missing_one_goes()
    {
        HelperSeason(5);
        Update(",\"ask_helper_pibbet\":[" + Msg("a", 10, ",\"help_count\":1") + "," + Msg("b", 5) + "],\"ask\":[" + Msg("c", 3) + "]");
        var first = Team.clientChatDatas[0];
        // Entry a returns with the same time and a new help_count, while b is left out; a must be
        // updated in the same object and b dropped.
        Update(",\"ask_helper_pibbet\":[" + Msg("a", 10, ",\"help_count\":2") + "],\"ask\":[" + Msg("c", 3) + "]");

        Assert.Equal(new[] { CHAT_TYPE.HELPER_PIBBET_ASK, CHAT_TYPE.HEART_ASK }, Team.clientChatDatas.Select(c => c.chatType));
        Assert.Same(first, Team.clientChatDatas[0]);
        Assert.Equal(2, ((VT_AskHelperPibbetMetaData)first.Record).help_count);
        Assert.Equal((Now, 60L, 4, 2), (Team.lastChatTimeStamp, Team.askHeartCooltime, _data.m_pUserInfo!.UserInfoBase.heart_box_count, _data.m_pHelperPibbet!.helperPibbetCount));

        // Outside a running helper-hero season no helper request survives.
        HelperSeason(6);
        Team.ClearChatTrashInfoes();
        Assert.Equal(CHAT_TYPE.HEART_ASK, Assert.Single(Team.clientChatDatas).chatType);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_pending_event_is_shown_to_the_master_only_and_once(bool master, int pending)
    {
        Team.Init(new ReceiveResult { team_id = 7, master = master ? "me" : "other" });
        var events = ",\"team_event\":[" + Msg("x", 20, ",\"type\":\"pending\"") + "," + Msg("y", 20, ",\"type\":\"join\"") + "]";
        Update(events);
        // The same events arrive twice, so a count of 1 below shows that the repeat was not added
        // again.
        Update(events);
        Assert.Equal(pending, Team.clientChatDatas.Count(c => c.chatType == CHAT_TYPE.NOTICE_PENDING));
        Assert.Single(Team.clientChatDatas, c => c.chatType == CHAT_TYPE.NOTICE_JOIN);
    }

    [Fact]
    public void Pruning_drops_old_notices_and_messages_and_keeps_the_last_hundred_messages()
    {
        // The first 20 messages are exactly 48 hours old (172800 seconds); the other 110 are 51 to
        // 100 seconds old and not in order of time.
        var chat = Enumerable.Range(0, 130).Select(i => Msg("m" + i, i < 20 ? 172800 : 100 - i % 50));
        Update(",\"team_event\":[" + Msg("j1", 599, ",\"type\":\"join\"") + "," + Msg("j2", 600, ",\"type\":\"join\"") + "],\"chat\":[" + string.Join(",", chat) + "]");

        // Notices last under ten minutes: one of 599 seconds stays, one of exactly 600 goes.
        Assert.Equal(new[] { "j1" }, Team.clientChatDatas.Where(c => c.IsNotice).Select(c => c.memberID));
        var kept = Team.clientChatDatas.Where(c => c.chatType == CHAT_TYPE.DIALOGUE).Select(c => c.memberID).ToList();
        // The 20 older than 48 hours go first; of the 110 left the first 10 go, so that 100 messages stay.
        Assert.Equal(100, kept.Count);
        // m50 is the oldest message left at 100 seconds, yet m20 to m29 are dropped, so the limit
        // works by position in the list and not by age.
        Assert.Equal("m30", kept[0]);

        var stamp = Team.lastChatTimeStamp;
        Team.RemoveClientChatData(Team.clientChatDatas[0]);
        // Removing an entry moves the time stamp on by one.
        Assert.Equal(stamp + 1, Team.lastChatTimeStamp);
    }

    [Fact]
    public void A_kick_clears_the_team_and_the_chat_and_a_refused_update_changes_nothing()
    {
        Team.Init(new ReceiveResult { team_id = 7, team_score = 40, master = "me" });
        _data.m_pHelperPibbet!.helperPibbetCount = 3;
        Update(",\"chat\":[" + Msg("a", 1) + "]");
        // The refused reply carries timestamp 1, which would overwrite Now if its contents were
        // read in spite of the result code.
        Team.UpdateClientChatDatas(DataReplies.Read("{\"resultCode\":\"100002\",\"responseJson\":{\"timestamp\":1}}"));
        Assert.Equal(Now, Team.lastChatTimeStamp);

        Team.UpdateTeamNotify(DataReplies.Read("{\"resultCode\":\"200\",\"responseJson\":{\"notify_list\":[{\"action\":\"kick\"}]}}"));

        Assert.True(Team.isNull);
        Assert.Empty(Team.clientChatDatas);
        // The team counts as null after the kick, yet its info object remains with the score of
        // 40; the time stamp and helper count go back to 0.
        Assert.Equal((0L, 0, 40, true), (Team.lastChatTimeStamp, _data.m_pHelperPibbet.helperPibbetCount, Team.TeamInfo!.team_score, Team.TeamInfo.public_open));
        Assert.Contains(Logs, l => l.Message.Contains("can not send to websocket server", StringComparison.Ordinal));
    }
}
