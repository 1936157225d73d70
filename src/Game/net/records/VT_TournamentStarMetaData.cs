using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One member row of a star tournament: a member with the member's team.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_TournamentStarMetaData>))]
public class VT_TournamentStarMetaData : VT_MemberMetaData
{
    /// <summary>The member's team id.</summary>
    public int team_id { get; set; }
}
