using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The shop page of the lobby: a vertical list of the store's products, a short selection first and the full list on
/// request. Packages get a large cell, single products a small one, and the last cell switches between the two lists.
/// </summary>
public class PageShop : PageScrollCell, IRecyclingListDataSource
{
    /// <summary>Which selection of products is shown.</summary>
    public enum SHOP_STATUS
    {
        /// <summary>The products flagged for the short list.</summary>
        SHORT = 0,
        /// <summary>Every store product.</summary>
        FULL = 1,
    }

    /// <summary>Template id of a package cell.</summary>
    public const string PackageCellId = "package";
    /// <summary>Template id of a single-product cell.</summary>
    public const string CrystalCellId = "crystal";
    /// <summary>Template id of the last cell.</summary>
    public const string ButtonCellId = "button";

    /// <summary>Height of a package cell.</summary>
    public const float PackageCellHeight = 330f;
    /// <summary>Height of a single-product cell.</summary>
    public const float CrystalCellHeight = 155f;
    /// <summary>Height of the last cell.</summary>
    public const float ButtonCellHeight = 200f;

    /// <summary>Which selection is shown; the page starts with the short one.</summary>
    public SHOP_STATUS shopStatus = SHOP_STATUS.SHORT;

    /// <summary>Template of a package cell (kept inactive).</summary>
    public SceneObject? packageCell;
    /// <summary>Template of a single-product cell (kept inactive).</summary>
    public SceneObject? crystalCell;
    /// <summary>Template of the last cell (kept inactive).</summary>
    public SceneObject? buttonCell;

    /// <summary>The page's vertical list.</summary>
    public RecyclingListView? scroller;

    /// <summary>The products shown, in order.</summary>
    public List<VT_Product> storeProduct = new();

    /// <summary>Called by the pager whenever it brings the page into use: rebuilds the list and shows it from the top.</summary>
    public override void Init(int index)
    {
        base.Init(index);
        if (scroller != null)
        {
            if (packageCell != null) scroller.RegisterTemplate(PackageCellId, packageCell);
            if (crystalCell != null) scroller.RegisterTemplate(CrystalCellId, crystalCell);
            if (buttonCell != null) scroller.RegisterTemplate(ButtonCellId, buttonCell);
            scroller.DataSource = this;
        }
        InitProductList();
        scroller?.ReloadData(0f);
    }

    /// <summary>Rebuilds <see cref="storeProduct"/> from the data store's store products for the current selection.</summary>
    public void InitProductList() =>
        storeProduct = SelectProducts(CDataManager.In?.m_pProductInfo?.StoreProduct ?? new List<VT_Product>(), shopStatus);

    /// <summary>
    /// The products a selection shows: under <see cref="SHOP_STATUS.SHORT"/> those flagged for the short list, under
    /// <see cref="SHOP_STATUS.FULL"/> all; by ascending display order, equal orders keeping the catalogue's order.
    /// </summary>
    public static List<VT_Product> SelectProducts(IEnumerable<VT_Product> products, SHOP_STATUS status) =>
        products.Where(p => status == SHOP_STATUS.FULL || p.short_board_view).OrderBy(p => p.display_order).ToList();

    /// <summary>The last cell's button: switches between the short and the full list and shows it from the top.</summary>
    public void OnClickSwitch()
    {
        shopStatus = shopStatus == SHOP_STATUS.SHORT ? SHOP_STATUS.FULL : SHOP_STATUS.SHORT;
        InitProductList();
        scroller?.ReloadData(0f);
    }

    /// <summary>Number of cells: one per product and the switch.</summary>
    public int GetNumberOfCells() => storeProduct.Count + 1;

    /// <summary>Height of a cell: packages, single products and the switch each have theirs.</summary>
    public float GetCellViewSize(int dataIndex) => dataIndex >= storeProduct.Count
        ? ButtonCellHeight
        : storeProduct[dataIndex].product_type == "PACKAGE" ? PackageCellHeight : CrystalCellHeight;

    /// <summary>The template a cell is shown with.</summary>
    public string GetCellTemplate(int dataIndex) => dataIndex >= storeProduct.Count
        ? ButtonCellId
        : storeProduct[dataIndex].product_type == "PACKAGE" ? PackageCellId : CrystalCellId;

    /// <summary>Fills a cell view: a product cell with its product, the last cell with the switch and the selection.</summary>
    public void GetCellView(RecyclingListCell cell, int dataIndex)
    {
        if (dataIndex >= storeProduct.Count)
        {
            if (cell is ShopScrollButtonCell button) button.Init(OnClickSwitch, shopStatus);
            return;
        }
        if (cell is ShopScrollCell product) product.Init(storeProduct[dataIndex]);
    }

    int IRecyclingListDataSource.GetCellCount(RecyclingListView list) => GetNumberOfCells();
    float IRecyclingListDataSource.GetCellSize(RecyclingListView list, int index) => GetCellViewSize(index);
    string IRecyclingListDataSource.GetCellTemplateId(RecyclingListView list, int index) => GetCellTemplate(index);
    void IRecyclingListDataSource.BindCell(RecyclingListView list, RecyclingListCell cell, int index) => GetCellView(cell, index);
}
