namespace Vantrill;

/// <summary>One item of a shop product.</summary>
public class VT_ProductItem
{
    /// <summary>The item's id.</summary>
    public int item_id;
}
