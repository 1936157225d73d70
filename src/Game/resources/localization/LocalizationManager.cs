using Engine;
using Quorvantis.Internal.Localization;

namespace Quorvantis;

/// <summary>
/// The localised text table of the current game language and its loading, lookup by "$" key, patch hooks and the
/// refresh of localising components. Set up on first use: loads the stored game language.
/// </summary>
public static class LocalizationManager
{
    /// <summary>Resource folder of the SDK's system texts.</summary>
    public const string SystemRuvoResourcePath = "SDKRuvo/";

    private static GameLanguage _lastLoadedLanguage;
    private static LocalizationResource _resource = null!;
    private static List<string> _patchPaths = null!;

    static LocalizationManager() => SetUp();

    private static void SetUp()
    {
        _lastLoadedLanguage = GameLanguage.Undefined;
        _resource = new LocalizationResource();
        _patchPaths = new List<string>();
        LoadLanguage(GameLanguageManager.CurrentLanguage, false);
    }

    /// <summary>Starts over as at the first use (the stored language read again and loaded); for a fresh start in tests.</summary>
    internal static void Restart()
    {
        GameLanguageManager.Reload();
        SetUp();
    }

    /// <summary>The patch folders, in the order they are applied.</summary>
    public static List<string> PatchPaths => _patchPaths;

    /// <summary>The language whose load last succeeded.</summary>
    internal static GameLanguage LastLoadedLanguage => _lastLoadedLanguage;

    /// <summary>The language whose texts the table holds (Undefined while it holds none).</summary>
    public static GameLanguage TextsLanguage => _resource.Language;

    /// <summary>The table itself.</summary>
    internal static LocalizationResource Resource => _resource;

    /// <summary>The text of a key in the current language; the empty text when no document defines it.</summary>
    public static string GetLocalizedValue(string key) => GetLocalizedValue(key, string.Empty);

    /// <summary>The text of a key in the current language, else the fallback.</summary>
    public static string GetLocalizedValue(string? key, string fallback)
    {
        if (key == null) return fallback;
        if (_resource.Data.TryGetValue(key, out var text)) return text;
        Log.L(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[SDK] LocalizationManager: No ruvo key\nfor: {0}\nfallback to: {1}", key, fallback));
        return fallback;
    }

    /// <summary>Loads the table of a language unless it is the loaded one (or when forced); false (with a warning) on failure.</summary>
    public static bool LoadLanguage(GameLanguage language, bool force)
    {
        if (!force && language == _lastLoadedLanguage) return true;
        if (!_resource.Load(language, out var error))
        {
            Log.W(error);
            return false;
        }

        _lastLoadedLanguage = language;
        return true;
    }

    /// <summary>Adds the SDK's system texts of a language to the table.</summary>
    public static bool LoadSystemRuvoData(GameLanguage language, out string error)
    {
        var code = language.GetISOCode();
        var path = SystemRuvoResourcePath + code;
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            error = "No system localization data found at " + path + " for the language " + code;
            return false;
        }

        return _resource.AddDocument(asset.Text, "Wrong system localization data format.", out error);
    }

    /// <summary>Reloads for the current language and refreshes every localising component, whatever the load gave.</summary>
    public static void OnChangedCurrentLanguage()
    {
        LoadLanguage(GameLanguageManager.CurrentLanguage, false);
        RefreshAllComponents();
    }

    /// <summary>Refreshes every localising component that exists, active or not.</summary>
    public static void RefreshAllComponents()
    {
        foreach (var component in EngineObject.FindObjectsOfType<LocalizationComponent>(includeInactive: true))
            component.Refresh(false);
    }

    /// <summary>Keeps the caller's list of patch folders and applies them at once over the present table.</summary>
    public static void SetPatchPaths(List<string> paths)
    {
        _patchPaths = paths ?? new List<string>();
        if (!_resource.PatchFromXml(GameLanguageManager.CurrentLanguage, out var error))
            Log.W("Failed to patch localization data while SetPatchPaths() : " + error);
    }

    /// <summary>The patch folders.</summary>
    public static List<string> GetPatchPaths() => _patchPaths;

    /// <summary>Applies the current language's patch document (named by its code) from a bundle over the table.</summary>
    public static bool PatchFromAssetBundle(AssetBundle? bundle)
    {
        var asset = bundle?.LoadAsset<TextAsset>(GameLanguageManager.CurrentLanguage.GetISOCode());
        if (asset == null)
        {
            Log.E("Failed to Load AssetBundle data while PatchFromAssetBundle");
            return false;
        }

        if (!_resource.AddFromXml(asset.Text, out var error))
        {
            Log.W("Failed to patch localization data while PatchFromXMLText() : " + error);
            return false;
        }
        return true;
    }
}
