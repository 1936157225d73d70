using Engine;

namespace Quorvantis;

/// <summary>
/// The current game language and the player's country code, both kept in the SDK's scrambled preferences. Read once
/// on first use; a stored value that cannot be read gives Undefined and the empty code.
/// </summary>
public static class GameLanguageManager
{
    private const string _languageKey = "quorvantis_cloud_key_game_language";
    private const string _countryKey = "quorvantis_cloud_key_country_code";

    private static GameLanguage _currentLanguage = ReadLanguage();
    private static string _countryCode = ReadCountry();

    /// <summary>
    /// Writes an SDK trace line (api, what happened, parameter) for a change of the language or the country code.
    /// The SDK's remote log sits above the localisation, so the game's composition root installs it; called unset it
    /// throws.
    /// </summary>
    [RequiredHook("a change of the language or the country code is traced through the SDK's remote log")]
    public static Action<string, string, string> ApiTrace { get; set; } = UnsetApiTrace;

    // Every engine host reset (a fresh process, a test host) clears this: the stored values are read again and the
    // trace call is unset until the composition root installs it again.
    static GameLanguageManager()
    {
        EngineHost.EngineReset += Hooks.KeepDefaults(typeof(GameLanguageManager));
        EngineHost.EngineReset += Reload;
    }

    /// <summary>The current game language; writing it stores it, reloads the texts and refreshes the localised components.</summary>
    public static GameLanguage CurrentLanguage
    {
        get => _currentLanguage;
        set
        {
            ApiTrace("GameLanguage", "Change", "Language : " + value);
            var previous = _currentLanguage;
            _currentLanguage = value;
            PlayerPrefsObfuscate.SetString(_languageKey, value.ToString());
            LocalizationManager.OnChangedCurrentLanguage();
            // A switch to a language whose texts could not be loaded is not kept: the language, the stored choice and
            // the texts on screen stay those of the previous language.
            var texts = LocalizationManager.TextsLanguage;
            if (value != GameLanguage.Undefined && texts != value && previous != GameLanguage.Undefined && texts == previous)
            {
                EngineLog.Warning("The texts of " + value + " could not be loaded; the language stays " + previous);
                _currentLanguage = previous;
                PlayerPrefsObfuscate.SetString(_languageKey, previous.ToString());
            }
        }
    }

    /// <summary>The player's country code as the SDK's metadata delivers it; writing it stores it.</summary>
    public static string CountryCode
    {
        get => _countryCode;
        set
        {
            ApiTrace("CountryCode", "Change", "Country : " + value);
            _countryCode = value;
            PlayerPrefsObfuscate.SetString(_countryKey, value);
        }
    }

    /// <summary>Whether the current language is one of the EU terms languages (En, Es, Fr, De, Pt).</summary>
    public static bool IsEULanguage() => _currentLanguage is GameLanguage.En or GameLanguage.Es or GameLanguage.Fr
        or GameLanguage.De or GameLanguage.Pt;

    /// <summary>Parses a stored language text as a member name; anything else gives Undefined.</summary>
    internal static GameLanguage ParseStored(string? text)
        => !string.IsNullOrEmpty(text) && !char.IsDigit(text[0]) && text[0] != '-'
           && Enum.TryParse<GameLanguage>(text, ignoreCase: false, out var language) && Enum.IsDefined(language)
            ? language
            : GameLanguage.Undefined;

    /// <summary>Reads both stored values again (for a fresh start of the store).</summary>
    internal static void Reload()
    {
        _currentLanguage = ReadLanguage();
        _countryCode = ReadCountry();
    }

    private static void UnsetApiTrace(string api, string log, string parameter) =>
        throw new InvalidOperationException("GameLanguageManager.ApiTrace is not installed; the game's composition root installs it.");

    private static GameLanguage ReadLanguage()
    {
        try { return ParseStored(PlayerPrefsObfuscate.GetString(_languageKey, nameof(GameLanguage.Undefined))); }
        catch (Exception) { return GameLanguage.Undefined; }
    }

    private static string ReadCountry()
    {
        try { return PlayerPrefsObfuscate.GetString(_countryKey, string.Empty); }
        catch (Exception) { return string.Empty; }
    }
}
