using System.Text;
using Microsoft.AspNetCore.Http;

namespace LocalServer.Hosting;

/// <summary>Reads request bodies up to a size limit.</summary>
internal static class RequestBodies
{
    /// <summary>
    /// The largest body the server reads (the host refuses a larger one too). The game's requests are far smaller:
    /// its largest game request is about half a kilobyte, a developer trace batch (remote tracing on) about 8 KB.
    /// </summary>
    public const int MaxBytes = 256 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>The body bytes, or none when the body is larger than the limit (or shorter than its announced length).</summary>
    public static async Task<byte[]?> ReadBytesAsync(HttpRequest request, CancellationToken cancel)
    {
        if (request.ContentLength > MaxBytes)
            return null;
        if (request.ContentLength is { } length)
        {
            // A body of known length is read straight into one array of that size.
            var bytes = new byte[length];
            try
            {
                await request.Body.ReadExactlyAsync(bytes, cancel).ConfigureAwait(false);
            }
            catch (Exception e) when (e is BadHttpRequestException or EndOfStreamException)
            {
                return null;
            }
            return bytes;
        }
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        try
        {
            while ((read = await request.Body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > MaxBytes)
                    return null;
                buffer.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException)
        {
            // The host's own body limit or a malformed chunked body.
            return null;
        }
        return buffer.ToArray();
    }

    /// <summary>The body as UTF-8 text, or none when it is too large or not UTF-8.</summary>
    public static async Task<string?> ReadTextAsync(HttpRequest request, CancellationToken cancel)
    {
        var bytes = await ReadBytesAsync(request, cancel).ConfigureAwait(false);
        if (bytes is null)
            return null;
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }
}
