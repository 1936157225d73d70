using Engine;

namespace Quorvantis;

/// <summary>
/// The social network sign-in: one login at a time through the social network client, reporting the access token
/// and its granted permissions or a failure code; a client that already has a logged-in player renews its token.
/// No line written here carries a token.
/// </summary>
public static class FacebookLogin
{
    private static Action<string, List<string>>? onSuccess;
    private static Action<ResponseCode>? onFailure;
    private static Action<string, List<string>>? onRefreshSuccess;
    private static Action<ResponseCode>? onRefreshFailure;
    private static List<string> _facebookPermissions = new() { "email" };
    private static float facebookOrgTimeScale = 1f;

    /// <summary>The social network client (the scripted desktop client by default).</summary>
    public static ISocialNetworkClient Client { get; set; } = new DesktopSocialClient();

    /// <summary>The permissions asked for.</summary>
    public static IReadOnlyList<string> Permissions => _facebookPermissions;

    /// <summary>Takes the configured permission list, always with "email", and initialises the client.</summary>
    public static void Init()
    {
        _facebookPermissions = new List<string>(QuorvantisConfig.facebookPermissions ?? Array.Empty<string>());
        if (!_facebookPermissions.Contains("email")) _facebookPermissions.Add("email");
        Client.Init(() => Log.L("Facebook OnFacebookInitComplete"), OnHideUnity);
    }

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
        if (Client.IsLoggedIn)
        {
            RefreshAccessToken(success, failure);
            return;
        }
        onSuccess = success;
        onFailure = failure;
        Client.LogInWithReadPermissions(_facebookPermissions, OnLoginResult);
    }

    /// <summary>Renews the current access token; the result reaches the given handlers.</summary>
    public static void RefreshAccessToken(Action<string, List<string>> success, Action<ResponseCode> failure)
    {
        Log.L("Facebook RefreshAccessToken");
        onRefreshSuccess = success;
        onRefreshFailure = failure;
        Client.RefreshCurrentAccessToken(OnRefreshResult);
    }

    /// <summary>The current token when logged in, else empty text.</summary>
    public static string GetToken() => Client.IsLoggedIn ? Client.CurrentAccessToken?.TokenString ?? "" : "";

    /// <summary>True when every configured permission is in the set.</summary>
    public static bool IsValidPermissions(ISet<string> permissions) => _facebookPermissions.All(permissions.Contains);

    /// <summary>Logs out of the social network client.</summary>
    public static void Logout() => Client.LogOut();

    // Every engine host reset (a fresh process, a test host) clears this state.
    static FacebookLogin() => EngineHost.EngineReset += ResetState;

    /// <summary>Forgets the sign-in state and takes a fresh desktop client (a new process, an engine host reset).</summary>
    private static void ResetState()
    {
        onSuccess = onRefreshSuccess = null;
        onFailure = onRefreshFailure = null;
        _facebookPermissions = new List<string> { "email" };
        facebookOrgTimeScale = 1f;
        Client = new DesktopSocialClient();
    }

    private static void OnLoginResult()
    {
        if (!Client.IsInitialized)
        {
            Log.E("Facebook is not initialized");
            Report(null, ResponseCode.FacebookInternalError);
            return;
        }
        var token = Client.CurrentAccessToken;
        if (token == null)
        {
            Log.E("Facebook AccessToken is null");
            Report(null, ResponseCode.FacebookAppLinkDeleted);
            return;
        }
        if (Client.IsLoggedIn)
        {
            Report(token, 0);
            return;
        }
        Log.E("Facebook Login: User cancelled login");
        Report(null, ResponseCode.UserCanceledLogin);
    }

    private static void OnRefreshResult(SocialTokenRefreshResult? result)
    {
        Log.L("Facebook FacebookRefreshTokenCallback");
        if (!Client.IsInitialized)
        {
            ReportRefresh(null, ResponseCode.FacebookInternalError);
            return;
        }
        if (result?.AccessToken == null)
        {
            // No token to renew: a fresh login whose result reaches the renewal's handlers.
            Log.E("Facebook AccessToken is null");
            onSuccess = onRefreshSuccess;
            onFailure = onRefreshFailure;
            onRefreshSuccess = null;
            onRefreshFailure = null;
            Client.LogInWithReadPermissions(_facebookPermissions, OnLoginResult);
            return;
        }
        if (result.Cancelled)
        {
            Log.E("Facebook RefreshToken Error : " + result.Error);
            ReportRefresh(null, ResponseCode.UserCanceledLogin);
            return;
        }
        var token = Client.CurrentAccessToken;
        if (Client.IsLoggedIn && token != null)
        {
            ReportRefresh(token, 0);
            return;
        }
        Log.E("Facebook RefreshToken Error : " + result.Error);
        Log.E("Facebook Login: User cancelled login");
        ReportRefresh(null, ResponseCode.UserCanceledLogin);
    }

    private static void Report(SocialAccessToken? token, ResponseCode code)
    {
        // Both handlers stay until the report returns (a login asked from inside it is refused) and go even when it throws.
        var success = onSuccess;
        var failure = onFailure;
        try
        {
            if (token != null) success?.Invoke(token.TokenString, new List<string>(token.Permissions));
            else failure?.Invoke(code);
        }
        finally
        {
            onSuccess = null;
            onFailure = null;
        }
    }

    private static void ReportRefresh(SocialAccessToken? token, ResponseCode code)
    {
        var success = onRefreshSuccess;
        var failure = onRefreshFailure;
        try
        {
            if (token != null) success?.Invoke(token.TokenString, new List<string>(token.Permissions));
            else failure?.Invoke(code);
        }
        finally
        {
            onRefreshSuccess = null;
            onRefreshFailure = null;
        }
    }
}
