namespace Quorvantis;

/// <summary>A social network access token: its text and the permissions granted with it.</summary>
public sealed record SocialAccessToken(string TokenString, IReadOnlyList<string> Permissions);

/// <summary>The outcome of a token renewal: the renewed token (none when there is none), whether the player cancelled, an error text.</summary>
public sealed record SocialTokenRefreshResult(SocialAccessToken? AccessToken, bool Cancelled, string Error);

/// <summary>The answer of a graph call: the raw reply text, and an error text (empty when the call succeeded).</summary>
public sealed record SocialGraphResult(string RawResult, string Error);

/// <summary>The social network client the sign-in goes through.</summary>
public interface ISocialNetworkClient
{
    /// <summary>Initialises the client; it reports the end of its set-up and whether it shows or hides the game.</summary>
    void Init(Action onInitComplete, Action<bool> onGameShown);
    /// <summary>Whether the client is initialised.</summary>
    bool IsInitialized { get; }
    /// <summary>Whether a player is logged in.</summary>
    bool IsLoggedIn { get; }
    /// <summary>The current access token, none when there is none.</summary>
    SocialAccessToken? CurrentAccessToken { get; }
    /// <summary>Shows the login asking for read permissions; the result is read from the client's state afterwards.</summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action onResult);
    /// <summary>Renews the current access token.</summary>
    void RefreshCurrentAccessToken(Action<SocialTokenRefreshResult> onResult);
    /// <summary>Logs the player out.</summary>
    void LogOut();
    /// <summary>Makes a graph call ("me", "/me/friends"...) with GET or POST and the form fields; the answer comes back through the callback.</summary>
    void API(string query, HttpMethod method, IReadOnlyDictionary<string, string>? form, Action<SocialGraphResult> onResult);
}
