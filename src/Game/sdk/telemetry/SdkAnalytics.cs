namespace Quorvantis.Internal;

/// <summary>What the SDK's API client and its callers (route, metadata, notices) report to the analytics pipeline.</summary>
public interface ISdkAnalytics
{
    /// <summary>A track event filed under the member id, with its properties in order.</summary>
    void Track(string mid, string eventName, IReadOnlyList<KeyValuePair<string, object>> properties);

    /// <summary>A client log of level "error" with its fields in order.</summary>
    void LogError(string message, IReadOnlyList<KeyValuePair<string, object>> fields);
}

/// <summary>
/// Where the API client's analytics go. The analytics pipeline installs its sink at start-up; without one nothing is
/// sent. Only addresses, statuses, codes and times are handed over here: no key, token or reply body.
/// </summary>
public static class SdkAnalytics
{
    /// <summary>The receiver of the API client's analytics; none until the analytics pipeline sets it.</summary>
    public static ISdkAnalytics? Sink { get; set; }

    /// <summary>Raises a track event under the member id.</summary>
    public static void Track(string? mid, string eventName, params KeyValuePair<string, object>[] properties) =>
        Sink?.Track(mid ?? "", eventName, properties);

    /// <summary>Raises an error client log, the message with its fields.</summary>
    public static void LogError(string message, params KeyValuePair<string, object>[] fields) => Sink?.LogError(message, fields);

    /// <summary>The "API Error" client log of a call: the failed call's result code or HTTP status as decimal text.</summary>
    public static void ApiError(string message, long responseCode) =>
        LogError(message, new KeyValuePair<string, object>("responseCode", responseCode.ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
