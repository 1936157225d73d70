using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>The player's event status of the login.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_EventStatus>))]
public class VT_EventStatus
{
    /// <summary>2 when the daily bonus is waiting.</summary>
    public int attend { get; set; }
    /// <summary>Survey status.</summary>
    public int survey { get; set; }
}
