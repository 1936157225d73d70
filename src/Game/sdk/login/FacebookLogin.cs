namespace Quorvantis;

/// <summary>
/// The social network sign-in: one login at a time through a scripted desktop client whose fixed token the local
/// server accepts. Tests can make the player cancel.
/// </summary>
public static class FacebookLogin
{
    /// <summary>Code: the player cancelled.</summary>
    public const int UserCanceledLogin = 100007;
    /// <summary>Code: the client is not initialised.</summary>
    public const int FacebookInternalError = 100009;

    private static Action<string, List<string>>? onSuccess;
    private static Action<int>? onFailure;
    private static List<string> _facebookPermissions = new() { "email" };
    private static bool initialised;
    private static bool loggedIn;

    /// <summary>The token the desktop client hands out (the local server's accepted value by default).</summary>
    public static string DesktopToken { get; set; } = System.Environment.GetEnvironmentVariable("QUORVANTIS_DESKTOP_FACEBOOK_TOKEN") is { Length: > 0 } t ? t : "desktop-facebook-token";

    /// <summary>Whether the scripted player cancels the next login.</summary>
    public static bool CancelNextLogin { get; set; }

    /// <summary>Takes the permission list, always with "email", and initialises the client.</summary>
    public static void Init(IEnumerable<string>? permissions = null)
    {
        _facebookPermissions = new List<string>(permissions ?? Array.Empty<string>());
        if (!_facebookPermissions.Contains("email")) _facebookPermissions.Add("email");
        initialised = true;
        Log.L("Facebook OnFacebookInitComplete");
    }

    /// <summary>The permissions asked for.</summary>
    public static IReadOnlyList<string> Permissions => _facebookPermissions;

    /// <summary>Runs one login; a second one while it runs is refused at once.</summary>
    public static void Login(Action<string, List<string>> success, Action<int> failure)
    {
        if (onSuccess != null || onFailure != null)
        {
            failure(GooglePlayLogin.OngoingLoginAlreadyExists);
            return;
        }
        onSuccess = success;
        onFailure = failure;
        if (!initialised)
        {
            Log.E("Facebook is not initialised.");
            Report(null, FacebookInternalError);
            return;
        }
        if (CancelNextLogin)
        {
            CancelNextLogin = false;
            Log.E("Facebook Login: User cancelled login");
            Report(null, UserCanceledLogin);
            return;
        }
        loggedIn = true;
        Report(DesktopToken, 0);
    }

    /// <summary>The current token when logged in, else empty text.</summary>
    public static string GetToken() => loggedIn ? DesktopToken : "";

    /// <summary>Logs out of the social network client.</summary>
    public static void Logout() => loggedIn = false;

    /// <summary>Forgets the client state (a new process in tests).</summary>
    internal static void ResetForTests()
    {
        onSuccess = null;
        onFailure = null;
        initialised = false;
        loggedIn = false;
        CancelNextLogin = false;
    }

    private static void Report(string? token, int code)
    {
        var s = onSuccess;
        var f = onFailure;
        onSuccess = null;
        onFailure = null;
        if (token != null) s?.Invoke(token, new List<string>(_facebookPermissions));
        else f?.Invoke(code);
    }
}
