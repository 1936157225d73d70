using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The confirmation of one shop product ("product"): its picture, quantity, price and description, with a buy and a
/// cancel button. The buy sends the crystal purchase; either way the popup then closes and the shop's message tells
/// the result; the crystals fly into the top bar once the success message is closed.
/// </summary>
public class PopupPageBuy : BasePopup
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/PopupPageBuy";

    /// <summary>The product's picture.</summary>
    public Image? itemImage;
    /// <summary>Quantity, price and description texts.</summary>
    public Text? itemQtyText, itemPriceText, itemDescriptionText;
    /// <summary>The buy and cancel buttons.</summary>
    public VTButton? onOK, onCancel;
    /// <summary>The product to buy.</summary>
    public VT_Product? product;
    /// <summary>Set from the buy tap until the reply.</summary>
    public bool isPurchaseLock;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        product = param?["product"] as VT_Product;
        if (product == null)
        {
            EngineLog.Error("[PopupPageBuy] no \"product\" to buy; the popup closes");
            Hide(true);
            return;
        }
        ShopViews.SetImage(itemImage, ShopViews.ProductSprite(product));
        if (itemQtyText != null) itemQtyText.Value = product.GetFormattedRealQuantity(0);
        if (itemPriceText != null) itemPriceText.Value = ShopPrice.Text(product);
        if (itemDescriptionText != null)
            itemDescriptionText.Value = LocalizedTextSource.Get(string.Format(CultureInfo.InvariantCulture, "$item.buy.{0}", product.product_id));
        if (onOK != null) onOK.OnClick = OnClick;
        if (onCancel != null) onCancel.OnClick = OnClick;
    }

    /// <summary>Buy (with its sound) or cancel (closes at once).</summary>
    public void OnClick(VTButton button)
    {
        if (button == onOK && onOK != null)
        {
            ShopViews.Sound(ShopViews.EtcSound);
            BuyItem();
        }
        else if (button == onCancel && onCancel != null && !isPurchaseLock)
        {
            Hide(true);
        }
    }

    /// <summary>Sends the purchase; ignored while one is under way.</summary>
    public void BuyItem()
    {
        if (isPurchaseLock || product == null) return;
        isPurchaseLock = true;
        ShopViews.Buy(product, OnBought, OnNotBought, () => { isPurchaseLock = false; Hide(true); });
    }

    private void OnBought(Response reply)
    {
        PageShopMSGPopup.Open(true, null, _ => PopupCurrencyFly.MakeEffect("crystal"));
        isPurchaseLock = false;
        Hide(true);
    }

    private void OnNotBought(Response reply)
    {
        PageShopMSGPopup.Open(false, reply.resultCode, null);
        isPurchaseLock = false;
        Hide(true);
    }
}

/// <summary>
/// The confirmation of one product ("ProductId", optional) that only reports the choice: "result" is "ok" or
/// "cancel" in its own record when it closes, for the opener's close handler.
/// </summary>
public class CPopupBuy : BasePopup
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/CPopupBuy";

    /// <summary>The product's picture and the price's currency.</summary>
    public Image? img_Item, img_PriceIcon;
    /// <summary>Description, count and price texts.</summary>
    public Text? text_ItemNotice, text_ItemCount, text_Price;
    /// <summary>The cancel and buy buttons.</summary>
    public VTButton? btn_Cancel, btn_Buy;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        SetItem();
        if (btn_Cancel != null) btn_Cancel.OnClick = OnClick;
        if (btn_Buy != null) btn_Buy.OnClick = OnClick;
    }

    // The product's view; without "ProductId" (or with an id the catalogue lacks) the template's content stays.
    private void SetItem()
    {
        if (param?["ProductId"] is not { } raw) return;
        if (!int.TryParse(Convert.ToString(raw, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            || CDataManager.In?.m_pProductInfo?.GetProductInfo(id) is not { } product)
        {
            EngineLog.Warning("[CPopupBuy] \"ProductId\" names no product of the catalogue; the template's view stays");
            return;
        }
        var itemId = product.product_item is { Length: > 0 } items ? items[0].item_id : 0;
        if (img_Item != null) ShopViews.SetImage(img_Item, SpriteManager.In?.GetShopItemSprite(product.product_id));
        if (text_ItemCount != null) text_ItemCount.Value = product.GetFormattedRealQuantity(0);
        if (text_ItemNotice != null) text_ItemNotice.Value = LocalizedTextSource.Get(string.Format(CultureInfo.InvariantCulture, "$item.buy.{0}", itemId));
        if (text_Price != null) text_Price.Value = ShopPrice.Text(product);
        ShopViews.SetImage(img_PriceIcon, SpriteManager.In?.GetCurrencySprite(product.GetMarketPriceType()));
    }

    /// <summary>Writes the choice into the record and closes with the close animation.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        string result;
        if (button == btn_Buy && btn_Buy != null) result = "ok";
        else if (button == btn_Cancel && btn_Cancel != null) result = "cancel";
        else return;
        m_bClickLock = true;
        (param ??= new PopupParam())["result"] = result;
        Hide(false);
    }
}
