using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Engine;

namespace Quorvantis;

/// <summary>
/// The SDK's scrambled preferences: key names and values are each XORed with the Salsa20 keystream of one fixed key
/// and nonce (from block 0, so the same text always scrambles the same way and a key is found again by scrambling its
/// name) and stored as Base64 text in the engine's preference store. This hides the entries from a casual look; it
/// is no protection against a reader who has the program. Saving the store to disk is left to the caller.
/// </summary>
/// <remarks>
/// Texts are turned into bytes as UTF-8. For ASCII text that is byte for byte the 7-bit form every stored entry was
/// written in, so existing entries read back unchanged; other characters are kept instead of being flattened to "?",
/// so every text round-trips and two key names that differ only outside ASCII stay two entries.
/// </remarks>
public static class PlayerPrefsObfuscate
{
    /// <summary>Process variable that replaces the scrambling key: 64 hex digits (32 bytes).</summary>
    public const string KeyVariable = "QUORVANTIS_PREFS_KEY";

    /// <summary>Process variable that replaces the scrambling nonce: 16 hex digits (8 bytes).</summary>
    public const string NonceVariable = "QUORVANTIS_PREFS_NONCE";

    private const string DefaultKeyHex = "3e7a91c4d05b28f6a1e9c37d4b8f0265e2d7c91a4f3b6e08d59c2a71f4e0b836";
    private const string DefaultNonceHex = "7c1e9a4f2b6d0e38";
    private const int KeyLength = 32;
    private const int NonceLength = 8;

    private static byte[] _key = ReadSetting(KeyVariable, DefaultKeyHex, KeyLength);
    private static byte[] _nonce = ReadSetting(NonceVariable, DefaultNonceHex, NonceLength);

    /// <summary>
    /// The scrambling key (32 bytes, a copy). A setting: the default is the key every stored entry was written with;
    /// <see cref="KeyVariable"/> replaces it. It is never logged.
    /// </summary>
    public static byte[] ScrambleKey
    {
        get => (byte[])_key.Clone();
        set => _key = Checked(value, KeyLength, nameof(ScrambleKey));
    }

    /// <summary>The scrambling nonce (8 bytes, a copy); a setting like the key, replaced by <see cref="NonceVariable"/>.</summary>
    public static byte[] ScrambleNonce
    {
        get => (byte[])_nonce.Clone();
        set => _nonce = Checked(value, NonceLength, nameof(ScrambleNonce));
    }

    /// <summary>
    /// The text stored under the key; the default object itself when nothing is stored (the stored text equals the
    /// default). A stored value that is not Base64 is reported and read as the default; the entry is left as it is.
    /// </summary>
    public static string GetString(string key, string defaultValue)
    {
        var stored = Preferences.GetString(Encrypt(key), defaultValue);
        if (string.Equals(stored, defaultValue, StringComparison.Ordinal)) return defaultValue;
        try
        {
            return Decrypt(stored);
        }
        catch (FormatException)
        {
            // The value is not logged: the entry may hold a token.
            Log.E("[PlayerPrefsObfuscate] the stored value of \"" + key + "\" is not scrambled text; the default is used");
            return defaultValue;
        }
    }

    /// <summary>Stores the scrambled value under the scrambled key; the empty text is stored as it is.</summary>
    public static void SetString(string key, string value) => Preferences.SetString(Encrypt(key), Encrypt(value));

    /// <summary>The integer stored under the key, or the default when absent or not a decimal integer.</summary>
    public static int GetInt(string key, int defaultValue)
    {
        var text = GetString(key, string.Empty);
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;
    }

    /// <summary>Stores an integer as its decimal text.</summary>
    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The float stored under the key, or the default when absent or not a number. Values are read in the invariant
    /// form first and then in the device's number format, so entries written in either form are understood.
    /// </summary>
    public static float GetFloat(string key, float defaultValue)
    {
        var text = GetString(key, string.Empty);
        if (text.Length == 0) return defaultValue;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) return v;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out v) ? v : defaultValue;
    }

    /// <summary>Stores a float as its shortest round-trip text in the invariant form, so a change of device language cannot break it.</summary>
    public static void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>Whether an entry exists under the scrambled key.</summary>
    public static bool HasKey(string key) => Preferences.HasKey(Encrypt(key));

    /// <summary>Removes the entry under the scrambled key.</summary>
    public static void DeleteKey(string key) => Preferences.DeleteKey(Encrypt(key));

    /// <summary>Scrambles a text to Base64; none or empty is returned unchanged.</summary>
    [return: NotNullIfNotNull(nameof(text))]
    internal static string? Encrypt(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        var bytes = Encoding.UTF8.GetBytes(text);
        return Convert.ToBase64String(Salsa20.Transform(_key, _nonce, bytes));
    }

    /// <summary>Unscrambles a Base64 text; none or empty is returned unchanged. Text that is not Base64 raises a format error.</summary>
    [return: NotNullIfNotNull(nameof(text))]
    internal static string? Decrypt(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        var bytes = Convert.FromBase64String(text);
        return Encoding.UTF8.GetString(Salsa20.Transform(_key, _nonce, bytes));
    }

    private static byte[] Checked(byte[]? value, int length, string name)
    {
        ArgumentNullException.ThrowIfNull(value, name);
        if (value.Length != length) throw new ArgumentException($"{name} must be {length} bytes.", name);
        return (byte[])value.Clone();
    }

    private static byte[] ReadSetting(string variable, string defaultHex, int length)
    {
        var text = System.Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrWhiteSpace(text)) return Convert.FromHexString(defaultHex);
        try
        {
            var bytes = Convert.FromHexString(text.Trim());
            if (bytes.Length == length) return bytes;
        }
        catch (FormatException) { }
        // The setting's text is not logged: it is a key.
        EngineLog.Error($"{variable} is not {length * 2} hex digits; the built-in value is used");
        return Convert.FromHexString(defaultHex);
    }
}
