using System.Text;

namespace Quorvantis.Utility.Security.Cryptography;

/// <summary>
/// Text encryption with AES under the platform's defaults (CBC mode, PKCS#7 padding); key and IV are used exactly as
/// given, so the key size is whatever AES accepts. Texts travel as UTF-8 without a byte-order mark.
/// </summary>
public static class Aes
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Encrypts the UTF-8 bytes of the text. A null or empty argument is refused; a bad key or IV size raises the platform's error.</summary>
    public static byte[] EncryptStringToBytes(string plainText, byte[] Key, byte[] IV)
    {
        if (string.IsNullOrEmpty(plainText)) throw new ArgumentNullException(nameof(plainText));
        Require(Key, nameof(Key));
        Require(IV, nameof(IV));
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = Key;
        aes.IV = IV;
        using var encryptor = aes.CreateEncryptor();
        var plain = Utf8.GetBytes(plainText);
        return encryptor.TransformFinalBlock(plain, 0, plain.Length);
    }

    /// <summary>Decrypts to text read as UTF-8. A null or empty argument is refused; bad data or padding raises the platform's error.</summary>
    public static string DecryptStringFromBytes(byte[] cipherText, byte[] Key, byte[] IV)
    {
        Require(cipherText, nameof(cipherText));
        Require(Key, nameof(Key));
        Require(IV, nameof(IV));
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = Key;
        aes.IV = IV;
        using var decryptor = aes.CreateDecryptor();
        return Utf8.GetString(decryptor.TransformFinalBlock(cipherText, 0, cipherText.Length));
    }

    private static void Require(byte[]? value, string name)
    {
        if (value == null || value.Length == 0) throw new ArgumentNullException(name);
    }
}
