using Vantrill;

/// <summary>
/// One entry of the team chat list: a message, a request for hearts or a helper hero, or a team event notice. The
/// team holder builds entries from the pushed chat list; the chat tab shares the same objects. Two entries are the
/// same chat item when kind, sender, sender name and time agree (<see cref="Equals(object)"/>); counts, helpers and
/// text are not compared, so a request whose counts changed is still the same entry.
/// </summary>
public class ClientChatData
{
    /// <summary>Kinds of chat entries.</summary>
    public enum CHAT_TYPE
    {
        /// <summary>No kind.</summary>
        NONE = 0,
        /// <summary>A chat message.</summary>
        DIALOGUE = 1,
        /// <summary>A request for hearts.</summary>
        HEART_ASK = 2,
        /// <summary>A player joined.</summary>
        NOTICE_JOIN = 3,
        /// <summary>A player was removed.</summary>
        NOTICE_KICK = 4,
        /// <summary>A player asks to join.</summary>
        NOTICE_PENDING = 5,
        /// <summary>A player left.</summary>
        NOTICE_LEAVE = 6,
        /// <summary>A request for a helper hero.</summary>
        HELPER_PIBBET_ASK = 7,
    }

    /// <summary>The entry's kind.</summary>
    public CHAT_TYPE chatType { get; protected set; }
    /// <summary>The sender's member id.</summary>
    public string? memberID { get; private set; }
    /// <summary>The sender's nickname.</summary>
    public string? senderName { get; private set; }
    /// <summary>When it was written, in milliseconds of the server clock.</summary>
    public long writeTime { get; private set; }
    /// <summary>True when the player sent it.</summary>
    public bool isSelf { get; private set; }
    /// <summary>Set by the chat tab when the entry's removal animation starts.</summary>
    public bool willDestroy;
    /// <summary>Id of the last row animation started for the entry.</summary>
    public int animID { get; private set; }
    /// <summary>The server record the entry shows; refreshed in place for requests.</summary>
    public VT_MsgBaseMetaData Record { get; private set; }

    /// <summary>An entry filled from a record.</summary>
    protected ClientChatData(VT_MsgBaseMetaData record)
    {
        Record = record;
        Init(record);
    }

    /// <summary>The entry of a kind for a record; none for a kind without an entry class or a record of the wrong class.</summary>
    public static ClientChatData? Create(CHAT_TYPE type, VT_MsgBaseMetaData record) => (type, record) switch
    {
        (CHAT_TYPE.DIALOGUE, VT_ChatMetaData chat) => new ClientChatData_Dialogue(chat),
        (CHAT_TYPE.HEART_ASK, VT_AskMetaData ask) => new ClientChatData_HeartAsk(ask),
        (CHAT_TYPE.HELPER_PIBBET_ASK, VT_AskHelperPibbetMetaData ask) => new ClientChatData_AskHelperPibbet(ask),
        (CHAT_TYPE.NOTICE_JOIN or CHAT_TYPE.NOTICE_KICK or CHAT_TYPE.NOTICE_LEAVE or CHAT_TYPE.NOTICE_PENDING, VT_TeamEventMetaData e) => new ClientChatData_Notice(e),
        _ => null,
    };

    /// <summary>Takes the record's sender and time; each kind takes its own fields after this.</summary>
    public virtual void Init(VT_MsgBaseMetaData record)
    {
        if (record == null) return;
        Record = record;
        chatType = CHAT_TYPE.NONE;
        memberID = record.member_id;
        senderName = record.name;
        writeTime = record.write_time;
        var me = CDataManager.In?.m_pUserInfo?.UserInfoBase?.member_id;
        isSelf = memberID != null && string.Equals(memberID, me, StringComparison.Ordinal);
    }

    /// <summary>Stores the id of the row animation started for the entry.</summary>
    public void SetAnimID(int id) => animID = id;

    /// <summary>True for the notices of team events (kinds 3 to 6).</summary>
    public bool IsNotice => chatType is >= CHAT_TYPE.NOTICE_JOIN and <= CHAT_TYPE.NOTICE_LEAVE;

    /// <summary>Whether the entry shows the same item as a record of a kind: the same kind (any notice for notices), sender and time.</summary>
    public bool IsSame(CHAT_TYPE type, VT_MsgBaseMetaData record) =>
        (chatType == type || (IsNotice && type is >= CHAT_TYPE.NOTICE_JOIN and <= CHAT_TYPE.NOTICE_LEAVE)) &&
        string.Equals(memberID, record.member_id, StringComparison.Ordinal) && writeTime == record.write_time;

    /// <summary>The same chat item: kind, sender, sender name and time agree.</summary>
    public override bool Equals(object? obj) =>
        obj is ClientChatData other && other.chatType == chatType && string.Equals(other.memberID, memberID, StringComparison.Ordinal) &&
        string.Equals(other.senderName, senderName, StringComparison.Ordinal) && other.writeTime == writeTime;

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(chatType, memberID, senderName, writeTime);

    /// <summary>The notice kind of a team event type ("join", "kick", "pending", "leave"), or none.</summary>
    public static CHAT_TYPE? NoticeKind(string? eventType) => eventType switch
    {
        "join" => CHAT_TYPE.NOTICE_JOIN,
        "kick" => CHAT_TYPE.NOTICE_KICK,
        "pending" => CHAT_TYPE.NOTICE_PENDING,
        "leave" => CHAT_TYPE.NOTICE_LEAVE,
        _ => null,
    };
}

/// <summary>A chat message.</summary>
public sealed class ClientChatData_Dialogue : ClientChatData
{
    /// <summary>The message; empty until set.</summary>
    public string text = string.Empty;

    /// <summary>An entry for a message record.</summary>
    public ClientChatData_Dialogue(VT_ChatMetaData record) : base(record) { }

    /// <inheritdoc />
    public override void Init(VT_MsgBaseMetaData record)
    {
        base.Init(record);
        if (record is not VT_ChatMetaData chat) return;
        chatType = CHAT_TYPE.DIALOGUE;
        text = chat.message ?? string.Empty;
    }
}

/// <summary>A request for hearts.</summary>
public sealed class ClientChatData_HeartAsk : ClientChatData
{
    /// <summary>Hearts given so far.</summary>
    public int lifeReceived;
    /// <summary>Member ids of the givers.</summary>
    public string[] helpMembers = Array.Empty<string>();

    /// <summary>An entry for a heart request record.</summary>
    public ClientChatData_HeartAsk(VT_AskMetaData record) : base(record) { }

    /// <inheritdoc />
    public override void Init(VT_MsgBaseMetaData record)
    {
        base.Init(record);
        if (record is not VT_AskMetaData ask) return;
        chatType = CHAT_TYPE.HEART_ASK;
        lifeReceived = ask.help_count;
        helpMembers = ask.help_members ?? Array.Empty<string>();
    }
}

/// <summary>A request for a helper hero.</summary>
public sealed class ClientChatData_AskHelperPibbet : ClientChatData
{
    /// <summary>Helps given so far.</summary>
    public int helperPibbetReceived;
    /// <summary>Member ids of the helpers.</summary>
    public string[] helpMembers = Array.Empty<string>();

    /// <summary>An entry for a helper-hero request record.</summary>
    public ClientChatData_AskHelperPibbet(VT_AskHelperPibbetMetaData record) : base(record) { }

    /// <inheritdoc />
    public override void Init(VT_MsgBaseMetaData record)
    {
        base.Init(record);
        if (record is not VT_AskHelperPibbetMetaData ask) return;
        chatType = CHAT_TYPE.HELPER_PIBBET_ASK;
        helperPibbetReceived = ask.help_count;
        helpMembers = ask.help_members ?? Array.Empty<string>();
    }
}

/// <summary>A team event notice: a member joined, was removed, left, or asks to join.</summary>
public sealed class ClientChatData_Notice : ClientChatData
{
    /// <summary>The event's type as received.</summary>
    public string? noticeType;

    /// <summary>An entry for a team event record.</summary>
    public ClientChatData_Notice(VT_TeamEventMetaData record) : base(record) { }

    /// <inheritdoc />
    public override void Init(VT_MsgBaseMetaData record)
    {
        base.Init(record);
        if (record is not VT_TeamEventMetaData e) return;
        chatType = NoticeKind(e.type) ?? CHAT_TYPE.NONE;
        noticeType = e.type;
    }
}
