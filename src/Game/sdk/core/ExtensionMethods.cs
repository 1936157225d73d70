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
}
