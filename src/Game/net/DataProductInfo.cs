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
}
