using Vantrill;

public sealed partial class SDKManager
{
    /// <summary>The placeholder of the login request's context, replaced with its quotation marks by the context record's JSON.</summary>
    public const string ContextPlaceholder = "{CONTEXT}";

    /// <summary>The country sent when the SDK's metadata gives none.</summary>
    public const string DefaultCountry = "KR";

    /// <summary>A fresh description of the device and the account's linked platforms.</summary>
    public static CSLogContextData BuildCSLogContext()
    {
        var country = Quorvantis.GameLanguageManager.CountryCode;
        // A device language without a code of its own (an invariant or unknown system language) is sent as English.
        var locale = Quorvantis.ExtensionMethods.GetISOCode(Quorvantis.GameLanguageManager.CurrentLanguage);
        if (string.IsNullOrEmpty(locale)) locale = "en";
        var platformName = Quorvantis.DevicePlatform.String;
        var context = new CSLogContextData
        {
            app = { build = Quorvantis.NativeDeviceInfo.GetBuildNumber(), version = Quorvantis.ApplicationInfo.Version },
            localeOnGame = locale,
            location = { country = string.IsNullOrEmpty(country) ? DefaultCountry : country },
            os = { name = platformName == "undefined" ? string.Empty : platformName, version = System.Runtime.InteropServices.RuntimeInformation.OSDescription },
            timezone = Quorvantis.NativeDeviceInfo.GetCurrentTimeZoneInIANA(),
        };
        var links = Quorvantis.LoginManager.linkStatus;
        if (links.guest) context.platform.Add("guest");
        if (links.facebook) context.platform.Add("facebook");
        if (links.google) context.platform.Add("google");
        return context;
    }

    /// <summary>The JSON text of a fresh context record.</summary>
    public static string GetCSLogContent() => JsonUtil.Serialize(BuildCSLogContext());

    /// <summary>The request text with the quoted context placeholder replaced by the context record as a nested object.</summary>
    public static string ReplaceContext(string json) => json.Replace("\"" + ContextPlaceholder + "\"", GetCSLogContent(), StringComparison.Ordinal);
}
