using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>A product bought with money, priced per platform store.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_ProductCash>))]
public class VT_ProductCash : VT_Product
{
    /// <summary>List price on the Android store.</summary>
    public float sale_aos_price { get; set; }
    /// <summary>List price on the other mobile platform's store.</summary>
    public float sale_ios_price { get; set; }
    /// <summary>The product's id in the Android store.</summary>
    public string? sale_aos_id { get; set; }
    /// <summary>The product's id in the other mobile platform's store.</summary>
    public string? sale_ios_id { get; set; }
    /// <summary>Title of a package.</summary>
    public string? sale_title { get; set; }

    /// <inheritdoc />
    public override DataProductInfo.CashType GetMarketPriceType() => DataProductInfo.CashType.cash;

    /// <summary>The list price of the device's store kind; the editor shows the other platform's price, unknown kinds 0.</summary>
    public override float GetRealPrice() => DataProductInfo.CurrentMarketType switch
    {
        DataProductInfo.MarketType.appstore => sale_ios_price,
        DataProductInfo.MarketType.googleplay => sale_aos_price,
        DataProductInfo.MarketType.editor => sale_ios_price,
        _ => 0f,
    };
}
