namespace LocalServer.State;

/// <summary>One account of the platform gateway; tokens and secrets are kept only as digests.</summary>
internal sealed class AccountRecord
{
    public string Mid { get; set; } = "";
    /// <summary>The platform the account was made on: "guest", "google" or "facebook".</summary>
    public string Platform { get; set; } = "";
    public string Name { get; set; } = "";
    public string Pic { get; set; } = "";
    public string Email { get; set; } = "";
    public LinkStatus LinkStatus { get; set; } = new();
    public string? GuestSecretDigest { get; set; }
    /// <summary>Digest of the outside sign-in token that identifies a linked account.</summary>
    public string? ProviderDigest { get; set; }
    public string? RefreshTokenDigest { get; set; }
    public long RefreshTokenExpires { get; set; }
    public string? GameAccessTokenDigest { get; set; }
    public long GameAccessTokenExpires { get; set; }
    public string? ZarnAccessTokenDigest { get; set; }
    public long ZarnAccessTokenExpires { get; set; }
    /// <summary>The client settings last reported (time zone, language, consents).</summary>
    public Dictionary<string, string> Settings { get; set; } = [];
}
