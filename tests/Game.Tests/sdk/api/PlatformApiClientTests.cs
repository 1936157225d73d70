/*
 * Sends requests built by APIRequestBuilder and checks which callbacks each reply ends in: the
 * completion, the pair of error callbacks or the network callback. Tests that need a real exchange
 * go through Run, which sends one request to the in-process server of the base class and steps
 * frames until an Outcome has been filled. The others build a request and ask it directly for its
 * Url, Headers or EffectiveTimeout, or hand a made-up reply to Handle. The log tests listen to the
 * static EngineLog.MessageReceived and unsubscribe in finally blocks, so a failed assertion leaves
 * no listener behind.
 */
using Engine;
using Quorvantis;
using Quorvantis.Internal;

namespace Game.Tests.Sdk.Core;

/// <summary>The platform API client: URL and headers, and the sorting of replies into callbacks, against the local server.</summary>
public sealed class PlatformApiClientTests : SdkServerTestBase
{
    /// <summary>
    /// Collects what the callbacks of one request delivered. The nullable fields keep "not called"
    /// apart from a real value: Network is null when the callback stayed silent, but 0 when it ran
    /// without an HTTP status.
    /// </summary>
    private sealed class Outcome
    {
        public ServerEndPointResponse? Complete;
        /// <summary>
        /// A list rather than a single value, so a second call of the error callback would show up
        /// in the comparisons.
        /// </summary>
        public List<ResponseCode> Errors = new();
        public ServerEndPointResponse? ErrorReply;
        public long? Network;
        /// <summary>
        /// Errors alone does not end the wait. A server code goes to two callbacks, and waiting for
        /// ErrorReply makes sure the reply itself has arrived before the test looks at it.
        /// </summary>
        public bool Done => Complete != null || ErrorReply != null || Network != null;
    }

    /// <summary>
    /// Sends one request with all four callbacks attached and returns once one of the three
    /// terminal ones has run. A null apiKey or timeout leaves the builder's own default in force,
    /// because the setter is then not called.
    /// </summary>
    private Outcome Run(string endPoint, string version, string path, string? apiKey = null, int? timeout = null)
    {
        var outcome = new Outcome();
        var builder = new APIRequestBuilder<ServerEndPointRequest, ServerEndPointResponse>()
            .RequestParam(new ServerEndPointRequest()).ServerEndPoint(endPoint).Path(path).ApiVersion(version)
            .Complete(r => outcome.Complete = r).Error(c => outcome.Errors.Add(c))
            .ErrorWithResponse(r => outcome.ErrorReply = r).NetworkError(s => outcome.Network = s);
        if (apiKey != null) builder.APIKey(apiKey);
        if (timeout != null) builder.Timeout(timeout.Value);
        builder.Build().Run();
        // If no callback ever comes, the time limit in StepUntil fails the test instead of letting
        // it hang.
        StepUntil(() => outcome.Done, "a reply");
        return outcome;
    }

    [Fact]
    public void A_success_reaches_only_the_completion()
    {
        var outcome = Run(Root + "/gateway", "v1", "/route");
        Assert.NotNull(outcome.Complete);
        Assert.Equal(ResponseCode.Success, outcome.Complete!.code);
        Assert.Equal(200, outcome.Complete.httpStateCode);
        Assert.Empty(outcome.Errors);
        Assert.Null(outcome.Network);
        AssertTracked(Root + "/gateway/v1/route", 200L);
    }

    /// <summary>
    /// Checks the one analytics event of an exchange. Assert.Single makes this valid only in a test
    /// that has sent exactly one request, and the key comparison fixes the order of the properties
    /// as well as their names.
    /// </summary>
    private void AssertTracked(string url, long status)
    {
        var (mid, name, properties) = Assert.Single(Analytics.Tracks);
        Assert.Equal(("", "httpRequest"), (mid, name));
        Assert.Equal(["requestAPI", "responseCode", "processTime"], properties.Keys);
        Assert.Equal(url, properties["requestAPI"]);
        Assert.Equal(status, properties["responseCode"]);
        // The cast unboxes, so the value has to be stored as a float; a double or an int would
        // throw here.
        Assert.True((float)properties["processTime"] >= 0f);
    }

    [Fact]
    public void A_server_code_reaches_both_error_callbacks_with_the_reply()
    {
        // The exchange itself succeeds over HTTP and the refusal travels as a code in the reply,
        // which is why the error callbacks run and not the network one.
        var outcome = Run(Root + "/gateway", "v1", "/route", apiKey: "not-the-key");
        Assert.Equal([ResponseCode.WrongClientApiKey], outcome.Errors);
        Assert.Equal(ResponseCode.WrongClientApiKey, outcome.ErrorReply!.code);
        Assert.Null(outcome.Complete);
    }

    [Theory]
    [InlineData("/gateway", "v9", "/nowhere", 404L)]
    [InlineData("", "v1", "/route", 0L)]
    public void A_failed_exchange_reaches_only_the_network_callback(string prefix, string version, string path, long status)
    {
        // The row with an empty prefix aims at port 1 of the loopback address, where no connection
        // is expected to succeed. No HTTP status exists then, so 0 is reported, while the first
        // row reaches the server and gets its 404.
        var endPoint = prefix.Length > 0 ? Root + prefix : "http://127.0.0.1:1/gateway";
        var outcome = Run(endPoint, version, path);
        Assert.Equal(status, outcome.Network);
        Assert.Empty(outcome.Errors);
        Assert.Null(outcome.Complete);
        // A failed exchange is tracked too, with the same status the network callback received.
        AssertTracked(endPoint + "/" + version + path, status);
    }

    [Fact]
    public void A_time_out_reaches_only_the_network_callback_without_a_status()
    {
        // The server holds the reply for 10 s and the request gives up after 1 s, so the time-out
        // has to come first. Both lie below the 20 s limit of StepUntil.
        Server.Faults.Set("/gateway/v1/route", LocalServer.Faults.Fault.Delayed(TimeSpan.FromSeconds(10), times: 1));
        var outcome = Run(Root + "/gateway", "v1", "/route", timeout: 1);
        Assert.Equal(0L, outcome.Network);
        Assert.Empty(outcome.Errors);
        Assert.Null(outcome.Complete);
    }

    [Theory]
    [InlineData(201L)]
    [InlineData(204L)]
    [InlineData(500L)]
    public void Any_status_but_200_counts_as_a_network_failure(long status)
    {
        var outcome = new Outcome();
        // Handle is called directly, so no server is involved. The reply carries the code Success
        // on purpose: only the HTTP status can then send it to the network callback, even for 201
        // and 204.
        new APIRequestBuilder<ServerEndPointRequest, ServerEndPointResponse>()
            .Complete(r => outcome.Complete = r).Error(c => outcome.Errors.Add(c)).NetworkError(s => outcome.Network = s)
            .Build().Handle(new ServerEndPointResponse { code = ResponseCode.Success, httpStateCode = status });
        Assert.Equal(status, outcome.Network);
        Assert.Null(outcome.Complete);
        Assert.Empty(outcome.Errors);
    }

    [Fact]
    public void An_empty_status_200_reply_gives_100021_to_both_error_callbacks()
    {
        var outcome = new Outcome();
        var request = new APIRequestBuilder<ServerEndPointRequest, ServerEndPointResponse>()
            .Error(c => outcome.Errors.Add(c)).ErrorWithResponse(r => outcome.ErrorReply = r).Complete(r => outcome.Complete = r)
            .Build();
        // The status is 200, so this is no network failure, and isNull marks the missing body.
        // Handle supplies the code ResponseIsEmpty itself, since the reply was given none.
        request.Handle(new ServerEndPointResponse { isNull = true, httpStateCode = 200 });
        Assert.Equal([ResponseCode.ResponseIsEmpty], outcome.Errors);
        Assert.Equal(ResponseCode.ResponseIsEmpty, outcome.ErrorReply!.code);
        Assert.Null(outcome.Complete);
    }

    [Theory]
    [InlineData("v2", "/login", "/v2/login")]
    [InlineData("", "/login", "//login")]
    public void The_url_is_the_end_point_slash_version_and_path(string version, string path, string tail)
    {
        var request = new APIRequestBuilder<ServerEndPointRequest, ServerEndPointResponse>()
            .ServerEndPoint("https://h").ApiVersion(version).Path(path).Build();
        Assert.Equal("https://h" + tail, request.Url);
    }

    [Fact]
    public void Headers_timeouts_and_the_header_line_follow_the_rules()
    {
        var request = new APIRequestBuilder<ServerEndPointRequest, ServerEndPointResponse>().BundleId("b(1)").Build();
        var headers = request.Headers();
        Assert.Equal(["X-Bundle-Id", "X-SDK-Version", "X-API-Key", "X-Env"], headers.Keys);
        Assert.Equal("0.16.0", headers["X-SDK-Version"]);
        Assert.Equal("dev", headers["X-Env"]);
        Assert.Equal(QuorvantisConfig.apiKey, headers["X-API-Key"]);
        // Each bracket becomes "&#" and its decimal character code without a closing semicolon:
        // "(" gives "&#40", "1" stays and ")" gives "&#41", which joins up to "b&#401&#41".
        Assert.Equal("b&#401&#41", HttpManager.EscapeHeader(headers["X-Bundle-Id"]));
        Assert.DoesNotContain(QuorvantisConfig.apiKey, HttpManager.HeaderLine(headers));
        // An unset time-out and a negative one have different fallbacks: 10 without a call to
        // Timeout, 15 after Timeout(-1).
        Assert.Equal(10, request.EffectiveTimeout);
        Assert.Equal(15, new APIRequestBuilder<ServerEndPointRequest, ServerEndPointResponse>().Timeout(-1).Build().EffectiveTimeout);
    }

    [Fact]
    public void No_log_line_of_a_request_carries_the_api_key()
    {
        var lines = new List<string>();
        void Capture(string message, string stack, LogLevel level) => lines.Add(message);
        EngineLog.MessageReceived += Capture;
        try { Run(Root + "/gateway", "v1", "/route"); }
        finally { EngineLog.MessageReceived -= Capture; }
        // Without this check the next one would pass on an empty list and prove nothing.
        Assert.NotEmpty(lines);
        Assert.DoesNotContain(lines, l => l.Contains(QuorvantisConfig.apiKey));
    }

    [Fact]
    public void The_logger_switches_silence_their_lines_and_errors_follow_the_warning_switch()
    {
        var lines = new List<string>();
        void Capture(string message, string stack, LogLevel level) => lines.Add(message);
        var debug = Quorvantis.Log.DebugLogEnabled;
        EngineLog.MessageReceived += Capture;
        try
        {
            Quorvantis.Log.DebugLogEnabled = false;
            Quorvantis.Log.WarningLogEnabled = false;
            Quorvantis.Log.L("debug");
            Quorvantis.Log.W("warning");
            Quorvantis.Log.E("error");
            Quorvantis.Log.EF("error {0}", 1);
            // E and EF were called with only the debug and warning switches off, so the empty list
            // shows that errors obey the warning switch.
            Assert.Empty(lines);
            Quorvantis.Log.WarningLogEnabled = true;
            Quorvantis.Log.E("error");
            // Debug output is still off here, so this line must add nothing and only the "error"
            // before it remains.
            Quorvantis.Log.LF("debug {0}", 2);
            Assert.Equal(["error"], lines);
        }
        finally
        {
            EngineLog.MessageReceived -= Capture;
            Quorvantis.Log.DebugLogEnabled = debug;
            Quorvantis.Log.WarningLogEnabled = true;
        }
    }
}
