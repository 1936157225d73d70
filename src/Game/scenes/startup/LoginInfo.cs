/// <summary>
/// The current platform login: the member id and the game access token of the last successful login. Both are empty
/// until a login succeeds. The text form names the member only, so the token never reaches a log line by accident.
/// </summary>
public sealed record LoginInfo
{
    /// <summary>No login yet.</summary>
    public static readonly LoginInfo Empty = new();

    /// <summary>The member id.</summary>
    public string mid { get; init; } = string.Empty;

    /// <summary>The game access token; never logged or shown.</summary>
    public string accessToken { get; init; } = string.Empty;

    /// <inheritdoc />
    public override string ToString() => "LoginInfo { mid = " + mid + " }";
}
