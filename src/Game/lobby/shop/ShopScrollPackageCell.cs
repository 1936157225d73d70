using Engine;
using Engine.UI;
using Vantrill;

/// <summary>A shop cell of a package: image, title, crystals, the other items in slots, price, markers and the purchase button.</summary>
public class ShopScrollPackageCell : ShopScrollCell
{
    /// <summary>One slot of a package's other items (each copy of a cell has its own).</summary>
    [Serializable]
    public sealed class PackageItem
    {
        /// <summary>The slot's object.</summary>
        public SceneObject? goRoot;
        /// <summary>The item's icon.</summary>
        public Image? imageIcon;
        /// <summary>The item's count.</summary>
        public Text? textCount;
    }

    /// <summary>The package image.</summary>
    public Image? imgPackage;
    /// <summary>The sale title.</summary>
    public Text? textTitle;
    /// <summary>The crystals in the package.</summary>
    public Text? textCrystal;
    /// <summary>The purchase button.</summary>
    public VTButton? btnPurchase;
    /// <summary>The price.</summary>
    public Text? textPurchaseCash;
    /// <summary>Event marker.</summary>
    public SceneObject? goEvent;
    /// <summary>Discount marker.</summary>
    public SceneObject? goDiscount;
    /// <summary>Popular marker, shown for a product with a sale badge.</summary>
    public SceneObject? goPopular;
    /// <summary>The slots of the package's other items.</summary>
    public List<PackageItem> itemList = new();

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btnPurchase != null) btnPurchase.OnClick = OnClickPurchase;
    }

    /// <inheritdoc/>
    public override void Init(VT_Product product)
    {
        base.Init(product);
        SetImage(imgPackage, GetSprite());
        if (product is VT_ProductCash { sale_title: { } title } && textTitle != null) textTitle.Value = LocalizedTextSource.Get(title);
        ShopPrice.Show(textPurchaseCash, imagePriceGem, product);
        goPopular?.SetActive(product.sale_badge != 0);
        goDiscount?.SetActive(false);
        goEvent?.SetActive(false);

        // The crystals show their nominal count, the other items their given count, one slot each.
        var slot = 0;
        var items = product.product_item ?? Array.Empty<VT_ProductItem>();
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i].item_id == (int)EmItemCode.CashCrystal)
            {
                if (textCrystal != null) textCrystal.Value = product.GetFormattedQuantity(i);
                continue;
            }
            if (slot >= itemList.Count) continue;
            var entry = itemList[slot++];
            entry.goRoot?.SetActive(true);
            SetImage(entry.imageIcon, SpriteManager.In?.GetShopSprite(items[i].item_id));
            if (entry.textCount != null) entry.textCount.Value = product.GetFormattedRealQuantity(i);
        }
        for (; slot < itemList.Count; slot++) itemList[slot].goRoot?.SetActive(false);
    }

    /// <inheritdoc/>
    public override Sprite? GetSprite() => ProductSprite();
}
