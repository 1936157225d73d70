using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>The champions-league season.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_ChampionsLeagueInfoMetaData>))]
public class VT_ChampionsLeagueInfoMetaData
{
    /// <summary>Server time (ms) the season starts.</summary>
    public long start_time { get; set; }
    /// <summary>Server time (ms) the season ends.</summary>
    public long end_time { get; set; }
    /// <summary>Season number.</summary>
    public int season { get; set; }
    /// <summary>The player's rank.</summary>
    public int rank { get; set; }
    /// <summary>The league runs.</summary>
    public bool active { get; set; }
    /// <summary>A season reward is waiting for the player.</summary>
    public bool reward_check_flag { get; set; }
    /// <summary>Season status.</summary>
    public int status { get; set; }
}
