using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One team member, join request or ranked member; members compare equal by their member id.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_MemberMetaData>))]
public class VT_MemberMetaData
{
    /// <summary>The member's id.</summary>
    public string? member_id { get; set; }
    /// <summary>Nickname.</summary>
    public string? name { get; set; }
    /// <summary>Nickname as some lists send it.</summary>
    public string? member_name { get; set; }
    /// <summary>The member's level.</summary>
    public int level { get; set; }
    /// <summary>Rank in the list the record came with.</summary>
    public int rank { get; set; }
    /// <summary>Stars.</summary>
    public int star_score { get; set; }
    /// <summary>The member's help count.</summary>
    public int help_count { get; set; }
    /// <summary>Champions-league trophies.</summary>
    public int trophy { get; set; }
    /// <summary>The member's profile hero.</summary>
    public int pibbet_id { get; set; }
    /// <summary>Heroes of the member.</summary>
    public VT_UserCharacter[]? pibbet_list { get; set; }
    /// <summary>The member's team name.</summary>
    public string? team_name { get; set; }
    /// <summary>The member's team emblem.</summary>
    public int team_badge { get; set; }
    /// <summary>Reward taken.</summary>
    public bool rewarded { get; set; }

    /// <summary>True for a member record with the same member id.</summary>
    public override bool Equals(object? obj) => obj is VT_MemberMetaData other && string.Equals(member_id, other.member_id, StringComparison.Ordinal);

    /// <summary>The hash of the member id.</summary>
    public override int GetHashCode() => member_id == null ? 0 : StringComparer.Ordinal.GetHashCode(member_id);
}
