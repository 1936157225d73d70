using System.Globalization;
using Engine;

namespace Quorvantis.Internal;

/// <summary>
/// What the SDK (API client, route, metadata, agreements, notices and login) reports to the analytics pipeline and the
/// install-attribution service. Properties, traits and fields come in the order they are to be written.
/// </summary>
public interface ISdkAnalytics
{
    /// <summary>A track event filed under the member id.</summary>
    void Track(string mid, string eventName, IReadOnlyList<KeyValuePair<string, object>> properties);
    /// <summary>An identify event for the member with its traits.</summary>
    void Identify(string mid, IReadOnlyList<KeyValuePair<string, object>> traits);
    /// <summary>A screen event for the member.</summary>
    void Screen(string mid, string name, IReadOnlyList<KeyValuePair<string, object>> properties);
    /// <summary>An alias event tying the member id to the previous one.</summary>
    void Alias(string mid, string previousId);
    /// <summary>A client log of level "info" with its fields.</summary>
    void LogMessage(string message, IReadOnlyList<KeyValuePair<string, object>> fields);
    /// <summary>A client log of level "error" with its fields.</summary>
    void LogError(string message, IReadOnlyList<KeyValuePair<string, object>> fields);
    /// <summary>Rebuilds the analytics "location" context from the stored country code.</summary>
    void UpdateLocaleContext();
    /// <summary>Rebuilds the analytics platform context from the current link status.</summary>
    void UpdatePlatformContext();
    /// <summary>Tells the attribution service the customer user id and tracks its "af_login" event with no values.</summary>
    void AttributionLogin(string mid);
}

/// <summary>
/// Where the SDK's analytics go. The analytics pipeline installs its sink at start-up; without one nothing is sent.
/// Only member ids, names, platforms, addresses, statuses, codes, reasons and times are handed over here: no API key,
/// token, refresh token, guest secret or reply body.
/// </summary>
public static class SdkAnalytics
{
    /// <summary>The receiver of the SDK's analytics; none sends nothing.</summary>
    [RequiredHook("the SDK's reports go to the analytics pipeline")]
    public static ISdkAnalytics? Sink { get; set; }

    // Every engine host reset (a fresh process, a test host) drops the sink.
    static SdkAnalytics() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(SdkAnalytics));

    /// <summary>Raises a track event under the member id.</summary>
    public static void Track(string? mid, string eventName, params KeyValuePair<string, object>[] properties) =>
        Sink?.Track(mid ?? "", eventName, properties);

    /// <summary>Raises an error client log, the message with its fields.</summary>
    public static void LogError(string message, params KeyValuePair<string, object>[] fields) => Sink?.LogError(message, fields);

    /// <summary>Raises an info client log, the message with its fields.</summary>
    internal static void LogMessage(string message, params KeyValuePair<string, object>[] fields) => Sink?.LogMessage(message, fields);

    /// <summary>The "... API Error" client log of a call: the failed call's result code or HTTP status as decimal text.</summary>
    public static void ApiError(string message, long responseCode) =>
        LogError(message, new KeyValuePair<string, object>("responseCode", responseCode.ToString(CultureInfo.InvariantCulture)));

    internal static void UpdateLocaleContext() => Sink?.UpdateLocaleContext();

    internal static void UpdatePlatformContext() => Sink?.UpdatePlatformContext();

    /// <summary>The identify event of an account step: its event word and the platform word as traits.</summary>
    internal static void Identify(string? mid, string eventName, string platform) =>
        Sink?.Identify(mid ?? "", [new("event", eventName), new("platform", platform)]);

    internal static void Alias(string? mid, string? previousId) => Sink?.Alias(mid ?? "", previousId ?? "");

    /// <summary>A screen event filed under the logged-in member.</summary>
    internal static void Screen(string name, params KeyValuePair<string, object>[] properties) =>
        Sink?.Screen(LoginData.session.member.mid ?? "", name, properties);

    internal static void AttributionLogin(string? mid) => Sink?.AttributionLogin(mid ?? "");

    /// <summary>The "loginFailure" client log: platform word, the code (decimal text or number) and the reason text.</summary>
    internal static void LoginFailure(string platformWord, object code, string reason) =>
        LogError("loginFailure", new("platform", platformWord), new("code", code), new("reason", reason));
}
