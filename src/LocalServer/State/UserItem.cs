namespace LocalServer.State;

/// <summary>One item a player owns (`VT_UserItem`).</summary>
internal sealed class UserItem
{
    public int ItemId { get; set; }
    public int ItemQuantity { get; set; }
    public long ItemUntil { get; set; }
}
