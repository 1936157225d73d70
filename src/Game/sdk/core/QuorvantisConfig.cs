namespace Quorvantis;

/// <summary>
/// The platform SDK's built-in configuration: environment, keys and switches. Keys are settings whose defaults are
/// the built-in values; each can be overridden from the process environment and none is ever logged.
/// </summary>
/// <remarks>
/// The desktop build defaults to <see cref="Environment.Dev"/>: that is the environment the embedded local server
/// stands in for (plain game-server messages, SDK debug lines on). A build for the live service sets
/// <see cref="EnvironmentVariable"/> to "Production" (or "prod").
/// </remarks>
public static class QuorvantisConfig
{
    /// <summary>Name of the process variable that overrides the built-in environment: a member name ("Sandbox", "Dev", "QA_Staging", "Production") or gateway word ("sandbox", "dev", "qa_stg", "prod").</summary>
    public const string EnvironmentVariable = "QUORVANTIS_ENVIRONMENT";

    /// <summary>Name of the process variable that overrides the API key.</summary>
    public const string ApiKeyVariable = "QUORVANTIS_API_KEY";

    /// <summary>Name of the process variable that overrides the attribution developer key.</summary>
    public const string AttributionDevKeyVariable = "QUORVANTIS_ATTRIBUTION_DEV_KEY";

    /// <summary>The built-in server environment of this build.</summary>
    public static Environment environment { get; set; } = ReadEnvironment();

    /// <summary>The SDK's API key, sent in the "X-API-Key" header; never logged.</summary>
    public static string apiKey { get; set; } = Setting(ApiKeyVariable, "QwNpLmEvTrXcUiOsDkJa");

    /// <summary>Whether the guest credential is also kept in a file outside the preferences.</summary>
    public static bool useExternalStorage { get; set; } = true;

    /// <summary>Whether deleting a guest account also resets the session.</summary>
    public static bool guestResetSessionOnDelete { get; set; }

    /// <summary>Whether the web login offers the game-data conflict choice.</summary>
    public static bool useConflictGameData { get; set; } = true;

    /// <summary>The product's project number at the game-services provider.</summary>
    public static string googleAppId { get; set; } = Setting("QUORVANTIS_GOOGLE_APP_ID", "");

    /// <summary>The product's server OAuth client id at the game-services provider.</summary>
    public static string googleServerClientId { get; set; } = Setting("QUORVANTIS_GOOGLE_SERVER_CLIENT_ID", "");

    /// <summary>The OAuth client id for the other mobile platform.</summary>
    public static string googleIOSClientId { get; set; } = Setting("QUORVANTIS_GOOGLE_IOS_CLIENT_ID", "");

    /// <summary>The permissions asked of the social sign-in.</summary>
    public static IReadOnlyList<string> facebookPermissions { get; set; } = ["public_profile"];

    /// <summary>Developer key of the install-attribution service.</summary>
    public static string attributionDevKey { get; set; } = Setting(AttributionDevKeyVariable, "Tq7HnVw2LpRz9XcBf4JsYd");

    /// <summary>Name of the process variable that overrides the log-packet key (64 hex digits).</summary>
    public const string LogPacketKeyVariable = "QUORVANTIS_LOG_PACKET_KEY";

    /// <summary>
    /// The 32-byte Salsa20 key of the client log packets (a copy); the logging server holds the same key. A setting:
    /// the default is the built-in key, <see cref="LogPacketKeyVariable"/> replaces it. It is never logged.
    /// </summary>
    public static byte[] LogPacketKey
    {
        get => (byte[])_logPacketKey.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != 32) throw new ArgumentException("The log-packet key must hold 32 bytes.", nameof(value));
            _logPacketKey = (byte[])value.Clone();
        }
    }

    private static byte[] _logPacketKey = ReadKey(LogPacketKeyVariable, "9b2f4e71a0c3d8e65f17b9a24c0e3d6f81b5a9c27e4d03f6a8c1e5b9d27f40a3");

    /// <summary>The product's numeric id in the other mobile platform's store.</summary>
    public static string attributionAppleId { get; set; } = Setting("QUORVANTIS_ATTRIBUTION_APPLE_ID", "");

    /// <summary>Whether the build runs against the sandbox (no route request is sent).</summary>
    public static bool IsSandbox => environment == Environment.Sandbox;

    /// <summary>Time-out in seconds of API requests configured with a negative time-out.</summary>
    public static int defaultTimeout => 15;

    private static byte[] ReadKey(string variable, string fallbackHex)
    {
        var text = System.Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(text))
        {
            try
            {
                var bytes = Convert.FromHexString(text.Trim());
                if (bytes.Length == 32) return bytes;
            }
            catch (FormatException)
            {
            }
            // The value itself stays out of the message: it is a key.
            Engine.EngineLog.Warning(variable + " is not 64 hex digits; the built-in key is used");
        }
        return Convert.FromHexString(fallbackHex);
    }

    private static string Setting(string variable, string fallback)
    {
        var text = System.Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrEmpty(text) ? fallback : text;
    }

    /// <summary>The environment named by a member name or gateway word (any case); none for other text, numbers included.</summary>
    internal static Environment? ParseEnvironment(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        text = text.Trim();
        foreach (var candidate in Enum.GetValues<Environment>())
        {
            if (string.Equals(text, candidate.ToString(), StringComparison.OrdinalIgnoreCase) ||
                string.Equals(text, candidate.ToStringForGateway(), StringComparison.OrdinalIgnoreCase))
                return candidate;
        }
        return null;
    }

    private static Environment ReadEnvironment()
    {
        var text = System.Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(text)) return Environment.Dev;
        if (ParseEnvironment(text) is { } value) return value;
        Engine.EngineLog.Warning(EnvironmentVariable + " names no environment; Dev is used");
        return Environment.Dev;
    }
}
