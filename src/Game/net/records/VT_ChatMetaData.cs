using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One chat message.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_ChatMetaData>))]
public class VT_ChatMetaData : VT_MsgBaseMetaData
{
    /// <summary>The text.</summary>
    public string? message { get; set; }
}
