using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// A shop cell of a single product: its image, price and quantity, and the purchase button. The heart refill's row
/// shows what a press gives and costs now (every missing heart, at the heart price each) and its press opens the
/// heart refill, as the top bar's heart does; the row is drawn again each second and when the refill closes.
/// </summary>
public class ShopScrollCrystalCell : ShopScrollCell
{
    /// <summary>The product type of the heart refill.</summary>
    public const string HeartRefillType = "HEART";

    /// <summary>The product image.</summary>
    public Image? imageCrystal;
    /// <summary>The purchase button.</summary>
    public VTButton? btnPurchase;
    /// <summary>The price.</summary>
    public Text? textPurchaseCash;
    /// <summary>The quantity given.</summary>
    public Text? textCrystal;

    private bool _refillOpen;
    private bool _subscribed;

    /// <summary>Whether the cell shows the heart refill.</summary>
    public bool IsHeartRefill => productInfo?.product_type == HeartRefillType;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btnPurchase != null) btnPurchase.OnClick = OnClickButton;
    }

    /// <inheritdoc/>
    public override void Init(VT_Product product)
    {
        base.Init(product);
        SetImage(imageCrystal, GetSprite());
        ShopPrice.Show(textPurchaseCash, imagePriceGem, product);
        if (IsHeartRefill) ShowHeartRefill();
        else if (textCrystal != null) textCrystal.Value = product.GetFormattedRealQuantity(0);
    }

    /// <summary>The heart refill's row: the hearts missing now and the price of filling them; "Full" and no price while none is missing.</summary>
    public void ShowHeartRefill()
    {
        if (!IsHeartRefill) return;
        var hearts = PopupBuyHeart.MissingHearts();
        if (textCrystal != null) textCrystal.Value = hearts == 0 ? DataUserInfo.LifeFullText : "x" + hearts.ToString(CultureInfo.InvariantCulture);
        if (textPurchaseCash != null) textPurchaseCash.Value = hearts == 0 ? string.Empty : PopupBuyHeart.RefillPrice()?.ToString(CultureInfo.InvariantCulture) ?? "-";
        imagePriceGem?.SceneObject.SetActive(hearts > 0);
        // With nothing to buy the button is drawn in the waiting grey (a press still says the hearts are full).
        if (btnPurchase?.TargetGraphic is { } face)
        {
            _buttonColor ??= face.Color;
            face.Color = hearts == 0 ? PopupUi.DimmedButtonColor : _buttonColor.Value;
        }
    }

    // The purchase button's own colour, kept while it is drawn grey.
    private Color? _buttonColor;

    /// <inheritdoc/>
    public override Sprite? GetSprite() => ProductSprite();

    // The heart refill's row opens the refill (or says the hearts are full); every other row buys its product.
    private void OnClickButton(VTButton button)
    {
        if (!IsHeartRefill)
        {
            OnClickPurchase(button);
            return;
        }
        CSoundManager.In?.PlaySESound(PurchaseSound);
        if (_refillOpen) return;
        _refillOpen = PopupBuyHeart.OpenInLobby(ToastPlace(), _ =>
        {
            _refillOpen = false;
            if (this != null && SceneObject != null) ShowHeartRefill();
        });
    }

    // The toast stands centred on the shop page at the row's height.
    private Vector3 ToastPlace()
    {
        var page = GetComponentInParent<PageShop>();
        if (page == null) return Vector3.Zero;
        var row = Transform.Position;
        return page.Transform.InverseTransformPoint(new Vector3(page.Transform.Position.X, row.Y, row.Z));
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (_subscribed || TimeUpdateManager.In is not { } clock) return;
        clock.updateEvents += ShowHeartRefill;
        _subscribed = true;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (!_subscribed) return;
        if (TimeUpdateManager.In is { } clock) clock.updateEvents -= ShowHeartRefill;
        _subscribed = false;
    }
}
