using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>The player leaderboards: the player's country and the world.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_LeaderboardPlayerMetaData>))]
public class VT_LeaderboardPlayerMetaData
{
    /// <summary>Rows of the player's country.</summary>
    public VT_LeaderboardMetaData[]? nation { get; set; }
    /// <summary>Rows of the whole world.</summary>
    public VT_LeaderboardMetaData[]? world { get; set; }
}
