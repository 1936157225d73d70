using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>Base of the team chat records: sender and time written.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_MsgBaseMetaData>))]
public class VT_MsgBaseMetaData
{
    /// <summary>Sender's member id.</summary>
    public string? member_id { get; set; }
    /// <summary>Sender's nickname.</summary>
    public string? name { get; set; }
    /// <summary>Server time (ms) written.</summary>
    public long write_time { get; set; }
}
