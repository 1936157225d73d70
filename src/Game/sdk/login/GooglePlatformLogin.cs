namespace Quorvantis.Google;

/// <summary>Login on the game-services platform: sign in, then present the id token to the account service.</summary>
public static class PlatformLogin
{
    /// <summary>Signs in and logs in with the id token; the outcome reaches the callback.</summary>
    public static void Login(OnLoginResponse? callback)
    {
        GooglePlayLogin.Login(
            (idToken, _) =>
            {
                var body = LoginRequests.Base();
                body["id_token"] = idToken;
                AccountApi.Post("v2", "/login/google", body.ToJsonString(), text =>
                {
                    var reply = text == null ? null : LoginResponse.Parse(text);
                    if (reply == null) LoginHandler.CallbackHardFail(callback, LoginPlatform.Google, LoginHandler.Codes.HttpError);
                    else LoginHandler.Callback(callback, LoginPlatform.Google, reply);
                });
            },
            (code, _) => LoginHandler.CallbackHardFail(callback, LoginPlatform.Google, code));
    }

    /// <summary>Signs out of the game services.</summary>
    public static void Logout() => GooglePlayLogin.Logout();
}
