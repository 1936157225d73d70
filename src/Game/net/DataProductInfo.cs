using Vantrill;

/// <summary>
/// Holder of the shop catalogue: the cash and crystal products of the last product reply as one catalogue, sorted
/// into the lists the shops read. The price types and the device's store kind live here because the product records
/// answer with them; the reply handler and the crystal purchase are the holder's other half, beside the other holders.
/// </summary>
public sealed partial class DataProductInfo
{
    /// <summary>Price types.</summary>
    public enum CashType
    {
        crystal = 0,
        cash = 1,
    }

    /// <summary>Store kinds of the device.</summary>
    public enum MarketType
    {
        editor = 0,
        appstore = 1,
        googleplay = 2,
    }

    /// <summary>The last product lists received, as the reply delivered them.</summary>
    public sealed class DataProductInfoMeta
    {
        /// <summary>Products sold for real money.</summary>
        public List<VT_ProductCash> product_cash = new();
        /// <summary>Products sold for crystals.</summary>
        public List<VT_ProductCrystal> product_crystal = new();
    }

    /// <summary>The device's store kind; a desktop build is the editor kind.</summary>
    public static MarketType CurrentMarketType { get; set; } = MarketType.editor;

    /// <summary>The last product lists received; none before the first reply.</summary>
    public DataProductInfoMeta? ProductMeta { get; private set; }

    /// <summary>The whole catalogue: all cash products, then all crystal products, each in reply order.</summary>
    public List<VT_Product> m_listProduct = new();

    /// <summary>Products of the store page ("STORE"), their items ordered by id.</summary>
    public List<VT_Product> StoreProduct { get; private set; } = new();
    /// <summary>Crystal packs ("CRYSTAL").</summary>
    public List<VT_Product> CrystalProduct { get; private set; } = new();
    /// <summary>In-game item offers ("INGAME").</summary>
    public List<VT_Product> ItemProduct { get; private set; } = new();
    /// <summary>Packages ("PACKAGE").</summary>
    public List<VT_Product> PackageProduct { get; private set; } = new();
    /// <summary>Continue offers ("CONTINUE") by display order.</summary>
    public List<VT_Product> ContinueProduct { get; private set; } = new();
    /// <summary>The first life refill product ("HEART"), or none.</summary>
    public VT_Product? HeartProduct { get; private set; }

    /// <summary>The first product with the id, or none.</summary>
    public VT_Product? GetProductInfo(int productId) => m_listProduct.FirstOrDefault(p => p.product_id == productId);

    /// <summary>Position in the list of the product with the id, -1 when it is not there.</summary>
    public int GetIndex(int productId, List<VT_Product> targetList) =>
        GetProductInfo(productId) is { } product ? targetList.IndexOf(product) : -1;

    /// <summary>Rebuilds every list from the product lists.</summary>
    public void SetDatas(DataProductInfoMeta allData)
    {
        ProductMeta = allData;
        m_listProduct = new List<VT_Product>();
        m_listProduct.AddRange(allData.product_cash);
        m_listProduct.AddRange(allData.product_crystal);
        StoreProduct = m_listProduct.Where(p => p.store_id == "STORE").ToList();
        foreach (var product in StoreProduct)
            if (product.product_item != null) product.product_item = product.product_item.OrderBy(i => i.item_id).ToArray();
        CrystalProduct = OfType("CRYSTAL");
        ItemProduct = OfType("INGAME");
        PackageProduct = OfType("PACKAGE");
        HeartProduct = m_listProduct.FirstOrDefault(p => p.product_type == "HEART");
        ContinueProduct = OfType("CONTINUE").OrderBy(p => p.display_order).ToList();
        CurrentMarketType = OperatingSystem.IsIOS() ? MarketType.appstore : OperatingSystem.IsAndroid() ? MarketType.googleplay : MarketType.editor;
    }

    private List<VT_Product> OfType(string type) => m_listProduct.Where(p => p.product_type == type).ToList();
}
