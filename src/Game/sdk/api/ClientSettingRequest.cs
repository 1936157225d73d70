using Engine;

namespace Quorvantis.Internal;

/// <summary>The consents and token of the push manager, as the settings request sends them.</summary>
/// <param name="agreePush">Consent to pushes in general: "true", "false" or "undefined".</param>
/// <param name="agreeAdPush">Consent to advertising pushes.</param>
/// <param name="agreeNonAdPush">Consent to other pushes.</param>
/// <param name="agreeNightPush">Consent to night pushes.</param>
/// <param name="token">The device's push token.</param>
public sealed record PushSettingValues(string agreePush, string agreeAdPush, string agreeNonAdPush, string agreeNightPush, string token);

/// <summary>The body of the client settings request ("/setting", v2); every field is filled when the record is made.</summary>
public sealed class ClientSettingRequest
{
    /// <summary>The push manager's current consents and token; without one every request sends <see cref="NoPushManager"/>.</summary>
    [RequiredHook("the settings and login requests send the push manager's consents and token")]
    public static Func<PushSettingValues>? PushValues { get; set; }

    // Every engine host reset (a fresh process, a test host) puts this back to its start.
    static ClientSettingRequest() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(ClientSettingRequest));

    /// <summary>What is sent without a push manager: every consent "undefined" and no token.</summary>
    public static readonly PushSettingValues NoPushManager = new("undefined", "undefined", "undefined", "undefined", "");

    /// <summary>The consents and token every SDK request sends: the push manager's, else <see cref="NoPushManager"/>.</summary>
    public static PushSettingValues CurrentPush() => PushValues?.Invoke() ?? NoPushManager;

    /// <summary>The session's platform access token (never logged).</summary>
    public string zarn_access_token;
    /// <summary>The device's IANA time zone.</summary>
    public string timezone;
    /// <summary>The current game language's code.</summary>
    public string lang;
    /// <summary>Consent to pushes in general.</summary>
    public string agree_push;
    /// <summary>Consent to advertising pushes.</summary>
    public string agree_ad_push;
    /// <summary>Consent to other pushes.</summary>
    public string agree_non_ad_push;
    /// <summary>Consent to night pushes.</summary>
    public string agree_night_push;
    /// <summary>The device's push token.</summary>
    public string token;

    /// <summary>A record of the current session, device, language and push settings.</summary>
    public ClientSettingRequest()
    {
        zarn_access_token = LoginManager.session.zarnAccessToken ?? string.Empty;
        timezone = NativeDeviceInfo.GetCurrentTimeZoneInIANA();
        lang = ServerEndPoint.CurrentLanguageCode();
        var push = CurrentPush();
        agree_push = push.agreePush;
        agree_ad_push = push.agreeAdPush;
        agree_non_ad_push = push.agreeNonAdPush;
        agree_night_push = push.agreeNightPush;
        token = push.token;
    }
}
