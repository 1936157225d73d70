using Engine;
using Vantrill;
using static Fuzz.Corpus;

namespace Fuzz;

/// <summary>The team chat list a peer's push carries, read into the team holder's chat entries and the chat tab's list.</summary>
public static class ChatEntryTarget
{
    private const string List =
        "{\"resultCode\":\"200\",\"responseType\":\"team_chat_list\",\"serverTime\":1,\"responseJson\":{\"timestamp\":1780000000000," +
        "\"chat\":[{\"member_id\":\"m-1\",\"name\":\"Bo\",\"write_time\":1779999990000,\"message\":\"hi <b>all</b>\"}," +
        "{\"member_id\":\"m-2\",\"name\":\"하나\",\"write_time\":1779999991000,\"message\":\"안녕\"}]," +
        "\"ask\":[{\"member_id\":\"m-1\",\"name\":\"Bo\",\"write_time\":1779999992000,\"help_count\":2,\"help_members\":[\"m-2\",\"me\"]}]," +
        "\"ask_helper_pibbet\":[{\"member_id\":\"m-2\",\"name\":\"하나\",\"write_time\":1779999993000,\"help_count\":0,\"help_members\":[]}]," +
        "\"team_event\":[{\"member_id\":\"m-3\",\"name\":\"Cy\",\"write_time\":1779999994000,\"type\":\"join\"}," +
        "{\"member_id\":\"m-4\",\"name\":\"Di\",\"write_time\":1779999995000,\"type\":\"pending\"}]," +
        "\"heart_inven_count\":3,\"ask_heart_cooltime\":1780000600000,\"ask_helper_pibbet_cooltime\":0,\"helper_pibbet_count\":1}}";

    /// <summary>
    /// Team chat list frame -> WebsocketHttp.ReadEnvelope -> DataMyTeamInfo.UpdateClientChatDatas (twice, as a repeated
    /// push) -> the chat tab's merge: unreadable frames and other codes change nothing; a read list leaves no entry of
    /// no kind, no two entries of the same item, at most 100 messages, and the tab's list in time order.
    /// </summary>
    public static FuzzTarget Create() => new()
    {
        Name = "chat-entries",
        Description = "team chat list push -> DataMyTeamInfo.UpdateClientChatDatas and the chat tab's merge; entries unique, kinds known, messages capped",
        Corpus = Utf8(List, List.Replace("\"200\"", "\"100006\"", StringComparison.Ordinal)),
        Tokens = Utf8("\"chat\":[", "\"ask\":[", "\"team_event\":[", "\"type\":\"kick\"", "\"type\":\"leave\"", "\"type\":\"dance\"", "\"write_time\":",
            "\"help_members\":[", "null", "-1", "9223372036854775807", "\"member_id\":\"me\"", "{}", "[]"),
        Open = () => new ChatHost(),
        Check = input =>
        {
            var team = CDataManager.In!.m_pMyTeamInfo!;
            team.ClearClientChatDatas(false);
            if (WebsocketHttp.ReadEnvelope(Text(input)) is not { } reply) return;
            team.UpdateClientChatDatas(reply);
            team.UpdateClientChatDatas(reply);
            var entries = team.clientChatDatas;
            if (entries.Any(e => e.chatType == ClientChatData.CHAT_TYPE.NONE)) throw new ContractBroken("an entry of no kind");
            if (entries.Distinct().Count() != entries.Count) throw new ContractBroken("one item held twice");
            if (entries.Count(e => e.chatType == ClientChatData.CHAT_TYPE.DIALOGUE) > DataMyTeamInfo.DialogueMax) throw new ContractBroken("more messages than kept");
            var shown = new List<ClientChatData>();
            CTabUIChatController.Merge(shown, entries, animate: false);
            for (var i = 1; i < shown.Count; i++)
                if (shown[i - 1].writeTime > shown[i].writeTime) throw new ContractBroken("the tab's list is out of time order");
        },
    };

    // A headless engine with the game's wiring, the client data store and a player, quiet while it runs.
    private sealed class ChatHost : IDisposable
    {
        private readonly bool _console = EngineLog.ConsoleEnabled;
        private readonly HeadlessHost _host;

        public ChatHost()
        {
            EngineLog.ConsoleEnabled = false;
            Game.GameCompositionRoot.Install();
            _host = new HeadlessHost();
            MainThreadDispatcher.BindToCurrentThread();
            var data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
            data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { member_id = "me", session_id = "s-fuzz" };
            data.m_pMyTeamInfo!.Init(new ReceiveResult { team_id = 7, master = "me" });
        }

        public void Dispose()
        {
            _host.Shutdown();
            EngineLog.ConsoleEnabled = _console;
        }
    }
}
