using System.Text;

namespace LocalServer.Tests.Support;

/// <summary>The client's side of the wire, written here from the client's rules and not from the server's code.</summary>
public static class ClientRules
{
    /// <summary>The shared 100-byte scrambling key (the built-in default).</summary>
    public static readonly byte[] Key = Convert.FromHexString(ServerSettings.DefaultScrambleKeyHex);

    /// <summary>UTF-8 bytes, byte i XOR key[i mod 100], standard Base64 with padding.</summary>
    public static string Scramble(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] ^= Key[i % 100];
        return Convert.ToBase64String(bytes);
    }

    public static string Unscramble(string text)
    {
        var bytes = Convert.FromBase64String(text);
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] ^= Key[i % 100];
        return Encoding.UTF8.GetString(bytes);
    }
}
