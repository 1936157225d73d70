using System.Security.Cryptography;
using System.Text;
using Engine;

/// <summary>
/// The text cipher of the game's enciphered preferences: AES-256 in CBC mode with PKCS#7 filling and a zero vector,
/// Base64 text. Equal texts give equal cipher texts, so stored values can be compared.
/// </summary>
public static class CEnc
{
    /// <summary>The 32-character text key; a setting, with the key stored values were written with as default.</summary>
    public static string TextKey { get; set; } = "k3v9q7m2x8w4r6t1z5n0p8s2d4f6h9j3";

    /// <summary>The Base64 cipher text of a text, or none for no text or on failure.</summary>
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
            return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(text), new byte[16]));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            EngineLog.Error("Encrypt error : " + e.StackTrace + " name : " + label);
            return null;
        }
    }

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
            return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(cipherText), new byte[16]));
        }
        catch (Exception e) when (e is CryptographicException or FormatException or ArgumentException)
        {
            EngineLog.Error("Decrypt error : " + e.StackTrace + " name : " + label);
            return null;
        }
    }

    private static Aes Create()
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(TextKey);
        return aes;
    }
}
