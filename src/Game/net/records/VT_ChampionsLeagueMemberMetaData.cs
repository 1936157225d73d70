using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One row of the champions-league ranking.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_ChampionsLeagueMemberMetaData>))]
public class VT_ChampionsLeagueMemberMetaData
{
    /// <summary>The member's id.</summary>
    public string? member_id { get; set; }
    /// <summary>Nickname.</summary>
    public string? name { get; set; }
    /// <summary>Rank.</summary>
    public int rank { get; set; }
    /// <summary>Trophies.</summary>
    public int trophy { get; set; }
    /// <summary>The member's profile hero.</summary>
    public int pibbet_id { get; set; }
    /// <summary>The member's team id.</summary>
    public int team_id { get; set; }
    /// <summary>The member's team name.</summary>
    public string? team_name { get; set; }
    /// <summary>The member's team emblem.</summary>
    public int team_badge { get; set; }
    /// <summary>Server time (ms) of the last update.</summary>
    public long update_time { get; set; }
    /// <summary>Level.</summary>
    public int level { get; set; }
    /// <summary>Reward taken.</summary>
    public bool rewarded { get; set; }
}
