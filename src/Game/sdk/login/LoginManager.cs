using System.Collections;
using System.Text.Json.Nodes;
using Engine;
using Quorvantis.Internal;

namespace Quorvantis;

/// <summary>
/// The SDK's entry to the account service: logs in on a platform or automatically from the stored refresh token,
/// renews the access tokens every 600 seconds of real time and logs out softly or fully.
/// </summary>
public static class LoginManager
{
    private const string Prefix = "[Quorvantis.LoginManager] ";

    /// <summary>Seconds of real time between two token renewals.</summary>
    public const float RenewalInterval = 600f;

    /// <summary>Reply code: a login was asked while logged in.</summary>
    public const int AlreadyLoggedIn = 100003;
    /// <summary>Reply code: the platform is not known.</summary>
    public const int UnknownLoginPlatform = 100001;
    /// <summary>Reply code: the call needs a login.</summary>
    public const int NotLoggedIn = 100014;
    /// <summary>Reply code: the reply had no body.</summary>
    public const int ResponseIsEmpty = 100021;

    private static OnSessionExpired? onSessionExpiredCallback;
    private static LoginPlatform currentPlatform;
    private static Routine? renewal;

    /// <summary>The persistent SDK object that runs the renewal routine (set by the SDK start-up).</summary>
    public static Behaviour? RoutineHost { get; set; }

    /// <summary>Whether a login succeeded and no logout followed.</summary>
    public static bool isLoggedIn => LoginData.isLoggedIn;
    /// <summary>Whether the current account is a guest's.</summary>
    public static bool isGuest => LoginData.linkStatus.guest;
    /// <summary>The linked platforms of the current account.</summary>
    public static LinkStatus linkStatus => LoginData.linkStatus;
    /// <summary>The current session (empty when logged out).</summary>
    public static LoginSession session => LoginData.session;
    /// <summary>The conflicting account's session.</summary>
    public static LoginSession conflictSession => LoginData.conflictSession;
    /// <summary>Whether a refresh token is stored for automatic login.</summary>
    public static bool canAutoLogin => LoginData.platformStorage.HasRefreshToken;
    /// <summary>The member id of the last successful login.</summary>
    public static string lastLoggedInMidOnlyForReference => LoginData.lastLoggedInMidOnlyForReference;
    /// <summary>The platform of the last login call.</summary>
    public static LoginPlatform CurrentPlatform => currentPlatform;
    /// <summary>The device's anonymous analytics id (made by <see cref="Init"/>).</summary>
    public static AnonymousId? anonymousId { get; private set; }

    /// <summary>Makes the anonymous id, prepares the guest login and starts the token renewal routine.</summary>
    public static void Init()
    {
        anonymousId = new AnonymousId();
        GooglePlayLogin.Init();
        FacebookLogin.Init();
        GuestLogin.Init();
        if (RoutineHost == null) Log.E(Prefix + "No persistent object to run the token renewal on.");
        else if (renewal == null || renewal.IsDone) renewal = RoutineHost.StartRoutine(RenewalRoutine());
        LoginData.guestResetSessionOnAccountDelete = QuorvantisConfig.guestResetSessionOnDelete;
    }

    /// <summary>Starts a login on one platform; true when a login was started.</summary>
    public static bool Login(LoginPlatform platform, OnLoginResponse? callback, OnSessionExpired? sessionExpiredCallback)
    {
        currentPlatform = platform;
        Log.L(Prefix + platform + " Login Start");
        RemoteLoggingManager.LogAPITrace("Login", "Login()", string.Format("platform : {0}, callback : {1}, sessionExpiredCallback : {2}",
            platform, X(callback), X(sessionExpiredCallback)));
        if (isLoggedIn)
        {
            Log.E(Prefix + "Already logged in.");
            LoginHandler.CallbackHardFail(callback, platform, AlreadyLoggedIn);
            return false;
        }
        if (callback == null) Log.E(Prefix + "Callback is null");
        onSessionExpiredCallback = sessionExpiredCallback;
        switch (platform)
        {
            case LoginPlatform.Guest:
                GuestLogin.Login(callback);
                return true;
            case LoginPlatform.Google:
                Google.PlatformLogin.Login(callback);
                return true;
            case LoginPlatform.Facebook:
                Facebook.PlatformLogin.Login(callback);
                return true;
            case LoginPlatform.Talvoro:
                TalvoroLogin.Login(callback, LoginPlatform.Talvoro, "");
                return true;
            default:
                Log.E(Prefix + "Unknown login platform: " + platform);
                LoginHandler.CallbackHardFail(callback, platform, UnknownLoginPlatform);
                return false;
        }
    }

    /// <summary>Logs in with the stored member id and refresh token; false when nothing is stored.</summary>
    public static bool AutoLogin(OnLoginResponse? callback, OnSessionExpired? sessionExpiredCallback)
    {
        RemoteLoggingManager.LogAPITrace("Login", "AutoLogin()", string.Format("callback : {0}, sessionExpiredCallback : {1}", X(callback), X(sessionExpiredCallback)));
        var mid = LoginData.platformStorage.LastLoggedInMidForLogin;
        var refresh = LoginData.platformStorage.RefreshToken;
        if (string.IsNullOrEmpty(mid) || string.IsNullOrEmpty(refresh))
        {
            RemoteLoggingManager.LogAPITrace("Login", "AutoLogin() Failed, mid or refreshToken is empty", "");
            return false;
        }
        onSessionExpiredCallback = sessionExpiredCallback;
        var body = LoginRequests.Base();
        body["mid"] = mid;
        body["refresh_token"] = refresh;
        AccountApi.Post("v2", "/login/refresh", body.ToJsonString(), text =>
        {
            var reply = text == null ? null : LoginResponse.Parse(text);
            if (reply == null) LoginHandler.CallbackHardFail(callback, LoginPlatform.Talvoro, LoginHandler.Codes.HttpError);
            else LoginHandler.Callback(callback, LoginPlatform.Talvoro, reply);
        });
        return true;
    }

    /// <summary>Renews the access tokens once and reports the code to <paramref name="onDone"/>.</summary>
    public static void RequestRefreshAccessToken(Action<int>? onDone)
    {
        if (!isLoggedIn)
        {
            onDone?.Invoke(NotLoggedIn);
            return;
        }
        var body = new JsonObject
        {
            ["mid"] = session.member.mid,
            ["refresh_token"] = session.refreshToken,
            ["device_id"] = DeviceId.Get(),
        };
        AccountApi.Post("v2", "/refresh", body.ToJsonString(), text =>
        {
            if (text == null)
            {
                // A lost connection is not a refused session: keep the login and try again at the next renewal.
                Log.E(Prefix + "Token refresh error: network failure; the session is kept.");
                onDone?.Invoke(LoginHandler.Codes.HttpError);
                return;
            }
            var reply = text.Length == 0 ? LoginResponse.OfCode(ResponseIsEmpty) : LoginResponse.Parse(text) ?? LoginResponse.OfCode(ResponseIsEmpty);
            if (reply.code == LoginHandler.Codes.Success)
            {
                Log.L(Prefix + "Token Refresh success: " + reply.code);
                session.gameAccessToken = reply.game_access_token ?? "";
                session.zarnAccessToken = reply.zarn_access_token ?? "";
            }
            else
            {
                Log.E(Prefix + "Token refresh error: " + reply.code);
                Logout(true);
                onSessionExpiredCallback?.Invoke();
            }
            onDone?.Invoke(reply.code);
        });
    }

    /// <summary>Deletes both automatic-login preferences.</summary>
    public static void ResetAutoLogin()
    {
        RemoteLoggingManager.LogAPITrace("Login", "ResetAutoLogin()", "");
        LoginData.platformStorage.Delete();
    }

    /// <summary>Deletes the guest credentials, so the next guest login makes a new account.</summary>
    public static void ResetGuestSecret()
    {
        RemoteLoggingManager.LogAPITrace("Login", "ResetGuestSecret()", "");
        GuestLoginKeyChain.Clear();
    }

    /// <summary>Logs out; a soft logout keeps the automatic-login preferences, a full one deletes them.</summary>
    public static void Logout(bool soft)
    {
        RemoteLoggingManager.LogAPITrace("Login", "Logout()", "soft : " + (soft ? "True" : "False"));
        LoginData.SetLoggedOut();
        if (soft) return;
        GuestLogin.Logout();
        GooglePlayLogin.Logout();
        FacebookLogin.Logout();
        ResetAutoLogin();
    }

    /// <summary>Opens the web login page with no token.</summary>
    public static void OpenLoginPage(OnLoginResponse? callback)
    {
        RemoteLoggingManager.LogAPITrace("Login", "OpenLoginPage()", "");
        TalvoroLogin.Login(callback, LoginPlatform.Talvoro, "");
    }

    /// <summary>Opens the web account information page for a logged-in, non-guest account.</summary>
    public static void OpenAccountInfo(Action? OnSessionChanged, Action? OnDeleted)
    {
        RemoteLoggingManager.LogAPITrace("Login", "OpenAccountInfo()", string.Format("OnSessionChanged : {0}, OnDeleted : {1}", X(OnSessionChanged), X(OnDeleted)));
        if (!isLoggedIn || isGuest)
        {
            Log.E(Prefix + "Talvoro Login is required to open AccountInfo");
            return;
        }
        TalvoroLogin.OpenAccountInfo(OnSessionChanged, OnDeleted);
    }

    /// <summary>Answers the web page's conflict question with both accounts' rows.</summary>
    public static bool SelectLoginGameData(List<LoginGameData> currentGameData, List<LoginGameData> conflictGameData, OnLoginResponse? callback, OnSessionExpired? sessionExpiredCallback)
    {
        Log.L(Prefix + " SelectLoginGameData Start");
        if (callback == null) Log.E(Prefix + "Callback is null");
        onSessionExpiredCallback = sessionExpiredCallback;
        TalvoroLogin.SelectLoginGameData(currentGameData, conflictGameData, callback, currentPlatform);
        return true;
    }

    /// <summary>Closes the web account page the game opened.</summary>
    public static void Close() => TalvoroLogin.CloseByGame();

    /// <summary>The never-ending renewal: renew, wait 600 seconds of real time, repeat.</summary>
    public static IEnumerator RenewalRoutine()
    {
        while (true)
        {
            RequestRefreshAccessToken(null);
            yield return new WaitRealSeconds(RenewalInterval);
        }
    }

    /// <summary>Forgets the routine and the callbacks (a new process in tests).</summary>
    internal static void ResetForTests()
    {
        renewal = null;
        RoutineHost = null;
        onSessionExpiredCallback = null;
        currentPlatform = LoginPlatform.None;
        anonymousId = null;
    }

    private static string X(object? value) => value == null ? "null" : "not null";
}
