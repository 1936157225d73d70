using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One reward tier of a league or tournament.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_LeagueRewardInfoMetaData>))]
public class VT_LeagueRewardInfoMetaData
{
    /// <summary>The rank the tier belongs to.</summary>
    public int position { get; set; }
    /// <summary>First reward item.</summary>
    public int item1_id { get; set; }
    /// <summary>Count of the first item.</summary>
    public int item1_qty { get; set; }
    /// <summary>Second reward item.</summary>
    public int item2_id { get; set; }
    /// <summary>Count of the second item.</summary>
    public int item2_qty { get; set; }
    /// <summary>Third reward item.</summary>
    public int item3_id { get; set; }
    /// <summary>Count of the third item.</summary>
    public int item3_qty { get; set; }
    /// <summary>Group number.</summary>
    public int group_no { get; set; }
}
