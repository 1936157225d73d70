using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>The player's crown-rush state.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_CrownRush>))]
public class VT_CrownRush
{
    /// <summary>The player's current win streak.</summary>
    public int winning { get; set; }

    /// <summary>A shallow copy, the snapshot taken before a stage.</summary>
    public VT_CrownRush Clone() => (VT_CrownRush)MemberwiseClone();
}
