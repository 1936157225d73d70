using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>How a friend shows in the friend list: a heart can be sent, the next heart is waited for, or the member sleeps.</summary>
public enum FriendState
{
    /// <summary>A heart can be sent.</summary>
    Idle = 0,
    /// <summary>Waiting for the time a heart can be sent again.</summary>
    Wait = 1,
    /// <summary>The member is inactive.</summary>
    Sleep = 2,
}

/// <summary>Which list an entry belongs to, as the server sends it.</summary>
public enum FriendType
{
    /// <summary>A request to the player.</summary>
    Receive = 0,
    /// <summary>A friend.</summary>
    List = 1,
    /// <summary>A request from the player.</summary>
    Send = 2,
}

/// <summary>One friend, received request or sent request.</summary>
[JsonConverter(typeof(RecordJsonConverter<FriendInfo>))]
public class FriendInfo
{
    /// <summary>Member id.</summary>
    public string mid = string.Empty;
    /// <summary>Nickname.</summary>
    public string name = string.Empty;
    /// <summary>Address of the member's picture.</summary>
    public string pic = string.Empty;
    /// <summary>Time of the last change, as the server sends it.</summary>
    public int update_dt;
    /// <summary>The member's highest stage.</summary>
    public int stage_max;
    /// <summary>Server time (ms) from which a heart can be sent to this friend again.</summary>
    public long enable_second;
    /// <summary>Where the friendship comes from; "facebook" marks a social-network friend.</summary>
    public string from = string.Empty;
    /// <summary>How the request was made ("search" or "suggest").</summary>
    public string how = string.Empty;
    /// <summary>Send count, as the server sends it.</summary>
    public long send_qty;
    /// <summary>1 when the member is inactive.</summary>
    public int is_sleep;
    /// <summary>Client-side display state.</summary>
    public FriendState state;
    /// <summary>The list the entry belongs to.</summary>
    public FriendType type;
}

/// <summary>The player's three friend lists.</summary>
[JsonConverter(typeof(RecordJsonConverter<FriendListInfo>))]
public class FriendListInfo
{
    /// <summary>Sent by the server, not read.</summary>
    public int code;
    /// <summary>Requests to the player.</summary>
    public FriendInfo[] receives = Array.Empty<FriendInfo>();
    /// <summary>Friends.</summary>
    public FriendInfo[] friends = Array.Empty<FriendInfo>();
    /// <summary>Requests from the player.</summary>
    public FriendInfo[] sends = Array.Empty<FriendInfo>();
}

/// <summary>One suggested friend.</summary>
[JsonConverter(typeof(RecordJsonConverter<FriendSuggestInfo>))]
public class FriendSuggestInfo
{
    /// <summary>Member id.</summary>
    public string mid = string.Empty;
    /// <summary>Nickname.</summary>
    public string name = string.Empty;
    /// <summary>Address of the member's picture.</summary>
    public string pic = string.Empty;
    /// <summary>The member's highest stage.</summary>
    public int stage_max;
    /// <summary>Where the suggestion comes from.</summary>
    public string from = string.Empty;
    /// <summary>Last play time, as the server sends it.</summary>
    public string play_time = string.Empty;
    /// <summary>Client-side display state.</summary>
    public FriendState state;

    /// <summary>A new friend entry with the suggestion's member, name, picture, stage, origin and state; everything else empty.</summary>
    [JsonIgnore]
    public FriendInfo FriendInfo => new() { mid = mid, name = name, pic = pic, stage_max = stage_max, from = from, state = state };
}

/// <summary>The server's answer for one member of a friend operation: 0 done, 1 refused, 2 no such member.</summary>
[JsonConverter(typeof(RecordJsonConverter<DevResponseFriendStatus>))]
public class DevResponseFriendStatus
{
    /// <summary>Member id.</summary>
    public string mid = string.Empty;
    /// <summary>0 done, 1 refused by the server, 2 no such member.</summary>
    public int status;
}
