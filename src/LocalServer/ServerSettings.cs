namespace LocalServer;

/// <summary>The built-in keys and fixed tokens the server shares with the client; each can be replaced from the environment and none is ever logged.</summary>
public sealed class ServerSettings
{
    /// <summary>The 100-byte scrambling key of game-server messages, as hex; the client carries the same bytes.</summary>
    public const string DefaultScrambleKeyHex =
        "b2bc94dc74d1f4de7d428378105d4b6a59d3fcb6f287ee008299a136baae6337cad6372b960fc5a439efbbde2b714c59afd6019991d18cc7584690ba21b7650bf8c34ee7bec379137105b72ef3f9a140133ea4208b18722489e96dafdb18c5f7c049231a";

    /// <summary>The 32-byte stream-cipher key of client log packets, as hex.</summary>
    public const string DefaultLogPacketKeyHex = "9b2f4e71a0c3d8e65f17b9a24c0e3d6f81b5a9c27e4d03f6a8c1e5b9d27f40a3";

    /// <summary>The platform API key every gateway call and log packet carries.</summary>
    public const string DefaultApiKey = "QwNpLmEvTrXcUiOsDkJa";

    /// <summary>The id token the desktop stand-in of the game-services sign-in hands out.</summary>
    public const string DefaultGoogleIdToken = "desktop-google-id-token";

    /// <summary>The access token the desktop stand-in of the social network login hands out.</summary>
    public const string DefaultFacebookToken = "desktop-facebook-token";

    /// <summary>Environment variable that replaces the scrambling key (200 hex digits).</summary>
    public const string ScrambleKeyVariable = "LOCALSERVER_SCRAMBLE_KEY";
    /// <summary>Environment variable that replaces the log-packet key (64 hex digits).</summary>
    public const string LogPacketKeyVariable = "LOCALSERVER_LOG_PACKET_KEY";
    /// <summary>Environment variable that replaces the API key.</summary>
    public const string ApiKeyVariable = "LOCALSERVER_API_KEY";
    /// <summary>Environment variable that replaces the accepted game-services id token.</summary>
    public const string GoogleIdTokenVariable = "LOCALSERVER_GOOGLE_ID_TOKEN";
    /// <summary>Environment variable that replaces the accepted social network token.</summary>
    public const string FacebookTokenVariable = "LOCALSERVER_FACEBOOK_TOKEN";

    /// <summary>Key of the repeating XOR that scrambles game-server messages.</summary>
    public byte[] ScrambleKey { get; init; } = Convert.FromHexString(DefaultScrambleKeyHex);

    /// <summary>Key that deciphers client log packets.</summary>
    public byte[] LogPacketKey { get; init; } = Convert.FromHexString(DefaultLogPacketKeyHex);

    /// <summary>API key expected in the "X-API-Key" header.</summary>
    public string ApiKey { get; init; } = DefaultApiKey;

    /// <summary>Id token accepted by the game-services login adapter.</summary>
    public string GoogleIdToken { get; init; } = DefaultGoogleIdToken;

    /// <summary>Token accepted by the social network login adapter.</summary>
    public string FacebookToken { get; init; } = DefaultFacebookToken;

    /// <summary>Settings with the built-in values, each replaced by its environment variable when that is set.</summary>
    public static ServerSettings FromEnvironment(Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        var defaults = new ServerSettings();
        return new ServerSettings
        {
            ScrambleKey = ReadHex(read, ScrambleKeyVariable, 100) ?? defaults.ScrambleKey,
            LogPacketKey = ReadHex(read, LogPacketKeyVariable, 32) ?? defaults.LogPacketKey,
            ApiKey = ReadText(read, ApiKeyVariable) ?? defaults.ApiKey,
            GoogleIdToken = ReadText(read, GoogleIdTokenVariable) ?? defaults.GoogleIdToken,
            FacebookToken = ReadText(read, FacebookTokenVariable) ?? defaults.FacebookToken,
        };
    }

    /// <summary>Names the settings without their values, so that printing the object never shows a key.</summary>
    public override string ToString() => "ServerSettings (values hidden)";

    private static string? ReadText(Func<string, string?> read, string name)
    {
        var value = read(name);
        return string.IsNullOrEmpty(value) ? null : value;
    }

    private static byte[]? ReadHex(Func<string, string?> read, string name, int length)
    {
        var value = ReadText(read, name);
        if (value is null)
            return null;
        byte[] bytes;
        try
        {
            bytes = Convert.FromHexString(value.Trim());
        }
        catch (FormatException)
        {
            // The value itself stays out of the message: it is a key.
            throw new InvalidOperationException($"{name} is not a hexadecimal text.");
        }
        if (bytes.Length != length)
            throw new InvalidOperationException($"{name} must hold {length} bytes ({length * 2} hex digits).");
        return bytes;
    }
}
