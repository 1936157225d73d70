namespace LocalServer.State;

/// <summary>One entry of a player's friend lists: the other member, how the request was made and the friendship's times.</summary>
internal sealed class FriendLink
{
    public string MemberId { get; set; } = "";
    /// <summary>"search" or "suggest".</summary>
    public string How { get; set; } = "";
    /// <summary>Where the friendship comes from ("game").</summary>
    public string From { get; set; } = "game";
    /// <summary>Server time (Unix seconds) of the last change.</summary>
    public int UpdateDt { get; set; }
    /// <summary>Server time (ms) from which a heart can be sent to this friend again.</summary>
    public long EnableSecond { get; set; }
    /// <summary>Hearts sent to this friend.</summary>
    public long SendQty { get; set; }
}
