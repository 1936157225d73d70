using Vantrill;

/// <summary>Holder of the shop catalogue (the part the resource layers read).</summary>
public sealed class DataProductInfo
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

    /// <summary>The device's store kind; a desktop build is the editor kind.</summary>
    public static MarketType CurrentMarketType { get; set; } = MarketType.editor;

    /// <summary>The whole catalogue, in server order.</summary>
    public List<VT_Product> m_listProduct = new();

    /// <summary>The first product with the id, or none.</summary>
    public VT_Product? GetProductInfo(int productId) => m_listProduct.FirstOrDefault(p => p.product_id == productId);

    /// <summary>Version of the catalogue held.</summary>
    public int Version;

    /// <summary>Takes the cash and crystal products of a rank configuration reply with result "200" (cash first, each in server order).</summary>
    public void onResponseProductList(Response? reply)
    {
        var payload = reply?.responseJson;
        if (reply?.resultCode != "200" || payload == null || (payload.product_cash == null && payload.product_crystal == null)) return;
        var products = new List<VT_Product>();
        if (payload.product_cash != null) products.AddRange(payload.product_cash);
        if (payload.product_crystal != null) products.AddRange(payload.product_crystal);
        m_listProduct = products;
        Version = payload.product_ver;
    }
}
