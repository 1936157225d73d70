using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One leaderboard row, of a player or a team.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_LeaderboardMetaData>))]
public class VT_LeaderboardMetaData
{
    /// <summary>The player's id (player rows).</summary>
    public string? member_id { get; set; }
    /// <summary>Nickname.</summary>
    public string? member_name { get; set; }
    /// <summary>Profile hero.</summary>
    public int pibbet_id { get; set; }
    /// <summary>Heroes of the player.</summary>
    public VT_UserCharacter[]? pibbet_list { get; set; }
    /// <summary>The player's level.</summary>
    public int level { get; set; }
    /// <summary>Stars.</summary>
    public int star_score { get; set; }
    /// <summary>Team score (team rows).</summary>
    public int score { get; set; }
    /// <summary>Rank.</summary>
    public int rank { get; set; }
    /// <summary>Trophies.</summary>
    public int trophy { get; set; }
    /// <summary>Team id.</summary>
    public int team_id { get; set; }
    /// <summary>Team name.</summary>
    public string? team_name { get; set; }
    /// <summary>Team emblem.</summary>
    public int team_badge { get; set; }
}
