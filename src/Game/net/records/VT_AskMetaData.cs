using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>A request for hearts in the team chat.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_AskMetaData>))]
public class VT_AskMetaData : VT_MsgBaseMetaData
{
    /// <summary>Hearts received so far.</summary>
    public int help_count { get; set; }
    /// <summary>Ids of the members who sent one.</summary>
    public string[]? help_members { get; set; }
}
