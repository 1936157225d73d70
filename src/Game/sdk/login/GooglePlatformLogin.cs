using Quorvantis.Internal;

namespace Quorvantis.Google;

/// <summary>Login on the game-services platform: sign in, then present the id token to the account service.</summary>
public static class PlatformLogin
{
    /// <summary>Signs in and logs in with the id token; the outcome reaches the callback once.</summary>
    public static void Login(OnLoginResponse? callback)
    {
        GooglePlayLogin.Login(
            (idToken, _) =>
            {
                try
                {
                    LoginRequests.Send(new GoogleLoginRequest { id_token = idToken }, "/login/google", LoginPlatform.Google, callback);
                }
                catch (PlatformLoginException e)
                {
                    callback.CallbackHardFail(LoginPlatform.Google, e.Code);
                }
            },
            (code, _) => callback.CallbackHardFail(LoginPlatform.Google, code));
    }

    /// <summary>Signs out of the game services.</summary>
    public static void Logout() => GooglePlayLogin.Logout();
}
