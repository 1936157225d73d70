namespace Quorvantis.Internal;

/// <summary>The SDK's analytics sink of the running game: hands each report to the analytics pipeline or the attribution client.</summary>
public sealed class BreadcrumbAnalytics : ISdkAnalytics
{
    /// <inheritdoc />
    public void Track(string mid, string eventName, IReadOnlyList<KeyValuePair<string, object>> properties) =>
        Quorvantis.Breadcrumb.Track(mid, eventName, new Quorvantis.Breadcrumb.Properties(Pairs(properties)));

    /// <inheritdoc />
    public void Identify(string mid, IReadOnlyList<KeyValuePair<string, object>> traits) =>
        Quorvantis.Breadcrumb.Identify(mid, new Quorvantis.Breadcrumb.Traits(Pairs(traits)));

    /// <inheritdoc />
    public void Screen(string mid, string name, IReadOnlyList<KeyValuePair<string, object>> properties) =>
        Quorvantis.Breadcrumb.Screen(mid, name, new Quorvantis.Breadcrumb.Properties(Pairs(properties)));

    /// <inheritdoc />
    public void Alias(string mid, string previousId) => Quorvantis.Breadcrumb.Alias(mid, previousId);

    /// <inheritdoc />
    public void LogMessage(string message, IReadOnlyList<KeyValuePair<string, object>> fields) =>
        Quorvantis.Breadcrumb.LogMessage(message, new Quorvantis.Breadcrumb.Fields(Pairs(fields)));

    /// <inheritdoc />
    public void LogError(string message, IReadOnlyList<KeyValuePair<string, object>> fields) =>
        Quorvantis.Breadcrumb.LogError(message, new Quorvantis.Breadcrumb.Fields(Pairs(fields)));

    /// <inheritdoc />
    public void UpdateLocaleContext() => Quorvantis.Breadcrumb.UpdateLocaleContext();

    /// <inheritdoc />
    public void UpdatePlatformContext() => Quorvantis.Breadcrumb.UpdatePlatformContext();

    /// <inheritdoc />
    public void AttributionLogin(string mid) => AppsFlyerInitializer.Login(mid);

    // A later pair of the same key replaces the earlier one in place, as setting a map entry does.
    private static IEnumerable<KeyValuePair<string, object?>> Pairs(IReadOnlyList<KeyValuePair<string, object>> pairs)
    {
        var map = new OrderedDictionary<string, object?>();
        foreach (var (key, value) in pairs) map[key] = value;
        return map;
    }
}
