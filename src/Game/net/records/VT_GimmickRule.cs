using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One generator trick rule of the older board engine, keyed by its index.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_GimmickRule>))]
public class VT_GimmickRule
{
    /// <summary>Rule index.</summary>
    public int idx { get; set; }
    /// <summary>Object made.</summary>
    public int obj { get; set; }
    /// <summary>Movement kind.</summary>
    public int move { get; set; }
    /// <summary>Count.</summary>
    public int num { get; set; }
    /// <summary>Start value.</summary>
    public int start { get; set; }
    /// <summary>Lower bound.</summary>
    public int min { get; set; }
    /// <summary>Upper bound.</summary>
    public int max { get; set; }
    /// <summary>Next rule.</summary>
    public int next { get; set; }
    /// <summary>Limit.</summary>
    public int limit { get; set; }
    /// <summary>Second lower bound.</summary>
    public int min2 { get; set; }
    /// <summary>Second upper bound.</summary>
    public int max2 { get; set; }
}
