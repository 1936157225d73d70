using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One team.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_TeamMetaData>))]
public class VT_TeamMetaData
{
    /// <summary>Team id.</summary>
    public int team_id { get; set; }
    /// <summary>Team name.</summary>
    public string? name { get; set; }
    /// <summary>Team description.</summary>
    public string? description { get; set; }
    /// <summary>Team emblem number.</summary>
    public int badge { get; set; }
    /// <summary>Member id of the team master.</summary>
    public string? master { get; set; }
    /// <summary>The team is public.</summary>
    public bool public_open { get; set; }
    /// <summary>Highest stage a player needs to join.</summary>
    public int required_level { get; set; }
    /// <summary>The team's helps of the week.</summary>
    public int weekly_help { get; set; }
    /// <summary>Team score.</summary>
    public int team_score { get; set; }
    /// <summary>Number of members.</summary>
    public int member_count { get; set; }
    /// <summary>The members.</summary>
    public VT_MemberMetaData[]? members { get; set; }
    /// <summary>Players waiting for approval.</summary>
    public VT_MemberMetaData[]? pending { get; set; }
    /// <summary>Creation time as text.</summary>
    public string? created_time { get; set; }
}
