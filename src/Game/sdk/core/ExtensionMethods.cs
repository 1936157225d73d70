namespace Quorvantis;

/// <summary>Word and code conversions of the SDK.</summary>
public static partial class ExtensionMethods
{
    /// <summary>The login platform's word for requests, analytics and client logs; None and unknown values give the empty text.</summary>
    public static string ToCamelCase(this LoginPlatform platform) => platform switch
    {
        LoginPlatform.Guest => "guest",
        LoginPlatform.Google => "google",
        LoginPlatform.Facebook => "facebook",
        LoginPlatform.Talvoro => "talvoro",
        _ => string.Empty,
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
