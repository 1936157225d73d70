using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One hero the player owns.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_UserCharacter>))]
public class VT_UserCharacter
{
    /// <summary>Hero id, such as 1010001.</summary>
    public int id { get; set; }
    /// <summary>Non-zero while the hero is new to the player.</summary>
    public int badge { get; set; }
}
