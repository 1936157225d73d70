using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>The scores of a stage result.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_PlayResult>))]
public class VT_PlayResult
{
    /// <summary>Coins of the play.</summary>
    public int play_coin { get; set; }
    /// <summary>Coins of the hero.</summary>
    public int pibbet_coin { get; set; }
    /// <summary>Score of the play.</summary>
    public int play_score { get; set; }
    /// <summary>Score of the hero.</summary>
    public int pibbet_score { get; set; }
    /// <summary>Stars of the play.</summary>
    public int play_star { get; set; }
}
