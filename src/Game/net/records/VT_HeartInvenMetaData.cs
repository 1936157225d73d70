using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One entry of the heart inbox.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_HeartInvenMetaData>))]
public class VT_HeartInvenMetaData
{
    /// <summary>Id of the entry, sent back to receive it.</summary>
    public int heart_inven_id { get; set; }
    /// <summary>Where the heart comes from.</summary>
    public string? type { get; set; }
    /// <summary>Sender's nickname.</summary>
    public string? name { get; set; }
    /// <summary>Sender's member id.</summary>
    public string? send_member_id { get; set; }
    /// <summary>Server time (ms) sent.</summary>
    public long send_time { get; set; }
    /// <summary>Sender's hero.</summary>
    public int pibbet_id { get; set; }
}
