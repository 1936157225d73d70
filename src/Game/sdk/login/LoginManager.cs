using System.Collections;
using Engine;
using Quorvantis.Internal;

namespace Quorvantis;

/// <summary>
/// The SDK's entry to the account service: logs in on a platform or automatically from the stored refresh token,
/// renews the access tokens every 600 seconds of real time, reports client settings and logs out softly or fully.
/// </summary>
public static class LoginManager
{
    private const string Prefix = "[Quorvantis.LoginManager] ";

    /// <summary>Seconds of real time between two token renewals.</summary>
    public const float RenewalInterval = 600f;

    /// <summary>Reply code: a login was asked while logged in.</summary>
    public const ResponseCode AlreadyLoggedIn = ResponseCode.AlreadyLoggedIn;
    /// <summary>Reply code: the platform is not known.</summary>
    public const ResponseCode UnknownLoginPlatform = ResponseCode.UnknownLoginPlatform;
    /// <summary>Reply code: the call needs a login.</summary>
    public const ResponseCode NotLoggedIn = ResponseCode.NotLoggedIn;
    /// <summary>Reply code: the reply had no body.</summary>
    public const ResponseCode ResponseIsEmpty = ResponseCode.ResponseIsEmpty;

    private static OnSessionExpired? onSessionExpiredCallback;
    private static LoginPlatform currentPlatform;
    private static Routine? renewal;
    private static Behaviour? _routineHost;

    /// <summary>The object that runs the renewal routine: the SDK's persistent object unless another is set.</summary>
    public static Behaviour? RoutineHost
    {
        get => _routineHost != null ? _routineHost : QuorvantisHostObject.Instance;
        set => _routineHost = value;
    }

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
    public static AnonymousId? anonymousId => LoginData.anonymousId;

    /// <summary>
    /// Start-up: the anonymous id, the sign-in clients and the guest store, and the renewal routine on the persistent
    /// object. (The route, the notices and the page addresses read the login through hooks the composition root installs.)
    /// </summary>
    public static void Init()
    {
        if (!SDKInitializer.IsInitialized) throw new InvalidOperationException("SDKInitializer not initialized!");
        LoginData.anonymousId = new AnonymousId();
        GoogleLogin.Init();
        GooglePlayLogin.Init();
        AppleGameCenterLogin.Init();
        FacebookLogin.Init();
        GuestLogin.Init();
        var host = RoutineHost;
        if (host == null) Log.E(Prefix + "No persistent object to run the token renewal on.");
        else if (renewal == null || renewal.IsDone) renewal = host.StartRoutine(RenewalRoutine());
        LoginData.guestResetSessionOnAccountDelete = QuorvantisConfig.guestResetSessionOnDelete;
    }

    /// <summary>Starts a login on one platform; true when a login was started.</summary>
    public static bool Login(LoginPlatform platform, OnLoginResponse? callback, OnSessionExpired? sessionExpiredCallback)
    {
        currentPlatform = platform;
        Log.L(Prefix + platform + " Login Start");
        RemoteLoggingManager.LogAPITrace("Login", "Login()", string.Format(System.Globalization.CultureInfo.InvariantCulture, "platform : {0}, callback : {1}, sessionExpiredCallback : {2}",
            platform, X(callback), X(sessionExpiredCallback)));
        if (isLoggedIn)
        {
            Log.E(Prefix + AlreadyLoggedIn.ReasonForHuman());
            callback.CallbackHardFail(platform, AlreadyLoggedIn);
            return false;
        }
        if (callback == null) Log.E(Prefix + "Callback is null");
        onSessionExpiredCallback = sessionExpiredCallback;
        SdkAnalytics.LogMessage("loginStart", new KeyValuePair<string, object>("platform", platform.ToCamelCase()));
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
                callback.CallbackHardFail(platform, UnknownLoginPlatform);
                return false;
        }
    }

    /// <summary>Logs in with the stored member id and refresh token; false (and no callback) when either is missing.</summary>
    public static bool AutoLogin(OnLoginResponse? callback, OnSessionExpired? sessionExpiredCallback)
    {
        RemoteLoggingManager.LogAPITrace("Login", "AutoLogin()", string.Format(System.Globalization.CultureInfo.InvariantCulture, "callback : {0}, sessionExpiredCallback : {1}", X(callback), X(sessionExpiredCallback)));
        var mid = LoginData.platformStorage.LastLoggedInMidForLogin;
        var refresh = LoginData.platformStorage.RefreshToken;
        if (string.IsNullOrEmpty(mid) || string.IsNullOrEmpty(refresh))
        {
            RemoteLoggingManager.LogAPITrace("Login", "AutoLogin() Failed, mid or refreshToken is empty", "");
            return false;
        }
        onSessionExpiredCallback = sessionExpiredCallback;
        // Whatever kind of account it is, the reply counts as a login on the web-account platform.
        LoginRequests.Send(new LoginRefreshRequest { mid = mid, refresh_token = refresh }, "/login/refresh", LoginPlatform.Talvoro, callback);
        return true;
    }

    /// <summary>Sends the client settings; the code reaches <paramref name="onComplete"/> (100014 when logged out).</summary>
    public static void UpdateSettings(Action<ResponseCode>? onComplete)
    {
        RemoteLoggingManager.LogAPITrace("Login", "UpdateSettings()", string.Format(System.Globalization.CultureInfo.InvariantCulture, "onComplete : {0}", X(onComplete)));
        if (!isLoggedIn)
        {
            onComplete?.Invoke(NotLoggedIn);
            return;
        }
        new APIRequestBuilder<ClientSettingRequest, BaseResponse>()
            .RequestParam(new ClientSettingRequest())
            .ServerEndPoint(ServerEndPoint.Reception)
            .Path("/setting")
            .ApiVersion("v2")
            .Complete(response => onComplete?.Invoke(response.code))
            .ErrorWithResponse(response => onComplete?.Invoke(response.code))
            .NetworkError(_ => onComplete?.Invoke(ResponseCode.HttpError))
            .Build()
            .Run();
    }

    /// <summary>Renews the access tokens once and reports the code to <paramref name="onDone"/> (100014 when logged out).</summary>
    public static void RequestRefreshAccessToken(Action<ResponseCode>? onDone)
    {
        if (!isLoggedIn)
        {
            onDone?.Invoke(NotLoggedIn);
            return;
        }
        var mid = session.member.mid;
        var refreshToken = session.refreshToken;
        new APIRequestBuilder<RefreshRequest, LoginResponse>()
            .RequestParam(new RefreshRequest { mid = mid, refresh_token = refreshToken, device_id = DeviceId.Get() })
            .ServerEndPoint(ServerEndPoint.Reception)
            .Path("/refresh")
            .ApiVersion("v2")
            .Complete(response =>
            {
                if (IsStale(mid, refreshToken, response.code, onDone)) return;
                Log.L(Prefix + "Token Refresh success: " + response.code);
                session.gameAccessToken = response.game_access_token ?? "";
                session.zarnAccessToken = response.zarn_access_token ?? "";
                onDone?.Invoke(response.code);
            })
            .ErrorWithResponse(response =>
            {
                if (IsStale(mid, refreshToken, response.code, onDone)) return;
                RenewalFailed(response.code);
                onDone?.Invoke(response.code);
            })
            .NetworkError(_ =>
            {
                // A lost connection is not a refused session: the login stays and the next renewal tries again.
                Log.E(Prefix + "Token refresh error: " + ResponseCode.HttpError.ReasonForHuman() + "; the session is kept");
                onDone?.Invoke(ResponseCode.HttpError);
            })
            .Build()
            .Run();
    }

    /// <summary>
    /// A renewal answer that arrives after its session ended (a logout, or a login to another account, while it was on
    /// the way) must neither put the old account's tokens into the current session nor end the current one.
    /// </summary>
    private static bool IsStale(string mid, string refreshToken, ResponseCode code, Action<ResponseCode>? onDone)
    {
        if (isLoggedIn && session.member.mid == mid && session.refreshToken == refreshToken) return false;
        Log.L(Prefix + "Token refresh reply for an ended session is ignored: " + code.ReasonForHuman());
        onDone?.Invoke(code);
        return true;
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

    /// <summary>
    /// Logs out. A soft logout keeps the automatic-login preferences and agreed versions; a full one signs out of the
    /// outside providers, deletes the automatic-login preferences and resets the agreed versions. Guest credentials stay.
    /// </summary>
    public static void Logout(bool soft)
    {
        RemoteLoggingManager.LogAPITrace("Login", "Logout()", "soft : " + (soft ? "True" : "False"));
        SdkAnalytics.Identify(session.member.mid, "logout", isGuest ? "guest" : "talvoro");
        LoginData.SetLoggedOut();
        if (soft) return;
        GuestLogin.Logout();
        GooglePlayLogin.Logout();
        FacebookLogin.Logout();
        TalvoroLogin.Logout();
        ResetAutoLogin();
        PrivacyPolicy.ResetAgreed();
        TermsOfService.ResetAgreed();
        EUTermsOfService.ResetAgreed();
    }

    /// <summary>Opens the web login page with no token.</summary>
    public static void OpenLoginPage(OnLoginResponse? callback)
    {
        RemoteLoggingManager.LogAPITrace("Login", "OpenLoginPage()", "");
        TalvoroLogin.Login(callback, LoginPlatform.Talvoro, "");
    }

    /// <summary>Links an outside platform to the logged-in guest account through the web login page.</summary>
    public static bool Link(LoginPlatform platform, OnLoginResponse? callback)
    {
        if (!isLoggedIn || !isGuest)
        {
            Log.E(Prefix + "Talvoro Login is required to Link or must be guest user.");
            return false;
        }
        switch (platform)
        {
            case LoginPlatform.Google:
                GooglePlayLogin.Login(
                    (idToken, _) => TalvoroLogin.Login(callback, LoginPlatform.Google, idToken),
                    (code, _) => callback.CallbackHardFail(LoginPlatform.Google, code));
                return true;
            case LoginPlatform.Facebook:
                FacebookLogin.Login(
                    (token, _) => TalvoroLogin.Login(callback, LoginPlatform.Facebook, token),
                    code => callback.CallbackHardFail(LoginPlatform.Facebook, code));
                return true;
            case LoginPlatform.Talvoro:
                TalvoroLogin.Login(callback, LoginPlatform.Talvoro, "");
                return true;
            default:
                Log.E(Prefix + "Unknown login platform: " + platform);
                callback.CallbackHardFail(platform, UnknownLoginPlatform);
                return false;
        }
    }

    /// <summary>Renews the social network token and logs in with it again.</summary>
    public static void FacebookRefreshToken(OnFacebookRefreshTokenResponse? callback)
    {
        RemoteLoggingManager.LogAPITrace("Login", "FacebookRefreshToken()", "");
        Facebook.PlatformLogin.RefreshAccessToken(callback);
    }

    /// <summary>Opens the web account information page for a logged-in, non-guest account.</summary>
    public static void OpenAccountInfo(Action? OnSessionChanged, Action? OnDeleted)
    {
        RemoteLoggingManager.LogAPITrace("Login", "OpenAccountInfo()", string.Format(System.Globalization.CultureInfo.InvariantCulture, "OnSessionChanged : {0}, OnDeleted : {1}", X(OnSessionChanged), X(OnDeleted)));
        if (!isLoggedIn || isGuest)
        {
            Log.E(Prefix + "Talvoro Login is required to open AccountInfo");
            return;
        }
        TalvoroLogin.OpenAccountInfo(OnSessionChanged, OnDeleted);
    }

    /// <summary>Answers the web page's conflict question with both accounts' rows; the outcome reaches the page's callback.</summary>
    public static bool SelectLoginGameData(List<LoginGameData> currentGameData, List<LoginGameData> conflictGameData, OnLoginResponse? callback, OnSessionExpired? sessionExpiredCallback)
    {
        Log.L(Prefix + " SelectLoginGameData Start");
        RemoteLoggingManager.LogAPITrace("Login", "SelectLoginGameData()", string.Format(System.Globalization.CultureInfo.InvariantCulture, "platform : {0}, callback : {1}, sessionExpiredCallback : {2}",
            currentPlatform, X(callback), X(sessionExpiredCallback)));
        if (callback == null) Log.E(Prefix + "Callback is null");
        onSessionExpiredCallback = sessionExpiredCallback;
        SdkAnalytics.LogMessage("SelectLoginGameData", new("platform", currentPlatform.ToCamelCase()),
            new("current", session.member.mid ?? ""), new("used", conflictSession.member.mid ?? ""));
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

    // Every engine host reset (a fresh process, a test host) clears this state.
    static LoginManager() => EngineHost.EngineReset += ResetState;

    /// <summary>Forgets the routine and the callbacks (a new process, an engine host reset).</summary>
    private static void ResetState()
    {
        renewal = null;
        _routineHost = null;
        onSessionExpiredCallback = null;
        currentPlatform = LoginPlatform.None;
        LoginData.anonymousId = null;
    }

    private static void RenewalFailed(ResponseCode code)
    {
        Log.E(Prefix + "Token refresh error: " + code.ReasonForHuman());
        Logout(true);
        onSessionExpiredCallback?.Invoke();
    }

    /// <summary>The member id of the last successful login on this device, or none.</summary>
    public static string? LastLoggedInMemberId() => NullWhenEmpty(LoginData.lastLoggedInMidOnlyForReference);

    /// <summary>The member id of the current login, or none while logged out.</summary>
    public static string? LoggedInMemberId() => isLoggedIn ? NullWhenEmpty(session.member.mid) : null;

    private static string? NullWhenEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;

    private static string X(object? value) => value == null ? "null" : "not null";
}
