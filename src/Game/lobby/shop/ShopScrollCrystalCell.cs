using Engine;
using Engine.UI;
using Vantrill;

/// <summary>A shop cell of a single product: its image, price and quantity, and the purchase button.</summary>
public class ShopScrollCrystalCell : ShopScrollCell
{
    /// <summary>The product image.</summary>
    public Image? imageCrystal;
    /// <summary>The purchase button.</summary>
    public VTButton? btnPurchase;
    /// <summary>The price.</summary>
    public Text? textPurchaseCash;
    /// <summary>The quantity given.</summary>
    public Text? textCrystal;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btnPurchase != null) btnPurchase.OnClick = OnClickPurchase;
    }

    /// <inheritdoc/>
    public override void Init(VT_Product product)
    {
        base.Init(product);
        SetImage(imageCrystal, GetSprite());
        ShopPrice.Show(textPurchaseCash, imagePriceGem, product);
        if (textCrystal != null) textCrystal.Value = product.GetFormattedRealQuantity(0);
    }

    /// <inheritdoc/>
    public override Sprite? GetSprite() => ProductSprite();
}
