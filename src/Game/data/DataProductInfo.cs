/// <summary>The shop catalogue holder: products as the server sent them.</summary>
public class DataProductInfo
{
    /// <summary>Price types.</summary>
    public enum CashType
    {
        /// <summary>Paid in crystals.</summary>
        crystal = 0,
        /// <summary>Paid in money.</summary>
        cash = 1,
    }

    /// <summary>The whole catalogue, in server order.</summary>
    public readonly List<VT_Product> m_listProduct = new();

    /// <summary>The first product whose id equals <paramref name="productId"/>, or none.</summary>
    public VT_Product? GetProductInfo(int productId)
    {
        foreach (var p in m_listProduct)
            if (p != null && p.product_id == productId) return p;
        return null;
    }
}
