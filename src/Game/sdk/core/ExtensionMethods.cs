namespace Quorvantis;

/// <summary>Word and code conversions of the SDK.</summary>
public static partial class ExtensionMethods
{
    /// <summary>The ISO code naming a game language's resources; for Undefined (or any other value) the device language's code.</summary>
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
