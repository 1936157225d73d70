using Engine;

namespace Quorvantis;

/// <summary>
/// The social network sign-in: one login at a time through a scripted desktop client whose fixed token the local
/// server accepts. Tests can make the player cancel or the token renewal find no token.
/// </summary>
public static class FacebookLogin
{
    private static Action<string, List<string>>? onSuccess;
    private static Action<ResponseCode>? onFailure;
    private static Action<string, List<string>>? onRefreshSuccess;
    private static Action<ResponseCode>? onRefreshFailure;
    private static List<string> _facebookPermissions = new() { "email" };
    private static float facebookOrgTimeScale = 1f;
    private static bool initialised;
    private static bool loggedIn;

    /// <summary>The token the desktop client hands out (the local server's accepted value by default).</summary>
    public static string DesktopToken { get; set; } = System.Environment.GetEnvironmentVariable("QUORVANTIS_DESKTOP_FACEBOOK_TOKEN") is { Length: > 0 } t ? t : "desktop-facebook-token";

    /// <summary>Whether the scripted player cancels the next login.</summary>
    public static bool CancelNextLogin { get; set; }

    /// <summary>Whether the scripted client's next token renewal comes back without a token.</summary>
    public static bool NoTokenOnNextRefresh { get; set; }

    /// <summary>How many times the scripted client showed its login (not counting renewals).</summary>
    public static int LoginShownCount { get; private set; }

    /// <summary>Takes the configured permission list, always with "email", and initialises the client.</summary>
    public static void Init()
    {
        _facebookPermissions = new List<string>(QuorvantisConfig.facebookPermissions ?? Array.Empty<string>());
        if (!_facebookPermissions.Contains("email")) _facebookPermissions.Add("email");
        initialised = true;
        Log.L("Facebook OnFacebookInitComplete");
    }

    /// <summary>The permissions asked for.</summary>
    public static IReadOnlyList<string> Permissions => _facebookPermissions;

    /// <summary>The client's show-or-hide handler: game time stops while the game is hidden and comes back after.</summary>
    public static void OnHideUnity(bool isGameShown)
    {
        if (!isGameShown)
        {
            facebookOrgTimeScale = EngineTime.TimeScale;
            EngineTime.TimeScale = 0f;
        }
        else EngineTime.TimeScale = facebookOrgTimeScale;
    }

    /// <summary>Runs one login; a second one while it runs is refused at once; a logged-in client renews its token instead.</summary>
    public static void Login(Action<string, List<string>> success, Action<ResponseCode> failure)
    {
        if (onSuccess != null || onFailure != null)
        {
            failure(ResponseCode.OngoingLoginAlreadyExists);
            return;
        }
        if (initialised && loggedIn)
        {
            RefreshAccessToken(success, failure);
            return;
        }
        onSuccess = success;
        onFailure = failure;
        ShowLogin();
    }

    /// <summary>Renews the current access token; the result reaches the given handlers.</summary>
    public static void RefreshAccessToken(Action<string, List<string>> success, Action<ResponseCode> failure)
    {
        Log.L("Facebook RefreshAccessToken");
        onRefreshSuccess = success;
        onRefreshFailure = failure;
        Log.L("Facebook FacebookRefreshTokenCallback");
        if (!initialised)
        {
            ReportRefresh(null, ResponseCode.FacebookInternalError);
            return;
        }
        var noToken = NoTokenOnNextRefresh || !loggedIn;
        NoTokenOnNextRefresh = false;
        if (noToken)
        {
            Log.E("Facebook AccessToken is null");
            onSuccess = onRefreshSuccess;
            onFailure = onRefreshFailure;
            onRefreshSuccess = null;
            onRefreshFailure = null;
            loggedIn = false;
            ShowLogin();
            return;
        }
        ReportRefresh(DesktopToken, 0);
    }

    /// <summary>The current token when logged in, else empty text.</summary>
    public static string GetToken() => loggedIn ? DesktopToken : "";

    /// <summary>True when every configured permission is in the set.</summary>
    public static bool IsValidPermissions(ISet<string> permissions) => _facebookPermissions.All(permissions.Contains);

    /// <summary>Logs out of the social network client.</summary>
    public static void Logout() => loggedIn = false;

    /// <summary>Forgets the client state (a new process in tests).</summary>
    internal static void ResetForTests()
    {
        onSuccess = onRefreshSuccess = null;
        onFailure = onRefreshFailure = null;
        initialised = false;
        loggedIn = false;
        CancelNextLogin = false;
        NoTokenOnNextRefresh = false;
        LoginShownCount = 0;
        facebookOrgTimeScale = 1f;
    }

    private static void ShowLogin()
    {
        if (!initialised)
        {
            Log.E("Facebook is not initialised.");
            Report(null, ResponseCode.FacebookInternalError);
            return;
        }
        LoginShownCount++;
        if (CancelNextLogin)
        {
            CancelNextLogin = false;
            Log.E("Facebook Login: User cancelled login");
            Report(null, ResponseCode.UserCanceledLogin);
            return;
        }
        loggedIn = true;
        Report(DesktopToken, 0);
    }

    private static void Report(string? token, ResponseCode code)
    {
        // The handlers stay until the report returns (a login asked from inside it is refused) and go even when it throws.
        try
        {
            if (token != null) onSuccess?.Invoke(token, new List<string>(_facebookPermissions));
            else onFailure?.Invoke(code);
        }
        finally { onSuccess = null; onFailure = null; }
    }

    private static void ReportRefresh(string? token, ResponseCode code)
    {
        try
        {
            if (token != null) onRefreshSuccess?.Invoke(token, new List<string>(_facebookPermissions));
            else onRefreshFailure?.Invoke(code);
        }
        finally { onRefreshSuccess = null; onRefreshFailure = null; }
    }
}
