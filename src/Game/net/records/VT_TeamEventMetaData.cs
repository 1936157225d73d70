using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>A team notice in the chat: "join", "kick", "leave" or "pending".</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_TeamEventMetaData>))]
public class VT_TeamEventMetaData : VT_MsgBaseMetaData
{
    /// <summary>Kind of notice.</summary>
    public string? type { get; set; }
}
