/// <summary>
/// Where the framework's helpers read localised texts by "$" key. The localisation manager installs its
/// lookup here when it starts; until then every key gives the empty text, as a key no document defines does.
/// </summary>
public static class LocalizedTextSource
{
    /// <summary>The lookup from a key (with its "$") to the text of the current language.</summary>
    public static Func<string, string> Lookup { get; set; } = key => Quorvantis.LocalizationManager.GetLocalizedValue(key);

    /// <summary>The text of a key, empty when the key is unknown.</summary>
    public static string Get(string key) => Lookup(key) ?? string.Empty;
}
