using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// Base of the shop's product cells: the product shown, its image and the purchase of it with crystals. A cell takes
/// one purchase at a time: from the tap until the request has ended (the purchase stored and answered, refused, or
/// given up) further taps send nothing, so a slow answer can never turn one tap into two purchases.
/// </summary>
public class ShopScrollCell : RecyclingListCell
{
    /// <summary>Sound of a purchase tap.</summary>
    public const string PurchaseSound = "se_button_touch_etc";

    /// <summary>The cell's rectangle.</summary>
    public RectTransform? rectThis;

    /// <summary>Set while a purchase from this cell is under way.</summary>
    public bool isPurchaseLock;

    /// <summary>The product shown.</summary>
    public VT_Product? productInfo;

    /// <summary>The gem beside the price, shown for a product bought with crystals.</summary>
    public Image? imagePriceGem;

    /// <summary>Shows the product.</summary>
    public virtual void Init(VT_Product product) => productInfo = product;

    /// <summary>The product's image; none in the base.</summary>
    public virtual Sprite? GetSprite() => null;

    /// <summary>Tap handler of a purchase button.</summary>
    public void OnClickPurchase(VTButton _)
    {
        CSoundManager.In?.PlaySESound(PurchaseSound);
        BuyItem();
    }

    /// <summary>
    /// Starts the purchase of the cell's product with crystals; the result popup tells how it went. A product sold for
    /// money cannot be bought here: the shop popups' own message says that no store is connected, and the cell takes
    /// taps again once it is closed.
    /// </summary>
    public void BuyItem()
    {
        if (isPurchaseLock || productInfo == null) return;
        isPurchaseLock = true;
        ShopViews.Buy(productInfo, OnPurchased, OnNotPurchased, () => isPurchaseLock = false);
    }

    // The purchase is stored: the data store has already taken the reply's user record, items and heroes.
    private void OnPurchased(Response reply)
    {
        isPurchaseLock = false;
        PageShopMSGPopup.Open(true, null, _ => PageShopMSGPopup.ShowCrystalGain());
    }

    private void OnNotPurchased(Response reply)
    {
        isPurchaseLock = false;
        PageShopMSGPopup.Open(false, reply.resultCode, null);
    }

    /// <summary>Puts an item-atlas sprite into the image at its native size with its own pivot; a missing sprite leaves the image empty.</summary>
    protected static void SetImage(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        // A missing sprite leaves the image empty rather than a blank quad.
        image.Sprite = sprite;
        image.Enabled = sprite != null;
        if (sprite == null) return;
        image.SetNativeSize();
        SpriteManager.In?.FitImageToSpritePivot(image);
    }

    /// <summary>The item-atlas sprite named by the product's icon, or none.</summary>
    protected Sprite? ProductSprite() =>
        string.IsNullOrEmpty(productInfo?.item_icon) ? null : SpriteManager.In?.GetSprite(productInfo.item_icon, eAtlas.eItem);
}
