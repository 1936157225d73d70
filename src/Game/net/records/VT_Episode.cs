using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>Episode flags of a reply: a new episode and the episode box's fill.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_Episode>))]
public class VT_Episode
{
    /// <summary>1 when a new episode has opened.</summary>
    public int is_new;
    /// <summary>Count the episode box needs.</summary>
    public int need_qty;
    /// <summary>Count the episode box holds.</summary>
    public int current_qty;

    /// <summary>A shallow copy, the snapshot before a stage from which the lobby replays the difference.</summary>
    public VT_Episode Clone() => (VT_Episode)MemberwiseClone();
}
