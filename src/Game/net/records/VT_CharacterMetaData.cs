using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>The definition of one hero.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_CharacterMetaData>))]
public class VT_CharacterMetaData
{
    /// <summary>Hero id.</summary>
    public int id { get; set; }
    /// <summary>Position in hero lists.</summary>
    public int sort_order { get; set; }
    /// <summary>Episode id the hero belongs to.</summary>
    public int use_ep { get; set; }
    /// <summary>Kind number of the hero's passive bonus.</summary>
    public int passive_skill { get; set; }
    /// <summary>Integer parameter of the passive bonus.</summary>
    public int passive_int { get; set; }
    /// <summary>Fractional parameter of the passive bonus.</summary>
    public float passive_float { get; set; }
    /// <summary>Count parameter of the passive bonus.</summary>
    public int passive_qty { get; set; }
    /// <summary>Piece kind that charges the hero's booster in the older board (0: any).</summary>
    public int active_block { get; set; }
    /// <summary>Charge the hero's booster needs.</summary>
    public int active_qty { get; set; }
    /// <summary>Hero boosters created when the charge is full (older board).</summary>
    public int active_booster { get; set; }
}
