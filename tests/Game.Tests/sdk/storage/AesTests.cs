/*
 * Checks the SDK's AES text helper by encrypting and decrypting with one fixed key and IV and
 * comparing the result with the platform's own AES. Empty or null arguments must raise an argument
 * error naming the parameter, while wrong sizes and cut cipher text must raise a cryptographic
 * error.
 */
using System.Security.Cryptography;
using Aes = Quorvantis.Utility.Security.Cryptography.Aes;

namespace Game.Tests.Sdk.Storage;

/// <summary>The SDK's AES text helper.</summary>
public sealed class AesTests
{
    private static readonly byte[] Key = Enumerable.Range(0, 16).Select(i => (byte)(i * 7)).ToArray();
    private static readonly byte[] IV = Enumerable.Range(0, 16).Select(i => (byte)(255 - i)).ToArray();

    [Theory]
    [InlineData("{\"mid\":\"m1\",\"guestSecret\":\"s\"}")]
    [InlineData("ünïcödé 日本")]
    public void Texts_round_trip_as_cbc_with_pkcs7_padding(string text)
    {
        var cipher = Aes.EncryptStringToBytes(text, Key, IV);
        Assert.Equal(0, cipher.Length % 16);
        Assert.Equal(text, Aes.DecryptStringFromBytes(cipher, Key, IV));

        // The platform's CBC with PKCS#7 over the UTF-8 bytes, no byte-order mark.
        using var reference = System.Security.Cryptography.Aes.Create();
        reference.Key = Key;
        // Equal bytes can be demanded because CBC is deterministic for a fixed key and IV; a round
        // trip alone would still pass if both directions shared a different padding or encoding.
        Assert.Equal(reference.EncryptCbc(System.Text.Encoding.UTF8.GetBytes(text), IV, PaddingMode.PKCS7), cipher);
    }

    /// <summary>
    /// Mixes empty and null values, so both must be refused; the expected names match the helper's
    /// parameter names, including their capitals.
    /// </summary>
    public static TheoryData<string, Action> EmptyArguments => new()
    {
        { "plainText", () => Aes.EncryptStringToBytes("", Key, IV) },
        { "Key", () => Aes.EncryptStringToBytes("x", [], IV) },
        { "IV", () => Aes.EncryptStringToBytes("x", Key, null!) },
        { "cipherText", () => Aes.DecryptStringFromBytes([], Key, IV) },
        { "Key", () => Aes.DecryptStringFromBytes(new byte[16], null!, IV) },
        { "IV", () => Aes.DecryptStringFromBytes(new byte[16], Key, []) },
    };

    [Theory]
    [MemberData(nameof(EmptyArguments))]
    public void Empty_arguments_are_refused_by_name(string parameter, Action call) =>
        Assert.Equal(parameter, Assert.ThrowsAny<ArgumentException>(call).ParamName);

    [Fact]
    public void A_bad_key_size_or_damaged_cipher_text_raises_the_platform_error()
    {
        Assert.ThrowsAny<CryptographicException>(() => Aes.EncryptStringToBytes("x", new byte[15], IV));
        var cipher = Aes.EncryptStringToBytes("some text", Key, IV);
        // "some text" is 9 bytes and pads to one 16-byte block; dropping the last byte leaves 15,
        // which is not a whole block.
        Assert.ThrowsAny<CryptographicException>(() => Aes.DecryptStringFromBytes(cipher[..^1], Key, IV));
    }
}
