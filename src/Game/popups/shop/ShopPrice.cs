using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// How the shops show a price: a product bought with money shows its list price in the store's money form
/// ("$0.99"), a product bought with crystals shows its crystal count beside the gem. The price's number is the
/// product's own formatted price either way.
/// </summary>
public static class ShopPrice
{
    /// <summary>Localised money form of a list price; {0} is the formatted price.</summary>
    public const string CashFormatKey = "$shop.price.cash";

    /// <summary>The money form used when the language has none.</summary>
    public const string CashFormatFallback = "${0}";

    /// <summary>Object name of the gem shown beside a crystal price.</summary>
    public const string GemName = "PriceGem";

    /// <summary>Size of that gem.</summary>
    public static readonly Vector2 GemSize = new(40f, 40f);

    /// <summary>How far the price's text moves aside to make room for the gem.</summary>
    public const float GemShift = 24f;

    /// <summary>The plain colour of a gem place that has no picture.</summary>
    public static readonly Color GemPlaceholder = new(0.35f, 0.75f, 0.95f, 1f);

    /// <summary>The text of a price: the money form for a money product, the bare count for a crystal product.</summary>
    public static string Text(VT_Product product) =>
        product.GetMarketPriceType() == DataProductInfo.CashType.crystal ? product.GetFormattedRealPrice() : MoneyText(product.GetFormattedRealPrice());

    /// <summary>A formatted list price in the language's money form.</summary>
    public static string MoneyText(string price)
    {
        var format = LocalizedTextSource.Get(CashFormatKey);
        return DataText.Format(string.IsNullOrEmpty(format) ? CashFormatFallback : format, price);
    }

    /// <summary>Adds the (hidden) gem at the left of a price's text, under the text's parent.</summary>
    public static Image AddGem(Engine.UI.Text label)
    {
        var parent = label.RectTransform.Parent!;
        var gem = UiBuild.Panel(parent, GemName, new Vector2(label.RectTransform.AnchoredPosition.X - 60f, label.RectTransform.AnchoredPosition.Y), GemSize, GemPlaceholder, raycast: false);
        gem.SceneObject.SetActive(false);
        return gem;
    }

    /// <summary>
    /// Shows a product's price: its text, and for a crystal price the gem beside it (the gem's picture from the item
    /// atlas; the plain place when there is none); a money price hides the gem and centres its text.
    /// </summary>
    public static void Show(Engine.UI.Text? label, Image? gem, VT_Product product)
    {
        var crystal = product.GetMarketPriceType() == DataProductInfo.CashType.crystal;
        if (label != null)
        {
            label.Value = Text(product);
            if (gem != null)
            {
                var at = label.RectTransform.AnchoredPosition;
                var home = gem.RectTransform.AnchoredPosition.X + 60f;
                label.RectTransform.AnchoredPosition = new Vector2(crystal ? home + GemShift : home, at.Y);
            }
        }
        if (gem == null) return;
        gem.SceneObject.SetActive(crystal);
        if (crystal) ShowGem(gem);
    }

    /// <summary>Gives an image the gem's picture at full colour; without one it keeps its plain colour.</summary>
    public static void ShowGem(Image? gem)
    {
        if (gem == null || SpriteManager.In?.GetCurrencySprite(DataProductInfo.CashType.crystal) is not { } sprite) return;
        gem.Sprite = sprite;
        gem.Color = Color.White;
    }
}
