using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>The helper-hero season.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_HelperPibbetMetaData>))]
public class VT_HelperPibbetMetaData
{
    /// <summary>Server time (ms) the season starts.</summary>
    public long start_time { get; set; }
    /// <summary>Server time (ms) the season ends.</summary>
    public long end_time { get; set; }
    /// <summary>Season number.</summary>
    public int season { get; set; }
    /// <summary>Season status.</summary>
    public int status { get; set; }
    /// <summary>Helper heroes the player may use.</summary>
    public int helper_pibbet_count { get; set; }
    /// <summary>Regeneration flag.</summary>
    public bool regen_flag { get; set; }
    /// <summary>Set before the season begins.</summary>
    public bool before_season_flag { get; set; }
}
