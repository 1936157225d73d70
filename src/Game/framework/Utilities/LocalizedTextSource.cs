using Engine;

/// <summary>
/// Where the framework's helpers read localised texts by "$" key: the game's composition root points it at the
/// localisation manager; called unset it throws.
/// </summary>
public static class LocalizedTextSource
{
    /// <summary>The lookup from a key (with its "$") to the text of the current language.</summary>
    [RequiredHook("the framework's helpers read their texts from the localisation manager")]
    public static Func<string, string> Lookup { get; set; } = Unset;

    // Every engine host reset (a fresh process, a test host) drops the lookup; the composition root installs it again.
    static LocalizedTextSource() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(LocalizedTextSource));

    private static string Unset(string key) =>
        throw new InvalidOperationException("LocalizedTextSource.Lookup is not installed; the game's composition root installs it.");

    /// <summary>The text of a key, empty when the key is unknown.</summary>
    public static string Get(string key) => Lookup(key) ?? string.Empty;
}
