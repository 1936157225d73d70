using Quorvantis.Internal;

namespace Quorvantis;

/// <summary>
/// Every login path ends here: the reply is dispatched by its code, the login state and preferences change
/// accordingly, and the caller's callback receives the very reply that came in.
/// </summary>
public static class LoginHandler
{
    /// <summary>Reply codes the dispatch treats apart.</summary>
    public static class Codes
    {
        /// <summary>The login succeeded.</summary>
        public const int Success = 20000;
        /// <summary>The refresh token is unknown.</summary>
        public const int WrongRefreshToken = 40004;
        /// <summary>The refresh token has expired.</summary>
        public const int ExpiredRefreshToken = 40005;
        /// <summary>A social account needs registration.</summary>
        public const int SocialJoinNeeded = 40104;
        /// <summary>Two accounts conflict.</summary>
        public const int AccountConflict = 40107;
        /// <summary>The member was deleted and needs registration.</summary>
        public const int DeletedMember = 40109;
        /// <summary>The stored guest secret must go.</summary>
        public const int MustDeleteGuestSecret = 40110;
        /// <summary>The player cancelled the login.</summary>
        public const int UserCanceledLogin = 100007;
        /// <summary>The request could not reach the server.</summary>
        public const int HttpError = 100020;
        /// <summary>The storage permission is missing.</summary>
        public const int PermissionNotAllowed = 100022;
    }

    /// <summary>Opens the registration page for a hand-over (set by the web login; none logs an error).</summary>
    public static Action<OnLoginResponse?, string, LoginPlatform, bool>? RegisterHandOver { get; set; }

    /// <summary>Dispatches an account service reply by its code and hands it to the callback.</summary>
    public static void Callback(OnLoginResponse? callback, LoginPlatform platform, LoginResponse reply)
    {
        RemoteLoggingManager.LogAPITrace("Login", "Login Response Callback", "Response Code : " + reply.code);
        Log.L("[LoginManager] ExtensionMethods.Callback Called : " + platform);
        switch (reply.code)
        {
            case Codes.Success:
                OnLoginSucceed(platform, reply);
                break;
            case Codes.WrongRefreshToken:
            case Codes.ExpiredRefreshToken:
                LoginData.platformStorage.Delete();
                OnLoginFailed(platform, reply);
                break;
            case Codes.SocialJoinNeeded:
            case Codes.DeletedMember:
                var token = platform == LoginPlatform.Facebook ? FacebookLogin.GetToken() : platform == LoginPlatform.Google ? GooglePlayLogin.GetToken() : "";
                if (RegisterHandOver != null) RegisterHandOver(callback, reply.fallback_email ?? "", platform, reply.code == Codes.DeletedMember);
                else TalvoroLogin.Register(callback, reply.fallback_email ?? "", platform, token, reply.code == Codes.DeletedMember);
                return;
            case Codes.AccountConflict:
                break;
            case Codes.MustDeleteGuestSecret:
                GuestLoginKeyChain.Clear();
                OnLoginFailed(platform, reply);
                break;
            default:
                OnLoginFailed(platform, reply);
                break;
        }
        callback?.Invoke(reply);
    }

    /// <summary>Reports a failure found on the client side as a reply carrying only its code.</summary>
    public static void CallbackHardFail(OnLoginResponse? callback, LoginPlatform platform, int code)
    {
        RemoteLoggingManager.LogAPITrace("Login", "Login Hard Fail Callback", "Reason: " + code);
        var reply = LoginResponse.OfCode(code);
        OnLoginFailed(platform, reply);
        callback?.Invoke(reply);
    }

    /// <summary>Success: stores the automatic-login preferences, fills the session and marks logged in.</summary>
    public static void OnLoginSucceed(LoginPlatform platform, LoginResponse? reply)
    {
        if (reply == null) return;
        Log.L("Login success: Success");
        var mid = reply.member?.mid ?? "";
        if (platform == LoginPlatform.Talvoro && LoginData.linkStatus.guest && reply.link_status is { guest: false })
            GuestLoginKeyChain.Clear();
        LoginData.platformStorage.Set(mid, reply.refresh_token);
        LoginData.session.Set(reply);
        LoginData.SetLoggedIn(reply.link_status ?? new LinkStatus(), mid);
    }

    /// <summary>Failure: logged; the login state, session and preferences stay as they were.</summary>
    public static void OnLoginFailed(LoginPlatform platform, LoginResponse reply)
    {
        Log.E("Login failure. Login API Server response: " + reply.code);
    }

    /// <summary>A change on the account information page: new refresh token and possibly new link status.</summary>
    public static void OnAccountChange(AccountChangeResponse change)
    {
        LoginData.platformStorage.Set(LoginData.session.member.mid, change.refresh_token);
        if (change.link_status == null) return;
        if (LoginData.linkStatus.guest && !change.link_status.guest) GuestLoginKeyChain.Clear();
        LoginData.SetLoggedIn(change.link_status, "");
    }

    /// <summary>The account was deleted on the account information page: credentials handled, full logout.</summary>
    public static void OnDeleteSucceed(Action? onDeleted)
    {
        if (!LoginData.isLoggedIn)
        {
            Log.E("Login is required to delete");
            return;
        }
        if (LoginData.guestResetSessionOnAccountDelete) GuestLoginKeyChain.Clear();
        else if (LoginData.linkStatus.guest && GuestLoginKeyChain.Get() is { } info)
            GuestLoginKeyChain.Set(new GuestLoginInfo { mid = "", guestSecret = info.guestSecret });
        LoginManager.Logout(false);
        onDeleted?.Invoke();
    }
}
