/*
 * Pins the SDK's fixed words, codes and mappings: environments, response texts, the version, login
 * platforms and languages. Most of it is tables whose rows run through a single conversion. Two
 * pieces of ambient state are changed, QuorvantisConfig.environment and the current UI culture,
 * and both are restored in finally blocks. The language code tests share WithDeviceLanguage, which
 * sets the culture that plays the device language.
 */
using System.Globalization;
using Engine;
using Quorvantis;

namespace Game.Tests.Sdk.Core;

/// <summary>The SDK's shared words and codes. One test flips the SDK environment, so the class runs with the engine tests.</summary>
[Collection("Engine")]
public sealed class ConfigurationTests
{
    /// <summary>
    /// The rows cast plain numbers, so they fix the numeric values of the environments as well as
    /// their words; reordering the enum would fail here.
    /// </summary>
    [Theory]
    [InlineData(1, "sandbox")]
    [InlineData(2, "dev")]
    [InlineData(3, "qa_stg")]
    [InlineData(4, "prod")]
    public void Environments_have_their_gateway_words(int value, string word) =>
        Assert.Equal(word, ((Quorvantis.Environment)value).ToStringForGateway());

    /// <summary>
    /// The values 0 and 5 lie just outside the range 1 to 4. Assert.Throws wants exactly
    /// ArgumentException, so a derived exception type would fail the test.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Unknown_environments_are_refused(int value) =>
        Assert.Throws<ArgumentException>(() => ((Quorvantis.Environment)value).ToStringForGateway());

    /// <summary>
    /// The texts are compared character by character, including spacing and spelling. GPGSError is
    /// a declared code without a text of its own and falls back to the same words as the undeclared
    /// 12345.
    /// </summary>
    [Theory]
    [InlineData(ResponseCode.DeletedMember, "Deleted Memeber (40109)")]
    [InlineData(ResponseCode.GPGSError, "Unknown Error")]
    [InlineData((ResponseCode)12345, "Unknown Error")]
    [InlineData(ResponseCode.HttpError, "Http Error(100020)")]
    public void Codes_have_their_texts(ResponseCode code, string text) => Assert.Equal(text, code.ReasonForHuman());

    /// <summary>
    /// The API client tests expect the same value in the X-SDK-Version header, so a new version has
    /// to be changed in both places.
    /// </summary>
    [Fact]
    public void The_sdk_version_has_three_parts() => Assert.Equal("0.16.0", Quorvantis.Version.String);

    /// <summary>
    /// Case and surrounding spaces are ignored, and both the member name and the gateway word are
    /// accepted, such as "qa_staging" and "qa_stg". Unknown text gives null instead of an
    /// exception, and so does "4", although that is the number of Production and Enum.Parse would
    /// take it.
    /// </summary>
    [Theory]
    [InlineData("Production", Quorvantis.Environment.Production)]
    [InlineData("prod", Quorvantis.Environment.Production)]
    [InlineData(" qa_stg ", Quorvantis.Environment.QA_Staging)]
    [InlineData("qa_staging", Quorvantis.Environment.QA_Staging)]
    [InlineData("SANDBOX", Quorvantis.Environment.Sandbox)]
    [InlineData("dev", Quorvantis.Environment.Dev)]
    [InlineData("4", null)]
    [InlineData("staging", null)]
    [InlineData("", null)]
    public void The_environment_setting_takes_member_names_and_gateway_words(string text, Quorvantis.Environment? expected) =>
        Assert.Equal(expected, QuorvantisConfig.ParseEnvironment(text));

    [Fact]
    public void Only_the_sandbox_environment_is_the_sandbox()
    {
        var kept = QuorvantisConfig.environment;
        try
        {
            // Walking the enum itself brings a newly added environment under this check without a
            // new row.
            foreach (var e in Enum.GetValues<Quorvantis.Environment>())
            {
                QuorvantisConfig.environment = e;
                Assert.Equal(e == Quorvantis.Environment.Sandbox, QuorvantisConfig.IsSandbox);
            }
        }
        finally { QuorvantisConfig.environment = kept; }
    }

    /// <summary>
    /// An undeclared value such as 9 gives the same result as None and does not throw, unlike an
    /// unknown environment.
    /// </summary>
    [Theory]
    [InlineData(LoginPlatform.None, "")]
    [InlineData(LoginPlatform.Guest, "guest")]
    [InlineData(LoginPlatform.Google, "google")]
    [InlineData(LoginPlatform.Facebook, "facebook")]
    [InlineData(LoginPlatform.Talvoro, "talvoro")]
    [InlineData((LoginPlatform)9, "")]
    public void Login_platforms_have_their_words(LoginPlatform platform, string word) => Assert.Equal(word, platform.ToCamelCase());

    [Theory]
    [InlineData(GameLanguage.En, "en")]
    [InlineData(GameLanguage.Ko, "ko")]
    [InlineData(GameLanguage.Ja, "ja")]
    [InlineData(GameLanguage.ZhHans, "zh-Hans")]
    [InlineData(GameLanguage.ZhHant, "zh-Hant")]
    [InlineData(GameLanguage.Es, "es")]
    [InlineData(GameLanguage.Fr, "fr")]
    [InlineData(GameLanguage.De, "de")]
    [InlineData(GameLanguage.Ru, "ru")]
    [InlineData(GameLanguage.Th, "th")]
    [InlineData(GameLanguage.Pt, "pt")]
    public void Game_languages_have_their_codes(GameLanguage language, string code) =>
        WithDeviceLanguage("it-IT", () => Assert.Equal(code, language.GetISOCode()));

    /// <summary>
    /// Undefined and undeclared values such as 42 fall back to the device language. That works for
    /// languages the game itself lacks, like "it" and "nl", but not for every culture: "sw-KE"
    /// gives an empty code.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.Undefined, "pt-PT", "pt")]
    [InlineData(GameLanguage.Undefined, "it-IT", "it")]
    [InlineData(GameLanguage.Undefined, "ko-KR", "ko")]
    [InlineData((GameLanguage)42, "nl-NL", "nl")]
    [InlineData(GameLanguage.Undefined, "sw-KE", "")]
    public void An_undefined_language_gives_the_device_language_code(GameLanguage language, string device, string code) =>
        WithDeviceLanguage(device, () => Assert.Equal(code, language.GetISOCode()));

    /// <summary>
    /// Languages without a game language of their own, such as Italian, map to Undefined, which
    /// GetISOCode then resolves through the device language.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, GameLanguage.En)]
    [InlineData(SystemLanguage.Korean, GameLanguage.Ko)]
    [InlineData(SystemLanguage.Japanese, GameLanguage.Ja)]
    [InlineData(SystemLanguage.ChineseSimplified, GameLanguage.ZhHans)]
    [InlineData(SystemLanguage.ChineseTraditional, GameLanguage.ZhHant)]
    [InlineData(SystemLanguage.Spanish, GameLanguage.Es)]
    [InlineData(SystemLanguage.French, GameLanguage.Fr)]
    [InlineData(SystemLanguage.German, GameLanguage.De)]
    [InlineData(SystemLanguage.Russian, GameLanguage.Ru)]
    [InlineData(SystemLanguage.Thai, GameLanguage.Th)]
    [InlineData(SystemLanguage.Portuguese, GameLanguage.Pt)]
    [InlineData(SystemLanguage.Italian, GameLanguage.Undefined)]
    [InlineData(SystemLanguage.Unknown, GameLanguage.Undefined)]
    public void System_languages_map_to_game_languages(SystemLanguage system, GameLanguage game) =>
        Assert.Equal(game, system.ToGameLanguage());

    /// <summary>
    /// Runs the check with the given culture as the device language. The check must be synchronous,
    /// because the former culture returns as soon as it ends, also when an assertion throws.
    /// </summary>
    private static void WithDeviceLanguage(string culture, Action check)
    {
        var kept = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
            check();
        }
        finally { CultureInfo.CurrentUICulture = kept; }
    }
}
