namespace Quorvantis;

/// <summary>
/// The desktop stand-in of the social network client: a scripted client whose fixed token the local server accepts.
/// Tests choose how the next login and the next token renewal end.
/// </summary>
public sealed class DesktopSocialClient : ISocialNetworkClient
{
    /// <summary>How a scripted login ends.</summary>
    public enum LoginOutcome
    {
        /// <summary>The player logs in and grants the permissions asked for.</summary>
        Granted,
        /// <summary>The player closes the login; the client keeps a token it no longer counts as logged in.</summary>
        Cancelled,
        /// <summary>The client ends without any access token.</summary>
        NoToken,
    }

    /// <summary>How a scripted token renewal ends.</summary>
    public enum RefreshOutcome
    {
        /// <summary>The token is renewed while a player is logged in; without one there is no token to renew.</summary>
        Renewed,
        /// <summary>The renewal comes back without a token.</summary>
        NoToken,
        /// <summary>The player cancels the renewal.</summary>
        Cancelled,
        /// <summary>The renewal is refused and the player is no longer logged in.</summary>
        Refused,
    }

    private Action<bool>? _onGameShown;
    private bool _loggedIn;

    /// <summary>The token the client hands out (the local server's accepted value by default).</summary>
    public string Token { get; set; } = System.Environment.GetEnvironmentVariable("QUORVANTIS_DESKTOP_FACEBOOK_TOKEN") is { Length: > 0 } t ? t : "desktop-facebook-token";
    /// <summary>How the next login ends (then back to <see cref="LoginOutcome.Granted"/>).</summary>
    public LoginOutcome NextLogin { get; set; }
    /// <summary>How the next renewal ends (then back to <see cref="RefreshOutcome.Renewed"/>).</summary>
    public RefreshOutcome NextRefresh { get; set; }
    /// <summary>How many times the login was shown (renewals not counted).</summary>
    public int LoginShownCount { get; private set; }
    /// <summary>The permissions the last login asked for.</summary>
    public IReadOnlyList<string> AskedPermissions { get; private set; } = [];

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }
    /// <inheritdoc/>
    public bool IsLoggedIn => _loggedIn && CurrentAccessToken != null;
    /// <inheritdoc/>
    public SocialAccessToken? CurrentAccessToken { get; private set; }

    /// <inheritdoc/>
    public void Init(Action onInitComplete, Action<bool> onGameShown)
    {
        IsInitialized = true;
        _onGameShown = onGameShown;
        onInitComplete();
    }

    /// <summary>Tells the client's show-or-hide handler that the game is shown (true) or hidden (false).</summary>
    public void RaiseGameShown(bool shown) => _onGameShown?.Invoke(shown);

    /// <inheritdoc/>
    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action onResult)
    {
        if (IsInitialized)
        {
            LoginShownCount++;
            AskedPermissions = permissions.ToList();
            var outcome = NextLogin;
            NextLogin = LoginOutcome.Granted;
            switch (outcome)
            {
                case LoginOutcome.Granted:
                    CurrentAccessToken = new SocialAccessToken(Token, AskedPermissions);
                    _loggedIn = true;
                    break;
                case LoginOutcome.Cancelled:
                    CurrentAccessToken ??= new SocialAccessToken("", []);
                    _loggedIn = false;
                    break;
                default:
                    CurrentAccessToken = null;
                    _loggedIn = false;
                    break;
            }
        }
        onResult();
    }

    /// <inheritdoc/>
    public void RefreshCurrentAccessToken(Action<SocialTokenRefreshResult> onResult)
    {
        var outcome = NextRefresh;
        NextRefresh = RefreshOutcome.Renewed;
        switch (outcome)
        {
            case RefreshOutcome.Renewed when IsLoggedIn:
                CurrentAccessToken = new SocialAccessToken(Token, CurrentAccessToken!.Permissions);
                onResult(new SocialTokenRefreshResult(CurrentAccessToken, false, ""));
                break;
            case RefreshOutcome.Cancelled when CurrentAccessToken != null:
                onResult(new SocialTokenRefreshResult(CurrentAccessToken, true, "The player cancelled the renewal"));
                break;
            case RefreshOutcome.Refused when CurrentAccessToken != null:
                _loggedIn = false;
                onResult(new SocialTokenRefreshResult(CurrentAccessToken, false, "The renewal was refused"));
                break;
            default:
                CurrentAccessToken = null;
                _loggedIn = false;
                onResult(new SocialTokenRefreshResult(null, false, "No access token"));
                break;
        }
    }

    /// <inheritdoc/>
    public void LogOut()
    {
        CurrentAccessToken = null;
        _loggedIn = false;
    }

    /// <summary>The graph replies of a logged-in player by query path ("me" and "/me/friends" answer by default).</summary>
    public Dictionary<string, string> GraphReplies { get; } = new(StringComparer.Ordinal)
    {
        ["me"] = "{\"id\":\"desktop-user\",\"name\":\"Desktop Player\",\"first_name\":\"Desktop\",\"last_name\":\"Player\",\"locale\":\"en_US\",\"timezone\":0}",
        ["/me/friends"] = "{\"data\":[],\"summary\":{\"total_count\":0}}",
    };

    /// <summary>Answers a graph call from <see cref="GraphReplies"/>; without a logged-in player, or for an unknown path, with an error.</summary>
    public void API(string query, HttpMethod method, IReadOnlyDictionary<string, string>? form, Action<SocialGraphResult> onResult)
    {
        if (!IsLoggedIn)
            onResult(new SocialGraphResult("{\"error\":{\"message\":\"not logged in\"}}", "not logged in"));
        else if (GraphReplies.TryGetValue(query, out var reply))
            onResult(new SocialGraphResult(reply, ""));
        else
            onResult(new SocialGraphResult("{\"error\":{\"message\":\"unknown path\"}}", "unknown path"));
    }
}
