using Engine;

namespace Vantrill;

/// <summary>
/// One HTTP request of the studio's code over the engine's web request: address, method, keep-alive and cache-off
/// switches, headers in the order added, an optional body and two time-outs. The completion callback runs exactly
/// once, on the main thread, with the request and its response, or with none when no response arrived; then
/// <see cref="State"/> tells why (error, abort, connection time-out, time-out).
/// </summary>
public sealed class VantrillHttp
{
    private const string ConnectionTimeoutText = "Connection timeout";

    private readonly Action<VantrillHttp, VantrillHttpResponse?> _onFinished;
    private readonly List<KeyValuePair<string, string>> _headers = new();
    private WebRequest? _http;
    private System.Threading.ITimer? _timer;
    private volatile bool _timedOut;
    private bool _aborted;

    /// <summary>Clock of the time-outs: the engine's clock, so a manual host clock drives them.</summary>
    internal static TimeProvider Clock => EngineTime.Provider;

    /// <summary>Makes a request for the address with "GET" or "POST" (any case).</summary>
    public VantrillHttp(Uri uri, string method, bool keepAlive, bool cacheOff, Action<VantrillHttp, VantrillHttpResponse?> onFinished)
        : this(uri?.AbsoluteUri ?? throw new ArgumentNullException(nameof(uri)), method, keepAlive, cacheOff, onFinished)
    {
    }

    /// <summary>Makes a request for the address text with "GET" or "POST" (any case).</summary>
    public VantrillHttp(string url, string method, bool keepAlive, bool cacheOff, Action<VantrillHttp, VantrillHttpResponse?> onFinished)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(onFinished);
        Url = url;
        Method = method.ToUpperInvariant();
        IsKeepAlive = keepAlive;
        DisableCache = cacheOff;
        _onFinished = onFinished;
    }

    /// <summary>The address as given.</summary>
    public string Url { get; }

    /// <summary>"GET" or "POST".</summary>
    public string Method { get; }

    /// <summary>Keep the connection open for later requests; off sends "Connection: close".</summary>
    public bool IsKeepAlive { get; set; }

    /// <summary>Never answer from a local cache. The client keeps none, so every request reaches the server either way.</summary>
    public bool DisableCache { get; set; }

    /// <summary>The request body (sent with a POST).</summary>
    public byte[]? RawData { get; set; }

    /// <summary>Time allowed for the request once connected.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Time allowed to open the connection. The engine gives up connecting after its own
    /// <see cref="WebRequest.ConnectTimeout"/>; a whole request is given this plus <see cref="Timeout"/>.
    /// </summary>
    public TimeSpan ConnectTimeout { get; set; } = WebRequest.ConnectTimeout;

    /// <summary>Where the request stands.</summary>
    public VantrillHttpState State { get; private set; } = VantrillHttpState.Initial;

    /// <summary>What went wrong when no response arrived, or none.</summary>
    public string? Error { get; private set; }

    /// <summary>Adds a request header; headers go out in the order added, a name added again replaces its value.</summary>
    public void AddHeader(string name, string value) => _headers.Add(new(name, value));

    /// <summary>Starts the request; a request is sent once. A request that cannot start still calls back, with an error.</summary>
    public void Send()
    {
        if (State != VantrillHttpState.Initial) return;
        State = VantrillHttpState.Processing;
        try
        {
            _http = Build();
        }
        catch (ArgumentException e)
        {
            // A bad header or method: fail like a transport error, on a later pump, so the caller's flow is the same.
            MainThreadDispatcher.Post(() => Complete(VantrillHttpState.Error, e.Message, null));
            return;
        }
        var operation = _http.Send();
        operation.Completed += _ => OnRequestDone();
        var limit = ConnectTimeout + Timeout;
        if (limit > TimeSpan.Zero)
            _timer = Clock.CreateTimer(_ => OnTimeout(), null, limit, System.Threading.Timeout.InfiniteTimeSpan);
    }

    /// <summary>Stops a running request; it calls back with <see cref="VantrillHttpState.Aborted"/>.</summary>
    public void Abort()
    {
        if (State != VantrillHttpState.Processing) return;
        _aborted = true;
        _http?.Abort();
    }

    private WebRequest Build()
    {
        WebRequest request;
        if (Method == "GET") request = WebRequest.Get(Url);
        else if (Method == "POST")
        {
            var type = _headers.LastOrDefault(h => IsContentType(h.Key)).Value ?? string.Empty;
            request = WebRequest.Post(Url, RawData ?? Array.Empty<byte>(), type);
        }
        else throw new ArgumentException("Unsupported method \"" + Method + "\".");
        // The whole time limit is kept here, on the clock of this class.
        request.Timeout = 0;
        if (!IsKeepAlive) request.SetRequestHeader("Connection", "close");
        foreach (var (name, value) in _headers)
        {
            // A GET has no body for a content type to describe.
            if (Method == "GET" && IsContentType(name)) continue;
            request.SetRequestHeader(name, value);
        }
        return request;
    }

    private static bool IsContentType(string name) => string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase);

    private void OnTimeout()
    {
        _timedOut = true;
        _http?.Abort();
    }

    private void OnRequestDone()
    {
        var http = _http!;
        if (_timedOut) Complete(VantrillHttpState.TimedOut, "Request timeout", null);
        else if (_aborted) Complete(VantrillHttpState.Aborted, http.Error, null);
        else if (http.Result is WebRequestResult.Success or WebRequestResult.ProtocolError && http.ResponseCode > 0)
            Complete(VantrillHttpState.Finished, null, new VantrillHttpResponse((int)http.ResponseCode, http.DownloadedBytes));
        else if (http.Error == ConnectionTimeoutText) Complete(VantrillHttpState.ConnectionTimedOut, http.Error, null);
        else Complete(VantrillHttpState.Error, http.Error ?? "Request failed", null);
    }

    private void Complete(VantrillHttpState state, string? error, VantrillHttpResponse? response)
    {
        _timer?.Dispose();
        _timer = null;
        State = state;
        Error = error;
        _http?.Dispose();
        try
        {
            _onFinished(this, response);
        }
        catch (Exception e)
        {
            // A failing handler must not take the dispatcher down with it.
            EngineLog.Exception(e, "VantrillHttp completion of " + Method + " request");
        }
    }
}
