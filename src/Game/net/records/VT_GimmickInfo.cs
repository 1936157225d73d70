using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One gimmick entry of a stage layout.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_GimmickInfo>))]
public class VT_GimmickInfo
{
    /// <summary>Gimmick kind.</summary>
    public int id { get; set; }
    /// <summary>Its values.</summary>
    public int[]? lst { get; set; }
}
