using Vantrill;

/// <summary>One entry of the team chat list: a message, a request for hearts or a helper hero, or a team event notice.</summary>
public sealed class ClientChatData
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
    public CHAT_TYPE chatType { get; }
    /// <summary>The sender's member id.</summary>
    public string? memberID { get; private set; }
    /// <summary>When it was written, in milliseconds of the server clock.</summary>
    public long writeTime { get; private set; }
    /// <summary>The server record the entry shows (message, request or event); refreshed in place for requests.</summary>
    public VT_MsgBaseMetaData Record { get; private set; }

    /// <summary>Makes an entry of a kind from its server record.</summary>
    public ClientChatData(CHAT_TYPE type, VT_MsgBaseMetaData record)
    {
        chatType = type;
        Record = record;
        Init(record);
    }

    /// <summary>Takes the record's values (a request's help count and helpers).</summary>
    public void Init(VT_MsgBaseMetaData record)
    {
        Record = record;
        memberID = record.member_id;
        writeTime = record.write_time;
    }

    /// <summary>True for the notices of team events (kinds 3 to 6).</summary>
    public bool IsNotice => chatType is >= CHAT_TYPE.NOTICE_JOIN and <= CHAT_TYPE.NOTICE_LEAVE;

    /// <summary>Whether the entry shows the same item as a record of a kind: the same kind (any notice for notices), sender and time.</summary>
    public bool IsSame(CHAT_TYPE type, VT_MsgBaseMetaData record) =>
        (chatType == type || (IsNotice && type is >= CHAT_TYPE.NOTICE_JOIN and <= CHAT_TYPE.NOTICE_LEAVE)) &&
        string.Equals(memberID, record.member_id, StringComparison.Ordinal) && writeTime == record.write_time;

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
