using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>The season of a star tournament, a team tournament or the team chest.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_TournamentInfoMetaData>))]
public class VT_TournamentInfoMetaData
{
    /// <summary>Server time (ms) the season starts.</summary>
    public long start_time { get; set; }
    /// <summary>Server time (ms) the season ends.</summary>
    public long end_time { get; set; }
    /// <summary>Season number.</summary>
    public int season { get; set; }
    /// <summary>The season runs.</summary>
    public bool active { get; set; }
    /// <summary>Season status.</summary>
    public int status { get; set; }
    /// <summary>The player's or team's rank.</summary>
    public int rank { get; set; }
    /// <summary>A reward is waiting for the player.</summary>
    public bool reward_check_flag { get; set; }
    /// <summary>The team chest reward was taken.</summary>
    public bool rewarded { get; set; }
    /// <summary>The team chest is complete.</summary>
    public bool completed { get; set; }
    /// <summary>Stars the team chest needs to complete.</summary>
    public int complete_star_count { get; set; }
}
