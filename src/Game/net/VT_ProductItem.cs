/// <summary>One item of a shop product.</summary>
public class VT_ProductItem
{
    /// <summary>The item id.</summary>
    public int item_id;
}
