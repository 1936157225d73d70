namespace Vantrill;

/// <summary>One shop product (the fields the client reads so far).</summary>
public class VT_Product
{
    /// <summary>The product's id.</summary>
    public int product_id;
    /// <summary>The product's items, in server order.</summary>
    public VT_ProductItem[]? product_item;
}
