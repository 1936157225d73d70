using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// What the shop popups share: their sounds, pictures, the purchase of a product with crystals (one request per
/// tap, its reply handed back whatever it is) and the message that products for money have no store here.
/// </summary>
public static class ShopViews
{
    /// <summary>Sound of confirming actions.</summary>
    public const string ConfirmSound = "se_button_touch_confirm";
    /// <summary>Sound of secondary choices and buy buttons.</summary>
    public const string EtcSound = "se_button_touch_etc";
    /// <summary>Sound of closing.</summary>
    public const string CancelSound = "se_button_touch_cancel";

    /// <summary>The text that says products for money cannot be bought on this device.</summary>
    public const string NoStoreKey = "$shop.nostore";

    /// <summary>The one-button notice the no-store text shows in.</summary>
    public const string NoticePath = GameHttp.ConfirmPopupPath;

    /// <summary>The in-game crystal shop, where a lack of crystals leads outside the lobby.</summary>
    public const string CrystalShopPath = "6.Popups/PopupIngameShop";

    /// <summary>Plays a sound of the popups.</summary>
    public static void Sound(string id) => PopupServices.PlaySE(id);

    /// <summary>The user record, or none.</summary>
    public static VT_UserInfo? User => CDataManager.In?.m_pUserInfo?.UserInfoBase;

    /// <summary>The player's crystals (0 without a record).</summary>
    public static int Crystals => User?.virtual_cash_count ?? 0;

    /// <summary>A product's crystal price; none for a product sold for money.</summary>
    public static int? CrystalPrice(VT_Product product) =>
        product.GetMarketPriceType() == DataProductInfo.CashType.crystal ? (int)product.GetRealPrice() : null;

    /// <summary>Puts a sprite into the image at its own size; a missing sprite leaves the image empty.</summary>
    public static void SetImage(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.Enabled = sprite != null;
        if (sprite != null) image.SetNativeSize();
    }

    /// <summary>Sets an image's sprite inside the image's own box (scaled down to it, its shape kept), hiding the image without one.</summary>
    public static void SetImageInBox(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.Enabled = sprite != null;
        image.PreserveAspect = true;
    }

    /// <summary>The item-atlas sprite named by the product's icon, or none.</summary>
    public static Sprite? ProductSprite(VT_Product? product) =>
        string.IsNullOrEmpty(product?.item_icon) ? null : SpriteManager.In?.GetSprite(product.item_icon, eAtlas.eItem);

    /// <summary>The icon of an item id, or none.</summary>
    public static Sprite? ItemSprite(int itemId) => SpriteManager.In?.GetItemSprite(itemId);

    /// <summary>A localised text with one number filled in.</summary>
    public static string Format(string key, object value) =>
        string.Format(CultureInfo.CurrentCulture, LocalizedTextSource.Get(key), value);

    /// <summary>
    /// Sends the crystal purchase of the product: the data store stores a "200" reply's user record, items and heroes
    /// before <paramref name="bought"/> runs; every other end of the request (a refusal, or the request given up) goes
    /// to <paramref name="notBought"/>. A product sold for money is not sent: this device has no store, which the
    /// player is told in words, and <paramref name="notBought"/> is not called. False when nothing was sent.
    /// </summary>
    public static bool Buy(VT_Product product, Action<Response> bought, Action<Response> notBought, Action? noStoreClosed = null)
    {
        if (CrystalPrice(product) == null)
        {
            EngineLog.Warning("[Shop] product " + product.product_id.ToString(CultureInfo.InvariantCulture) + " is sold for money, and this device has no store");
            ShowNoStore(noStoreClosed);
            return false;
        }
        if (CDataManager.In?.m_pProductInfo is not { } shop)
        {
            EngineLog.Error("[Shop] no product holder to buy from");
            noStoreClosed?.Invoke();
            return false;
        }
        shop.onRequestBuy(product.product_id, bought, notBought);
        return true;
    }

    /// <summary>Tells the player that products for money have no store on this device.</summary>
    public static void ShowNoStore(Action? closed)
    {
        var param = new PopupParam { ["text"] = LocalizedTextSource.Get(NoStoreKey) };
        if (closed != null) param.onClose = _ => closed();
        if (PopupManager.In is { } popups) popups.show<PopupMSGBox_Confirm>(NoticePath, param, true, false);
        else closed?.Invoke();
    }
}
