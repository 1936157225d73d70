using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>A reward entry (no reply carries it).</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_RewardMetaData>))]
public class VT_RewardMetaData
{
    /// <summary>Item id.</summary>
    public int id { get; set; }
    /// <summary>Count.</summary>
    public int qty { get; set; }
}
