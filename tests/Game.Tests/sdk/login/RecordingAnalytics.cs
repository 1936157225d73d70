/*
 * Turns each analytics call into one text line in a list, so that a test which sets an instance as
 * SdkAnalytics.Sink can compare the whole sequence with expected strings.
 */
using Quorvantis;

namespace Game.Tests.Sdk.Login;

/// <summary>Records the login's analytics as one line each, in order.</summary>
internal sealed class RecordingAnalytics : ILoginAnalytics
{
    public readonly List<string> Lines = new();

    /// <summary>
    /// Pairs keep their given order, and the invariant culture keeps numbers alike on every
    /// machine.
    /// </summary>
    private static string Text(IReadOnlyList<KeyValuePair<string, object>> pairs) =>
        string.Join(",", pairs.Select(p => p.Key + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)));

    public void Identify(string mid, IReadOnlyList<KeyValuePair<string, object>> traits) => Lines.Add("identify " + mid + " " + Text(traits));
    public void Alias(string mid, string previousId) => Lines.Add("alias " + mid + " " + previousId);
    /// <summary>
    /// The screen time is measured and differs between runs, so its type name is written instead: a
    /// float gives screenTime=Single.
    /// </summary>
    public void Screen(string mid, string name, IReadOnlyList<KeyValuePair<string, object>> properties) =>
        Lines.Add("screen " + name + " " + Text(properties.Select(p => p.Key == "screenTime" ? new(p.Key, p.Value.GetType().Name) : p).ToList()));
    public void ClientLog(bool error, string message, IReadOnlyList<KeyValuePair<string, object>> fields) =>
        Lines.Add((error ? "error " : "info ") + message + " " + Text(fields));
    public void UpdatePlatformContext() => Lines.Add("context");
    public void AttributionLogin(string mid) => Lines.Add("af_login " + mid);
}
