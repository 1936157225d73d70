using Quorvantis.Internal;

namespace Quorvantis.Facebook;

/// <summary>Login on the social network platform: log in, then present the token to the account service.</summary>
public static class PlatformLogin
{
    /// <summary>Logs in with the social network; the outcome reaches the callback once.</summary>
    public static void Login(OnLoginResponse? callback)
    {
        FacebookLogin.Login(
            (token, permissions) => Send(token, permissions, callback),
            code => callback.CallbackHardFail(LoginPlatform.Facebook, code));
    }

    /// <summary>Renews the social token and logs in with it again; the callback hears the login's reply afterwards.</summary>
    public static void RefreshAccessToken(OnFacebookRefreshTokenResponse? callback)
    {
        FacebookLogin.RefreshAccessToken(
            (token, permissions) => Send(token, permissions, response => callback?.Invoke(response)),
            code => callback?.Invoke(LoginResponse.OfCode(code)));
    }

    /// <summary>Logs out of the social network client.</summary>
    public static void Logout() => FacebookLogin.Logout();

    private static void Send(string token, List<string> permissions, OnLoginResponse? callback)
    {
        try
        {
            LoginRequests.Send(new FacebookLoginRequest { fb_token = token, fb_permissions = permissions }, "/login/facebook",
                LoginPlatform.Facebook, callback, response =>
                {
                    // The account service refused the social token: the login ends fully before the reply is handled.
                    if (response.code == ResponseCode.FacebookTokenError) LoginManager.Logout(false);
                });
        }
        catch (PlatformLoginException e)
        {
            callback.CallbackHardFail(LoginPlatform.Facebook, e.Code);
        }
    }
}
