using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Engine;

/// <summary>
/// One HTTP request (GET or POST with a byte body) sent on the thread pool through a shared client. Headers go out
/// in the order they were set. Results become visible, and <see cref="WebRequestOperation"/> completes, on the main
/// thread during a dispatcher pump, so a routine can wait for the operation and read the results after it.
/// "file://" addresses can be read with GET. An engine host reset ends the run the request was sent in: the request
/// is cancelled and its answer, whenever it comes, is dropped, so no late answer of a torn-down run lands in the next.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>Time allowed to open a connection, apart from <see cref="Timeout"/>.</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(10);

    private const string TimeoutText = "Request timeout";
    private const string AbortText = "Request aborted";

    private static readonly HttpClient Client = CreateClient();

    private readonly List<KeyValuePair<string, string>> _headers = new();
    private readonly Uri? _uri;
    private readonly byte[]? _body;
    private readonly string? _contentType;
    private CancellationTokenSource? _abort;
    private WebRequestOperation? _operation;
    private IReadOnlyDictionary<string, string> _responseHeaders = EmptyHeaders;
    private byte[] _downloaded = Array.Empty<byte>();
    private string? _text;
    private volatile bool _aborted;
    private bool _disposed;

    private static readonly IReadOnlyDictionary<string, string> EmptyHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>Clock for time-outs: the engine's clock, so a manual host clock drives them.</summary>
    internal static TimeProvider Clock => EngineTime.Provider;

    private static readonly object IdleGate = new();
    private static int _inFlight;

    // The engine run requests are sent in, and the cancellation of all of them; both change at every host reset.
    private static int _run;
    private static CancellationTokenSource _runAbort = new();

    static WebRequest() => EngineHost.EngineReset += EndRun;

    // Cancels every request of the run that ends and starts a new run; answers of the ended run are not handed over.
    private static void EndRun()
    {
        var ended = _runAbort;
        _runAbort = new CancellationTokenSource();
        _run++;
        ended.Cancel();
    }

    /// <summary>
    /// Requests sent whose outcome has not yet been handed to the main thread (a host that runs frames faster than
    /// real time reads it).
    /// </summary>
    public static int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>
    /// Blocks until every sent request has handed its outcome to the main thread, or the time passes; true when none
    /// is left. A host being torn down waits so no late answer lands in the next run.
    /// </summary>
    public static bool WaitUntilIdle(TimeSpan timeout)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        lock (IdleGate)
        {
            while (_inFlight > 0)
            {
                var left = timeout - watch.Elapsed;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(IdleGate, left);
            }
            return true;
        }
    }

    private static void LeaveFlight()
    {
        lock (IdleGate)
        {
            if (--_inFlight == 0) Monitor.PulseAll(IdleGate);
        }
    }

    private WebRequest(string url, string method, byte[]? body, string? contentType)
    {
        ArgumentNullException.ThrowIfNull(url);
        Url = url;
        Method = method;
        _body = body;
        _contentType = contentType;
        // A bare path also parses as a file address on Unix; only an explicit "file:" address reads a file.
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps
                || (uri.IsFile && url.TrimStart().StartsWith("file:", StringComparison.OrdinalIgnoreCase))))
            _uri = uri;
    }

    /// <summary>A GET request for the address.</summary>
    public static WebRequest Get(string url) => new(url, "GET", null, null);

    /// <summary>A POST request sending <paramref name="body"/> with the given content type.</summary>
    public static WebRequest Post(string url, byte[] body, string contentType)
    {
        ArgumentNullException.ThrowIfNull(body);
        return new WebRequest(url, "POST", body, contentType);
    }

    /// <summary>The address as given.</summary>
    public string Url { get; }

    /// <summary>"GET" or "POST".</summary>
    public string Method { get; }

    /// <summary>Seconds the whole request may take before it fails with "Request timeout"; 0 means no limit.</summary>
    public int Timeout { get; set; }

    /// <summary>How the request ended; <see cref="WebRequestResult.InProgress"/> until done.</summary>
    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>HTTP status of the response; 0 when none arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>What went wrong, or null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>True once the request has finished (seen on the main thread).</summary>
    public bool IsDone => Result != WebRequestResult.InProgress;

    /// <summary>The response body; empty until done.</summary>
    public byte[] DownloadedBytes => _downloaded;

    /// <summary>The response body as UTF-8 text (a leading byte order mark dropped).</summary>
    public string DownloadedText => _text ??= DecodeText(_downloaded);

    /// <summary>Response headers by name (any case); repeated headers are joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => _responseHeaders;

    /// <summary>The response header's value, or null when absent.</summary>
    public string? GetResponseHeader(string name) => _responseHeaders.TryGetValue(name, out var value) ? value : null;

    /// <summary>
    /// Sets a request header; headers are sent in the order first set, and setting a name again replaces its value
    /// in place. Content headers ("Content-Type" and the like) go with the body.
    /// </summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        if (_operation != null) throw new InvalidOperationException("Headers cannot be set after the request was sent.");
        if (name.Length == 0 || !name.All(IsTokenChar)) throw new ArgumentException("Header name is not a valid token.", nameof(name));
        // A line break in a value would start a header of its own.
        if (value.Any(c => c is '\r' or '\n' or '\0')) throw new ArgumentException("Header value contains a line break.", nameof(value));
        var index = _headers.FindIndex(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        if (index >= 0) _headers[index] = new(_headers[index].Key, value);
        else _headers.Add(new(name, value));
    }

    /// <summary>
    /// Starts the request. A request is sent once. When an engine host reset comes before the answer, the operation
    /// never completes: the run that waited for it is gone.
    /// </summary>
    public WebRequestOperation Send()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_operation != null) throw new InvalidOperationException("The request was already sent.");
        var operation = _operation = new WebRequestOperation(this);
        var run = _run;
        _abort = CancellationTokenSource.CreateLinkedTokenSource(_runAbort.Token);
        var timeout = Timeout > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(Timeout), Clock) : null;
        var abortToken = _abort.Token;
        lock (IdleGate) _inFlight++;
        _ = Task.Run(async () =>
        {
            try
            {
                Outcome outcome;
                try
                {
                    outcome = await RunAsync(abortToken, timeout?.Token ?? CancellationToken.None).ConfigureAwait(false);
                }
                finally
                {
                    timeout?.Dispose();
                }
                NetDispatch.Post(() =>
                {
                    if (run == _run) Finish(outcome);
                });
            }
            finally
            {
                // Counted out only once the outcome is queued, so a waiter that sees none in flight misses no answer.
                LeaveFlight();
            }
        });
        return operation;
    }

    /// <summary>Stops the request; it finishes as a connection error "Request aborted".</summary>
    public void Abort()
    {
        if (IsDone || _operation == null) return;
        _aborted = true;
        try { _abort?.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>Aborts the request if it is running and releases it.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Abort();
        _disposed = true;
    }

    private readonly record struct Outcome(WebRequestResult Result, long Code, string? Error, byte[] Body,
                                           IReadOnlyDictionary<string, string> Headers);

    private static Outcome Failed(string error, WebRequestResult result = WebRequestResult.ConnectionError) =>
        new(result, 0, error, Array.Empty<byte>(), EmptyHeaders);

    private void Finish(Outcome outcome)
    {
        // An abort that came after the worker finished still wins: the caller has stopped caring about the answer.
        if (_aborted) outcome = Failed(AbortText);
        _responseHeaders = outcome.Headers;
        _downloaded = outcome.Body;
        _text = null;
        ResponseCode = outcome.Code;
        Error = outcome.Error;
        Result = outcome.Result;
        _abort?.Dispose();
        _abort = null;
        _operation!.Finish();
    }

    private async Task<Outcome> RunAsync(CancellationToken abort, CancellationToken timeout)
    {
        if (_uri == null) return Failed("Invalid URL");
        using var both = CancellationTokenSource.CreateLinkedTokenSource(abort, timeout);
        var token = both.Token;
        try
        {
            if (_uri.IsFile) return await ReadFileAsync(_uri, token).ConfigureAwait(false);

            using var message = BuildMessage(_uri);
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var code = (long)response.StatusCode;
            var headers = CollectHeaders(response);
            var body = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
            if (code >= 400)
            {
                var error = $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {response.ReasonPhrase}".TrimEnd();
                return new Outcome(WebRequestResult.ProtocolError, code, error, body, headers);
            }
            return new Outcome(WebRequestResult.Success, code, null, body, headers);
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            return Failed(AbortText);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return Failed(TimeoutText);
        }
        catch (OperationCanceledException e) when (e.InnerException is TimeoutException)
        {
            return Failed("Connection timeout");
        }
        catch (HttpRequestException e)
        {
            return Failed(e.HttpRequestError switch
            {
                HttpRequestError.NameResolutionError => "Cannot resolve destination host",
                HttpRequestError.ConnectionError => "Cannot connect to destination host",
                HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
                HttpRequestError.InvalidResponse => "Malformed response",
                HttpRequestError.ResponseEnded => "Connection closed before the response was complete",
                _ => e.InnerException is TimeoutException ? "Connection timeout" : "Request failed",
            });
        }
        catch (IOException)
        {
            return Failed("Receiving data failed");
        }
        catch (InvalidDataException)
        {
            return Failed("Response could not be decoded", WebRequestResult.DataProcessingError);
        }
        catch (Exception e)
        {
            // Only the address without its query goes to the log: the query may carry a token.
            EngineLog.Warning($"{Method} {SafeAddress(_uri)} failed: {e.GetType().Name}");
            return Failed("Request failed");
        }
    }

    private async Task<Outcome> ReadFileAsync(Uri uri, CancellationToken token)
    {
        if (Method != "GET") return Failed("Unsupported protocol");
        try
        {
            var bytes = await File.ReadAllBytesAsync(uri.LocalPath, token).ConfigureAwait(false);
            return new Outcome(WebRequestResult.Success, 200, null, bytes, EmptyHeaders);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed("Cannot open file");
        }
    }

    private HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(Method == "POST" ? HttpMethod.Post : HttpMethod.Get, uri);
        if (_body != null)
        {
            // A byte body has a known length, so it goes out with Content-Length rather than chunked.
            message.Content = new ByteArrayContent(_body);
            if (!string.IsNullOrEmpty(_contentType)) message.Content.Headers.TryAddWithoutValidation("Content-Type", _contentType);
        }
        foreach (var (name, value) in _headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            // Content headers are written with the body, after the request headers.
            if (message.Content == null)
            {
                EngineLog.Warning($"Header \"{name}\" was not sent: the request has no body.");
                continue;
            }
            if (string.Equals(name, "Content-Length", StringComparison.OrdinalIgnoreCase)) continue;
            message.Content.Headers.Remove(name);
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    private static IReadOnlyDictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Add(response.Headers);
        Add(response.Content.Headers);
        return headers;

        void Add(HttpHeaders source)
        {
            foreach (var (name, values) in source.NonValidated)
            {
                var joined = string.Join(", ", values);
                headers[name] = headers.TryGetValue(name, out var before) ? before + ", " + joined : joined;
            }
        }
    }

    private static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>Scheme, host, port and path of an address: what may be written to a log.</summary>
    internal static string SafeAddress(Uri uri) =>
        uri.IsFile ? "file://" + uri.AbsolutePath : $"{uri.Scheme}://{uri.Authority}{uri.AbsolutePath}";

    private static bool IsTokenChar(char c) =>
        char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-.^_`|~".Contains(c);

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = ConnectTimeout,
            // Fresh connections now and then, so a changed DNS answer is picked up.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            // The game sets its own headers; no cookie jar is shared between requests.
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
            MaxAutomaticRedirections = 10,
        };
        return new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }
}
