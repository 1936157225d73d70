using System.Text.Json.Nodes;

namespace Quorvantis.Facebook;

/// <summary>Login on the social network platform: log in, then present the token to the account service.</summary>
public static class PlatformLogin
{
    /// <summary>Reply code: the account service refused the social token.</summary>
    public const int FacebookTokenError = 41301;

    /// <summary>Logs in with the social network; the outcome reaches the callback.</summary>
    public static void Login(OnLoginResponse? callback)
    {
        FacebookLogin.Login(
            (token, permissions) =>
            {
                var body = LoginRequests.Base();
                body["fb_token"] = token;
                body["fb_permissions"] = new JsonArray(permissions.Select(p => (JsonNode?)JsonValue.Create(p)).ToArray());
                AccountApi.Post("v2", "/login/facebook", body.ToJsonString(), text =>
                {
                    var reply = text == null ? null : LoginResponse.Parse(text);
                    if (reply == null)
                    {
                        LoginHandler.CallbackHardFail(callback, LoginPlatform.Facebook, LoginHandler.Codes.HttpError);
                        return;
                    }
                    if (reply.code == FacebookTokenError) LoginManager.Logout(false);
                    LoginHandler.Callback(callback, LoginPlatform.Facebook, reply);
                });
            },
            code => LoginHandler.CallbackHardFail(callback, LoginPlatform.Facebook, code));
    }

    /// <summary>Logs out of the social network client.</summary>
    public static void Logout() => FacebookLogin.Logout();
}
