using System.Security.Cryptography;
using System.Text;
using Engine;

/// <summary>
/// The text cipher of the game's enciphered preferences: AES-256 in CBC mode with PKCS#7 filling and a zero vector,
/// Base64 text. The same key and vector serve every value, so equal texts give equal cipher texts. This hides values
/// from a casual look only; nothing read back from it is trusted as proof of anything.
/// </summary>
public static class CEnc
{
    /// <summary>Environment variable that overrides the built-in text key.</summary>
    public const string KeyVariable = "GAME_PREFS_CIPHER_KEY";

    /// <summary>The built-in 32-character text key, the one every stored value so far was written with.</summary>
    public const string DefaultTextKey = "k3v9q7m2x8w4r6t1z5n0p8s2d4f6h9j3";

    private static readonly byte[] ZeroVector = new byte[16];
    private static string? _textKey;
    private static byte[]? _key;

    /// <summary>The text key in use; setting it replaces the key (its UTF-8 bytes must be 32).</summary>
    public static string TextKey
    {
        get
        {
            Init();
            return _textKey!;
        }
        set
        {
            var bytes = Encoding.UTF8.GetBytes(value ?? throw new ArgumentNullException(nameof(value)));
            if (bytes.Length != 32) throw new ArgumentException("The text key must be 32 bytes of UTF-8.", nameof(value));
            _textKey = value;
            _key = bytes;
        }
    }

    /// <summary>Sets the key on first use, from the setting or the built-in default; a key set before is kept.</summary>
    public static void Init()
    {
        if (_key != null) return;
        var configured = System.Environment.GetEnvironmentVariable(KeyVariable);
        if (!string.IsNullOrEmpty(configured) && Encoding.UTF8.GetByteCount(configured) == 32) TextKey = configured;
        else
        {
            if (!string.IsNullOrEmpty(configured)) EngineLog.Error(KeyVariable + " must be 32 bytes of UTF-8; the built-in key is used.");
            TextKey = DefaultTextKey;
        }
    }

    /// <summary>The Base64 cipher text of a text, or none for no text or on failure; the label names the value in error logs.</summary>
    public static string? Encrypt(string label, string? text, bool nullCheck)
    {
        if (text == null)
        {
            if (nullCheck) EngineLog.Error("Enrypt null!!!! name : " + label);
            return null;
        }
        try
        {
            using var aes = Create();
            return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(text), ZeroVector));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            EngineLog.Error("Encrypt error : " + e.StackTrace + " name : " + label);
            return null;
        }
    }

    /// <summary>The Base64 cipher text of an integer's decimal text, or none on failure.</summary>
    public static string? Encrypt(string label, int value, bool nullCheck) =>
        Encrypt(label, value.ToString(System.Globalization.CultureInfo.InvariantCulture), nullCheck);

    /// <summary>The plain text of a Base64 cipher text, or none for no text or on failure.</summary>
    public static string? Decrypt(string label, string? cipherText, bool nullCheck)
    {
        if (string.IsNullOrEmpty(cipherText))
        {
            if (nullCheck) EngineLog.Error("Decrypt null!!!! name : " + label);
            return null;
        }
        try
        {
            using var aes = Create();
            var plain = aes.DecryptCbc(Convert.FromBase64String(cipherText), ZeroVector);
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
        }
        catch (Exception e) when (e is CryptographicException or FormatException or ArgumentException)
        {
            // DecoderFallbackException (text that deciphers to bytes that are not UTF-8) is an ArgumentException.
            EngineLog.Error("Decrypt error : " + e.StackTrace + " name : " + label);
            return null;
        }
    }

    private static Aes Create()
    {
        Init();
        var aes = Aes.Create();
        aes.Key = _key!;
        return aes;
    }
}
