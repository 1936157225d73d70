namespace Quorvantis;

/// <summary>The route's account, logging and in-game end points.</summary>
public sealed class ZarnEndPoint
{
    /// <summary>The account end point.</summary>
    public string? account;

    /// <summary>The logging end point.</summary>
    public string? logging;

    /// <summary>The in-game web end point.</summary>
    public string? ingame;
}
