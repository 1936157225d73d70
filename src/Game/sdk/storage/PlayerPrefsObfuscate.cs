using System.Globalization;
using System.Text;
using Engine;

namespace Quorvantis;

/// <summary>
/// The SDK's scrambled preferences: key names and values are each XORed with the Salsa20 keystream of one fixed key
/// and nonce (from block 0, so the same text always scrambles the same way) and stored as Base64 text in the
/// engine's preference store. This hides the entries from a casual look; it is no protection against a reader who
/// has the program. Saving the store to disk is left to the caller.
/// </summary>
public static class PlayerPrefsObfuscate
{
    /// <summary>The scrambling key (32 bytes); a setting, with the key the stored entries were written with as default.</summary>
    public static byte[] ScrambleKey { get; set; } = Convert.FromHexString("3e7a91c4d05b28f6a1e9c37d4b8f0265e2d7c91a4f3b6e08d59c2a71f4e0b836");

    /// <summary>The scrambling nonce (8 bytes); a setting, with the stored entries' nonce as default.</summary>
    public static byte[] ScrambleNonce { get; set; } = Convert.FromHexString("7c1e9a4f2b6d0e38");

    /// <summary>The text stored under the key, or the default when the stored text equals the default (absent).</summary>
    public static string GetString(string key, string defaultValue)
    {
        var stored = Preferences.GetString(Encrypt(key), defaultValue);
        return string.Equals(stored, defaultValue, StringComparison.Ordinal) ? defaultValue : Decrypt(stored);
    }

    /// <summary>Stores the scrambled value under the scrambled key.</summary>
    public static void SetString(string key, string value) => Preferences.SetString(Encrypt(key), Encrypt(value));

    /// <summary>The integer stored under the key, or the default when absent or not a decimal integer.</summary>
    public static int GetInt(string key, int defaultValue)
    {
        var text = GetString(key, string.Empty);
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;
    }

    /// <summary>Stores an integer as its decimal text.</summary>
    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The float stored under the key (device number format), or the default when absent or not a number.</summary>
    public static float GetFloat(string key, float defaultValue)
    {
        var text = GetString(key, string.Empty);
        return float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out var v) ? v : defaultValue;
    }

    /// <summary>Stores a float as its text in the device number format.</summary>
    public static void SetFloat(string key, float value) => SetString(key, value.ToString(CultureInfo.CurrentCulture));

    /// <summary>Whether an entry exists under the scrambled key.</summary>
    public static bool HasKey(string key) => Preferences.HasKey(Encrypt(key));

    /// <summary>Removes the entry under the scrambled key.</summary>
    public static void DeleteKey(string key) => Preferences.DeleteKey(Encrypt(key));

    /// <summary>Scrambles a text (ASCII, other characters as "?") to Base64; none or empty stays as it is.</summary>
    internal static string Encrypt(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? string.Empty;
        var bytes = Encoding.ASCII.GetBytes(text);
        return Convert.ToBase64String(Salsa20.Transform(ScrambleKey, ScrambleNonce, bytes));
    }

    /// <summary>Unscrambles a Base64 text; none or empty stays as it is. Text that is not Base64 raises a format error.</summary>
    internal static string Decrypt(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? string.Empty;
        var bytes = Convert.FromBase64String(text);
        return Encoding.UTF8.GetString(Salsa20.Transform(ScrambleKey, ScrambleNonce, bytes));
    }
}
