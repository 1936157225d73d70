using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>Stage flags of a reply.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_Stage>))]
public class VT_Stage
{
    /// <summary>1 when a new stage has opened.</summary>
    public int is_new;
}
