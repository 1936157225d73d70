namespace Quorvantis.Internal;

/// <summary>The body of the client settings request; the login manager fills it when it is made.</summary>
public sealed class ClientSettingRequest
{
    /// <summary>The session's platform access token (never logged).</summary>
    public string zarn_access_token = string.Empty;
    /// <summary>The device's IANA time zone.</summary>
    public string timezone = NativeDeviceInfo.GetCurrentTimeZoneInIANA();
    /// <summary>The current game language's code.</summary>
    public string lang = ServerEndPoint.CurrentLanguageCode();
    /// <summary>Consent to pushes in general.</summary>
    public string agree_push = "undefined";
    /// <summary>Consent to advertising pushes.</summary>
    public string agree_ad_push = "undefined";
    /// <summary>Consent to other pushes.</summary>
    public string agree_non_ad_push = "undefined";
    /// <summary>Consent to night pushes.</summary>
    public string agree_night_push = "undefined";
    /// <summary>The device's push token.</summary>
    public string token = string.Empty;
}
