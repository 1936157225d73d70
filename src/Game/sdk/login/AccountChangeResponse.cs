namespace Quorvantis;

/// <summary>A change reported by the account information page: new link status and refresh token.</summary>
public sealed class AccountChangeResponse
{
    /// <summary>The new link status, none when unchanged.</summary>
    public LinkStatus? link_status { get; set; }
    /// <summary>What changed (such as "link" or "unlink").</summary>
    public string type { get; set; } = "";
    /// <summary>The platform word the change concerns.</summary>
    public string target { get; set; } = "";
    /// <summary>The new refresh token.</summary>
    public string refresh_token { get; set; } = "";
}
