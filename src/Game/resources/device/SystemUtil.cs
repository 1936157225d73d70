using Engine;

/// <summary>Static device and object helpers: time stamps, folder creation, object paths, language codes, web pages.</summary>
public static class SystemUtil
{
    /// <summary>Objects kept across scene loads (unused).</summary>
    public static readonly List<EngineObject> _dontDestroyList = new();

    private static readonly Dictionary<string, SystemLanguage> Languages = new(StringComparer.Ordinal)
    {
        ["ar"] = SystemLanguage.Arabic, ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish,
        ["de"] = SystemLanguage.German, ["el"] = SystemLanguage.Greek, ["en"] = SystemLanguage.English,
        ["es"] = SystemLanguage.Spanish, ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French,
        ["he"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian, ["id"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean,
        ["nb"] = SystemLanguage.Norwegian, ["nl"] = SystemLanguage.Dutch, ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian,
        ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["af"] = SystemLanguage.Afrikaans, ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan, ["et"] = SystemLanguage.Estonian, ["eu"] = SystemLanguage.Basque,
        ["fo"] = SystemLanguage.Faroese, ["is"] = SystemLanguage.Icelandic, ["lt"] = SystemLanguage.Lithuanian,
        ["lv"] = SystemLanguage.Latvian, ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian,
        ["sr"] = SystemLanguage.SerboCroatian, ["zh"] = SystemLanguage.Chinese,
    };

    /// <summary>Asks the platform to open the web address in its browser.</summary>
    public static void openURL(string url) => Application.OpenURL(url);

    /// <summary>Opens the address in the browser; <paramref name="notOpened"/> runs when no browser comes up.</summary>
    public static void openURL(string url, Action notOpened) => Application.OpenURL(url, notOpened);

    /// <summary>The application's data path.</summary>
    public static string absPath => AppPaths.DataPath;

    /// <summary>The name of the active scene.</summary>
    public static string currentScene => SceneManager.ActiveScene?.Name ?? string.Empty;

    /// <summary>Local date and time as yyMMdd_HHmm.</summary>
    public static string timeStamp => TimeStampOf(WallClock.LocalNow, false);

    /// <summary>Local date and time as yyMMdd_HHmmss.</summary>
    public static string timeStampWithSec => TimeStampOf(WallClock.LocalNow, true);

    /// <summary>The time stamp text of a moment, with or without seconds.</summary>
    public static string TimeStampOf(DateTime t, bool withSeconds)
    {
        var year = int.Parse(t.Year.ToString("D4", System.Globalization.CultureInfo.InvariantCulture).Substring(2, 2), System.Globalization.CultureInfo.InvariantCulture);
        return withSeconds
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}{1:D2}{2:D2}_{3:D2}{4:D2}{5:D2}", year, t.Month, t.Day, t.Hour, t.Minute, t.Second)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}{1:D2}{2:D2}_{3:D2}{4:D2}", year, t.Month, t.Day, t.Hour, t.Minute);
    }

    /// <summary>The second-to-last "/" piece of the application's data path.</summary>
    public static string currentProjectName
    {
        get
        {
            var pieces = absPath.Split('/');
            return pieces.Length >= 2 ? pieces[^2] : string.Empty;
        }
    }

    /// <summary>Creates each folder along the "/"-separated path in turn (a/, a/b/, a/b/c/).</summary>
    public static void GenerateFolder(string path)
    {
        var prefix = string.Empty;
        foreach (var piece in path.Split('/'))
        {
            prefix += piece + "/";
            if (!Directory.Exists(prefix)) Directory.CreateDirectory(prefix);
        }
    }

    /// <summary>The object's name preceded by its ancestors' names, outermost first, joined by "/".</summary>
    public static string getObjectPath(SceneObject target)
    {
        var names = new List<string>();
        for (var t = target.Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>The system language of a two-letter code (exact, case-sensitive); unrecognised otherwise.</summary>
    public static SystemLanguage getLanguageCodeToLanguage(string? code) =>
        code != null && Languages.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
}
