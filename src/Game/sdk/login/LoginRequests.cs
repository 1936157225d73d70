using System.Text.Json.Serialization;
using Quorvantis.Internal;

namespace Quorvantis;

/// <summary>
/// Where the login requests take the push facts from: the same push values the client settings record reads, so
/// that every request carries one token and one set of consents; without a push manager the token is empty and the
/// consents are "undefined".
/// </summary>
public static class LoginRequests
{
    /// <summary>
    /// Posts a login request (v2, account end point) and hands every outcome to the reply dispatch of the platform:
    /// a reply, after <paramref name="beforeDispatch"/> when given, or <see cref="ResponseCode.HttpError"/> when the
    /// network failed.
    /// </summary>
    internal static void Send<TRequest>(TRequest body, string path, LoginPlatform platform, OnLoginResponse? callback,
        Action<LoginResponse>? beforeDispatch = null)
    {
        void Dispatch(LoginResponse response)
        {
            beforeDispatch?.Invoke(response);
            callback.Callback(platform, response);
        }
        new APIRequestBuilder<TRequest, LoginResponse>()
            .RequestParam(body)
            .ServerEndPoint(ServerEndPoint.Reception)
            .Path(path)
            .ApiVersion("v2")
            .Complete(Dispatch)
            .ErrorWithResponse(Dispatch)
            .NetworkError(_ => callback.CallbackHardFail(platform, ResponseCode.HttpError))
            .Build()
            .Run();
    }

    private static PushSettingValues Push() => ClientSettingRequest.CurrentPush();

    /// <summary>The device's push token.</summary>
    public static string PushToken => Push().token ?? "";

    /// <summary>The consent word for advertising pushes ("true", "false" or "undefined").</summary>
    public static string AgreeAdPush() => Push().agreeAdPush ?? "undefined";

    /// <summary>The consent word for night pushes ("true", "false" or "undefined").</summary>
    public static string AgreeNightPush() => Push().agreeNightPush ?? "undefined";
}

/// <summary>The fields every login request carries first, filled when the record is made.</summary>
public class LoginBaseRequest
{
    /// <summary>The device id.</summary>
    [JsonPropertyOrder(-7)] public string device_id = DeviceId.Get();
    /// <summary>The device platform word.</summary>
    [JsonPropertyOrder(-6)] public string device_type = DevicePlatform.String;
    /// <summary>The push token.</summary>
    [JsonPropertyOrder(-5)] public string push_token = LoginRequests.PushToken;
    /// <summary>The device time zone's IANA name.</summary>
    [JsonPropertyOrder(-4)] public string timezone = NativeDeviceInfo.GetCurrentTimeZoneInIANA();
    /// <summary>The ISO code of the current game language.</summary>
    [JsonPropertyOrder(-3)] public string lang = ServerEndPoint.CurrentLanguageCode();
    /// <summary>Consent to advertising pushes.</summary>
    [JsonPropertyOrder(-2)] public string agree_ad_push = LoginRequests.AgreeAdPush();
    /// <summary>Consent to night pushes.</summary>
    [JsonPropertyOrder(-1)] public string agree_night_push = LoginRequests.AgreeNightPush();
}

/// <summary>The guest login: the stored guest secret, empty for a new player.</summary>
public sealed class GuestLoginRequest : LoginBaseRequest
{
    /// <summary>The guest secret (never logged).</summary>
    public string guest_secret = "";
}

/// <summary>The game-services login: the id token of the sign-in.</summary>
public sealed class GoogleLoginRequest : LoginBaseRequest
{
    /// <summary>The id token (never logged).</summary>
    public string id_token = "";
}

/// <summary>The social network login: its access token and granted permissions.</summary>
public sealed class FacebookLoginRequest : LoginBaseRequest
{
    /// <summary>The social access token (never logged).</summary>
    public string fb_token = "";
    /// <summary>The granted permissions.</summary>
    public List<string> fb_permissions = new();
}

/// <summary>The game-centre login of the other platform; nothing on this platform sends it.</summary>
public sealed class GameCenterLoginRequest : LoginBaseRequest
{
    /// <summary>The public key address.</summary>
    public string pubkeyurl = "";
    /// <summary>The signature.</summary>
    public string sig = "";
    /// <summary>The salt.</summary>
    public string salt = "";
    /// <summary>The time stamp.</summary>
    public string timestamp = "";
    /// <summary>The player id.</summary>
    public string player_id = "";
}

/// <summary>The automatic login: the stored member id and refresh token.</summary>
public sealed class LoginRefreshRequest : LoginBaseRequest
{
    /// <summary>The member id.</summary>
    public string mid = "";
    /// <summary>The refresh token (never logged).</summary>
    public string refresh_token = "";
}

/// <summary>The token renewal (no base fields).</summary>
public sealed class RefreshRequest
{
    /// <summary>The member id.</summary>
    public string mid = "";
    /// <summary>The refresh token (never logged).</summary>
    public string refresh_token = "";
    /// <summary>The device id.</summary>
    public string device_id = "";
}
