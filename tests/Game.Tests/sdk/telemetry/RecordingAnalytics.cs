using System.Globalization;
using Quorvantis;
using Quorvantis.Internal;

namespace Game.Tests.Sdk.Telemetry;

/// <summary>
/// Records what the SDK hands to the analytics pipeline. Every call but a track event becomes one line, in order; track
/// events, which carry request times, and error logs are also kept with their values as handed over.
/// </summary>
public sealed class RecordingAnalytics : ISdkAnalytics
{
    public readonly List<string> Lines = new();
    public readonly List<(string Mid, string Name, Dictionary<string, object> Properties)> Tracks = new();
    public readonly List<(string Message, Dictionary<string, object> Fields)> Errors = new();

    /// <summary>Forgets everything recorded so far.</summary>
    public void Clear()
    {
        Lines.Clear();
        Tracks.Clear();
        Errors.Clear();
    }

    private void Add(string head, IEnumerable<KeyValuePair<string, object>> pairs)
    {
        var text = string.Join(",", pairs.Select(p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture)));
        Lines.Add(text.Length == 0 ? head : head + " " + text);
    }

    public void Track(string mid, string eventName, IReadOnlyList<KeyValuePair<string, object>> properties) =>
        Tracks.Add((mid, eventName, new Dictionary<string, object>(properties)));

    public void Identify(string mid, IReadOnlyList<KeyValuePair<string, object>> traits) => Add("identify " + mid, traits);

    /// <summary>A screen time varies from run to run, so its type stands in for it.</summary>
    public void Screen(string mid, string name, IReadOnlyList<KeyValuePair<string, object>> properties) =>
        Add("screen " + name, properties.Select(p => p.Key == "screenTime" ? new(p.Key, p.Value.GetType().Name) : p));

    public void Alias(string mid, string previousId) => Lines.Add("alias " + mid + " " + previousId);

    public void LogMessage(string message, IReadOnlyList<KeyValuePair<string, object>> fields) => Add("info " + message, fields);

    public void LogError(string message, IReadOnlyList<KeyValuePair<string, object>> fields)
    {
        Add("error " + message, fields);
        Errors.Add((message, new Dictionary<string, object>(fields)));
    }

    /// <summary>Notes the country stored by the time of the refresh.</summary>
    public void UpdateLocaleContext() => Lines.Add("locale " + GameLanguageManager.CountryCode);

    public void UpdatePlatformContext() => Lines.Add("context");

    public void AttributionLogin(string mid) => Lines.Add("af_login " + mid);
}
