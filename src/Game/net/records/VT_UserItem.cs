using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One item the player owns.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_UserItem>))]
public class VT_UserItem
{
    /// <summary>Item id.</summary>
    public int item_id { get; set; }
    /// <summary>Count owned.</summary>
    public int item_quantity { get; set; }
    /// <summary>Server time (ms) a timed item ends; 0 for none.</summary>
    public long item_until { get; set; }
}
