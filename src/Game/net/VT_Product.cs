/// <summary>
/// A shop product as the game server sends it: its id and its items in server order. The shop screens read more of
/// it; the sprite manager reads the first item's id for the product icon.
/// </summary>
public class VT_Product
{
    /// <summary>The product id.</summary>
    public int product_id;

    /// <summary>The product's items, in server order.</summary>
    public VT_ProductItem[]? product_item;
}
