using Engine;
using Game.Tests.Net.Conn;
using LocalServer;
using LocalServer.Faults;
using Vantrill;
using static ClientChatData;

namespace Game.Tests.Social.Chat;

/// <summary>
/// Two team mates on the in-process local server: the game's client (team holder, chat tab, heart inbox) and a second
/// client on its own socket. They chat, one asks for hearts, the other sends one, and the first takes it from its
/// inbox; a connection dropped mid-command loses and doubles no line.
/// </summary>
public sealed class TeamChatServerTests : TeamChatServerTestBase
{
    public TeamChatServerTests() => HeartInboxTemplates.Register();

    [Fact]
    public async Task Two_members_chat_send_a_heart_and_a_dropped_connection_loses_and_doubles_nothing()
    {
        await using var server = await LocalServerFixture.StartAsync(ServerEnvironment.Dev, StepUntil);
        var (bo, boSession) = server.LoginGuest();
        await server.JoinSeedTeamAsync(hearts: 3, bo);
        NetworkManager.GameServerURI = server.Server.GameAddress;
        Session = server.Session;
        Store.m_pUserInfo!.UserInfoBase = new VT_UserInfo { member_id = server.MemberId, session_id = server.Session, game_ticket_count = 3 };
        Team.team_id = 1001;
        var tab = new SceneObject("Chat", typeof(Engine.UI.RectTransform)).AddComponent<CTabUIChatController>();

        Network.ConnectToWebSocket();
        StepUntil(() => Team.lastChatTimeStamp > 0, "the first chat list");

        var heard = new List<Response>();
        var other = new WebSocketClient();
        other.MessageReceived += text => { if (WebsocketHttp.ReadEnvelope(text) is { } r) heard.Add(r); };
        other.Connect(server.Server.WebSocketUri);
        StepUntil(() => other.State == WebSocketClientState.Open, "the second member's socket");
        void Send(string command, params (string Key, string Value)[] fields)
        {
            var http = new WebsocketHttp { ["session_id"] = boSession };
            foreach (var (key, value) in fields) http[key] = value;
            http.send(other, command, null);
        }
        Send(Protocol.COMMAND_REGIST);
        StepUntil(() => heard.Count == 1, "the second member's registration");

        // A line typed in the chat tab reaches the team mate as typed, markup and all.
        tab.OnKeyboardDone("hello <b>team</b>");
        StepUntil(() => heard.Count == 2 && Lines().Length == 1, "the push of the first line");
        Assert.Equal("hello <b>team</b>", heard[1].responseJson!.chat!.Single().message);
        Send(Protocol.COMMAND_TEAMCHAT_CHAT_ADD, ("message", "hi"));
        StepUntil(() => Lines().Length == 2, "the team mate's line");

        // The next line is stored but its reply and the connection are lost; the team mate writes while the
        // player is away. The socket comes back by itself and the fresh list holds every line once.
        server.Server.Faults.Set("/websocket/" + Protocol.COMMAND_TEAMCHAT_CHAT_ADD, Fault.DropReply(times: 1));
        tab.OnKeyboardDone("lost reply");
        StepUntil(() => Team.lastChatTimeStamp == 0, "the drop");
        Send(Protocol.COMMAND_TEAMCHAT_CHAT_ADD, ("message", "while away"));
        StepUntil(() => Lines().Length == 4, "the list after the reconnection");
        Step(20);
        Assert.Equal(new[] { "hello <b>team</b>", "hi", "lost reply", "while away" }, Lines());
        Assert.True(Network.IsConnectingToWebSocket);

        // The player asks for hearts; the team mate sends one, and a second help is refused.
        tab.OnClickHeartRequestButton(null);
        StepUntil(() => Team.clientChatDatas.Any(c => c.chatType == CHAT_TYPE.HEART_ASK), "the heart request");
        var before = heard.Count;
        Send(Protocol.COMMAND_TEAMCHAT_HELP_HEART, ("member_id", server.MemberId));
        Send(Protocol.COMMAND_TEAMCHAT_HELP_HEART, ("member_id", server.MemberId));
        StepUntil(() => heard.Count >= before + 2 && heard.Any(r => r.resultCode == "100016"), "the help and its refused repeat");
        StepUntil(() => Store.m_pUserInfo.UserInfoBase.heart_box_count == 1, "the heart in the box");
        var ask = (ClientChatData_HeartAsk)Team.clientChatDatas.Single(c => c.chatType == CHAT_TYPE.HEART_ASK);
        Assert.Equal((1, bo), (ask.lifeReceived, ask.helpMembers.Single()));

        // The inbox lists the heart; two quick presses take it once.
        Popups.show<CPopupLivesController>(PageTeam.HeartInboxPath, new PopupParam(), true, false);
        StepUntil(() => CPopupLivesController.In is { clientSentLivesDatas.Count: 1 }, "the inbox list");
        var inbox = CPopupLivesController.In!;
        StepUntil(() => inbox.scroller!.GetCell(0) is CPopupLivesScrollCell, "the inbox row");
        var row = (CPopupLivesScrollCell)inbox.scroller!.GetCell(0)!;
        row.OnClickReceiveButton(null);
        row.OnClickReceiveButton(null);
        StepUntil(() => Store.m_pUserInfo.UserInfoBase.game_ticket_count == 4 && inbox.clientSentLivesDatas.Count == 0, "the heart taken");
        Step(20);
        Assert.Equal(4, Store.m_pUserInfo.UserInfoBase.game_ticket_count);
        Assert.True(inbox.livesInvenRoot!.ActiveSelf);
        other.Close();
    }
}
