namespace Quorvantis;

/// <summary>The attribution app-open message.</summary>
public sealed class LinkAttribution
{
    /// <summary>The link the application was opened with.</summary>
    public string? link;
}
