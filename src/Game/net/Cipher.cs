using System.Text;

/// <summary>
/// Scrambles game-server messages: the UTF-8 bytes of a text XOR a repeating 100-byte key (restarting at key byte 0
/// for every message), written as standard Base64. The game server holds the same key; both sides must agree.
/// </summary>
public static class Cipher
{
    /// <summary>Process variable that replaces the built-in key (200 hexadecimal digits).</summary>
    public const string KeyVariable = "GAME_SCRAMBLE_KEY";

    /// <summary>The built-in key as hexadecimal text: the bytes the game server scrambles with.</summary>
    public const string DefaultKeyHex =
        "b2bc94dc74d1f4de7d428378105d4b6a59d3fcb6f287ee008299a136baae6337cad6372b960fc5a439efbbde2b714c59afd6019991d18cc7584690ba21b7650bf8c34ee7bec379137105b72ef3f9a140133ea4208b18722489e96dafdb18c5f7c049231a";

    /// <summary>Length of the key in bytes.</summary>
    public const int KeyLength = 100;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static byte[] _key = ReadKey(System.Environment.GetEnvironmentVariable(KeyVariable));

    /// <summary>The key in use (a copy); setting it takes a copy of exactly 100 bytes.</summary>
    public static byte[] Key
    {
        get => (byte[])_key.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != KeyLength) throw new ArgumentException($"The scrambling key must hold {KeyLength} bytes.", nameof(value));
            _key = (byte[])value.Clone();
        }
    }

    /// <summary>The scrambled form of a text, or none when no text is given or it cannot be encoded.</summary>
    public static string? enc(string? text)
    {
        if (text == null) return null;
        try
        {
            var bytes = StrictUtf8.GetBytes(text);
            Xor(bytes);
            return Convert.ToBase64String(bytes);
        }
        catch (EncoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>The plain form of a scrambled text, or none when no text is given or it is not Base64 of UTF-8 text.</summary>
    public static string? dec(string? text)
    {
        if (text == null) return null;
        try
        {
            var bytes = Convert.FromBase64String(text);
            Xor(bytes);
            return StrictUtf8.GetString(bytes);
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException)
        {
            return null;
        }
    }

    private static void Xor(byte[] bytes)
    {
        var key = _key;
        for (var i = 0; i < bytes.Length; i++) bytes[i] ^= key[i % KeyLength];
    }

    // A key from the environment that is not 100 bytes of hex is refused loudly rather than silently replaced.
    private static byte[] ReadKey(string? hex)
    {
        if (string.IsNullOrWhiteSpace(hex)) return Convert.FromHexString(DefaultKeyHex);
        byte[] bytes;
        try
        {
            bytes = Convert.FromHexString(hex.Trim());
        }
        catch (FormatException)
        {
            throw new InvalidOperationException($"{KeyVariable} is not a hexadecimal text.");
        }
        if (bytes.Length != KeyLength) throw new InvalidOperationException($"{KeyVariable} must hold {KeyLength} bytes.");
        return bytes;
    }
}
