using Quorvantis.Internal;

namespace Quorvantis;

/// <summary>
/// The success and failure handling of login replies, and the two changes only the account information page reports:
/// a change of the linked platforms or refresh token, and the deletion of the account.
/// </summary>
public static class LoginHandler
{
    /// <summary>Reply codes the dispatch treats apart (the same values as <see cref="ResponseCode"/>).</summary>
    public static class Codes
    {
        /// <summary>The login succeeded.</summary>
        public const ResponseCode Success = ResponseCode.Success;
        /// <summary>The refresh token is unknown.</summary>
        public const ResponseCode WrongRefreshToken = ResponseCode.WrongRefreshToken;
        /// <summary>The refresh token has expired.</summary>
        public const ResponseCode ExpiredRefreshToken = ResponseCode.ExpiredRefreshToken;
        /// <summary>A social account needs registration.</summary>
        public const ResponseCode SocialJoinNeeded = ResponseCode.SocialJoinNeeded;
        /// <summary>Two accounts conflict.</summary>
        public const ResponseCode AccountConflict = ResponseCode.AccountConflict;
        /// <summary>The member was deleted and needs registration.</summary>
        public const ResponseCode DeletedMember = ResponseCode.DeletedMember;
        /// <summary>The stored guest secret must go.</summary>
        public const ResponseCode MustDeleteGuestSecret = ResponseCode.MustDeleteGuestSecret;
        /// <summary>The player cancelled the login.</summary>
        public const ResponseCode UserCanceledLogin = ResponseCode.UserCanceledLogin;
        /// <summary>The request could not reach the server.</summary>
        public const ResponseCode HttpError = ResponseCode.HttpError;
        /// <summary>The storage permission is missing.</summary>
        public const ResponseCode PermissionNotAllowed = ResponseCode.PermissionNotAllowed;
    }

    /// <summary>Registration hand-over: opens the registration page with the platform's token; the page reports later.</summary>
    internal static void RegisterHandOver(OnLoginResponse? callback, LoginPlatform platform, LoginResponse response, bool deletedMember)
    {
        var token = platform switch
        {
            LoginPlatform.Facebook => FacebookLogin.GetToken(),
            LoginPlatform.Google => GooglePlayLogin.GetToken(),
            _ => "",
        };
        TalvoroLogin.Register(callback, response.fallback_email ?? "", platform, token ?? "", deletedMember);
    }

    /// <summary>Success: stores the automatic-login preferences, fills the session and marks logged in.</summary>
    public static void OnLoginSucceed(LoginPlatform platform, LoginResponse? response)
    {
        if (response == null) return;
        Log.L("Login success: " + response.code);
        var mid = response.member?.mid ?? "";
        var previous = LoginData.lastLoggedInMidOnlyForReference;
        if (!string.IsNullOrEmpty(previous) && previous != mid) SdkAnalytics.Alias(mid, previous);
        // A guest account that became a web account on the web login no longer needs its guest credentials.
        if (platform == LoginPlatform.Talvoro && LoginData.linkStatus.guest && response.link_status is { guest: false })
            GuestLoginKeyChain.Clear();
        LoginData.platformStorage.Set(mid, response.refresh_token ?? "");
        response.member ??= new Member();
        LoginData.session.Set(response);
        LoginData.SetLoggedIn(response.link_status ?? new LinkStatus(), mid);
        SdkAnalytics.UpdatePlatformContext();
        SdkAnalytics.Identify(mid, "login", platform.ToCamelCase());
        SdkAnalytics.AttributionLogin(mid);
    }

    /// <summary>Failure: logged; the login state, session and preferences stay as they were.</summary>
    public static void OnLoginFailed(LoginPlatform platform, LoginResponse response)
    {
        var reason = response.code.ReasonForHuman();
        Log.E("Login failure. Login API Server response: " + reason);
        SdkAnalytics.LoginFailure(platform.ToCamelCase(), ((int)response.code).ToString(System.Globalization.CultureInfo.InvariantCulture), reason);
    }

    /// <summary>Nothing calls it; it does nothing.</summary>
    public static void OnLoginErrorHandling(LoginResponse response) { }

    /// <summary>A change on the account information page: new refresh token and possibly new link status.</summary>
    public static void OnAccountChange(AccountChangeResponse change)
    {
        // Without a login there is no account to change: storing the token under an empty member id, or marking an
        // empty session logged in, would only break the next automatic login.
        if (!LoginData.isLoggedIn)
        {
            Log.E("Login is required to change the account");
            return;
        }
        LoginData.platformStorage.Set(LoginData.session.member.mid, change.refresh_token ?? "");
        if (change.link_status == null) return;
        if (LoginData.linkStatus.guest && !change.link_status.guest) GuestLoginKeyChain.Clear();
        LoginData.SetLoggedIn(change.link_status, "");
        SdkAnalytics.UpdatePlatformContext();
        SdkAnalytics.Identify(LoginData.session.member.mid, change.type ?? "", change.target ?? "");
    }

    /// <summary>The account was deleted on the account information page: credentials handled, full logout, callback.</summary>
    public static void OnDeleteSucceed(Action? onDeleted)
    {
        if (!LoginData.isLoggedIn)
        {
            Log.E("Login is required to delete");
            return;
        }
        SdkAnalytics.UpdatePlatformContext();
        SdkAnalytics.Identify(LoginData.session.member.mid, "delete", LoginData.linkStatus.guest ? "guest" : "talvoro");
        if (LoginData.guestResetSessionOnAccountDelete) GuestLoginKeyChain.Clear();
        else if (LoginData.linkStatus.guest && GuestLoginKeyChain.Get() is { } info)
            GuestLoginKeyChain.Set(new GuestLoginInfo { mid = "", guestSecret = info.guestSecret });
        LoginManager.Logout(false);
        onDeleted?.Invoke();
    }
}
