using Engine;

namespace Quorvantis;

/// <summary>The ISO code of the device language, by the platform's device-language number 0 to 41.</summary>
public static class LanguageHelper
{
    private static readonly string[] Codes =
    {
        "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl",
        "en", "et", "fo", "fi", "fr", "de", "el", "iw", "hu", "is",
        "in", "it", "ja", "ko", "lv", "lt", "no", "pl", "pt", "ro",
        "ru", "sh", "sk", "sl", "es", "sv", "th", "tr", "uk", "vi",
        "zh-Hans", "zh-Hant",
    };

    /// <summary>The number the platform gives a language it does not recognise.</summary>
    public const int UnknownLanguageNumber = 42;

    /// <summary>The code of device language number n; "" for a number outside 0 to 41.</summary>
    public static string GetISOCode(int n) => n >= 0 && n < Codes.Length ? Codes[n] : string.Empty;

    /// <summary>The device-language number of the operating system's UI language (42 when it has none in the table).</summary>
    public static int DeviceLanguageNumber() => NumberOf(Application.SystemLanguage);

    /// <summary>The device-language number of an engine system language.</summary>
    public static int NumberOf(SystemLanguage language) => language switch
    {
        SystemLanguage.Afrikaans => 0,
        SystemLanguage.Arabic => 1,
        SystemLanguage.Basque => 2,
        SystemLanguage.Belarusian => 3,
        SystemLanguage.Bulgarian => 4,
        SystemLanguage.Catalan => 5,
        SystemLanguage.Chinese => 6,
        SystemLanguage.Czech => 7,
        SystemLanguage.Danish => 8,
        SystemLanguage.Dutch => 9,
        SystemLanguage.English => 10,
        SystemLanguage.Estonian => 11,
        SystemLanguage.Faroese => 12,
        SystemLanguage.Finnish => 13,
        SystemLanguage.French => 14,
        SystemLanguage.German => 15,
        SystemLanguage.Greek => 16,
        SystemLanguage.Hebrew => 17,
        SystemLanguage.Hungarian => 18,
        SystemLanguage.Icelandic => 19,
        SystemLanguage.Indonesian => 20,
        SystemLanguage.Italian => 21,
        SystemLanguage.Japanese => 22,
        SystemLanguage.Korean => 23,
        SystemLanguage.Latvian => 24,
        SystemLanguage.Lithuanian => 25,
        SystemLanguage.Norwegian => 26,
        SystemLanguage.Polish => 27,
        SystemLanguage.Portuguese => 28,
        SystemLanguage.Romanian => 29,
        SystemLanguage.Russian => 30,
        SystemLanguage.SerboCroatian => 31,
        SystemLanguage.Slovak => 32,
        SystemLanguage.Slovenian => 33,
        SystemLanguage.Spanish => 34,
        SystemLanguage.Swedish => 35,
        SystemLanguage.Thai => 36,
        SystemLanguage.Turkish => 37,
        SystemLanguage.Ukrainian => 38,
        SystemLanguage.Vietnamese => 39,
        SystemLanguage.ChineseSimplified => 40,
        SystemLanguage.ChineseTraditional => 41,
        _ => UnknownLanguageNumber,
    };
}
