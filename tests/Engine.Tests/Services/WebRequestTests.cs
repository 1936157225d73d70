/*
 * Exercises WebRequest against a local TinyHttpServer, covering success, HTTP errors, timeouts,
 * aborts, refused input and file addresses. Network work runs in the background, but its outcome
 * reaches the request only when the main-thread dispatcher is pumped. Most tests therefore send,
 * then call Finish, which pumps until the operation is done, and then inspect the result. The
 * dispatcher queue is static, so it is cleared before and after each test to keep one test's
 * answers out of the next.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Services;

/// <summary>
/// Shares the dispatcher, the in-flight count and the engine log with other test classes, so it
/// must not run beside them.
/// </summary>
[Collection("EngineServices")]
public sealed class WebRequestTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public WebRequestTests() => MainThreadDispatcher.Clear();

    public void Dispose()
    {
        MainThreadDispatcher.Clear();
        _folder.Dispose();
    }

    /// <summary>
    /// Pumps on the calling thread, so completion handlers run on the test's own thread. The assert
    /// turns a request that never ends into a failure with a message.
    /// </summary>
    private static WebRequest Finish(WebRequestOperation operation)
    {
        Assert.True(NetDispatch.PumpUntil(() => operation.IsDone), "request did not finish");
        return operation.WebRequest;
    }

    [Fact]
    public void Post_sends_headers_in_order_and_completes_on_the_pumping_thread()
    {
        // Two Set-Cookie headers check how repeated response headers are merged.
        using var server = new TinyHttpServer(_ => new TinyHttpServer.Reply(200, "OK", "{\"ok\":true}",
            ("X-Reply", "a"), ("Set-Cookie", "s=1"), ("Set-Cookie", "t=2")));
        using var request = WebRequest.Post(server.Url("/api/login?token=abc"), Encoding.UTF8.GetBytes("{\"id\":7}"), "application/json");
        request.SetRequestHeader("X-Zeta", "1");
        request.SetRequestHeader("Authorization", "Bearer secret");
        request.SetRequestHeader("X-Alpha", "2");
        // Same name as the first header in other casing: it must replace the value, 1 becoming 3,
        // while keeping the first position and the first spelling.
        request.SetRequestHeader("x-zeta", "3");
        request.Timeout = 10;

        var operation = request.Send();
        int? completedOn = null;
        // Subscribing after Send is in time, because completion waits for a pump and none has
        // happened yet.
        operation.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        // Holds even if the server has already answered, since nothing has been pumped.
        Assert.False(request.IsDone);
        Finish(operation);

        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Null(request.Error);
        Assert.Equal("{\"ok\":true}", request.DownloadedText);
        Assert.Equal("a", request.GetResponseHeader("x-reply"));
        // Repeated headers are joined with a comma and a space in arrival order.
        Assert.Equal("s=1, t=2", request.ResponseHeaders["Set-Cookie"]);

        var received = Assert.Single(server.Received);
        Assert.Equal("POST", received.Method);
        Assert.Equal("/api/login?token=abc", received.Target);
        Assert.Equal("{\"id\":7}", Encoding.UTF8.GetString(received.Body));
        // Reduced to the three custom names below, because the client may add headers such as Host
        // among them.
        var names = received.HeaderLines.Select(l => l.Split(':')[0]).ToList();
        var custom = names.Where(n => n is "X-Zeta" or "Authorization" or "X-Alpha").ToList();
        Assert.Equal(new[] { "X-Zeta", "Authorization", "X-Alpha" }, custom);
        Assert.Contains("X-Zeta: 3", received.HeaderLines);
        Assert.Contains("Content-Type: application/json", received.HeaderLines);
        // The body {"id":7} is 8 bytes. A known length also means no chunked transfer, which the
        // next check confirms.
        Assert.Contains("Content-Length: 8", received.HeaderLines);
        Assert.DoesNotContain(received.HeaderLines, l => l.StartsWith("Transfer-Encoding", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Status_404_is_a_protocol_error_with_a_readable_body()
    {
        using var server = new TinyHttpServer(_ => new TinyHttpServer.Reply(404, "Not Found", "no such stage"));
        using var request = WebRequest.Get(server.Url("/stage/9"));

        Finish(request.Send());

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(404, request.ResponseCode);
        // The error repeats the status line, while the body stays readable as on success.
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        Assert.Equal("no such stage", request.DownloadedText);
    }

    [Fact]
    public void Waiting_until_idle_returns_once_every_answer_is_queued_for_the_main_thread()
    {
        using var server = new TinyHttpServer(_ => new TinyHttpServer.Reply(200, "OK", "done"));
        using var first = WebRequest.Get(server.Url("/a"));
        using var second = WebRequest.Get(server.Url("/b"));
        var operations = new[] { first.Send(), second.Send() };
        Assert.True(WebRequest.InFlight >= 2);

        // Waits without pumping: when it returns, the answers are queued but not delivered, so
        // both operations still read as unfinished.
        Assert.True(WebRequest.WaitUntilIdle(TimeSpan.FromSeconds(10)));

        Assert.Equal(0, WebRequest.InFlight);
        Assert.All(operations, o => Assert.False(o.IsDone));
        // One pump is enough to deliver both queued answers.
        MainThreadDispatcher.Pump();
        Assert.All(operations, o => Assert.True(o.IsDone));
        Assert.Equal("done", second.DownloadedText);
    }

    [Fact]
    public void A_silent_server_times_out_on_the_request_clock()
    {
        // The timeout follows this manual clock, so six seconds pass without real waiting.
        var clock = new HeadlessHost().ManualClock;
        using var server = new TinyHttpServer(_ => null);
        using var request = WebRequest.Get(server.Url("/slow"));
        request.Timeout = 6;
        var operation = request.Send();

        // Wait for the request to reach the server before moving the clock, so that the timeout
        // hits a request already under way.
        Assert.True(NetDispatch.PumpUntil(() => server.Received.Count == 1), "server saw no request");
        // At 5 of 6 seconds the request must still be waiting; a few pumps give a premature
        // timeout the chance to show.
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.False(NetDispatch.PumpUntil(() => operation.IsDone, maxIterations: 5));

        // Brings the total to 7 seconds, past the limit of 6.
        clock.Advance(TimeSpan.FromSeconds(2));
        Finish(operation);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        // No response arrived, so there is no status code to report.
        Assert.Equal(0, request.ResponseCode);
        Assert.Equal("Request timeout", request.Error);
    }

    [Fact]
    public void A_host_reset_cancels_the_requests_of_the_ended_run_and_hands_none_of_their_answers_to_the_next()
    {
        // Starts the first run; constructing another host further down is what resets the engine.
        new HeadlessHost();
        using var silent = new TinyHttpServer(_ => null);
        using var answering = new TinyHttpServer(_ => new TinyHttpServer.Reply(200, "OK", "next run"));
        using var earlier = WebRequest.Get(silent.Url("/slow"));
        var earlierOperation = earlier.Send();
        var completed = 0;
        earlierOperation.Completed += _ => completed++;
        // The request must be on the wire first, so that the reset meets one that is really in
        // flight.
        Assert.True(NetDispatch.PumpUntil(() => silent.Received.Count == 1), "server saw no request");

        new HeadlessHost();

        // The server never answers: only the reset's cancellation ends the request, and its outcome is dropped.
        Assert.True(WebRequest.WaitUntilIdle(TimeSpan.FromSeconds(10)), "the request of the ended run is still on its way");
        // Would deliver the cancelled request's outcome if it had been queued; the operation must
        // stay unfinished and its result InProgress.
        MainThreadDispatcher.Pump();
        Assert.False(earlierOperation.IsDone);
        Assert.Equal(0, completed);
        Assert.Equal(WebRequestResult.InProgress, earlier.Result);

        // Shows that the reset leaves sending usable, and that the new run receives its own
        // answer.
        using var next = WebRequest.Get(answering.Url("/next"));
        Finish(next.Send());
        Assert.Equal(WebRequestResult.Success, next.Result);
        Assert.Equal("next run", next.DownloadedText);
    }

    [Fact]
    public void Abort_ends_a_waiting_request()
    {
        using var server = new TinyHttpServer(_ => null);
        using var request = WebRequest.Get(server.Url("/slow"));
        var operation = request.Send();
        // Makes sure the abort hits a request that is waiting for its answer rather than one not
        // yet sent.
        Assert.True(NetDispatch.PumpUntil(() => server.Received.Count == 1), "server saw no request");

        request.Abort();
        Finish(operation);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request aborted", request.Error);
    }

    [Fact]
    public void Connection_refused_is_a_connection_error_and_logs_no_secrets()
    {
        // Nothing is expected to listen on this port, so the connection is refused.
        var port = Ports.Free();
        using var request = WebRequest.Get($"http://127.0.0.1:{port}/x?token=secret-123");
        request.SetRequestHeader("Authorization", "secret-456");

        Finish(request.Send());

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.Equal("Cannot connect to destination host", request.Error);
        Assert.Empty(request.DownloadedBytes);
        // The token in the address and the header value both contain the word, so one search
        // covers both.
        Assert.DoesNotContain(_folder.Entries, e => e.Message.Contains("secret"));
    }

    /// <summary>
    /// Unparsable text, an unsupported scheme and a relative path all report failure through the
    /// normal completion route, so callers need no exception handling around Get or Send.
    /// </summary>
    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("/relative")]
    public void A_malformed_address_fails_without_throwing(string url)
    {
        using var request = WebRequest.Get(url);
        Finish(request.Send());
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Invalid URL", request.Error);
    }

    [Fact]
    public void File_addresses_are_read_with_get()
    {
        var path = Path.Combine(_folder.Root, "table.csv");
        File.WriteAllText(path, "a,b\n1,2\n");
        // Uri turns the path into a file address with the escaping and slashes that the platform
        // needs.
        using var found = WebRequest.Get(new Uri(path).AbsoluteUri);
        using var missing = WebRequest.Get(new Uri(path + ".none").AbsoluteUri);

        Finish(found.Send());
        Finish(missing.Send());

        Assert.Equal(WebRequestResult.Success, found.Result);
        Assert.Equal("a,b\n1,2\n", found.DownloadedText);
        // A missing file is reported like a failed connection, not as a protocol error.
        Assert.Equal(WebRequestResult.ConnectionError, missing.Result);
    }

    /// <summary>
    /// A line break in a value would end the header line and let the rest pass as another header; a
    /// name may not be empty or hold a space. The refusal comes when the header is set, so nothing
    /// is sent.
    /// </summary>
    [Theory]
    [InlineData("X-Bad", "a\r\nInjected: 1")]
    [InlineData("X-Bad", "a\nb")]
    [InlineData("Bad Name", "v")]
    [InlineData("", "v")]
    public void Header_text_that_would_break_the_request_is_refused(string name, string value)
    {
        using var request = WebRequest.Get("http://127.0.0.1/");
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader(name, value));
    }
}
