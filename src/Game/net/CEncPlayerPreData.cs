using System.Globalization;
using Engine;

/// <summary>
/// Game values kept enciphered (<see cref="CEnc"/>) under plain key names in the engine's preference store: texts,
/// integers and numbers, the numbers as their invariant decimal text. Every write and delete saves the store at once,
/// so a crash right after loses nothing written. An integer or number that cannot be deciphered or read reads as the
/// caller's default, with a logged warning; the stored value is left as it is.
/// </summary>
public static class CEncPlayerPreData
{
    /// <summary>Stores the enciphered text under the key and saves; no text (none) leaves the stored value as it is.</summary>
    public static void SetEncString(string key, string? text)
    {
        if (text == null) return;
        var cipher = CEnc.Encrypt(key, text, false);
        if (cipher == null) return;
        Preferences.SetString(key, cipher);
        Preferences.Save();
    }

    /// <summary>The deciphered text under the key; the default when the key is absent, none when it cannot be deciphered.</summary>
    public static string? GetEncString(string key, string? defaultValue) =>
        Preferences.HasKey(key) ? CEnc.Decrypt(key, Preferences.GetString(key, string.Empty), false) : defaultValue;

    /// <summary>Deletes the key and saves.</summary>
    public static void DeleteEncString(string key)
    {
        Preferences.DeleteKey(key);
        Preferences.Save();
    }

    /// <summary>Stores an integer as its enciphered decimal text and saves.</summary>
    public static void SetEncInt(string key, int value) => SetEncString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Stores a number as its enciphered decimal text (round-trip form) and saves.</summary>
    public static void SetEncFloat(string key, float value) => SetEncString(key, value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>The integer under the key; the default when absent, unreadable or not an integer.</summary>
    public static int GetEncInt(string key, int defaultValue)
    {
        if (!Preferences.HasKey(key)) return defaultValue;
        var text = GetEncString(key, null);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        EngineLog.Warning("[CEncPlayerPreData] " + key + " does not hold an integer; the default is used.");
        return defaultValue;
    }

    /// <summary>The number under the key; the default when absent, unreadable or not a finite number.</summary>
    public static float GetEncFloat(string key, float defaultValue)
    {
        if (!Preferences.HasKey(key)) return defaultValue;
        var text = GetEncString(key, null);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)) return value;
        EngineLog.Warning("[CEncPlayerPreData] " + key + " does not hold a number; the default is used.");
        return defaultValue;
    }
}
