namespace Quorvantis;

/// <summary>What the login reports to the analytics pipeline and the install-attribution service.</summary>
public interface ILoginAnalytics
{
    /// <summary>An identify event for the member with its traits, in order.</summary>
    void Identify(string mid, IReadOnlyList<KeyValuePair<string, object>> traits);
    /// <summary>An alias event tying the member id to the previous one.</summary>
    void Alias(string mid, string previousId);
    /// <summary>A screen event for the member with its properties, in order.</summary>
    void Screen(string mid, string name, IReadOnlyList<KeyValuePair<string, object>> properties);
    /// <summary>A client log of level "info" or "error" with its fields, in order.</summary>
    void ClientLog(bool error, string message, IReadOnlyList<KeyValuePair<string, object>> fields);
    /// <summary>Rebuilds the analytics platform context from the current link status.</summary>
    void UpdatePlatformContext();
    /// <summary>Tells the attribution service the customer user id and tracks its "af_login" event with no values.</summary>
    void AttributionLogin(string mid);
}

/// <summary>
/// Where the login's analytics go. The analytics pipeline installs its sink at start-up; without one nothing is sent.
/// No token, refresh token or guest secret is ever handed over here.
/// </summary>
public static class LoginAnalytics
{
    /// <summary>The receiver of the login's analytics; none until the analytics pipeline sets it.</summary>
    public static ILoginAnalytics? Sink { get; set; }

    internal static void Identify(string mid, string eventName, string platform) =>
        Sink?.Identify(mid ?? "", [new("event", eventName), new("platform", platform)]);

    internal static void Alias(string mid, string previousId) => Sink?.Alias(mid ?? "", previousId ?? "");

    internal static void Screen(string name, params KeyValuePair<string, object>[] properties) =>
        Sink?.Screen(LoginData.session.member.mid ?? "", name, properties);

    internal static void Info(string message, params KeyValuePair<string, object>[] fields) => Sink?.ClientLog(false, message, fields);

    internal static void Error(string message, params KeyValuePair<string, object>[] fields) => Sink?.ClientLog(true, message, fields);

    internal static void UpdatePlatformContext() => Sink?.UpdatePlatformContext();

    internal static void AttributionLogin(string mid) => Sink?.AttributionLogin(mid ?? "");

    /// <summary>The "loginFailure" client log: platform word, the code (decimal text or number) and the reason text.</summary>
    internal static void LoginFailure(string platformWord, object code, string reason) =>
        Error("loginFailure", new("platform", platformWord), new("code", code), new("reason", reason));
}
