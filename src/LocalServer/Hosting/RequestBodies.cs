using System.Text;
using Microsoft.AspNetCore.Http;

namespace LocalServer.Hosting;

/// <summary>The request bodies' size limit, and the bodies the dispatcher read as bytes or text.</summary>
internal static class RequestBodies
{
    /// <summary>
    /// The largest body the server reads (the host refuses a larger one too). The game's requests are far smaller:
    /// its largest game request is about half a kilobyte, a developer trace batch (remote tracing on) about 8 KB.
    /// </summary>
    public const int MaxBytes = 256 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>
    /// The body bytes as the dispatcher read them (<see cref="BodyBudget"/>), or none when the body is larger than the
    /// limit, malformed or shorter than its announced length; a request without a body has none of its bytes.
    /// </summary>
    public static Task<byte[]?> ReadBytesAsync(HttpRequest request, CancellationToken cancel)
    {
        var read = request.HttpContext.Features.Get<BodyRead>();
        return Task.FromResult(read is null ? Array.Empty<byte>() : read.Bytes);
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
