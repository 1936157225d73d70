using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One item of a shop product.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_ProductItem>))]
public class VT_ProductItem
{
    /// <summary>Item id.</summary>
    public int item_id { get; set; }
    /// <summary>Nominal count.</summary>
    public int item_qty { get; set; }
    /// <summary>Count actually given.</summary>
    public int sale_qty { get; set; }
    /// <summary>Bonus percent shown.</summary>
    public int item_bonus { get; set; }
    /// <summary>Sort key.</summary>
    public int display_order { get; set; }
}
