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
                    new APIRequestBuilder<GoogleLoginRequest, LoginResponse>()
                        .RequestParam(new GoogleLoginRequest { id_token = idToken })
                        .ServerEndPoint(ServerEndPoint.Reception)
                        .Path("/login/google")
                        .ApiVersion("v2")
                        .Complete(response => callback.Callback(LoginPlatform.Google, response))
                        .ErrorWithResponse(response => callback.Callback(LoginPlatform.Google, response))
                        .NetworkError(_ => callback.CallbackHardFail(LoginPlatform.Google, ResponseCode.HttpError))
                        .Build()
                        .Run();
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
