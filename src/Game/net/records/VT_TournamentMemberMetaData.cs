using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>A tournament member row (no reply carries it).</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_TournamentMemberMetaData>))]
public class VT_TournamentMemberMetaData
{
    /// <summary>Member id.</summary>
    public string? member_id { get; set; }
    /// <summary>Rank.</summary>
    public int rank { get; set; }
    /// <summary>Stars.</summary>
    public int star_score { get; set; }
    /// <summary>Reward taken.</summary>
    public bool rewarded { get; set; }
}
