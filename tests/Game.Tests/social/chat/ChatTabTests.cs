/*
 * Drives a real chat tab, built from the registered templates, over the team holder. Test data
 * takes the path a server reply would: Push parses a JSON reply into the holder, and the tab picks
 * it up only when RefreshClientData or RefreshAllGUI is called. Animations and clocks advance only
 * through Host.StepFrames, so the tests look at the tab both before and after stepping. The times
 * in the data are counted back from one constant, Now, which is also the holder's timestamp and,
 * where ages or cooldowns matter, the server clock.
 */
using Engine;
using Engine.UI;
using Game.Tests.Data;
using Vantrill;
using static ClientChatData;

namespace Game.Tests.Social.Chat;

/// <summary>The chat tab over the team holder: the first list without animations, new rows shown and gone rows hidden, then dropped.</summary>
public sealed class ChatTabTests : LoggedEngineTestBase
{
    /// <summary>
    /// Milliseconds, like write_time and the timestamp; the tests that read a clock set the server
    /// time to this same value.
    /// </summary>
    private const long Now = 1_780_000_000_000;
    private readonly CDataManager _data;
    private readonly List<string> _sounds = new();
    private DataMyTeamInfo Team => _data.m_pMyTeamInfo!;

    /// <summary>
    /// Sets up what the tab relies on before one is built: the screen and popup scene, the
    /// signed-in user "me", a team for the holder and the templates that MakeTab builds from.
    /// Sounds are collected by name in a list instead of being played, so a test can assert on
    /// them.
    /// </summary>
    public ChatTabTests()
    {
        Host.SetScreenSize(720, 1280);
        PopupSceneRig.Build();
        MainThreadDispatcher.BindToCurrentThread();
        _data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        _data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { member_id = "me", session_id = "s-1" };
        Team.Init(new ReceiveResult { team_id = 7, master = "me", name = "Crew" });
        ChatTemplates.Register();
        PopupServices.PlaySound = _sounds.Add;
    }

    /// <summary>
    /// The fields are appended right after the timestamp, so a non-empty argument must begin with a
    /// comma. Only the holder is updated; the tab shows nothing new until it is refreshed.
    /// </summary>
    private void Push(string fields) =>
        Team.UpdateClientChatDatas(DataReplies.Read("{\"resultCode\":\"200\",\"responseJson\":{\"timestamp\":" + Now + fields + "}}"));

    /// <summary>
    /// The age in seconds is turned into an absolute time, so 30 gives Now - 30,000. The text goes
    /// into the JSON unescaped and must not contain quotes.
    /// </summary>
    private static string Line(string member, int secondsAgo, string text) =>
        "{\"member_id\":\"" + member + "\",\"name\":\"" + member + "\",\"write_time\":" + (Now - secondsAgo * 1000L) + ",\"message\":\"" + text + "\"}";

    private static string Ask(string member, int secondsAgo) =>
        "{\"member_id\":\"" + member + "\",\"name\":\"" + member + "\",\"write_time\":" + (Now - secondsAgo * 1000L) + ",\"help_count\":1}";

    private CTabUIChatController MakeTab()
    {
        var canvas = PopupUi.Root("Canvas", RenderMode.ScreenSpaceOverlay, 0);
        var slot = UiBuild.Node(canvas.Transform, "Slot");
        slot.Stretch();
        var tab = ChatTemplates.BuildChatTab(slot);
        Host.StepFrames(2, 0.05f);
        return tab;
    }

    [Fact]
    public void The_first_list_fills_at_once_and_later_rows_come_and_go_with_their_animation()
    {
        var tab = MakeTab();
        Push(",\"chat\":[" + Line("bo", 30, "one") + "," + Line("me", 20, "two") + "],\"ask\":[" + Ask("cy", 25) + "]");
        // The tab's timestamp is still 0 before its first list, so the argument is false and the
        // rows appear without animation.
        tab.RefreshClientData(tab.lastTimeStamp != 0);

        Assert.Equal(new[] { "one", "two" }, tab.clientChatDatas.OfType<ClientChatData_Dialogue>().Select(d => d.text));
        Assert.Equal(0, tab.Animations.Count);
        Assert.Equal(3, tab.scroller!.Count);
        Assert.Equal(Now, tab.lastTimeStamp);

        // A new heart request arrives and the older one is gone from the server's list.
        Push(",\"ask\":[" + Ask("bo", 10) + "]");
        tab.RefreshClientData(true);

        // The second reply holds only an ask list, and the two chat lines stay. The new request
        // from bo is added last as the newest, while cy's row, gone from the reply, keeps its
        // place and is only marked for removal. One row appearing and one disappearing make the
        // two animations counted below.
        Assert.Equal(new[] { "bo@30", "cy@25", "me@20", "bo@10" }, tab.clientChatDatas.Select(c => c.memberID + "@" + (Now - c.writeTime) / 1000));
        Assert.True(tab.clientChatDatas[1].willDestroy);
        Assert.Equal(2, tab.Animations.Count);
        Assert.Contains(CTabUIChatController.HeartAskSound, _sounds);

        // Six frames of 0.05 s, 0.3 s in all, are enough for both animations to end; only then is
        // the marked row dropped from the list.
        Host.StepFrames(6, 0.05f);

        Assert.Equal(0, tab.Animations.Count);
        Assert.Equal(new[] { CHAT_TYPE.DIALOGUE, CHAT_TYPE.DIALOGUE, CHAT_TYPE.HEART_ASK }, tab.clientChatDatas.Select(c => c.chatType));
        Assert.Equal(3, tab.scroller.Count);
        // Row 2 is the new heart request, which must stand at its full height once its showing
        // animation is over.
        Assert.Equal(250f, tab.scroller.Layout.CellSize(2));

        // A reset of the holder empties the list at once, without animations.
        Team.ClearClientChatDatas(false);
        tab.RefreshClientData(false);
        Assert.Empty(tab.clientChatDatas);
        Assert.Equal(0, tab.Animations.Count);
    }

    [Fact]
    public void A_messages_age_follows_the_clock_while_its_row_shows()
    {
        _ = new SceneObject("TimeUpdateManager", typeof(TimeUpdateManager));
        // The clock is reset and then set to Now before the tab exists, so that ages are measured
        // from the same moment as the data's write times.
        NetworkManager.ResetServerClock();
        NetworkManager.GameServerTime = Now;
        var tab = MakeTab();
        Push(",\"chat\":[" + Line("bo", 60, "one") + "," + Line("me", 0, "two") + "]");
        tab.RefreshClientData(false);
        Host.StepFrames(2, 0.05f);
        // A row has one time label for the player's own lines and another for those of others, so
        // the label is chosen by isSelf. Live cells are sorted by their data index, so the result
        // does not depend on the order the scroller holds them in.
        string[] Ages() => tab.scroller!.LiveCells.OfType<CTabUIChatScrollCell_Dialogue>().OrderBy(c => c.DataIndex)
            .Select(c => c.clientChatData!.isSelf ? c.timeText_mine!.Value : c.timeText_other!.Value).ToArray();
        // Ages are whole minutes plus one: 60 seconds reads 2min and a line just written reads
        // 1min.
        Assert.Equal(new[] { "2min ago", "1min ago" }, Ages());

        // Thirteen minutes on and no new list: the ages have moved with the clock.
        Host.StepFrames(13 * 60, 1f);

        // The 780 steps of one second add 13 minutes to each age, giving 14 + 1 and 13 + 1.
        Assert.Equal(new[] { "15min ago", "14min ago" }, Ages());
    }

    [Fact]
    public void An_empty_message_is_not_sent_and_the_buttons_wait_for_the_first_list()
    {
        var tab = MakeTab();
        tab.RefreshAllGUI();
        Assert.False(tab.chattingButton!.SceneObject.ActiveSelf);
        Assert.False(tab.myHeartButton!.SceneObject.ActiveSelf);

        // A line of spaces alone counts as empty.
        tab.OnKeyboardDone("   ");
        // Nothing reaches the socket layer: not even the log line of a command dropped for want of a socket.
        Assert.DoesNotContain(Logs, l => l.Message.Contains("can not send", StringComparison.Ordinal));

        // The cooldown is an absolute time, 65.5 minutes after Now, so with the clock set to Now
        // the waiting button shows instead of the available one. The count of 150 is shown as an
        // exclamation mark, not as a number. The reply carries no chat list and still brings the
        // buttons up.
        Push(",\"heart_inven_count\":150,\"ask_heart_cooltime\":" + (Now + 3_930_000));
        NetworkManager.ResetServerClock();
        NetworkManager.GameServerTime = Now;
        tab.RefreshAllGUI();
        Assert.True(tab.chattingButton.SceneObject.ActiveSelf);
        Assert.True(tab.waitingHeartRequestButton!.ActiveSelf);
        Assert.False(tab.availableHeartRequestButton!.ActiveSelf);
        Assert.Equal("!", tab.receivedHeartNumberText!.Value);
        // Only the ending is compared, which leaves the exact minutes open.
        Assert.EndsWith("min", tab.heartCoolTimeText!.Value, StringComparison.Ordinal);
    }
}
