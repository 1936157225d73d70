namespace Quorvantis;

/// <summary>Which login platforms the account is linked to; a guest account has <see cref="guest"/> true.</summary>
public sealed class LinkStatus
{
    /// <summary>Linked as a guest.</summary>
    public bool guest { get; set; }
    /// <summary>Linked to the social network.</summary>
    public bool facebook { get; set; }
    /// <summary>Linked to the game-services sign-in.</summary>
    public bool google { get; set; }
}
