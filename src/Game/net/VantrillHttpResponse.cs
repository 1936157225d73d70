using System.Text;

namespace Vantrill;

/// <summary>What a finished <see cref="VantrillHttp"/> request received: HTTP status and body.</summary>
public sealed class VantrillHttpResponse
{
    private string? _text;

    /// <summary>Makes a response record.</summary>
    public VantrillHttpResponse(int statusCode, byte[] bytes)
    {
        StatusCode = statusCode;
        Bytes = bytes;
    }

    /// <summary>HTTP status code.</summary>
    public int StatusCode { get; }

    /// <summary>Body bytes.</summary>
    public byte[] Bytes { get; }

    /// <summary>Body read as UTF-8 (a leading byte order mark dropped).</summary>
    public string Text => _text ??= Bytes.AsSpan().StartsWith("\uFEFF"u8)
        ? Encoding.UTF8.GetString(Bytes, 3, Bytes.Length - 3)
        : Encoding.UTF8.GetString(Bytes);

    /// <summary>True for a status below 400.</summary>
    public bool IsSuccess => StatusCode is >= 200 and < 400;
}
