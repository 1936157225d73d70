using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>An item offered with a continue.</summary>
[JsonConverter(typeof(RecordJsonConverter<ContinueItemInfo>))]
public class ContinueItemInfo
{
    /// <summary>Item id.</summary>
    public int id { get; set; }
    /// <summary>Count.</summary>
    public int qty { get; set; }
}
