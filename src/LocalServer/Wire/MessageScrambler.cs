using System.Text;

namespace LocalServer.Wire;

/// <summary>Scrambles game-server messages: UTF-8 bytes XOR a repeating key (restarting at 0 for every message), then Base64.</summary>
public sealed class MessageScrambler
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly byte[] _key;

    /// <summary>A scrambler with the given key; the key must not be empty.</summary>
    public MessageScrambler(byte[] key)
    {
        if (key.Length == 0)
            throw new ArgumentException("The scrambling key is empty.", nameof(key));
        _key = (byte[])key.Clone();
    }

    /// <summary>The scrambled form of a text.</summary>
    public string Scramble(string text)
    {
        var bytes = StrictUtf8.GetBytes(text);
        Xor(bytes);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Unscrambles a text; false when it is not Base64 or does not give UTF-8 text.</summary>
    public bool TryUnscramble(string scrambled, out string plain)
    {
        plain = "";
        // A query parameter that was not percent-encoded turns '+' into a blank; Base64 never holds blanks.
        var text = scrambled.Trim().Replace(' ', '+');
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            return false;
        }
        Xor(bytes);
        try
        {
            plain = StrictUtf8.GetString(bytes);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    private void Xor(byte[] bytes)
    {
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] ^= _key[i % _key.Length];
    }
}
