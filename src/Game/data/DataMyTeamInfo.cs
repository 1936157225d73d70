using System.Globalization;
using Engine;
using Vantrill;
using static ClientChatData;

/// <summary>
/// Holder of the player's team (id below 1 for no team, and its record from the last team reply) and of the team chat
/// list, which the team socket's chat updates and notifications feed, merged, pruned by age and count.
/// </summary>
public sealed class DataMyTeamInfo : CDataFactory<DataMyTeamInfo>
{
    /// <summary>Seconds after which join, kick and leave notices are dropped.</summary>
    public const double NoticeLifetimeSeconds = 600;
    /// <summary>Seconds after which every other chat entry is dropped.</summary>
    public const double EntryLifetimeSeconds = 172800;
    /// <summary>Chat messages kept at most.</summary>
    public const int DialogueMax = 100;

    /// <summary>
    /// Asks the game server for the rank configuration again (after a team change); called unset it throws.
    /// </summary>
    [RequiredHook("a team change refreshes the rank configuration through the login manager")]
    public static Action RequestRankConfig { get; set; } = UnsetRequestRankConfig;

    // Every engine host reset puts the hook back to unset.
    static DataMyTeamInfo() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(DataMyTeamInfo));

    private static void UnsetRequestRankConfig() =>
        throw new InvalidOperationException("DataMyTeamInfo.RequestRankConfig is not installed; the game's composition root installs it.");

    /// <summary>The team's id; below 1 means the player has no team.</summary>
    public int team_id;

    /// <summary>The player's team record from the last team reply; none before one arrived or without a team.</summary>
    public VT_TeamMetaData? TeamInfo;

    /// <summary>The chat entries, in the order they were added.</summary>
    public readonly List<ClientChatData> clientChatDatas = new();

    /// <summary>The last chat update's time stamp (server milliseconds); the team page redraws when it changes.</summary>
    public long lastChatTimeStamp { get; private set; }
    /// <summary>Waiting times before the player may ask for hearts or a helper hero again.</summary>
    public long askHeartCooltime { get; private set; }
    /// <summary>Waiting times before the player may ask for hearts or a helper hero again.</summary>
    public long askHelperPibbetCooltime { get; private set; }

    /// <inheritdoc />
    public override void InitData() { }

    /// <summary>True when the player has no team (team id below 1).</summary>
    public bool isNull => team_id < 1;

    /// <summary>True when the team's master is the player.</summary>
    public bool isMaster => TeamInfo?.master is { Length: > 0 } master &&
                            string.Equals(master, CDataManager.In?.m_pUserInfo?.UserInfoBase.member_id, StringComparison.Ordinal);

    /// <summary>Fills the player's team from a team reply's payload; none leaves the team as it was.</summary>
    public void Init(ReceiveResult? payload)
    {
        if (payload == null) return;
        var members = payload.members?.ToArray() ?? Array.Empty<VT_MemberMetaData>();
        TeamInfo = new VT_TeamMetaData
        {
            team_id = payload.team_id,
            name = payload.name,
            description = payload.description,
            badge = payload.badge,
            master = payload.master,
            public_open = payload.public_open,
            required_level = payload.required_level,
            weekly_help = payload.weekly_help,
            team_score = payload.team_score,
            member_count = members.Length,
            members = members,
            pending = payload.pending?.ToArray() ?? Array.Empty<VT_MemberMetaData>(),
            created_time = payload.created_time,
        };
        if (payload.team_id > 0) team_id = payload.team_id;
    }

    /// <summary>Takes a team the player joined or created, refreshes the rank configuration and opens the team socket.</summary>
    public void JoinTeam(VT_TeamMetaData team)
    {
        TeamInfo = team;
        team_id = team.team_id;
        RequestRankConfig();
        NetworkManager.In?.ConnectToWebSocket();
    }

    /// <summary>The same as <see cref="JoinTeam"/>.</summary>
    public void CreateTeam(VT_TeamMetaData team) => JoinTeam(team);

    /// <summary>Forgets the team and refreshes the rank configuration.</summary>
    public void LeaveTeam()
    {
        ClearData();
        RequestRankConfig();
    }

    /// <summary>Sets the description, the open flag and the required level, and refreshes the rank configuration.</summary>
    public void ModifyTeam(string? description, bool publicOpen, int requiredLevel)
    {
        if (TeamInfo != null)
        {
            TeamInfo.description = description;
            TeamInfo.public_open = publicOpen;
            TeamInfo.required_level = requiredLevel;
        }
        RequestRankConfig();
    }

    /// <summary>Clears the team (the helper-hero count too) and the chat list, and asks the server to reset the chat time stamp.</summary>
    public override void ClearData()
    {
        team_id = 0;
        TeamInfo = new VT_TeamMetaData { public_open = true, team_score = TeamInfo?.team_score ?? 0 };
        if (CDataManager.In?.m_pHelperPibbet is { } helper) helper.helperPibbetCount = 0;
        ClearClientChatDatas(true);
    }

    /// <summary>Forgets the team (the player left or was removed).</summary>
    public void Clear() => ClearData();

    /// <summary>Empties the chat list and its time stamps; with the flag the server is asked to reset the chat time stamp.</summary>
    public void ClearClientChatDatas(bool sendReset)
    {
        clientChatDatas.Clear();
        lastChatTimeStamp = askHeartCooltime = askHelperPibbetCooltime = 0;
        if (!sendReset) return;
        var command = new WebsocketHttp { ["session_id"] = CDataManager.In?.m_pUserInfo?.UserInfoBase.session_id };
        command.send(NetworkManager.In?.webSocket, Protocol.COMMAND_TEAMCHAT_TIMESTAMP_RESET, null);
    }

    /// <summary>Removes an entry and moves the time stamp on by 1 so that the team page redraws.</summary>
    public void RemoveClientChatData(ClientChatData entry)
    {
        clientChatDatas.Remove(entry);
        lastChatTimeStamp++;
    }

    /// <summary>Merges a chat update ("team_chat_list") into the chat list.</summary>
    public void UpdateClientChatDatas(Response reply)
    {
        if (reply.resultCode != "200")
        {
            EngineLog.Warning("UpdateClientChatDatas Error! : " + reply.resultCode + " message : " + reply.resultMessage);
            return;
        }
        var p = reply.responseJson ?? new ReceiveResult();
        MergeRequests(CHAT_TYPE.HELPER_PIBBET_ASK, p.ask_helper_pibbet);
        MergeRequests(CHAT_TYPE.HEART_ASK, p.ask);
        foreach (var e in p.team_event ?? new List<VT_TeamEventMetaData>())
        {
            if (NoticeKind(e.type) is not { } kind || clientChatDatas.Any(c => c.IsNotice && c.IsSame(kind, e))) continue;
            if (kind == CHAT_TYPE.NOTICE_PENDING && !isMaster) continue;
            if (ClientChatData.Create(kind, e) is { } notice) clientChatDatas.Add(notice);
        }
        foreach (var m in p.chat ?? new List<VT_ChatMetaData>())
            if (!clientChatDatas.Any(c => c.IsSame(CHAT_TYPE.DIALOGUE, m)) && ClientChatData.Create(CHAT_TYPE.DIALOGUE, m) is { } line) clientChatDatas.Add(line);

        lastChatTimeStamp = p.timestamp;
        if (CDataManager.In?.m_pUserInfo is { } user) user.UserInfoBase.heart_box_count = p.heart_inven_count;
        askHeartCooltime = p.ask_heart_cooltime;
        askHelperPibbetCooltime = p.ask_helper_pibbet_cooltime;
        if (CDataManager.In?.m_pHelperPibbet is { } helper) helper.helperPibbetCount = p.helper_pibbet_count;
        ClearChatTrashInfoes();
    }

    // Requests of a kind: a repeated one refreshes its entry in place, a new one is appended, and entries the update no longer holds go.
    private void MergeRequests<T>(CHAT_TYPE kind, List<T>? records) where T : VT_MsgBaseMetaData
    {
        var list = records ?? new List<T>();
        foreach (var record in list)
        {
            if (clientChatDatas.Find(c => c.IsSame(kind, record)) is { } entry) entry.Init(record);
            else if (ClientChatData.Create(kind, record) is { } entry2) clientChatDatas.Add(entry2);
        }
        clientChatDatas.RemoveAll(c => c.chatType == kind && !list.Any(r => c.IsSame(kind, r)));
    }

    /// <summary>Handles team notifications ("notify"): a join loads the new team, a kick clears the team.</summary>
    public void UpdateTeamNotify(Response reply)
    {
        if (reply.resultCode != "200")
        {
            EngineLog.Warning("UpdateTeamNotify Error! : " + reply.resultCode + " message : " + reply.resultMessage);
            return;
        }
        if (reply.responseJson?.notify_list is not { } notifications)
        {
            EngineLog.Warning("response.responseJson.notify_list is null! : " + reply.resultCode + " message : " + reply.resultMessage);
            return;
        }
        foreach (var n in notifications)
        {
            switch (n.action)
            {
                case "join":
                    var http = new GameHttp
                    {
                        ["session_id"] = CDataManager.NullText(CDataManager.In?.m_pUserInfo?.UserInfoBase.session_id),
                        ["team_id"] = n.long_param.ToString(CultureInfo.InvariantCulture),
                    };
                    http.send(Protocol.TEAM_INFO, Protocol.GET, r => { if (r.resultCode == "200") Init(r.responseJson); }, false, false, GameHttp.ErrorAction.eToTitle);
                    break;
                case "kick":
                    ClearData();
                    break;
            }
        }
    }

    /// <summary>Prunes the chat list by age, then keeps the last 100 of the messages left, and drops helper requests outside a running helper season.</summary>
    public void ClearChatTrashInfoes()
    {
        clientChatDatas.RemoveAll(c =>
        {
            var age = (lastChatTimeStamp - c.writeTime) / 1000.0;
            var shortLived = c.chatType is CHAT_TYPE.NOTICE_JOIN or CHAT_TYPE.NOTICE_KICK or CHAT_TYPE.NOTICE_LEAVE;
            return age >= (shortLived ? NoticeLifetimeSeconds : EntryLifetimeSeconds);
        });
        // Only the messages the age pass kept count towards the limit, so that 100 of them stay.
        var excess = clientChatDatas.Count(c => c.chatType == CHAT_TYPE.DIALOGUE) - DialogueMax;
        for (var i = 0; i < clientChatDatas.Count && excess > 0;)
        {
            if (clientChatDatas[i].chatType == CHAT_TYPE.DIALOGUE)
            {
                clientChatDatas.RemoveAt(i);
                excess--;
            }
            else i++;
        }
        if (CDataManager.In?.m_pRankConfig?.helperPibbet is not { status: (int)DataRankConfig.TOURNAMENT_STATUS.PLAYING })
            clientChatDatas.RemoveAll(c => c.chatType == CHAT_TYPE.HELPER_PIBBET_ASK);
    }
}
