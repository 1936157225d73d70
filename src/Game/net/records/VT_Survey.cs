using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>The survey of a survey event.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_Survey>))]
public class VT_Survey
{
    /// <summary>Survey id.</summary>
    public int id { get; set; }
    /// <summary>Crystals rewarded.</summary>
    public int crystal { get; set; }
    /// <summary>Non-zero shows the survey's badge.</summary>
    public int badge { get; set; }
    /// <summary>Address of the survey page.</summary>
    public string? link { get; set; }
    /// <summary>Address of the survey's image.</summary>
    public string? image { get; set; }
}
