using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>The star chest: stars needed and stars held.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_StarChest>))]
public class VT_StarChest
{
    /// <summary>Stars needed to open the chest.</summary>
    public int need_star { get; set; }
    /// <summary>Stars in the chest.</summary>
    public int star_qty { get; set; }

    /// <summary>True when the chest holds at least the stars it needs.</summary>
    public bool IsFull() => star_qty >= need_star;

    /// <summary>A shallow copy, the snapshot before a stage.</summary>
    public VT_StarChest Clone() => (VT_StarChest)MemberwiseClone();
}
