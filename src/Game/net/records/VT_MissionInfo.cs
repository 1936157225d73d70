using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>The missions of a stage layout.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_MissionInfo>))]
public class VT_MissionInfo
{
    /// <summary>Kind of the main mission.</summary>
    public int main_id;
    /// <summary>Count of the main mission.</summary>
    public int main_qty;
    /// <summary>Kind of the sub mission.</summary>
    public int sub_id;
    /// <summary>Count of the sub mission.</summary>
    public int sub_qty;
}
