using System.Globalization;
using Engine;

/// <summary>
/// Game values kept enciphered (<see cref="CEnc"/>) under plain key names in the engine's preference store. Every
/// write saves the store at once. A value that cannot be deciphered or is not a number reads as the default.
/// </summary>
public static class CEncPlayerPreData
{
    /// <summary>Stores an enciphered text and saves; no text leaves the stored value as it is.</summary>
    public static void SetEncString(string key, string? text)
    {
        if (text == null) return;
        var cipher = CEnc.Encrypt(key, text, false);
        if (cipher == null) return;
        Preferences.SetString(key, cipher);
        Preferences.Save();
    }

    /// <summary>The deciphered text under the key; the default when absent, none when it cannot be deciphered.</summary>
    public static string? GetEncString(string key, string? defaultValue)
        => Preferences.HasKey(key) ? CEnc.Decrypt(key, Preferences.GetString(key, string.Empty), false) : defaultValue;

    /// <summary>Deletes the key and saves.</summary>
    public static void DeleteEncString(string key)
    {
        Preferences.DeleteKey(key);
        Preferences.Save();
    }

    /// <summary>Stores an integer as its enciphered decimal text.</summary>
    public static void SetEncInt(string key, int value) => SetEncString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Stores a number as its enciphered decimal text.</summary>
    public static void SetEncFloat(string key, float value) => SetEncString(key, value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>The integer under the key, or the default when absent or unreadable.</summary>
    public static int GetEncInt(string key, int defaultValue)
    {
        if (!Preferences.HasKey(key)) return defaultValue;
        return int.TryParse(GetEncString(key, null), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;
    }

    /// <summary>The number under the key, or the default when absent or unreadable.</summary>
    public static float GetEncFloat(string key, float defaultValue)
    {
        if (!Preferences.HasKey(key)) return defaultValue;
        return float.TryParse(GetEncString(key, null), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v : defaultValue;
    }
}
