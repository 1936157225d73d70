namespace LocalServer.State;

/// <summary>One hero a player owns (`VT_UserCharacter`).</summary>
internal sealed class UserCharacter
{
    public int Id { get; set; }
    public int Badge { get; set; }
}
