using System.Net.Http.Headers;
using Engine;

/// <summary>
/// One HTTP request: address, method, keep-alive and cache-off flags, optional headers and body. The finished
/// callback runs once, on the main thread, with the response, or with none when no response arrived
/// (no connection, time-out).
/// </summary>
public sealed class VantrillHttp
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(30) };

    private readonly string _url;
    private readonly string _method;
    private readonly bool _keepAlive;
    private readonly bool _cacheOff;
    private readonly Action<VantrillHttp, VantrillHttpResponse?> _finished;
    private readonly List<KeyValuePair<string, string>> _headers = new();
    private byte[]? _body;
    private string? _contentType;
    private bool _sent;

    /// <summary>Makes a request to <paramref name="url"/> with "GET" or "POST".</summary>
    public VantrillHttp(string url, string method, bool keepAlive, bool cacheOff, Action<VantrillHttp, VantrillHttpResponse?> finished)
    {
        _url = url;
        _method = method;
        _keepAlive = keepAlive;
        _cacheOff = cacheOff;
        _finished = finished;
    }

    /// <summary>The target address.</summary>
    public string Url => _url;

    /// <summary>Sets the request body.</summary>
    public void RawData(byte[] bytes, string? contentType = null)
    {
        _body = bytes;
        _contentType = contentType;
    }

    /// <summary>Adds a request header (sent in the order added).</summary>
    public void SetRequestHeader(string name, string value) => _headers.Add(new(name, value));

    /// <summary>Starts the request; a request is sent once.</summary>
    public void Send()
    {
        if (_sent) return;
        _sent = true;
        _ = RunAsync();
    }

    private async Task RunAsync()
    {
        VantrillHttpResponse? response = null;
        try
        {
            using var request = new HttpRequestMessage(new HttpMethod(_method.ToUpperInvariant()), _url);
            request.Headers.ConnectionClose = !_keepAlive;
            if (_cacheOff) request.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true };
            foreach (var (name, value) in _headers)
            {
                if (name.Equals("Authorization", StringComparison.OrdinalIgnoreCase))
                {
                    var space = value.IndexOf(' ');
                    request.Headers.Authorization = space > 0
                        ? new AuthenticationHeaderValue(value[..space], value[(space + 1)..])
                        : new AuthenticationHeaderValue(value);
                }
                else request.Headers.TryAddWithoutValidation(name, value);
            }
            if (_body != null)
            {
                request.Content = new ByteArrayContent(_body);
                if (_contentType != null) request.Content.Headers.TryAddWithoutValidation("Content-Type", _contentType);
            }
            using var reply = await Client.SendAsync(request).ConfigureAwait(false);
            var bytes = await reply.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            response = new VantrillHttpResponse((int)reply.StatusCode, bytes);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            response = null;
        }
        MainThreadDispatcher.Post(() => _finished(this, response));
    }
}
