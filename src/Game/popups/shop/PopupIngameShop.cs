using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The crystal shop used on the board and over other popups: one row per crystal pack of the store, by display
/// order. A purchase that succeeds runs the opener's "purchaseSuccess" action, then the shop closes at once.
/// </summary>
public class PopupIngameShop : BasePopup, IRecyclingListDataSource
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = ShopViews.CrystalShopPath;

    /// <summary>Template id of the rows in the list.</summary>
    public const string CellId = "crystal";

    /// <summary>The row template.</summary>
    public PopupIngameShopCell? originalCell;
    /// <summary>The scroll list.</summary>
    public RecyclingListView? scroller;
    /// <summary>The title.</summary>
    public Text? textTitle;
    /// <summary>Close.</summary>
    public VTButton? btnCancel;
    /// <summary>The crystal packs shown.</summary>
    public List<VT_Product> storeProduct = new();
    /// <summary>Height of a row.</summary>
    public float cellHeight;

    private Action? _successAction;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        cellHeight = originalCell?.RectTransform.SizeDelta.Y ?? 0f;
        storeProduct = (CDataManager.In?.m_pProductInfo?.StoreProduct ?? new List<VT_Product>())
            .Where(p => p.product_type == "CRYSTAL").OrderBy(p => p.display_order).ToList();
        var opener = param?["purchaseSuccess"] as Action;
        _successAction = () =>
        {
            opener?.Invoke();
            Hide(true);
        };
        if (btnCancel != null) btnCancel.OnClick = OnClick;
        if (scroller == null) return;
        if (originalCell != null) scroller.RegisterTemplate(CellId, () => Instantiate(originalCell.SceneObject));
        scroller.DataSource = this;
        scroller.ReloadData(0f);
    }

    /// <summary>The close button: the shop closes at once, then the cancel sound plays.</summary>
    public void OnClick(VTButton button)
    {
        if (button != btnCancel || m_bClickLock) return;
        m_bClickLock = true;
        Hide(true);
        ShopViews.Sound(ShopViews.CancelSound);
    }

    int IRecyclingListDataSource.GetCellCount(RecyclingListView list) => storeProduct.Count;
    float IRecyclingListDataSource.GetCellSize(RecyclingListView list, int index) => cellHeight;
    string IRecyclingListDataSource.GetCellTemplateId(RecyclingListView list, int index) => CellId;

    void IRecyclingListDataSource.BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        if (cell is not PopupIngameShopCell row || index < 0 || index >= storeProduct.Count) return;
        row.Init(storeProduct[index]);
        row.purchaseSuccess = _successAction;
    }
}

/// <summary>
/// Base of the rows of the in-game shops: the product, its buy button and one purchase at a time. The lock holds
/// from the tap until the request has ended, so a slow reply can never turn one tap into two purchases.
/// </summary>
public abstract class IngameShopCellBase : RecyclingListCell
{
    /// <summary>The buy button.</summary>
    public VTButton? btnPurchase;
    /// <summary>The price.</summary>
    public Text? textPurchaseCash;
    /// <summary>The gem beside the price, shown for a product bought with crystals.</summary>
    public Image? imagePriceGem;
    /// <summary>The product shown.</summary>
    public VT_Product? productInfo;
    /// <summary>Set from the tap until the purchase has ended.</summary>
    public bool isPurchaseLock;
    /// <summary>Runs after a successful purchase.</summary>
    public Action? purchaseSuccess;

    /// <summary>Shows the product and binds the buy button.</summary>
    public virtual void Init(VT_Product product)
    {
        productInfo = product;
        ShopPrice.Show(textPurchaseCash, imagePriceGem, product);
        if (btnPurchase != null) btnPurchase.OnClick = OnClick;
    }

    /// <summary>The buy button.</summary>
    public virtual void OnClick(VTButton button)
    {
        if (button != btnPurchase) return;
        ShopViews.Sound(ShopViews.EtcSound);
        BuyItem();
    }

    /// <summary>Sends the purchase; ignored while one is under way.</summary>
    public void BuyItem()
    {
        if (isPurchaseLock || productInfo == null) return;
        isPurchaseLock = true;
        ShopViews.Buy(productInfo, OnBought, OnNotBought, () => isPurchaseLock = false);
    }

    /// <summary>The purchase is stored: the success message, then the success action.</summary>
    protected virtual void OnBought(Response reply)
    {
        isPurchaseLock = false;
        PageShopMSGPopup.Open(true, null, null);
        purchaseSuccess?.Invoke();
    }

    /// <summary>The purchase was refused or given up: the failure message; the row takes taps again.</summary>
    protected virtual void OnNotBought(Response reply)
    {
        isPurchaseLock = false;
        PageShopMSGPopup.Open(false, reply.resultCode, null);
    }
}

/// <summary>A crystal pack row: picture, price and the crystals it holds.</summary>
public class PopupIngameShopCell : IngameShopCellBase
{
    /// <summary>The pack's picture.</summary>
    public Image? crystalImage;
    /// <summary>The crystals of the pack.</summary>
    public Text? textCrystal;

    /// <inheritdoc/>
    public override void Init(VT_Product product)
    {
        base.Init(product);
        ShopViews.SetImage(crystalImage, ShopViews.ProductSprite(product));
        if (textCrystal != null) textCrystal.Value = product.GetFormattedRealQuantity(0);
    }
}

/// <summary>
/// The offers of one in-game item, bought with crystals: the item's picture, name and use, and one row per offer.
/// Opened by the item bar with the item's server id under "ItemID".
/// </summary>
public class PopupIngameItemShop : BasePopup, IRecyclingListDataSource
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/PopupIngameItemShop";

    /// <summary>Template id of the rows in the list.</summary>
    public const string CellId = "item";

    /// <summary>The row template.</summary>
    public PopupIngameItemShopCell? originalCell;
    /// <summary>The scroll list.</summary>
    public RecyclingListView? scroller;
    /// <summary>The item's picture.</summary>
    public Image? imgItem;
    /// <summary>The item's name.</summary>
    public Text? textTitle;
    /// <summary>What the item does.</summary>
    public Text? textNotice;
    /// <summary>Close.</summary>
    public VTButton? btnCancel;
    /// <summary>The item's offers.</summary>
    public List<VT_Product> itemProduct = new();
    /// <summary>Height of a row.</summary>
    public float cellHeight;
    /// <summary>The item's server id.</summary>
    public int selectItemID;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        cellHeight = originalCell?.RectTransform.SizeDelta.Y ?? 0f;
        selectItemID = ItemIdOf(param?["ItemID"]);
        if (textTitle != null) textTitle.Value = LocalizedTextSource.Get("$ingame.ui.item.info.caption." + selectItemID.ToString(CultureInfo.InvariantCulture));
        if (textNotice != null) textNotice.Value = LocalizedTextSource.Get("$ingame.ui.item.info.desc." + selectItemID.ToString(CultureInfo.InvariantCulture));
        ShopViews.SetImage(imgItem, ShopViews.ItemSprite(selectItemID));
        itemProduct = (CDataManager.In?.m_pProductInfo?.ItemProduct ?? new List<VT_Product>())
            .Where(p => p.product_item is { Length: > 0 } items && items[0].item_id == selectItemID).ToList();
        if (btnCancel != null) btnCancel.OnClick = OnClick;
        if (scroller == null) return;
        if (originalCell != null) scroller.RegisterTemplate(CellId, () => Instantiate(originalCell.SceneObject));
        scroller.DataSource = this;
        scroller.ReloadData(0f);
    }

    /// <summary>The item id of the record's value (a number or its text); 0, logged, for anything else.</summary>
    public static int ItemIdOf(object? value)
    {
        if (value is int id) return id;
        if (int.TryParse(Convert.ToString(value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed)) return parsed;
        EngineLog.Error("[PopupIngameItemShop] \"ItemID\" is not an item id; the shop shows no offer");
        return 0;
    }

    /// <summary>The close button: the cancel sound, and the shop closes at once.</summary>
    public void OnClick(VTButton button)
    {
        if (button != btnCancel || m_bClickLock) return;
        m_bClickLock = true;
        ShopViews.Sound(ShopViews.CancelSound);
        Hide(true);
    }

    int IRecyclingListDataSource.GetCellCount(RecyclingListView list) => itemProduct.Count;
    float IRecyclingListDataSource.GetCellSize(RecyclingListView list, int index) => cellHeight;
    string IRecyclingListDataSource.GetCellTemplateId(RecyclingListView list, int index) => CellId;

    void IRecyclingListDataSource.BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        if (cell is not PopupIngameItemShopCell row || index < 0 || index >= itemProduct.Count) return;
        row.Init(itemProduct[index]);
        row.purchaseSuccess = () => Hide(true);
    }
}

/// <summary>An item offer row: the item's picture, the count and the crystal price. Too few crystals open the crystal shop.</summary>
public class PopupIngameItemShopCell : IngameShopCellBase
{
    /// <summary>The item's picture.</summary>
    public Image? imgItem;
    /// <summary>How many items the offer gives.</summary>
    public Text? textItemCount;

    /// <inheritdoc/>
    public override void Init(VT_Product product)
    {
        base.Init(product);
        var item = product.product_item is { Length: > 0 } items ? items[0] : null;
        if (textItemCount != null) textItemCount.Value = (item?.sale_qty ?? 0).ToString(CultureInfo.InvariantCulture);
        ShopViews.SetImage(imgItem, item == null ? null : ShopViews.ItemSprite(item.item_id));
    }

    /// <inheritdoc/>
    public override void OnClick(VTButton button)
    {
        if (button != btnPurchase || productInfo == null) return;
        ShopViews.Sound(ShopViews.EtcSound);
        if (isPurchaseLock) return;
        if (ShopViews.CrystalPrice(productInfo) is { } price && price > ShopViews.Crystals)
        {
            isPurchaseLock = true;
            if (PopupManager.In is { } popups)
                popups.show<PopupIngameShop>(ShopViews.CrystalShopPath, new PopupParam { onClose = OnShopPopupClose }, true, false);
            else isPurchaseLock = false;
            return;
        }
        BuyItem();
    }

    /// <summary>The crystal shop this row opened has closed: the row takes taps again.</summary>
    public void OnShopPopupClose(BaseModel model) => isPurchaseLock = false;

    /// <inheritdoc/>
    protected override void OnBought(Response reply)
    {
        isPurchaseLock = false;
        PageShopMSGPopup.Open(true, null, null);
        CDataManager.In?.m_pUserInfo?.UpdateCurrentItemCount();
        purchaseSuccess?.Invoke();
    }
}
