using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One team row of a team tournament.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_TournamentTeamMetaData>))]
public class VT_TournamentTeamMetaData
{
    /// <summary>Team id.</summary>
    public int team_id { get; set; }
    /// <summary>Team name.</summary>
    public string? name { get; set; }
    /// <summary>Team emblem.</summary>
    public int badge { get; set; }
    /// <summary>Rank.</summary>
    public int rank { get; set; }
    /// <summary>Stars.</summary>
    public int star_score { get; set; }
}
