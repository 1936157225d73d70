using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>A request for a helper hero in the team chat.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_AskHelperPibbetMetaData>))]
public class VT_AskHelperPibbetMetaData : VT_MsgBaseMetaData
{
    /// <summary>Helps received so far.</summary>
    public int help_count { get; set; }
    /// <summary>Ids of the members who helped.</summary>
    public string[]? help_members { get; set; }
}
