using System.Security.Cryptography;
using System.Text;

namespace LocalServer.State;

/// <summary>Random tokens and their stored form: only a SHA-256 digest of a token is kept, and digests are compared in constant time.</summary>
internal static class Secrets
{
    /// <summary>A new random token of 32 bytes as URL-safe Base64 without padding.</summary>
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>A new random member id: "m" and 16 lower-case hex digits.</summary>
    public static string NewMemberId() => "m" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    /// <summary>The stored form of a token: the lower-case hex SHA-256 digest of its UTF-8 bytes.</summary>
    public static string Digest(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>True when the presented token has the stored digest; the comparison takes the same time wherever they differ.</summary>
    public static bool Matches(string? presented, string? storedDigest)
    {
        if (string.IsNullOrEmpty(presented) || string.IsNullOrEmpty(storedDigest))
            return false;
        var left = Encoding.ASCII.GetBytes(Digest(presented));
        var right = Encoding.ASCII.GetBytes(storedDigest);
        return CryptographicOperations.FixedTimeEquals(left, right);
    }

    /// <summary>True when two texts are equal, compared in constant time for texts of the same length.</summary>
    public static bool SameText(string? presented, string expected)
    {
        if (presented is null)
            return false;
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(presented), Encoding.UTF8.GetBytes(expected));
    }

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
