using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>A product bought with crystals.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_ProductCrystal>))]
public class VT_ProductCrystal : VT_Product
{
    /// <summary>Price in crystals.</summary>
    public int sale_crystal { get; set; }

    /// <inheritdoc />
    public override DataProductInfo.CashType GetMarketPriceType() => DataProductInfo.CashType.crystal;

    /// <summary>The price in crystals.</summary>
    public override float GetRealPrice() => sale_crystal;
}
