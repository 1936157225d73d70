using System.Text.Json.Nodes;

namespace LocalServer.State;

/// <summary>Everything the game server keeps about one player.</summary>
internal sealed partial class PlayerRecord
{
    public UserInfo User { get; set; } = new();
    public List<UserItem> Items { get; set; } = [];
    public int TeamId { get; set; }
    public JsonObject? Episode { get; set; }
    public JsonObject? StarChest { get; set; }
    public JsonObject? CrownRush { get; set; }
    public JsonObject? Champions { get; set; }
    public JsonObject? EventStatus { get; set; }

    /// <summary>Digest of the current game session id; the id itself is never stored.</summary>
    public string? SessionDigest { get; set; }

    /// <summary>When the current session ends (Unix milliseconds): the end of the game access token it was opened with, moved on when that token is renewed.</summary>
    public long SessionExpires { get; set; }

    /// <summary>Digest of the session id that the last login replaced, so that its holder is told of the newer connection.</summary>
    public string? ReplacedSessionDigest { get; set; }

    /// <summary>Hearts waiting in the player's heart inbox.</summary>
    public List<HeartInvenEntry> HeartInbox { get; set; } = [];

    /// <summary>Server time of the player's last request for hearts in team chat.</summary>
    public long LastHeartAskTime { get; set; }

    /// <summary>Server time of the player's last request for a helper hero in team chat.</summary>
    public long LastHelperAskTime { get; set; }

    /// <summary>Helper heroes the player may use.</summary>
    public int HelperPibbetCount { get; set; }

    /// <summary>The account block (`unblock_dt`, `issue_dt`, `name`, `cs_url`, `cause`) while the player is blocked; none otherwise.</summary>
    public JsonObject? Blocked { get; set; }

    /// <summary>The player's friends.</summary>
    public List<FriendLink> Friends { get; set; } = [];

    /// <summary>Friend requests to the player.</summary>
    public List<FriendLink> FriendReceives { get; set; } = [];

    /// <summary>Friend requests from the player.</summary>
    public List<FriendLink> FriendSends { get; set; } = [];

    /// <summary>The player's latest stage plays, newest last (at most <see cref="PlaysKept"/>).</summary>
    public List<PlayRecord> Plays { get; set; } = [];

    /// <summary>Best stars per stage id.</summary>
    public Dictionary<int, int> StageStars { get; set; } = [];

    /// <summary>Best score per stage id.</summary>
    public Dictionary<int, int> StageScores { get; set; } = [];

    /// <summary>The special episodes whose last stage the player cleared (and whose reward it was given), in that order.</summary>
    public List<int> SpecialEpisodesCleared { get; set; } = [];

    /// <summary>How many plays a player's record keeps; an older play id is unknown from then on.</summary>
    public const int PlaysKept = 20;
}
