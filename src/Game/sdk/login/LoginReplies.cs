using Quorvantis.Internal;

namespace Quorvantis;

/// <summary>The two entries every login path ends in, and the platform words.</summary>
public static partial class ExtensionMethods
{
    /// <summary>
    /// Dispatches an account service reply by its code (state and preference changes), then hands the very reply to
    /// the callback; a registration hand-over calls nothing now, the registration page reports later.
    /// </summary>
    public static void Callback(this OnLoginResponse? callback, LoginPlatform platform, LoginResponse response)
    {
        RemoteLoggingManager.LogAPITrace("Login", "Login Response Callback", "Response Code : " + response.code.ReasonForHuman());
        Log.L("[LoginManager] ExtensionMethods.Callback Called : " + platform);
        switch (response.code)
        {
            case ResponseCode.Success:
                LoginHandler.OnLoginSucceed(platform, response);
                break;
            case ResponseCode.WrongRefreshToken:
            case ResponseCode.ExpiredRefreshToken:
                LoginData.platformStorage.Delete();
                LoginHandler.OnLoginFailed(platform, response);
                break;
            case ResponseCode.SocialJoinNeeded:
            case ResponseCode.DeletedMember:
                LoginHandler.RegisterHandOver(callback, platform, response, response.code == ResponseCode.DeletedMember);
                return;
            case ResponseCode.AccountConflict:
                break;
            case ResponseCode.MustDeleteGuestSecret:
                GuestLoginKeyChain.Clear();
                LoginHandler.OnLoginFailed(platform, response);
                break;
            default:
                LoginHandler.OnLoginFailed(platform, response);
                break;
        }
        callback?.Invoke(response);
    }

    /// <summary>Reports a failure found on the client side as a new reply carrying only its code.</summary>
    public static void CallbackHardFail(this OnLoginResponse? callback, LoginPlatform platform, ResponseCode code)
    {
        RemoteLoggingManager.LogAPITrace("Login", "Login Hard Fail Callback", "Reason: " + code.ReasonForHuman());
        var response = LoginResponse.OfCode(code);
        LoginHandler.OnLoginFailed(platform, response);
        callback?.Invoke(response);
    }
}
