using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One configuration pair.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_ConfigData>))]
public class VT_ConfigData
{
    /// <summary>Configuration name, such as "gameHeartChargeSecond".</summary>
    public string? key { get; set; }
    /// <summary>Its value.</summary>
    public int val { get; set; }
}
