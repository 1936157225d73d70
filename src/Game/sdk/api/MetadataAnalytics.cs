namespace Quorvantis;

/// <summary>What the metadata fetch and the agreement documents report to the analytics pipeline.</summary>
public interface IMetadataAnalytics
{
    /// <summary>Rebuilds the analytics "location" context from the stored country code.</summary>
    void UpdateLocaleContext();
    /// <summary>A client log of level "info" or "error" with its fields, in order.</summary>
    void ClientLog(bool error, string message, IReadOnlyList<KeyValuePair<string, object>> fields);
}

/// <summary>
/// Where the metadata's and the agreements' analytics go. The analytics pipeline installs its sink at start-up;
/// without one nothing is sent. Reply bodies and keys are never handed over here.
/// </summary>
public static class MetadataAnalytics
{
    /// <summary>The receiver; none until the analytics pipeline sets it.</summary>
    public static IMetadataAnalytics? Sink { get; set; }

    internal static void UpdateLocaleContext() => Sink?.UpdateLocaleContext();

    internal static void Info(string message) => Sink?.ClientLog(false, message, []);

    /// <summary>The "Metadata API Error" client log with the result code or HTTP status as decimal text.</summary>
    internal static void MetadataError(string responseCode) =>
        Sink?.ClientLog(true, "Metadata API Error", [new("responseCode", responseCode)]);
}
