using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>The player's champions-league state.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_ChampionsLeague>))]
public class VT_ChampionsLeague
{
    /// <summary>Set once the home page has shown the league popup.</summary>
    public int popup { get; set; }
    /// <summary>Current win streak in the league.</summary>
    public int winning { get; set; }
    /// <summary>The trophy earned; 1 to 3 count as a trophy.</summary>
    public int trophy { get; set; }
}
