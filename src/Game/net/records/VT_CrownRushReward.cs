using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One reward step of the crown rush.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_CrownRushReward>))]
public class VT_CrownRushReward
{
    /// <summary>The win streak at which the step pays.</summary>
    public int winning { get; set; }
    /// <summary>Its items.</summary>
    public VT_GetItem[]? reward { get; set; }
}
