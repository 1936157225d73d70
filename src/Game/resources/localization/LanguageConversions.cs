using Engine;

namespace Quorvantis;

/// <summary>Conversions of the game language: from the device system language, and to the code the servers take.</summary>
public static partial class ExtensionMethods
{
    /// <summary>The game language of a system language; Undefined for every other (Chinese without a script included).</summary>
    public static GameLanguage ToGameLanguage(this SystemLanguage language) => language switch
    {
        SystemLanguage.English => GameLanguage.En,
        SystemLanguage.Korean => GameLanguage.Ko,
        SystemLanguage.Japanese => GameLanguage.Ja,
        SystemLanguage.ChineseSimplified => GameLanguage.ZhHans,
        SystemLanguage.ChineseTraditional => GameLanguage.ZhHant,
        SystemLanguage.Spanish => GameLanguage.Es,
        SystemLanguage.French => GameLanguage.Fr,
        SystemLanguage.German => GameLanguage.De,
        SystemLanguage.Russian => GameLanguage.Ru,
        SystemLanguage.Thai => GameLanguage.Th,
        SystemLanguage.Portuguese => GameLanguage.Pt,
        _ => GameLanguage.Undefined,
    };

    /// <summary>The language code sent to the servers; for Undefined (or any other value) the code of the device's system language.</summary>
    public static string GetISOCode(this GameLanguage language) => language switch
    {
        GameLanguage.En => "en",
        GameLanguage.Ko => "ko",
        GameLanguage.Ja => "ja",
        GameLanguage.ZhHans => "zh-Hans",
        GameLanguage.ZhHant => "zh-Hant",
        GameLanguage.Es => "es",
        GameLanguage.Fr => "fr",
        GameLanguage.De => "de",
        GameLanguage.Ru => "ru",
        GameLanguage.Th => "th",
        GameLanguage.Pt => "pt",
        _ => LanguageHelper.GetISOCode(LanguageHelper.DeviceLanguageNumber()),
    };
}
