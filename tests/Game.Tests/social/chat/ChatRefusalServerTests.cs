using Engine;
using Engine.UI;
using Game.Tests.Net.Conn;
using LocalServer;
using LocalServer.Faults;
using Vantrill;
using static ClientChatData;

namespace Game.Tests.Social.Chat;

/// <summary>
/// The chat tab on the in-process local server when the server refuses what the player does: a line refused for
/// coming too fast is told and sent again a moment later (and a second refusal is told), and help for a request of
/// a player who has left the team is told at the request.
/// </summary>
public sealed class ChatRefusalServerTests : TeamChatServerTestBase
{
    public ChatRefusalServerTests()
    {
        ChatTemplates.Register();
        Quorvantis.LocalizationManager.LoadLanguage(Quorvantis.GameLanguage.En, true);
    }

    private static string? ToastText() =>
        ToastPopupManager.In!._dicPopupWindow.Values.OfType<PopupToast>().FirstOrDefault(t => t.SceneObject.ActiveSelf)?.text_Message?.Value;

    private static string Text(string key) => Quorvantis.LocalizationManager.GetLocalizedValue(key);

    // The player in the seed team, its chat tab on the screen with the first list shown.
    private async Task<(LocalServerFixture Server, CTabUIChatController Tab)> StartAsync() =>
        await StartWithAsync(await LocalServerFixture.StartAsync(ServerEnvironment.Dev, StepUntil));

    // The same on a server already started, with team mates who join the seed team too.
    private async Task<(LocalServerFixture Server, CTabUIChatController Tab)> StartWithAsync(LocalServerFixture server, params string[] mates)
    {
        await server.JoinSeedTeamAsync(hearts: 3, mates);
        NetworkManager.GameServerURI = server.Server.GameAddress;
        Session = server.Session;
        Store.m_pUserInfo!.UserInfoBase = new VT_UserInfo { member_id = server.MemberId, session_id = server.Session, game_ticket_count = 3 };
        Team.Init(new ReceiveResult { team_id = 1001, name = "Sweet Crew", master = "bot-0001" });
        var canvas = PopupUi.Root("Canvas", RenderMode.ScreenSpaceOverlay, 0);
        var slot = UiBuild.Node(canvas.Transform, "Slot");
        slot.Stretch();
        var tab = ChatTemplates.BuildChatTab(slot);
        Network.ConnectToWebSocket();
        StepUntil(() => Team.lastChatTimeStamp > 0, "the first chat list");
        tab.RefreshAllGUI();
        Step(2);
        return (server, tab);
    }

    // Types a line into the tab's editor and presses its send button, as a player does.
    private void Type(CTabUIChatController tab, string line)
    {
        ScreenPress.Press(Host, tab.chattingButton!);
        tab.chattingMsgText!.Text = line;
        ScreenPress.Press(Host, tab.chattingMsgSubmitButton!);
    }

    private static int Stored(LocalServerFixture server, string line) =>
        ServerRecords.Team(server.DataFolder, 1001)!["chat"]!.AsArray().Count(c => c!["message"]!.GetValue<string>() == line);

    [Fact]
    public async Task A_line_refused_for_coming_too_fast_is_told_and_sent_again_and_a_second_refusal_is_told()
    {
        var (server, tab) = await StartAsync();
        await using var _ = server;

        server.Server.Faults.Set("/websocket/" + Protocol.COMMAND_TEAMCHAT_CHAT_ADD, Fault.Code("429", "too fast", times: 1));
        Type(tab, "hello");
        StepUntil(() => ToastText() == Text(CTabUIChatController.TooFastKey), "the toast of the line sent too fast");
        Assert.Empty(Lines());
        StepUntil(() => Lines().Contains("hello"), "the line sent again");
        Assert.Equal(1, Stored(server, "hello"));

        server.Server.Faults.Set("/websocket/" + Protocol.COMMAND_TEAMCHAT_CHAT_ADD, Fault.Code("429", "too fast", times: 2));
        Type(tab, "again");
        StepUntil(() => ToastText() == Text(CTabUIChatController.NotSentKey), "the toast of the line refused twice");
        Step(40);
        Assert.DoesNotContain("again", Lines());
        Assert.Equal(0, Stored(server, "again"));
        Assert.Equal(2, server.Server.Faults.HitCount("/websocket/" + Protocol.COMMAND_TEAMCHAT_CHAT_ADD));
    }

    // A team mate asks for a helper hero and then leaves the team; the player, whose list still shows the request,
    // presses its help: the server refuses it as no member's, and the toast at the row says the player is no longer
    // in the team.
    [Fact]
    public async Task Help_for_a_request_of_a_mate_who_has_left_is_refused_and_told_at_the_request()
    {
        await using var server = await LocalServerFixture.StartAsync(ServerEnvironment.Dev, StepUntil);
        var (bo, boSession) = server.LoginGuest();
        // The page whose toast the rows of its chat tab show.
        _ = new SceneObject("PageTeam", typeof(PageTeam));
        Store.m_pRankConfig!.helperPibbet = new VT_HelperPibbetMetaData { status = (int)DataRankConfig.TOURNAMENT_STATUS.PLAYING, end_time = Now.AddDays(7).ToUnixTimeMilliseconds() };
        var (_, tab) = await StartWithAsync(server, bo);

        var mate = new WebSocketClient();
        mate.Connect(server.Server.WebSocketUri);
        StepUntil(() => mate.State == WebSocketClientState.Open, "the mate's socket");
        new WebsocketHttp { ["session_id"] = boSession }.send(mate, Protocol.COMMAND_REGIST, null);
        new WebsocketHttp { ["session_id"] = boSession }.send(mate, Protocol.COMMAND_TEAMCHAT_ASK_HELPER_PIBBET, null);
        StepUntil(() => Team.clientChatDatas.Any(c => c.chatType == CHAT_TYPE.HELPER_PIBBET_ASK && c.memberID == bo), "the mate's request");
        using (var http = new HttpClient())
        {
            var left = await http.PostAsync(server.Server.GameAddress + Protocol.TEAM_LEAVE, new StringContent("{\"session_id\":\"" + boSession + "\"}"));
            Assert.Contains("\"resultCode\":\"200\"", await left.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
        tab.RefreshClientData(false);
        Step(2);
        var row = Enumerable.Range(0, tab.scroller!.Count).Select(i => tab.scroller.GetCell(i)).OfType<CTabUIChatScrollCell_AskHelperPibbet>().Single();
        var before = ServerRecords.Player(server.DataFolder, bo)!["helper_pibbet_count"]!.GetValue<int>();

        ScreenPress.Press(Host, row.helpButton!);

        StepUntil(() => ToastText() == Text("$Team.Chat.NoUser"), "the toast of the refused help");
        Assert.Equal(before, ServerRecords.Player(server.DataFolder, bo)!["helper_pibbet_count"]!.GetValue<int>());
        mate.Close();
    }
}
