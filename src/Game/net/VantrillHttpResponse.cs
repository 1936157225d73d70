/// <summary>What a finished <see cref="VantrillHttp"/> request received: status, body bytes and body text.</summary>
public sealed class VantrillHttpResponse
{
    /// <summary>HTTP status code.</summary>
    public int StatusCode { get; }

    /// <summary>Body bytes.</summary>
    public byte[] Bytes { get; }

    /// <summary>Body read as UTF-8.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

    /// <summary>Makes a response record.</summary>
    public VantrillHttpResponse(int statusCode, byte[] bytes)
    {
        StatusCode = statusCode;
        Bytes = bytes;
    }
}
