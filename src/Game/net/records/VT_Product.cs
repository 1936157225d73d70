using System.Globalization;
using System.Text.Json.Serialization;
using Engine;

namespace Vantrill;

/// <summary>
/// One shop product with the items it gives; base of the cash and crystal products. Besides its members it formats
/// counts and prices for display.
/// </summary>
[JsonConverter(typeof(RecordJsonConverter<VT_Product>))]
public class VT_Product
{
    /// <summary>Product id.</summary>
    public int product_id { get; set; }
    /// <summary>Group: "CRYSTAL", "INGAME", "PACKAGE", "HEART" or "CONTINUE".</summary>
    public string? product_type { get; set; }
    /// <summary>"STORE" for the products of the shop page.</summary>
    public string? store_id { get; set; }
    /// <summary>The items the product gives.</summary>
    public VT_ProductItem[]? product_item { get; set; }
    /// <summary>Sort key, ascending.</summary>
    public int display_order { get; set; }
    /// <summary>Sprite name of the product's icon.</summary>
    public string? item_icon { get; set; }
    /// <summary>Shown in the shop page's short view.</summary>
    public bool short_board_view { get; set; }
    /// <summary>Non-zero shows the hot badge.</summary>
    public int sale_badge { get; set; }
    /// <summary>Server time (ms) the sale starts.</summary>
    public long sale_start_date_time { get; set; }
    /// <summary>Server time (ms) the sale ends.</summary>
    public long sale_end_date_time { get; set; }
    /// <summary>Sale stock.</summary>
    public int sale_stock { get; set; }
    /// <summary>Sale banner.</summary>
    public string? sale_banner { get; set; }
    /// <summary>Recommended product.</summary>
    public bool recommend { get; set; }

    /// <summary>The currency the product is bought with.</summary>
    public virtual DataProductInfo.CashType GetMarketPriceType() => DataProductInfo.CashType.cash;

    /// <summary>The list price.</summary>
    public virtual float GetRealPrice() => 0f;

    /// <summary>True for a package.</summary>
    public bool IsPackage() => product_type == "PACKAGE";

    /// <summary>True when the hot badge shows.</summary>
    public bool HasHotBadge() => sale_badge != 0;

    /// <summary>The item id of the i-th entry.</summary>
    public int GetItemId(int i) => product_item![i].item_id;

    /// <summary>The count actually given by the i-th entry.</summary>
    public int GetRealQuantity(int i) => product_item![i].sale_qty;

    /// <summary>The nominal count of the i-th entry as display text.</summary>
    public string GetFormattedQuantity(int i) => ConvertFormattedItemCount(product_item![i].item_id, product_item[i].item_qty);

    /// <summary>The given count of the i-th entry as display text; "0" when there is no such entry.</summary>
    public string GetFormattedRealQuantity(int i)
    {
        if (product_item == null || i < 0 || i >= product_item.Length) return "0";
        return ConvertFormattedItemCount(product_item[i].item_id, product_item[i].sale_qty);
    }

    /// <summary>The bonus percent of the i-th entry in decimal; empty when there is no such entry.</summary>
    public string GetFormattedBonusPercent(int i)
    {
        if (product_item == null || i < 0 || i >= product_item.Length) return string.Empty;
        return product_item[i].item_bonus.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A count as display text: crystals with thousands separators, the time item in the localised
    /// "$common.timecount" format, anything else as "x" and the count.
    /// </summary>
    public string ConvertFormattedItemCount(int itemId, int count)
    {
        var culture = CultureInfo.InvariantCulture;
        if (itemId is 1000001 or 1000002) return string.Format(culture, "{0:N0}", count);
        if (itemId == 1005001)
        {
            var format = Quorvantis.LocalizationManager.GetLocalizedValue("$common.timecount");
            try { return string.Format(culture, format, count); }
            catch (FormatException)
            {
                EngineLog.Warning("[VT_Product] bad format text for $common.timecount");
                return count.ToString(culture);
            }
        }
        return string.Format(culture, "x{0}", count);
    }

    /// <summary>
    /// The list price as display text: with as many decimals as its plain text form has after the point, or none when
    /// it is whole.
    /// </summary>
    public string GetFormattedRealPrice()
    {
        var culture = CultureInfo.InvariantCulture;
        var price = GetRealPrice();
        if (price % 1f == 0f) return price.ToString("N0", culture);
        var plain = price.ToString(culture);
        var point = plain.IndexOf('.');
        var decimals = point < 0 ? 0 : plain.Length - point - 1;
        return price.ToString("N" + decimals.ToString(culture), culture);
    }
}
